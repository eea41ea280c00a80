/*
 * Checks the main menu panel on a launched FrontRig: its counters and brawn countdown, what its
 * buttons open, how channel settings show or hide controls, and its layout at several window
 * shapes. State goes in through stored settings or channel JSON before launch, or through the
 * profile and the rig's clock afterwards. The tests then step the host so that the panel reacts,
 * and read the result from its controls, the profile and the recorded Android calls. The class
 * belongs to the GameStatics collection because it works with static game state such as
 * GameManager.Instance.
 */
using Curbside.Engine.Diagnostics;
using Curbside.Game.Gameplay;
using Curbside.Game.Profile;
using Curbside.Game.Screens.Front;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Front;

[Collection(GameStatics.Name)]
public sealed class MainPanelTests
{
    [Fact]
    public void First_launch_shows_no_coins_full_brawns_no_countdown_and_only_level_one_open()
    {
        using var rig = new FrontRig();
        var main = rig.LaunchToMainPanel();

        Assert.Equal("0", main.coins!.Text);
        Assert.Equal("10/10", main.brawns!.Text);
        // With the brawns full there is nothing to wait for, so the countdown is hidden rather
        // than shown at zero.
        Assert.False(main.brawnsTime!.SceneObject.ActiveSelf);
        Assert.Equal(1, rig.Settings.GetInt(MainPanel.FirstRunKey));
        Assert.Equal(0, GameManager.Instance.CurrentPlayer);

        Assert.True(rig.Click(main.playOneBtn!));
        // The level panel is looked up one frame after the click.
        rig.Host.Step();
        var levels = rig.Panel<LevelPanel>()!;
        Assert.True(levels.IsOpen(1));
        Assert.False(levels.IsOpen(2));
        Assert.Contains(("ADShowNative", "110"), rig.Android.Calls);
        Assert.Contains(("ADShowNative", "105"), rig.Android.Calls);
    }

    [Fact]
    public void The_countdown_counts_up_and_the_refill_at_five_minutes_fills_the_brawns_and_hides_it()
    {
        using var rig = new FrontRig();
        var main = rig.LaunchToMainPanel();
        rig.Profile.Brawns = 9;
        // 290 s ago is 4 min 50 s, which the label shows as time passed, not time left.
        rig.Profile.GetBrawnsTime = RefillMoment.Format(rig.Clock.Now.AddSeconds(-290));
        // The profile was written to directly, so the panel is told to take in the new brawn
        // count.
        main.ChangeBrawn();
        rig.Host.Step();

        Assert.Equal("4:50", main.brawnsTime!.Text);
        Assert.True(main.brawnsTime.SceneObject.ActiveSelf);
        Assert.Equal("9/10", main.brawns!.Text);

        // 290 + 11 = 301 s, just past the 300 s step, so one brawn is added and 9 becomes the full
        // 10.
        rig.Clock.Advance(TimeSpan.FromSeconds(11));
        rig.Host.Step();
        Assert.Equal("10/10", main.brawns.Text);
        Assert.False(main.brawnsTime.SceneObject.ActiveSelf);
        // The refill stores the present moment, not the moment it fell due a second earlier.
        Assert.Equal(RefillMoment.Format(rig.Clock.Now), rig.Profile.GetBrawnsTime);
    }

    /// <summary>
    /// A step is five minutes and gives one brawn. Twelve minutes hold two whole steps, so 3
    /// becomes 5. Twenty minutes hold four, but 8 + 4 would pass the cap of 10, so nothing is added
    /// and 8 stays; the sum is not cut down to 10.
    /// </summary>
    [Theory]
    [InlineData(3, 12, 5)]
    [InlineData(8, 20, 8)]
    public void Coming_back_after_an_absence_refills_whole_steps_that_fit_under_the_cap(int brawns, int minutesAway, int expected)
    {
        using var rig = new FrontRig(stored: s =>
        {
            s.SetInt(MainPanel.FirstRunKey, 1);
            s.SetInt("TestBrawns", brawns);
            s.SetInt("TestLevels", 3);
            s.SetString("TestBrawnsTime", RefillMoment.Format(FrontRig.Start.AddMinutes(-minutesAway)));
        });
        var main = rig.LaunchToMainPanel();

        Assert.Equal(expected, rig.Profile.Brawns);
        Assert.Equal(expected + "/10", main.brawns!.Text);
        // Counting starts again from zero, so the two minutes left over from twelve are not
        // carried on. Minutes and seconds are written without padding, hence "0:0".
        Assert.Equal("0:0", main.brawnsTime!.Text);
        Assert.True(main.brawnsTime.SceneObject.ActiveSelf);
        Assert.Equal(3, rig.Profile.Levels);
    }

    /// <summary>
    /// Quick play does not check or spend brawns, unlike the autoplay's way into a level, which
    /// stops at zero. Both level fields are set to 2 beforehand and must come through the click
    /// unchanged.
    /// </summary>
    [Fact]
    public void Quick_play_with_no_brawns_still_starts_the_level_last_set_and_spends_nothing()
    {
        using var rig = new FrontRig();
        var main = rig.LaunchToMainPanel();
        rig.Profile.Brawns = 0;
        rig.Profile.tempLevelId = 2;
        GameManager.Instance.CurrentLevel = 2;

        Assert.True(rig.Click(main.playTwoBtn!));
        rig.Host.Step();

        Assert.Equal(SceneNames.LoadScene, rig.ActiveScene);
        Assert.Equal(0, rig.Profile.Brawns);
        Assert.Equal(2, rig.Profile.tempLevelId);
        Assert.Equal(2, GameManager.Instance.CurrentLevel);
    }

    [Fact]
    public void The_channel_switches_the_more_games_and_privacy_buttons_and_the_entries_by_index()
    {
        // Three flags for at least four entries: each flag goes to the entry at its own index, and
        // entry 3, which has no flag, stays on.
        using var rig = new FrontRig(channelJson: "{\"moreGames\":false,\"ysclBtn\":true,\"entrance\":\"false_true_false\"}");
        var main = rig.LaunchToMainPanel();

        Assert.False(main.moveBtn!.SceneObject.ActiveSelf);
        Assert.True(main.privacyBtn!.SceneObject.ActiveSelf);
        Assert.False(main.sceneEntrance[0].ActiveSelf);
        Assert.True(main.sceneEntrance[1].ActiveSelf);
        Assert.False(main.sceneEntrance[2].ActiveSelf);
        Assert.True(main.sceneEntrance[3].ActiveSelf);

        Assert.True(rig.Click(main.privacyBtn));
        Assert.Contains(("YinSiZhengCe", ""), rig.Android.Calls);
    }

    /// <summary>
    /// The channel name overrides the entrance flags: all three flags are true here, yet both oppo
    /// names lose the wheel. The shop button is checked as well, to show that the rule hides the
    /// wheel alone.
    /// </summary>
    [Theory]
    [InlineData("oppo", false)]
    [InlineData("oppo_rpk", false)]
    [InlineData("vivo", true)]
    public void A_store_that_forbids_the_wheel_keeps_it_hidden_whatever_the_entrance_flags_say(string channel, bool wheel)
    {
        using var rig = new FrontRig(channelJson: "{\"channelName\":\"" + channel + "\",\"entrance\":\"true_true_true\"}");
        var main = rig.LaunchToMainPanel();
        // Several frames pass so that a later update showing the wheel again would be caught.
        rig.Host.Step(3);

        Assert.Equal(wheel, main.turnBtn!.SceneObject.ActiveInHierarchy);
        Assert.True(main.shopBtn!.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// The shapes run from square through 4:3 and 16:9 to about 2.37:1, and two locales are used
    /// because text length can change the size of a control. In the 1280x720 row the size stays as
    /// it was at launch.
    /// </summary>
    [Theory]
    [InlineData("en_US.UTF-8", 800, 600)]
    [InlineData("en_US.UTF-8", 900, 900)]
    [InlineData("en_US.UTF-8", 1024, 768)]
    [InlineData("en_US.UTF-8", 2560, 1080)]
    [InlineData("en_US.UTF-8", 1280, 720)]
    [InlineData("zh_CN.UTF-8", 800, 600)]
    [InlineData("zh_CN.UTF-8", 900, 900)]
    [InlineData("zh_CN.UTF-8", 2560, 1080)]
    public void A_window_resized_to_another_shape_lays_the_main_panel_out_again_without_overlap(string locale, int width, int height)
    {
        using var rig = new FrontRig(channelJson: "{\"moreGames\":true,\"ysclBtn\":true,\"showAdIcon\":true,\"entrance\":\"true_true_true_true_true\"}", locale: locale);
        // The panel is first laid out at 16:9, so the sizes that follow test a new layout and not
        // the first one.
        rig.World.Ui.ScreenSize = new System.Numerics.Vector2(1280f, 720f);
        var main = rig.LaunchToMainPanel();

        rig.World.Ui.ScreenSize = new System.Numerics.Vector2(width, height);
        rig.Host.Step(2);

        var controls = main.SceneObject.GetComponentsInChildren<Engine.UI.Button>().Select(b => b.SceneObject)
            .Concat(main.SceneObject.GetComponentsInChildren<Curbside.Game.UI.Counter>().Select(c => c.SceneObject))
            .Where(o => o.ActiveInHierarchy)
            .ToList();
        // A control nested in another one lies over its parent by design, so only the outermost
        // controls are compared with each other.
        var outer = controls.Where(o => !controls.Any(other => other != o && IsBelow(o, other))).ToList();
        // Without a minimum count, an empty list would pass the loops below without checking
        // anything.
        Assert.True(outer.Count >= 10, $"only {outer.Count} controls found");
        foreach (var control in outer)
        {
            // Edges may pass the screen border by half a pixel, which absorbs rounding in the
            // layout.
            var r = control.GetComponent<Engine.UI.LayoutRect>()!.ScreenRect;
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.XMax <= width + 0.5f && r.YMax <= height + 0.5f, $"{control.Name} at {r} is off a {width}x{height} screen");
            foreach (var other in outer.Where(o => o != control))
            {
                var s = other.GetComponent<Engine.UI.LayoutRect>()!.ScreenRect;
                // An overlap counts only if it is more than half a pixel both wide and high, so
                // controls that share an edge pass.
                Assert.False(r.Intersect(s) is { Width: > 0.5f, Height: > 0.5f }, $"{control.Name} {r} overlaps {other.Name} {s} at {width}x{height}");
            }
        }
    }

    /// <summary>
    /// Walks up the parents starting above the object itself, so an object is not below itself.
    /// Reaching the root without a match gives false.
    /// </summary>
    private static bool IsBelow(Engine.Core.SceneObject o, Engine.Core.SceneObject ancestor)
    {
        for (var p = o.Parent; p is not null; p = p.Parent)
        {
            if (ReferenceEquals(p, ancestor))
            {
                return true;
            }
        }

        return false;
    }

    [Fact]
    public void More_entrance_flags_than_entries_switch_the_entries_there_are()
    {
        // The first five flags are false and cover the entries there are. The last two are true
        // but have no entry to act on, so they must neither show anything nor stop the panel from
        // being set up.
        using var rig = new FrontRig(channelJson: "{\"entrance\":\"false_false_false_false_false_true_true\"}");
        var main = rig.LaunchToMainPanel();
        Assert.All(main.sceneEntrance, entry => Assert.False(entry.ActiveSelf));
        Assert.True(main.playOneBtn!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData("CoinsButton", "GetCoinsPanel")]
    [InlineData("BrawnButton", "BrawnPanel")]
    [InlineData("PackButton", "PackPanel")]
    [InlineData("SettingButton", "SettingPanel")]
    [InlineData("SignButton", "SignPanel")]
    [InlineData("ShopButton", "ShopPanel")]
    [InlineData("TurnButton", "TurnPanel")]
    [InlineData("GirdButton", "GirdPanel")]
    public void Buttons_of_panels_in_the_game_open_them_with_a_click_sound_and_no_error(string button, string panel)
    {
        using var rig = new FrontRig();
        var main = rig.LaunchToMainPanel();
        var sounds = rig.LiveClickSounds();
        // Capturing starts before the click, so errors logged while the panel is created and
        // opened are included.
        using var capture = Log.Capture();

        Assert.True(rig.Click(main.SceneObject.FindChild("Form/" + button)!));
        rig.Host.Step();

        Assert.DoesNotContain(capture.Entries, e => e.Level == LogLevel.Error);

        // Panels are registered under their name, so this shows that the right one was created,
        // and the next check that it is visible.
        Assert.True(rig.Ui.panelDic.TryGetValue(panel, out var shown));
        Assert.True(shown.SceneObject.ActiveSelf);
        Assert.Equal(sounds + 1, rig.LiveClickSounds());
    }

    [Fact]
    public void A_click_plays_the_button_sound()
    {
        using var rig = new FrontRig();
        var main = rig.LaunchToMainPanel();
        var before = rig.LiveClickSounds();

        Assert.True(rig.Click(main.playOneBtn!));

        Assert.Equal(before + 1, rig.LiveClickSounds());
    }
}
