using Curbside.Desktop.AndroidSide;
using Curbside.Desktop.Rendering;
using Curbside.Game.UI;
using EngineColor = Curbside.Engine.Core.Color;

namespace Curbside.Desktop.Tests.EndToEnd;

/// <summary>Each desktop dialog opened over level 1, against the same moment without one.</summary>
[Collection(WindowCollection.Name)]
public class DialogScreenshotTests
{
    /// <summary>The dim behind a dialog has faded in by then (at frame 10 it is still coming).</summary>
    private const int Frames = 40;

    private readonly WindowFixture _window;

    public DialogScreenshotTests(WindowFixture window) => _window = window;

    /// <summary>Runs (once per set of options) to frame <see cref="Frames"/> and keeps a copy for people to look at.</summary>
    private Screenshot Shoot(string name, params string[] options)
    {
        var all = options.Concat(["--frames", Frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--lang", "en"]).ToArray();
        // Straight into a level needs the policy accepted in that data folder.
        var shot = _window.ShootConsented(all);
        ScreensFolder.Keep(_window.PngOfConsented(all), name);
        return shot;
    }

    [Theory]
    // The quit card's title bar, over the level notice's body.
    [InlineData("quit", 640, 262, "title")]
    // The video card's left margin, over the grass beside the road.
    [InlineData("video", 275, 300, "window")]
    public void TheDialogCardIsDrawnInTheGamesWindowColours(string dialog, int x, int y, string part)
    {
        var shot = Shoot("dialog-" + dialog, "--level", "1", "--show-dialog", dialog);
        var plain = Shoot("level-1-no-dialog", "--level", "1");
        var expected = Rgb(part == "title" ? Palette.TitleBar : Palette.Window);

        var card = shot.Pixel(x, y);
        Assert.True(Screenshot.Distance(card, expected) <= 10, $"{dialog}: card at ({x}, {y}) is {card}");
        // Without the dialog the level (its notice, its grass) shows there instead.
        Assert.True(Screenshot.Distance(plain.Pixel(x, y), expected) > 60, $"without a dialog ({x}, {y}) is {plain.Pixel(x, y)}");
    }

    [Fact]
    public void TheQuitDialogOffersABlueNoAndARedYesInTheGamesButtons()
    {
        var shot = Shoot("dialog-quit", "--level", "1", "--show-dialog", "quit");

        // The lower halves of the faces, under the buttons' sheen.
        Assert.True(Screenshot.Distance(shot.Pixel(440, 478), Rgb(Palette.Secondary)) <= 10, $"no button is {shot.Pixel(440, 478)}");
        Assert.True(Screenshot.Distance(shot.Pixel(690, 478), Rgb(Palette.Close)) <= 10, $"yes button is {shot.Pixel(690, 478)}");
        Assert.True(shot.CountDiffering(400, 205, 880, 270, Rgb(Palette.TitleBar)) > 1000, "no question written in the title bar");
    }

    [Fact]
    public void TheVideoDialogCountsDownInAGoldBadge()
    {
        var shot = Shoot("dialog-video", "--level", "1", "--show-dialog", "video");

        Assert.True(Screenshot.Distance(shot.Pixel(973, 95), Rgb(OverlayStyle.Gold)) <= 10, $"badge is {shot.Pixel(973, 95)}");
        // The advert's picture fills the card's middle with many colours.
        Assert.True(shot.CountDiffering(290, 130, 990, 510, Rgb(OverlayStyle.Card)) > 200_000, "no picture in the card");
    }

    [Fact]
    public void TheToastSitsHighInTheMiddleClearOfTheBottomButtons()
    {
        var shot = Shoot("dialog-toast", "--level", "1", "--show-dialog", "toast");
        var plain = Shoot("level-1-no-dialog", "--level", "1");

        foreach (var (x, y) in new[] { (400, 152), (880, 152) })
        {
            Assert.True(Screenshot.Distance(shot.Pixel(x, y), Rgb(OverlayStyle.Card)) <= 10, $"toast at ({x}, {y}) is {shot.Pixel(x, y)}");
        }

        // White text across the pill's left part, none there without the toast (the middle is left
        // out: the level's opening notice has its title there).
        var white = ((byte)255, (byte)255, (byte)255);
        Assert.True(CountNear(shot, 410, 140, 560, 166, white) > 300, "no toast text");
        Assert.Equal(0, CountNear(plain, 410, 140, 560, 166, white));
        // The pedals and the notice's button stay as they are: a toast does not block the game.
        Assert.True(Screenshot.Distance(shot.Pixel(310, 420), Rgb(Palette.Window)) <= 6, $"the notice's body is {shot.Pixel(310, 420)}");
        Assert.Equal(plain.Pixel(1180, 600), shot.Pixel(1180, 600));
    }

    private static int CountNear(Screenshot shot, int x0, int y0, int x1, int y1, (byte, byte, byte) colour)
    {
        var count = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                if (Screenshot.Distance(shot.Pixel(x, y), colour) <= 90)
                {
                    count++;
                }
            }
        }

        return count;
    }

    private static (byte, byte, byte) Rgb(EngineColor c)
    {
        var r = RenderColors.ToRaylib(c);
        return (r.R, r.G, r.B);
    }
}
