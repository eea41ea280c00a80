using Raylib_cs;

namespace Curbside.Desktop.Input;

/// <summary>The first gamepad's motors, the one <see cref="InputFeeder"/> reads.</summary>
public sealed class RaylibRumbleMotor : IRumbleMotor
{
    public bool Available => Raylib.IsGamepadAvailable(InputFeeder.Pad);

    public void Rumble(float strength, float seconds) =>
        Raylib.SetGamepadVibration(InputFeeder.Pad, strength, strength, seconds);
}
