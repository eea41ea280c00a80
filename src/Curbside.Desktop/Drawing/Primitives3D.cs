using System.Numerics;
using Raylib_cs;

namespace Curbside.Desktop.Drawing;

/// <summary>
/// Solid shapes drawn with sun shading, inside BeginMode3D. Y is up; yaw turns a shape about its
/// vertical axis (degrees, counter-clockwise seen from above). Triangles are wound from their
/// outward normal, so back-face culling keeps working.
/// </summary>
public static class Primitives3D
{
    private static readonly Vector3[] BoxNormals =
    {
        Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ,
    };

    /// <summary>A flat ground rectangle at height y, centred on the point.</summary>
    public static void Ground(Vector3 center, Vector2 size, Color color) => Raylib.DrawPlane(center, size, color);

    /// <summary>A box of the given full size, centred on the point.</summary>
    public static void Box(Vector3 center, Vector3 size, float yawDegrees, Color color)
    {
        var rotation = Matrix4x4.CreateRotationY(yawDegrees * MathF.PI / 180f);
        var half = size / 2;
        foreach (var n in BoxNormals)
        {
            // Two axes spanning this face.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * half;
            var du = u * half;
            var dv = v * half;
            var normal = Vector3.TransformNormal(n, rotation);
            Quad(center + Vector3.Transform(c - du - dv, rotation), center + Vector3.Transform(c + du - dv, rotation),
                center + Vector3.Transform(c + du + dv, rotation), center + Vector3.Transform(c - du + dv, rotation),
                normal, Shading.Lit(color, normal));
        }
    }

    /// <summary>An upright cylinder standing on the point (its base centre).</summary>
    public static void Cylinder(Vector3 baseCenter, float radius, float height, Color color, int slices = 20)
    {
        var top = baseCenter + new Vector3(0, height, 0);
        var topColor = Shading.Lit(color, Vector3.UnitY);
        for (var i = 0; i < slices; i++)
        {
            var a0 = i * MathF.Tau / slices;
            var a1 = (i + 1) * MathF.Tau / slices;
            var r0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var r1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            var normal = Vector3.Normalize(r0 + r1);
            Quad(baseCenter + r0 * radius, baseCenter + r1 * radius, top + r1 * radius, top + r0 * radius, normal,
                Shading.Lit(color, normal));
            Triangle(top, top + r0 * radius, top + r1 * radius, Vector3.UnitY, topColor);
        }
    }

    /// <summary>A sphere, shaded per band so its roundness shows.</summary>
    public static void Sphere(Vector3 center, float radius, Color color, int rings = 10, int slices = 16)
    {
        for (var r = 0; r < rings; r++)
        {
            var p0 = MathF.PI * r / rings - MathF.PI / 2;
            var p1 = MathF.PI * (r + 1) / rings - MathF.PI / 2;
            for (var s = 0; s < slices; s++)
            {
                var a0 = MathF.Tau * s / slices;
                var a1 = MathF.Tau * (s + 1) / slices;
                var v00 = OnSphere(p0, a0);
                var v01 = OnSphere(p0, a1);
                var v10 = OnSphere(p1, a0);
                var v11 = OnSphere(p1, a1);
                var normal = Vector3.Normalize(v00 + v01 + v10 + v11);
                Quad(center + v00 * radius, center + v01 * radius, center + v11 * radius, center + v10 * radius, normal,
                    Shading.Lit(color, normal));
            }
        }
    }

    private static Vector3 OnSphere(float pitch, float yaw) =>
        new(MathF.Cos(pitch) * MathF.Cos(yaw), MathF.Sin(pitch), MathF.Cos(pitch) * MathF.Sin(yaw));

    private static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Color color)
    {
        Triangle(a, b, c, outward, color);
        Triangle(a, c, d, outward, color);
    }

    private static void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Color color)
    {
        var normal = Vector3.Cross(b - a, c - a);
        if (normal.LengthSquared() < 1e-12f)
        {
            return;
        }

        if (Vector3.Dot(normal, outward) < 0)
        {
            (b, c) = (c, b);
        }

        Raylib.DrawTriangle3D(a, b, c, color);
    }
}
