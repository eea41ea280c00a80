using System.Numerics;
using PVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Curbside.Engine.Physics;

/// <summary>
/// Conversions between the 3-D world and the physics plane. Physics (x, y) is world (x, z).
/// Aether's rotation turns counter-clockwise from physics +x toward +y, i.e. from world +X toward
/// +Z, which is the opposite sense of a world yaw (positive yaw turns +Z toward +X). So an Aether
/// rotation is minus the world yaw, and Aether angular velocity and torque are minus the world ones.
/// </summary>
internal static class PlaneMath
{
    public static PVector2 ToPhysics(Vector3 v) => new(v.X, v.Z);

    public static Vector3 ToWorld(PVector2 v, float y = 0f) => new(v.X, y, v.Y);

    /// <summary>Heading of a rotation about world +y, radians (0 faces +Z, positive toward +X).</summary>
    public static float Yaw(Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        if ((forward.X * forward.X) + (forward.Z * forward.Z) < 1e-12f)
        {
            // Facing straight up or down: take the heading from the up vector instead.
            var up = Vector3.Transform(Vector3.UnitY, rotation);
            return MathF.Atan2(-up.X, -up.Z);
        }

        return MathF.Atan2(forward.X, forward.Z);
    }

    public static float AetherAngle(Quaternion rotation) => -Yaw(rotation);

    public static float Dot(PVector2 a, PVector2 b) => (a.X * b.X) + (a.Y * b.Y);

    public static float DistanceSquared(PVector2 a, PVector2 b) => Dot(a - b, a - b);

    /// <summary>Rotates a physics-plane vector counter-clockwise by <paramref name="angle"/> radians.</summary>
    public static PVector2 Rotate(PVector2 v, float angle)
    {
        var (s, c) = MathF.SinCos(angle);
        return new PVector2((c * v.X) - (s * v.Y), (s * v.X) + (c * v.Y));
    }

    /// <summary>Brings an angle difference into (-pi, pi].</summary>
    public static float WrapAngle(float radians)
    {
        var a = MathF.IEEERemainder(radians, 2f * MathF.PI);
        return a <= -MathF.PI ? a + (2f * MathF.PI) : a;
    }

    /// <summary>The rotation with the given heading, keeping the pitch and roll of <paramref name="current"/>.</summary>
    public static Quaternion WithYaw(Quaternion current, float yaw)
    {
        if (MathF.Abs(current.X) < 1e-6f && MathF.Abs(current.Z) < 1e-6f)
        {
            return Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        }

        var euler = Core.EulerAngles.FromQuaternion(current);
        euler.Y = yaw * 180f / MathF.PI;
        return Core.EulerAngles.ToQuaternion(euler);
    }
}
