/*
 * Checks the culling maths: whether a sphere touches the view, how a placed unit cube is wrapped
 * in such a sphere, and whether the faster model matrix equals the plain product. Culling must
 * never drop something visible, so the bounds are tested for holding every corner first and for
 * tightness second.
 */
using System.Numerics;
using Curbside.Desktop.Rendering;

namespace Curbside.Desktop.Tests.Rendering;

public class FrustumTests
{
    // At the origin looking down +Z, 60 degrees high, 16:9, 0.1 to 100 m.
    private static readonly Frustum View = Frustum.FromViewProjection(
        CameraMath.ViewProjection(CameraMath.ToRaylib(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f), 16f / 9f, 0.1f, 100f));

    /// <summary>
    /// At 10 m the side plane is at x 10.26. It is slanted, so a centre at x 11 is only about 0.52
    /// m away from it: radius 0.3 stays outside and 1.5 reaches in.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]
    [InlineData(0f, 0f, -10f, 0.5f, false)] // behind
    [InlineData(0f, 0f, 150f, 0.5f, false)] // past the far plane
    [InlineData(0f, 0f, 100.3f, 0.5f, true)] // reaching back over it
    [InlineData(30f, 0f, 10f, 0.5f, false)] // far to the side
    [InlineData(0f, 20f, 10f, 0.5f, false)] // far above
    [InlineData(9.9f, 0f, 10f, 0.1f, true)] // just inside the edge (half width at 10 m is 10.3)
    [InlineData(11f, 0f, 10f, 0.3f, false)] // just outside it
    [InlineData(11f, 0f, 10f, 1.5f, true)] // outside, but big enough to reach in
    [InlineData(0f, 0f, -3f, 5f, true)] // behind, around the camera
    public void KeepsWhatTheCameraCanSee(float x, float y, float z, float radius, bool visible) =>
        Assert.Equal(visible, View.Intersects(new Vector3(x, y, z), radius));

    [Fact]
    public void BoundsHoldEveryCornerOfTheStretchedTurnedCube()
    {
        var model = Matrix4x4.CreateScale(4f, 0.2f, 1f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(5f, 1f, 2f);
        var (centre, radius) = Frustum.BoundsOfUnitCube(model);

        foreach (var x in new[] { -0.5f, 0.5f })
        {
            foreach (var y in new[] { -0.5f, 0.5f })
            {
                foreach (var z in new[] { -0.5f, 0.5f })
                {
                    // The small allowance covers rounding for corners that lie right on the
                    // sphere.
                    Assert.True(Vector3.Distance(Vector3.Transform(new Vector3(x, y, z), model), centre) <= radius + 1e-4f);
                }
            }
        }

        Assert.Equal(new Vector3(5f, 1f, 2f), centre);
        // Half the diagonal of a 4 by 0.2 by 1 box is about 2.06, and adding up the half edges
        // gives 2.6. A looser sphere would keep too many hidden shapes.
        Assert.True(radius < 2.7f, $"radius {radius} is looser than it needs to be");
    }

    [Theory]
    [InlineData(1f, 1f, 1f, 0f, 0f, 0f, 0f)]
    [InlineData(0.42f, 0.75f, 0.42f, 0f, 0.42f, 0f, 35f)]
    [InlineData(4f, 0.2f, 1f, -1.5f, 2f, 0.3f, 190f)]
    public void TheModelMatrixShortcutsMatchTheFullProduct(float sx, float sy, float sz, float ox, float oy, float oz, float yaw)
    {
        // Uneven scale, a turn and a shift together fill every part of the matrix that the
        // shortcut has to get right.
        var placement = Matrix4x4.CreateScale(1.5f, 1f, 0.5f) * Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(3f, -1f, 7f);
        var size = new Vector3(sx, sy, sz);
        var offset = new Vector3(ox, oy, oz);

        // The reference applies size, then offset, then placement, since row vectors are
        // multiplied from the left.
        var expected = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(offset) * placement;
        var actual = SceneRenderer.ModelMatrix(size, offset, placement);

        for (var row = 0; row < 4; row++)
        {
            for (var column = 0; column < 4; column++)
            {
                Assert.Equal(expected[row, column], actual[row, column], 4);
            }
        }
    }
}
