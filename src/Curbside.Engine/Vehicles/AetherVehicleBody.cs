using nkast.Aether.Physics2D.Dynamics;
using NVector2 = System.Numerics.Vector2;
using PVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Curbside.Engine.Vehicles;

/// <summary>
/// <see cref="IVehicleBody"/> over an Aether body living in the ground plane, where physics
/// (x, y) is world (x, z). The car's forward is the body's local +y and its left the body's local +x.
/// Aether's rotation is counter-clockwise from physics +x toward +y, i.e. from world +X toward +Z,
/// which is the opposite sense of a yaw about world +y: heading = -Rotation, yaw rate =
/// -AngularVelocity and a yaw torque is applied as a negative Aether torque.
/// </summary>
public sealed class AetherVehicleBody : IVehicleBody
{
    public AetherVehicleBody(Body body)
    {
        ArgumentNullException.ThrowIfNull(body);
        Body = body;
    }

    public Body Body { get; }

    public NVector2 Position => ToWorld(Body.WorldCenter);

    public float Heading => -Body.Rotation;

    public NVector2 LinearVelocity
    {
        get => ToWorld(Body.LinearVelocity);
        set => Body.LinearVelocity = ToPhysics(value);
    }

    public float YawRate
    {
        get => -Body.AngularVelocity;
        set => Body.AngularVelocity = -value;
    }

    public float Mass => Body.Mass;

    // Aether reports inertia about the body origin; the model wants it about the centre of mass.
    public float YawInertia => Body.Inertia - Body.Mass * Body.LocalCenter.LengthSquared();

    public void ApplyForce(NVector2 force, NVector2 point)
    {
        var f = ToPhysics(force);
        var p = ToPhysics(point);
        Body.ApplyForce(ref f, ref p);
    }

    public void ApplyTorque(float yawTorque) => Body.ApplyTorque(-yawTorque);

    /// <summary>Aether rotation that gives the car the yaw <paramref name="heading"/>.</summary>
    public static float RotationFromHeading(float heading) => -heading;

    private static NVector2 ToWorld(PVector2 v) => new(v.X, v.Y);

    private static PVector2 ToPhysics(NVector2 v) => new(v.X, v.Y);
}
