/*
 * Plays one paid wheel spin and one free grid draw with real mouse clicks, then compares the
 * prizes the game logged with the balances it stored. The test seeds settings and channel files
 * before the start, and each click waits for a log text showing that the game has reached the next
 * state. Only after the game has ended are its log and settings.json read, so both are final.
 * Seeded amounts, click positions and expected totals depend on one another and must change
 * together.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Curbside.Game.UI;

namespace Curbside.Desktop.Tests.EndToEnd;

/// <summary>The wheel and the grid played with the mouse in the real window, from the main panel.</summary>
[Collection(WindowCollection.Name)]
public partial class RewardGamesWindowTests
{
    // Xvfb's screen is 1920x1080 and the 1280x720 window opens centred on it.
    private const int Left = 320;
    /// <summary>
    /// Half of what the window leaves free: (1080 - 720) / 2 = 180, as (1920 - 1280) / 2 = 320
    /// gives Left.
    /// </summary>
    private const int Top = 180;

    private readonly WindowFixture _window;

    public RewardGamesWindowTests(WindowFixture window) => _window = window;

    [Fact]
    public void A_spin_and_a_draw_from_the_main_panel_pay_what_they_show_and_no_panel_is_missing()
    {
        var data = Path.Combine(_window.Folder, "reward-games", "data");
        Directory.CreateDirectory(data);
        // Past the first run and the consent, with coins for a paid spin.
        File.WriteAllText(Path.Combine(data, "settings.json"), """
            { "ints": { "FirstTestValue": 1, "TestBrawns": 10, "TestLevels": 1, "TestCoins": 3000 },
              "strings": { "TestBrawnsTime": "2026-12-25T10:00:00", "Agree to the privacy policy": "Agreed" } }
            """);
        // The desktop channel without house ads, whose cards would cover the buttons this test clicks.
        File.WriteAllText(Path.Combine(data, "channel.json"), """
            { "channelName": "other", "platform": "Pc", "entrance": "true_true_true",
              "desktopAds": { "nativePoints": [], "nativeEvery": 0, "iconEvery": 0, "console": false } }
            """);

        using var game = GameProcess.Start(_window.Display, "--quit-after", "120", "--data-dir", data, "--lang", "en");
        var steps = new WindowSteps(game);
        steps.Wait("the main menu loads", "Scene loaded: MainMenu");
        // The line break in the awaited text makes the name match to its end, so a longer name
        // starting with PlayButton does not count.
        steps.Wait("the main panel takes the keys", "UI focus: PlayButton\n");

        // Click positions are window pixels at 1280x720; a changed panel layout needs new ones
        // here.
        steps.Act("open the lucky wheel", () => Click(1120, 260), "parame: 108");
        steps.Wait("the wheel takes the keys", "UI focus: CoinDrawButton\n");
        steps.Act("spin for 500 coins", () => Click(883, 306), "奖牌ID:");
        steps.Wait("the wheel's prize shows", "UI focus: GetButton\n");
        steps.Act("collect the wheel's prize", () => Click(640, 540), UIManager.PanelRemovedLine);
        steps.Act("close the wheel", () => Click(1068, 98), UIManager.PanelRemovedLine);

        steps.Act("open the lucky grid", () => Click(1120, 360), "parame: 108");
        steps.Wait("the grid takes the keys", "UI focus: FreeDrawButton\n");
        steps.Act("draw a free box", () => Click(893, 440), "UI focus: GetButton\n");
        steps.Act("collect the grid's prize", () => Click(640, 540), UIManager.PanelRemovedLine);
        game.SendTerminate();
        var result = game.WaitForExit();

        Assert.True(result.ExitCode == 0, result.Errors);
        // Each logged prize gives an amount and a kind: 金币 adds to the coins, the only other kind,
        // 体力, to the brawns. Two matches are required, one for the wheel and one for the grid, so
        // a prize logged twice would fail.
        var prizes = PrizeLine().Matches(result.Errors).Select(m => (Amount: int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), Coins: m.Groups[2].Value == "金币")).ToList();
        Assert.Equal(2, prizes.Count);
        Assert.DoesNotContain("TestADShowVideo", result.Errors, StringComparison.Ordinal);
        // Starts from the seeded 3000 coins and 10 brawns and takes off the spin's 500. Prizes of
        // 200 coins and 3 brawns, for example, must leave 2700 coins and 13 brawns.
        var coins = 3000 - 500 + prizes.Where(p => p.Coins).Sum(p => p.Amount);
        var brawns = 10 + prizes.Where(p => !p.Coins).Sum(p => p.Amount);
        using var stored = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "settings.json")));
        var ints = stored.RootElement.GetProperty("ints");
        Assert.Equal(coins, ints.GetProperty("TestCoins").GetInt32());
        Assert.Equal(brawns, ints.GetProperty("TestBrawns").GetInt32());
        // Exactly one of the keys GirdBox0 to GirdBox8 must hold 1 after the single draw; a box
        // without a stored key counts as not drawn.
        Assert.Equal(1, Enumerable.Range(0, 9).Count(id => ints.TryGetProperty("GirdBox" + id.ToString(CultureInfo.InvariantCulture), out var box) && box.GetInt32() == 1));
        Assert.DoesNotContain("is missing", result.Errors, StringComparison.Ordinal);
        Assert.DoesNotContain("[Error]", result.Errors, StringComparison.Ordinal);
    }

    /// <summary>
    /// Group 1 is the amount and group 2 the kind; a prize of any other kind would go unmatched and
    /// fail the count of two.
    /// </summary>
    [GeneratedRegex("奖励(\\d+)(金币|体力)")]
    private static partial Regex PrizeLine();

    /// <summary>
    /// Turns window pixels into screen pixels: (1120, 260) is clicked at (1440, 440).
    /// </summary>
    private void Click(int x, int y) => X11Window.Click(_window.Display, Left + x, Top + y);
}
