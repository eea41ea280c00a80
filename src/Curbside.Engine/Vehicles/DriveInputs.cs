namespace Curbside.Engine.Vehicles;

/// <summary>
/// What a driver asks of a car in one step: pedals 0..1, steering -1..1 (positive right) and the
/// hand brake. Values outside their range are clamped by <see cref="Clamped"/>.
/// </summary>
public readonly record struct DriveInputs(float Throttle, float Brake, float Steering, bool HandBrake)
{
    public static DriveInputs None => default;

    /// <summary>True when nothing is pressed or turned.</summary>
    public bool IsIdle => Throttle == 0f && Brake == 0f && Steering == 0f && !HandBrake;

    /// <summary>
    /// Two drivers' hands on the same car: the harder pedal wins, steering adds up (so left and
    /// right together cancel), and either hand brake holds.
    /// </summary>
    public static DriveInputs Merge(DriveInputs a, DriveInputs b) => new DriveInputs(
        MathF.Max(a.Throttle, b.Throttle),
        MathF.Max(a.Brake, b.Brake),
        a.Steering + b.Steering,
        a.HandBrake || b.HandBrake).Clamped();

    public DriveInputs Clamped() => new(Clamp(Throttle, 0f, 1f), Clamp(Brake, 0f, 1f), Clamp(Steering, -1f, 1f), HandBrake);

    private static float Clamp(float value, float min, float max) => float.IsNaN(value) ? 0f : Math.Clamp(value, min, max);
}
