/*
 * Runs the autoplay against a whole game built by FrontRig, from launch through the front screens
 * into the levels, and checks how each run ends. A run reports in two ways: Failure stays null or
 * holds the reason it stopped, and a callback collects one line for each event. The tests then
 * compare those with the stored settings, the active scene and the profile. Frames are set to 0.02
 * s, so a frame limit is also a limit in game seconds.
 */
using Curbside.Game.Autopilot;
using Curbside.Game.Content.Cars;
using Curbside.Game.Gameplay;
using Curbside.Game.Profile;
using Curbside.Game.Screens.Front;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Front;

[Collection(GameStatics.Name)]
public sealed class LoopAutoplayTests
{
    [Fact]
    public void Autoplay_accepts_consent_plays_two_levels_through_the_screens_and_ends_on_the_main_panel()
    {
        using var rig = new FrontRig();
        rig.Host.FrameDelta = 0.02f;
        var lines = new List<string>();
        rig.Launch();

        var run = LoopAutoplay.RunHeadless(rig.Host, 2, lines.Add, maxFrames: 200_000);

        Assert.Null(run.Failure);
        Assert.Equal(2, lines.Count);
        Assert.Matches(@"^level 1 won, \d+ s left$", lines[0]);
        Assert.Matches(@"^level 2 won, \d+ s left$", lines[1]);
        Assert.Equal(PrivacyConsent.Agreed, rig.Settings.GetString(PrivacyConsent.Key));
        Assert.Equal(SceneNames.MainMenu, rig.ActiveScene);
        Assert.NotNull(rig.Panel<MainPanel>());
        // From a fresh profile at level 1 with 10 brawns, two wins open level 3 and spend one
        // brawn each. Level n pays 200 * (n + 1) coins here, so levels 1 and 2 give 400 + 600 =
        // 1000.
        Assert.Equal(3, rig.Profile.Levels);
        Assert.Equal(8, rig.Profile.Brawns);
        Assert.Equal((200 * 2) + (200 * 3), rig.Profile.Coins);
    }

    [Fact]
    public void With_no_brawn_left_the_autoplay_says_so_and_stops()
    {
        using var rig = new FrontRig(stored: s =>
        {
            // Marks the first run as done, so the stored zero brawns stand instead of a new
            // player's full ten.
            s.SetInt(MainPanel.FirstRunKey, 1);
            s.SetInt("TestBrawns", 0);
            s.SetInt("TestLevels", 1);
            // The refill moment equals the rig's start time, so no five-minute step has passed
            // that could hand out a brawn.
            s.SetString("TestBrawnsTime", Curbside.Game.Profile.RefillMoment.Format(FrontRig.Start));
        });
        rig.Host.FrameDelta = 0.02f;
        var lines = new List<string>();
        rig.Launch();

        var run = LoopAutoplay.RunHeadless(rig.Host, 2, lines.Add, maxFrames: 20_000);

        Assert.Equal("no brawns left to start a level", run.Failure);
        Assert.Equal(["autoplay stopped: no brawns left to start a level"], lines);
        Assert.Equal(SceneNames.MainMenu, rig.ActiveScene);
    }

    [Fact]
    public void A_screen_that_never_comes_stops_the_run_within_the_step_timeout()
    {
        using var rig = new FrontRig();
        rig.Host.FrameDelta = 0.02f;
        var lines = new List<string>();

        // Not launched: neither the consent screen nor the main panel ever shows.
        var run = LoopAutoplay.Start(rig.World, 1, lines.Add);
        run.StepTimeout = 3f;
        // At 0.02 s a frame the 3 s timeout needs 150 frames. The range below allows up to 175,
        // far under the 1,000-frame limit, so the run must have ended by its own timeout.
        var frames = rig.Host.RunUntil(() => run.Finished, maxFrames: 1_000);

        Assert.InRange(frames * rig.Host.FrameDelta, 3f, 3.5f);
        Assert.StartsWith("waited 3 s for the consent screen or the main panel", run.Failure);
        Assert.Equal(["autoplay stopped: " + run.Failure], lines);
    }

    [Fact]
    public void Autoplay_with_a_car_to_buy_wins_its_price_buys_and_uses_it_and_drives_it_in_the_next_level()
    {
        using var rig = new FrontRig();
        rig.Host.FrameDelta = 0.02f;
        var lines = new List<string>();
        var driven = new List<int>();
        // Hooked up before launch so that the first level load is recorded too.
        rig.World.Scenes.SceneLoaded += scene =>
        {
            if (scene.Name == SceneNames.Gameplay)
            {
                driven.Add(GameManager.Instance.CurrentPlayer);
            }
        };
        rig.Launch();

        var run = LoopAutoplay.Start(rig.World, 2, lines.Add);
        run.BuyCar = 1;
        rig.Host.RunUntil(() => run.Finished, 300_000);

        Assert.Null(run.Failure);
        Assert.Equal(4, lines.Count);
        Assert.Equal("car 1 bought and in use", lines[2]);
        Assert.Matches(@"^level 3 won, \d+ s left$", lines[3]);
        // Car 0 drives levels 1 and 2, and car 1 drives the level after the purchase, which makes
        // three loads although two levels were asked for.
        Assert.Equal([0, 0, 1], driven);
        Assert.Equal(SkinKeys.Owned, rig.Settings.GetInt(SkinKeys.KeyOf(0)));
        Assert.Equal(SkinKeys.InUse, rig.Settings.GetInt(SkinKeys.KeyOf(1)));
        Assert.Equal(1, rig.Settings.GetInt(SkinKeys.CurrentSkinNum));
        // Income of 400 + 600 before the purchase, less the price, plus 800 for level 3.
        Assert.Equal((200 * 2) + (200 * 3) - CarCatalog.Get(1).Price + (200 * 4), rig.Profile.Coins);
    }
}
