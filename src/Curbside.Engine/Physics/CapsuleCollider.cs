using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;

namespace Curbside.Engine.Physics;

/// <summary>
/// A capsule seen from above. Standing up (<see cref="CapsuleAxis.Y"/>, the default) it is a disc of
/// <see cref="Radius"/>; lying along local x or z it is a rectangle with a disc at each end,
/// <see cref="Height"/> long from end to end.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleAxis _direction = CapsuleAxis.Y;

    public float Radius
    {
        get => _radius;
        set => Change(ref _radius, value);
    }

    public float Height
    {
        get => _height;
        set => Change(ref _height, value);
    }

    public CapsuleAxis Direction
    {
        get => _direction;
        set => Change(ref _direction, value);
    }

    internal override void CreateFixtures(Body body, in ShapeFrame frame)
    {
        var radius = MathF.Max(MathF.Abs(_radius), 0.005f);
        var half = MathF.Max((MathF.Abs(_height) * 0.5f) - radius, 0f);
        if (_direction == CapsuleAxis.Y || half <= 0f)
        {
            AddDisc(body, frame, Center.X, Center.Z, radius);
            return;
        }

        var alongX = _direction == CapsuleAxis.X;
        var (dx, dz) = alongX ? (half, 0f) : (0f, half);
        AddDisc(body, frame, Center.X - dx, Center.Z - dz, radius);
        AddDisc(body, frame, Center.X + dx, Center.Z + dz, radius);

        // The middle rectangle uses the scaled extents along each local axis.
        var hx = alongX ? half * frame.Scale.X : radius * frame.Scale.X;
        var hz = alongX ? radius * frame.Scale.Y : half * frame.Scale.Y;
        var vertices = PolygonTools.CreateRectangle(hx, hz, frame.Point(Center.X, Center.Z), frame.Angle);
        Configure(body.CreateFixture(new PolygonShape(vertices, 1f)));
    }

    private void AddDisc(Body body, in ShapeFrame frame, float x, float z, float radius)
    {
        var shape = new CircleShape(frame.ScaleRadius(radius), 1f) { Position = frame.Point(x, z) };
        Configure(body.CreateFixture(shape));
    }
}
