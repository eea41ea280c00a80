/*
 * Compares screenshots of the placeholder scene with the rectangles, colours and text that
 * PlaceholderScene itself exposes, so a moved row takes its check along. Most text tests go
 * through Ink, which turns fractions of a row into pixel bounds and counts the pixels that stand
 * out from the panel's paper. Minimum counts show that text is there without fixing its glyph
 * shapes, and zero counts show where it must not reach. The last test is stricter and compares the
 * outermost ink columns with the width FontChain measures.
 */
using Curbside.Desktop.Drawing;
using Curbside.Desktop.Text;
using Raylib_cs;

namespace Curbside.Desktop.Tests.EndToEnd;

[Collection(WindowCollection.Name)]
public class PlaceholderScreenshotTests
{
    private readonly WindowFixture _window;

    public PlaceholderScreenshotTests(WindowFixture window) => _window = window;

    /// <summary>
    /// Each read calls Shoot again, so tests that take several measurements hold one picture in a
    /// local.
    /// </summary>
    private Screenshot English => _window.Shoot("--lang", "en");

    private static (byte, byte, byte) Rgb(Color c) => (c.R, c.G, c.B);

    [Fact]
    public void TheScreenshotHasTheWindowSize()
    {
        Assert.Equal((1280, 720), (English.Width, English.Height));
        var small = _window.Shoot("--width", "800", "--height", "600", "--lang", "zh");
        Assert.Equal((800, 600), (small.Width, small.Height));
    }

    [Fact]
    public void TheSceneIsDrawnNotBlank()
    {
        Assert.True(English.DistinctColours() > 500, $"only {English.DistinctColours()} colours");
    }

    [Theory]
    [InlineData(0.95, 0.02, "sky")]
    [InlineData(0.75, 0.10, "sky")]
    [InlineData(0.02, 0.98, "grass")]
    [InlineData(0.50, 0.99, "grass")]
    [InlineData(0.98, 0.98, "grass")]
    [InlineData(0.50, 0.70, "asphalt")]
    public void TheSceneHasItsColoursWhereExpected(double fx, double fy, string what)
    {
        var expected = what switch
        {
            "sky" => PlaceholderScene.SkyColor,
            "grass" => PlaceholderScene.GrassColor,
            _ => PlaceholderScene.AsphaltColor,
        };
        // Scaling by the last index keeps a fraction of 1 inside the picture: 0.95 of 1279 is
        // 1215.05, so x = 1215.
        var x = (int)(fx * (English.Width - 1));
        var y = (int)(fy * (English.Height - 1));

        var actual = English.Pixel(x, y);
        Assert.True(Screenshot.Distance(actual, Rgb(expected)) <= 6, $"{what} at ({x}, {y}) is {actual}");
    }

    [Fact]
    public void TextInkFillsEveryRowOfThePanel()
    {
        var shot = English;
        var panel = PlaceholderScene.PanelRect(shot.Width);
        var paper = Rgb(PlaceholderScene.PanelColor);
        // A spot near the panel's lower left corner must be bare paper, or the ink counts below
        // would be measured against the wrong background.
        Assert.True(Screenshot.Distance(shot.Pixel((int)panel.X + 12, (int)(panel.Y + panel.Height) - 12), paper) <= 6);

        foreach (var (name, row) in new[]
                 {
                     ("title", PlaceholderScene.TitleRow(shot.Width)),
                     ("chinese", PlaceholderScene.ChineseRow(shot.Width)),
                     ("latin", PlaceholderScene.LatinRow(shot.Width)),
                     ("footer", PlaceholderScene.FooterRow(shot.Width)),
                 })
        {
            var ink = Ink(shot, row, 0, 1, 0, 1);
            Assert.True(ink > 150, $"{name} row has only {ink} ink pixels");
        }
    }

    [Fact]
    public void ChineseOnlyTextDrawsFromTheFallbackFont()
    {
        var shot = English;
        var row = PlaceholderScene.ChineseRow(shot.Width);

        // Ten characters at 28 px: ink all along the start of the row, none past its end.
        Assert.True(Ink(shot, row, 0, 0.15, 0, 1) > 200);
        Assert.True(Ink(shot, row, 0.25, 0.4, 0, 1) > 200);
        // The stretch from 0.4 to 0.6 goes unchecked, which leaves room for where the last
        // character ends.
        Assert.Equal(0, Ink(shot, row, 0.6, 1, 0, 1));
    }

    [Fact]
    public void LongTextWrapsOntoASecondLine()
    {
        var shot = English;
        var row = PlaceholderScene.LatinRow(shot.Width);

        // The row is split near half its height, and the band from 0.45 to 0.5 belongs to neither
        // line.
        Assert.True(Ink(shot, row, 0, 1, 0, 0.45) > 300, "first line");
        Assert.True(Ink(shot, row, 0, 1, 0.5, 1) > 150, "second line");
        // The first line reaches near the right edge before breaking.
        Assert.True(Ink(shot, row, 0.8, 1, 0, 0.45) > 20, "first line reaches the edge");
    }

    [Fact]
    public void RightAlignedChineseFooterFollowsTheLanguage()
    {
        var shot = _window.Shoot("--width", "800", "--height", "600", "--lang", "zh");
        var row = PlaceholderScene.FooterRow(shot.Width);

        Assert.True(Ink(shot, row, 0.7, 1, 0, 1) > 80, "right end");
        // An empty left part is what tells right alignment from a footer that merely fills the
        // row.
        Assert.Equal(0, Ink(shot, row, 0, 0.3, 0, 1));
    }

    [Fact]
    public void DrawnTextSpansTheWidthItMeasures()
    {
        var shot = English;
        // The widths are measured here, apart from the game process, so the sizes 44 and 14 below
        // have to match those the scene draws with.
        var fonts = new FontChain(FontLocator.FindSystemFonts());
        var paper = Rgb(PlaceholderScene.PanelColor);

        // Left-aligned title: ink from the row's left edge to its measured end, last letter included.
        var title = PlaceholderScene.TitleRow(shot.Width);
        var titleWidth = fonts.MeasureWidth(PlaceholderScene.Title, 44);
        // The search starts 10 columns before the row, so ink spilling out on the left fails the
        // range check instead of being cut off.
        var titleInk = shot.InkColumns((int)title.X - 10, (int)title.Y, (int)(title.X + title.Width), (int)(title.Y + title.Height), paper);
        Assert.NotNull(titleInk);
        Assert.InRange(titleInk.Value.Left, title.X, title.X + 6);
        // A lost last letter would leave the ink more than 8 pixels short of the measured end.
        Assert.InRange(titleInk.Value.Right, title.X + titleWidth - 8, title.X + titleWidth + 2);

        // Right-aligned footer: ink ends at the row's right edge and starts a measured width before it.
        var footer = PlaceholderScene.FooterRow(shot.Width);
        var footerWidth = fonts.MeasureWidth(PlaceholderScene.EnglishFooter, 14);
        var right = footer.X + footer.Width;
        // Searching 10 columns past the edge lets an overrun show up in Right.
        var footerInk = shot.InkColumns((int)footer.X, (int)footer.Y, (int)right + 10, (int)(footer.Y + footer.Height), paper);
        Assert.NotNull(footerInk);
        Assert.InRange(footerInk.Value.Right, right - 4, right + 1);
        Assert.InRange(footerInk.Value.Left, right - footerWidth - 1, right - footerWidth + 4);
    }

    /// <summary>
    /// A row at X = 100 with width 200, asked for 0.25 to 0.5, covers columns 150 to 199.
    /// CountDiffering clips to the picture, so a row outside it yields 0.
    /// </summary>
    private static int Ink(Screenshot shot, Rectangle row, double left, double right, double top, double bottom) =>
        shot.CountDiffering(
            (int)(row.X + row.Width * left), (int)(row.Y + row.Height * top),
            (int)(row.X + row.Width * right), (int)(row.Y + row.Height * bottom),
            Rgb(PlaceholderScene.PanelColor));
}
