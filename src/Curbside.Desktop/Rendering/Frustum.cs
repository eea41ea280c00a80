using System.Numerics;

namespace Curbside.Desktop.Rendering;

/// <summary>The six planes of what a camera sees, for throwing away shapes wholly outside it.</summary>
public readonly struct Frustum
{
    private readonly Vector4 _left;
    private readonly Vector4 _right;
    private readonly Vector4 _bottom;
    private readonly Vector4 _top;
    private readonly Vector4 _near;
    private readonly Vector4 _far;

    private Frustum(Vector4 left, Vector4 right, Vector4 bottom, Vector4 top, Vector4 near, Vector4 far)
    {
        _left = Normalize(left);
        _right = Normalize(right);
        _bottom = Normalize(bottom);
        _top = Normalize(top);
        _near = Normalize(near);
        _far = Normalize(far);
    }

    /// <summary>From a world-to-clip matrix for row vectors, with depth 0..1 as <see cref="CameraMath.ViewProjection"/> builds it.</summary>
    public static Frustum FromViewProjection(in Matrix4x4 m)
    {
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum(w + x, w - x, w + y, w - y, z, w - z);
    }

    /// <summary>False only when the sphere lies wholly outside one of the planes.</summary>
    public bool Intersects(Vector3 centre, float radius) =>
        Distance(_left, centre) >= -radius
        && Distance(_right, centre) >= -radius
        && Distance(_bottom, centre) >= -radius
        && Distance(_top, centre) >= -radius
        && Distance(_near, centre) >= -radius
        && Distance(_far, centre) >= -radius;

    /// <summary>A sphere holding the unit cube (-0.5..0.5 on each axis) after <paramref name="model"/> (row vectors).</summary>
    public static (Vector3 Centre, float Radius) BoundsOfUnitCube(in Matrix4x4 model)
    {
        var a = new Vector3(model.M11, model.M12, model.M13).Length();
        var b = new Vector3(model.M21, model.M22, model.M23).Length();
        var c = new Vector3(model.M31, model.M32, model.M33).Length();
        return (model.Translation, 0.5f * (a + b + c));
    }

    private static float Distance(Vector4 plane, Vector3 point) => (plane.X * point.X) + (plane.Y * point.Y) + (plane.Z * point.Z) + plane.W;

    private static Vector4 Normalize(Vector4 plane)
    {
        var length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return length > 0f ? plane / length : plane;
    }
}
