using System.Numerics;
using Curbside.Engine.Rendering;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// Geometry of one unit shape, centred in the -0.5..0.5 cube: indexed triangles wound
/// counter-clockwise seen from outside, with a normal per vertex. Kept lean on vertices because a
/// software renderer transforms every one of them on the CPU.
/// </summary>
public sealed class UnitMesh
{
    /// <summary>Around the round shapes; enough that silhouettes read round up close.</summary>
    public const int Slices = 24;

    public const int SphereRings = 12;

    /// <summary>Facets across each rounded edge of a rounded box; the few-sided one gets a single cut.</summary>
    public const int RoundedSegments = 3;

    public const int FewRoundedSegments = 2;

    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<ushort> _indices = new();
    private Vector4[]? _planes;

    private UnitMesh()
    {
    }

    /// <summary>
    /// Box and plane, then a cylinder, a sphere and a cone for each of <see cref="RoundDetail.Slices"/>
    /// from the most sides to the fewest, in the order <see cref="SceneRenderer"/> indexes them.
    /// </summary>
    public static IReadOnlyList<UnitMesh> All()
    {
        var all = new List<UnitMesh> { Box(), Plane() };
        foreach (var slices in RoundDetail.Slices)
        {
            all.Add(Cylinder(slices));
            all.Add(Sphere(SphereRingsFor(slices), slices));
            all.Add(Cone(slices));
        }

        return all;
    }

    /// <summary>About as many rings as half the slices, and an even number so one runs round the middle.</summary>
    public static int SphereRingsFor(int slices) => Math.Max(2, ((slices / 2) + 1) / 2 * 2);

    public IReadOnlyList<Vector3> Positions => _positions;

    public IReadOnlyList<Vector3> Normals => _normals;

    public IReadOnlyList<ushort> Indices => _indices;

    /// <summary>Each triangle's plane: its unit normal (outward) and that normal's dot with its corners.</summary>
    public ReadOnlySpan<Vector4> TrianglePlanes => _planes ??= Planes();

    internal ReadOnlySpan<Vector3> PositionSpan => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_positions);

    internal ReadOnlySpan<Vector3> NormalSpan => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_normals);

    internal ReadOnlySpan<ushort> IndexSpan => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_indices);

    public static UnitMesh Box()
    {
        var m = new UnitMesh();
        Vector3[] axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // Two directions across the face, so its corners are n/2 ± u/2 ± v/2.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var a = m.Vertex((n - u - v) * 0.5f, n);
            var b = m.Vertex((n + u - v) * 0.5f, n);
            var c = m.Vertex((n + u + v) * 0.5f, n);
            var d = m.Vertex((n - u + v) * 0.5f, n);
            m.Quad(a, b, c, d);
        }

        return m;
    }

    /// <summary>
    /// A rounded, tapered box of the given size in metres, scaled back into the unit cube so it is
    /// stretched like the others: each size gets its own mesh, with the bevel true in metres.
    /// </summary>
    public static UnitMesh RoundedBox(Vector3 size, float bevel, BoxTaper taper, int segments = RoundedSegments)
    {
        var m = new UnitMesh();
        var safe = Vector3.Max(size, new Vector3(1e-4f));
        foreach (var (normal, polygon) in RoundedBoxFaces.Build(safe, bevel, taper, segments))
        {
            // Stretching by the size turns a unit normal n into n / size, so the unit mesh keeps n * size.
            var unitNormal = normal * safe;
            var first = m.Vertex(polygon[0] / safe, unitNormal);
            for (var k = 1; k < polygon.Count; k++)
            {
                m.Vertex(polygon[k] / safe, unitNormal);
            }

            for (var k = 1; k + 1 < polygon.Count; k++)
            {
                // Slivers where cuts nearly meet add nothing but trouble for the rasteriser.
                var a = m._positions[first];
                var area = Vector3.Cross(m._positions[first + k] - a, m._positions[first + k + 1] - a).Length();
                if (area > 1e-6f)
                {
                    m.Triangle(first, (ushort)(first + k), (ushort)(first + k + 1));
                }
            }
        }

        return m;
    }

    /// <summary>Facing up (+Y) at y = 0.</summary>
    public static UnitMesh Plane()
    {
        var m = new UnitMesh();
        var n = Vector3.UnitY;
        m.Quad(m.Vertex(new(-0.5f, 0f, -0.5f), n), m.Vertex(new(0.5f, 0f, -0.5f), n), m.Vertex(new(0.5f, 0f, 0.5f), n), m.Vertex(new(-0.5f, 0f, 0.5f), n));
        return m;
    }

    /// <summary>Diameter 1 and height 1 along Y, smooth sides and flat caps.</summary>
    public static UnitMesh Cylinder(int slices = Slices)
    {
        var m = new UnitMesh();
        var first = m._positions.Count;
        for (var i = 0; i < slices; i++)
        {
            var r = Radial(i, slices);
            m.Vertex((r * 0.5f) - new Vector3(0f, 0.5f, 0f), r);
            m.Vertex((r * 0.5f) + new Vector3(0f, 0.5f, 0f), r);
        }

        for (var i = 0; i < slices; i++)
        {
            var j = (i + 1) % slices;
            m.Quad((ushort)(first + (2 * i)), (ushort)(first + (2 * j)), (ushort)(first + (2 * j) + 1), (ushort)(first + (2 * i) + 1));
        }

        m.Cap(0.5f, Vector3.UnitY, slices);
        m.Cap(-0.5f, -Vector3.UnitY, slices);
        return m;
    }

    /// <summary>Base of diameter 1 at y = -0.5, tip at y = 0.5.</summary>
    public static UnitMesh Cone(int slices = Slices)
    {
        var m = new UnitMesh();

        // Neighbouring sides share their rim vertices (the normal there is the same for both);
        // each side keeps a tip of its own, since the tip's normal is the side's.
        var rim = m._positions.Count;
        for (var i = 0; i < slices; i++)
        {
            // The side leans back by the slope (rise 1 over run 0.5), so its normal tilts up by half.
            m.Vertex((Radial(i, slices) * 0.5f) - new Vector3(0f, 0.5f, 0f), SideNormal(i, slices));
        }

        for (var i = 0; i < slices; i++)
        {
            var tip = m.Vertex(new Vector3(0f, 0.5f, 0f), SideNormal(i + 0.5f, slices));
            m.Triangle((ushort)(rim + i), (ushort)(rim + ((i + 1) % slices)), tip);
        }

        m.Cap(-0.5f, -Vector3.UnitY, slices);
        return m;
    }

    public static UnitMesh Sphere(int rings = SphereRings, int slices = Slices)
    {
        var m = new UnitMesh();
        var first = m._positions.Count;
        for (var ring = 0; ring <= rings; ring++)
        {
            var polar = MathF.PI * ring / rings;
            for (var i = 0; i <= slices; i++)
            {
                var n = (Radial(i, slices) * MathF.Sin(polar)) + new Vector3(0f, MathF.Cos(polar), 0f);
                m.Vertex(n * 0.5f, n);
            }
        }

        var row = slices + 1;
        for (var ring = 0; ring < rings; ring++)
        {
            for (var i = 0; i < slices; i++)
            {
                var a = (ushort)(first + (ring * row) + i);
                var b = (ushort)(a + 1);
                var c = (ushort)(a + row + 1);
                var d = (ushort)(a + row);

                // The rows at the poles shrink to a point; skip their empty halves.
                if (ring > 0)
                {
                    m.Triangle(a, b, c);
                }

                if (ring < rings - 1)
                {
                    m.Triangle(a, c, d);
                }
            }
        }

        return m;
    }

    private static Vector3 Radial(float i, int slices)
    {
        var angle = 2f * MathF.PI * i / slices;
        return new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
    }

    private static Vector3 SideNormal(float i, int slices) => Vector3.Normalize(Radial(i, slices) + new Vector3(0f, 0.5f, 0f));

    /// <summary>A flat round cap, fanned from one rim vertex: no centre vertex and two triangles fewer.</summary>
    private void Cap(float y, Vector3 normal, int slices)
    {
        var rim = _positions.Count;
        for (var i = 0; i < slices; i++)
        {
            Vertex((Radial(i, slices) * 0.5f) + new Vector3(0f, y, 0f), normal);
        }

        for (var i = 1; i + 1 < slices; i++)
        {
            Triangle((ushort)rim, (ushort)(rim + i), (ushort)(rim + i + 1));
        }
    }

    private Vector4[] Planes()
    {
        var planes = new Vector4[_indices.Count / 3];
        for (var t = 0; t < planes.Length; t++)
        {
            var a = _positions[_indices[3 * t]];
            var n = Vector3.Normalize(Vector3.Cross(_positions[_indices[(3 * t) + 1]] - a, _positions[_indices[(3 * t) + 2]] - a));
            planes[t] = new Vector4(n, Vector3.Dot(n, a));
        }

        return planes;
    }

    private ushort Vertex(Vector3 position, Vector3 normal)
    {
        _positions.Add(position);
        _normals.Add(Vector3.Normalize(normal));
        return (ushort)(_positions.Count - 1);
    }

    private void Quad(ushort a, ushort b, ushort c, ushort d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>Adds the triangle turned so that it faces the way its vertex normals point.</summary>
    private void Triangle(ushort a, ushort b, ushort c)
    {
        var face = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        var outward = _normals[a] + _normals[b] + _normals[c];
        if (Vector3.Dot(face, outward) < 0f)
        {
            (b, c) = (c, b);
        }

        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }
}
