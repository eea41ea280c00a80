using Curbside.Engine.Input;

namespace Curbside.Game.Screens.InGame;

/// <summary>The quick-retry keys of the pause and loss panels: R, or the gamepad's back (select) button.</summary>
public static class RestartKeys
{
    public static bool Pressed(InputState input) =>
        input.WasKeyPressed(Key.R) || input.WasGamepadButtonPressed(GamepadButton.Back);
}
