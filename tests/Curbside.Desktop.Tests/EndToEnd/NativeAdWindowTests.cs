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
        var adLog = Path.Combine(data, AdLog.FileName);
        using var game = GameProcess.Start(_window.Display, "--data-dir", data, "--show-panel", "MainPanel", "--lang", "en", "--quit-after", "60");
        var steps = new WindowSteps(game);

        // The pictures come over the loopback in their own time: the shot waits for the card's and for the shows both ads report.
        steps.Wait("the card's picture arrives", "/ads/lot.jpg 640x320");
        steps.Act("the card reports its show", () => { }, () => Contains(adLog, "reportAdShow\thouse-1"), "the card's show in the ad log", tries: 1);
        steps.Act("the icon reports its show", () => { }, () => Contains(adLog, "icon_reportAdShow\thouse-icon-1"), "the icon's show in the ad log", tries: 1);

        // Then the first frame that shows both pictures, read back from the window (bounded).
        Screenshot? shot = null;
        steps.Act("a frame shows both pictures", () => { }, () =>
        {
            var picture = X11Window.Capture(_window.Display, DesktopApp.WindowTitle);
            if (picture is not { } p)
            {
                return false;
            }

            shot = Screenshot.FromRgba(p.Width, p.Height, p.Rgba);
            return CardPicture(shot) > 150_000 && IconPicture(shot) > 3000;
        }, "a frame with the card's and the icon's pictures", tries: 1);
        shot!.SavePng(png);
        game.SendTerminate();
        var result = game.WaitForExit();

        Assert.True(result.ExitCode == 0, result.Errors);
        ScreensFolder.Keep(png, "native-card-and-icon");
        // The card's white face around a picture well filled by the lot picture, not its flat colour.
        Assert.True(Screenshot.Distance(shot.Pixel(280, 610), White) <= 10, $"card face is {shot.Pixel(280, 610)}");
        Assert.True(CardPicture(shot) > 150_000, "no picture in the card");
        // The mini icon at the top edge right of the middle (the card covers its lower part): the
        // icon's yellow tile, under the card's shade.
        Assert.True(IconPicture(shot) > 3000, $"no icon picture in the mini ad (top {shot.Pixel(862, 50)})");
    }

    private static int CardPicture(Screenshot shot) => shot.CountDiffering(300, 130, 980, 450, PictureWell, tolerance: 30);

    private static int IconPicture(Screenshot shot) => CountNear(shot, 804, 14, 920, 90, Shaded(IconTile));

    [Fact]
    public void A_click_and_a_close_reach_the_ad_log_and_the_console_sends_messages_the_game_handles()
    {
        var data = DataDir("live");
        using var game = GameProcess.Start(_window.Display, "--data-dir", data, "--show-panel", "MainPanel", "--lang", "en", "--quit-after", "60");
        var steps = new WindowSteps(game);
        steps.Wait("the card's picture arrives", "/ads/lot.jpg 640x320");
        var adLog = Path.Combine(data, AdLog.FileName);

        // Where the window went on the 1920x1080 screen: clicks are aimed in its own pixels.
        var (windowX, windowY) = X11Window.Origin(_window.Display, DesktopApp.WindowTitle) ?? throw steps.Failure("find the window", "no window titled Curbside");

        // The picture is a tap on the ad; the red mark in the top-right corner closes it.
        steps.Act("tap the card's picture", () => X11Window.Click(_window.Display, windowX + 640, windowY + 290), () => Contains(adLog, "reportAdClick\thouse-1"), "the ad log's click");
        steps.Act("close the card", () => X11Window.Click(_window.Display, windowX + 975, windowY + 131), () => Contains(adLog, "reportAdclose\thouse-1"), "the ad log's close");
        Assert.Contains("desktop:reportAdClick\tclicked house-1", File.ReadAllText(adLog), StringComparison.Ordinal);

        // F12 opens the console on its first entry, the watched video; Enter sends it.
        void Press(ulong key) => X11Window.PressKey(_window.Display, key, windowX + 640, windowY + 360);
        steps.Act("open the console", () => Press(X11Window.KeyF12), () => game.Errors.Contains("Tester console opened", StringComparison.Ordinal), "the console's opening line");
        steps.Act("send the watched video", () => Press(X11Window.KeyReturn), () => game.Errors.Contains("Tester console sent ClientIdeMessage.callMsg(\"watched\")", StringComparison.Ordinal), "the console's sent line");
        steps.Wait("the game takes the message", "接收成功");

        // Page Down to the operations, one group a press, each press waiting for the console to name its new entry.
        for (var pages = 0; !game.Errors.Contains("Tester console: Operations: Lucky bag rain", StringComparison.Ordinal); pages++)
        {
            if (pages == 12)
            {
                throw steps.Failure("page down to the operations", "12 pages on and still not there");
            }

            steps.Act("page down to the operations", () => Press(X11Window.KeyPageDown), "Tester console: ");
        }

        // Then the lucky bag rain answer.
        steps.Act("send the lucky bag rain", () => Press(X11Window.KeyReturn), () => game.Errors.Contains("Tester console sent ClientIdeMessage.callAcceptOperate(\"Lucky bag rain\")", StringComparison.Ordinal), "the console's sent line");

        // Without the event panels the receiver says it has no handler; with them, the event's own lines name it again.
        steps.Act("the game answers the operation", () => { }, () => game.Errors.Contains("callAcceptOperate: no operation handler", StringComparison.Ordinal) || Occurrences(game.Errors, "Lucky bag rain") > 2, "an answer to the operation", tries: 1);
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
