/*
 * Drives the exit and log-out confirmations through DialogRig, pressing buttons and reading which
 * calls reached the scripted Android side. For exit, ChannelJson picks the path: showExit false
 * goes straight to the quit request, true shows the panel, and no answer leaves the request
 * waiting. Tests that care about timing note Android.Calls.Count first, so CallsSince returns only
 * what came later.
 */
using Curbside.Game.Bridge;
using Curbside.Game.Screens.Dialogs;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Dialogs;

/// <summary>The exit and log-out confirmations.</summary>
[Collection(GameStatics.Name)]
public sealed class ConfirmationTests
{
    [Fact]
    public void Without_the_games_own_exit_dialog_the_exit_button_goes_straight_to_the_quit_request()
    {
        using var rig = new DialogRig { ChannelJson = "{\"showExit\":false}" };
        var settings = rig.Show<SettingPanel>();
        // Taken after the settings panel has shown, so its own calls are not counted.
        var mark = rig.Android.Calls.Count;

        rig.Press(settings.exitBtn);

        // The panel is registered even on this path; it just stays inactive while the quit request
        // goes out.
        var exit = rig.Ui.GetPanel<ExitPanel>();
        Assert.False(exit.SceneObject.ActiveSelf);
        Assert.Equal(1, rig.CallsSince(mark).Count(c => c.Method == ClientIde.Quit));
        Assert.DoesNotContain((ClientIde.Native, "101"), rig.CallsSince(mark));
    }

    [Fact]
    public void With_the_exit_dialog_the_panel_fades_in_and_yes_hides_it_then_asks_to_quit()
    {
        using var rig = new DialogRig { ChannelJson = "{\"showExit\":true}" };
        var settings = rig.Show<SettingPanel>();
        var mark = rig.Android.Calls.Count;

        rig.Press(settings.exitBtn);
        var exit = rig.Ui.GetPanel<ExitPanel>();
        Assert.True(exit.SceneObject.ActiveSelf);
        Assert.Contains((ClientIde.Native, "101"), rig.CallsSince(mark));
        Assert.Empty(rig.CallsTo(ClientIde.Quit));

        // Press returns the number of click sounds it started, then runs one second, so the fade
        // is over when the next lines look at the panel.
        Assert.Equal(1, rig.Press(exit.yesBtn));

        Assert.Single(rig.CallsTo(ClientIde.Quit));
        Assert.False(exit.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_exit_panel_is_kept_after_its_hide_and_reused_by_the_next_request()
    {
        using var rig = new DialogRig { ChannelJson = "{\"showExit\":true}" };
        var settings = rig.Show<SettingPanel>();
        rig.Press(settings.exitBtn);
        var exit = rig.Ui.GetPanel<ExitPanel>();

        Assert.Equal(1, rig.Press(exit.noBtn));

        Assert.False(exit.SceneObject.ActiveSelf);
        // Hiding leaves this panel registered and alive, unlike the log-out panel, which leaves
        // the registry when declined.
        Assert.False(exit.IsDestroyed);
        Assert.True(rig.IsRegistered<ExitPanel>());
        Assert.Empty(rig.CallsTo(ClientIde.Quit));

        rig.Press(settings.exitBtn);
        Assert.Same(exit, rig.Ui.GetPanel<ExitPanel>());
        Assert.True(exit.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Without_a_channel_answer_the_exit_request_waits()
    {
        using var rig = new DialogRig { ChannelJson = null };
        var settings = rig.Show<SettingPanel>();

        rig.Press(settings.exitBtn);

        Assert.False(rig.Ui.GetPanel<ExitPanel>().SceneObject.ActiveSelf);
        Assert.Empty(rig.CallsTo(ClientIde.Quit));
    }

    [Fact]
    public void Confirming_log_out_tells_the_android_side_and_leaves_the_panel_open()
    {
        using var rig = new DialogRig();
        // Taken before the panel is shown, because the 101 call is sent during showing.
        var mark = rig.Android.Calls.Count;
        var logout = rig.Show<LogoutPanel>();
        Assert.Contains((ClientIde.Native, "101"), rig.CallsSince(mark));

        Assert.Equal(1, rig.Press(logout.yesBtn));

        Assert.Single(rig.CallsTo(ClientIde.Logout));
        // Yes only sends the log-out call; the panel does not close itself.
        Assert.True(logout.SceneObject.ActiveSelf);
        Assert.True(rig.IsRegistered<LogoutPanel>());
    }

    [Fact]
    public void Declining_log_out_closes_the_panel_with_the_home_point()
    {
        using var rig = new DialogRig();
        var logout = rig.Show<LogoutPanel>();
        // Taken after showing, so the 106 call found below belongs to the closing.
        var mark = rig.Android.Calls.Count;

        Assert.Equal(1, rig.Press(logout.noBtn));

        Assert.Contains((ClientIde.Native, "106"), rig.CallsSince(mark));
        Assert.Empty(rig.CallsTo(ClientIde.Logout));
        Assert.False(rig.IsRegistered<LogoutPanel>());
    }

    [Fact]
    public void The_exit_confirmation_opened_again_over_a_new_settings_window_is_in_front_and_takes_the_click()
    {
        // The exit panel survives its first use, so it is older than the second settings window
        // and would lie behind it if it kept its old place among the panels.
        using var rig = new DialogRig { ChannelJson = "{\"showExit\":true}" };
        var settings = rig.Show<SettingPanel>();
        rig.Press(settings.exitBtn);
        rig.Press(rig.Ui.GetPanel<ExitPanel>().noBtn);
        rig.Press(settings.closeBtn);
        Assert.True(settings.IsDestroyed);

        settings = rig.Show<SettingPanel>();
        rig.Press(settings.exitBtn);
        var exit = rig.Ui.GetPanel<ExitPanel>();

        foreach (var button in new[] { exit.yesBtn!, exit.noBtn! })
        {
            Assert.True(HitCheck.Reaches(rig.World, button.SceneObject), $"{button.SceneObject.Name} is covered by {HitCheck.AtCentre(rig.World, button.SceneObject)?.Name}");
        }

        // Clicks the place on screen instead of calling the button, so whatever lies in front
        // receives it. This bypasses rig.Press, so the time for the fade has to be run by hand.
        Assert.True(HitCheck.ClickAtCentre(rig.World, exit.yesBtn!.SceneObject));
        rig.Host.RunFor(1f);
        Assert.Single(rig.CallsTo(ClientIde.Quit));
    }
}
