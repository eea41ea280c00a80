using Curbside.Engine.Core;
using Curbside.Game.Bridge;

namespace Curbside.Game.Ads;

/// <summary>Asks the Android side for an icon ad when its screen first runs; the answer, if any, comes as an icon ad message.</summary>
public sealed class AdShowNotBtnView : Component
{
    public const string Request = "0_100";

    protected override void OnStart() => ClientIdeSystem.Control(ClientIde.iconNative, Request);
}
