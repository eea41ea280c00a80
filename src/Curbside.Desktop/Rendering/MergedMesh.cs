using System.Numerics;
using Raylib_cs;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// Many copies of one unit mesh, transformed on the CPU into shared vertex buffers and drawn as a
/// few meshes. A software renderer pays for every draw and every instance, not for vertices it is
/// handed in bulk, so this beats instancing there; hardware does not mind either way.
/// </summary>
public sealed class MergedMesh : IDisposable
{
    /// <summary>raylib indexes meshes with 16 bits, so one buffer holds at most this many vertices.</summary>
    public const int MaxVertices = ushort.MaxValue;

    private const int FirstCapacity = 16;

    private readonly UnitMesh _unit;
    private readonly List<Chunk> _chunks = new();
    private int _chunksUsed;

    public MergedMesh(UnitMesh unit)
    {
        _unit = unit;
        CopiesPerBuffer = MaxVertices / unit.Positions.Count;
    }

    public int CopiesPerBuffer { get; }

    /// <summary>Draw calls <see cref="Draw"/> makes for what was last filled.</summary>
    public int Buffers => _chunksUsed;

    /// <summary>Fills the buffers with one copy per model matrix (row vectors).</summary>
    public void Fill(ReadOnlySpan<Matrix4x4> models)
    {
        _chunksUsed = 0;
        while (models.Length > 0)
        {
            var part = models[..Math.Min(models.Length, CopiesPerBuffer)];
            if (_chunksUsed == _chunks.Count)
            {
                _chunks.Add(new Chunk());
            }

            _chunks[_chunksUsed++].Fill(_unit, part, CopiesPerBuffer);
            models = models[part.Length..];
        }
    }

    public void Draw(Material material)
    {
        for (var i = 0; i < _chunksUsed; i++)
        {
            _chunks[i].Draw(material, _unit.Indices.Count / 3);
        }
    }

    /// <summary>
    /// The inverse transpose of a placement's turn-and-stretch, for normals. Placements do not
    /// shear, so dividing each axis by its squared length is enough.
    /// </summary>
    public static Matrix4x4 NormalMatrix(in Matrix4x4 model)
    {
        var x = new Vector3(model.M11, model.M12, model.M13);
        var y = new Vector3(model.M21, model.M22, model.M23);
        var z = new Vector3(model.M31, model.M32, model.M33);
        x /= MathF.Max(x.LengthSquared(), 1e-12f);
        y /= MathF.Max(y.LengthSquared(), 1e-12f);
        z /= MathF.Max(z.LengthSquared(), 1e-12f);
        return new Matrix4x4(x.X, x.Y, x.Z, 0f, y.X, y.Y, y.Z, 0f, z.X, z.Y, z.Z, 0f, 0f, 0f, 0f, 1f);
    }

    public void Dispose()
    {
        foreach (var chunk in _chunks)
        {
            chunk.Dispose();
        }

        _chunks.Clear();
        _chunksUsed = 0;
    }

    private sealed class Chunk : IDisposable
    {
        private Mesh _mesh;
        private int _capacity;
        private int _used;

        public unsafe void Fill(UnitMesh unit, ReadOnlySpan<Matrix4x4> models, int maxCopies)
        {
            if (models.Length > _capacity)
            {
                Grow(unit, Math.Min(maxCopies, Math.Max(FirstCapacity, (int)BitOperations.RoundUpToPowerOf2((uint)models.Length))));
            }

            var positions = _mesh.VerticesAs<Vector3>();
            var normals = _mesh.NormalsAs<Vector3>();
            var source = unit.Positions;
            var sourceNormals = unit.Normals;
            var k = 0;
            foreach (ref readonly var model in models)
            {
                var normalMatrix = NormalMatrix(model);
                for (var v = 0; v < source.Count; v++, k++)
                {
                    positions[k] = Vector3.Transform(source[v], model);
                    normals[k] = Vector3.TransformNormal(sourceNormals[v], normalMatrix);
                }
            }

            _used = models.Length;
            Raylib.UpdateMeshBuffer(_mesh, 0, _mesh.Vertices, k * sizeof(Vector3), 0);
            Raylib.UpdateMeshBuffer(_mesh, 2, _mesh.Normals, k * sizeof(Vector3), 0);
        }

        public void Draw(Material material, int trianglesPerCopy)
        {
            var mesh = _mesh;
            mesh.TriangleCount = _used * trianglesPerCopy;
            Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
        }

        private void Grow(UnitMesh unit, int copies)
        {
            Dispose();
            var vertices = unit.Positions.Count;
            var indices = unit.Indices;
            _mesh = new Mesh(copies * vertices, copies * indices.Count / 3);
            _mesh.AllocVertices();
            _mesh.AllocNormals();

            // raylib's shaders may read texture coordinates; zeros sample the white texel.
            _mesh.AllocTexCoords();
            _mesh.TexCoordsAs<Vector2>().Clear();
            _mesh.AllocIndices();
            var all = _mesh.IndicesAs<ushort>();
            for (var c = 0; c < copies; c++)
            {
                for (var i = 0; i < indices.Count; i++)
                {
                    all[(c * indices.Count) + i] = (ushort)((c * vertices) + indices[i]);
                }
            }

            Raylib.UploadMesh(ref _mesh, true);
            _capacity = copies;
        }

        public void Dispose()
        {
            if (_capacity > 0)
            {
                Raylib.UnloadMesh(_mesh);
                _capacity = 0;
            }
        }
    }
}
