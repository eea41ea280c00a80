using System.Globalization;
using System.Text.RegularExpressions;
using Curbside.Desktop.AndroidSide;
using Curbside.Game.UI;

namespace Curbside.Desktop.Tests.EndToEnd;

/// <summary>The desktop side's house ads in the real window: the card and the icon ad with pictures fetched from its own server, and the tester console.</summary>
[Collection(WindowCollection.Name)]
public partial class NativeAdWindowTests
{
    /// <summary>The second home visit (the menu shows, then --show-panel shows it again) brings the big-picture card.</summary>
    private const string Channel = """
        { "channelName": "other", "platform": "Pc", "showAdIcon": true, "moreGames": true, "ysclBtn": true,
          "desktopAds": { "nativePoints": [ "106" ], "nativeEvery": 2, "iconEvery": 1, "console": true } }
        """;

    // Xvfb's screen is 1920x1080 and the 1280x720 window opens centred on it.
    private const int WindowX = 320;
    private const int WindowY = 180;

    private static readonly (byte R, byte G, byte B) White = (255, 255, 255);
    private static readonly (byte R, byte G, byte B) PictureWell = (0xE8, 0xEE, 0xF8);
    private static readonly (byte R, byte G, byte B) IconTile = (0xFF, 0xD5, 0x4F);

    private readonly WindowFixture _window;

    public NativeAdWindowTests(WindowFixture window) => _window = window;

    [Fact]
    public void The_card_and_the_icon_ad_show_their_downloaded_pictures()
    {
        var data = DataDir("shot");
        var png = Path.Combine(_window.Folder, "native-ads.png");

        var result = GameProcess.Run(_window.Display, "--data-dir", data, "--show-panel", "MainPanel", "--lang", "en", "--screenshot", png, "--frames", "400");

        Assert.True(result.ExitCode == 0, result.Errors);
        ScreensFolder.Keep(png, "native-card-and-icon");
        var log = File.ReadAllText(Path.Combine(data, AdLog.FileName));
        Assert.Contains("reportAdShow\thouse-1", log, StringComparison.Ordinal);
        Assert.Contains("icon_reportAdShow\thouse-icon-1", log, StringComparison.Ordinal);
        Assert.Contains("/ads/lot.jpg 640x320", result.Errors, StringComparison.Ordinal);

        var shot = Screenshot.Load(png);
        // The card's white face around a picture well filled by the lot picture, not its flat colour.
        Assert.True(Screenshot.Distance(shot.Pixel(280, 610), White) <= 10, $"card face is {shot.Pixel(280, 610)}");
        Assert.True(shot.CountDiffering(300, 130, 980, 450, PictureWell, tolerance: 30) > 150_000, "no picture in the card");
        // The mini icon under the settings button: the icon's yellow tile, under the card's shade.
        Assert.True(CountNear(shot, 1120, 118, 1232, 230, Shaded(IconTile)) > 3000, $"no icon picture in the mini ad (centre {shot.Pixel(1176, 174)})");
    }

    [Fact]
    public void A_click_and_a_close_reach_the_ad_log_and_the_console_sends_messages_the_game_handles()
    {
        var data = DataDir("live");
        using var game = GameProcess.Start(_window.Display, "--data-dir", data, "--show-panel", "MainPanel", "--lang", "en", "--quit-after", "60");
        game.WaitForLog("/ads/lot.jpg 640x320");
        var adLog = Path.Combine(data, AdLog.FileName);

        // The picture is a tap on the ad; the red mark in the top-right corner closes it.
        X11Window.Click(_window.Display, WindowX + 640, WindowY + 290);
        WaitFor(adLog, "reportAdClick\thouse-1");
        X11Window.Click(_window.Display, WindowX + 975, WindowY + 131);
        WaitFor(adLog, "reportAdclose\thouse-1");
        Assert.Contains("desktop:reportAdClick\tclicked house-1", File.ReadAllText(adLog), StringComparison.Ordinal);

        // F12 opens the console on its first entry, the watched video; Enter sends it.
        X11Window.PressKey(_window.Display, X11Window.KeyF12, WindowX + 640, WindowY + 360);
        game.WaitForLog("Tester console opened");
        X11Window.PressKey(_window.Display, X11Window.KeyReturn, WindowX + 640, WindowY + 360);
        game.WaitForLog("Tester console sent ClientIdeMessage.callMsg(\"watched\")");
        game.WaitForLog("接收成功");

        // Page Down to the operations: the lucky bag rain answer.
        var operations = ConsoleMessages.All.Select(e => e.Group).Distinct().ToList().IndexOf("Operations");
        for (var i = 0; i < operations; i++)
        {
            X11Window.PressKey(_window.Display, X11Window.KeyPageDown, WindowX + 640, WindowY + 360);
        }

        X11Window.PressKey(_window.Display, X11Window.KeyReturn, WindowX + 640, WindowY + 360);
        game.WaitForLog("Tester console sent ClientIdeMessage.callAcceptOperate(\"Lucky bag rain\")");
        game.WaitForLog("callAcceptOperate");
        game.SendTerminate();
        var result = game.WaitForExit();

        Assert.Equal(0, result.ExitCode);
        Assert.Contains("House ad server stopped", result.Errors, StringComparison.Ordinal);
        Assert.Matches(FirstPicture(), result.Errors);
    }

    private string DataDir(string name)
    {
        var dir = Path.Combine(_window.Folder, "ads-" + name + "-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, ChannelSource.FileName), Channel);
        return dir;
    }

    private static void WaitFor(string file, string text)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (!(File.Exists(file) && File.ReadAllText(file).Contains(text, StringComparison.Ordinal)))
        {
            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException($"no \"{text}\" in {file}:\n{(File.Exists(file) ? File.ReadAllText(file) : "(none)")}");
            }

            // The ad log is appended by the game; there is no event to wait on.
            Thread.Sleep(50);
        }
    }

    private static (byte R, byte G, byte B) Shaded((byte R, byte G, byte B) c)
    {
        var shade = Palette.Backdrop;
        byte Mix(byte under, float over) => (byte)Math.Round((under * (1f - shade.A)) + (over * 255f * shade.A));
        return (Mix(c.R, shade.R), Mix(c.G, shade.G), Mix(c.B, shade.B));
    }

    private static int CountNear(Screenshot shot, int x0, int y0, int x1, int y1, (byte R, byte G, byte B) colour)
    {
        var count = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                if (Screenshot.Distance(shot.Pixel(x, y), colour) <= 30)
                {
                    count++;
                }
            }
        }

        return count;
    }

    [GeneratedRegex(@"图片加载完成 http://127\.0\.0\.1:\d+/ads/\S+ \d+x\d+, \d+ bytes in \d+\.\d ms")]
    private static partial Regex FirstPicture();
}
