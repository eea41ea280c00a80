/*
 * Checks how the canvas scale is derived from window size, a 1280 by 720 reference and a match
 * value, first through ComputeScale alone and then through rectangles laid out on a scaled UiRig.
 * The layout tests compare screen pixels with reference units multiplied by that scale.
 */
using System.Numerics;
using Curbside.Engine.UI;

namespace Curbside.Engine.Tests.UI;

public class CanvasScalerTests
{
    [Theory]
    [InlineData(1280f, 720f, 0.5f, 1f)]
    [InlineData(2560f, 1440f, 0f, 2f)]
    [InlineData(2560f, 1440f, 1f, 2f)]
    [InlineData(1920f, 1200f, 0f, 1.5f)]
    [InlineData(1920f, 1200f, 1f, 1.6666667f)]
    [InlineData(1920f, 1200f, 0.5f, 1.5811388f)] // sqrt(1.5 * 1.6667): halfway in log space
    [InlineData(640f, 720f, 0.5f, 0.70710677f)]
    public void Scale_blends_width_and_height_in_log_space(float w, float h, float match, float expected)
    {
        // For 640 by 720 the ratios are 0.5 and 1, so match 0.5 gives the square root of 0.5,
        // about 0.7071, where a plain average would give 0.75.
        var scale = CanvasScaler.ComputeScale(new Vector2(w, h), new Vector2(1280f, 720f), match);
        Assert.Equal(expected, scale, 4);
    }

    [Fact]
    public void The_same_reference_point_lands_on_the_same_relative_screen_point_at_any_size_of_the_same_aspect()
    {
        var small = Relative(1280f, 720f);
        var large = Relative(2560f, 1440f);
        Assert.Equal(small.X, large.X, 4);
        Assert.Equal(small.Y, large.Y, 4);
        Assert.Equal(small.Z, large.Z, 4);
        Assert.Equal(small.W, large.W, 4);
    }

    [Fact]
    public void A_sixteen_by_ten_window_with_match_half_scales_sizes_and_keeps_anchored_edges()
    {
        var rig = new UiRig(1920f, 1200f, scaled: true);
        var s = MathF.Sqrt(1.5f * (1200f / 720f));
        Assert.Equal(s, rig.Canvas.ScaleFactor, 4);
        Assert.Equal(1920f / s, rig.Canvas.Size.X, 3);

        var topLeft = rig.Canvas.CreateElement("tl", Place.At(Anchor.TopLeft, 100f, -50f, 200f, 80f));
        var r = topLeft.ScreenRect;
        Assert.Equal(100f * s, r.X, 3);
        // Offsets count upward and screen Y counts downward, so -50 lands 50 scaled units below
        // the top edge.
        Assert.Equal(50f * s, r.Y, 3);
        Assert.Equal(200f * s, r.Width, 3);
        Assert.Equal(80f * s, r.Height, 3);

        var centre = rig.Canvas.CreateElement("c", Place.Centered(200f, 100f)).ScreenRect.Center;
        Assert.Equal(960f, centre.X, 3);
        Assert.Equal(600f, centre.Y, 3);

        var bottomRight = rig.Canvas.CreateElement("br", Place.At(Anchor.BottomRight, -10f, 10f, 40f, 40f)).ScreenRect;
        // The inset is measured to the button's outer corner, so its 40 unit size plays no part.
        Assert.Equal(1920f - (10f * s), bottomRight.XMax, 3);
        Assert.Equal(1200f - (10f * s), bottomRight.YMax, 3);
    }

    private static Vector4 Relative(float w, float h)
    {
        var rig = new UiRig(w, h, scaled: true);
        // The nested child makes the comparison cover the parent's placement too, not just the
        // canvas anchor.
        var panel = rig.Canvas.CreatePanel("panel", Place.At(Anchor.TopLeft, 100f, -50f, 300f, 120f), Engine.Core.Color.White);
        var child = panel.CreateElement("child", Place.At(Anchor.Right, -20f, 0f, 60f, 30f));
        var r = child.ScreenRect;
        return new Vector4(r.X / w, r.Y / h, r.Width / w, r.Height / h);
    }
}
