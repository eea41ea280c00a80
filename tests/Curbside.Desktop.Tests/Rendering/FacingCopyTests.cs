/*
 * Checks the copying of a mesh into shared vertex and index buffers with the triangles facing away
 * from the eye left out. Each test places a unit mesh with a model matrix, lets the helper class
 * collect the output, and compares the surviving triangles with the side of each one the eye is
 * on. The copies are appended one after another, so the two running counts carry over from one
 * write to the next.
 */
using System.Numerics;
using Curbside.Desktop.Rendering;

namespace Curbside.Desktop.Tests.Rendering;

public class FacingCopyTests
{
    /// <summary>
    /// Output buffers with room for four full copies of the mesh it is built from; adding more, or
    /// larger meshes, can run past the end.
    /// </summary>
    private sealed class Written(UnitMesh unit)
    {
        public Vector3[] Positions { get; } = new Vector3[unit.Positions.Count * 4];

        public Vector3[] Normals { get; } = new Vector3[unit.Positions.Count * 4];

        public ushort[] Indices { get; } = new ushort[unit.Indices.Count * 4];

        /// <summary>
        /// This and the index count are fields because they are passed by ref, which a property
        /// does not allow. They mark where the next copy starts.
        /// </summary>
        public int Vertices;

        public int IndexCount;

        /// <summary>
        /// The scratch array needs one slot for each vertex of the mesh and is made anew for each
        /// copy, so nothing carries over from the copy before.
        /// </summary>
        public void Add(UnitMesh mesh, Matrix4x4 model, Vector3 eye, bool front = true) =>
            FacingCopy.Write(mesh, model, eye, front, Positions, Normals, Indices, new int[mesh.Positions.Count], ref Vertices, ref IndexCount);

        /// <summary>
        /// Reads only up to the index count, since the rest of the buffer is unused zeros.
        /// </summary>
        public IEnumerable<(Vector3 A, Vector3 B, Vector3 C)> Triangles()
        {
            for (var i = 0; i < IndexCount; i += 3)
            {
                yield return (Positions[Indices[i]], Positions[Indices[i + 1]], Positions[Indices[i + 2]]);
            }
        }
    }

    [Theory]
    [InlineData(10f, 0f, 0f, 1)]
    [InlineData(10f, 10f, 0f, 2)]
    [InlineData(10f, 10f, 10f, 3)]
    [InlineData(0.1f, 0.1f, 0.1f, 0)] // inside: every face is seen from behind
    public void A_box_brings_only_the_faces_towards_the_eye_and_their_corners(float x, float y, float z, int faces)
    {
        var box = UnitMesh.Box();
        var front = new Written(box);
        var back = new Written(box);
        var model = Matrix4x4.CreateTranslation(1f, 2f, 3f);
        var eye = new Vector3(1f + x, 2f + y, 3f + z);

        front.Add(box, model, eye);
        back.Add(box, model, eye, front: false);

        // A face is two triangles, so 6 indices, over 4 corners of its own. An eye at (10, 10, 0)
        // sees 2 faces: 12 indices and 8 vertices, leaving 24 indices for the back.
        Assert.Equal(6 * faces, front.IndexCount);
        Assert.Equal(4 * faces, front.Vertices);
        Assert.Equal(6 * (6 - faces), back.IndexCount);
        // The cross product of two edges gives the normal set by the winding; a positive dot
        // product means the eye is on its outer side.
        Assert.All(front.Triangles(), t => Assert.True(Vector3.Dot(eye - t.A, Vector3.Cross(t.B - t.A, t.C - t.A)) > 0f));
        Assert.All(back.Triangles(), t => Assert.True(Vector3.Dot(eye - t.A, Vector3.Cross(t.B - t.A, t.C - t.A)) < 0f));
    }

    [Fact]
    public void Copies_follow_one_another_and_each_indexes_only_its_own_vertices()
    {
        var cone = UnitMesh.Cone(8);
        var written = new Written(cone);
        // The eye is at x 0, midway between the copies, so both are expected to keep the same
        // number of vertices.
        var eye = new Vector3(0f, 20f, -30f);
        written.Add(cone, Matrix4x4.CreateTranslation(-2f, 0f, 0f), eye);
        var first = written.Vertices;
        written.Add(cone, Matrix4x4.CreateTranslation(2f, 0f, 0f), eye);

        Assert.True(first > 0 && written.Vertices == 2 * first);
        var half = written.IndexCount / 2;
        Assert.All(written.Indices.Take(half), i => Assert.True(i < first));
        // Indices count from the start of the shared buffer, so the second copy's must be shifted
        // by the vertices already there.
        Assert.All(written.Indices.Skip(half).Take(half), i => Assert.True(i >= first && i < written.Vertices));
        // The first copy is centred on x -2; a vertex near +2 here would mean that the second had
        // overwritten it.
        Assert.All(written.Positions.Take(first), p => Assert.True(p.X < -1f));
    }

    [Fact]
    public void A_shape_squashed_flat_brings_nothing()
    {
        var box = UnitMesh.Box();
        var written = new Written(box);
        // A zero scale makes the matrix singular. Even the top, which lies towards this eye, must
        // be dropped.
        written.Add(box, Matrix4x4.CreateScale(1f, 0f, 1f), new Vector3(5f, 5f, 5f));
        Assert.Equal(0, written.IndexCount);
        Assert.Equal(0, written.Vertices);
    }

    [Fact]
    public void A_mirrored_copy_keeps_what_the_gpu_would_keep_once_its_winding_is_turned_over()
    {
        // Mirrored in x the triangles wind the other way round, so culling keeps what faces away:
        // the far face and the four the eye sees from between their planes, never the near face.
        var box = UnitMesh.Box();
        var written = new Written(box);
        written.Add(box, Matrix4x4.CreateScale(-1f, 1f, 1f), new Vector3(10f, 0f, 0f));

        Assert.Equal(6 * 5, written.IndexCount);
        // The faces lie at x 0.5 and -0.5; 0.49 leaves room for rounding. The far face accounts
        // for exactly two triangles.
        Assert.DoesNotContain(written.Triangles(), t => t.A.X > 0.49f && t.B.X > 0.49f && t.C.X > 0.49f);
        Assert.Equal(2, written.Triangles().Count(t => t.A.X < -0.49f && t.B.X < -0.49f && t.C.X < -0.49f));
    }

    [Fact]
    public void Turned_and_stretched_copies_keep_exactly_the_triangles_the_gpu_would_draw()
    {
        // The screen winding a GPU culls by is the sign of the eye's side of each placed triangle.
        var random = new Random(7);
        foreach (var mesh in new[] { UnitMesh.Cone(12), UnitMesh.Cylinder(6), UnitMesh.Sphere(6, 12), UnitMesh.Box() })
        {
            for (var round = 0; round < 40; round++)
            {
                // Scales run from 0.2 to 3.2 on each axis: uneven, but never zero or negative,
                // which the tests above cover.
                var scale = new Vector3(0.2f + (3f * random.NextSingle()), 0.2f + (3f * random.NextSingle()), 0.2f + (3f * random.NextSingle()));
                var turn = Quaternion.Normalize(new Quaternion(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f));
                var model = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(10f * random.NextSingle(), 0f, 10f * random.NextSingle());
                var eye = new Vector3(40f * (random.NextSingle() - 0.5f), 1f + (10f * random.NextSingle()), 40f * (random.NextSingle() - 0.5f));
                var written = new Written(mesh);
                written.Add(mesh, model, eye);
                // Kept vertices are renumbered, so triangles are recognised by their centres
                // instead of their indices.
                var kept = written.Triangles().Select(t => (t.A + t.B + t.C) / 3f).ToList();

                for (var i = 0; i < mesh.Indices.Count; i += 3)
                {
                    var a = Vector3.Transform(mesh.Positions[mesh.Indices[i]], model);
                    var b = Vector3.Transform(mesh.Positions[mesh.Indices[i + 1]], model);
                    var c = Vector3.Transform(mesh.Positions[mesh.Indices[i + 2]], model);
                    var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
                    var toEye = Vector3.Normalize(eye - a);
                    var side = Vector3.Dot(toEye, normal);
                    // Within about 0.6 degrees of edge-on, rounding may decide either way, so
                    // those triangles are not judged.
                    if (MathF.Abs(side) < 0.01f)
                    {
                        continue;
                    }

                    var centre = (a + b + c) / 3f;
                    var found = kept.Any(k => Vector3.DistanceSquared(k, centre) < 1e-8f);
                    // Compares both ways: a facing triangle that was dropped fails, and so does a
                    // hidden one that was kept.
                    Assert.True(found == side > 0f, $"triangle {i / 3}: faces the eye {side > 0f}, kept {found}");
                }
            }
        }
    }
}
