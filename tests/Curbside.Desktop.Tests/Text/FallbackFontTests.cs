/*
 * Checks when the fonts behind the first one are fetched, and that they are fetched once.
 * FontChain gets them through a callback that the tests count, GlyphInventory has to cope when a
 * new font joins in the middle of a run, and FontSearch decides whether the Chinese font is looked
 * up early. The fonts are the machine's own.
 */
using Curbside.Desktop.Text;

namespace Curbside.Desktop.Tests.Text;

/// <summary>The Chinese font is read only once a character the Latin font lacks turns up.</summary>
public class FallbackFontTests
{
    private static readonly Lazy<IReadOnlyList<FontFace>> Fonts = new(FontLocator.FindSystemFonts);

    private static FontFace Latin => Fonts.Value[0];

    /// <summary>
    /// Throws if no font on the machine covers the Chinese probe, so these tests need one
    /// installed.
    /// </summary>
    private static FontFace Chinese => Fonts.Value.First(f => FontLocator.Covers(f, FontLocator.ChineseProbe));

    [Fact]
    public void TheFallbacksAreAskedForOnceAndOnlyForACharacterTheFirstFontLacks()
    {
        var asked = 0;
        var chain = new FontChain([Latin], () =>
        {
            asked++;
            return [Chinese];
        });

        Assert.Equal(0, chain.FaceFor('C'));
        Assert.True(chain.Advance('k', 20) > 0);
        Assert.Equal(0, asked);
        Assert.Single(chain.Faces);

        Assert.Equal(1, chain.FaceFor('停'));
        Assert.Equal(1, chain.FaceFor('车'));
        // No font has this character. The fallbacks are already in, so the miss doesn't ask for
        // them again.
        Assert.Equal(-1, chain.FaceFor(0x10FFFD));
        Assert.Equal(1, asked);
        Assert.Same(Chinese, chain.Faces[1]);
    }

    [Fact]
    public void ACharacterNoFontHasTakesTheFallbacksInOnce()
    {
        var asked = 0;
        var chain = new FontChain([Latin], () =>
        {
            asked++;
            return [Chinese];
        });

        // Here the miss comes first: the chain has to fetch the fallbacks to learn that they lack
        // it too, and keeps them for the next character.
        Assert.Equal(-1, chain.FaceFor(0x10FFFD));
        Assert.Equal(1, chain.FaceFor('停'));
        Assert.Equal(-1, chain.FaceFor(0x10FFFC));
        Assert.Equal(1, asked);
    }

    [Fact]
    public void GlyphsOfAFallbackTakenInMidRunGoToItsAtlas()
    {
        var glyphs = new GlyphInventory(new FontChain([Latin], () => [Chinese]));
        glyphs.BeginFrame();
        glyphs.Add("Park");
        Assert.Equal(new[] { 0 }, glyphs.TakeRebake());

        glyphs.BeginFrame();
        Assert.True(glyphs.Add("停车Park"));

        // Only the fallback's atlas is due: the letters of Park were baked in the frame before.
        Assert.Equal(new[] { 1 }, glyphs.TakeRebake());
        Assert.Equal(new[] { '停', '车' }.Select(c => (int)c), glyphs.CodepointsOf(1));
        Assert.Equal(new[] { 'P', 'a', 'r', 'k' }.Select(c => (int)c), glyphs.CodepointsOf(0));
    }

    [Theory]
    [InlineData(false, new[] { "DejaVu Sans" })]
    [InlineData(true, new[] { "DejaVu Sans", "sans:lang=zh-cn" })]
    public void ASearchLooksForTheChineseFontUpFrontOnlyWhenAskedTo(bool chineseNow, string[] askedBeforeAnyText)
    {
        var asked = new List<string>();
        IReadOnlyList<string> Query(string pattern, bool sorted)
        {
            // The query can run on the search's worker thread while the test reads the list, so
            // both take the lock.
            lock (asked)
            {
                asked.Add(pattern);
            }

            return pattern.Contains("zh", StringComparison.Ordinal) ? [Chinese.Path] : [Latin.Path];
        }

        var search = new FontSearch(Query, chineseNow);
        Assert.Equal(Latin.Path, search.Latin()?.Path);
        if (chineseNow)
        {
            // Started on a worker thread; its answer is waited for, not asked for again.
            Assert.Equal(Chinese.Path, Assert.Single(search.Fallbacks()).Path);
        }

        // Where the search began early, the call to Fallbacks above has waited for the worker, so
        // its question is surely in the list by now.
        lock (asked)
        {
            Assert.Equal(askedBeforeAnyText, asked);
        }

        // For a search that didn't start early, this is the call that asks for the Chinese font.
        // Otherwise it gives the answer already held, and the list stays at two.
        Assert.Equal(Chinese.Path, Assert.Single(search.Fallbacks()).Path);
        lock (asked)
        {
            Assert.Equal(["DejaVu Sans", "sans:lang=zh-cn"], asked);
        }
    }
}
