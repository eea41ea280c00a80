/*
 * Works the menus and level 1 with simulated keys and gamepad buttons and follows which control
 * holds the focus. Enter acts on the focused control, so the tests check the focus before relying
 * on it. EnterLevelOne goes from the main panel into the level and leaves the opening notice up,
 * so a test that needs a running level has to close the notice first. Panels take time to open and
 * close, hence the RunFor waits between a key and the check of its effect.
 */
using Curbside.Engine.Core;
using Curbside.Engine.Input;
using Curbside.Game.Content.Levels;
using Curbside.Game.Gameplay;
using Curbside.Game.Screens;
using Curbside.Game.Screens.Dialogs;
using Curbside.Game.Screens.Front;
using Curbside.Game.Screens.InGame;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Front;

/// <summary>The front end and a level worked with keys and a gamepad only: no pointer event is sent.</summary>
[Collection(GameStatics.Name)]
public sealed class KeyboardFlowTests
{
    /// <summary>
    /// The key is down for one frame and up for the next. Without the step after the release, a
    /// second tap of the same key would look like one long press.
    /// </summary>
    private static void Tap(FrontRig rig, Key key)
    {
        rig.World.Input.SetKey(key, true);
        rig.Host.Step();
        rig.World.Input.SetKey(key, false);
        rig.Host.Step();
    }

    private static void TapPad(FrontRig rig, GamepadButton button)
    {
        rig.World.Input.SetGamepadButton(button, true);
        rig.Host.Step();
        rig.World.Input.SetGamepadButton(button, false);
        rig.Host.Step();
    }

    /// <summary>
    /// Null when nothing has the focus, so a comparison fails with a readable message and does not
    /// throw.
    /// </summary>
    private static string? Focused(FrontRig rig) => rig.World.Ui.Focused?.SceneObject.Name;

    /// <summary>Main panel to a running level 1 by Enter alone; the level's notice is still up.</summary>
    private static Tarn_GameController EnterLevelOne(FrontRig rig)
    {
        var main = rig.LaunchToMainPanel();
        // Marks the mouse as absent, so the walk rests on focus alone.
        rig.World.Input.PointerPresent = false;
        // Checked before Enter is sent, because a wrong focus would otherwise show up only as a
        // timeout further on.
        Assert.Same(main.playOneBtn, rig.World.Ui.Focused);
        Tap(rig, Key.Enter);
        rig.Host.RunFor(0.5f);

        var levels = rig.Panel<LevelPanel>()!;
        Assert.Same(levels.levelButtons[0], rig.World.Ui.Focused?.SceneObject);
        Tap(rig, Key.Enter);
        // Waits for the selected car as well as the scene, because callers read the car's position
        // at once.
        rig.Host.RunUntil(() => rig.ActiveScene == SceneNames.Gameplay && Tarn_GameController.instance is { SelectedCar: not null }, 2000);
        // Gives the opening notice time to come up.
        rig.Host.RunFor(0.5f);
        return Tarn_GameController.instance!;
    }

    /// <summary>
    /// EnterLevelOne returns only after waiting for a selected car, which is what the
    /// null-forgiving mark leans on.
    /// </summary>
    private static SceneObject Car(Tarn_GameController controller) => controller.SelectedCar!;

    [Fact]
    public void Consent_is_accepted_with_enter_and_the_main_panel_comes_up_focused_on_play()
    {
        using var rig = new FrontRig();
        rig.World.Input.PointerPresent = false;
        rig.Launch();
        // FindObjectOfType gives null until the scene is there; the pattern treats that as not
        // ready yet.
        rig.Host.RunUntil(() => rig.World.FindObjectOfType<JPP>() is { ppView.ActiveInHierarchy: true }, 600);
        rig.Host.Step(2);
        Assert.Equal("AcceptButton", Focused(rig));

        Tap(rig, Key.Enter);
        // One Enter sets off the whole way, health advice and start scene included, so the limit
        // is higher than for a single scene change.
        rig.Host.RunUntil(() => rig.ActiveScene == SceneNames.MainMenu && rig.Panel<MainPanel>() is { IsActiveAndEnabled: true }, 3000);
        rig.Host.RunFor(0.5f);

        Assert.True(PrivacyConsent.IsGiven(rig.World));
        Assert.Same(rig.Panel<MainPanel>()!.playOneBtn, rig.World.Ui.Focused);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    [InlineData(Key.Escape)]
    public void The_opening_notice_holds_the_car_and_the_clock_until_a_key_closes_it(Key key)
    {
        using var rig = new FrontRig();
        var controller = EnterLevelOne(rig);
        // The clock checks below would prove nothing in a level without a timer.
        Assert.True(controller.isTimerEnabled);
        Assert.NotNull(OpeningNoticeShown(rig));
        // Clock and position are taken once and serve as the baseline for both halves: unchanged
        // under the notice, changed after it.
        var clock = controller.LevelTime;
        var parked = Car(controller).Placement.Position;

        // Full throttle under the notice: nothing moves, nothing counts down.
        rig.World.Input.SetKey(Key.Up, true);
        rig.Host.RunFor(3f);
        rig.World.Input.SetKey(Key.Up, false);
        // The throttle is released a frame before the closing key, so the two presses do not
        // overlap.
        rig.Host.Step();
        Assert.Equal(clock, controller.LevelTime);
        // Allows a drift of less than 0.05, since the car may settle slightly without being
        // driven.
        Assert.True((Car(controller).Placement.Position - parked).Length() < 0.05f, $"moved to {Car(controller).Placement.Position}");
        Assert.Null(rig.Panel<PausePanel>());

        Tap(rig, key);
        rig.Host.RunFor(0.6f);
        Assert.Null(OpeningNoticeShown(rig));
        // Matters most for Escape, which also pauses a running level: the press that closes the
        // notice must not open the pause panel too.
        Assert.Null(rig.Panel<PausePanel>());

        rig.World.Input.SetKey(Key.Up, true);
        rig.Host.RunFor(2.5f);
        rig.World.Input.SetKey(Key.Up, false);
        Assert.True((Car(controller).Placement.Position - parked).Length() > 1f, "the car should drive once the notice is closed");
        // Of the 2.5 seconds driven at least 2 must be gone, so a clock at 60 has to read 58 or
        // less.
        Assert.True(controller.LevelTime <= clock - 2f, $"the clock should run: {controller.LevelTime} of {clock}");
    }

    [Fact]
    public void In_a_level_esc_p_and_the_start_button_pause_and_resume()
    {
        using var rig = new FrontRig();
        EnterLevelOne(rig);
        // Closes the opening notice, so the first pause below meets a running level.
        Tap(rig, Key.Enter);
        rig.Host.RunFor(0.6f);

        // Each row pairs a way to pause with a way to resume. The gamepad pauses with Start and
        // resumes with East, and the last row resumes with Enter through the focused resume
        // button. A row has to leave the level running again, because the next one starts from
        // there.
        var presses = new (Action Pause, Action Resume)[]
        {
            (() => Tap(rig, Key.Escape), () => Tap(rig, Key.Escape)),
            (() => Tap(rig, Key.P), () => Tap(rig, Key.P)),
            (() => TapPad(rig, GamepadButton.Start), () => TapPad(rig, GamepadButton.East)),
            (() => Tap(rig, Key.Escape), () => Tap(rig, Key.Enter)),
        };
        foreach (var (pause, resume) in presses)
        {
            pause();
            var panel = rig.Panel<PausePanel>();
            Assert.True(panel is { IsActiveAndEnabled: true });
            Assert.Equal(0f, rig.World.Time.Scale);
            // Written as True with a message instead of Same, so a failure prints the top focus
            // scope and the controls that could be reached.
            Assert.True(panel.resumeBtn == rig.World.Ui.Focused, $"top {rig.World.Ui.TopFocusScope?.SceneObject.Name}, reachable {string.Join(",", rig.World.Ui.FocusReachable().Select(b => b.SceneObject.Name))}, resume active {panel.resumeBtn?.IsInteractable()}");

            resume();
            rig.Host.RunFor(0.7f);
            Assert.Equal(1f, rig.World.Time.Scale);
            Assert.Null(rig.Panel<PausePanel>());
        }

        // The arrows drive here: the in-game panel keeps no focus for them to move.
        Assert.Null(rig.World.Ui.Focused);
    }

    [Fact]
    public void Losing_the_window_focus_pauses_a_running_level_and_resume_goes_on()
    {
        using var rig = new FrontRig();
        var controller = EnterLevelOne(rig);

        // Under the opening notice nothing runs, so nothing pauses.
        rig.World.Input.WindowFocused = false;
        rig.Host.RunFor(0.5f);
        Assert.Null(rig.Panel<PausePanel>());
        // The focus comes back before Enter, so the notice is closed as a player in the window
        // would close it.
        rig.World.Input.WindowFocused = true;
        Tap(rig, Key.Enter);
        rig.Host.RunFor(0.6f);
        Assert.Null(OpeningNoticeShown(rig));

        rig.World.Input.WindowFocused = false;
        rig.Host.Step();
        // Read one frame after the focus is lost and compared three seconds later, so the pause
        // has to take hold within that first frame.
        var clock = controller.LevelTime;
        rig.Host.RunFor(3f);

        var panel = rig.Panel<PausePanel>();
        Assert.True(panel is { IsActiveAndEnabled: true });
        Assert.Equal(0f, rig.World.Time.Scale);
        Assert.Equal(clock, controller.LevelTime);

        // Back in the window: still paused until the player resumes.
        rig.World.Input.WindowFocused = true;
        rig.Host.RunFor(1f);
        Assert.True(rig.Panel<PausePanel>() is { IsActiveAndEnabled: true });
        // Enter works here because the pause panel puts the focus on its resume button.
        Tap(rig, Key.Enter);
        rig.Host.RunFor(2.5f);
        Assert.Null(rig.Panel<PausePanel>());
        Assert.Equal(1f, rig.World.Time.Scale);
        Assert.True(controller.LevelTime < clock - 1f, $"the clock should run again: {controller.LevelTime} of {clock}");
    }

    [Fact]
    public void The_arrows_walk_the_open_levels_and_the_page_keys_turn_pages()
    {
        using var rig = new FrontRig();
        var main = rig.LaunchToMainPanel();
        // Fails outright when there is only one page, since the page keys would then have nowhere
        // to go.
        if (LevelRoster.Count <= FrontPanelTemplates.LevelsPerPage)
        {
            Assert.Fail($"needs more than one page of levels, the records have {LevelRoster.Count}");
        }

        // Opens the whole first page and two levels of the second. Set before Enter, because the
        // panel picks its open levels and its first focus as it comes up.
        rig.Profile.Levels = FrontPanelTemplates.LevelsPerPage + 2;
        Tap(rig, Key.Enter);
        rig.Host.RunFor(0.5f);
        var panel = rig.Panel<LevelPanel>()!;
        Assert.Same(main.playOneBtn!.World, panel.World);

        // The furthest open level of the page comes first: level 10, at the end of the second row.
        GameObjectIs(rig, panel, 10);
        // The tiles stand five to a row: from 10, up goes to 5, left to 4 and down to 9.
        Tap(rig, Key.Up);
        GameObjectIs(rig, panel, 5);
        Tap(rig, Key.Left);
        GameObjectIs(rig, panel, 4);
        Tap(rig, Key.Down);
        GameObjectIs(rig, panel, 9);

        Tap(rig, Key.PageDown);
        Assert.Equal(1, panel.PageIndex);
        var onNextPage = rig.World.Ui.Focused!.SceneObject;
        // The array counts from 0, so index 10 is level 11. If the focus is not on a tile, IndexOf
        // gives -1, the level becomes 0 and the range check fails. Only 11 and 12 are open on this
        // page.
        var level = Array.IndexOf(panel.levelButtons, onNextPage) + 1;
        Assert.InRange(level, 11, 12);

        Tap(rig, Key.PageUp);
        Assert.Equal(0, panel.PageIndex);
        // The right bumper does what PageDown does, from page 0 back to page 1.
        TapPad(rig, GamepadButton.RightBumper);
        Assert.Equal(1, panel.PageIndex);

        Tap(rig, Key.Escape);
        rig.Host.RunFor(0.7f);
        Assert.Null(rig.Panel<LevelPanel>());
        // The focus has to return to the button that opened the panel, or a keyboard player would
        // lose their place.
        Assert.Same(main.playOneBtn, rig.World.Ui.Focused);
    }

    [Fact]
    public void Settings_focus_the_music_switch_and_keep_it_when_it_flips()
    {
        using var rig = new FrontRig();
        var main = rig.LaunchToMainPanel();
        // Moves the focus straight to the settings button, so the test does not depend on how the
        // main panel is laid out.
        Assert.True(rig.World.Ui.SetFocus(main.settingBtn!));
        Tap(rig, Key.Enter);
        rig.Host.RunFor(0.5f);
        var settings = rig.Panel<SettingPanel>()!;
        var before = rig.World.Ui.Focused;
        // Which of the two buttons is up depends on whether the music is on, so either one will
        // do.
        Assert.True(before == settings.musicCloseBtn || before == settings.musicOpenBtn, $"focused {before?.SceneObject.Name}");

        Tap(rig, Key.Enter);
        var after = rig.World.Ui.Focused;
        // Flipping the switch swaps the focused button for its partner. The focus must follow to
        // the partner and not fall on another control or on nothing.
        Assert.NotSame(before, after);
        Assert.True(after == settings.musicCloseBtn || after == settings.musicOpenBtn, $"focused {after?.SceneObject.Name}");

        Tap(rig, Key.Escape);
        rig.Host.RunFor(0.7f);
        Assert.Null(rig.Panel<SettingPanel>());
        Assert.Same(main.settingBtn, rig.World.Ui.Focused);
    }

    /// <summary>
    /// Levels count from 1 and the array from 0, so level 10 is levelButtons[9].
    /// </summary>
    private static void GameObjectIs(FrontRig rig, LevelPanel panel, int level) =>
        Assert.True(
            ReferenceEquals(panel.levelButtons[level - 1], rig.World.Ui.Focused?.SceneObject),
            $"expected level {level}, focused {rig.World.Ui.Focused?.SceneObject.Name}");

    /// <summary>
    /// A notice that is still registered but no longer enabled, or whose focus scope is off, counts
    /// as gone.
    /// </summary>
    private static MsgPanel? OpeningNoticeShown(FrontRig rig) => rig.Panel<MsgPanel>() is { IsActiveAndEnabled: true, Focus.Enabled: true } m ? m : null;
}
