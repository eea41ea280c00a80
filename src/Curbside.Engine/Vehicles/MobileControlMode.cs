namespace Curbside.Engine.Vehicles;

/// <summary>How the on-screen controls steer.</summary>
public enum MobileControlMode
{
    /// <summary>A wheel dragged round its centre.</summary>
    SteeringWheel,

    /// <summary>Left and right arrow buttons held down.</summary>
    TouchButtons,
}
