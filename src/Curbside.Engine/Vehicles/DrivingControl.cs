namespace Curbside.Engine.Vehicles;

/// <summary>The on-screen driving controls, as reported by <see cref="VehicleControlsUi.ControlPressed"/>.</summary>
public enum DrivingControl
{
    SteeringWheel,
    SteerLeft,
    SteerRight,
    Accelerator,
    Brake,
    HandBrake,
}
