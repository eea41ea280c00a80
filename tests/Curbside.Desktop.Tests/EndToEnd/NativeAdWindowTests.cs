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
        // The mini icon at the top edge right of the middle (the card covers its lower part): the
        // icon's yellow tile, under the card's shade.
        Assert.True(CountNear(shot, 804, 14, 920, 90, Shaded(IconTile)) > 3000, $"no icon picture in the mini ad (top {shot.Pixel(862, 50)})");
    }

    [Fact]
    public void A_click_and_a_close_reach_the_ad_log_and_the_console_sends_messages_the_game_handles()
    {
        var data = DataDir("live");
        using var game = GameProcess.Start(_window.Display, "--data-dir", data, "--show-panel", "MainPanel", "--lang", "en", "--quit-after", "60");
        game.WaitForLog("/ads/lot.jpg 640x320");
        var adLog = Path.Combine(data, AdLog.FileName);

        // Where the window went on the 1920x1080 screen: clicks are aimed in its own pixels.
        var (windowX, windowY) = X11Window.Origin(_window.Display, DesktopApp.WindowTitle) ?? throw new InvalidOperationException("no window titled Curbside");

        // The picture is a tap on the ad; the red mark in the top-right corner closes it.
        var at = $"window at ({windowX}, {windowY})";
        Retry(() => X11Window.Click(_window.Display, windowX + 640, windowY + 290), () => Contains(adLog, "reportAdClick\thouse-1"), at);
        Retry(() => X11Window.Click(_window.Display, windowX + 975, windowY + 131), () => Contains(adLog, "reportAdclose\thouse-1"), at);
        Assert.Contains("desktop:reportAdClick\tclicked house-1", File.ReadAllText(adLog), StringComparison.Ordinal);

        // F12 opens the console on its first entry, the watched video; Enter sends it.
        void Press(ulong key) => X11Window.PressKey(_window.Display, key, windowX + 640, windowY + 360);
        Retry(() => Press(X11Window.KeyF12), () => game.Errors.Contains("Tester console opened", StringComparison.Ordinal), at);
        Retry(() => Press(X11Window.KeyReturn), () => game.Errors.Contains("Tester console sent ClientIdeMessage.callMsg(\"watched\")", StringComparison.Ordinal), at);
        game.WaitForLog("接收成功");

        // Page Down to the operations, then the lucky bag rain answer.
        Retry(() => Press(X11Window.KeyPageDown), () => game.Errors.Contains("Tester console: Operations: Lucky bag rain", StringComparison.Ordinal), at, tries: 12, seconds: 1);
        Retry(() => Press(X11Window.KeyReturn), () => game.Errors.Contains("Tester console sent ClientIdeMessage.callAcceptOperate(\"Lucky bag rain\")", StringComparison.Ordinal), at);

        // Without the event panels the receiver says it has no handler; with them, the event's own lines name it again.
        Retry(() => { }, () => game.Errors.Contains("callAcceptOperate: no operation handler", StringComparison.Ordinal) || Occurrences(game.Errors, "Lucky bag rain") > 2, at, tries: 1);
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
        // --show-panel waits behind the consent screen unless the policy was accepted here before.
        WindowFixture.StoreConsent(dir);
        return dir;
    }

    /// <summary>
    /// Acts until the effect shows, a few times at most: on a loaded machine a synthetic press can
    /// fall inside one frame and be lost. Every act here is harmless when repeated after it worked.
    /// </summary>
    private static void Retry(Action act, Func<bool> done, string context, int tries = 3, double seconds = 5)
    {
        for (var i = 0; i < tries; i++)
        {
            act();
            var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(seconds);
            while (DateTime.UtcNow < deadline)
            {
                if (done())
                {
                    return;
                }

                // The game writes its logs as it goes; there is no event to wait on.
                Thread.Sleep(50);
            }
        }

        throw new TimeoutException($"no effect after {tries} tries ({context})");
    }

    private static int Occurrences(string text, string part) => (text.Length - text.Replace(part, "", StringComparison.Ordinal).Length) / part.Length;

    private static bool Contains(string file, string text) =>
        File.Exists(file) && File.ReadAllText(file).Contains(text, StringComparison.Ordinal);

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
