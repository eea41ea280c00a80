using System.Numerics;
using Curbside.Engine.Rendering;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// The flat faces of a rounded, tapered box in metres, centred on the origin. The shape is a
/// hexahedron (a box whose top face is drawn in) grown by a ball of the bevel's radius; it is cut
/// out of space by planes tangent to that rounded shape, one per face, a few per edge and per corner,
/// and by the box's own sides, so every facet is flat and the whole stays inside the box of the
/// given size.
/// </summary>
public static class RoundedBoxFaces
{
    // Bottom, top, +X, -X, +Z, -Z; each edge and corner names the faces that meet there.
    private static readonly (int A, int B)[] Edges =
    [
        (0, 2), (0, 3), (0, 4), (0, 5), (1, 2), (1, 3), (1, 4), (1, 5), (2, 4), (2, 5), (3, 4), (3, 5),
    ];

    private static readonly (int A, int B, int C)[] Corners =
    [
        (0, 2, 4), (0, 2, 5), (0, 3, 4), (0, 3, 5), (1, 2, 4), (1, 2, 5), (1, 3, 4), (1, 3, 5),
    ];

    /// <param name="segments">Facets across a rounded edge: 1 leaves it sharp, 2 cuts it once, 3 twice.</param>
    public static List<(Vector3 Normal, List<Vector3> Polygon)> Build(Vector3 size, float bevel, BoxTaper taper, int segments)
    {
        var half = Vector3.Max(size * 0.5f, new Vector3(1e-4f));
        var radius = Math.Clamp(bevel, 0f, 0.98f * MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        var core = half - new Vector3(radius);

        // The top face keeps at least a sliver of itself, so the core stays a solid.
        var sides = Math.Clamp(taper.Sides, 0f, 0.95f * core.X);
        var front = Math.Max(0f, taper.Front);
        var back = Math.Max(0f, taper.Back);
        var room = 1.9f * core.Z;
        if (front + back > room)
        {
            var scale = room / (front + back);
            front *= scale;
            back *= scale;
        }

        Vector3[] corners =
        [
            new(core.X, -core.Y, core.Z), new(core.X, -core.Y, -core.Z), new(-core.X, -core.Y, core.Z), new(-core.X, -core.Y, -core.Z),
            new(core.X - sides, core.Y, core.Z - front), new(core.X - sides, core.Y, -core.Z + back),
            new(-core.X + sides, core.Y, core.Z - front), new(-core.X + sides, core.Y, -core.Z + back),
        ];

        // Normals of the core's faces, from the slope of each trapezoid.
        Vector3[] faces =
        [
            -Vector3.UnitY,
            Vector3.UnitY,
            Vector3.Normalize(new Vector3(2f * core.Y, sides, 0f)),
            Vector3.Normalize(new Vector3(-2f * core.Y, sides, 0f)),
            Vector3.Normalize(new Vector3(0f, front, 2f * core.Y)),
            Vector3.Normalize(new Vector3(0f, back, -2f * core.Y)),
        ];

        var directions = new List<Vector3>(faces);
        if (radius > 0f)
        {
            foreach (var (a, b) in Edges)
            {
                for (var i = 1; i < segments; i++)
                {
                    directions.Add(Vector3.Normalize((i * faces[a]) + ((segments - i) * faces[b])));
                }
            }

            foreach (var (a, b, c) in Corners)
            {
                for (var i = 1; i < segments; i++)
                {
                    for (var j = 1; i + j < segments; j++)
                    {
                        directions.Add(Vector3.Normalize((i * faces[a]) + (j * faces[b]) + ((segments - i - j) * faces[c])));
                    }
                }
            }
        }

        // Each plane sits where the rounded shape touches it: the core's furthest point plus the radius.
        var planes = directions.ConvertAll(n => (Normal: n, Distance: Support(corners, n) + radius));

        // Planes tangent to a sloping face reach past the box where they meet; the box's own sides
        // cut them back, so the shape never leaves its size.
        planes.Add((Vector3.UnitX, half.X));
        planes.Add((-Vector3.UnitX, half.X));
        planes.Add((Vector3.UnitZ, half.Z));
        planes.Add((-Vector3.UnitZ, half.Z));
        var reach = 4f * MathF.Max(half.X, MathF.Max(half.Y, half.Z));
        var result = new List<(Vector3, List<Vector3>)>();
        for (var i = 0; i < planes.Count; i++)
        {
            var polygon = PlaneQuad(planes[i].Normal, planes[i].Distance, reach);
            for (var j = 0; j < planes.Count && polygon.Count >= 3; j++)
            {
                if (j != i)
                {
                    polygon = Clip(polygon, planes[j].Normal, planes[j].Distance);
                }
            }

            if (polygon.Count >= 3 && Area(polygon) > 1e-9f * reach * reach)
            {
                result.Add((planes[i].Normal, polygon));
            }
        }

        return result;
    }

    private static float Support(Vector3[] points, Vector3 direction)
    {
        var best = float.MinValue;
        foreach (var p in points)
        {
            best = MathF.Max(best, Vector3.Dot(p, direction));
        }

        return best;
    }

    private static List<Vector3> PlaneQuad(Vector3 normal, float distance, float reach)
    {
        var helper = MathF.Abs(normal.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(normal, helper)) * reach;
        var v = Vector3.Cross(normal, u);
        var centre = normal * distance;
        return [centre - u - v, centre + u - v, centre + u + v, centre - u + v];
    }

    // Keeps the part of a convex polygon on the inner side of the plane (n·p <= d).
    private static List<Vector3> Clip(List<Vector3> polygon, Vector3 normal, float distance)
    {
        const float Tolerance = 1e-6f;
        var kept = new List<Vector3>(polygon.Count + 1);
        for (var k = 0; k < polygon.Count; k++)
        {
            var p = polygon[k];
            var q = polygon[(k + 1) % polygon.Count];
            var dp = Vector3.Dot(normal, p) - distance;
            var dq = Vector3.Dot(normal, q) - distance;
            if (dp <= Tolerance)
            {
                kept.Add(p);
            }

            if ((dp < -Tolerance && dq > Tolerance) || (dp > Tolerance && dq < -Tolerance))
            {
                kept.Add(Vector3.Lerp(p, q, dp / (dp - dq)));
            }
        }

        // Cuts through a corner leave points on top of each other.
        for (var k = kept.Count - 1; k >= 0 && kept.Count > 0; k--)
        {
            if (Vector3.DistanceSquared(kept[k], kept[(k + 1) % kept.Count]) < 1e-12f && kept.Count > 1)
            {
                kept.RemoveAt(k);
            }
        }

        return kept;
    }

    private static float Area(List<Vector3> polygon)
    {
        var sum = Vector3.Zero;
        for (var k = 1; k + 1 < polygon.Count; k++)
        {
            sum += Vector3.Cross(polygon[k] - polygon[0], polygon[k + 1] - polygon[0]);
        }

        return 0.5f * sum.Length();
    }
}
