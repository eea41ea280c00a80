/*
 * Plays the lucky-bag events from the operation answer that opens them to the prize or the close.
 * LuckyBagRig supplies the world, the operation handler and a video whose outcome the test
 * chooses; tests then press buttons and let time pass. An open event holds the world clock at 0
 * while the host's frames go on, so bars, locks and rain still advance. Several tests set btnMax
 * to fix the number of taps or catches needed, and LuckyBagDice.Random to fix a draw.
 */
using Curbside.Engine.Diagnostics;
using Curbside.Game.Bridge;
using Curbside.Game.Screens.Dialogs;
using Curbside.Game.Screens.InGame;
using Curbside.Game.Screens.LuckyBags;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.LuckyBags;

/// <summary>The operation answers and the three lucky-bag events: goals, drain, rain, prizes and the stopped game.</summary>
[Collection(GameStatics.Name)]
public sealed class LuckyBagEventTests
{
    [Theory]
    [InlineData(JOperate.RP, "随机道具事件处理", LuckyBagTemplates.BagTag)]
    [InlineData(JOperate.LBR, "福袋雨事件处理", LuckyBagTemplates.RainTag)]
    public void An_answer_logs_and_creates_its_tagged_event_under_the_handler(string type, string line, string tag)
    {
        using var t = new LuckyBagRig();
        using var capture = Log.Capture();

        t.Operate.AcceptOperate(type);

        Assert.True(capture.Contains("接收到类型" + type + ",请求显示"));
        Assert.True(capture.Contains(line));
        var created = Assert.Single(t.World.FindAllWithTag(tag));
        // Being a child of the handler ties the event's life to it: destroying the handler takes
        // the event along.
        Assert.Same(t.Operate.SceneObject, created.Placement.Parent?.SceneObject);
    }

    [Theory]
    [InlineData("lucky bag rain")]
    [InlineData("Random props ")]
    [InlineData("")]
    public void Only_an_exact_type_opens_an_event(string type)
    {
        using var t = new LuckyBagRig();
        t.Operate.AcceptOperate(type);
        t.Rig.Host.Step(3);

        Assert.Empty(t.World.FindAllWithTag(LuckyBagTemplates.BagTag));
        Assert.Empty(t.World.FindAllWithTag(LuckyBagTemplates.RainTag));
        // An unknown type must not stop the clock either; the steps give a wrongly created event
        // time to appear.
        Assert.Equal(1f, t.World.Time.Scale);
    }

    [Fact]
    public void Two_rain_answers_in_a_row_make_two_events_played_one_after_the_other()
    {
        using var t = new LuckyBagRig();
        t.Operate.AcceptOperate(JOperate.LBR);
        t.Operate.AcceptOperate(JOperate.LBR);
        t.Rig.Host.Step(3);
        Assert.Single(t.World.FindAllWithTag(LuckyBagTemplates.RainTag));
        // One event is on screen and the other waits in the queue, which is kept per world.
        Assert.Equal(1, WaitingEvents.Of(t.World).Count);
        var first = t.Rig.Ui.GetPanel<FDYPanel>();

        // Six seconds get past the five during which the close button is locked.
        t.Rig.Host.RunFor(6f);
        Assert.True(first.closeBtn!.Press());
        // The extra second lets the first panel finish hiding and the waiting event open.
        t.Rig.Host.RunFor(1f);

        var second = t.Rig.Ui.GetPanel<FDYPanel>();
        Assert.NotSame(first, second);
        Assert.True(second.IsActiveAndEnabled);
        Assert.Single(t.World.FindAllWithTag(LuckyBagTemplates.RainTag));
        Assert.Equal(0f, t.World.Time.Scale);
    }

    [Fact]
    public void The_third_tap_of_a_three_tap_bag_asks_for_the_video_and_the_bag_goes_at_once()
    {
        using var t = new LuckyBagRig();
        var bag = t.Open<FDPanel>(JOperate.RP);
        bag.btnMax = 3;
        Assert.Equal(0f, t.World.Time.Scale);

        // Three taps within one frame: nothing drains in between.
        bag.openBtn!.Press();
        bag.openBtn.Press();
        // Two of three taps must not ask for the video, which pins the limit to exactly the third.
        Assert.Empty(t.Videos());
        bag.openBtn.Press();

        Assert.Equal([JOperate.RP], t.Videos());
        Assert.Equal(1f, bag.fdSlider!.Value);
        Assert.Equal(0f, bag.btnNum);
        Assert.True(bag.IsHiding);
        // Checked without a frame in between: the clock is released when hiding begins, not when
        // the panel is gone.
        Assert.Equal(1f, t.World.Time.Scale);
    }

    [Fact]
    public void Tapping_slower_than_once_a_second_never_fills_the_bar()
    {
        using var t = new LuckyBagRig();
        var bag = t.Open<FDPanel>(JOperate.RP);
        bag.btnMax = 3;

        for (var tap = 0; tap < 20; tap++)
        {
            bag.openBtn!.Press();
            // One tap fills a third of the bar, and 1.1 seconds must drain it again. If any fill
            // were left over, twenty taps would add up to a full bar.
            t.Rig.Host.RunFor(1.1f);
            Assert.True(bag.fdSlider!.Value < 1f / 3f + 0.01f);
        }

        Assert.Empty(t.Videos());
        Assert.False(bag.IsHiding);
    }

    /// <summary>
    /// The rows fit a third rounded down and then doubled: 9 gives 3 and 6, while 8 and 7 both give
    /// 2 and 4. Two thirds of 8 rounded directly would be 5.
    /// </summary>
    [Theory]
    [InlineData(9, 6)]
    [InlineData(8, 4)]
    [InlineData(7, 4)]
    public void The_apology_bag_opens_at_two_thirds_of_its_count(int btnMax, int taps)
    {
        using var t = new LuckyBagRig();
        var sorry = t.OpenApology();
        sorry.btnMax = btnMax;
        // Starts at 1 so that it stops one tap short; the last tap is made separately below.
        for (var tap = 1; tap < taps; tap++)
        {
            sorry.openBtn!.Press();
        }

        Assert.Empty(t.Videos());
        sorry.openBtn!.Press();
        Assert.Equal([JOperate.RP], t.Videos());
    }

    [Fact]
    public void The_close_button_cannot_be_pressed_for_five_seconds()
    {
        using var t = new LuckyBagRig();
        var bag = t.Open<FDPanel>(JOperate.RP);

        t.Rig.Host.RunFor(4.5f);
        Assert.False(bag.closeBtn!.Press());
        // While locked the button is also scaled to nothing, so it is neither pressable nor
        // visible.
        Assert.Equal(0f, bag.closeBtn.Placement.LocalScale.X);

        // Brings the total to six seconds, past the lock.
        t.Rig.Host.RunFor(1.5f);
        Assert.True(bag.closeBtn.Press());
        t.Rig.Host.RunFor(1f);
        Assert.True(bag.IsDestroyed);
        Assert.Empty(t.World.FindAllWithTag(LuckyBagTemplates.BagTag));
        Assert.Equal(1f, t.World.Time.Scale);
        Assert.Empty(t.Videos());
    }

    [Fact]
    public void A_rain_with_six_of_seven_bags_caught_ends_after_twenty_seconds_without_a_video()
    {
        using var t = new LuckyBagRig();
        var rain = t.Open<FDYPanel>(JOperate.LBR);
        // Seven are needed and the loop stops at six, one short of the goal, so the rain has to
        // end by its time.
        rain.btnMax = 7;
        Assert.True(rain.openBtn!.Press());
        t.Rig.Host.Step(2);
        Assert.True(rain.FDYForm!.ActiveSelf);
        using var capture = Log.Capture();

        var caught = 0;
        // The bound is 25 seconds at sixty frames a second, longer than the twenty-second rain, so
        // a rain that never ends fails the test instead of hanging it.
        for (var frame = 0; frame < 60 * 25 && !rain.IsDestroyed; frame++)
        {
            // At most one bag is tried per frame, and it counts just when the button accepts the
            // press.
            if (caught < 6 && rain.rainAnime!.buttons.FirstOrDefault() is { } bag && bag.GetComponent<Engine.UI.Button>()!.Press())
            {
                caught++;
            }

            t.Rig.Host.Step();
        }

        Assert.Equal(6, caught);
        Assert.True(capture.Contains(RainAnime.EndLine));
        Assert.True(capture.Contains(FDYPanel.CatchLine + 6));
        Assert.Empty(t.Videos());
        Assert.True(rain.IsDestroyed);
        Assert.Equal(1f, t.World.Time.Scale);
    }

    [Fact]
    public void Catching_enough_bags_asks_for_the_rain_video_and_clears_the_rain()
    {
        using var t = new LuckyBagRig();
        var rain = t.Open<FDYPanel>(JOperate.LBR);
        rain.btnMax = 3;
        rain.formBtn!.Press();
        var anime = rain.rainAnime!;
        // Stops at the video or when the rain's time is up, so a goal that is never reached cannot
        // loop for ever.
        while (t.Videos().Count == 0 && anime.time > 0)
        {
            anime.buttons.FirstOrDefault()?.GetComponent<Engine.UI.Button>()!.Press();
            t.Rig.Host.Step();
        }

        Assert.Equal([JOperate.LBR], t.Videos());
        // The remaining bags are removed as soon as the goal is reached, before another frame
        // runs.
        Assert.Empty(anime.buttons);
        t.Rig.Host.RunFor(1f);
        Assert.True(anime.time > 0);
        Assert.Equal(1f, t.World.Time.Scale);
    }

    [Fact]
    public void Bags_fall_from_the_spawn_points_in_turn_every_0_4_seconds()
    {
        using var t = new LuckyBagRig();
        var rain = t.Open<FDYPanel>(JOperate.LBR);
        var anime = rain.rainAnime!;
        // Cutting the list to three points makes the order wrap within a short run.
        anime.downPostions.RemoveRange(3, anime.downPostions.Count - 3);
        rain.openBtn!.Press();

        // Five intervals of 0.4 fit into 2.35 seconds, so six bags mean that the first falls at
        // once. A seventh would be due at 2.4.
        t.Rig.Host.RunFor(2.35f);

        Assert.Equal([0, 1, 2, 0, 1, 2], anime.SpawnedAt);
    }

    [Fact]
    public void Six_outcomes_come_up_about_equally_and_400_coins_never()
    {
        // A fixed seed gives the same counts on each run, so the tolerance below cannot fail by
        // chance.
        var random = new Random(42);
        var counts = new int[BagPrize.Table.Length];
        const int Draws = 60_000;
        for (var i = 0; i < Draws; i++)
        {
            counts[BagPrize.Draw(random).Outcome]++;
        }

        // Entry 6 is in the table but is outside the range drawn.
        Assert.Equal(0, counts[6]);
        // 60,000 draws over six outcomes give 10,000 each, and 5 percent allows 9,500 to 10,500.
        Assert.All(counts.Take(6), c => Assert.InRange(c, (Draws / 6) * 0.95, (Draws / 6) * 1.05));
    }

    [Theory]
    [InlineData(false, 0, 100, 0)]
    [InlineData(false, 1, 0, 1)]
    [InlineData(false, 4, 300, 0)]
    [InlineData(false, 5, 0, 3)]
    [InlineData(true, 0, 100, 0)]
    [InlineData(true, 2, 200, 0)]
    [InlineData(true, 3, 0, 2)]
    public void A_watched_video_pays_the_drawn_prize_and_the_tip_shows_what_was_paid(bool apology, int outcome, int coins, int brawns)
    {
        using var t = new LuckyBagRig();
        t.Rig.Store.Brawns = 0;
        LuckyBagEvent bag = apology ? t.OpenApology() : t.Open<FDPanel>(JOperate.RP);
        using var capture = Log.Capture();
        // Set after the bag is open, because opening draws the bag's look from the same dice; from
        // here on it decides the prize.
        LuckyBagDice.Random = new FixedRandom(outcome);
        // Taps follow without a frame between them, so nothing drains. The cap of 20 ends the loop
        // if no video is ever asked for.
        for (var tap = 0; tap < 20 && t.Videos().Count == 0; tap++)
        {
            ((TapBagEvent)bag).openBtn!.Press();
        }

        t.Rig.Host.RunFor(1f);

        Assert.Single(t.Videos());
        Assert.True(capture.Contains(LuckyBagEvent.PrizeLine));
        Assert.True(capture.Contains(BagPrize.Table[outcome].LogLine));
        Assert.Equal(coins, t.Rig.Store.Coins);
        Assert.Equal(brawns, t.Rig.Store.Brawns);
        var tip = t.Rig.Ui.GetPanel<TipsPanel>();
        Assert.True(tip.IsActiveAndEnabled);
        // Each prize is either coins or brawns, so one term is 0 and the sum is the amount paid.
        Assert.Equal((coins + brawns).ToString(System.Globalization.CultureInfo.InvariantCulture), tip.countText!.Text);
    }

    [Fact]
    public void A_skipped_video_pays_nothing_and_shows_no_tip()
    {
        using var t = new LuckyBagRig();
        t.Rig.VideoWatched = false;
        var bag = t.Open<FDPanel>(JOperate.RP);
        bag.btnMax = 3;
        var coins = t.Rig.Store.Coins;
        for (var i = 0; i < 3; i++)
        {
            bag.openBtn!.Press();
        }

        t.Rig.Host.RunFor(1f);

        Assert.Equal(coins, t.Rig.Store.Coins);
        // The tip panel must never have been created, which is stricter than checking that it is
        // hidden.
        Assert.False(t.Rig.Ui.panelDic.ContainsKey(nameof(TipsPanel)));
    }

    [Theory]
    [InlineData("close")]
    [InlineData("goal")]
    [InlineData("rain end")]
    [InlineData("scene load")]
    [InlineData("destroyed")]
    public void The_game_gets_its_clock_back_however_an_event_ends(string way)
    {
        using var t = new LuckyBagRig();
        // Closing and running out of time are played on the rain, the other three endings on the
        // tap bag.
        var rain = way == "rain end" || way == "close";
        LuckyBagEvent shown = rain ? t.Open<FDYPanel>(JOperate.LBR) : t.Open<FDPanel>(JOperate.RP);
        Assert.Equal(0f, t.World.Time.Scale);

        switch (way)
        {
            case "close":
                t.Rig.Host.RunFor(6f);
                Assert.True(((FDYPanel)shown).closeBtn!.Press());
                break;
            case "goal":
                ((FDPanel)shown).btnMax = 3;
                for (var i = 0; i < 3; i++)
                {
                    ((FDPanel)shown).openBtn!.Press();
                }

                break;
            case "rain end":
                ((FDYPanel)shown).openBtn!.Press();
                // Two seconds more than the rain lasts, so it ends by itself.
                t.Rig.Host.RunFor(22f);
                break;
            case "scene load":
                // Stands in for a scene change: the event goes with its parent, without its close
                // button or goal being involved.
                t.World.Destroy(t.Operate.SceneObject);
                break;
            case "destroyed":
                t.World.Destroy(shown.SceneObject);
                break;
        }

        t.Rig.Host.RunFor(1f);
        Assert.Equal(1f, t.World.Time.Scale);
        // The number of open events must return to 0 as well; one left over would upset the next
        // pause.
        Assert.Equal(0, EventPause.OpenEvents);
        Assert.False(shown.IsActiveAndEnabled && !shown.IsHiding);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void An_event_gives_back_the_freeze_it_found(float scale)
    {
        // A pause or outcome panel froze the game: the event's end must not start the clock under it.
        using var t = new LuckyBagRig();
        // Set before the event opens, since that is the value it must restore: 0.5 comes back as
        // 0.5, and 0 stays 0.
        t.World.Time.Scale = scale;
        var bag = t.Open<FDPanel>(JOperate.RP);
        t.Rig.Host.RunFor(6f);

        bag.closeBtn!.Press();
        t.Rig.Host.RunFor(1f);

        Assert.True(bag.IsDestroyed);
        Assert.Equal(scale, t.World.Time.Scale);
    }

    [Fact]
    public void A_late_prize_leaves_the_next_answers_bag_up()
    {
        using var t = new LuckyBagRig();
        // Null leaves the video unanswered, until the test posts the reply itself further down.
        t.Rig.VideoWatched = null;
        var first = t.Open<FDPanel>(JOperate.RP);
        first.btnMax = 3;
        for (var i = 0; i < 3; i++)
        {
            first.openBtn!.Press();
        }

        // The second answer arrives while the first bag's video is still open, so two events
        // overlap.
        t.Operate.AcceptOperate(JOperate.RP);
        t.Rig.Host.RunFor(1f);
        var second = t.Shown<FDPanel>();
        Assert.NotSame(first, second);

        // The reply belongs to the first bag. Paying it must not hide the second one or start the
        // clock under it.
        t.Rig.Android.Post("callMsg", "ok");
        t.Rig.Host.RunFor(1f);

        Assert.Same(second, t.Shown<FDPanel>());
        Assert.False(second.IsHiding);
        Assert.True(second.IsActiveAndEnabled);
        Assert.Equal(0f, t.World.Time.Scale);
    }

    [Fact]
    public void The_rain_close_button_keeps_clear_of_the_hud_buttons()
    {
        using var t = new LuckyBagRig();
        // The templates have to be registered before ShowPanel can build the panel.
        InGamePanelTemplates.Register(t.World.Resources);
        var hud = t.Rig.Ui.ShowPanel<GamePanel>();
        var rain = t.Open<FDYPanel>(JOperate.LBR);
        // The button is scaled to nothing while locked, and an empty rect would pass the overlap
        // checks without proving anything.
        t.Rig.Host.RunFor(6f);

        var close = rain.closeBtn!.Rect.ScreenRect;
        Assert.False(close.Overlaps(hud.pauseBtn!.Rect.ScreenRect));
        Assert.False(close.Overlaps(hud.settingBtn!.Rect.ScreenRect));
        var screen = t.World.Ui.ScreenSize;
        // The button must also lie wholly on the screen, or moving it out of view would satisfy
        // the checks above.
        Assert.True(close.X >= 0f && close.Y >= 0f && close.XMax <= screen.X && close.YMax <= screen.Y);
    }

    [Theory]
    [InlineData(0, "Lucky Bag")]
    [InlineData(1, "Gift Box")]
    [InlineData(2, "Lucky Balloon")]
    [InlineData(3, "Mystery Capsule")]
    public void The_bag_window_is_titled_after_the_look_drawn(int look, string title)
    {
        using var t = new LuckyBagRig();
        // Set before opening, unlike in the prize test, because the look is drawn while the bag
        // opens.
        LuckyBagDice.Random = new FixedRandom(look);
        var bag = t.Open<FDPanel>(JOperate.RP);

        Assert.Equal(look, bag.fdIndex);
        Assert.True(bag.FdTypeObj[look].ActiveSelf);
        Assert.Equal(title, bag.fdTitle!.Text);
    }

    /// <summary>A dice that always throws the same number.</summary>
    private sealed class FixedRandom(int value) : Random
    {
        /// <summary>
        /// The upper bound is exclusive, as in Random itself, so a value of 7 for the range 0 to 6
        /// gives 5. Just this overload is fixed; code that draws through another one would still
        /// get random numbers.
        /// </summary>
        public override int Next(int minValue, int maxValue) => Math.Clamp(value, minValue, maxValue - 1);
    }
}
