/*
 * Checks that a slider turns pointer positions into values, moves its fill and handle to match,
 * and reports changes through its callback. The tests share one track, 200 wide from screen x 100,
 * and collect the reported values in a list.
 */
using System.Numerics;
using Curbside.Engine.UI;

namespace Curbside.Engine.Tests.UI;

public class SliderTests
{
    private readonly UiRig _rig = new();

    // Track at screen x 100..300, y 600..620.
    private Slider MakeSlider(List<float> changes) =>
        _rig.Canvas.CreateSlider("volume", Place.At(Anchor.BottomLeft, 100f, 100f, 200f, 20f), 0.2f, changes.Add);

    [Fact]
    public void Pressing_sets_the_value_at_the_pointer_and_dragging_follows_it()
    {
        var changes = new List<float>();
        var slider = MakeSlider(changes);
        Assert.Equal(0.2f, slider.Value);
        // The starting value is set without a report.
        Assert.Empty(changes);

        _rig.MoveTo(150f, 610f);
        _rig.Down();
        // The value is the fraction along the track: (150 - 100) / 200 = 0.25.
        Assert.Equal(0.25f, slider.Value, 4);

        _rig.DragTo(250f, 612f);
        Assert.Equal(0.75f, slider.Value, 4);
        // The fill's right anchor and the handle's anchor both carry the fraction.
        Assert.Equal(0.75f, slider.FillRect!.AnchorMax.X, 4);
        Assert.Equal(0.75f, slider.HandleRect!.AnchorMin.X, 4);
        Assert.Equal(250f, slider.HandleRect.ScreenRect.Center.X, 3);

        // Past the end it stops at the end, even off the track.
        _rig.DragTo(600f, 100f);
        _rig.Up();
        Assert.Equal(1f, slider.Value);
        Assert.Equal(1f, changes[^1]);
        Assert.True(changes.Count >= 3);
    }

    [Fact]
    public void Whole_numbers_between_min_and_max_and_quiet_sets_do_not_notify()
    {
        var changes = new List<float>();
        var slider = MakeSlider(changes);
        slider.MinValue = 1f;
        slider.MaxValue = 5f;
        slider.WholeNumbers = true;

        _rig.MoveTo(180f, 610f);
        _rig.Down();
        _rig.Up();
        Assert.Equal(3f, slider.Value); // 0.4 of the way = 2.6, rounded
        // Only the press is reported: moving the range to 1..5 shifts the old 0.2 out of it
        // without a call.
        Assert.Equal(new[] { 3f }, changes);

        // The quiet set still clamps, 9 to 5.
        slider.SetValueWithoutNotify(9f);
        Assert.Equal(5f, slider.Value);
        Assert.Single(changes);
    }

    [Fact]
    public void A_slider_that_is_not_interactable_ignores_the_pointer()
    {
        var changes = new List<float>();
        var slider = MakeSlider(changes);
        slider.Interactable = false;
        _rig.MoveTo(250f, 610f);
        _rig.Down();
        _rig.DragTo(280f, 610f);
        _rig.Up();
        Assert.Equal(0.2f, slider.Value);
        Assert.Empty(changes);
        // The fill must stay at 0..0.2 too, not only the value.
        Assert.Equal(new Vector2(0.2f, 0f), new Vector2(slider.FillRect!.AnchorMax.X, slider.FillRect.AnchorMin.X));
    }
}
