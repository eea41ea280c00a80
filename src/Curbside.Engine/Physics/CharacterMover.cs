using Curbside.Engine.Core;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using PVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Transform = nkast.Aether.Physics2D.Common.Transform;
using Vector3 = System.Numerics.Vector3;

namespace Curbside.Engine.Physics;

/// <summary>
/// Moves its object as a disc of <see cref="Radius"/> in the ground plane: <see cref="Move"/> stops
/// at solid colliders and slides along them. Triggers, the object's own colliders and raised surfaces
/// no higher than <see cref="StepHeight"/> above the feet do not block. The object's y follows the
/// surface below it (the ground or a raised surface).
/// </summary>
public sealed class CharacterMover : Component
{
    private readonly List<Fixture> _nearby = new();

    public float Radius { get; set; } = 0.3f;

    /// <summary>How high a raised surface can be and still be stepped onto; also how far the mover drops to stay on the ground.</summary>
    public float StepHeight { get; set; } = 0.3f;

    /// <summary>True when the last move ended standing on the ground or a raised surface.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>True when a solid collider pushed back during the last move.</summary>
    public bool WasBlocked { get; private set; }

    /// <summary>The surface stood on after the last move (null for the plain ground).</summary>
    public SceneObject? Surface { get; private set; }

    /// <summary>Moves by <paramref name="motion"/> (world units): x/z blocked by solids, y then settled onto the surface below.</summary>
    public void Move(Vector3 motion)
    {
        var physics = World.Physics;
        var position = Placement.Position;
        var feet = position.Y;
        var at = new PVector2(position.X, position.Z);
        var step = new PVector2(motion.X, motion.Z);
        var radius = MathF.Max(Radius, 0.01f);

        // Short sub-steps so thin walls are not jumped over.
        var count = Math.Max(1, (int)MathF.Ceiling(step.Length() / (radius * 0.5f)));
        step /= count;
        WasBlocked = false;
        for (var i = 0; i < count; i++)
        {
            at += step;
            for (var pass = 0; pass < 4; pass++)
            {
                if (!PushOut(physics, ref at, radius, feet))
                {
                    break;
                }

                WasBlocked = true;
            }
        }

        var y = feet + motion.Y;
        var found = physics.RaycastDown(new Vector3(at.X, MathF.Max(y, feet) + StepHeight, at.Y), out var height, out var surface);
        var reach = IsGrounded ? StepHeight : 1e-3f;
        if (found && y - height <= reach)
        {
            y = height;
            IsGrounded = true;
            Surface = surface;
        }
        else
        {
            IsGrounded = false;
            Surface = null;
        }

        Placement.Position = new Vector3(at.X, y, at.Y);
    }

    protected override void OnEnable()
    {
        var position = Placement.Position;
        IsGrounded = World.Physics.RaycastDown(position + new Vector3(0f, 1e-3f, 0f), out var height, out var surface) && position.Y - height <= 1e-3f;
        Surface = IsGrounded ? surface : null;
    }

    /// <summary>Pushes the disc out of the deepest solid it overlaps; false when it overlaps none.</summary>
    private bool PushOut(PhysicsWorld physics, ref PVector2 at, float radius, float feet)
    {
        _nearby.Clear();
        var box = new AABB(at - new PVector2(radius, radius), at + new PVector2(radius, radius));
        physics.QueryFixtures(box, _nearby);
        var deepest = 0f;
        var push = PVector2.Zero;
        for (var i = 0; i < _nearby.Count; i++)
        {
            var fixture = _nearby[i];
            if (fixture.IsSensor || fixture.Tag is not Collider collider || IsOwn(collider)
                || (collider.Top is { } top && top <= feet + StepHeight))
            {
                continue;
            }

            if (Penetration(fixture, at, radius, out var normal, out var depth) && depth > deepest)
            {
                deepest = depth;
                push = normal;
            }
        }

        _nearby.Clear();
        if (deepest <= 1e-6f)
        {
            return false;
        }

        at += push * deepest;
        return true;
    }

    private bool IsOwn(Collider collider) => collider.Placement.IsChildOf(Placement);

    /// <summary>How far and which way a disc must move to clear the fixture's shape.</summary>
    private static bool Penetration(Fixture fixture, PVector2 center, float radius, out PVector2 normal, out float depth)
    {
        normal = PVector2.Zero;
        depth = 0f;
        fixture.Body.GetTransform(out Transform xf);
        var local = Transform.Divide(ref center, ref xf);
        PVector2 localNormal;
        switch (fixture.Shape)
        {
            case CircleShape circle:
                {
                    var d = local - circle.Position;
                    var distance = d.Length();
                    var reach = radius + circle.Radius;
                    if (distance >= reach)
                    {
                        return false;
                    }

                    localNormal = distance > 1e-6f ? d / distance : new PVector2(1f, 0f);
                    depth = reach - distance;
                    break;
                }

            case PolygonShape polygon:
                if (!PolygonPenetration(polygon, local, radius, out localNormal, out depth))
                {
                    return false;
                }

                break;
            default:
                return false;
        }

        normal = nkast.Aether.Physics2D.Common.Complex.Multiply(ref localNormal, ref xf.q);
        return true;
    }

    private static bool PolygonPenetration(PolygonShape polygon, PVector2 c, float radius, out PVector2 normal, out float depth)
    {
        var vertices = polygon.Vertices;
        var normals = polygon.Normals;
        normal = PVector2.Zero;
        depth = 0f;

        // The face the centre is farthest in front of.
        var best = 0;
        var separation = float.NegativeInfinity;
        for (var i = 0; i < vertices.Count; i++)
        {
            var s = PlaneMath.Dot(normals[i], c - vertices[i]);
            if (s > radius)
            {
                return false;
            }

            if (s > separation)
            {
                separation = s;
                best = i;
            }
        }

        var v1 = vertices[best];
        var v2 = vertices[(best + 1) % vertices.Count];
        if (separation <= 0f)
        {
            // Centre inside: out through the nearest face.
            normal = normals[best];
            depth = radius - separation;
            return true;
        }

        // Centre outside: nearest point is on the face or one of its corners.
        var u1 = PlaneMath.Dot(c - v1, v2 - v1);
        var u2 = PlaneMath.Dot(c - v2, v1 - v2);
        var corner = u1 <= 0f ? v1 : u2 <= 0f ? v2 : (PVector2?)null;
        if (corner is { } v)
        {
            var d = c - v;
            var distance = d.Length();
            if (distance >= radius || distance < 1e-6f)
            {
                return false;
            }

            normal = d / distance;
            depth = radius - distance;
            return true;
        }

        normal = normals[best];
        depth = radius - separation;
        return true;
    }
}
