/*
 * Checks how the safe size sent by the Android side moves the edges of a panel's form. A PanelRig
 * given a safe size scripts the answer to each onChannelInfo request; without one, the test
 * delivers the answer by hand. Showing a panel makes the request, and stepping the host lets the
 * answer take effect. The tests then read the form's offsets and the inset the panel stored.
 */
using System.Numerics;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Panels;

/// <summary>
/// The panels go through the static UIManager.Instance, so these tests share a collection, which
/// xUnit does not run in parallel with itself.
/// </summary>
[Collection(GameStatics.Name)]
public class SafeAreaTests
{
    [Fact]
    public void A_safe_size_of_40_in_landscape_insets_the_form_40_on_the_left_and_on_the_right()
    {
        var rig = new PanelRig(safeSize: 40);
        var panel = rig.Ui.ShowPanel<SamplePanel>();
        var form = PanelRig.Form(panel);
        // The answer has not been applied yet when ShowPanel returns, so the offsets are still
        // zero before the first step.
        Assert.Equal(Vector2.Zero, form.OffsetMin);

        rig.Host.Step();
        rig.Host.RunFor(0.5f);

        Assert.Equal(new Vector2(40f, 0f), form.OffsetMin);
        // OffsetMax is measured from the top right anchor, so moving the right edge inwards takes
        // a negative X.
        Assert.Equal(new Vector2(-40f, 0f), form.OffsetMax);
        Assert.Equal((40, 0), (panel.LandscapeInset, panel.PortraitInset));
        var canvas = rig.Ui.canvasTrans.CanvasRect;
        var inset = form.CanvasRect;
        Assert.Equal(canvas.XMin + 40f, inset.XMin, 2);
        Assert.Equal(canvas.XMax - 40f, inset.XMax, 2);
        Assert.Equal(canvas.YMax, inset.YMax, 2);
    }

    /// <summary>
    /// The canvas is 1280 wide, so the limit is 128. The cases sit on it, one past it and far past
    /// it, and negative sizes end at 0.
    /// </summary>
    [Theory]
    // sent by the channel, applied to each side
    [InlineData(128, 128)]
    [InlineData(129, 128)]
    [InlineData(5000, 128)]
    [InlineData(int.MaxValue, 128)]
    [InlineData(-30, 0)]
    [InlineData(int.MinValue, 0)]
    public void An_inset_past_a_tenth_of_the_screen_is_clamped_so_the_form_stays_on_screen(int safeSize, int applied)
    {
        var rig = new PanelRig(safeSize: safeSize);
        var panel = rig.Ui.ShowPanel<SamplePanel>();

        rig.Host.Step();
        rig.Host.RunFor(0.5f);

        var form = PanelRig.Form(panel);
        Assert.Equal(new Vector2(applied, 0f), form.OffsetMin);
        Assert.Equal(new Vector2(-applied, 0f), form.OffsetMax);
        var canvas = rig.Ui.canvasTrans.CanvasRect;
        Assert.InRange(form.CanvasRect.XMin, canvas.XMin, canvas.XMin + (canvas.Width / 10f) + 0.01f);
        Assert.InRange(form.CanvasRect.XMax, canvas.XMax - (canvas.Width / 10f) - 0.01f, canvas.XMax);
    }

    [Fact]
    public void The_portrait_rule_raises_the_top_edge_by_the_safe_size_and_leaves_the_sides()
    {
        var rig = new PanelRig(safeSize: 40);
        var panel = rig.Ui.ShowPanel<PortraitPanel>();

        rig.Host.Step();

        var form = PanelRig.Form(panel);
        Assert.Equal(Vector2.Zero, form.OffsetMin);
        // A positive Y in OffsetMax pushes the top edge up past its anchor.
        Assert.Equal(new Vector2(0f, 40f), form.OffsetMax);
        Assert.Equal((0, 40), (panel.LandscapeInset, panel.PortraitInset));
    }

    [Fact]
    public void Every_copy_asks_for_the_channel_settings_when_it_is_made()
    {
        var rig = new PanelRig(safeSize: 24);
        var ui = rig.Ui;
        ui.ShowPanel<SamplePanel>();
        rig.Host.RunFor(0.5f);
        ui.HidePanel<SamplePanel>();
        rig.Host.RunFor(0.6f);
        // The first copy must be gone, or the next show would reuse it and send no second request.
        Assert.Empty(ui.panelDic);

        var second = ui.ShowPanel<SamplePanel>();
        rig.Host.Step();

        Assert.Equal(2, rig.Android.CallsTo("onChannelInfo").Count());
        Assert.Equal(new Vector2(24f, 0f), PanelRig.Form(second).OffsetMin);
        // Each answer uses up the callback that waited for it, so none is left over from either
        // copy.
        Assert.Empty(rig.Bridge.Receiver.ActionCh);
    }

    [Fact]
    public void An_answer_that_arrives_after_the_panel_is_gone_is_dropped()
    {
        // Without a safe size the rig leaves the request unanswered, so it is still open when the
        // panel is destroyed.
        var rig = new PanelRig();
        var panel = rig.Ui.ShowPanel<SamplePanel>();
        rig.World.Destroy(panel.SceneObject);
        rig.Host.Step();

        rig.Bridge.Deliver("callChannel", "{\"safeSize\":40}");

        Assert.True(panel.IsDestroyed);
        Assert.Equal(0, panel.LandscapeInset);
        // The late answer still clears the waiting callback, though it changes nothing on the dead
        // panel.
        Assert.Empty(rig.Bridge.Receiver.ActionCh);
    }
}
