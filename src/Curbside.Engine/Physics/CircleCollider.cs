/*
 * Turns a radius and the inherited centre into one Aether circle fixture, rebuilt after the radius
 * changes.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Curbside.Engine.Physics;

/// <summary>A disc in the ground plane of <see cref="Radius"/>, centred on <see cref="Collider.Center"/>.</summary>
public sealed class CircleCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set => Change(ref _radius, value);
    }

    internal override void CreateFixtures(Body body, in ShapeFrame frame)
    {
        // The sign is dropped before scaling and the floor applied after, so a scaled radius of
        // 0.001 becomes 0.005.
        var shape = new CircleShape(MathF.Max(frame.ScaleRadius(MathF.Abs(_radius)), 0.005f), 1f)
        {
            Position = frame.Point(Center.X, Center.Z),
        };
        Configure(body.CreateFixture(shape));
    }
}
