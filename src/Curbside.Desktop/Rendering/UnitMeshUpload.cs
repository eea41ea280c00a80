using System.Numerics;
using Raylib_cs;

namespace Curbside.Desktop.Rendering;

/// <summary>Puts a <see cref="UnitMesh"/> on the GPU as a raylib mesh; needs an open window.</summary>
public static class UnitMeshUpload
{
    public static Mesh Upload(UnitMesh geometry)
    {
        var mesh = new Mesh(geometry.Positions.Count, geometry.Indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();

        // raylib's default shader reads texture coordinates; zeros sample its white texel.
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var positions = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        for (var i = 0; i < geometry.Positions.Count; i++)
        {
            positions[i] = geometry.Positions[i];
            normals[i] = geometry.Normals[i];
        }

        mesh.TexCoordsAs<Vector2>().Clear();
        var indices = mesh.IndicesAs<ushort>();
        for (var i = 0; i < geometry.Indices.Count; i++)
        {
            indices[i] = geometry.Indices[i];
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
