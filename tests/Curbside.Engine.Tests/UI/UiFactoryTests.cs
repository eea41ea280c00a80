/*
 * Pins layout arithmetic on an 800 by 600 screen with an unscaled canvas, where one canvas unit is
 * one pixel. One test stacks rows inside a scroll area, the other stretches a panel.
 */
using System.Numerics;
using Curbside.Engine.UI;

namespace Curbside.Engine.Tests.UI;

public class UiFactoryTests
{
    private readonly UiRig _rig = new(800f, 600f);

    [Fact]
    public void Stacking_lays_rows_top_down_skips_hidden_ones_and_fits_the_container()
    {
        var area = _rig.Canvas.CreateScrollArea("list", Place.Centered(300f, 200f), contentHeight: 10f);
        var content = area.Content!;
        var a = content.CreateElement("a", Place.Centered(10f, 40f));
        var hidden = content.CreateElement("hidden", Place.Centered(10f, 99f));
        hidden.SceneObject.SetActive(false);
        var b = content.CreateElement("b", Place.Centered(10f, 60f));

        // The hidden row adds neither its 99 nor a gap, so the total is 120. That fits the
        // 200-high viewport and leaves nothing to scroll.
        var total = content.StackChildrenVertically(spacing: 10f, padding: 5f);

        Assert.Equal(5f + 40f + 10f + 60f + 5f, total);
        Assert.Equal(total, content.Height, 3);
        // Viewport top is at screen y 200; rows start 5 below it and span the width minus padding.
        Assert.Equal(new UiRect(255f, 205f, 290f, 40f), a.ScreenRect);
        Assert.Equal(new UiRect(255f, 255f, 290f, 60f), b.ScreenRect);
        Assert.Equal(0f, area.ScrollableHeight);
    }

    [Fact]
    public void Stretch_places_keep_their_margins_on_every_side()
    {
        var panel = _rig.Canvas.CreateElement("p", Place.Stretch(10f, 20f, 30f, 40f));
        // Margins run left, top, right, bottom: 800 - 10 - 30 = 760 and 600 - 20 - 40 = 540.
        Assert.Equal(new UiRect(10f, 20f, 760f, 540f), panel.ScreenRect);
        panel.Stretch(1f, 2f, 3f, 4f);
        Assert.Equal(new UiRect(1f, 2f, 796f, 594f), panel.ScreenRect);
        Assert.Equal(new Vector2(-4f, -6f), panel.SizeDelta);
    }
}
