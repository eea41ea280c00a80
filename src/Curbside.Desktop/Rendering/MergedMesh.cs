using System.Numerics;
using Raylib_cs;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// Many copies of one unit mesh, transformed on the CPU into shared vertex buffers and drawn as a
/// few meshes. A software renderer pays for every draw and every instance, not for vertices it is
/// handed in bulk, so this beats instancing there; hardware does not mind either way. Each copy
/// brings only the triangles that face the way the pass draws (<see cref="FacingCopy"/>).
/// </summary>
public sealed class MergedMesh : IDisposable
{
    /// <summary>raylib indexes meshes with 16 bits, so one buffer holds at most this many vertices.</summary>
    public const int MaxVertices = ushort.MaxValue;

    private const int FirstCapacity = 16;

    private readonly UnitMesh _unit;
    private readonly List<Chunk> _chunks = new();
    private readonly int[] _map;
    private int _chunksUsed;

    public MergedMesh(UnitMesh unit)
    {
        _unit = unit;
        _map = new int[unit.Positions.Count];
        CopiesPerBuffer = MaxVertices / unit.Positions.Count;
    }

    public int CopiesPerBuffer { get; }

    /// <summary>Draw calls <see cref="Draw"/> makes for what was last filled.</summary>
    public int Buffers => _chunksUsed;

    /// <summary>Triangles <see cref="Draw"/> hands over for what was last filled.</summary>
    public int Triangles { get; private set; }

    /// <summary>
    /// Fills the buffers with one copy per model matrix (row vectors), seen from <paramref name="eye"/>:
    /// the faces towards it, or with <paramref name="frontFaces"/> false the faces away from it.
    /// </summary>
    public void Fill(ReadOnlySpan<Matrix4x4> models, Vector3 eye, bool frontFaces = true)
    {
        _chunksUsed = 0;
        Triangles = 0;
        while (models.Length > 0)
        {
            var part = models[..Math.Min(models.Length, CopiesPerBuffer)];
            if (_chunksUsed == _chunks.Count)
            {
                _chunks.Add(new Chunk());
            }

            var chunk = _chunks[_chunksUsed++];
            chunk.Fill(_unit, part, CopiesPerBuffer, eye, frontFaces, _map);
            Triangles += chunk.Triangles;
            models = models[part.Length..];
        }
    }

    public void Draw(Material material)
    {
        for (var i = 0; i < _chunksUsed; i++)
        {
            _chunks[i].Draw(material);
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

        // What the buffers hold now: a still lot seen from a still camera is not written again.
        private Matrix4x4[] _filled = [];
        private int _copies;
        private Vector3 _eye;
        private bool _frontFaces;

        public int Triangles { get; private set; }

        public unsafe void Fill(UnitMesh unit, ReadOnlySpan<Matrix4x4> models, int maxCopies, Vector3 eye, bool frontFaces, int[] map)
        {
            if (models.Length == _copies && eye == _eye && frontFaces == _frontFaces && models.SequenceEqual(_filled.AsSpan(0, _copies)))
            {
                return;
            }

            if (models.Length > _capacity)
            {
                Grow(unit, Math.Min(maxCopies, Math.Max(FirstCapacity, (int)BitOperations.RoundUpToPowerOf2((uint)models.Length))));
                _filled = new Matrix4x4[_capacity];
            }

            models.CopyTo(_filled);
            _copies = models.Length;
            _eye = eye;
            _frontFaces = frontFaces;
            var positions = _mesh.VerticesAs<Vector3>();
            var normals = _mesh.NormalsAs<Vector3>();
            var indices = _mesh.IndicesAs<ushort>();
            var vertexCount = 0;
            var indexCount = 0;
            foreach (ref readonly var model in models)
            {
                FacingCopy.Write(unit, model, eye, frontFaces, positions, normals, indices, map, ref vertexCount, ref indexCount);
            }

            Triangles = indexCount / 3;
            if (indexCount == 0)
            {
                return;
            }

            Raylib.UpdateMeshBuffer(_mesh, Mesh.VboIdIndexVertices, _mesh.Vertices, vertexCount * sizeof(Vector3), 0);
            Raylib.UpdateMeshBuffer(_mesh, Mesh.VboIdIndexNormals, _mesh.Normals, vertexCount * sizeof(Vector3), 0);
            Raylib.UpdateMeshBuffer(_mesh, Mesh.VboIdIndexIndices, _mesh.Indices, indexCount * sizeof(ushort), 0);
        }

        public void Draw(Material material)
        {
            if (Triangles == 0)
            {
                return;
            }

            var mesh = _mesh;
            mesh.TriangleCount = Triangles;
            Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
        }

        private void Grow(UnitMesh unit, int copies)
        {
            Dispose();
            _mesh = new Mesh(copies * unit.Positions.Count, copies * unit.Indices.Count / 3);
            _mesh.AllocVertices();
            _mesh.AllocNormals();

            // raylib's shaders may read texture coordinates; zeros sample the white texel.
            _mesh.AllocTexCoords();
            _mesh.TexCoordsAs<Vector2>().Clear();

            // Written each fill with the triangles kept; zeros until then draw nothing.
            _mesh.AllocIndices();
            _mesh.IndicesAs<ushort>().Clear();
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

            _copies = 0;
            Triangles = 0;
        }
    }
}
