using Curbside.Engine.Core;
using Curbside.Engine.UI;

namespace Curbside.Game.Gameplay;

/// <summary>A player object with its control group; declared with the level records, used by nothing.</summary>
public sealed class Player_Attributes
{
    public SceneObject? PlayerObject;

    public TransparencyGroup? PlayerControls;
}
