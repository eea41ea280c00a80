/*
 * Checks the life of a panel under UIManager: made on first request, kept in panelDic under its
 * class name, reused, hidden and finally destroyed. Each test builds a PanelRig, which supplies a
 * fresh manager and the sample templates, and then drives time with the host's steps. A hide is
 * not finished when the call returns, because the panel is removed only when its fade-out ends.
 * The tests therefore run 0.5 seconds for a pop-in and 0.6 for a hide before they look at the
 * result.
 */
using Curbside.Engine.Diagnostics;
using Curbside.Engine.UI;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Panels;

[Collection(GameStatics.Name)]
public class UIManagerTests
{
    [Fact]
    public void Showing_a_shown_panel_keeps_one_copy_moves_it_to_the_front_and_pops_it_in_again()
    {
        var rig = new PanelRig();
        var ui = rig.Ui;
        var sample = ui.ShowPanel<SamplePanel>();
        rig.Host.RunFor(0.5f);
        ui.ShowPanel<OtherPanel>();
        rig.Host.RunFor(0.5f);
        // The later panel lies in front, so the sample has dropped to index 0 and its move back to
        // 1 can be seen.
        Assert.Equal(0, sample.Placement.GetSiblingIndex());

        var again = ui.ShowPanel<SamplePanel>();

        Assert.Same(sample, again);
        // OtherPanel derives from SamplePanel and would be found as well, so the exact type check
        // keeps it out of the count.
        Assert.Single(rig.World.FindObjectsOfType<SamplePanel>(includeInactive: true), p => p.GetType() == typeof(SamplePanel));
        Assert.Equal(2, ui.canvasTrans.Placement.Children.Count);
        Assert.Equal(1, sample.Placement.GetSiblingIndex());
        Assert.Equal(2, sample.ShowCount);
        // No step has run since the second show, so this is the starting value of the restarted
        // fade-in.
        Assert.Equal(0f, PanelRig.RootGroup(sample).Alpha);

        rig.Host.Step();
        Assert.True(PanelRig.Form(sample).Placement.LocalScale.X > 1f, "the pop-in starts over with its growth to 1.5");
        rig.Host.RunFor(0.5f);
        Assert.Equal(1f, PanelRig.RootGroup(sample).Alpha);
        Assert.Equal(1f, PanelRig.Form(sample).Placement.LocalScale.X, 3);
        // Init runs once per copy, while ShowPanel runs for each show.
        Assert.Equal(1, sample.InitCount);
        Assert.Equal(2, ui.panelDic.Count);
    }

    [Fact]
    public void A_panel_got_before_it_is_shown_is_made_once_deactivated_and_waits_to_first_run()
    {
        var rig = new PanelRig();
        var ui = rig.Ui;

        var hidden = ui.GetPanel<SamplePanel>();
        rig.Host.Step(3);

        Assert.False(hidden.SceneObject.ActiveSelf);
        Assert.Same(hidden, ui.panelDic[nameof(SamplePanel)]);
        Assert.Same(hidden, ui.GetPanel<SamplePanel>());
        // Three steps have passed, yet Init has not run, because it waits until the panel is
        // active.
        Assert.Equal((0, 0), (hidden.InitCount, hidden.ShowCount));
        // The channel request goes out when the copy is made, even an inactive one. Showing it
        // later must not send another, which the same check at the end confirms.
        Assert.Single(rig.Android.CallsTo("onChannelInfo"));

        var shown = ui.ShowPanel<SamplePanel>();
        rig.Host.Step();

        Assert.Same(hidden, shown);
        Assert.True(shown.SceneObject.ActiveInHierarchy);
        Assert.Equal((1, 1), (shown.InitCount, shown.ShowCount));
        Assert.Single(rig.World.FindObjectsOfType<SamplePanel>(includeInactive: true));
        Assert.Single(rig.Android.CallsTo("onChannelInfo"));
    }

    /// <summary>
    /// The moments lie early, midway and late in the fade-out, all before the hide has removed the
    /// panel.
    /// </summary>
    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.2f)]
    [InlineData(0.45f)]
    public void A_show_during_a_hide_calls_the_hide_off_and_the_same_copy_stays_shown(float into)
    {
        var rig = new PanelRig();
        var ui = rig.Ui;
        var first = ui.ShowPanel<SamplePanel>();
        rig.Host.RunFor(0.5f);
        using var capture = Log.Capture();

        ui.HidePanel<SamplePanel>();
        rig.Host.RunFor(into);
        Assert.Same(first, ui.ShowPanel<SamplePanel>());
        // This runs well past the moment the hide would have ended, so a removal left pending
        // would show up here.
        rig.Host.RunFor(1.5f);

        Assert.False(first.IsDestroyed);
        Assert.True(first.SceneObject.ActiveSelf);
        Assert.Same(first, ui.panelDic[nameof(SamplePanel)]);
        Assert.False(capture.Contains(UIManager.PanelRemovedLine));
        Assert.Equal(1f, PanelRig.RootGroup(first).Alpha);
        // Position and scale are checked too, since the hide had already begun to slide and shrink
        // the form.
        Assert.Equal(0f, PanelRig.Form(first).AnchoredPosition.Y, 2);
        Assert.Equal(1f, PanelRig.Form(first).Placement.LocalScale.X, 3);

        // A later hide still ends the copy as usual.
        ui.HidePanel<SamplePanel>();
        rig.Host.RunFor(0.6f);
        Assert.True(first.IsDestroyed);
        Assert.Empty(ui.panelDic);
    }

    /// <summary>
    /// InstantHidePanel overrides ShowPanel without calling the base, so alpha, position, scale and
    /// focus must be restored without the base pop-in.
    /// </summary>
    [Fact]
    public void A_panel_that_shows_by_activating_alone_gets_its_whole_look_back_when_shown_during_its_hide()
    {
        var rig = new PanelRig();
        var ui = rig.Ui;
        var panel = ui.ShowPanel<InstantHidePanel>();
        rig.Host.RunFor(0.5f);

        ui.HidePanel<InstantHidePanel>();
        rig.Host.RunFor(0.25f);
        ui.ShowPanel<InstantHidePanel>();
        rig.Host.RunFor(1f);

        Assert.False(panel.IsDestroyed);
        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.Same(panel, ui.panelDic[nameof(InstantHidePanel)]);
        Assert.Equal(1f, PanelRig.RootGroup(panel).Alpha);
        Assert.Equal(0f, PanelRig.Form(panel).AnchoredPosition.Y, 2);
        Assert.Equal(1f, PanelRig.Form(panel).Placement.LocalScale.X, 3);
        Assert.True(panel.Focus.Enabled, "the keys come back to it");
    }

    [Fact]
    public void At_time_scale_zero_a_hiding_panel_slides_and_shrinks_but_stays_until_time_runs_again()
    {
        var rig = new PanelRig();
        var ui = rig.Ui;
        var panel = ui.ShowPanel<SamplePanel>();
        rig.Host.RunFor(0.5f);
        var form = PanelRig.Form(panel);

        // The slide and the shrink ignore the time scale, while the fade-out follows it. The
        // removal hangs on the fade-out, so at scale 0 the form leaves the screen but the panel
        // stays registered at full alpha.
        rig.World.Time.Scale = 0f;
        ui.HidePanel<SamplePanel>();
        rig.Host.RunFor(0.25f);
        // After a quarter of a second the form is already below -500 but cannot have passed its
        // end point.
        Assert.InRange(form.AnchoredPosition.Y, BasePanel.SlideOutY, -500f);

        rig.Host.RunFor(2f);

        Assert.Equal(BasePanel.SlideOutY, form.AnchoredPosition.Y, 2);
        Assert.Equal(0f, form.Placement.LocalScale.X, 4);
        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.Same(panel, ui.panelDic[nameof(SamplePanel)]);
        Assert.Equal(1f, PanelRig.RootGroup(panel).Alpha);

        // The frozen fade-out carries on from here and ends the hide without a second call.
        rig.World.Time.Scale = 1f;
        rig.Host.RunFor(0.6f);

        Assert.True(panel.IsDestroyed);
        Assert.Empty(ui.panelDic);
    }

    [Fact]
    public void Hiding_a_panel_that_is_not_registered_does_nothing()
    {
        var rig = new PanelRig();
        var ui = rig.Ui;
        var other = ui.ShowPanel<OtherPanel>();
        using var capture = Log.Capture();

        // SamplePanel was never shown, so there is no entry to hide. The other panel must not be
        // taken in its place.
        ui.HidePanel<SamplePanel>();
        rig.Host.RunFor(1f);

        Assert.False(capture.Contains(UIManager.PanelRemovedLine));
        Assert.False(other.IsDestroyed);
        Assert.Equal(1f, PanelRig.RootGroup(other).Alpha);
        Assert.Equal(new[] { nameof(OtherPanel) }, ui.panelDic.Keys);
    }

    [Fact]
    public void A_missing_template_is_an_error_naming_it_and_a_click_that_asks_for_it_ends_there()
    {
        var rig = new PanelRig();
        var ui = rig.Ui;
        using var capture = Log.Capture();

        var error = Assert.Throws<InvalidOperationException>(() => ui.ShowPanel<MissingPanel>());

        Assert.Contains("UI/MissingPanel", error.Message);
        Assert.True(capture.Contains("Panel template UI/MissingPanel is missing"));
        Assert.Throws<InvalidOperationException>(() => ui.GetPanel<MissingPanel>());
        // The failed requests leave no entry behind, so a later request does not find a null or
        // half-made panel.
        Assert.Empty(ui.panelDic);

        var after = false;
        // The exception stops the listener before it sets the flag, but it does not escape from
        // Press, which still returns true.
        var button = ui.canvasTrans.CreateButton("Open", Place.Centered(200f, 80f), "Open", () =>
        {
            ui.ShowPanel<MissingPanel>();
            after = true;
        });
        Assert.True(button.Press());
        rig.Host.Step();

        Assert.False(after);
        // The manager keeps working after the failures.
        Assert.True(ui.ShowPanel<SamplePanel>().SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_panel_asked_for_by_class_name_is_the_copy_the_generic_forms_keep()
    {
        var rig = new PanelRig();
        var ui = rig.Ui;

        // IsType demands the exact class, so a SamplePanel returned for OtherPanel, or the
        // reverse, would fail.
        var shown = Assert.IsType<SamplePanel>(ui.ShowPanel(nameof(SamplePanel)));
        var hidden = Assert.IsType<OtherPanel>(ui.GetPanel(nameof(OtherPanel)));

        Assert.Same(shown, ui.ShowPanel<SamplePanel>());
        Assert.Same(shown, ui.GetPanel(nameof(SamplePanel)));
        // The call by name and the generic call each showed the same copy once. GetPanel adds
        // nothing to the count.
        Assert.Equal(2, shown.ShowCount);
        Assert.False(hidden.SceneObject.ActiveSelf);
        Assert.Same(hidden, ui.GetPanel<OtherPanel>());
        Assert.Equal(2, ui.panelDic.Count);
    }

    /// <summary>
    /// The first name belongs to a real class without a template, the second to no class at all.
    /// Both must fail with the same message.
    /// </summary>
    [Theory]
    [InlineData(nameof(MissingPanel))]
    [InlineData("NoSuchClassPanel")]
    public void A_class_name_without_a_template_fails_as_the_generic_form_does(string className)
    {
        var rig = new PanelRig();
        var ui = rig.Ui;
        using var capture = Log.Capture();

        var shown = Assert.Throws<InvalidOperationException>(() => ui.ShowPanel(className));
        var got = Assert.Throws<InvalidOperationException>(() => ui.GetPanel(className));

        Assert.Equal($"Panel template UI/{className} is missing", shown.Message);
        Assert.Equal(shown.Message, got.Message);
        Assert.True(capture.Contains(shown.Message));
        Assert.Empty(ui.panelDic);
    }

    [Fact]
    public void The_canvas_and_its_panels_survive_a_scene_load()
    {
        var rig = new PanelRig();
        var ui = rig.Ui;
        var shown = ui.ShowPanel<SamplePanel>();
        // One panel is active and one inactive, as both kinds have to outlive the load.
        var hidden = ui.GetPanel<OtherPanel>();
        rig.Host.RunFor(0.5f);

        rig.Host.LoadScene("Second");
        rig.Host.Step();

        Assert.Same(ui, UIManager.Instance);
        Assert.False(ui.canvasTrans.IsDestroyed);
        Assert.Same(ui.canvasTrans.SceneObject, rig.World.Find("Canvas"));
        Assert.False(shown.IsDestroyed);
        Assert.False(hidden.IsDestroyed);
        Assert.True(shown.SceneObject.ActiveInHierarchy);
        Assert.Same(shown, ui.ShowPanel<SamplePanel>());
        Assert.Same(hidden, ui.GetPanel<OtherPanel>());
        // A manager that built its canvas again after the load would leave two of this name.
        Assert.Single(rig.World.FindObjectsOfType<Canvas>(), c => c.SceneObject.Name == "Canvas");
    }

    [Fact]
    public void A_panel_destroyed_behind_the_managers_back_is_made_again()
    {
        var rig = new PanelRig();
        var ui = rig.Ui;
        var first = ui.ShowPanel<SamplePanel>();
        // This bypasses HidePanel, so the manager's own removal never runs. ShowPanel has to
        // notice that the copy is destroyed rather than hand it back.
        rig.World.Destroy(first.SceneObject);
        rig.Host.Step();

        var second = ui.ShowPanel<SamplePanel>();

        Assert.NotSame(first, second);
        Assert.Same(second, ui.panelDic[nameof(SamplePanel)]);
    }

    [Fact]
    public void The_fades_leave_input_alone_so_a_hiding_panel_takes_clicks_until_it_is_deactivated()
    {
        var rig = new PanelRig();
        var ui = rig.Ui;
        var panel = ui.ShowPanel<SamplePanel>();
        var clicks = 0;
        PanelRig.Button(panel, PanelRig.Extra).GetComponent<Button>()!.OnClick.AddListener(() => clicks++);
        rig.Host.RunFor(0.5f);

        // With the scale at 0 the fade-out cannot end, which holds the panel in the middle of its
        // hide for the checks below.
        rig.World.Time.Scale = 0f;
        ui.HidePanel<SamplePanel>();
        rig.Host.Step();
        var group = PanelRig.RootGroup(panel);

        Assert.True(group.Interactable && group.BlocksRaycasts);
        Assert.True(PanelRig.Button(panel, PanelRig.Extra).GetComponent<Button>()!.Press());
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_second_hide_replaces_the_callback_and_both_fade_outs_run_the_latest()
    {
        var rig = new PanelRig();
        var panel = rig.Ui.ShowPanel<SamplePanel>();
        rig.Host.RunFor(0.5f);
        var calls = new List<string>();

        // The hide is called on the panel itself and not through the manager, so only these
        // callbacks run when it ends.
        panel.HidePanel(() => calls.Add("first"));
        rig.Host.RunFor(0.2f);
        panel.HidePanel(() => calls.Add("second"));
        rig.Host.RunFor(0.6f);

        // The panel keeps one callback, and the second hide overwrites it. The first fade-out is
        // still running, so both reach their end and each calls what is stored by then.
        Assert.Equal(new[] { "second", "second" }, calls);
        Assert.False(panel.SceneObject.ActiveSelf);
        // Ending the fade-out only deactivates the panel. Destroying it is the part that a hide
        // through the manager adds.
        Assert.False(panel.IsDestroyed);
    }

    [Fact]
    public void A_panel_that_vanishes_at_once_on_hide_is_still_destroyed_when_the_base_fade_out_ends()
    {
        var rig = new PanelRig();
        var ui = rig.Ui;
        var panel = ui.ShowPanel<InstantHidePanel>();
        rig.Host.RunFor(0.5f);

        ui.HidePanel<InstantHidePanel>();
        Assert.False(panel.SceneObject.ActiveSelf);
        // The panel is inactive already but stays registered, because the fade-out runs on for an
        // inactive object and the removal waits for its end.
        Assert.True(ui.panelDic.ContainsKey(nameof(InstantHidePanel)));
        rig.Host.RunFor(0.6f);

        Assert.True(panel.IsDestroyed);
        Assert.Empty(ui.panelDic);
    }
}
