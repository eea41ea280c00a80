using System.Numerics;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// Writes one placed copy of a unit mesh into merged buffers, keeping only the triangles the GPU
/// would keep after culling and only the vertices those use. A software renderer sets up every
/// triangle it is handed and shades every vertex, even the half of a closed shape that faces away,
/// so leaving those out on the CPU roughly halves its work for a lot full of small shapes.
/// </summary>
public static class FacingCopy
{
    /// <summary>How far past edge-on a triangle may lean and still be kept, as a share of the distance to the eye.</summary>
    public const float EdgeOnTolerance = 1e-3f;

    /// <summary>
    /// Appends the copy at <paramref name="vertexCount"/> and <paramref name="indexCount"/> and moves
    /// both on. <paramref name="frontFaces"/> keeps what faces the eye (back faces culled, the usual
    /// way); false keeps what faces away (front faces culled, as the outline's inside-out hull draws).
    /// <paramref name="map"/> needs a slot per vertex of the unit mesh. A copy squashed flat draws nothing.
    /// </summary>
    public static void Write(
        UnitMesh unit,
        in Matrix4x4 model,
        Vector3 eye,
        bool frontFaces,
        Span<Vector3> positions,
        Span<Vector3> normals,
        Span<ushort> indices,
        Span<int> map,
        ref int vertexCount,
        ref int indexCount)
    {
        if (!Matrix4x4.Invert(model, out var inverse))
        {
            return;
        }

        // Facing is worked out in the unit mesh's own space: the eye moved there instead of every plane
        // moved out. A mirroring placement turns the winding over, and with it what the GPU culls.
        var local = Vector3.Transform(eye, inverse);
        var keepFront = frontFaces != (Determinant3(model) < 0f);
        var tolerance = EdgeOnTolerance * local.Length();
        var normalMatrix = MergedMesh.NormalMatrix(model);
        var sourcePositions = unit.PositionSpan;
        var sourceNormals = unit.NormalSpan;
        var sourceIndices = unit.IndexSpan;
        var planes = unit.TrianglePlanes;
        map = map[..sourcePositions.Length];
        map.Fill(-1);
        var k = vertexCount;
        var i = indexCount;
        for (var t = 0; t < planes.Length; t++)
        {
            var plane = planes[t];
            var facing = (plane.X * local.X) + (plane.Y * local.Y) + (plane.Z * local.Z) - plane.W;
            if (keepFront ? facing < -tolerance : facing > tolerance)
            {
                continue;
            }

            for (var corner = 0; corner < 3; corner++)
            {
                var v = sourceIndices[(3 * t) + corner];
                if (map[v] < 0)
                {
                    map[v] = k;
                    positions[k] = Vector3.Transform(sourcePositions[v], model);
                    normals[k] = Vector3.TransformNormal(sourceNormals[v], normalMatrix);
                    k++;
                }

                indices[i++] = (ushort)map[v];
            }
        }

        vertexCount = k;
        indexCount = i;
    }

    private static float Determinant3(in Matrix4x4 m) =>
        (m.M11 * ((m.M22 * m.M33) - (m.M23 * m.M32)))
        - (m.M12 * ((m.M21 * m.M33) - (m.M23 * m.M31)))
        + (m.M13 * ((m.M21 * m.M32) - (m.M22 * m.M31)));
}
