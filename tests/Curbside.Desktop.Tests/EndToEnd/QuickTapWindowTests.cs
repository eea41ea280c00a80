using System.Globalization;
using System.Text.RegularExpressions;
using Curbside.Game.Screens.LuckyBags;

namespace Curbside.Desktop.Tests.EndToEnd;

/// <summary>
/// Quick taps on a tap-to-open bag in the real window while the game's frames are slow: the game
/// is stopped while two taps of a millisecond each go in, as a long frame would hold them, and
/// each tap must count when it goes on.
/// </summary>
public sealed partial class QuickTapWindowTests : IDisposable
{
    // The private screen is 1920x1080 and the 1280x720 window opens centred on it; the bag's open button.
    private const int OpenX = 320 + 640;
    private const int OpenY = 180 + 604;
    private const int TapsPerFrame = 2;
    private const int MaxTaps = 12;

    private readonly XDisplay _display = new("1920x1080x24");
    private readonly string _folder = Directory.CreateTempSubdirectory("curbside-taps-").FullName;

    [Fact]
    public void Every_tap_shorter_than_a_frame_counts_until_the_bag_opens()
    {
        var data = Path.Combine(_folder, "data");
        Directory.CreateDirectory(data);
        // Past the first run and the consent, and no house ads whose cards could cover the bag.
        File.WriteAllText(Path.Combine(data, "settings.json"), """
            { "ints": { "FirstTestValue": 1, "TestBrawns": 10, "TestLevels": 1, "TestCoins": 3000 },
              "strings": { "TestBrawnsTime": "2026-12-25T10:00:00", "Agree to the privacy policy": "Agreed" } }
            """);
        File.WriteAllText(Path.Combine(data, "channel.json"), """
            { "channelName": "other", "platform": "Pc", "entrance": "true_true_true",
              "desktopAds": { "nativePoints": [], "nativeEvery": 0, "iconEvery": 0, "console": false } }
            """);

        using var game = GameProcess.Start(_display.Name, "--show-panel", "FDPanel", "--quit-after", "120", "--data-dir", data, "--lang", "en");
        game.WaitForLog("Desktop: first frame drawn");
        Assert.Contains("raw events", game.Errors, StringComparison.Ordinal);
        // The bag is up when its open button takes the focus; then its fade-in.
        game.WaitForLog("UI focus: OpenButton");
        Thread.Sleep(1500);

        var sent = 0;
        var opened = false;
        while (!opened && sent < MaxTaps)
        {
            var before = Taps(game.Errors).Count;
            game.Pause();
            try
            {
                for (var i = 0; i < TapsPerFrame; i++)
                {
                    X11Window.Tap(_display.Name, OpenX, OpenY, TimeSpan.FromMilliseconds(1));
                    // Seven taps a second.
                    Thread.Sleep(142);
                }
            }
            finally
            {
                game.Resume();
            }

            sent += TapsPerFrame;
            var until = DateTime.UtcNow + TimeSpan.FromSeconds(30);
            while (Taps(game.Errors).Count < before + TapsPerFrame && !game.Errors.Contains("ADShowVideo", StringComparison.Ordinal) && DateTime.UtcNow < until)
            {
                Thread.Sleep(50);
            }

            // Give a tap that would come in late a frame or two to show.
            Thread.Sleep(300);
            var taps = Taps(game.Errors);
            opened = game.Errors.Contains("ADShowVideo", StringComparison.Ordinal);
            var counted = taps.Count - before;
            Assert.True(opened ? counted is >= 1 and <= TapsPerFrame : counted == TapsPerFrame,
                $"{counted} of {TapsPerFrame} taps counted (sent {sent}, bag opened: {opened})\n{game.Errors}");
            Assert.Equal(Enumerable.Range(1, taps.Count), taps.Select(t => t.Number));
        }

        Assert.True(opened, $"the bag did not open after {sent} taps\n{game.Errors}");
        Assert.Contains(Taps(game.Errors), t => t.Number >= t.Goal);
        game.SendTerminate();
        Assert.Equal(0, game.WaitForExit().ExitCode);
    }

    public void Dispose()
    {
        _display.Dispose();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // A window still closing may hold a file for a moment; the folder is temporary anyway.
        }
    }

    private static List<(int Number, int Goal)> Taps(string log) => TapLine().Matches(log)
        .Select(m => (int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture)))
        .ToList();

    [GeneratedRegex(TapBagEvent.TapLine + @"(\d+)/(\d+)")]
    private static partial Regex TapLine();
}
