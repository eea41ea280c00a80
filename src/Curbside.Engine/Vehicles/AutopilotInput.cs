namespace Curbside.Engine.Vehicles;

/// <summary>
/// Controls set by code. While <see cref="Engaged"/> they replace the player's keyboard, gamepad
/// and on-screen controls in the <see cref="VehicleInput"/> that owns them, so a car driven by the
/// game's autopilot goes through exactly the same path as one driven by hand.
/// </summary>
public sealed class AutopilotInput
{
    private DriveInputs _inputs;

    public bool Engaged { get; set; }

    public float Throttle
    {
        get => _inputs.Throttle;
        set => _inputs = (_inputs with { Throttle = value }).Clamped();
    }

    public float Brake
    {
        get => _inputs.Brake;
        set => _inputs = (_inputs with { Brake = value }).Clamped();
    }

    /// <summary>-1..1, positive right.</summary>
    public float Steering
    {
        get => _inputs.Steering;
        set => _inputs = (_inputs with { Steering = value }).Clamped();
    }

    public bool HandBrake
    {
        get => _inputs.HandBrake;
        set => _inputs = _inputs with { HandBrake = value };
    }

    public DriveInputs Inputs => _inputs;

    /// <summary>Sets every control at once and engages.</summary>
    public void Drive(float throttle, float brake, float steering, bool handBrake = false)
    {
        _inputs = new DriveInputs(throttle, brake, steering, handBrake).Clamped();
        Engaged = true;
    }

    /// <summary>Lets go of every control and hands the car back to the player.</summary>
    public void Release()
    {
        _inputs = DriveInputs.None;
        Engaged = false;
    }
}
