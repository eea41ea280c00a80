using Curbside.Engine.Diagnostics;

namespace Curbside.Desktop.Input;

/// <summary>
/// The phone's two vibrations on a gamepad: a short tick and a longer buzz, of about the strength
/// a phone's motor has, unless the player switched rumble off.
/// </summary>
public sealed class GamepadRumble
{
    public const float ShortStrength = 0.45f;
    public const float ShortSeconds = 0.06f;
    public const float LongStrength = 0.7f;
    public const float LongSeconds = 0.4f;

    private readonly IRumbleMotor _motor;
    private readonly Func<bool> _enabled;

    /// <param name="enabled">Asked at every rumble, so switching it off takes effect at once.</param>
    public GamepadRumble(IRumbleMotor motor, Func<bool> enabled)
    {
        _motor = motor;
        _enabled = enabled;
    }

    public void Short() => Pulse(ShortStrength, ShortSeconds);

    public void Long() => Pulse(LongStrength, LongSeconds);

    private void Pulse(float strength, float seconds)
    {
        if (!_enabled() || !_motor.Available)
        {
            return;
        }

        Log.Debug($"Desktop: gamepad rumble {strength:0.##} for {seconds:0.###} s");
        _motor.Rumble(strength, seconds);
    }
}
