/*
 * Checks the showcase scene by reading pixels from screenshots of the real game window. Each test
 * asks the shared fixture for a shot, which starts the game only for options not seen before, then
 * compares points or counts pixels in regions taken from ShowcaseScene's own layout and colours.
 * OnRing, CountOrange and Ink turn ring angles, colour rules and shares of a text row into those
 * points and counts. Tolerances are colour distances: a small one means a match, while above 60
 * means clearly another colour.
 */
using System.Numerics;
using Curbside.Desktop.Rendering;
using Curbside.Desktop.Showcase;
using Curbside.Desktop.Text;
using Curbside.Engine.UI;
using EngineColor = Curbside.Engine.Core.Color;

namespace Curbside.Desktop.Tests.EndToEnd;

[Collection(WindowCollection.Name)]
public class ShowcaseScreenshotTests
{
    private readonly WindowFixture _window;

    public ShowcaseScreenshotTests(WindowFixture window) => _window = window;

    /// <summary>
    /// Evaluated anew at each use, yet cheap after the first, since the fixture returns the stored
    /// shot for the same options. With no --frames given it shows the scene after five frames.
    /// </summary>
    private Screenshot English => _window.Shoot("--showcase", "--lang", "en");

    private static (byte, byte, byte) Rgb(EngineColor c)
    {
        var r = RenderColors.ToRaylib(c);
        return (r.R, r.G, r.B);
    }

    /// <summary>A flat ground colour as the sun lights it.</summary>
    private static (byte, byte, byte) LitGround(EngineColor c)
    {
        // The normal points straight up, as it does on flat ground, so the expected colour goes
        // through the game's own shading instead of being a fixed number.
        var lit = Shading.Lit(RenderColors.ToRaylib(c), Vector3.UnitY);
        return (lit.R, lit.G, lit.B);
    }

    [Fact]
    public void TheScreenshotHasTheWindowSize()
    {
        Assert.Equal((1280, 720), (English.Width, English.Height));
        var small = _window.Shoot("--showcase", "--width", "800", "--height", "600", "--lang", "zh");
        Assert.Equal((800, 600), (small.Width, small.Height));
    }

    [Fact]
    public void TheSceneIsDrawnNotBlank()
    {
        Assert.True(English.DistinctColours() > 1000, $"only {English.DistinctColours()} colours");
    }

    [Theory]
    [InlineData(1215, 14, "sky")]
    [InlineData(960, 20, "sky")]
    [InlineData(830, 130, "grass")]
    [InlineData(320, 698, "asphalt")]
    [InlineData(64, 576, "asphalt")]
    [InlineData(36, 312, "paper")]
    [InlineData(600, 40, "paper")]
    public void TheSceneHasItsColoursWhereExpected(int x, int y, string what)
    {
        // Sky and paper are compared unlit and the two ground colours lit. A name not listed here
        // is taken as paper, so a new kind of surface needs its own case.
        var expected = what switch
        {
            "sky" => Rgb(ShowcaseScene.Sky),
            "grass" => LitGround(ShowcaseScene.Grass),
            "asphalt" => LitGround(ShowcaseScene.Asphalt),
            _ => Rgb(ShowcaseScene.Paper),
        };

        var actual = English.Pixel(x, y);
        Assert.True(Screenshot.Distance(actual, expected) <= 8, $"{what} at ({x}, {y}) is {actual}, expected {expected}");
    }

    [Fact]
    public void TheRingStartsFullInItsOwnColour()
    {
        var shot = English;
        var ring = Rgb(ShowcaseScene.RingColor);
        // 10 and 350 degrees lie on either side of the top, where the arc begins and ends, so a
        // gap on either side would show.
        foreach (var degrees in new[] { 10f, 90f, 180f, 270f, 350f })
        {
            var at = OnRing(degrees, 1f);
            Assert.True(Screenshot.Distance(shot.Pixel(at.X, at.Y), ring) <= 12, $"{degrees}° round the ring is {shot.Pixel(at.X, at.Y)}");
        }

        // Inside the hole the scene shows through, not the ring colour.
        var centre = OnRing(0f, 0f);
        Assert.True(Screenshot.Distance(shot.Pixel(centre.X + 30, centre.Y), ring) > 60);
    }

    [Fact]
    public void TheRingEmptiesClockwiseFromTheTop()
    {
        // 2.5 s into the six-second pulse the ring is about 7% full: a short arc clockwise from the top.
        var shot = _window.Shoot("--showcase", "--frames", "150", "--lang", "en");
        var ring = Rgb(ShowcaseScene.RingColor);

        // 7% of the circle is about 25 degrees, so 8 degrees is still filled. 352 degrees lies as
        // far on the other side of the top and would be the filled one if the ring emptied the
        // other way.
        var filled = OnRing(8f, 1f);
        Assert.True(Screenshot.Distance(shot.Pixel(filled.X, filled.Y), ring) <= 12, $"just clockwise of the top is {shot.Pixel(filled.X, filled.Y)}");
        foreach (var degrees in new[] { 90f, 180f, 270f, 352f })
        {
            var at = OnRing(degrees, 1f);
            Assert.True(Screenshot.Distance(shot.Pixel(at.X, at.Y), ring) > 60, $"{degrees}° should be empty but is {shot.Pixel(at.X, at.Y)}");
        }
    }

    [Fact]
    public void TheSideTheCarTurnsTowardsIsDrawnOnTheLeft()
    {
        // The car starts heading +Z and turns left, towards +X, where the cones stand; the barrels
        // stand on the -X side. Seen from behind the car, +X must be on the left.
        var shot = English;
        // The columns from 560 to 720 are left out of both counts, so only what stands clearly to
        // one side is judged.
        var left = CountOrange(shot, 0, 330, 560, 640);
        var right = CountOrange(shot, 720, 330, 960, 640);

        Assert.True(left > 500, $"only {left} cone pixels on the left");
        Assert.True(right < 20, $"{right} cone pixels on the right");
    }

    [Fact]
    public void TextInkFillsEveryRowOfThePanel()
    {
        var shot = English;
        foreach (var (name, row) in new[]
                 {
                     ("title", ShowcaseScene.TitleRow),
                     ("chinese", ShowcaseScene.ChineseRow),
                     ("latin", ShowcaseScene.LatinRow),
                     ("footer", ShowcaseScene.FooterRow),
                 })
        {
            // The four shares cover the whole row, from its left to its right edge and from top to
            // bottom.
            var ink = Ink(shot, row, 0, 1, 0, 1);
            Assert.True(ink > 150, $"{name} row has only {ink} ink pixels");
        }
    }

    [Fact]
    public void ChineseOnlyTextDrawsFromTheFallbackFont()
    {
        var shot = English;
        var row = ShowcaseScene.ChineseRow;

        // Ten characters at 28 px: ink all along the start of the row, none past its end.
        Assert.True(Ink(shot, row, 0, 0.15, 0, 1) > 200);
        // The row is sampled at two separate stretches, so a text that broke off after its first
        // characters would fail here.
        Assert.True(Ink(shot, row, 0.25, 0.4, 0, 1) > 200);
        Assert.Equal(0, Ink(shot, row, 0.6, 1, 0, 1));
    }

    [Fact]
    public void LongTextWrapsOntoASecondLine()
    {
        var shot = English;
        var row = ShowcaseScene.LatinRow;

        // The bands stop at 42% and start again at 45% of the row's height, which keeps ink of one
        // line out of the other's count. The last check needs ink in the final fifth of the width,
        // so the break comes from a full line and not from an early one.
        Assert.True(Ink(shot, row, 0, 1, 0, 0.42) > 300, "first line");
        Assert.True(Ink(shot, row, 0, 1, 0.45, 0.9) > 150, "second line");
        Assert.True(Ink(shot, row, 0.8, 1, 0, 0.42) > 20, "first line reaches the edge");
    }

    [Fact]
    public void RightAlignedChineseFooterFollowsTheLanguageAndTheScale()
    {
        var shot = _window.Shoot("--showcase", "--width", "800", "--height", "600", "--lang", "zh");
        // ShowcaseScene gives its rows in reference units, so at 800 x 600 they must be multiplied
        // by the canvas scale before they are used as pixels. The tests on the English shot use
        // the rows unscaled.
        var scale = CanvasScaler.ComputeScale(new Vector2(800, 600), new Vector2(ShowcaseScene.ReferenceWidth, ShowcaseScene.ReferenceHeight), 0.5f);
        var f = ShowcaseScene.FooterRow;
        var row = new UiRect(f.X * scale, f.Y * scale, f.Width * scale, f.Height * scale);

        Assert.True(Ink(shot, row, 0.7, 1, 0, 1) > 60, "right end");
        Assert.Equal(0, Ink(shot, row, 0, 0.3, 0, 1));
        // The same panel point that the colour test reads as paper at full size, moved by the
        // scale.
        var paper = shot.Pixel((int)(36 * scale), (int)(312 * scale));
        Assert.True(Screenshot.Distance(paper, Rgb(ShowcaseScene.Paper)) <= 8, $"the scaled panel is {paper}");
    }

    [Fact]
    public void DrawnTextSpansTheWidthItMeasures()
    {
        var shot = English;
        var fonts = new FontChain(FontLocator.FindSystemFonts());
        var paper = Rgb(ShowcaseScene.Paper);

        var title = ShowcaseScene.TitleRow;
        // The width is measured in the test process while the ink comes from the game's run, so
        // both must use the same fonts and the size given here must be the one the scene draws
        // with.
        var titleWidth = fonts.MeasureWidth(ShowcaseScene.Title, 40);
        // The search starts 10 pixels before the row, so ink spilling out to the left is found and
        // fails the range check.
        var titleInk = shot.InkColumns((int)title.X - 10, (int)title.Y, (int)title.XMax, (int)title.YMax, paper);
        Assert.NotNull(titleInk);
        Assert.InRange(titleInk.Value.Left, title.X, title.X + 6);
        Assert.InRange(titleInk.Value.Right, title.X + titleWidth - 8, title.X + titleWidth + 2);

        var footer = ShowcaseScene.FooterRow;
        var footerWidth = fonts.MeasureWidth(ShowcaseScene.EnglishFooter, 16);
        // This text is right-aligned, so the search runs 10 pixels past the right edge, and the
        // left end is expected one text width before that edge.
        var footerInk = shot.InkColumns((int)footer.X, (int)footer.Y, (int)footer.XMax + 10, (int)footer.YMax, paper);
        Assert.NotNull(footerInk);
        Assert.InRange(footerInk.Value.Right, footer.XMax - 4, footer.XMax + 1);
        Assert.InRange(footerInk.Value.Left, footer.XMax - footerWidth - 1, footer.XMax - footerWidth + 4);
    }

    /// <summary>A point round the ring, degrees clockwise from the top, at a share of the way from the hole to the rim.</summary>
    private static (int X, int Y) OnRing(float degrees, float midShare)
    {
        // A share of 1 is the middle of the band and 0 the ring's centre. With radius 100 and
        // thickness 0.2 the band runs from 80 to 100 and the point lies at 90.
        var radius = ShowcaseScene.RingRadius * (1f - (ShowcaseScene.RingThickness * 0.5f)) * midShare;
        // Screen y grows downwards, so a rising angle turns clockwise, and taking off 90 puts zero
        // at the top: 90 degrees becomes angle 0, straight to the right.
        var a = (degrees - 90f) * MathF.PI / 180f;
        var c = ShowcaseScene.RingCentre;
        return ((int)MathF.Round(c.X + (radius * MathF.Cos(a))), (int)MathF.Round(c.Y + (radius * MathF.Sin(a))));
    }

    private static int CountOrange(Screenshot shot, int x0, int y0, int x1, int y1)
    {
        // Orange in light or shade: red well above green, green well above blue.
        var count = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var (r, g, b) = shot.Pixel(x, y);
                // For example (200, 100, 30) counts, as 100 lies between 70 and 150 and 30 is
                // below 50. White fails because its green is as high as its red.
                if (r > 150 && g > r * 0.35 && g < r * 0.75 && b < g * 0.5)
                {
                    count++;
                }
            }
        }

        return count;
    }

    /// <summary>
    /// The edges are shares of the row from 0 to 1, cut down to whole pixels, and ink is whatever
    /// CountDiffering finds unlike the paper colour.
    /// </summary>
    private static int Ink(Screenshot shot, UiRect row, double left, double right, double top, double bottom) =>
        shot.CountDiffering(
            (int)(row.X + row.Width * left), (int)(row.Y + row.Height * top),
            (int)(row.X + row.Width * right), (int)(row.Y + row.Height * bottom),
            Rgb(ShowcaseScene.Paper));
}
