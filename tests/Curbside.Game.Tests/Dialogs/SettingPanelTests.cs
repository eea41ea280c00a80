using Curbside.Game.Bridge;
using Curbside.Game.Languages;
using Curbside.Game.Screens.Dialogs;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Dialogs;

[Collection(GameStatics.Name)]
public sealed class SettingPanelTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, 1f)]
    public void Each_pair_shows_the_button_that_turns_the_stored_state_over(float music, float sound)
    {
        using var rig = new DialogRig();
        rig.Store.MusicValue = music;
        rig.Store.SoundValue = sound;

        var panel = rig.Show<SettingPanel>();

        Assert.Equal(music == 0f, panel.musicOpenBtn.IsShown());
        Assert.Equal(music != 0f, panel.musicCloseBtn.IsShown());
        Assert.Equal(sound == 0f, panel.soundOpenBtn.IsShown());
        Assert.Equal(sound != 0f, panel.soundCloseBtn.IsShown());
    }

    [Fact]
    public void With_music_muted_the_music_on_button_turns_music_sounds_and_master_volume_on_and_swaps_the_pair()
    {
        using var rig = new DialogRig();
        rig.Player.StopSounds();
        var panel = rig.Show<SettingPanel>();
        Assert.True(panel.musicOpenBtn.IsShown());

        var clicks = rig.Press(panel.musicOpenBtn);

        Assert.Equal(1f, rig.Store.MusicValue);
        Assert.Equal(1f, rig.Store.SoundValue);
        Assert.Equal(1f, rig.Mixer.Volume);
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
    public void The_sound_pair_takes_no_clicks()
    {
        using var rig = new DialogRig();
        var panel = rig.Show<SettingPanel>();

        rig.Press(panel.soundCloseBtn);

        Assert.Equal(1f, rig.Store.SoundValue);
        Assert.True(panel.soundCloseBtn.IsShown());
        Assert.Equal(1f, rig.Mixer.Volume);
    }

    [Fact]
    public void The_sound_pair_is_drawn_as_a_status_the_pointer_and_the_keys_pass_over()
    {
        using var rig = new DialogRig();
        var panel = rig.Show<SettingPanel>();
        rig.Host.RunFor(1f);

        var status = panel.soundCloseBtn!;
        var rect = status.Rect.ScreenRect;
        var hit = rig.World.Ui.ElementAt(new System.Numerics.Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f)));

        Assert.True(status.IsShown());
        Assert.False(hit is { } h && (h == status.SceneObject || h.Placement.IsChildOf(status.Placement)), $"the pointer lands on {hit?.Name}");
        Assert.DoesNotContain(status, rig.World.Ui.FocusReachable());
        Assert.Contains(panel.musicCloseBtn!, rig.World.Ui.FocusReachable());
    }

    [Theory]
    [InlineData("{\"channelName\":\"oppo\"}", true)]
    [InlineData("{\"channelName\":\"oppo_rpk\"}", true)]
    [InlineData("{\"channelName\":\"oppo_o_rpk\"}", true)]
    [InlineData("{\"channelName\":\"vivo\"}", false)]
    [InlineData("{}", false)]
    public void Oppo_channels_hide_all_four_switch_buttons(string channel, bool hidden)
    {
        using var rig = new DialogRig { ChannelJson = channel };

        var panel = rig.Show<SettingPanel>();

        var shown = new[] { panel.musicOpenBtn, panel.musicCloseBtn, panel.soundOpenBtn, panel.soundCloseBtn }.Count(b => b.IsShown());
        Assert.Equal(hidden ? 0 : 2, shown);
    }

    [Fact]
    public void Settings_reopened_during_its_fade_out_on_oppo_still_hides_the_switches()
    {
        using var rig = new DialogRig { ChannelJson = "{\"channelName\":\"oppo\"}" };
        var panel = rig.Show<SettingPanel>();

        rig.Ui.HidePanel<SettingPanel>();
        rig.Host.Step(2);
        var again = rig.Show<SettingPanel>();

        Assert.Same(panel, again);
        Assert.DoesNotContain(new[] { again.musicOpenBtn, again.musicCloseBtn, again.soundOpenBtn, again.soundCloseBtn }, b => b.IsShown());
    }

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
        Assert.Equal(["101"], rig.CallsTo(ClientIde.TestNative));

        var mark = rig.Android.Calls.Count;
        var clicks = rig.Press(panel.closeBtn);

        Assert.Contains((ClientIde.Native, "106"), rig.CallsSince(mark));
        Assert.False(rig.IsRegistered<SettingPanel>());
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

        Assert.True(panel.closeBtn!.Press());
        rig.Host.RunFor(after);
        Assert.Same(panel, rig.Show<SettingPanel>());
        rig.Host.RunFor(1.5f);

        Assert.False(panel.IsDestroyed);
        Assert.True(panel.SceneObject.ActiveInHierarchy);
        Assert.True(rig.IsRegistered<SettingPanel>());
        Assert.True(panel.closeBtn.Press(), "the reopened window still answers");
    }
}
