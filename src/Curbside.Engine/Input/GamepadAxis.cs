namespace Curbside.Engine.Input;

/// <summary>
/// Gamepad axes. Sticks run -1..1 with right and UP positive (the host flips the y of libraries
/// that report down as positive); triggers run 0..1.
/// </summary>
public enum GamepadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
}
