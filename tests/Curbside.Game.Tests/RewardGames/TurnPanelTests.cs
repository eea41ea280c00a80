/*
 * Tests the lottery wheel from button press to prize, with the random source replaced so that each
 * spin's length and sector are known. A spin runs as a sequence that is non-null while the wheel
 * turns. When it ends, a reward tip waits, and the wheel's buttons stay locked until the prize is
 * taken. One watched video starts a series of five such spins, each held back until the prize
 * before it is taken. Tests step the host frame by frame or run it for a time, then read the coins
 * and brawns, the bridge calls and the captured log.
 */
using Curbside.Engine.Diagnostics;
using Curbside.Game.Bridge;
using Curbside.Game.Languages;
using Curbside.Game.Screens.Front;
using Curbside.Game.Screens.Offers;
using Curbside.Game.Screens.RewardGames;
using Curbside.Game.Tests.Support;
using static Curbside.Game.Tests.RewardGames.RewardGamesRig;

namespace Curbside.Game.Tests.RewardGames;

/// <summary>The lottery wheel: paid spins, the video series, the turn and its prize.</summary>
[Collection(GameStatics.Name)]
public sealed class TurnPanelTests
{
    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    public void A_wheel_at_30_degrees_drawn_sector_3_turns_n_plus_one_turns_less_60_clockwise_and_rests_at_90(int turns)
    {
        using var rig = new RewardGamesRig();
        rig.Dialogs.Store.Coins = 500;
        var wheel = rig.Open<TurnPanel>();
        wheel.turnTable!.GetComponent<Curbside.Engine.UI.LayoutRect>()!.Rotation = 30f;
        // Each spin asks the random source twice, first for the number of full turns and then for
        // the sector, so scripts in these tests are written in pairs.
        wheel.RandomRange = Scripted(turns, 3);

        rig.Dialogs.Press(wheel.coinDrawBtn, 0f);
        var turned = 0f;
        var last = wheel.WheelAngle;
        var clockwiseOnly = true;
        // The limit of 260 frames, about 4.3 seconds at 60 a second, lies just above the
        // four-second turn, so a wheel that never stops fails the asserts below and does not hang
        // the test.
        for (var i = 0; i < 260 && wheel.sequence is not null; i++)
        {
            rig.Dialogs.Host.Step();
            // The angle wraps at 360, so whole turns would be lost by comparing start and end.
            // Summing the frame steps keeps them, which works as long as the wheel moves less than
            // 180 degrees in a frame.
            var step = Unwrap(wheel.WheelAngle - last);
            clockwiseOnly &= step <= 0.001f;
            turned += step;
            last = wheel.WheelAngle;
        }

        Assert.Equal(3, wheel.dwId);
        Assert.True(clockwiseOnly, "the wheel turned back at some point");
        // Sector 3 rests at (3 - 1) * 45 = 90. With 4 turns the sum is 1440 + 360 - 90 + 30 = 1740
        // degrees clockwise, which takes the wheel from 30 to -1710, the same angle as 90.
        Assert.Equal(-((turns * 360f) + 360f - 90f + 30f), turned, 0.5f);
        Assert.Equal(90f, wheel.WheelAngle, 0.5f);
        Assert.Equal(200, rig.Dialogs.Store.Coins);
        Assert.Equal("200", rig.TipAmount);
    }

    [Fact]
    public void The_turn_takes_four_seconds_and_eases_in_and_out()
    {
        using var rig = new RewardGamesRig();
        rig.Dialogs.Store.Coins = 500;
        var wheel = rig.Open<TurnPanel>();
        // Sector 1 rests at angle 0, where the wheel starts, so the whole way is 4 * 360 + 360 =
        // 1800 degrees.
        wheel.RandomRange = Scripted(4, 1);
        rig.Dialogs.Press(wheel.coinDrawBtn, 0f);

        rig.Dialogs.Host.RunFor(0.5f);
        // At an even speed the wheel would have gone 225 degrees by now, well outside the range
        // checked below, while the eased turn has covered about 14.
        var early = Unwrap360(wheel.WheelAngle);
        rig.Dialogs.Host.RunFor(3.4f);
        // At 3.9 seconds the turn is still running and at 4.1 it is over, which pins its length
        // from both sides.
        Assert.NotNull(wheel.sequence);
        Assert.Null(rig.Tip);

        rig.Dialogs.Host.RunFor(0.2f);
        Assert.Null(wheel.sequence);
        Assert.NotNull(rig.Tip);
        // In-out cubic: after an eighth of the time only 1/128 of the 1800 degrees are behind it.
        Assert.InRange(early, 0f, 40f);
    }

    /// <summary>
    /// The two rows sit on either side of the price: exactly 500 is enough, and 499 is refused with
    /// nothing taken.
    /// </summary>
    [Theory]
    [InlineData(500, 0, false)]
    [InlineData(499, 499, true)]
    public void A_paid_spin_takes_500_coins_or_opens_the_free_coins_panel(int coins, int left, bool shortOfCoins)
    {
        using var rig = new RewardGamesRig();
        rig.Dialogs.Store.Coins = coins;
        var main = rig.Ui.GetPanel<MainPanel>();
        var wheel = rig.Open<TurnPanel>();
        // Sector 2 pays brawns, not coins, so the coins left show the price alone.
        wheel.RandomRange = Scripted(4, 2);

        Assert.Equal(1, rig.Dialogs.Press(wheel.coinDrawBtn, 0.1f));

        Assert.Equal(left, rig.Dialogs.Store.Coins);
        Assert.Equal(shortOfCoins, rig.Dialogs.IsRegistered<GetCoinsPanel>());
        Assert.Equal(!shortOfCoins, wheel.sequence is not null);
        if (!shortOfCoins)
        {
            Assert.Equal("0", main.coins!.Text);
        }
    }

    [Fact]
    public void Every_button_stays_locked_from_the_spin_until_the_prize_is_taken()
    {
        using var rig = new RewardGamesRig();
        // Enough for two spins, so the refused second press below can only come from the lock and
        // not from a lack of coins.
        rig.Dialogs.Store.Coins = 1000;
        rig.Dialogs.Store.Brawns = 5;
        var wheel = rig.Open<TurnPanel>();
        // Sector 6 pays 3 brawns, which takes the 5 set above to 8.
        wheel.RandomRange = Scripted(4, 6);

        rig.Dialogs.Press(wheel.coinDrawBtn, 0.1f);
        AssertLocked(wheel, true);
        Assert.True(rig.RunUntilTip());

        // Credited when the wheel stops, before the player takes it.
        Assert.Equal(8, rig.Dialogs.Store.Brawns);
        Assert.Equal("3", rig.TipAmount);
        // A long wait must not release the buttons by itself; only taking the prize does.
        rig.Dialogs.Host.RunFor(5f);
        AssertLocked(wheel, true);
        Assert.False(wheel.coinDrawBtn!.Press());
        Assert.False(wheel.closeBtn!.Press());
        Assert.Equal(500, rig.Dialogs.Store.Coins);

        rig.TakePrize();
        AssertLocked(wheel, false);
        Assert.False(wheel.Drawflag);
        Assert.Equal("8/10", rig.Ui.GetPanel<MainPanel>().brawns!.Text);
    }

    [Fact]
    public void Over_many_spins_sectors_one_to_seven_come_up_about_equally_and_eight_never()
    {
        using var rig = new RewardGamesRig();
        var wheel = rig.Open<TurnPanel>();
        // The fixed seed makes the run repeatable, and Next excludes its upper bound just as the
        // scripted source does.
        wheel.RandomRange = new Random(20261225).Next;
        // One element more than there are sectors, so a sector number is its own index and element
        // 0 catches a draw that is too low.
        var counts = new int[TurnPanel.SectorCount + 1];
        const int spins = 7000;

        for (var i = 0; i < spins; i++)
        {
            // Drawing directly skips the price and the locks, so thousands of draws can run
            // without frames in between.
            wheel.PlayDraw();
            counts[wheel.dwId]++;
        }

        Assert.Equal(0, counts[0]);
        Assert.Equal(0, counts[8]);
        for (var sector = 1; sector <= 7; sector++)
        {
            // An even share is 7000 / 7 = 1000. The allowed 120 either way is about four standard
            // deviations, wide enough for chance but not for a biased draw.
            Assert.InRange(counts[sector], 880, 1120);
        }
    }

    [Fact]
    public void One_video_gives_exactly_five_spins_each_waiting_for_its_prize_and_ends_once()
    {
        using var rig = new RewardGamesRig();
        // Both balances start at zero so that the totals at the end are the sum of the five prizes
        // and nothing else.
        rig.Dialogs.Store.Coins = 0;
        rig.Dialogs.Store.Brawns = 0;
        var wheel = rig.Open<TurnPanel>();
        // Sectors 1, 2, 3, 4, 5: 100 + 200 + 300 coins and 1 + 2 brawns.
        wheel.RandomRange = Scripted(4, 1, 5, 2, 4, 3, 5, 4, 4, 5);
        using var log = Log.Capture();

        Assert.Equal(1, rig.Dialogs.Press(wheel.adDrawBtn, 0f));
        Assert.Equal([TurnPanel.VideoTag], rig.Dialogs.CallsTo(ClientIde.TestVideo));
        var amounts = new List<string>();
        for (var spin = 1; spin <= TurnPanel.SeriesSpins; spin++)
        {
            Assert.True(rig.RunUntilTip(), $"spin {spin} brought no prize");
            Assert.True(wheel.isFiveDraw);
            AssertLocked(wheel, true);
            amounts.Add(rig.TipAmount);

            // Nothing moves on while the prize waits.
            rig.Dialogs.Host.RunFor(5f);
            Assert.Null(wheel.sequence);
            // Holds for the fifth prize as well: the end of the series is logged only after that
            // prize has been taken.
            Assert.Equal(0, Ended(log));
            rig.TakePrize();
        }

        // Longer than a whole turn, so a sixth spin would have brought up its tip by now.
        rig.Dialogs.Host.RunFor(6f);
        Assert.Equal(["100", "1", "200", "2", "300"], amounts);
        Assert.Null(rig.Tip);
        Assert.Null(wheel.sequence);
        Assert.Equal(600, rig.Dialogs.Store.Coins);
        Assert.Equal(3, rig.Dialogs.Store.Brawns);
        Assert.Equal(1, Ended(log));
        Assert.Equal(5, log.Entries.Count(e => e.Message.StartsWith(TurnPanel.PrizeIdLine, StringComparison.Ordinal)));
        AssertLocked(wheel, false);
        Assert.False(wheel.Drawflag);
        // The five spins together cost one video; the series does not ask for another between
        // spins.
        Assert.Single(rig.Dialogs.CallsTo(ClientIde.TestVideo));
    }

    [Theory]
    [InlineData(Language.English, "Lottery failed!")]
    [InlineData(Language.Chinese, "抽奖失败!")]
    public void A_skipped_video_alerts_and_gives_no_spin(Language language, string alert)
    {
        using var rig = new RewardGamesRig(language);
        // False stands for a video that ended unwatched, so the press must leave the wheel idle
        // and its buttons free.
        rig.Dialogs.VideoWatched = false;
        var wheel = rig.Open<TurnPanel>();

        rig.Dialogs.Press(wheel.adDrawBtn);

        Assert.Equal([alert], rig.Dialogs.CallsTo(ClientIde.Alert));
        Assert.Null(wheel.sequence);
        Assert.False(wheel.isFiveDraw);
        AssertLocked(wheel, false);
    }

    [Fact]
    public void While_the_video_plays_no_paid_spin_can_start_under_it()
    {
        using var rig = new RewardGamesRig();
        // Null leaves the video without an answer until the test posts one, which holds the wheel
        // in the state between request and reward.
        rig.Dialogs.VideoWatched = null;
        rig.Dialogs.Store.Coins = 500;
        var wheel = rig.Open<TurnPanel>();
        wheel.RandomRange = Scripted(4, 7);

        rig.Dialogs.Press(wheel.adDrawBtn, 0.1f);
        Assert.False(wheel.coinDrawBtn!.Press());
        // The locked button is not the only guard: a direct call must be refused too, even though
        // 500 coins would cover the price.
        wheel.PlayTurn();
        Assert.Equal(500, rig.Dialogs.Store.Coins);

        // The watched video pays all five spins (sector 7, 400 coins each) at once; the wheel shows them after.
        rig.Dialogs.Android.Post("callMsg", "ok");
        Assert.True(rig.RunUntilTip());
        // The balance already holds all five prizes while only the first tip is showing: 500 +
        // 2000 = 2500, with no price taken off.
        Assert.Equal(500 + (5 * 400), rig.Dialogs.Store.Coins);
        Assert.True(wheel.isFiveDraw);
    }

    [Fact]
    public void A_video_watched_after_the_wheel_was_closed_still_gives_its_five_spins()
    {
        using var rig = new RewardGamesRig();
        rig.Dialogs.VideoWatched = null;
        rig.Dialogs.Store.Coins = 0;
        var first = rig.Open<TurnPanel>();
        rig.Dialogs.Press(first.adDrawBtn, 0.1f);
        // The close button still works while the video is unanswered, so the answer arrives when
        // its panel is gone.
        rig.Dialogs.Press(first.closeBtn, 1f);
        Assert.True(first.IsDestroyed);

        using var log = Log.Capture();
        rig.Dialogs.Android.Post("callMsg", "ok");
        rig.Dialogs.Host.Step();

        // The answer opens a new wheel under the same name, and the whole series is then played on
        // that one.
        var wheel = Assert.IsType<TurnPanel>(rig.Ui.panelDic[nameof(TurnPanel)]);
        Assert.NotSame(first, wheel);
        Assert.True(wheel.SceneObject.ActiveSelf);
        for (var spin = 1; spin <= TurnPanel.SeriesSpins; spin++)
        {
            Assert.True(rig.RunUntilTip(), $"spin {spin} brought no prize");
            rig.TakePrize();
        }

        rig.Dialogs.Host.RunFor(6f);
        Assert.Equal(5, log.Entries.Count(e => e.Message.StartsWith(TurnPanel.PrizeIdLine, StringComparison.Ordinal)));
        Assert.Equal(1, Ended(log));
    }

    [Fact]
    public void The_price_shows_x500_and_every_button_clicks_and_opening_and_closing_fire_their_ad_points()
    {
        using var rig = new RewardGamesRig();
        // Remembers how many calls came before, so the check below sees only those made by opening
        // the wheel. The mark is taken again before closing for the same reason.
        var mark = rig.Dialogs.Android.Calls.Count;
        var wheel = rig.Open<TurnPanel>();

        Assert.Equal("X500", wheel.price!.Text);
        Assert.Contains((ClientIde.Native, "108"), rig.Dialogs.CallsSince(mark));
        Assert.Same(wheel.coinDrawBtn, wheel.Primary);
        Assert.Same(wheel.closeBtn, wheel.Back);

        // An unwatched video ends in an alert, not a spin, so the buttons stay free for the
        // presses that follow.
        rig.Dialogs.VideoWatched = false;
        Assert.Equal(1, rig.Dialogs.Press(wheel.adDrawBtn));
        // Without the coins for a spin this opens the free coins panel, which has to be dismissed
        // before the wheel itself can be closed.
        Assert.Equal(1, rig.Dialogs.Press(wheel.coinDrawBtn));
        rig.Dialogs.Press(rig.Ui.GetPanel<GetCoinsPanel>().noBtn);

        mark = rig.Dialogs.Android.Calls.Count;
        Assert.Equal(1, rig.Dialogs.Press(wheel.closeBtn));
        Assert.Contains((ClientIde.Native, "106"), rig.Dialogs.CallsSince(mark));
        Assert.True(wheel.IsDestroyed);
    }

    [Fact]
    public void The_wheel_ticks_once_per_sector_passing_the_pointer_and_the_ticks_slow_down()
    {
        using var rig = new RewardGamesRig();
        rig.Dialogs.Store.Coins = 500;
        var wheel = rig.Open<TurnPanel>();
        var ticker = wheel.turnTable!.GetComponent<PrizeWheel>()!;
        wheel.RandomRange = Scripted(4, 1);
        rig.Dialogs.Press(wheel.coinDrawBtn, 0f);

        var tickFrames = new List<int>();
        var heard = 0;
        var flicked = 0f;
        for (var frame = 0; frame < 260 && wheel.sequence is not null; frame++)
        {
            var before = ticker.Ticks;
            rig.Dialogs.Host.Step();
            // At its fastest the wheel covers about 22.5 degrees a frame, half a sector, so no
            // frame holds two ticks and each tick gets its own entry.
            if (ticker.Ticks > before)
            {
                tickFrames.Add(frame);
                heard = Math.Max(heard, rig.LiveSounds("Tick"));
                // Measured in the tick frames, when a peg has just struck, because the pointer
                // starts falling back right after.
                flicked = Math.Max(flicked, Unwrap(ticker.Pointer!.Rotation));
            }
        }

        rig.Dialogs.Host.RunFor(0.3f);

        // 1800 degrees from sector 1 back to sector 1: forty sectors pass the pointer.
        Assert.Equal(40, ticker.Ticks);
        Assert.True(heard >= 1, "no tick was heard");
        // Each peg knocks the pointer aside and it falls back once the wheel stops.
        Assert.InRange(flicked, 5f, PrizeWheel.FlickDegrees);
        Assert.Equal(0f, Unwrap(ticker.Pointer!.Rotation), 0.01f);
        // Frames between neighbouring ticks. The smallest gap comes in the fast middle of the
        // turn, so comparing the last gap with it and with the middle one shows the slowing down.
        var gaps = tickFrames.Zip(tickFrames.Skip(1), (a, b) => b - a).ToList();
        Assert.True(gaps[^1] >= 3 * gaps.Min(), $"gaps {string.Join(",", gaps)}");
        Assert.True(gaps[^1] > gaps[gaps.Count / 2], $"gaps {string.Join(",", gaps)}");
    }

    [Fact]
    public void Each_sector_shows_its_prize_upright_at_45_degree_steps_clockwise_from_the_pointer()
    {
        using var rig = new RewardGamesRig();
        var wheel = rig.Open<TurnPanel>();
        var ticker = wheel.turnTable!.GetComponent<PrizeWheel>()!;
        var hub = wheel.turnTable.GetComponent<Curbside.Engine.UI.LayoutRect>()!.CanvasRect.Center;

        for (var k = 1; k <= TurnPanel.SectorCount; k++)
        {
            var slot = ticker.Slots[k - 1];
            var at = slot.CanvasRect.Center - hub;
            // Passing X before Y measures the angle clockwise from straight up: a slot directly to
            // the right gives Atan2(1, 0), which is 90 degrees and so sector 3. Adding 360 brings
            // the left half, which comes out negative, into 0 to 360.
            var clockwiseFromTop = (MathF.Atan2(at.X, at.Y) * 180f / MathF.PI + 360f) % 360f;
            Assert.Equal((k - 1) * 45f, clockwiseFromTop, 1f);
            Assert.Equal(TurnPanelTemplate.AmountText(TurnPanel.PrizeOf(k)), slot.SceneObject.FindChild("Amount")!.GetComponent<Curbside.Engine.UI.Label>()!.Text);
        }

        // 135 is (4 - 1) * 45, which puts sector 4 under the pointer. After one frame each slot
        // must have turned back by the same 135 to keep its prize upright.
        wheel.turnTable.GetComponent<Curbside.Engine.UI.LayoutRect>()!.Rotation = 135f;
        rig.Dialogs.Host.Step();
        Assert.Equal(4, PrizeWheel.SectorAt(wheel.WheelAngle));
        Assert.All(ticker.Slots, s => Assert.Equal(0f, Unwrap(s.Rotation + 135f), 0.01f));
    }

    /// <summary>
    /// The end line is compared whole, unlike the prize line, which tests match by its start
    /// because more text follows it.
    /// </summary>
    private static int Ended(LogCapture log) => log.Entries.Count(e => e.Message == TurnPanel.SeriesEndLine);

    /// <summary>
    /// The three buttons must agree. A null button counts as not interactable, so a missing one
    /// passes as locked and fails only when the buttons are expected to be free.
    /// </summary>
    private static void AssertLocked(TurnPanel wheel, bool locked)
    {
        Assert.Equal(!locked, IsInteractable(wheel.coinDrawBtn));
        Assert.Equal(!locked, IsInteractable(wheel.adDrawBtn));
        Assert.Equal(!locked, IsInteractable(wheel.closeBtn));
    }

    /// <summary>An angle change brought into (-180, 180].</summary>
    private static float Unwrap(float degrees)
    {
        // The remainder keeps the sign of the input, so both ends need correcting: 350 becomes
        // -10, -350 becomes 10, and -180 becomes 180.
        var d = degrees % 360f;
        return d > 180f ? d - 360f : d <= -180f ? d + 360f : d;
    }

    /// <summary>How far below 360 a wheel that started at 0 and turns clockwise has gone.</summary>
    private static float Unwrap360(float angle) => angle < 0.001f ? 0f : 360f - angle;
}
