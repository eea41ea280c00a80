/*
 * Plays both reward games in one game process and checks that the stored balances match the prizes
 * the game logged. Settings and channel files are written before the start, and settings.json is
 * read back only after the process has ended. In between, each click is followed by a wait for a
 * log line, a fixed pause or both, because clicks go to bare screen positions. WaitFor polls the
 * log text in Errors and counts over the whole run, so expected counts rise when a message
 * repeats.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Curbside.Desktop.Tests.EndToEnd;

/// <summary>The wheel and the grid played with the mouse in the real window, from the main panel.</summary>
[Collection(WindowCollection.Name)]
public partial class RewardGamesWindowTests
{
    // Xvfb's screen is 1920x1080 and the 1280x720 window opens centred on it.
    private const int Left = 320;
    /// <summary>
    /// Half of the free space on each axis: (1920 - 1280) / 2 = 320 and (1080 - 720) / 2 = 180.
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
        game.WaitForLog("Scene loaded: MainMenu");
        // The log line reports the scene, not that its buttons can take a click, hence the extra
        // pause.
        Thread.Sleep(1500);

        Click(1120, 260); // Lucky wheel
        WaitFor(game, "parame: 108", 1);
        Thread.Sleep(1500);
        Click(883, 306); // Spin, 500 coins
        WaitFor(game, "奖牌ID:", 1);
        WaitFor(game, "parame: 101", 1);
        Thread.Sleep(1000);
        Click(640, 540); // Collect
        Thread.Sleep(1500);
        Click(1068, 98); // close the wheel
        Thread.Sleep(1500);

        Click(1120, 360); // Lucky grid
        // The wheel has already logged this fragment once, so waiting for 1 would return at once
        // and the draw click could come too early.
        WaitFor(game, "parame: 108", 2);
        Thread.Sleep(1500);
        Click(893, 440); // Free draw
        WaitFor(game, "parame: 101", 2);
        Thread.Sleep(1000);
        Click(640, 540); // Collect
        Thread.Sleep(1500);
        game.SendTerminate();
        var result = game.WaitForExit();

        Assert.True(result.ExitCode == 0, result.Errors);
        // The second group picks the balance: "奖励200金币" becomes 200 coins, while 体力 counts towards
        // TestBrawns.
        var prizes = PrizeLine().Matches(result.Errors).Select(m => (Amount: int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), Coins: m.Groups[2].Value == "金币")).ToList();
        Assert.Equal(2, prizes.Count);
        Assert.DoesNotContain("TestADShowVideo", result.Errors, StringComparison.Ordinal);
        // With prizes of 200 coins and 5 for TestBrawns, the stored values must be 3000 - 500 +
        // 200 = 2700 and 10 + 5 = 15.
        var coins = 3000 - 500 + prizes.Where(p => p.Coins).Sum(p => p.Amount);
        var brawns = 10 + prizes.Where(p => !p.Coins).Sum(p => p.Amount);
        using var stored = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "settings.json")));
        var ints = stored.RootElement.GetProperty("ints");
        Assert.Equal(coins, ints.GetProperty("TestCoins").GetInt32());
        Assert.Equal(brawns, ints.GetProperty("TestBrawns").GetInt32());
        // One draw must mark exactly one of the ids 0 to 8. A box with no stored entry counts as
        // unmarked.
        Assert.Equal(1, Enumerable.Range(0, 9).Count(id => ints.TryGetProperty("GirdBox" + id.ToString(CultureInfo.InvariantCulture), out var box) && box.GetInt32() == 1));
        Assert.DoesNotContain("is missing", result.Errors, StringComparison.Ordinal);
        Assert.DoesNotContain("[Error]", result.Errors, StringComparison.Ordinal);
    }

    [GeneratedRegex("奖励(\\d+)(金币|体力)")]
    private static partial Regex PrizeLine();

    private void Click(int x, int y) => X11Window.Click(_window.Display, Left + x, Top + y);

    /// <summary>Waits until the game has logged <paramref name="fragment"/> at least <paramref name="times"/> times.</summary>
    private static void WaitFor(GameProcess game, string fragment, int times)
    {
        var until = DateTime.UtcNow + GameProcess.Timeout;
        // The log is read afresh on each pass, and the deadline is tested only after the count
        // falls short.
        while (Count(game.Errors, fragment) < times)
        {
            if (DateTime.UtcNow > until)
            {
                throw new TimeoutException($"the game did not log '{fragment}' {times} times\n{game.Errors}");
            }

            Thread.Sleep(50);
        }
    }

    private static int Count(string text, string fragment)
    {
        var count = 0;
        // The search resumes behind each match, so matches don't overlap: "aa" occurs twice in
        // "aaaa". The fragment must not be empty, or the position would never advance.
        for (var at = text.IndexOf(fragment, StringComparison.Ordinal); at >= 0; at = text.IndexOf(fragment, at + fragment.Length, StringComparison.Ordinal))
        {
            count++;
        }

        return count;
    }
}
