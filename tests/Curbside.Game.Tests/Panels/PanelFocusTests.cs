/*
 * Drives panels by keyboard in a headless world and checks which panel holds the focus scope and
 * which button is focused. Each test shows a panel through the rig's manager, steps the host so
 * the focus settles, then sends keys and compares the world's focus state with the panel's own
 * members. The constructor registers the templates first, because the manager can only show
 * registered panels.
 */
using Curbside.Engine.Input;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Panels;

[Collection(GameStatics.Name)]
public class PanelFocusTests
{
    private readonly PanelRig _rig = new();

    public PanelFocusTests()
    {
        _rig.Register<DeclaringPanel>();
        _rig.Register<DeclaringDialogPanel>();
    }

    /// <summary>
    /// Press and release each get a step of their own, so the engine sees the key go down and up
    /// and the next tap counts as a new press.
    /// </summary>
    private void Tap(Key key)
    {
        _rig.World.Input.SetKey(key, true);
        _rig.Host.Step();
        _rig.World.Input.SetKey(key, false);
        _rig.Host.Step();
    }

    [Fact]
    public void A_shown_panel_focuses_its_primary_and_esc_presses_its_back_button()
    {
        var panel = _rig.Ui.ShowPanel<DeclaringPanel>();
        _rig.Host.Step(2);

        Assert.Same(panel.Focus, _rig.World.Ui.TopFocusScope);
        Assert.Same(panel.PlayButton, _rig.World.Ui.Focused);
        Tap(Key.Enter);
        Assert.Equal(new[] { PanelRig.Play }, panel.Clicks);

        Tap(Key.Escape);
        // The panel lets go of the keys as soon as its hide starts, not when the slide ends.
        Assert.Null(_rig.World.Ui.TopFocusScope);
        _rig.Host.RunFor(1f);
        Assert.True(panel.IsDestroyed);
    }

    [Fact]
    public void A_panel_shown_on_top_takes_the_focus_and_hands_it_back_when_it_closes()
    {
        var below = _rig.Ui.ShowPanel<DeclaringPanel>();
        _rig.Host.Step(2);
        // Moves off the primary button, so the later checks can tell focus handed back from focus
        // reset to the primary.
        Tap(Key.Right);
        Assert.Same(below.ShopButton, _rig.World.Ui.Focused);

        Tap(Key.Enter);
        var top = _rig.Ui.GetPanel<DeclaringDialogPanel>();
        _rig.Host.Step();
        Assert.Same(top.Focus, _rig.World.Ui.TopFocusScope);
        Assert.Same(top.PlayButton, _rig.World.Ui.Focused);

        // Esc closes only the top one.
        Tap(Key.Escape);
        Assert.Same(below.Focus, _rig.World.Ui.TopFocusScope);
        Assert.Same(below.ShopButton, _rig.World.Ui.Focused);
        // Lets the dialog's hide run out, to show that its destruction does not disturb the focus
        // already handed back.
        _rig.Host.RunFor(1f);
        Assert.False(below.IsDestroyed);
        Assert.True(top.IsDestroyed);
        Assert.Same(below.ShopButton, _rig.World.Ui.Focused);
    }

    [Fact]
    public void The_keys_reach_the_panel_s_own_buttons_and_not_its_backdrop()
    {
        _rig.Ui.ShowPanel<DeclaringPanel>();
        _rig.Host.Step(2);
        // Both sides are sorted, so the test fixes which buttons are reachable and not their
        // order.
        var reachable = _rig.World.Ui.FocusReachable().ConvertAll(b => b.SceneObject.Name);
        Assert.Equal(new[] { "CloseButton", PanelRig.Play, PanelRig.Shop, PanelRig.Extra }.Order(), reachable.Order());
    }
}
