/*
 * Runs the check-in panel against a clock the test moves and reads the outcome from three places:
 * the coin store, the settings as reopened from the profile, and the alerts sent to the bridge.
 * Each test starts from a CheckIn, which wires the clock and the panel template before anything is
 * shown. To visit a later day, a test hides the panel, lets it finish closing and opens it again
 * under the new time. Today finds the button of the current slot, and Marks reads which of a
 * slot's three marks is visible.
 */
using System.Globalization;
using Curbside.Engine.Device;
using Curbside.Engine.Diagnostics;
using Curbside.Game.Bridge;
using Curbside.Game.Languages;
using Curbside.Game.Screens.RewardGames;
using Curbside.Game.Tests.Dialogs;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.RewardGames;

/// <summary>The daily check-in: today's slot, the coin table, make-ups and the stored week.</summary>
[Collection(GameStatics.Name)]
public sealed class SignPanelTests
{
    /// <summary>
    /// Half past ten, not midnight, so day counts are also tested with a time of day in both dates.
    /// </summary>
    private static readonly DateTime DayZero = new(2026, 3, 2, 10, 30, 0);

    [Fact]
    public void The_first_check_in_pays_slot_0_and_stores_day_0_and_the_week()
    {
        using var t = new CheckIn();
        var sign = t.Open();
        Assert.Equal(0, sign.diffDay);
        // The marks come in the order due, today, done, so this reads as slot 0 being today's and
        // not yet taken.
        Assert.Equal([false, true, false], Marks(sign, 0));

        Assert.Equal(1, t.Rig.Press(Today(sign)));

        Assert.Equal(200, t.Rig.Store.Coins);
        var stored = t.Rig.Profile.ReopenSettings();
        Assert.Equal(1, stored.GetInt(SignPanel.CountKey));
        Assert.Equal("2026-03-02", stored.GetString(SignPanel.DayKey));
        // A record of 2 means checked in and 1 means still open, so the first check-in writes all
        // seven slots and not just its own.
        Assert.Equal([2, 1, 1, 1, 1, 1, 1], Enumerable.Range(0, 7).Select(i => stored.GetInt(SignPanel.RecordKey + i)));
        Assert.Equal([false, false, true], Marks(sign, 0));
        Assert.Equal([true, false, false], Marks(sign, 3));
        Assert.Equal(["Congratulations on signing get 200 coin rewards!"], t.Rig.CallsTo(ClientIde.Alert));
    }

    [Fact]
    public void A_second_check_in_on_day_0_pays_nothing_and_says_so()
    {
        using var t = new CheckIn();
        var sign = t.Open();
        t.Rig.Press(Today(sign));

        // Sign is called directly because the check-in has hidden today's button, and the rule
        // must hold in the method itself.
        sign.Sign(1);

        Assert.Equal(200, t.Rig.Store.Coins);
        Assert.Equal("Signed in!", t.Rig.CallsTo(ClientIde.Alert).Last());
    }

    /// <summary>
    /// Each row is the days since day 0 and the coins of the slot with that index. With 3 days,
    /// slots 1 and 2 are missed, slot 3 is today and the balance ends at 200 + 700 = 900.
    /// </summary>
    [Theory]
    [InlineData(1, 400)]
    [InlineData(3, 700)]
    [InlineData(6, 5000)]
    public void Days_after_day_0_move_today_on_and_pay_its_slot(int days, int coins)
    {
        using var t = new CheckIn();
        t.Rig.Press(Today(t.Open()));
        t.Rig.Ui.HidePanel<SignPanel>();
        t.Rig.Host.RunFor(1f);
        // Five hours later in the day makes the gap more than whole days, for example 1 day and 5
        // hours, which must still count as 1.
        t.Clock.Now = DayZero.AddDays(days).AddHours(5);

        var sign = t.Open();
        Assert.Equal(days, sign.diffDay);
        for (var slot = 1; slot < days; slot++)
        {
            // Missed days keep the record stored on day 0 and can be made up.
            Assert.Equal([true, false, false], Marks(sign, slot));
            Assert.True(sign.makeUpButtons[slot].IsShown());
        }

        t.Rig.Press(Today(sign));

        Assert.Equal(200 + coins, t.Rig.Store.Coins);
        // The count goes up per ordinary check-in, not per day passed, so it is 2 even six days
        // on, and day 0 keeps its first date.
        Assert.Equal(2, t.Rig.Profile.ReopenSettings().GetInt(SignPanel.CountKey));
        Assert.Equal("2026-03-02", t.Rig.Profile.ReopenSettings().GetString(SignPanel.DayKey));
    }

    [Fact]
    public void A_make_up_with_a_watched_video_pays_its_slot_whatever_the_day_and_only_once()
    {
        using var t = new CheckIn();
        t.Rig.Press(Today(t.Open()));
        t.Rig.Ui.HidePanel<SignPanel>();
        t.Rig.Host.RunFor(1f);
        t.Clock.Now = DayZero.AddDays(6);
        var sign = t.Open();
        using var capture = Log.Capture();

        t.Rig.Press(sign.makeUpButtons[5]);
        // BuSign counts from 1, so 6 names the same slot as makeUpButtons[5]. Both requests show a
        // video, but only the first finds the slot open and pays its 1000 coins.
        sign.BuSign(6);
        t.Rig.Host.RunFor(1f);

        Assert.True(capture.Contains("补签5"));
        Assert.Equal(["sign", "sign"], t.Rig.CallsTo(ClientIde.TestVideo));
        Assert.Equal(200 + 1000, t.Rig.Store.Coins);
        Assert.Equal(2, t.Rig.Profile.ReopenSettings().GetInt(SignPanel.RecordKey + 5));
        // A make-up marks its slot as done but leaves the check-in count alone.
        Assert.Equal(1, t.Rig.Profile.ReopenSettings().GetInt(SignPanel.CountKey));
        Assert.Equal([false, false, true], Marks(sign, 5));
    }

    [Fact]
    public void A_skipped_make_up_video_says_why_and_changes_nothing()
    {
        using var t = new CheckIn();
        t.Rig.Press(Today(t.Open()));
        t.Clock.Now = DayZero.AddDays(3);
        t.Rig.Ui.HidePanel<SignPanel>();
        t.Rig.Host.RunFor(1f);
        var sign = t.Open();
        // With the video reported as not watched, the make-up must end in the alert, with slot 1
        // still at record 1 and open for another try.
        t.Rig.VideoWatched = false;

        t.Rig.Press(sign.makeUpButtons[1]);

        Assert.Equal(200, t.Rig.Store.Coins);
        Assert.Equal("Only by watching the complete video can the endorsement be successful!", t.Rig.CallsTo(ClientIde.Alert).Last());
        Assert.Equal(1, t.Rig.Profile.ReopenSettings().GetInt(SignPanel.RecordKey + 1));
    }

    [Fact]
    public void Ten_days_on_no_slot_is_today_an_ordinary_check_in_pays_nothing_and_make_ups_still_work()
    {
        using var t = new CheckIn();
        t.Rig.Press(Today(t.Open()));
        t.Rig.Ui.HidePanel<SignPanel>();
        t.Rig.Host.RunFor(1f);
        t.Clock.Now = DayZero.AddDays(10);
        var sign = t.Open();

        // Ten days are capped at 7, one past the last slot index of 6. That way no slot matches
        // today and slots 1 to 6 all show as due.
        Assert.Equal(7, sign.diffDay);
        Assert.All(Enumerable.Range(1, 6), slot => Assert.Equal([true, false, false], Marks(sign, slot)));
        sign.Sign(1);
        t.Rig.Host.RunFor(1f);
        Assert.Equal(200, t.Rig.Store.Coins);
        Assert.Equal(1, t.Rig.Profile.ReopenSettings().GetInt(SignPanel.CountKey));

        // Make-ups do not depend on today's slot, so slot 6 still pays its 5000 after the week is
        // over.
        t.Rig.Press(sign.makeUpButtons[6]);
        Assert.Equal(200 + 5000, t.Rig.Store.Coins);
    }

    [Fact]
    public void A_clock_set_back_before_day_0_gives_the_signed_in_alert()
    {
        using var t = new CheckIn();
        t.Rig.Press(Today(t.Open()));
        t.Rig.Ui.HidePanel<SignPanel>();
        t.Rig.Host.RunFor(1f);
        t.Clock.Now = DayZero.AddDays(-2);
        var sign = t.Open();

        // A date before day 0 gets the same answer as a repeated check-in: the alert, and no
        // coins.
        sign.Sign(3);

        Assert.Equal(200, t.Rig.Store.Coins);
        Assert.Equal("Signed in!", t.Rig.CallsTo(ClientIde.Alert).Last());
    }

    /// <summary>
    /// The short forms order day and month differently, and 2 March shows a mix-up: read as 3
    /// February it would lie 30 days before the clock's 5 March and could not give 3.
    /// </summary>
    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("zh-CN")]
    public void A_day_0_written_in_the_culture_short_form_is_still_read(string culture)
    {
        var old = CultureInfo.CurrentCulture;
        try
        {
            // Set before the date is written, so the text and the panel that reads it share one
            // culture.
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            using var t = new CheckIn();
            t.Rig.Profile.Settings.SetInt(SignPanel.CountKey, 1);
            t.Rig.Profile.Settings.SetString(SignPanel.DayKey, DayZero.ToShortDateString());
            t.Clock.Now = DayZero.AddDays(3);

            Assert.Equal(3, t.Open().diffDay);
        }
        finally
        {
            // Restored even when the assert fails, because later code on the same thread would
            // otherwise format and parse in the test's culture.
            CultureInfo.CurrentCulture = old;
        }
    }

    [Fact]
    public void The_chinese_alert_for_400_coins()
    {
        using var t = new CheckIn(Language.Chinese);
        t.Rig.Press(Today(t.Open()));
        t.Rig.Ui.HidePanel<SignPanel>();
        t.Rig.Host.RunFor(1f);
        t.Clock.Now = DayZero.AddDays(1);

        t.Rig.Press(Today(t.Open()));

        Assert.Equal("恭喜签到获得 400 金币奖励!", t.Rig.CallsTo(ClientIde.Alert).Last());
    }

    [Theory]
    [InlineData("")]
    [InlineData("not a date")]
    [InlineData("2026-13-45")]
    public void An_unreadable_day_0_starts_the_week_over_so_today_can_be_checked_in(string dayZero)
    {
        using var t = new CheckIn();
        var settings = t.Rig.World.Services.Get<Engine.Storage.StoredSettings>();
        // A count of 3 and three finished records look like a week under way. If the panel trusted
        // them without a readable day 0, slot 0 would already be done and today could not be paid.
        settings.SetInt(SignPanel.CountKey, 3);
        settings.SetString(SignPanel.DayKey, dayZero);
        for (var i = 0; i < 3; i++)
        {
            settings.SetInt(SignPanel.RecordKey + i, 2);
        }

        var sign = t.Open();
        Assert.Equal(1, t.Rig.Press(Today(sign)));

        Assert.Equal(200, t.Rig.Store.Coins);
        var stored = t.Rig.Profile.ReopenSettings();
        Assert.Equal("2026-03-02", stored.GetString(SignPanel.DayKey));
        // The count restarts at 1 instead of going on to 4, and day 0 is rewritten as today.
        Assert.Equal(1, stored.GetInt(SignPanel.CountKey));

        // The next day is slot 1, as in any week.
        t.Rig.Ui.HidePanel<SignPanel>();
        t.Rig.Host.RunFor(1f);
        t.Clock.Advance(TimeSpan.FromDays(1));
        sign = t.Open();
        Assert.Equal(1, sign.diffDay);
        t.Rig.Press(Today(sign));
        // Slot 0 and slot 1 together: 200 + 400 = 600.
        Assert.Equal(600, t.Rig.Store.Coins);
    }

    [Fact]
    public void Enter_checks_in_today_and_then_the_focus_leaves_the_hidden_button()
    {
        using var t = new CheckIn();
        var sign = t.Open();
        t.Rig.Host.RunFor(1f);
        Assert.Same(Today(sign), t.Rig.World.Ui.Focused);

        Tap(t, Engine.Input.Key.Enter);

        Assert.Equal(200, t.Rig.Store.Coins);
        // The panel must still be open: focus moves to the close button during the tap, and the
        // same Enter must not press that one too.
        Assert.False(sign.IsDestroyed);
        Assert.True(sign.SceneObject.ActiveSelf);
        Assert.Same(sign.closeBtn, t.Rig.World.Ui.Focused);
    }

    private static void Tap(CheckIn t, Engine.Input.Key key)
    {
        t.Rig.World.Input.SetKey(key, true);
        t.Rig.Host.Step();
        t.Rig.World.Input.SetKey(key, false);
        t.Rig.Host.Step();
    }

    [Fact]
    public void Close_hides_the_panel_with_a_click_and_fires_the_ad_points()
    {
        using var t = new CheckIn();
        var sign = t.Open();
        Assert.Contains((ClientIde.Native, "101"), t.Rig.Android.Calls);

        Assert.Equal(1, t.Rig.Press(sign.closeBtn));

        // Either end state passes, since what matters is that the panel is no longer visible.
        Assert.True(sign.IsDestroyed || !sign.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The clamp keeps the index within the seven slots when diffDay is 7 or negative. In those
    /// cases the button returned belongs to the nearest slot, not to a real today.
    /// </summary>
    private static Engine.UI.Button Today(SignPanel sign) =>
        sign.checkInButtons[Math.Clamp(sign.diffDay, 0, 6)].FindChild("Today/SignButton")!.GetComponent<Engine.UI.Button>()!;

    private static bool[] Marks(SignPanel sign, int slot)
    {
        // The marks are found by child position, so the order of children under a slot has to
        // match the panel's three constants.
        var children = sign.checkInButtons[slot].Placement.Children;
        return [children[SignPanel.DueMark].SceneObject.ActiveSelf, children[SignPanel.TodayMark].SceneObject.ActiveSelf, children[SignPanel.DoneMark].SceneObject.ActiveSelf];
    }

    /// <summary>A dialog rig with the check-in registered and a clock the test sets.</summary>
    private sealed class CheckIn : IDisposable
    {
        public CheckIn(Language language = Language.English)
        {
            Rig = new DialogRig(language);
            Clock = new ManualClock(DayZero);
            // Has to be registered before Open, because the panel counts its days from the clock
            // it finds in the services.
            Rig.World.Services.Set<IClock>(Clock);
            SignPanelTemplate.Register(Rig.World.Resources);
        }

        public DialogRig Rig { get; }

        public ManualClock Clock { get; }

        public SignPanel Open() => Rig.Show<SignPanel>();

        public void Dispose() => Rig.Dispose();
    }
}
