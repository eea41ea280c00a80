/*
 * Checks the unit meshes that shapes are drawn with: box, plane, cylinder, cone, sphere and
 * rounded box, at several levels of detail. The theories take a mesh by name and Build makes it,
 * so the same rules on size, winding and normals run over the whole list. Further tests cover
 * bevel and taper in metres, the order of the meshes in UnitMesh.All, and the matrix that carries
 * normals through a stretched model. Meshes are centred on the origin and span half a unit each
 * way, and several checks rely on that.
 */
using System.Numerics;
using Curbside.Desktop.Rendering;
using Curbside.Engine.Rendering;

namespace Curbside.Desktop.Tests.Rendering;

public class UnitMeshTests
{
    /// <summary>
    /// The theories pass names so that a failure says which mesh broke. A new name needs its own
    /// arm in Build, because an unknown one falls through to the few-sided sphere.
    /// </summary>
    public static TheoryData<string> Meshes => new()
    {
        "box", "plane", "cylinder", "cone", "sphere", "few-cylinder", "few-cone", "few-sphere", "mid-cone", "mid-sphere",
        "rounded-body", "rounded-glass", "rounded-wedge", "rounded-thin", "rounded-overdone", "rounded-few",
    };

    private static UnitMesh Build(string name) => name switch
    {
        "box" => UnitMesh.Box(),
        "plane" => UnitMesh.Plane(),
        "cylinder" => UnitMesh.Cylinder(),
        "cone" => UnitMesh.Cone(),
        "sphere" => UnitMesh.Sphere(),
        "few-cylinder" => UnitMesh.Cylinder(Fewest),
        "few-cone" => UnitMesh.Cone(Fewest),
        "mid-cone" => UnitMesh.Cone(RoundDetail.Slices[1]),
        "mid-sphere" => UnitMesh.Sphere(UnitMesh.SphereRingsFor(RoundDetail.Slices[1]), RoundDetail.Slices[1]),

        // A car body, a glasshouse with steep glass, a wedge drawn in almost to an edge, a thin
        // panel, a bevel and taper far larger than the box, and the few-sided cut.
        "rounded-body" => UnitMesh.RoundedBox(new Vector3(1.8f, 0.58f, 4.3f), 0.13f, new BoxTaper(0.12f, 0.06f, 0.05f)),
        "rounded-glass" => UnitMesh.RoundedBox(new Vector3(1.6f, 0.55f, 2.1f), 0.06f, new BoxTaper(0.7f, 0.6f, 0.12f)),
        "rounded-wedge" => UnitMesh.RoundedBox(new Vector3(1.5f, 0.06f, 0.22f), 0.025f, new BoxTaper(0.08f, 0f, 0.02f)),
        "rounded-thin" => UnitMesh.RoundedBox(new Vector3(0.03f, 0.4f, 0.9f), 0.012f, BoxTaper.None),
        "rounded-overdone" => UnitMesh.RoundedBox(new Vector3(1f, 0.5f, 2f), 5f, new BoxTaper(3f, 3f, 3f)),
        "rounded-few" => UnitMesh.RoundedBox(new Vector3(1.8f, 0.58f, 4.3f), 0.13f, new BoxTaper(0.12f, 0.06f, 0.05f), UnitMesh.FewRoundedSegments),
        _ => UnitMesh.Sphere(UnitMesh.SphereRingsFor(Fewest), Fewest),
    };

    /// <summary>
    /// Slices runs from most sides to fewest, so the last entry is the coarsest.
    /// </summary>
    private static int Fewest => RoundDetail.Slices[^1];

    [Theory]
    [MemberData(nameof(Meshes))]
    public void FitsTheUnitCubeAndFillsIt(string name)
    {
        var mesh = Build(name);
        var min = mesh.Positions.Aggregate(Vector3.Min);
        var max = mesh.Positions.Aggregate(Vector3.Max);

        // The bound is a hair over 0.5 to allow for rounding in the sines and divisions.
        Assert.All(mesh.Positions, p => Assert.True(MathF.Abs(p.X) <= 0.5001f && MathF.Abs(p.Y) <= 0.5001f && MathF.Abs(p.Z) <= 0.5001f, $"{p} is outside the unit cube"));
        Assert.Equal(0.5f, max.X, 3);
        Assert.Equal(-0.5f, min.X, 3);
        // The plane is flat at height 0, so its top is 0 where the others reach 0.5.
        Assert.Equal(name == "plane" ? 0f : 0.5f, max.Y, 3);
    }

    [Theory]
    [MemberData(nameof(Meshes))]
    public void EveryTriangleFacesOutwardCounterClockwise(string name)
    {
        // Back faces are culled and the outline shows only inside faces, so a flipped triangle is a hole.
        var mesh = Build(name);
        Assert.Equal(0, mesh.Indices.Count % 3);
        for (var t = 0; t < mesh.Indices.Count; t += 3)
        {
            var a = mesh.Positions[mesh.Indices[t]];
            var b = mesh.Positions[mesh.Indices[t + 1]];
            var c = mesh.Positions[mesh.Indices[t + 2]];
            // With the corners counter-clockwise as seen from outside, this product points
            // outward. Its length is twice the triangle's area, so a length near 0 means corners
            // that coincide or lie in a line.
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(face.Length() > 1e-6f, $"triangle {t / 3} of the {name} is degenerate");
            var centroid = (a + b + c) / 3f;
            // The solids bulge outward around the origin, so the way from the origin to a
            // triangle's middle is outward. The plane passes through the origin, where that
            // direction would lie in the plane itself, so up is used.
            var outward = name == "plane" ? Vector3.UnitY : centroid;
            Assert.True(Vector3.Dot(face, outward) > 0f, $"triangle {t / 3} of the {name} faces inward");
        }
    }

    [Theory]
    [MemberData(nameof(Meshes))]
    public void NormalsAreUnitAndPointAwayFromTheMiddle(string name)
    {
        var mesh = Build(name);
        Assert.Equal(mesh.Positions.Count, mesh.Normals.Count);
        for (var i = 0; i < mesh.Normals.Count; i++)
        {
            Assert.Equal(1f, mesh.Normals[i].Length(), 3);
            // The plane's normals stand at right angles to its positions, and a point at the
            // origin has no direction, so the product would be 0 for either.
            if (name != "plane" && mesh.Positions[i] != Vector3.Zero)
            {
                Assert.True(Vector3.Dot(mesh.Normals[i], mesh.Positions[i]) > 0f, $"normal {i} of the {name} points inward");
            }
        }
    }

    /// <summary>
    /// The larger bevel is half the box's height of 0.6, the most that fits between top and bottom.
    /// </summary>
    [Theory]
    [InlineData(0.13f)]
    [InlineData(0.3f)]
    public void ARoundedBoxCutsItsEdgesByTheBevelInMetresWhateverItsSize(float bevel)
    {
        // Stretched back to its size, no point comes near the box's corners or its long edges.
        var size = new Vector3(1.8f, 0.6f, 4.3f);
        var mesh = UnitMesh.RoundedBox(size, bevel, BoxTaper.None);
        var half = 0.5f * size;
        foreach (var unit in mesh.Positions)
        {
            // The mesh is stored squeezed into the unit cube. The bevel is in metres, so it can be
            // measured only after multiplying by the size.
            var p = unit * size;
            // These are distances in from the nearest face on each axis, and on a sharp edge two
            // of them are 0 together. A quarter-round edge of radius r keeps their sum at 0.59 r
            // or more, so 0.4 leaves some room: for a bevel of 0.13 that is 0.076 against a limit
            // of 0.052.
            var fromEdgeX = half.X - MathF.Abs(p.X);
            var fromEdgeY = half.Y - MathF.Abs(p.Y);
            var fromEdgeZ = half.Z - MathF.Abs(p.Z);

            // Near any edge, the point has to be cut back by a good share of the bevel.
            Assert.True(fromEdgeX + fromEdgeY > 0.4f * bevel, $"{p} sits on a sharp x-y edge");
            Assert.True(fromEdgeX + fromEdgeZ > 0.4f * bevel, $"{p} sits on a sharp x-z edge");
            Assert.True(fromEdgeY + fromEdgeZ > 0.4f * bevel, $"{p} sits on a sharp y-z edge");
        }
    }

    [Fact]
    public void ATaperedBoxDrawsItsTopFaceIn()
    {
        var size = new Vector3(1.6f, 0.55f, 2.1f);
        // No bevel, so the corners of the top face sit exactly where the taper puts them.
        var mesh = UnitMesh.RoundedBox(size, 0f, new BoxTaper(0.7f, 0.3f, 0.12f));
        var top = mesh.Positions.Where(p => p.Y > 0.499f).Select(p => p * size).ToList();
        var bottom = mesh.Positions.Where(p => p.Y < -0.499f).Select(p => p * size).ToList();

        // The taper takes 0.7 off the +z end, 0.3 off the -z end and 0.12 off each side: the top
        // runs from z = -0.75 to 0.35 and out to x = 0.68, while the bottom keeps the full 1.05
        // and 0.8.
        Assert.Equal(1.05f - 0.7f, top.Max(p => p.Z), 3);
        Assert.Equal(-1.05f + 0.3f, top.Min(p => p.Z), 3);
        Assert.Equal(0.8f - 0.12f, top.Max(p => p.X), 3);
        Assert.Equal(1.05f, bottom.Max(p => p.Z), 3);
        Assert.Equal(0.8f, bottom.Max(p => p.X), 3);
    }

    [Fact]
    public void EachLevelOfDetailHasFewerVerticesAndTrianglesThanTheOneBefore()
    {
        var meshes = UnitMesh.All();
        for (var level = 1; level < RoundDetail.Slices.Count; level++)
        {
            // A cylinder, a sphere and a cone per level, after the box and the plane.
            for (var kind = 0; kind < 3; kind++)
            {
                // For level 1 and kind 2 this compares mesh 7 with mesh 4. Changing the order in
                // UnitMesh.All breaks this sum.
                var coarse = meshes[2 + (3 * level) + kind];
                var fine = meshes[2 + (3 * (level - 1)) + kind];
                Assert.True(coarse.Positions.Count < fine.Positions.Count, $"level {level}, kind {kind}: {coarse.Positions.Count} vertices against {fine.Positions.Count}");
                Assert.True(coarse.Indices.Count < fine.Indices.Count, $"level {level}, kind {kind}: {coarse.Indices.Count / 3} triangles against {fine.Indices.Count / 3}");
            }
        }

        // The fewest-sided cone a far lot is full of: a vertex per corner of the base, a tip per side.
        Assert.Equal(3 * Fewest, UnitMesh.Cone(Fewest).Positions.Count);
    }

    [Theory]
    [InlineData(24)]
    [InlineData(12)]
    [InlineData(6)]
    public void RoundMeshesReachTheCircleAtEveryCorner(int slices)
    {
        // Sharing rim vertices and fanning the caps must keep the outline where it was.
        foreach (var mesh in new[] { UnitMesh.Cone(slices), UnitMesh.Cylinder(slices) })
        {
            // Vertices that share a corner have the same angle and count once, so this gives the
            // number of corners at the bottom, y = -0.5. A vertex in the middle of the cap would
            // fail the radius check that follows.
            var rim = mesh.Positions.Where(p => MathF.Abs(p.Y + 0.5f) < 1e-4f).Select(p => MathF.Atan2(p.Z, p.X)).Distinct().Count();
            Assert.Equal(slices, rim);
            Assert.All(mesh.Positions.Where(p => MathF.Abs(p.Y + 0.5f) < 1e-4f), p => Assert.Equal(0.5f, new Vector2(p.X, p.Z).Length(), 3));
        }
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 1f, 1f)]
    [InlineData(0f, 90f, 0f, 2f, 0.5f, 3f)]
    [InlineData(30f, 45f, 10f, 0.4f, 0.75f, 0.4f)]
    public void NormalMatrixKeepsNormalsSquareToTheStretchedSurface(float pitch, float yaw, float roll, float sx, float sy, float sz)
    {
        var rad = MathF.PI / 180f;
        // Vectors are rows here, so the factors apply from left to right: stretch, turn, then
        // move.
        var model = Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateFromYawPitchRoll(yaw * rad, pitch * rad, roll * rad) * Matrix4x4.CreateTranslation(3f, 1f, -2f);
        // Normals need a matrix of their own when the scales differ. Stretch a slope along (1, -1)
        // by 2 and 0.5 and it runs along (2, -0.5). Its normal (1, 1) put through the same stretch
        // gives (2, 0.5), which is no longer square to it, while dividing by the scales gives
        // (0.5, 2), which is.
        var normals = MergedMesh.NormalMatrix(model);
        var cone = UnitMesh.Cone();
        for (var t = 0; t < cone.Indices.Count; t += 3)
        {
            var a = Vector3.Transform(cone.Positions[cone.Indices[t]], model);
            var b = Vector3.Transform(cone.Positions[cone.Indices[t + 1]], model);
            var c = Vector3.Transform(cone.Positions[cone.Indices[t + 2]], model);
            var face = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            // Normalized again because the stretch changes the length, so the product with the
            // face is the cosine of the angle between them. A limit of 0.9 allows about 26
            // degrees.
            var n = Vector3.Normalize(Vector3.TransformNormal(cone.Normals[cone.Indices[t + 2]], normals));

            // The cone's base is flat, so there the vertex normal is the face's; on the side, it leans the same way.
            Assert.True(Vector3.Dot(face, n) > 0.9f, $"triangle {t / 3}: normal {n} against face {face}");
        }
    }
}
