/*
 * Checks how anchors, offsets, pivot, rotation and scale turn into screen rectangles and hit
 * tests. Elements are laid out in canvas units with y pointing up, while ScreenRect and pointer
 * positions have y pointing down, so expected values are flipped by the screen height. Each test
 * builds elements on the canvas of the rig, changes layout properties and reads the result
 * straight back, with no frame step in between. AssertRect does the comparison wherever a whole
 * rectangle is expected.
 */
using System.Numerics;
using Curbside.Engine.UI;

namespace Curbside.Engine.Tests.UI;

public class LayoutRectTests
{
    // Screen 800x600, canvas unscaled; the parent covers canvas x 100..500, y 100..300, which on the
    // screen (y down) is x 100..500, y 300..500.
    private readonly UiRig _rig = new(800f, 600f);

    /// <summary>
    /// Each read creates another element, so a test that needs the same parent twice must keep it
    /// in a local.
    /// </summary>
    private LayoutRect Parent => _rig.Canvas.CreateElement("parent", Place.At(Anchor.BottomLeft, 100f, 100f, 400f, 200f));

    /// <summary>
    /// Columns are anchor min, anchor max, pivot, position, size delta, then the expected screen x,
    /// y, width and height. In the bottom-right pin the anchor is canvas (500, 100) and the
    /// position puts the pivot at (490, 110). The 50x20 rect then spans x 440..490 and y 110..130,
    /// which is screen y 470..490.
    /// </summary>
    [Theory]
    [InlineData("point centre", 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 250f, 375f, 100f, 50f)]
    [InlineData("stretched", 0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 100f, 300f, 400f, 200f)]
    [InlineData("stretched, inset 10", 0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -20f, 110f, 310f, 380f, 180f)]
    [InlineData("stretched, shifted", 0f, 0f, 1f, 1f, 0.5f, 0.5f, 15f, 5f, 0f, 0f, 115f, 295f, 400f, 200f)]
    [InlineData("top-left pin", 0f, 1f, 0f, 1f, 0f, 1f, 10f, -10f, 50f, 20f, 110f, 310f, 50f, 20f)]
    [InlineData("bottom-right pin", 1f, 0f, 1f, 0f, 1f, 0f, -10f, 10f, 50f, 20f, 440f, 470f, 50f, 20f)]
    [InlineData("top strip", 0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, 0f, 30f, 100f, 300f, 400f, 30f)]
    [InlineData("pivot at bottom-left", 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 40f, 40f, 300f, 360f, 40f, 40f)]
    [InlineData("fraction", 0.25f, 0f, 0.75f, 0.5f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 200f, 400f, 200f, 100f)]
    [InlineData("stretched x, point y", 0f, 0.5f, 1f, 0.5f, 0.5f, 0.5f, 0f, 20f, -40f, 10f, 120f, 375f, 360f, 10f)]
    public void Anchors_offsets_and_pivot_give_the_screen_rect(
        string name, float aMinX, float aMinY, float aMaxX, float aMaxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY, float x, float y, float w, float h)
    {
        var child = Parent.CreateElement(name, Place.Fill);
        child.SetAnchors(new Vector2(aMinX, aMinY), new Vector2(aMaxX, aMaxY));
        child.Pivot = new Vector2(pivotX, pivotY);
        child.AnchoredPosition = new Vector2(posX, posY);
        child.SizeDelta = new Vector2(sizeX, sizeY);

        AssertRect(new UiRect(x, y, w, h), child.ScreenRect);
    }

    [Fact]
    public void Offsets_are_corner_distances_from_the_anchors_and_write_back_consistently()
    {
        var child = Parent.CreateElement("c", Place.Fill);
        // The off-centre pivot makes the check stricter: offsets are measured from the anchors, so
        // the pivot must not leak into them.
        child.Pivot = new Vector2(0.25f, 0.75f);
        child.OffsetMin = new Vector2(10f, 20f);
        child.OffsetMax = new Vector2(-30f, -40f);

        Assert.Equal(new Vector2(10f, 20f), child.OffsetMin);
        Assert.Equal(new Vector2(-30f, -40f), child.OffsetMax);
        // The size delta is OffsetMax minus OffsetMin: -30 - 10 = -40 and -40 - 20 = -60.
        Assert.Equal(new Vector2(-40f, -60f), child.SizeDelta);
        // Canvas x 110..470, y 120..260 -> screen y 340..480.
        AssertRect(new UiRect(110f, 340f, 360f, 140f), child.ScreenRect);
    }

    [Fact]
    public void Setting_the_size_keeps_stretched_anchors_and_follows_the_parent_afterwards()
    {
        var parent = Parent;
        var child = parent.CreateElement("c", Place.Fill);
        // The parent is 400x200, so on stretched anchors this size means a size delta of (-100,
        // -100). Keeping that difference is what makes the child 400x200 once the parent grows to
        // 500x300.
        child.Size = new Vector2(300f, 100f);
        Assert.Equal(Vector2.Zero, child.AnchorMin);
        Assert.Equal(new Vector2(300f, 100f), child.Size);

        parent.SizeDelta = new Vector2(500f, 300f);
        Assert.Equal(new Vector2(400f, 200f), child.Size);
    }

    [Fact]
    public void Nested_rects_lay_out_against_their_parents()
    {
        var outer = Parent;
        var middle = outer.CreateElement("middle", Place.Stretch(10f));
        var inner = middle.CreateElement("inner", Place.At(Anchor.TopRight, -5f, -5f, 20f, 10f));
        // middle: x 110..490, screen y 310..490; inner pinned 5 in from its top-right.
        AssertRect(new UiRect(465f, 315f, 20f, 10f), inner.ScreenRect);
    }

    [Fact]
    public void Rotation_turns_the_rect_about_its_pivot_for_bounds_and_hits()
    {
        var bar = _rig.Canvas.CreateElement("bar", Place.Centered(200f, 20f));
        bar.Rotation = 90f;
        AssertRect(new UiRect(390f, 200f, 20f, 200f), bar.ScreenRect);
        Assert.True(bar.Contains(new Vector2(400f, 220f)));
        // Before the turn the bar spanned x 300..500 at this height, so a hit test that ignored
        // rotation would accept this point.
        Assert.False(bar.Contains(new Vector2(480f, 300f)));

        var corners = bar.GetScreenCorners();
        // Counter-clockwise on screen: the laid-out top-left corner swings to the bottom-left.
        Assert.Equal(390f, corners[0].X, 3);
        Assert.Equal(400f, corners[0].Y, 3);
    }

    [Fact]
    public void Scale_grows_the_rect_about_its_pivot_and_children_with_it()
    {
        var box = _rig.Canvas.CreateElement("box", Place.Centered(100f, 50f));
        var child = box.CreateElement("child", Place.At(Anchor.TopLeft, 0f, 0f, 10f, 10f));
        box.Scale = new Vector2(2f, 2f);

        AssertRect(new UiRect(300f, 250f, 200f, 100f), box.ScreenRect);
        AssertRect(new UiRect(300f, 250f, 20f, 20f), child.ScreenRect);
        // Size stays in unscaled units; the factor of 2 shows only in the screen results.
        Assert.Equal(new Vector2(100f, 50f), box.Size);
    }

    [Fact]
    public void Contains_uses_the_half_open_rect_so_touching_neighbours_never_both_claim_a_point()
    {
        var left = _rig.Canvas.CreateElement("left", Place.At(Anchor.BottomLeft, 0f, 0f, 100f, 100f));
        var right = _rig.Canvas.CreateElement("right", Place.At(Anchor.BottomLeft, 100f, 0f, 100f, 100f));
        // The shared edge at x 100 is the excluded right side of one element and the included left
        // side of the other.
        var edge = new Vector2(100f, 550f);
        Assert.False(left.Contains(edge));
        Assert.True(right.Contains(edge));
    }

    [Fact]
    public void A_canvas_rect_covers_the_screen_in_canvas_units()
    {
        // The expected sizes work out at two screen pixels per canvas unit.
        var rig = new UiRig(2560f, 1440f, scaled: true);
        var rect = rig.Canvas.Rect;
        Assert.Equal(new Vector2(1280f, 720f), rect.Size);
        AssertRect(new UiRect(0f, 0f, 2560f, 1440f), rect.ScreenRect);
    }

    private static void AssertRect(UiRect expected, UiRect actual)
    {
        // A NaN in either rect fails as well, since a comparison with it is false.
        Assert.True(
            MathF.Abs(expected.X - actual.X) < 1e-3f && MathF.Abs(expected.Y - actual.Y) < 1e-3f
            && MathF.Abs(expected.Width - actual.Width) < 1e-3f && MathF.Abs(expected.Height - actual.Height) < 1e-3f,
            $"expected {expected}, got {actual}");
    }
}
