/*
 * Checks the search for system fonts and the measuring of text with them. FindSystemFonts asks
 * fontconfig for one pattern after another until Latin and Chinese are covered. Some tests pass in
 * a query of their own that records the patterns and gives chosen answers. FontChain then picks a
 * font for each character and adds up advances.
 */
using Curbside.Desktop.Text;

namespace Curbside.Desktop.Tests.Text;

/// <summary>Runs against the fonts this machine has; .ci/run installs DejaVu and Droid Sans Fallback.</summary>
public class SystemFontsTests
{
    private static readonly Lazy<IReadOnlyList<FontFace>> Fonts = new(FontLocator.FindSystemFonts);

    [Fact]
    public void FindsALatinFontThenAChineseOne()
    {
        var fonts = Fonts.Value;

        Assert.NotEmpty(fonts);
        Assert.True(FontLocator.Covers(fonts[0], FontLocator.LatinProbe), fonts[0].Path);
        Assert.Contains(fonts, f => FontLocator.Covers(f, FontLocator.ChineseProbe));
        Assert.All(fonts, f => Assert.DoesNotContain(".ttc", f.Path, StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void AsksFontconfigOnlyUntilEachScriptIsCovered()
    {
        var asked = new List<string>();
        IReadOnlyList<string> Query(string pattern, bool sorted)
        {
            asked.Add(pattern);
            // The first path doesn't exist, so the search has to pass over it and go on to the
            // later answers for the same pattern.
            return pattern.Contains("zh", StringComparison.Ordinal)
                ? ["/nonexistent/font.ttc", .. Fonts.Value.Where(f => FontLocator.Covers(f, FontLocator.ChineseProbe)).Select(f => f.Path)]
                : [Fonts.Value[0].Path];
        }

        var fonts = FontLocator.FindSystemFonts(Query);

        Assert.Equal(Fonts.Value.Select(f => f.Path), fonts.Select(f => f.Path));
        // A first font that covers Chinese as well makes the second question needless, so the
        // expected list depends on the machine.
        Assert.Equal(FontLocator.Covers(fonts[0], FontLocator.ChineseProbe) ? ["DejaVu Sans"] : ["DejaVu Sans", "sans:lang=zh-cn"], asked);
    }

    [Fact]
    public void FallsThroughToTheNextPatternWhenAnAnswerDoesNotCover()
    {
        var asked = new List<string>();
        IReadOnlyList<string> Query(string pattern, bool sorted)
        {
            asked.Add(pattern);
            return pattern == "DejaVu Sans" ? ["/nonexistent/DejaVuSans.ttf"] : [Fonts.Value[0].Path];
        }

        var fonts = FontLocator.FindSystemFonts(Query);

        Assert.Equal(Fonts.Value[0].Path, fonts[0].Path);
        // Only the first two questions are compared, because the search for Chinese may add more
        // after them.
        Assert.Equal(["DejaVu Sans", "sans"], asked.Take(2));
    }

    [Fact]
    public void MixedTextTakesEachCharacterFromTheFirstFontThatHasIt()
    {
        var chain = new FontChain(Fonts.Value);
        // The index isn't taken to be 1: it would be 0 if the first font had the character itself.
        var chinese = chain.FaceFor('停');

        Assert.Equal(0, chain.FaceFor('C'));
        Assert.Equal(0, chain.FaceFor(' '));
        Assert.True(chinese >= 0);
        Assert.True(chain.Faces[chinese].HasGlyph('停'));
        Assert.Equal(-1, chain.FaceFor(0x10FFFD));
    }

    [Fact]
    public void MeasuresFromTheFontsOwnAdvances()
    {
        var chain = new FontChain(Fonts.Value);

        Assert.True(chain.Advance('M', 20) > chain.Advance('i', 20));
        // Advances scale in step with the size, with no rounding to whole pixels.
        Assert.Equal(2 * chain.MeasureWidth("Park", 16), chain.MeasureWidth("Park", 32), 3);
        // Chinese characters are about one em wide.
        Assert.InRange(chain.Advance('车', 20), 16f, 24f);
        // Widths add up across the change of font, so nothing is added or taken off where the two
        // scripts meet.
        Assert.Equal(chain.MeasureWidth("Curbside ", 20) + chain.MeasureWidth("停车场", 20),
            chain.MeasureWidth("Curbside 停车场", 20), 3);
        // A character no font has still takes up room, so it can't vanish from the layout.
        Assert.Equal(FontChain.MissingAdvanceEm * 20, chain.Advance(0x10FFFD, 20), 3);
    }

    [Fact]
    public void LinesStackByTheLineHeight()
    {
        var chain = new FontChain(Fonts.Value);

        // The limit is one pixel wider than "one two", so the text breaks once, into two equal
        // lines, and rounding can't force an earlier break.
        var size = chain.Measure("one two one two", 20, chain.MeasureWidth("one two", 20) + 1);

        Assert.Equal(2 * chain.LineHeight(20), size.Y, 3);
        Assert.InRange(chain.LineHeight(20), 20f, 30f);
        Assert.InRange(chain.Baseline(20), 14f, 22f);
    }

    [Fact]
    public void CollectionsAreRefused()
    {
        // The rest stays zero: the tag at the front is enough to have the data refused, with a
        // message that names the reason.
        var data = new byte[64];
        "ttcf"u8.CopyTo(data);

        var error = Assert.Throws<InvalidDataException>(() => FontFace.Parse("fonts.ttc", data));

        Assert.Contains("collections", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void NonFontsAreRefused()
    {
        // Plain text has to end in the same exception type as a collection, so a caller can handle
        // both in one place.
        Assert.Throws<InvalidDataException>(() => FontFace.Parse("notes.txt", "this is not a font at all"u8.ToArray()));
    }
}
