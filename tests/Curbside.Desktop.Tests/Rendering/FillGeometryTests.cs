/*
 * Checks the geometry of partly filled UI images: straight fills that cut a rectangle, and radial
 * fills built as a triangle fan. Both work on one off-origin, non-square screen rectangle, so
 * swapped axes or a forgotten offset give wrong numbers. Fan tests look at the corner points and
 * also at the covered area, which shows gaps that the end points alone would miss.
 */
using System.Numerics;
using Curbside.Desktop.Rendering;
using Curbside.Engine.UI;

namespace Curbside.Desktop.Tests.Rendering;

public class FillGeometryTests
{
    private static readonly UiRect Screen = new(100f, 50f, 200f, 100f);

    /// <summary>
    /// Top is 1 - fy - fh of the height. In the third row that is 0.7, so the screen rect starts at
    /// 50 + 70 = 120 and the picture at v 0.7.
    /// </summary>
    [Theory]
    // Fractions grow up from the bottom; screen rows and picture rows count down from the top.
    [InlineData(0f, 0f, 0.25f, 1f, 100f, 50f, 50f, 100f, 0f, 0f)]
    [InlineData(0.75f, 0f, 0.25f, 1f, 250f, 50f, 50f, 100f, 0.75f, 0f)]
    [InlineData(0f, 0f, 1f, 0.3f, 100f, 120f, 200f, 30f, 0f, 0.7f)]
    [InlineData(0f, 0.7f, 1f, 0.3f, 100f, 50f, 200f, 30f, 0f, 0f)]
    public void LinearFillsCutTheScreenRectAndThePictureAlike(float fx, float fy, float fw, float fh,
        float x, float y, float w, float h, float u, float v)
    {
        var (shown, source) = FillGeometry.LinearFill(Screen, new UiRect(fx, fy, fw, fh));

        Assert.Equal(new UiRect(x, y, w, h), Round(shown));
        Assert.Equal(new UiRect(u, v, fw, fh), Round(source));
    }

    [Fact]
    public void ImageFillFractionsComeOutOnTheRightSideOfTheScreen()
    {
        var image = new Image { FillMethod = FillMethod.Vertical, FillOrigin = FillOrigin.Top, FillAmount = 0.25f };
        var (topFill, _) = FillGeometry.LinearFill(Screen, image.FillFraction);
        image.FillOrigin = FillOrigin.Bottom;
        var (bottomFill, _) = FillGeometry.LinearFill(Screen, image.FillFraction);

        // A quarter of 100 is 25 high: from the top it starts at 50, from the bottom at 50 + 75 =
        // 125.
        Assert.Equal(new UiRect(100f, 50f, 200f, 25f), Round(topFill));
        Assert.Equal(new UiRect(100f, 125f, 200f, 25f), Round(bottomFill));
    }

    [Fact]
    public void AFullSweepOverARectPassesEveryCorner()
    {
        var points = new Vector2[FillGeometry.MaxFanPoints];

        // Angles are in degrees with screen y growing down, so 270 is straight up and a positive
        // sweep runs clockwise.
        var n = FillGeometry.RadialFan(Screen, 270f, 360f, ellipse: false, points);

        Assert.Equal(new Vector2(200f, 100f), points[0]);
        Assert.Equal(7, n); // centre, top, four corners, top again
        Assert.Equal(new Vector2(200f, 50f), Round(points[1]));
        Assert.Equal(new Vector2(300f, 50f), Round(points[2]));
        Assert.Equal(new Vector2(300f, 150f), Round(points[3]));
        Assert.Equal(new Vector2(100f, 150f), Round(points[4]));
        Assert.Equal(new Vector2(100f, 50f), Round(points[5]));
        Assert.Equal(new Vector2(200f, 50f), Round(points[6]));
        Assert.Equal(Area(Screen), FanArea(points.AsSpan(0, n)), 1);
    }

    [Theory]
    // From the top, a quarter clockwise on screen ends at the right edge, counter-clockwise at the left.
    [InlineData(270f, 90f, 300f, 100f, 1)]
    [InlineData(270f, -90f, 100f, 100f, 1)]
    [InlineData(0f, 180f, 100f, 100f, 2)]
    public void PartialSweepsEndWhereTheyShould(float start, float sweep, float endX, float endY, int corners)
    {
        var points = new Vector2[FillGeometry.MaxFanPoints];

        var n = FillGeometry.RadialFan(Screen, start, sweep, ellipse: false, points);

        // Centre, start and end make three points, and each corner passed adds one; without it the
        // fan would cut the corner off.
        Assert.Equal(3 + corners, n);
        Assert.Equal(new Vector2(endX, endY), Round(points[n - 1]));
        // Area is proportional to the angle here because the sweeps start and end on the axes: a
        // quarter covers 100 by 50, which is 5000 of 20000.
        Assert.Equal(Area(Screen) * MathF.Abs(sweep) / 360f, FanArea(points.AsSpan(0, n)), 1);
    }

    [Fact]
    public void AnEllipseFanStaysOnTheEllipseAndCoversItsShare()
    {
        var points = new Vector2[FillGeometry.MaxFanPoints];

        var n = FillGeometry.RadialFan(Screen, 270f, 180f, ellipse: true, points);

        for (var i = 1; i < n; i++)
        {
            // Dividing by the half size turns the ellipse into a unit circle. The loop starts at 1
            // because point 0 is the centre.
            var d = (points[i] - Screen.Center) / (Screen.Size * 0.5f);
            Assert.Equal(1f, d.Length(), 3);
        }

        Assert.Equal(new Vector2(200f, 150f), Round(points[n - 1]));
        var ellipseArea = MathF.PI * 100f * 50f;
        // The rim is made of chords, which lie inside the curve, so the fan can only fall short of
        // half the ellipse, here by at most 1 percent.
        Assert.InRange(FanArea(points.AsSpan(0, n)), ellipseArea * 0.5f * 0.99f, ellipseArea * 0.5f);
    }

    /// <summary>
    /// A zero sweep and a rect without width both return 0 points, not a lone centre.
    /// </summary>
    [Fact]
    public void NoSweepDrawsNothing()
    {
        var points = new Vector2[FillGeometry.MaxFanPoints];
        Assert.Equal(0, FillGeometry.RadialFan(Screen, 270f, 0f, ellipse: false, points));
        Assert.Equal(0, FillGeometry.RadialFan(new UiRect(0f, 0f, 0f, 10f), 270f, 90f, ellipse: true, points));
    }

    private static float Area(UiRect r) => r.Width * r.Height;

    /// <summary>
    /// Sums half the cross product of each neighbouring pair around point 0. The absolute value
    /// makes clockwise and counter-clockwise fans count alike.
    /// </summary>
    private static float FanArea(ReadOnlySpan<Vector2> fan)
    {
        var area = 0f;
        for (var i = 1; i < fan.Length - 1; i++)
        {
            var a = fan[i] - fan[0];
            var b = fan[i + 1] - fan[0];
            area += MathF.Abs((a.X * b.Y) - (a.Y * b.X)) * 0.5f;
        }

        return area;
    }

    /// <summary>
    /// Rounding to three decimals lets exact equality be used in spite of float error.
    /// </summary>
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3));

    private static UiRect Round(UiRect r) => new(MathF.Round(r.X, 3), MathF.Round(r.Y, 3), MathF.Round(r.Width, 3), MathF.Round(r.Height, 3));
}
