using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using Vector3 = System.Numerics.Vector3;

namespace Curbside.Engine.Physics;

/// <summary>A rectangle in the ground plane: <see cref="Size"/> x by z (y is ignored), centred on <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set => Change(ref _size, value);
    }

    internal override void CreateFixtures(Body body, in ShapeFrame frame)
    {
        var hx = MathF.Max(MathF.Abs(_size.X) * frame.Scale.X * 0.5f, 0.005f);
        var hz = MathF.Max(MathF.Abs(_size.Z) * frame.Scale.Y * 0.5f, 0.005f);
        var vertices = PolygonTools.CreateRectangle(hx, hz, frame.Point(Center.X, Center.Z), frame.Angle);
        Configure(body.CreateFixture(new PolygonShape(vertices, 1f)));
    }
}
