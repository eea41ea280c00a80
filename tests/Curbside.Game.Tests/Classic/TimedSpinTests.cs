/*
 * Drives the timed free-spin reward of the classic menu in a headless host: when the spin is
 * offered, how the wheel picks a slice, and how the prize is paid, shown and saved. A typical test
 * builds a FrontRig, writes any stored settings, opens the menu through OpenMenu, presses
 * SpinButton and runs host time until the wheel has stopped and PrizeClaimed has fired. Settings
 * that shape the offer must be written before OpenMenu, because the reward reads them as the menu
 * starts. Results are read back from the rig's settings, the panel texts and the static
 * SaveData.Instance and Tarn_MainMenu.instance.
 */
using System.Numerics;
using Curbside.Engine.Rewards;
using Curbside.Engine.UI;
using Curbside.Game.Profile;
using Curbside.Game.Screens.Classic;
using Curbside.Game.Tests.Front;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Classic;

/// <summary>
/// The tests replace and read static state such as SaveData.Instance and Tarn_MainMenu.instance.
/// xUnit does not run tests of one collection in parallel, so they cannot overwrite each other's
/// state.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class TimedSpinTests
{
    [Fact]
    public void The_first_free_spin_is_offered_at_once_and_marked_granted_before_any_press()
    {
        using var rig = new FrontRig();
        var timed = OpenMenu(rig);

        Assert.True(timed.SpinButton!.SceneObject.ActiveSelf);
        Assert.Equal(TimedReward.FreeSpinEnglish, timed.timer!.Text);
        // The flag is stored when the spin is offered, not when it is taken. A player who leaves
        // without pressing therefore starts the next run with 1 and no claim time, which is the
        // null case further down.
        Assert.Equal(1, rig.Settings.GetInt(TimedReward.FirstSpinKey));
        Assert.True(timed.isFirstTime);
    }

    [Fact]
    public void Later_runs_hide_the_button_and_count_down_until_the_spin_is_due()
    {
        using var rig = new FrontRig();
        rig.Settings.SetInt(TimedReward.FirstSpinKey, 1);
        // The last claim is stored as UTC ticks in invariant text. A claim 29 minutes old leaves
        // less than a minute on the countdown, hence the "00:00:" prefix, and the 61 seconds run
        // below carry it past due.
        rig.Settings.SetString(TimedRewards.DefaultStorageKey, rig.Clock.UtcNow.AddMinutes(-29).Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var timed = OpenMenu(rig);

        Assert.False(timed.SpinButton!.SceneObject.ActiveSelf);
        Assert.StartsWith("00:00:", timed.timer!.Text, StringComparison.Ordinal);

        rig.Host.RunFor(61f);
        Assert.True(timed.SpinButton.SceneObject.ActiveSelf);
        Assert.Equal(TimedReward.FreeSpinEnglish, timed.timer.Text);
    }

    [Theory]
    [InlineData(120)]
    [InlineData(null)]
    public void A_spin_that_fell_due_while_the_menu_was_closed_is_offered_when_it_opens(int? claimedMinutesAgo)
    {
        // null: the first spin was offered in an earlier run and never taken, so no claim is stored.
        using var rig = new FrontRig();
        rig.Settings.SetInt(TimedReward.FirstSpinKey, 1);
        if (claimedMinutesAgo is { } minutes)
        {
            rig.Settings.SetString(TimedRewards.DefaultStorageKey, rig.Clock.UtcNow.AddMinutes(-minutes).Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        var timed = OpenMenu(rig);
        rig.Host.RunFor(1f);

        Assert.True(timed.SpinButton!.SceneObject.ActiveSelf);
        Assert.Equal(TimedReward.FreeSpinEnglish, timed.timer!.Text);
        var claims = 0;
        timed.timedRewards!.PrizeClaimed += _ => claims++;
        timed.SpinButton.OnClick.Invoke();
        rig.Host.RunFor(8f);
        Assert.Equal(1, claims);
    }

    /// <summary>
    /// A slice holds the angles strictly between two neighbouring boundaries. With 5 slices the
    /// boundaries are 72 degrees apart, so 100 lies between 72 and 144 and gives 1, while exactly
    /// 72 matches no slice and falls back to 0. With 7 slices the last boundary is 357, so 358 lies
    /// beyond them all and also gives 0.
    /// </summary>
    [Theory]
    [InlineData(5, 72f, 0)]
    [InlineData(5, 0f, 0)]
    [InlineData(5, 100f, 1)]
    [InlineData(5, 359f, 4)]
    [InlineData(7, 358f, 0)]
    [InlineData(7, 52f, 1)]
    public void The_wheel_reports_the_slice_it_rests_in_and_a_boundary_or_the_last_sliver_counts_as_slice_0(int slices, float z, int slice) =>
        Assert.Equal(slice, RotatingSpin.SliceAt(RotatingSpin.CalculateAngles(slices), z));

    [Fact]
    public void Slice_boundaries_are_whole_degree_multiples_ending_at_the_last_multiple()
    {
        Assert.Equal([0, 72, 144, 216, 288, 360], RotatingSpin.CalculateAngles(5));
        // 360 / 7 is cut down to 51, and 7 * 51 = 357, which leaves a sliver of 3 degrees that
        // belongs to no slice.
        Assert.Equal([0, 51, 102, 153, 204, 255, 306, 357], RotatingSpin.CalculateAngles(7));
    }

    [Fact]
    public void Disabling_and_enabling_twice_leaves_one_spin_subscription()
    {
        using var rig = new FrontRig();
        var timed = OpenMenu(rig);
        for (var i = 0; i < 2; i++)
        {
            timed.SceneObject.SetActive(false);
            timed.SceneObject.SetActive(true);
        }

        // Disabling has to remove the handler that enabling adds. Otherwise the two rounds would
        // leave three entries here, and one spin would be handled three times.
        Assert.Single(timed.spin!.OnSpinCompleted);
    }

    [Fact]
    public void A_prize_of_50_adds_to_the_reward_tally_of_120_and_the_classic_coins_and_is_saved_at_once()
    {
        using var rig = new FrontRig();
        var timed = OpenMenu(rig);
        rig.Settings.SetInt(IntegrationTimedRewards.RewardKey, 120);
        var coins = SaveData.Instance.Coins;

        // The claim handler is called directly with prize index 0, worth 50, so no wheel is
        // involved: the tally goes from 120 to 170 and the coins rise by the same 50.
        timed.GetComponent<IntegrationTimedRewards>()!.OnClaimPrizeTimedRewards(0);

        Assert.Equal(170, rig.Settings.GetInt(IntegrationTimedRewards.RewardKey));
        Assert.Equal(coins + 50, SaveData.Instance.Coins);
        Assert.Equal(ClassicScreens.ClassicCoinsCaption(coins + 50), Tarn_MainMenu.instance!.coinsText!.Text);
        // A fresh SaveData drops the coins held in memory, so the last assertion can pass only if
        // the claim itself had already written them to storage.
        SaveData.Instance = new SaveData();
        Tarn_SaveLoad.LoadProgress();
        Assert.Equal(coins + 50, SaveData.Instance.Coins);
    }

    [Fact]
    public void Pressing_spin_again_during_the_delay_and_the_spin_claims_one_prize_that_survives_a_restart()
    {
        using var rig = new FrontRig();
        var timed = OpenMenu(rig);
        var prizes = ClassicScreens.SpinPrizes().Select(p => p.Amount).ToArray();
        var coins = SaveData.Instance.Coins;
        var claims = 0;
        timed.timedRewards!.PrizeClaimed += _ => claims++;

        // Four presses half a second apart span the first two seconds, covering the delay before
        // the wheel starts and part of its turn. Only the first may count.
        for (var i = 0; i < 4; i++)
        {
            timed.SpinButton!.OnClick.Invoke();
            rig.Host.RunFor(0.5f);
        }

        rig.Host.RunFor(8f);
        Assert.Equal(1, claims);
        // The winning slice is random here, so the amount is taken from the change in coins and
        // then checked against the prize list, the panel text and the reloaded save.
        var won = SaveData.Instance.Coins - coins;
        Assert.Contains(won, prizes);
        Assert.True(timed.RewardPanel!.ActiveSelf);
        Assert.Contains(won.ToString(System.Globalization.CultureInfo.InvariantCulture), timed.RewardPanelDescription!.Text, StringComparison.Ordinal);
        Assert.False(timed.SpinButton!.SceneObject.ActiveSelf);

        SaveData.Instance = new SaveData();
        Tarn_SaveLoad.LoadProgress();
        Assert.Equal(coins + won, SaveData.Instance.Coins);
    }

    // Seeded spin lengths: each seed rests the wheel well inside a slice, never on a boundary (that tie has its own case).
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(2024)]
    public void The_wheel_turns_about_its_centre_and_the_prize_won_is_the_one_shown_under_the_pointer(int seed)
    {
        using var rig = new FrontRig();
        var timed = OpenMenu(rig);
        Tarn_MainMenu.instance!.ShowReward();
        // The panel must be showing and laid out before the wheel's centre is measured, since
        // Centre reads screen rectangles.
        rig.Host.Step(2);
        var spin = (RotatingSpin)timed.spin!;
        spin.Random = new Random(seed);
        var wheel = spin.Circle!;
        var centre = Centre(wheel);
        // Stays at -1 if no prize is claimed, which the range check below then reports.
        var won = -1;
        timed.timedRewards!.PrizeClaimed += index => won = index;

        timed.SpinButton!.OnClick.Invoke();
        rig.Host.RunFor(8f);

        Assert.InRange(won, 0, 4);
        Assert.True(Vector2.Distance(centre, Centre(wheel)) < 0.5f, $"the wheel's centre moved from {centre} to {Centre(wheel)}");
        // Screen y grows downwards: the label nearest the pointer at the top has the smallest y.
        var labels = Enumerable.Range(0, 5).Select(i => wheel.SceneObject.FindChild("Prize" + i)!.GetComponent<LayoutRect>()!).ToList();
        var top = labels.IndexOf(labels.MinBy(l => Centre(l).Y)!);
        Assert.Equal(won, top);
    }

    // A wheel held still on a boundary: the two labels either side are equally near the pointer, and the prize is slice 0.
    [Theory]
    [InlineData(72f, 0, 1)]
    [InlineData(144f, 1, 2)]
    [InlineData(288f, 3, 4)]
    public void A_wheel_resting_on_a_boundary_between_two_labels_pays_slice_0(float boundary, int left, int right)
    {
        using var rig = new FrontRig();
        var timed = OpenMenu(rig);
        Tarn_MainMenu.instance!.ShowReward();
        rig.Host.Step(2);
        var spin = (RotatingSpin)timed.spin!;
        spin.Random = new Random(1);
        // With no speed and no acceleration the spin runs its full course without turning the
        // wheel, so it ends on exactly the angle set below.
        spin.currentSpeed = 0f;
        spin.acceleration = 0f;
        var wheel = spin.Circle!;
        wheel.Rotation = boundary;
        var won = -1;
        timed.timedRewards!.PrizeClaimed += index => won = index;

        timed.SpinButton!.OnClick.Invoke();
        rig.Host.RunFor(8f);

        Assert.Equal(boundary, wheel.Rotation);
        var heights = Enumerable.Range(0, 5).Select(i => Centre(wheel.SceneObject.FindChild("Prize" + i)!.GetComponent<LayoutRect>()!).Y).ToList();
        // The two smallest heights are the labels nearest the pointer. They are sorted by index
        // afterwards because their heights tie, and either could come first. At 144 degrees,
        // labels 1 and 2 share the top.
        var nearest = heights.Select((y, i) => (y, i)).OrderBy(p => p.y).Take(2).Select(p => p.i).Order().ToArray();
        Assert.Equal([left, right], nearest);
        Assert.Equal(heights[left], heights[right], 1);
        Assert.Equal(0, won);
    }

    [Fact]
    public void The_spin_panel_cannot_be_closed_while_its_wheel_turns_so_the_prize_shown_is_not_hidden()
    {
        using var rig = new FrontRig();
        var timed = OpenMenu(rig);
        var menu = Tarn_MainMenu.instance!;
        menu.ShowReward();
        rig.Host.Step(2);
        var close = menu.rewardPanel!.GetComponentsInChildren<Button>().First(b => b.SceneObject.Name == "CloseButton");

        timed.SpinButton!.OnClick.Invoke();
        rig.Host.RunFor(1f);
        // One second after the press the spin is still under way, so the click must be refused.
        // The same click succeeds once the prize panel is up.
        Assert.False(rig.Click(close));
        Assert.True(menu.rewardPanel.ActiveSelf);

        rig.Host.RunFor(8f);
        Assert.True(timed.RewardPanel!.ActiveInHierarchy);
        Assert.True(rig.Click(close));
        Assert.False(menu.rewardPanel.ActiveSelf);
    }

    /// <summary>
    /// Gives the middle of the rectangle as laid out on screen, so it follows a label as its parent
    /// wheel turns.
    /// </summary>
    private static Vector2 Centre(LayoutRect rect)
    {
        var r = rect.ScreenRect;
        return new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));
    }

    [Theory]
    [InlineData(false, "You have been rewarded with 50 Coins. Stay Tuned to get more Free Spin!")]
    [InlineData(true, "您已获得 50 元 的奖励。敬请关注，获得更多免费旋转！")]
    public void The_prize_text_puts_the_amount_and_in_english_the_unit_in_place(bool chinese, string text)
    {
        using var rig = new FrontRig(locale: chinese ? "zh_CN.UTF-8" : "en_US.UTF-8");
        var timed = OpenMenu(rig);
        // Replacing the prize list pins index 0 to 50 Coins whatever the menu set up. The Chinese
        // sentence takes only the amount from the record, so "Coins" does not appear in it.
        timed.timedRewards!.Prizes = [new PrizeRecord(50, "Coins")];

        timed.OnSpinCompleted(0);

        Assert.Equal(text, timed.RewardPanelDescription!.Text);
    }

    [Fact]
    public void A_failed_start_hides_the_whole_timed_reward()
    {
        using var rig = new FrontRig();
        var timed = OpenMenu(rig);

        // The first argument being true reports that the timer could not start, and the second
        // carries the reason.
        timed.OnInitialize(true, "no clock");

        Assert.False(timed.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Opens the main panel, enters the classic menu and returns its reward once two more frames
    /// have run. The IsDestroyed check keeps a menu left in the static field by an earlier test
    /// from being taken for the new one. Inactive objects are searched too, as the reward may sit
    /// in a closed panel.
    /// </summary>
    private static TimedReward OpenMenu(FrontRig rig)
    {
        rig.LaunchToMainPanel();
        ClassicRoute.Enter(rig.World, Game.SceneNames.MainMenu);
        rig.Host.RunUntil(() => Tarn_MainMenu.instance is { IsDestroyed: false }, 600);
        rig.Host.Step(2);
        return Tarn_MainMenu.instance!.SceneObject.GetComponentInChildren<TimedReward>(includeInactive: true)!;
    }
}
