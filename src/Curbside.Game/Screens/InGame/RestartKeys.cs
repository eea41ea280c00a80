using Curbside.Engine.Input;
using Curbside.Game.Gameplay;

namespace Curbside.Game.Screens.InGame;

/// <summary>The quick-retry keys of the pause and loss panels: R, or the gamepad's back (select) button.</summary>
public static class RestartKeys
{
    public static bool Pressed(InputState input) => Controls.Restart.Pressed(input);
}
