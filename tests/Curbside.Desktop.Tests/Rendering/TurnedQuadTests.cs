/*
 * Checks how TurnedQuad recovers a rectangle's centre, sides and angle from three of its corners
 * on screen, and how it tells from a transform whether an element is turned at all.
 */
using System.Numerics;
using Curbside.Desktop.Rendering;

namespace Curbside.Desktop.Tests.Rendering;

public class TurnedQuadTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(90f)]
    [InlineData(-135f)]
    public void AnyTurnKeepsTheSidesAndTheCentreAndReportsItsAngle(float degrees)
    {
        // A 120 x 40 rect about (300, 200), turned clockwise on the screen by the angle.
        var turn = Matrix3x2.CreateRotation(degrees * MathF.PI / 180f, new Vector2(300f, 200f));
        Vector2 At(float x, float y) => Vector2.Transform(new Vector2(x, y), turn);

        // The corners go in as top left, top right and bottom left. The last two are opposite, so
        // their midpoint is the centre: (360 + 240) / 2 = 300.
        var quad = TurnedQuad.FromCorners(At(240f, 180f), At(360f, 180f), At(240f, 220f));

        Assert.Equal(300f, quad.Centre.X, 0.01f);
        Assert.Equal(200f, quad.Centre.Y, 0.01f);
        Assert.Equal(120f, quad.Width, 0.01f);
        Assert.Equal(40f, quad.Height, 0.01f);
        // Angles a whole turn apart are equal here: 225 reported for -135 differs by 360, which
        // leaves a remainder of 0.
        Assert.Equal(0f, Math.IEEERemainder(quad.Degrees - degrees, 360.0), 0.01);
    }

    /// <summary>
    /// A half turn leaves the sides level but still counts, while 0.001 degrees is taken as none.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.001f, false)]
    [InlineData(30f, true)]
    [InlineData(90f, true)]
    [InlineData(180f, true)]
    [InlineData(270f, true)]
    public void AnElementCountsAsTurnedUnlessItsTurnIsNone(float degrees, bool turned)
    {
        // Canvas (y up) to screen (y down) at twice the size, after the element's own turn.
        var toScreen = Matrix3x2.CreateRotation(degrees * MathF.PI / 180f) * new Matrix3x2(2f, 0f, 0f, -2f, 0f, 720f);

        Assert.Equal(turned, TurnedQuad.IsTurned(toScreen));
    }

    /// <summary>
    /// The first two corners coincide, so the width is 0 although the height is 4.
    /// </summary>
    [Fact]
    public void ASquashedRectIsEmpty() =>
        Assert.True(TurnedQuad.FromCorners(new Vector2(5f, 5f), new Vector2(5f, 5f), new Vector2(5f, 9f)).IsEmpty);
}
