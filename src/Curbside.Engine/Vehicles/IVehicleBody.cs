using System.Numerics;

namespace Curbside.Engine.Vehicles;

/// <summary>
/// The rigid body a car model drives, seen in the ground plane of the 3-D world.
/// Planar vectors are (world x, world z). Heading is a yaw about world +y in radians:
/// at 0 the car faces +Z, positive yaw turns the nose from +Z toward +X (a left turn seen from
/// above and behind). At heading 0 the car's right is world -X.
/// </summary>
public interface IVehicleBody
{
    /// <summary>Centre of mass in the ground plane (world x, world z), metres.</summary>
    Vector2 Position { get; }

    /// <summary>Yaw about world +y, radians.</summary>
    float Heading { get; }

    /// <summary>Velocity of the centre of mass (world x, world z), m/s.</summary>
    Vector2 LinearVelocity { get; set; }

    /// <summary>Rate of change of <see cref="Heading"/>, rad/s (positive = turning left).</summary>
    float YawRate { get; set; }

    /// <summary>Mass, kg.</summary>
    float Mass { get; }

    /// <summary>Moment of inertia about the vertical axis through the centre of mass, kg·m².</summary>
    float YawInertia { get; }

    /// <summary>Applies a force (N, world x/z) at a point in the ground plane for the coming step.</summary>
    void ApplyForce(Vector2 force, Vector2 point);

    /// <summary>Applies a torque about world +y (N·m, positive turns left) for the coming step.</summary>
    void ApplyTorque(float yawTorque);
}
