/*
 * Follows a level from its last task or its loss to the panel, checking coins, saved progress,
 * reward bands, the fader and late reports. A test describes its level on a GameplayRig, starts
 * it, reports through GameManager and runs the host until the time scale reaches 0, the sign that
 * the outcome has finished. Between the report and that moment lies a delay in which further
 * reports and fades can still arrive. Balances and managers are static, so these tests share a
 * collection and count on each new rig for a fresh state.
 */
using System.Numerics;
using Curbside.Engine.Diagnostics;
using Curbside.Game.Gameplay;
using Curbside.Game.Profile;
using Curbside.Game.Screens.InGame;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Gameplay;

[Collection(GameStatics.Name)]
public sealed class OutcomeTests
{
    /// <summary>
    /// With two minutes allowed, the star fill is half plus half the share of time left: 30 of 120
    /// s gives 0.5 + 0.125 = 0.625. The bonus is that as a whole percentage, 62.5 becoming 62, and
    /// an untimed level gets the full 100. The first row so pays (62 + 10) x 6 = 432 coins.
    /// </summary>
    [Theory]
    [InlineData(true, 30, 0.625f, 62)]
    [InlineData(true, 60, 0.75f, 75)]
    [InlineData(false, 120, 1f, 100)]
    public void The_win_pays_the_time_bonus_plus_the_level_bonus_six_times(bool timed, int secondsLeft, float fill, int timeBonus)
    {
        using var rig = new GameplayRig().AddLevel(2, 0, timed, "Reach the flag");
        rig.Start();
        // Set after Start, so that the win is worked out from a chosen time and not from the full
        // allowance.
        rig.Controller.LevelTime = secondsLeft;
        using var capture = Log.Capture();

        GameplayRig.Game.TaskComplete();
        rig.Host.RunUntil(() => rig.World.Time.Scale == 0f, 100);

        Assert.Equal(fill, rig.Controller.StarFill, 5);
        Assert.Equal(timeBonus, rig.Controller.TimeBonus);
        var expected = (timeBonus + 10) * 6;
        Assert.Equal(expected, rig.Controller.tempTimeBonus);
        Assert.Equal(expected, SaveData.Instance.Coins);
        Assert.True(capture.Contains(Tarn_GameController.SliderFillLine + fill.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.True(rig.PanelShown<WinPanel>());
        Assert.False(rig.CarControls.ActiveSelf);
    }

    [Fact]
    public void Double_coins_credit_the_completion_bonus_a_second_time()
    {
        using var rig = new GameplayRig().AddLevel(2, 0, false, "Reach the flag");
        var total = new GameplayLabel();
        // The label needs the rig's world, so it is made while the controller is being configured;
        // total.Label is null until Start has run.
        rig.Configure = c => c.totalCoins = total.Create(rig);
        rig.Start();
        GameplayRig.Game.TaskComplete();
        rig.Host.RunUntil(() => rig.World.Time.Scale == 0f, 100);
        // An untimed win pays (100 + 10) x 6 = 660, already credited at this point; doubling adds
        // the same again and makes 1320.
        var bonus = rig.Controller.tempTimeBonus;

        rig.Controller.getDoubleCoins();

        Assert.Equal((2 * bonus).ToString(System.Globalization.CultureInfo.InvariantCulture), total.Label!.Text);
        Assert.Equal(2 * bonus, SaveData.Instance.Coins);
    }

    /// <summary>
    /// Only the first row plays the newest unlocked level and moves the save from 3 to 4. The
    /// others replay older levels and must neither raise nor lower it. The value is checked without
    /// running a frame, so the save has to happen inside TaskComplete.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 4)]
    [InlineData(4, 2, 4)]
    [InlineData(4, 3, 4)]
    public void Only_a_win_of_the_newest_level_raises_the_saved_level(int savedLevel, int played, int expected)
    {
        using var rig = new GameplayRig();
        for (var i = 0; i < 4; i++)
        {
            rig.AddLevel(1, 0, false, "Go");
        }

        SaveData.Instance.Level = savedLevel;
        rig.Start(played);
        GameplayRig.Game.TaskComplete();

        Assert.Equal(expected, SaveData.Instance.Level);
    }

    [Fact]
    public void Two_hazards_make_one_loss()
    {
        using var rig = new GameplayRig().AddLevel((root, level) =>
        {
            level.Minutes = 1;
            level.Objectives = [new Objectives_Info { Instruction = "Go" }];
        });
        // Two seconds between loss and stopped time let the car reach the second cone while the
        // world still moves.
        rig.Configure = c => c.GameLooseDelay = 2f;
        rig.Start();
        var root = rig.LevelRoots[0];
        rig.Hazard(root, "ConeA", new System.Numerics.Vector3(0f, 0f, 3f));
        rig.Hazard(root, "ConeB", new System.Numerics.Vector3(0f, 0f, 6f));
        using var capture = Log.Capture();
        var struck = new List<string?>();
        void OnStruck(string? kind) => struck.Add(kind);
        Tarn_Fail.PlayerStruck += OnStruck;

        // Fast enough to reach the second cone after the loss has put the brakes on.
        rig.Drive(new System.Numerics.Vector3(0f, 0f, 40f));
        rig.Host.RunFor(1.2f);

        Assert.True(GameplayRig.Game.IsLost);
        // One warning shows that the second cone was really hit and its report refused; without it
        // the test could pass by missing the cone.
        Assert.Single(capture.Entries, e => e.Message == GameManager.MultipleLooseWarning);
        rig.Host.RunUntil(() => rig.World.Time.Scale == 0f, 300);
        Assert.True(rig.PanelShown<LostPanel>());
        Assert.Equal(1, rig.CallCount("TestADShowNative", "104"));
        // One hit, the one that lost the level, is told on (the desktop rumbles for it).
        Tarn_Fail.PlayerStruck -= OnStruck;
        Assert.Single(struck);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_report_after_the_outcome_has_started_is_ignored(bool won)
    {
        // Two objectives, so the first TaskComplete leaves the level running and the next report,
        // win or loss, decides it.
        using var rig = new GameplayRig().AddLevel(1, 0, false, "First", "Second");
        rig.Configure = c =>
        {
            c.GameWinDelay = 1f;
            c.GameLooseDelay = 1f;
        };
        rig.Start();
        GameplayRig.Game.TaskComplete();
        if (won)
        {
            GameplayRig.Game.TaskComplete();
        }
        else
        {
            GameplayRig.Game.GameLoose(0);
        }

        // Taken once the outcome is settled, so any change the late reports make to the count or
        // the status shows up below.
        var objectives = GameplayRig.Game.Objectives;
        var status = GameplayRig.Game.GameStatus;
        using var capture = Log.Capture();
        // Half of the one-second delay, so the reports arrive after the outcome began but before
        // its panel appears.
        rig.Host.RunFor(0.5f);

        // Late reports of either kind, during the delay.
        GameplayRig.Game.GameLoose(0);
        GameplayRig.Game.TaskComplete();
        rig.Controller.OnLevelCheck(0);
        rig.Host.RunUntil(() => rig.World.Time.Scale == 0f, 300);

        Assert.Equal(objectives, GameplayRig.Game.Objectives);
        Assert.Equal(status, GameplayRig.Game.GameStatus);
        Assert.True(capture.Contains(GameManager.LateReportLine));
        Assert.Equal(won, rig.PanelShown<WinPanel>());
        Assert.Equal(!won, rig.PanelShown<LostPanel>());
        Assert.Equal(won ? 1 : 0, rig.CallCount("TestADShowNative", "103"));
        // Exactly one payout of 660 for a win: a late TaskComplete must not pay again, and a loss
        // pays nothing.
        Assert.Equal(won ? (100 + 10) * 6 : 0, SaveData.Instance.Coins);
    }

    [Fact]
    public void The_fade_of_a_last_parking_goal_hides_although_the_win_cancels_the_delayed_calls()
    {
        using var rig = new GameplayRig().AddLevel(1, 0, true, "Park");
        rig.Start();

        rig.Controller.FadeNow();
        GameplayRig.Game.TaskComplete();
        // The fader is up at the win and still up when time stops. It therefore has to be hidden
        // by something that neither the cancelled calls nor the stopped clock can hold back.
        Assert.True(rig.Fader.ActiveSelf);
        rig.Host.RunUntil(() => rig.World.Time.Scale == 0f, 100);
        Assert.True(rig.Fader.ActiveSelf);

        // The host goes on running frames while the world's time scale is 0, so this wait passes
        // in real frame time only.
        rig.Host.RunFor(1.2f);
        Assert.False(rig.Fader.ActiveSelf);
    }

    /// <summary>
    /// Each outcome gets a fade soon after it began and one later in the delay; the time scale
    /// check confirms that both come before time stops.
    /// </summary>
    [Theory]
    [InlineData(false, 0.05f)]
    [InlineData(false, 0.4f)]
    [InlineData(true, 0.05f)]
    [InlineData(true, 0.4f)]
    public void A_fade_called_after_the_outcome_began_hides_although_time_stops(bool won, float after)
    {
        using var rig = new GameplayRig().AddLevel(1, 0, true, "Park");
        rig.Start();

        if (won)
        {
            GameplayRig.Game.TaskComplete();
        }
        else
        {
            GameplayRig.Game.GameLoose(0);
        }

        rig.Host.RunFor(after);
        Assert.True(rig.Controller.OutcomeStarted);
        Assert.NotEqual(0f, rig.World.Time.Scale);
        rig.Controller.FadeNow();
        Assert.True(rig.Fader.ActiveSelf);

        rig.Host.RunUntil(() => rig.World.Time.Scale == 0f, 300);
        rig.Host.RunFor(Tarn_GameController.FadeSeconds + 0.1f);

        Assert.False(rig.Fader.ActiveSelf);
    }

    [Fact]
    public void The_coins_of_a_reward_band_are_logged_but_paid_to_no_balance()
    {
        // Wins one level with a band covering every share from 0 to 100, so the reward always
        // matches, and returns the sum of both coin balances. Two calls differ only in the band's
        // amount; equal sums mean that amount reached neither balance.
        static int Paid(int bandCoins, out bool logged)
        {
            using var capture = Log.Capture();
            using var rig = new GameplayRig();
            rig.AddLevel((root, level) =>
            {
                level.Minutes = 1;
                level.isTimeBased = true;
                level.Objectives = [new Objectives_Info { Instruction = "Go", FinishPoint = rig.Finish(root, "Goal1", new Vector3(50f, 0f, 50f)) }];
                level.GiveReward = true;
                level.RewardLevels =
                [
                    new Reward_Data { MinTime = 0, MaxTime = 100, RewardInfo = [new Reward_Info { RewardType = RewardTypes.Coins, RewardAmount = bandCoins }] },
                ];
            });
            rig.Start();
            GameplayRig.Game.TaskComplete();
            rig.Host.RunUntil(() => rig.World.Time.Scale == 0f, 300);
            logged = capture.Contains("Reward # 0-> " + bandCoins + " Coins");
            return BrawnManager.Instance.Coins + SaveData.Instance.Coins;
        }

        var few = Paid(10, out var loggedFew);
        var many = Paid(50_000, out var loggedMany);

        Assert.True(loggedFew && loggedMany);
        Assert.Equal(few, many);
    }

    // An allowance of 1000 s makes the seconds left read as tenths of a per cent.
    [Theory]
    [InlineData(376f, 0, 37, true)]
    [InlineData(376f, 38, 100, false)]
    [InlineData(500f, 40, 50, true)]
    [InlineData(500f, 50, 60, true)]
    [InlineData(509f, 40, 50, true)]
    [InlineData(510f, 40, 50, false)]
    public void A_reward_band_holds_the_share_of_time_left_with_its_fraction_dropped_and_both_bounds_in(float secondsLeft, int min, int max, bool matches)
    {
        using var rig = new GameplayRig().AddLevel((_, level) =>
        {
            level.Minutes = 16;
            level.Seconds = 40;
            level.Objectives = [new Objectives_Info { Instruction = "Go" }];
            level.GiveReward = true;
            level.RewardLevels = [new Reward_Data { MinTime = min, MaxTime = max, RewardInfo = [new Reward_Info { RewardType = RewardTypes.Coins, RewardAmount = 77 }] }];
        });
        rig.Start();
        rig.Controller.LevelTime = secondsLeft;
        using var capture = Log.Capture();

        // Called directly, so only the band lookup is tested and no win has to be played.
        rig.Controller.CalculateRewardAmount(0);

        Assert.Equal(matches, capture.Contains("Reward # 0-> 77 Coins"));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_rewarded_level_without_reward_bands_says_so_at_set_up_and_at_the_win(bool giveReward, bool said)
    {
        // Opened before the rig, because the first message is logged while the level is being set
        // up.
        using var capture = Log.Capture();
        using var rig = new GameplayRig().AddLevel((_, level) =>
        {
            level.Minutes = 1;
            level.Objectives = [new Objectives_Info { Instruction = "Go" }];
            level.GiveReward = giveReward;
            level.RewardLevels = [];
        });
        rig.Start();
        // The two messages differ only in the capital R of Rewards, which is what tells set-up
        // from win, so the comparison has to be exact.
        var atSetUp = capture.Entries.Where(e => e.Message == "No Rewards have been defined in the inspector !").ToList();

        GameplayRig.Game.TaskComplete();
        var atWin = capture.Entries.Where(e => e.Message == "No rewards have been defined in the inspector !").ToList();

        Assert.Equal(said ? 1 : 0, atSetUp.Count);
        Assert.Equal(said ? 1 : 0, atWin.Count);
        Assert.All(atSetUp.Concat(atWin), e => Assert.Equal(LogLevel.Error, e.Level));
        // Missing bands are reported as errors but do not hold up the win.
        Assert.True(rig.Controller.OutcomeStarted);
    }

    [Fact]
    public void Next_level_on_the_last_playable_level_does_nothing()
    {
        using var rig = new GameplayRig();
        for (var i = 0; i < 3; i++)
        {
            rig.AddLevel(1, 0, false, "Go");
        }

        // Three levels exist but two are playable, so the stop at level 2 has to come from
        // PlayableLevels and not from the end of the list.
        rig.Configure = c => c.PlayableLevels = 2;
        rig.Start(2);

        rig.Controller.NextLevel();
        rig.Host.Step();

        Assert.Equal(2, GameplayRig.Game.CurrentLevel);
        // No scene load, no recorded call and the same controller: the request ends before any of
        // its side effects.
        Assert.False(rig.World.Scenes.IsLoadPending);
        Assert.Equal(0, rig.CallCount("ADShowNative", "101"));
        Assert.Same(rig.Controller, Tarn_GameController.instance);
    }
}

/// <summary>A label made in the gameplay scene when the controller is configured.</summary>
internal sealed class GameplayLabel
{
    /// <summary>
    /// Null until Create has run, which happens during the rig's Start.
    /// </summary>
    public Engine.UI.Label? Label { get; private set; }

    public Engine.UI.Label Create(GameplayRig rig)
    {
        Label = Engine.UI.UiFactory.CreateLabel(rig.World.CreateObject("TotalCoins"), "Text", Engine.UI.Place.Fill, string.Empty);
        return Label;
    }
}
