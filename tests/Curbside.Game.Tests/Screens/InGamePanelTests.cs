/*
 * Drives the pause, win, loss and in-game panels on a GameplayRig and checks what they do to the
 * profile, the clock and the scene. Rig sets up levels and brawns, Chosen picks the level being
 * played, and Press or Hold works a button or key; the tests then read the results from
 * BrawnManager, World.Time and the rig's records of loaded scenes, opened panels and platform
 * calls. Panels react over several steps, so most checks come after a Step, and those on a closing
 * panel after its fade.
 */
using Curbside.Engine.UI;
using Curbside.Game.Content.Levels;
using Curbside.Game.Languages;
using Curbside.Game.Profile;
using Curbside.Game.Screens;
using Curbside.Game.Screens.InGame;
using Curbside.Game.Tests.Gameplay;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Screens;

/// <summary>
/// These tests write to shared statics such as BrawnManager.Instance, UIManager.Instance and
/// LevelRoster.Count. xUnit does not run classes of one collection side by side, which keeps them
/// from overwriting each other's state.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class InGamePanelTests
{
    /// <summary>
    /// Adds the levels, then fills the profile. The unlocked argument goes to BrawnManager.Levels,
    /// the highest level open to the player, and is separate from the number of levels that exist.
    /// </summary>
    private static GameplayRig Rig(int levels = 3, int brawns = 5, int unlocked = 3)
    {
        var rig = new GameplayRig();
        for (var i = 0; i < levels; i++)
        {
            rig.AddLevel(1, 0, false, "Go");
        }

        BrawnManager.Instance.Brawns = brawns;
        BrawnManager.Instance.Levels = unlocked;
        return rig;
    }

    /// <summary>
    /// The level is held in two places, the profile's tempLevelId and the game's CurrentLevel. Both
    /// are set so that they agree, as restart and next are checked against both.
    /// </summary>
    private static void Chosen(int level)
    {
        BrawnManager.Instance.tempLevelId = level;
        GameplayRig.Game.CurrentLevel = level;
    }

    /// <summary>
    /// The payout follows the number of unlocked levels after the win, not the level won. Winning
    /// level 3 with 3 unlocked first opens level 4 and then pays 4 x 200 = 800.
    /// </summary>
    [Fact]
    public void Winning_the_highest_unlocked_level_unlocks_one_more_and_pays_200_per_level()
    {
        using var rig = Rig(levels: 5, unlocked: 3);
        Chosen(3);
        var profile = BrawnManager.Instance;
        var before = profile.Coins;

        var win = UIManager.Instance.ShowPanel<WinPanel>();
        rig.Host.Step();

        Assert.Equal(4, profile.Levels);
        Assert.Equal(before + 800, profile.Coins);
        Assert.True(win.Unlocked);
        // The counter ticks up as the coins land.
        rig.Host.RunFor(WinBurst.Duration + 0.1f);
        Assert.Equal("+800", win.rewardCounter!.Value!.Text);
        Assert.True(win.unlockLabel!.SceneObject.ActiveSelf);
        Assert.Equal("Level 4 unlocked!", win.unlockLabel.Text);
        // Exact counts, so a panel that reports the same win twice fails as surely as one that
        // stays silent.
        Assert.Equal(1, rig.CallCount("TestADShowNative", "103"));
        Assert.Equal(1, rig.CallCount("onReqOperate", "3"));

        // The same level again from the level list: paid again, nothing unlocked.
        UIManager.Instance.HidePanel<WinPanel>();
        // A hidden panel stays registered until its fade has run out, so the wait comes before the
        // next ShowPanel to get a fresh win.
        rig.Host.RunFor(0.6f);
        Chosen(1);
        win = UIManager.Instance.ShowPanel<WinPanel>();
        rig.Host.Step();
        Assert.Equal(4, profile.Levels);
        // Level 1 pays 800 as well, because 4 levels are still unlocked: 800 + 800 = 1600 in
        // total.
        Assert.Equal(before + 1600, profile.Coins);
        Assert.False(win.Unlocked);
        Assert.False(win.unlockLabel!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(Language.English)]
    [InlineData(Language.Chinese)]
    public void Winning_the_last_level_unlocks_nothing_and_says_nothing_about_a_level_after_it(Language language)
    {
        using var rig = Rig(levels: 4, unlocked: 4);
        LanguageManager.mLanguage = language;
        // Makes level 4 the end of the roster, so the unlocked count already stands at its limit
        // when the level is won.
        LevelRoster.Count = 4;
        Chosen(4);
        var profile = BrawnManager.Instance;

        var win = UIManager.Instance.ShowPanel<WinPanel>();
        rig.Host.Step();

        Assert.Equal(4, profile.Levels);
        Assert.False(win.Unlocked);
        Assert.False(win.unlockLabel!.SceneObject.ActiveSelf);
        // Nothing is unlocked, so the factor stays at 4 where a win in mid-roster would have
        // raised it by one.
        Assert.Equal(4 * WinPanel.CoinsPerLevel, win.CoinsPaid);
    }

    [Fact]
    public void The_win_panel_takes_the_level_played_as_the_level_won()
    {
        using var rig = Rig(levels: 12, unlocked: 10);
        BrawnManager.Instance.tempLevelId = 1;
        // Deliberately at odds with tempLevelId. The panel has to believe CurrentLevel and write
        // it back: level 10 is the highest unlocked, so 11 opens and 11 x 200 = 2200 is paid.
        // Believing the 1 would have unlocked nothing.
        GameplayRig.Game.CurrentLevel = 10;

        var win = UIManager.Instance.ShowPanel<WinPanel>();

        // Read with no step in between, so the win has to be settled by the time ShowPanel
        // returns.
        Assert.Equal(10, win.LevelWon);
        Assert.Equal(10, BrawnManager.Instance.tempLevelId);
        Assert.Equal(11, BrawnManager.Instance.Levels);
        Assert.Equal(2200, win.CoinsPaid);
    }

    /// <summary>
    /// Names a panel together with the button pressed on it. It is public because public test
    /// methods take it as a parameter.
    /// </summary>
    public enum Exit
    {
        PauseRestart,
        WinRestart,
        LostRestart,
        WinNext,
    }

    [Theory]
    [InlineData(Exit.PauseRestart, 2, 2)]
    [InlineData(Exit.WinRestart, 2, 2)]
    [InlineData(Exit.LostRestart, 2, 2)]
    [InlineData(Exit.WinNext, 2, 3)]
    public void Restart_and_next_cost_a_brawn_and_go_through_the_loading_scene(Exit exit, int level, int nextLevel)
    {
        // A single brawn, so the press must succeed and leave exactly 0.
        using var rig = Rig(brawns: 1);
        rig.Start(level);
        Chosen(level);
        Press(rig, exit);
        rig.Host.Step();

        Assert.Equal(0, BrawnManager.Instance.Brawns);
        Assert.Equal([SceneNames.LoadScene], rig.LoadedScenes);
        Assert.Equal(nextLevel, GameplayRig.Game.CurrentLevel);
        Assert.Equal(nextLevel, BrawnManager.Instance.tempLevelId);
        // Pausing stops the clock, and the next scene would start frozen if the button did not set
        // the scale back to 1.
        Assert.Equal(1f, rig.World.Time.Scale);
        Assert.Equal(1, rig.CallCount("ADShowNative", "108"));
        // The brawn was enough, so the free brawns panel must stay closed.
        Assert.Empty(rig.OpenedPanels);
    }

    [Theory]
    [InlineData(Exit.PauseRestart)]
    [InlineData(Exit.WinRestart)]
    [InlineData(Exit.LostRestart)]
    [InlineData(Exit.WinNext)]
    public void With_no_brawn_left_restart_and_next_open_the_free_brawns_panel_instead(Exit exit)
    {
        using var rig = Rig(brawns: 0);
        rig.Start(2);
        Chosen(2);
        Press(rig, exit);
        rig.Host.Step();

        Assert.Equal(0, BrawnManager.Instance.Brawns);
        Assert.Equal([PanelOpener.BrawnPanel], rig.OpenedPanels);
        Assert.Empty(rig.LoadedScenes);
        // Matters most for WinNext: the brawn has to be checked before the level is moved on, or a
        // refused press would still leave the player on level 3.
        Assert.Equal(2, GameplayRig.Game.CurrentLevel);
        Assert.Equal(2, BrawnManager.Instance.tempLevelId);
        Assert.Equal(1f, rig.World.Time.Scale);
    }

    [Fact]
    public void Next_after_the_last_level_goes_home_for_free()
    {
        // One brawn in hand, so a wrong charge would show as 0 below. Level 3 of 3 has no
        // successor, and the next button turns into a way home.
        using var rig = Rig(levels: 3, brawns: 1);
        rig.Start(3);
        Chosen(3);
        var win = UIManager.Instance.ShowPanel<WinPanel>();
        rig.Host.Step();
        Assert.False(win.HasNextLevel);
        Assert.Equal("Home", win.nextBtn!.Text);

        win.nextBtn.Press();
        rig.Host.Step();

        Assert.Equal([SceneNames.LoadHomeScene], rig.LoadedScenes);
        Assert.Equal(1, BrawnManager.Instance.Brawns);
        Assert.Equal(3, GameplayRig.Game.CurrentLevel);
        Assert.Equal(1, rig.CallCount("ADShowNative", "106"));
    }

    [Fact]
    public void The_pause_panel_stops_time_and_resume_lets_it_run_again()
    {
        using var rig = Rig();
        rig.Start();
        rig.Controller.PauseGame();
        rig.Host.Step();

        Assert.Equal(0f, rig.World.Time.Scale);
        Assert.True(rig.PanelShown<PausePanel>());
        Assert.Equal(1, rig.CallCount("ADShowNative", "101"));
        Assert.Equal(1, rig.CallCount("TestADInterstitial", ""));

        var pause = UIManager.Instance.GetPanel<PausePanel>();
        pause.resumeBtn!.Press();
        // Checked before any further step: the clock restarts with the press itself, while the
        // panel is still fading out.
        Assert.Equal(1f, rig.World.Time.Scale);
        Assert.Equal(1, rig.CallCount("ADShowNative", "108"));
        rig.Host.RunFor(0.6f);
        // Open panels are keyed by class name, and the entry goes once the fade is over.
        Assert.False(UIManager.Instance.panelDic.ContainsKey(nameof(PausePanel)));
    }

    [Fact]
    public void Home_from_the_pause_panel_lets_time_run_before_the_scene_changes()
    {
        using var rig = Rig(brawns: 3);
        rig.Start();
        var pause = UIManager.Instance.ShowPanel<PausePanel>();
        rig.Host.Step();
        Assert.Equal(0f, rig.World.Time.Scale);

        pause.homeBtn!.Press();
        // Sits between the press and the step on purpose, to pin the order: the clock runs again
        // first, then the home scene is checked. Going home costs nothing, so the 3 brawns remain.
        Assert.Equal(1f, rig.World.Time.Scale);
        rig.Host.Step();

        Assert.Equal([SceneNames.LoadHomeScene], rig.LoadedScenes);
        Assert.Equal(3, BrawnManager.Instance.Brawns);
        Assert.Equal(1, rig.CallCount("ADShowNative", "106"));
    }

    [Fact]
    public void The_in_game_panel_opens_pause_and_settings_and_settings_keep_the_level_running()
    {
        using var rig = Rig();
        rig.Start();
        var hud = UIManager.Instance.ShowPanel<GamePanel>();
        rig.Host.Step();
        Assert.True(hud.SceneObject.ActiveSelf);

        hud.settingBtn!.Press();
        Assert.Equal([PanelOpener.SettingPanel], rig.OpenedPanels);
        Assert.Equal(1f, rig.World.Time.Scale);

        hud.pauseBtn!.Press();
        Assert.True(rig.PanelShown<PausePanel>());
        Assert.Equal(0f, rig.World.Time.Scale);

        // Hidden at once, gone once the base fade has run out.
        UIManager.Instance.HidePanel<GamePanel>();
        Assert.False(hud.SceneObject.ActiveSelf);
        // The pause panel is still up and holds the clock at 0, so time is started by hand before
        // waiting for the fade.
        rig.World.Time.Scale = 1f;
        rig.Host.RunFor(0.6f);
        Assert.False(UIManager.Instance.panelDic.ContainsKey(nameof(GamePanel)));
    }

    [Fact]
    public void The_loss_panel_reports_the_loss_and_shows_the_brawns_left()
    {
        using var rig = Rig(brawns: 4);
        rig.Start();
        GameplayRig.Game.GameLoose(0);
        // The loss panel is awaited through its effect, the clock stopping, and the wait is
        // bounded so that a panel that never comes cannot hang the test.
        rig.Host.RunUntil(() => rig.World.Time.Scale == 0f, 100);

        var lost = UIManager.Instance.GetPanel<LostPanel>();
        Assert.True(lost.SceneObject.ActiveSelf);
        Assert.Equal("4", lost.brawnCounter!.Value!.Text);
        Assert.Equal(1, rig.CallCount("TestADShowNative", "104"));
        Assert.Equal(1, rig.CallCount("onReqOperate", "4"));
    }

    [Fact]
    public void Brawns_won_while_the_loss_panel_is_up_show_on_it()
    {
        // The apology bag pays over the loss panel, with the game frozen.
        using var rig = Rig(brawns: 4);
        rig.Start();
        GameplayRig.Game.GameLoose(0);
        rig.Host.RunUntil(() => rig.World.Time.Scale == 0f, 100);
        var lost = UIManager.Instance.GetPanel<LostPanel>();

        // Goes through the profile, not the panel: the counter has to pick up 4 + 3 = 7 by itself,
        // within one step and with the clock at 0.
        BrawnManager.Instance.AddBrawns(3);
        rig.Host.Step();

        Assert.Equal("7", lost.brawnCounter!.Value!.Text);
    }

    [Theory]
    [InlineData(Exit.PauseRestart)]
    [InlineData(Exit.WinRestart)]
    [InlineData(Exit.LostRestart)]
    public void Every_restart_button_wears_its_one_brawn_price(Exit exit)
    {
        using var rig = Rig();
        rig.Start(2);
        Button? button = exit switch
        {
            Exit.PauseRestart => UIManager.Instance.ShowPanel<PausePanel>().restartBtn,
            Exit.WinRestart => UIManager.Instance.ShowPanel<WinPanel>().restartBtn,
            _ => UIManager.Instance.ShowPanel<LostPanel>().restartBtn,
        };
        rig.Host.Step();

        Assert.NotNull(button);
        // The null-conditional call turns a missing tag into a null label, so the assertion below
        // reports it instead of an exception.
        var price = button!.SceneObject.FindChild("CostTag/Cost")?.GetComponent<Label>();
        Assert.NotNull(price);
        Assert.Equal("-1", price!.Text);
        Assert.True(price.SceneObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(Exit.PauseRestart, false)]
    [InlineData(Exit.LostRestart, false)]
    [InlineData(Exit.PauseRestart, true)]
    [InlineData(Exit.LostRestart, true)]
    public void R_or_the_gamepads_back_button_restarts_from_the_pause_and_loss_panels_for_a_brawn(Exit exit, bool gamepad)
    {
        using var rig = Rig(brawns: 2);
        rig.Start(2);
        Chosen(2);
        BasePanel panel = exit == Exit.PauseRestart ? UIManager.Instance.ShowPanel<PausePanel>() : UIManager.Instance.ShowPanel<LostPanel>();
        rig.Host.Step();
        var clicks = 0;
        // Subscribed after the panel is up, so it counts clicks from here on. Holding and
        // releasing must come to one click and so one brawn, 2 to 1.
        rig.World.Ui.ButtonClicked += _ => clicks++;

        Hold(rig, gamepad, true);
        Hold(rig, gamepad, false);

        Assert.Equal(1, clicks);
        Assert.Equal(1, BrawnManager.Instance.Brawns);
        Assert.Equal([SceneNames.LoadScene], rig.LoadedScenes);
        Assert.Equal(2, BrawnManager.Instance.tempLevelId);
        Assert.Equal(1f, rig.World.Time.Scale);
        Assert.NotNull(panel);
    }

    [Fact]
    public void R_does_nothing_while_a_dialog_is_over_the_loss_panel()
    {
        using var rig = Rig(brawns: 2);
        rig.Start(2);
        Chosen(2);
        UIManager.Instance.ShowPanel<LostPanel>();
        // The canvas order of 100 puts the dialog over the loss panel. Its button does nothing
        // when clicked, so any brawn spent or scene loaded below could come only from the panel
        // underneath.
        var dialog = rig.World.CreateCanvas("Dialog", 100).CreateButton("Ok", Place.Centered(200f, 80f), "OK", () => { });
        // The focus scope is what makes this a dialog for keys and pad; the step after it lets the
        // scope take over before R goes down.
        dialog.SceneObject.Parent!.AddComponent<FocusScope>(f =>
        {
            f.Primary = dialog;
            f.Cancel = dialog;
        });
        rig.Host.Step();

        Hold(rig, gamepad: false, true);
        Hold(rig, gamepad: false, false);

        Assert.Equal(2, BrawnManager.Instance.Brawns);
        Assert.Empty(rig.LoadedScenes);
    }

    /// <summary>
    /// Sets one state and runs one step, so going down and coming up are each seen in a step of
    /// their own. A full press takes two calls.
    /// </summary>
    private static void Hold(GameplayRig rig, bool gamepad, bool down)
    {
        if (gamepad)
        {
            rig.World.Input.SetGamepadButton(Curbside.Engine.Input.GamepadButton.Back, down);
        }
        else
        {
            rig.World.Input.SetKey(Curbside.Engine.Input.Key.R, down);
        }

        rig.Host.Step();
    }

    /// <summary>
    /// Shows the panel that owns the button and presses it. The last arm stands for WinNext.
    /// </summary>
    private static void Press(GameplayRig rig, Exit exit)
    {
        Button? button = exit switch
        {
            Exit.PauseRestart => UIManager.Instance.ShowPanel<PausePanel>().restartBtn,
            Exit.WinRestart => UIManager.Instance.ShowPanel<WinPanel>().restartBtn,
            Exit.LostRestart => UIManager.Instance.ShowPanel<LostPanel>().restartBtn,
            _ => UIManager.Instance.ShowPanel<WinPanel>().nextBtn,
        };

        // Listeners are bound when the panel first runs.
        rig.Host.Step();
        Assert.NotNull(button);
        button!.Press();
    }
}
