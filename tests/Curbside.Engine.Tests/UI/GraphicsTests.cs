/*
 * Checks how graphics turn their settings into what is drawn: group alpha, fill areas, picture
 * sizing and label wrapping. Each test builds elements on the rig's canvas, sets properties and
 * reads the derived values straight back, without stepping a frame. xUnit makes a new instance of
 * the class for each case, so no case sees another's canvas.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Pictures;
using Curbside.Engine.UI;

namespace Curbside.Engine.Tests.UI;

public class GraphicsTests
{
    private readonly UiRig _rig = new();

    [Fact]
    public void Group_alpha_multiplies_down_the_tree_and_into_the_draw_colour()
    {
        var outer = _rig.Canvas.CreatePanel("outer", Place.Fill, Color.Black);
        outer.AddTransparencyGroup(0.5f);
        var middle = outer.CreateElement("middle", Place.Fill);
        var group = middle.AddTransparencyGroup(0.4f);
        var image = middle.CreatePanel("image", Place.Fill, Color.White.WithAlpha(0.8f));

        // Only the groups multiply here, 0.5 * 0.4 = 0.2. DrawColor then brings in the panel's own
        // alpha, 0.2 * 0.8 = 0.16. A group also fades the graphic on its own object, hence 0.5 for
        // outer.
        Assert.Equal(0.2f, TransparencyGroup.EffectiveAlpha(image.SceneObject), 5);
        Assert.Equal(0.16f, image.DrawColor.A, 5);
        Assert.Equal(0.5f, outer.DrawColor.A, 5);

        // A disabled group drops out of the product, which leaves outer's 0.5.
        group.Enabled = false;
        Assert.Equal(0.5f, TransparencyGroup.EffectiveAlpha(image.SceneObject), 5);

        // Fades drive groups through the shared alpha interface.
        IAlphaTarget fade = group;
        fade.Alpha = 2f;
        Assert.Equal(1f, group.Alpha);
    }

    /// <summary>
    /// The expected fractions measure y upwards, so a Top fill of 0.3 starts at 1 - 0.3 = 0.7.
    /// FillMethod.None ignores the amount and shows the whole rect.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0f, 0f, 0.3f, 1f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.7f, 0f, 0.3f, 1f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0f, 0f, 1f, 0.3f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0f, 0.7f, 1f, 0.3f)]
    [InlineData(FillMethod.None, FillOrigin.Left, 0f, 0f, 1f, 1f)]
    public void Linear_fills_show_the_part_next_to_their_origin(FillMethod method, FillOrigin origin, float x, float y, float w, float h)
    {
        var image = _rig.Canvas.CreatePanel("bar", Place.Fill, Color.White);
        image.FillMethod = method;
        image.FillOrigin = origin;
        ((IFillTarget)image).FillAmount = 0.3f;
        var f = image.FillFraction;
        Assert.Equal(x, f.X, 4);
        Assert.Equal(y, f.Y, 4);
        Assert.Equal(w, f.Width, 4);
        Assert.Equal(h, f.Height, 4);
    }

    [Fact]
    public void Radial_fills_start_at_their_origin_and_sweep_by_direction()
    {
        var image = _rig.Canvas.CreatePanel("timer", Place.Centered(64f, 64f), Color.White);
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = FillOrigin.Top;
        image.FillAmount = 0.25f;
        // Angles run clockwise on screen from the right, which puts the top at 270. A quarter fill
        // sweeps 0.25 * 360 = 90.
        Assert.Equal(270f, image.RadialStartDegrees);
        Assert.Equal(90f, image.RadialSweepDegrees);
        image.FillClockwise = false;
        // The amount is clamped to 1 before the sweep is worked out, and counter-clockwise makes
        // it negative: -360.
        image.FillAmount = 7f;
        Assert.Equal(-360f, image.RadialSweepDegrees);
    }

    [Fact]
    public void Native_size_and_preserved_aspect_follow_the_picture()
    {
        var image = _rig.Canvas.CreateImage("icon", Place.Centered(10f, 10f), new Picture(40, 20));
        image.SetNativeSize();
        Assert.Equal(new Vector2(40f, 20f), image.Rect.Size);

        image.Rect.Size = new Vector2(100f, 100f);
        image.PreserveAspect = true;
        var content = image.ContentLocalRect;
        // A 2:1 picture in a 100 by 100 rect keeps the full width and takes half the height,
        // centred on the pivot at the local origin.
        Assert.Equal(new UiRect(-50f, -25f, 100f, 50f), content);

        var solid = _rig.Canvas.CreatePanel("solid", Place.Centered(30f, 30f), Color.Red);
        // With no picture there is no native size to take, so the rect keeps its own.
        solid.SetNativeSize();
        Assert.Equal(new Vector2(30f, 30f), solid.Rect.Size);
    }

    [Fact]
    public void A_label_wraps_to_its_rect_width_and_reports_its_alignment()
    {
        var label = _rig.Canvas.CreateLabel("msg", Place.Centered(110f, 100f), "park the car here", 20f, alignment: TextAlignment.BottomRight);
        // 11 units per character: 10 characters fit in 110.
        Assert.Equal(new[] { "park the", "car here" }, label.GetLines());
        Assert.Equal(HorizontalAlignment.Right, label.HorizontalAlignment);
        Assert.Equal(VerticalAlignment.Bottom, label.VerticalAlignment);
        // The longest line has 8 characters, 8 * 11 = 88, and two lines of 24 make 48.
        Assert.Equal(new Vector2(88f, 48f), label.PreferredSize);

        label.WordWrap = false;
        Assert.Equal(new[] { "park the car here" }, label.GetLines());
    }
}
