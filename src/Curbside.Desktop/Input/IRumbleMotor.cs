namespace Curbside.Desktop.Input;

/// <summary>Where a rumble goes: the gamepad's motors, or a recorder in a test.</summary>
public interface IRumbleMotor
{
    /// <summary>Whether a gamepad is there to rumble.</summary>
    bool Available { get; }

    /// <summary>Both motors at <paramref name="strength"/> (0..1) for <paramref name="seconds"/>.</summary>
    void Rumble(float strength, float seconds);
}
