/*
 * Drives the settings panel through DialogRig: the volumes, the music on and off pair, the parts
 * the channel answer shows or hides, and closing and reopening. Tests act by button presses or by
 * raw key, gamepad and pointer input, then compare the panel with the store. A slider changes only
 * its own volume, while the on and off pair sets music, sound and the mixer's master volume
 * together. Show runs three frames, so the channel answer has been applied when it returns.
 */
using Curbside.Engine.Input;
using Curbside.Game.Bridge;
using Curbside.Game.Languages;
using Curbside.Game.Screens.Dialogs;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Dialogs;

/// <summary>
/// DialogRig sets static state such as LanguageManager.mLanguage, and the store and panel manager
/// are reached through static instances. xUnit runs the tests of one collection one after another,
/// which keeps them from disturbing each other.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class SettingPanelTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, 1f)]
    public void The_pair_shows_the_button_that_turns_the_stored_state_over_and_the_sliders_the_volumes(float music, float sound)
    {
        using var rig = new DialogRig();
        // The volumes are stored before the panel is shown, since the test is about what it reads
        // on opening.
        rig.Store.MusicValue = music;
        rig.Store.SoundValue = sound;

        var panel = rig.Show<SettingPanel>();

        // Only the music volume picks the button. With music 0 and sound 1 the on button shows;
        // with music 0.5 the off button shows and the text is "50%".
        Assert.Equal(music == 0f, panel.musicOpenBtn.IsShown());
        Assert.Equal(music != 0f, panel.musicCloseBtn.IsShown());
        Assert.Equal(music, panel.musicSlider!.Value);
        Assert.Equal(sound, panel.soundSlider!.Value);
        Assert.Equal($"{music * 100:0}%", panel.musicPercent!.Text);
        Assert.Equal($"{sound * 100:0}%", panel.soundPercent!.Text);
    }

    [Fact]
    public void With_music_muted_the_music_on_button_turns_music_sounds_and_master_volume_on_and_swaps_the_pair()
    {
        using var rig = new DialogRig();
        // Brings the store to the muted state; the check after Show confirms it before the button
        // is used.
        rig.Player.StopSounds();
        var panel = rig.Show<SettingPanel>();
        Assert.True(panel.musicOpenBtn.IsShown());

        var clicks = rig.Press(panel.musicOpenBtn);

        Assert.Equal(1f, rig.Store.MusicValue);
        Assert.Equal(1f, rig.Store.SoundValue);
        Assert.Equal(1f, rig.Mixer.Volume);
        // Reads through reopened settings, so a value held only by the manager would not pass.
        Assert.Equal(1f, rig.Profile.ReopenSettings().GetFloat(rig.Store.MusicPPName));
        Assert.True(panel.musicCloseBtn.IsShown());
        Assert.False(panel.musicOpenBtn.IsShown());
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_music_off_button_mutes_everything_and_swaps_the_pair()
    {
        using var rig = new DialogRig();
        var panel = rig.Show<SettingPanel>();
        Assert.True(panel.musicCloseBtn.IsShown());

        var clicks = rig.Press(panel.musicCloseBtn);

        Assert.Equal(0f, rig.Store.MusicValue);
        Assert.Equal(0f, rig.Store.SoundValue);
        Assert.Equal(0f, rig.Mixer.Volume);
        Assert.True(panel.musicOpenBtn.IsShown());
        Assert.False(panel.musicCloseBtn.IsShown());
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Left_and_right_on_a_focused_volume_row_step_its_stored_volume_and_up_and_down_leave_it()
    {
        using var rig = new DialogRig();
        var panel = rig.Show<SettingPanel>();
        // With no pointer present, focus moves by keys and starts on the music off button, the
        // visible one of the pair while music is on.
        rig.World.Input.PointerPresent = false;
        rig.Host.RunFor(1f);
        Assert.Same(panel.musicCloseBtn, rig.World.Ui.Focused);

        Tap(rig, Key.Down);
        Assert.Same(panel.musicRow, rig.World.Ui.Focused);
        Tap(rig, Key.Left);
        Tap(rig, Key.Left);
        Tap(rig, Key.Left);
        Assert.Same(panel.musicRow, rig.World.Ui.Focused);
        // Each tap steps by 0.1, so three take 1 down to 0.7; the comparison allows for float
        // rounding.
        Assert.Equal(0.7f, rig.Store.MusicValue, 3);
        Assert.Equal(0.7f, rig.Profile.ReopenSettings().GetFloat(rig.Store.MusicPPName), 3);
        Assert.Equal("70%", panel.musicPercent!.Text);

        // The gamepad's pad does the same on the effects row, and the ends hold.
        TapPad(rig, GamepadButton.DPadDown);
        Assert.Same(panel.soundRow, rig.World.Ui.Focused);
        // The volume is already 1, so right has to leave it there and left then gives 0.9. Without
        // the limit, right would reach 1.1 and left would come back to 1.
        TapPad(rig, GamepadButton.DPadRight);
        TapPad(rig, GamepadButton.DPadLeft);
        Assert.Equal(0.9f, rig.Store.SoundValue, 3);
        Assert.Equal(0.9f, rig.Profile.ReopenSettings().GetFloat(rig.Store.SoundPPName), 3);
        Assert.Equal(0.7f, rig.Store.MusicValue, 3);
        // The master switch is left as it was.
        Assert.Equal(1f, rig.Mixer.Volume);
    }

    [Fact]
    public void Dragging_a_slider_with_the_mouse_sets_the_volume_and_the_music_playing_follows()
    {
        using var rig = new DialogRig();
        var panel = rig.Show<SettingPanel>();
        // Show runs only three frames; the extra second lets the window settle before the track's
        // place on screen is read.
        rig.Host.RunFor(1f);
        var track = panel.musicSlider!.TrackRect!.ScreenRect;
        var y = track.Y + (track.Height / 2f);

        // Pressed at 25%, moved to 40% while held, then released there. Each state needs its own
        // frame to be seen, and ending at 0.4 rather than 0.25 shows that the slider follows the
        // drag.
        rig.World.Input.SetPointer(new System.Numerics.Vector2(track.X + (track.Width * 0.25f), y), true);
        rig.Host.Step();
        rig.World.Input.SetPointer(new System.Numerics.Vector2(track.X + (track.Width * 0.4f), y), true);
        rig.Host.Step();
        rig.World.Input.SetPointer(new System.Numerics.Vector2(track.X + (track.Width * 0.4f), y), false);
        rig.Host.Step();

        Assert.Equal(0.4f, rig.Store.MusicValue, 2);
        Assert.Equal(0.4f, rig.Profile.ReopenSettings().GetFloat(rig.Store.MusicPPName), 2);
        Assert.Equal(0.4f, rig.Player.bgmSource!.Volume, 2);
        Assert.Equal(1f, rig.Store.SoundValue);
    }

    [Fact]
    public void The_all_sound_switch_stays_the_master_and_the_sliders_show_what_it_did()
    {
        using var rig = new DialogRig();
        var panel = rig.Show<SettingPanel>();
        // An in-between value shows that the switch does not remember it: off gives 0, and on
        // gives 1, not 0.3.
        panel.soundSlider!.Value = 0.3f;

        rig.Press(panel.musicCloseBtn);
        Assert.Equal(0f, panel.soundSlider.Value);
        Assert.Equal(0f, panel.musicSlider!.Value);
        Assert.Equal(0f, rig.Mixer.Volume);

        rig.Press(panel.musicOpenBtn);
        Assert.Equal(1f, panel.soundSlider.Value);
        Assert.Equal(1f, rig.Store.SoundValue);
        Assert.Equal(1f, rig.Mixer.Volume);
    }

    /// <summary>
    /// One frame down and one frame up make a separate press. Without the release frame, repeated
    /// taps would look like one held key.
    /// </summary>
    private static void Tap(DialogRig rig, Key key)
    {
        rig.World.Input.SetKey(key, true);
        rig.Host.Step();
        rig.World.Input.SetKey(key, false);
        rig.Host.Step();
    }

    private static void TapPad(DialogRig rig, GamepadButton button)
    {
        rig.World.Input.SetGamepadButton(button, true);
        rig.Host.Step();
        rig.World.Input.SetGamepadButton(button, false);
        rig.Host.Step();
    }

    [Theory]
    [InlineData("{\"channelName\":\"oppo\"}", true)]
    [InlineData("{\"channelName\":\"oppo_rpk\"}", true)]
    [InlineData("{\"channelName\":\"oppo_o_rpk\"}", true)]
    [InlineData("{\"channelName\":\"vivo\"}", false)]
    [InlineData("{}", false)]
    public void Oppo_channels_hide_the_switch_and_the_volumes(string channel, bool hidden)
    {
        using var rig = new DialogRig { ChannelJson = channel };

        var panel = rig.Show<SettingPanel>();

        // Three is the full count, because only one button of the on and off pair shows at a time.
        var shown = new[] { panel.musicOpenBtn, panel.musicCloseBtn, panel.musicRow, panel.soundRow }.Count(b => b.IsShown());
        Assert.Equal(hidden ? 0 : 3, shown);
    }

    [Fact]
    public void Settings_reopened_during_its_fade_out_on_oppo_still_hides_the_switches()
    {
        using var rig = new DialogRig { ChannelJson = "{\"channelName\":\"oppo\"}" };
        var panel = rig.Show<SettingPanel>();

        rig.Ui.HidePanel<SettingPanel>();
        // Two frames leave the fade unfinished, so Show hands back the same panel, and the
        // channel's hiding must hold on that path too.
        rig.Host.Step(2);
        var again = rig.Show<SettingPanel>();

        Assert.Same(panel, again);
        Assert.DoesNotContain(new[] { again.musicOpenBtn, again.musicCloseBtn, again.musicRow, again.soundRow }, b => b.IsShown());
    }

    /// <summary>
    /// The language picks the words before the address. A flag absent from the JSON counts as
    /// false, and a null text skips the comparison where the mail line is hidden.
    /// </summary>
    [Theory]
    [InlineData(Language.English, "{\"showMail\":true,\"mail\":\"help@curbside.example\",\"showLogout\":true}", true, true, "Email:help@curbside.example")]
    [InlineData(Language.Chinese, "{\"showMail\":true,\"mail\":\"kf@curbside.example\"}", false, true, "客服邮箱:kf@curbside.example")]
    [InlineData(Language.English, "{\"showLogout\":true}", true, false, null)]
    [InlineData(Language.English, "{}", false, false, null)]
    public void The_channel_decides_the_log_out_button_and_the_support_mail(Language language, string channel, bool logout, bool mail, string? text)
    {
        using var rig = new DialogRig(language) { ChannelJson = channel };

        var panel = rig.Show<SettingPanel>();

        Assert.Equal(logout, panel.logoutBtn.IsShown());
        Assert.Equal(mail, panel.email!.SceneObject.ActiveSelf);
        if (text is not null)
        {
            Assert.Equal(text, panel.email.Text);
        }
    }

    [Fact]
    public void Showing_sends_the_test_native_ad_and_closing_fires_the_home_point_and_removes_the_panel()
    {
        using var rig = new DialogRig();
        var panel = rig.Show<SettingPanel>();
        // Compares the whole list, so a second test native call would fail as well.
        Assert.Equal(["101"], rig.CallsTo(ClientIde.TestNative));

        var mark = rig.Android.Calls.Count;
        var clicks = rig.Press(panel.closeBtn);

        Assert.Contains((ClientIde.Native, "106"), rig.CallsSince(mark));
        Assert.False(rig.IsRegistered<SettingPanel>());
        // Closing destroys this panel, and the second run by Press is long enough for that to
        // finish.
        Assert.True(panel.IsDestroyed);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_log_out_button_opens_the_log_out_confirmation_in_front()
    {
        using var rig = new DialogRig { ChannelJson = "{\"showLogout\":true}" };
        var panel = rig.Show<SettingPanel>();

        Assert.Equal(1, rig.Press(panel.logoutBtn));

        var logout = rig.Ui.GetPanel<LogoutPanel>();
        Assert.True(logout.SceneObject.ActiveSelf);
        // The last sibling is drawn over the others, so with four children the panel must have
        // index 3.
        Assert.Equal(rig.Ui.canvasTrans.Placement.Children.Count - 1, logout.Placement.GetSiblingIndex());
    }

    [Theory]
    [InlineData("{\"showLogout\":true}", true)]
    [InlineData("{\"showLogout\":false}", false)]
    [InlineData("{}", false)]
    public void Exit_sits_centred_alone_and_beside_log_out_the_pair_is_symmetric(string channel, bool logout)
    {
        using var rig = new DialogRig { ChannelJson = channel };

        var panel = rig.Show<SettingPanel>();

        var exit = panel.exitBtn!.Rect.AnchoredPosition.X;
        if (logout)
        {
            Assert.True(exit < 0f, $"exit at {exit} should sit left of the middle");
            // Positions are measured from the middle, so the pair is symmetric when one is the
            // negative of the other: log-out at 120 needs exit at -120.
            Assert.Equal(-panel.logoutBtn!.Rect.AnchoredPosition.X, exit, 3);
        }
        else
        {
            Assert.Equal(0f, exit, 3);
        }
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.3f)]
    [InlineData(0.45f)]
    public void Settings_reopened_while_its_window_slides_away_stays_open(float after)
    {
        using var rig = new DialogRig();
        var panel = rig.Show<SettingPanel>();
        rig.Host.RunFor(0.5f);

        // Pressed directly, because rig.Press would run a whole second and the window would be
        // gone before it could be reopened.
        Assert.True(panel.closeBtn!.Press());
        rig.Host.RunFor(after);
        Assert.Same(panel, rig.Show<SettingPanel>());
        // Runs well past the time the first close needed, so a removal left over from it would
        // strike here and fail the checks below.
        rig.Host.RunFor(1.5f);

        Assert.False(panel.IsDestroyed);
        Assert.True(panel.SceneObject.ActiveInHierarchy);
        Assert.True(rig.IsRegistered<SettingPanel>());
        Assert.True(panel.closeBtn.Press(), "the reopened window still answers");
    }
}
