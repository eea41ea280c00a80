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
    // Inside the quit card, over a gold star of the notice's star guide.
    [InlineData("quit", 624, 386)]
    // The video card's left margin, high enough that the sky, not the dark grass, shows there without it.
    [InlineData("video", 275, 110)]
    public void TheDialogCardCoversTheCentreOfTheLevel(string dialog, int x, int y)
    {
        var shot = Shoot("dialog-" + dialog, "--level", "1", "--show-dialog", dialog);
        var plain = Shoot("level-1-no-dialog", "--level", "1");

        var card = shot.Pixel(x, y);
        Assert.True(Screenshot.Distance(card, Rgb(OverlayStyle.Card)) <= 10, $"{dialog}: card at ({x}, {y}) is {card}");
        // Without the dialog the level (its notice, its road) shows there instead.
        Assert.True(Screenshot.Distance(plain.Pixel(x, y), Rgb(OverlayStyle.Card)) > 60, $"without a dialog ({x}, {y}) is {plain.Pixel(x, y)}");
    }

    [Fact]
    public void TheQuitDialogOffersNoAndARedYes()
    {
        var shot = Shoot("dialog-quit", "--level", "1", "--show-dialog", "quit");

        Assert.True(Screenshot.Distance(shot.Pixel(528, 450), Rgb(OverlayStyle.Secondary)) <= 10, $"no button is {shot.Pixel(528, 450)}");
        Assert.True(Screenshot.Distance(shot.Pixel(752, 450), Rgb(OverlayStyle.Danger)) <= 10, $"yes button is {shot.Pixel(752, 450)}");
        Assert.True(shot.CountDiffering(420, 250, 860, 300, Rgb(OverlayStyle.Card)) > 1000, "no question written on the card");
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
    public void TheToastSitsAtTheBottomCentreWithItsText()
    {
        var shot = Shoot("dialog-toast", "--level", "1", "--show-dialog", "toast");
        var plain = Shoot("level-1-no-dialog", "--level", "1");

        foreach (var (x, y) in new[] { (395, 620), (885, 620) })
        {
            Assert.True(Screenshot.Distance(shot.Pixel(x, y), Rgb(OverlayStyle.Toast)) <= 10, $"toast at ({x}, {y}) is {shot.Pixel(x, y)}");
        }

        // White text (Latin and Chinese) across the pill, none there without the toast.
        var white = ((byte)255, (byte)255, (byte)255);
        Assert.True(CountNear(shot, 400, 600, 880, 640, white) > 800, "no toast text");
        Assert.Equal(0, CountNear(plain, 400, 600, 880, 640, white));
        // The notice in the middle stays undimmed: a toast does not block the game.
        Assert.True(Screenshot.Distance(shot.Pixel(640, 300), Rgb(Palette.Window)) <= 6, $"centre is {shot.Pixel(640, 300)}");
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
