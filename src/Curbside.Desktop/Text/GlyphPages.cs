namespace Curbside.Desktop.Text;

/// <summary>
/// The glyphs of one font at one size, baked in pages of a few hundred characters: a new
/// character bakes a new page of the characters waiting, never the ones already baked, and the
/// pages together hold a bounded number of glyphs, the page drawn longest ago going first. Knows
/// nothing of raylib: a page is whatever the bake function makes.
/// </summary>
public sealed class GlyphPages<TPage>
{
    /// <summary>Characters baked together at most.</summary>
    public const int PageGlyphs = 128;

    /// <summary>Glyphs the pages of one font and size hold at most; more than a screen shows.</summary>
    public const int MaxGlyphs = 4096;

    private readonly Func<int[], TPage> _bake;
    private readonly Action<TPage> _unload;
    private readonly int _maxGlyphs;
    private readonly Dictionary<int, Page> _byCodepoint = new();
    private readonly List<Page> _pages = new();
    private readonly List<int> _waiting = new();
    private readonly HashSet<int> _waitingSet = new();
    private long _frame;

    public GlyphPages(Func<int[], TPage> bake, Action<TPage> unload, int maxGlyphs = MaxGlyphs)
    {
        _bake = bake;
        _unload = unload;
        _maxGlyphs = Math.Max(maxGlyphs, PageGlyphs);
    }

    public int GlyphCount => _byCodepoint.Count;

    public int PageCount => _pages.Count;

    public int WaitingCount => _waiting.Count;

    /// <summary>Pages baked so far, a figure for diagnostics.</summary>
    public int Bakes { get; private set; }

    /// <summary>The page holding <paramref name="codepoint"/>, marked as drawn this frame.</summary>
    public bool TryGet(int codepoint, out TPage page)
    {
        if (_byCodepoint.TryGetValue(codepoint, out var found))
        {
            found.LastDrawn = _frame;
            page = found.Value;
            return true;
        }

        page = default!;
        return false;
    }

    /// <summary>Asks for <paramref name="codepoint"/> to be baked; nothing when it is baked or waiting already.</summary>
    public void Want(int codepoint)
    {
        if (!_byCodepoint.ContainsKey(codepoint) && _waitingSet.Add(codepoint))
        {
            _waiting.Add(codepoint);
        }
    }

    /// <summary>
    /// Bakes waiting characters a page at a time while <paramref name="more"/> says there is time
    /// left (asked before each page; the first page is always baked). Returns the pages baked.
    /// </summary>
    public int BakeWaiting(Func<bool> more)
    {
        var baked = 0;
        while (_waiting.Count > 0 && (baked == 0 || more()))
        {
            var count = Math.Min(PageGlyphs, _waiting.Count);
            var codepoints = _waiting.GetRange(0, count).ToArray();
            _waiting.RemoveRange(0, count);
            foreach (var cp in codepoints)
            {
                _waitingSet.Remove(cp);
            }

            var page = new Page(_bake(codepoints), codepoints) { LastDrawn = _frame };
            _pages.Add(page);
            foreach (var cp in codepoints)
            {
                _byCodepoint[cp] = page;
            }

            Bakes++;
            baked++;
        }

        return baked;
    }

    /// <summary>
    /// Call at the start of a frame, before anything is drawn: lets the pages drawn longest ago
    /// go while the glyphs are over the bound. Pages drawn in the last frame stay, so nothing on
    /// screen loses its characters.
    /// </summary>
    public void BeginFrame()
    {
        _frame++;
        while (_byCodepoint.Count > _maxGlyphs)
        {
            Page? oldest = null;
            foreach (var page in _pages)
            {
                if (page.LastDrawn < _frame - 1 && (oldest is null || page.LastDrawn < oldest.LastDrawn))
                {
                    oldest = page;
                }
            }

            if (oldest is null)
            {
                return;
            }

            _pages.Remove(oldest);
            foreach (var cp in oldest.Codepoints)
            {
                _byCodepoint.Remove(cp);
            }

            _unload(oldest.Value);
        }
    }

    /// <summary>Unloads every page.</summary>
    public void Clear()
    {
        foreach (var page in _pages)
        {
            _unload(page.Value);
        }

        _pages.Clear();
        _byCodepoint.Clear();
        _waiting.Clear();
        _waitingSet.Clear();
    }

    private sealed class Page(TPage value, int[] codepoints)
    {
        public TPage Value { get; } = value;

        public int[] Codepoints { get; } = codepoints;

        public long LastDrawn { get; set; }
    }
}
