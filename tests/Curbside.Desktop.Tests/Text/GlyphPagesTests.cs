/*
 * Checks the cycle of GlyphPages: Want queues a character, BakeWaiting turns queued ones into
 * pages, TryGet finds the page of a character, and BeginFrame moves time on so that old pages can
 * be let go. Baking and unloading are replaced by callbacks that record into two lists, which
 * start empty for each test.
 */
using Curbside.Desktop.Text;

namespace Curbside.Desktop.Tests.Text;

public class GlyphPagesTests
{
    private readonly List<int[]> _baked = new();
    private readonly List<int> _unloaded = new();

    /// <summary>
    /// The page handle is the number of bakes so far, so pages are numbered 1, 2, 3 in the order
    /// they were baked.
    /// </summary>
    private GlyphPages<int> Pages(int maxGlyphs = GlyphPages<int>.MaxGlyphs) =>
        new(codepoints =>
        {
            _baked.Add(codepoints);
            return _baked.Count;
        }, page => _unloaded.Add(page), maxGlyphs);

    [Fact]
    public void New_characters_bake_a_page_of_their_own_and_the_baked_ones_stay()
    {
        var pages = Pages();
        foreach (var cp in "Park")
        {
            pages.Want(cp);
        }

        pages.BakeWaiting(() => true);
        // P, a, r and k are already on page 1, so only the six characters after them are queued.
        foreach (var cp in "Parking停车")
        {
            pages.Want(cp);
        }

        pages.BakeWaiting(() => true);

        Assert.Equal(["Park".Select(c => (int)c).ToArray(), "ing停车".Select(c => (int)c).ToArray()], _baked);
        Assert.True(pages.TryGet('P', out var first));
        Assert.True(pages.TryGet('车', out var second));
        Assert.Equal((1, 2), (first, second));
        Assert.Empty(_unloaded);
    }

    [Fact]
    public void Twenty_thousand_characters_are_baked_a_page_at_a_time_within_the_budget_given()
    {
        var pages = Pages();
        for (var cp = 0x4E00; cp < 0x4E00 + 20_000; cp++)
        {
            pages.Want(cp);
        }

        // A budget that allows two pages a frame.
        var frames = 0;
        while (pages.WaitingCount > 0)
        {
            pages.BeginFrame();
            // The first page is baked whatever the budget says; the callback then answers yes once
            // and no after that, which makes two pages.
            var left = 1;
            Assert.InRange(pages.BakeWaiting(() => left-- > 0), 1, 2);
            frames++;
        }

        Assert.All(_baked, page => Assert.InRange(page.Length, 1, GlyphPages<int>.PageGlyphs));
        // Both integer divisions drop their remainder, and the added one is the last frame, which
        // bakes what is left.
        Assert.Equal(20_000 / GlyphPages<int>.PageGlyphs / 2 + 1, frames);
        // The bound is checked only after further frames begin, since pages in use by the current
        // frame are not let go.
        pages.BeginFrame();
        pages.BeginFrame();
        Assert.True(pages.GlyphCount <= GlyphPages<int>.MaxGlyphs, $"{pages.GlyphCount} glyphs held");
    }

    [Fact]
    public void Over_the_bound_the_page_drawn_longest_ago_goes_and_pages_on_screen_stay()
    {
        var pages = Pages(maxGlyphs: 2 * GlyphPages<int>.PageGlyphs);
        void BakePage(int from)
        {
            for (var cp = from; cp < from + GlyphPages<int>.PageGlyphs; cp++)
            {
                pages.Want(cp);
            }

            // A budget of false still bakes one page, and the loop above queued exactly one page
            // of characters.
            pages.BakeWaiting(() => false);
        }

        BakePage(1000); // page 1
        pages.BeginFrame();
        BakePage(2000); // page 2
        pages.BeginFrame();
        // TryGet counts as drawing, so page 2 becomes the one drawn longest ago.
        pages.TryGet(1000, out _); // page 1 drawn again
        BakePage(3000); // page 3: one page too many
        pages.BeginFrame();

        Assert.Equal([2], _unloaded);
        Assert.False(pages.TryGet(2000, out _));
        Assert.True(pages.TryGet(1000, out _));
        Assert.True(pages.TryGet(3000, out _));

        // A character of the page let go comes back as a new page when it is drawn again.
        pages.Want(2001);
        pages.BakeWaiting(() => false);
        Assert.True(pages.TryGet(2001, out var again));
        // The character gets the handle of a fourth bake, not the old handle 2, which has been
        // unloaded.
        Assert.Equal(4, again);
    }
}
