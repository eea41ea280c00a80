using Curbside.Engine.Core;

namespace Curbside.Game.Bridge;

/// <summary>Kept beside the older receiver for the Android side that still looks for it; it does nothing.</summary>
public sealed class AdsManager : Component
{
}
