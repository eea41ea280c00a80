/*
 * Follows the game from scene to scene, start to menu to loading to level and home again, and
 * checks timing, panel lifetime and the calls sent to Android. Scene loads are requested and take
 * effect at the end of a frame, so the tests step or run the host before looking at the active
 * scene. Durations are measured on the unscaled clock and compared with BarSeconds, give or take
 * FrameSlack. Panels fade out after a scene change, which is why some checks wait a little longer
 * before expecting them gone.
 */
using Curbside.Engine.Diagnostics;
using Curbside.Game.Screens;
using Curbside.Game.Screens.Front;
using Curbside.Game.Screens.InGame;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Front;

[Collection(GameStatics.Name)]
public sealed class SceneFlowTests
{
    // One frame of slack each way: the picture answer arrives at the start of the next frame and
    // a requested load happens at the end of one.
    private const float FrameSlack = 2.5f / 60f;

    // The real-time wait, the fade-in and the bar's two authored steps.
    private const float BarSeconds = ProgressPanel.FirstWaitSeconds + ProgressPanel.FadeSeconds + (2f * FrontPanelTemplates.LoadStepSeconds);

    [Fact]
    public void The_loading_bar_is_authored_short_so_it_is_done_in_about_one_and_a_half_seconds()
    {
        Assert.InRange(BarSeconds, 1.3f, 1.5f);
        foreach (var template in new[] { FrontPanelTemplates.StartPanelTemplate, FrontPanelTemplates.LoadPanelTemplate })
        {
            using var rig = new FrontRig();
            var copy = rig.World.Instantiate(template);
            // Ties each template to the constant used in BarSeconds. Otherwise a template with
            // another step time would make the expected durations below wrong.
            Assert.Equal(FrontPanelTemplates.LoadStepSeconds, copy.GetComponent<ProgressPanel>()!.loadSpeed);
        }
    }

    [Fact]
    public void The_start_screen_fills_its_bar_in_its_authored_time_then_opens_the_main_menu()
    {
        // Consent is stored beforehand, so the launch reaches the start scene without anyone
        // answering the consent screen.
        using var rig = new FrontRig(stored: s => s.SetString(PrivacyConsent.Key, PrivacyConsent.Agreed));
        rig.Launch();
        rig.Host.RunUntil(() => rig.ActiveScene == SceneNames.Start, 600);
        var arrived = rig.World.Time.UnscaledElapsed;
        rig.Host.Step();
        Assert.NotNull(rig.Panel<StartPanel>());

        rig.Host.RunUntil(() => rig.ActiveScene == SceneNames.MainMenu, 600);
        var took = rig.World.Time.UnscaledElapsed - arrived;
        Assert.InRange(took, BarSeconds - FrameSlack, BarSeconds + FrameSlack);

        // Longer than the half-second fade-out, after which the start panel must be gone and not
        // merely invisible.
        rig.Host.RunFor(0.6f);
        Assert.Null(rig.Panel<StartPanel>());
        Assert.NotNull(rig.Panel<MainPanel>());
    }

    [Fact]
    public void The_loading_scene_takes_its_bar_time_and_logs_the_level_it_loads()
    {
        using var rig = new FrontRig();
        rig.LaunchToMainPanel();
        // The loading scene takes the level from this field, so the logged line must end in 7.
        rig.Profile.tempLevelId = 7;
        using var capture = Log.Capture();

        rig.World.Scenes.Load(SceneNames.LoadScene);
        // One step is enough because the load takes place at the end of the frame in which it was
        // requested.
        rig.Host.Step();
        Assert.Equal(SceneNames.LoadScene, rig.ActiveScene);
        var arrived = rig.World.Time.UnscaledElapsed;

        rig.Host.RunUntil(() => rig.ActiveScene == SceneNames.Gameplay, 600);
        var took = rig.World.Time.UnscaledElapsed - arrived;
        Assert.InRange(took, BarSeconds - FrameSlack, BarSeconds + FrameSlack);
        Assert.True(capture.Contains(LoadScene.LevelLine + "7"));
        Assert.Contains(("ADShowNative", "102"), rig.Android.Calls);
        Assert.Contains(("ADShowNative", "144"), rig.Android.Calls);
    }

    [Fact]
    public void The_loading_bar_steps_follow_the_time_scale_after_the_first_real_time_wait()
    {
        using var rig = new FrontRig();
        rig.LaunchToMainPanel();
        rig.World.Scenes.Load(SceneNames.LoadScene);
        rig.Host.Step(2);
        // The clock is stopped once the loading scene is up. The first wait runs in real time and
        // still ends, so the bar appears, but its steps use scaled time and never advance.
        rig.World.Time.Scale = 0f;

        // More than three times the bar's normal duration, so a bar running on real time would
        // have left the scene by now.
        rig.Host.RunFor(5f);
        var panel = rig.Panel<LoadPanel>()!;
        Assert.True(panel.slider!.SceneObject.ActiveSelf);
        Assert.Equal(0f, panel.slider.Value);
        Assert.Equal(SceneNames.LoadScene, rig.ActiveScene);
    }

    [Fact]
    public void Leaving_a_level_hides_its_panels_before_the_loading_panel_and_home_shows_a_fresh_main_panel()
    {
        using var rig = new FrontRig();
        var first = rig.LaunchToMainPanel();
        rig.World.Scenes.Load(SceneNames.LoadScene);
        rig.Host.RunUntil(() => rig.ActiveScene == SceneNames.Gameplay, 600);
        rig.Host.Step(2);
        Assert.NotNull(rig.Panel<GamePanel>());

        rig.World.Scenes.Load(SceneNames.LoadHomeScene);
        rig.Host.Step(2);
        // The pattern is false both for a panel that is gone and for one that is only inactive;
        // either counts as hidden.
        Assert.False(rig.Panel<GamePanel>() is { SceneObject.ActiveSelf: true });
        Assert.NotNull(rig.Panel<LoadPanel>());

        rig.Host.RunUntil(() => rig.ActiveScene == SceneNames.MainMenu, 600);
        rig.Host.RunFor(0.6f);
        var fresh = rig.Panel<MainPanel>();
        Assert.NotNull(fresh);
        // Coming home builds a new main panel and destroys the old one, so a reference kept across
        // a level must be looked up again.
        Assert.NotSame(first, fresh);
        Assert.True(first.IsDestroyed);
        Assert.Null(rig.Panel<GamePanel>());
        Assert.Null(rig.Panel<LoadPanel>());
    }

    [Fact]
    public void The_menu_and_game_scenes_send_their_operation_requests_after_their_delays()
    {
        using var rig = new FrontRig();
        rig.LaunchToMainPanel();
        rig.Host.RunFor(0.6f);
        Assert.Contains(("onReqOperate", "1"), rig.Android.Calls);

        rig.World.Scenes.Load(SceneNames.LoadScene);
        rig.Host.RunUntil(() => rig.ActiveScene == SceneNames.Gameplay, 600);
        // The two waits bracket the delay: nothing may be sent by 0.9 s, and the request must be
        // there by 1.1 s.
        rig.Host.RunFor(0.9f);
        Assert.DoesNotContain(("onReqOperate", "2"), rig.Android.Calls);
        rig.Host.RunFor(0.2f);
        Assert.Contains(("onReqOperate", "2"), rig.Android.Calls);
    }

    /// <summary>
    /// Each pass starts in a level, goes home through the pause panel, waits a little longer than
    /// the pass before and presses Quick play. It ends in a level again, which the next pass relies
    /// on. The twelve delays from 0.05 to 0.6 s cover the whole fade-out and a moment after it. The
    /// small tolerance in the loop condition keeps the last delay from being lost to float
    /// rounding.
    /// </summary>
    [Fact]
    public void Quick_play_pressed_at_any_moment_after_the_bar_home_still_reaches_the_level()
    {
        using var rig = new FrontRig();
        rig.LaunchToMainPanel();
        rig.World.Scenes.Load(SceneNames.LoadScene);
        rig.Host.RunUntil(() => rig.ActiveScene == SceneNames.Gameplay, 600);

        // The loading panel of the trip home is still fading out for half a second after the bar.
        for (var delay = 0.05f; delay <= 0.6f + 1e-3f; delay += 0.05f)
        {
            rig.Host.RunFor(0.5f);
            Assert.True(rig.Click(rig.Panel<GamePanel>()!.pauseBtn!));
            // Gives the pause panel time to open before its home button is clicked.
            rig.Host.RunFor(0.4f);
            Assert.True(rig.Click(rig.Panel<PausePanel>()!.homeBtn!));
            rig.Host.RunUntil(() => rig.ActiveScene == SceneNames.MainMenu, 600);
            rig.Host.Step();

            rig.Host.RunFor(delay);
            Assert.True(rig.Click(rig.Panel<MainPanel>()!.playTwoBtn!), $"Quick play at {delay:0.00} s");
            rig.Host.RunUntil(() => rig.ActiveScene == SceneNames.Gameplay, 600);
            Assert.True(rig.ActiveScene == SceneNames.Gameplay, $"level not reached after Quick play at {delay:0.00} s");
        }
    }

    /// <summary>
    /// Null stands for no answer at all; the other rows are answers that arrive but give no usable
    /// picture. In every case the screens must go on without one.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("1")]
    [InlineData("2_Vop_@@not base64@@")]
    [InlineData("2_Vop_bm90IGEgcGljdHVyZQ==")]
    [InlineData("x_Vop_")]
    public void Without_a_usable_picture_answer_the_start_and_loading_screens_still_go_on(string? answer)
    {
        using var rig = new FrontRig(stored: s => s.SetString(PrivacyConsent.Key, PrivacyConsent.Agreed));
        // Takes over the picture request so that the test decides the answer. For null nothing is
        // posted, and the screen has to give up waiting by itself.
        rig.Android.OnCallOnly("CustomizeImg", _ =>
        {
            if (answer is not null)
            {
                rig.Android.Post("callImgArr", answer);
            }
        });
        rig.Launch();

        // Silence costs the picture wait on top of the bar's time; a bad answer costs nothing.
        var limit = (int)((BarSeconds + ProgressPanel.PictureWaitSeconds + 2f) * 60f);
        // The limit above is in frames, at 60 to the second, with two seconds to spare. It applies
        // to the start screen and to the loading screen, since both ask for a picture.
        rig.Host.RunUntil(() => rig.ActiveScene == SceneNames.Start, 600);
        rig.Host.RunUntil(() => rig.ActiveScene == SceneNames.MainMenu, limit);
        rig.World.Scenes.Load(SceneNames.LoadScene);
        rig.Host.RunUntil(() => rig.ActiveScene == SceneNames.Gameplay, limit);
    }
}
