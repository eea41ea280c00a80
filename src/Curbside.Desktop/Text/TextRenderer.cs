using System.Numerics;
using Curbside.Engine.Diagnostics;
using Raylib_cs;

namespace Curbside.Desktop.Text;

/// <summary>
/// Draws text in the window with per-character font fallback. Atlases hold only characters
/// drawn or prepared, baked at a few em sizes and drawn with bilinear filtering at the nearest
/// size at or above the one asked for, so text stays crisp from small labels to titles. New
/// characters are baked in pages of their own (the ones baked stay), a few milliseconds a frame
/// at most; any still missing then draw from a later frame on. Each font and size holds a bounded
/// number of glyphs, the page drawn longest ago going first. Needs an open window.
/// </summary>
public sealed class TextRenderer : IDisposable
{
    /// <summary>Em sizes, in pixels, that atlases are baked at.</summary>
    private static readonly string AsciiPrintable = new(Enumerable.Range(32, 95).Select(c => (char)c).ToArray());

    public static readonly IReadOnlyList<int> BakeSizes = new[] { 12, 14, 16, 18, 20, 24, 28, 32, 40, 48, 56, 64, 80, 96, 128 };

    private readonly FontChain? _chain;
    private readonly GlyphInventory? _glyphs;
    /// <summary>Time a frame may spend baking glyphs; characters past it wait for the next frames.</summary>
    public static readonly TimeSpan BakeBudget = TimeSpan.FromMilliseconds(6);

    /// <summary>
    /// Glyphs a frame bakes whatever the time, so a screen's new labels show on the frame they
    /// first appear even on a slow machine; only a flood of characters goes on over later frames.
    /// </summary>
    public const int FrameGlyphs = 4 * GlyphPages<int>.PageGlyphs;

    private readonly Dictionary<(int Face, int Bake), Atlas> _atlases = new();
    private readonly System.Diagnostics.Stopwatch _bakeClock = new();
    private readonly List<int> _missing = new();
    private int _bakedThisFrame;

    /// <param name="fallbacks">More fonts, asked for once when a character none of <paramref name="faces"/> has is first met.</param>
    public TextRenderer(IReadOnlyList<FontFace> faces, Func<IReadOnlyList<FontFace>>? fallbacks = null)
    {
        if (faces.Count == 0 && fallbacks is not null)
        {
            faces = fallbacks();
            fallbacks = null;
        }

        if (faces.Count == 0)
        {
            Log.Warning("Text: no usable font on this system, drawing with raylib's built-in font (Latin only)");
        }
        else
        {
            _chain = new FontChain(faces, fallbacks);
            _glyphs = new GlyphInventory(_chain);

            // Printable ASCII from the start, so changing numbers and labels never miss a frame.
            _glyphs.Add(AsciiPrintable);
        }
    }

    /// <summary>With the fonts of a search started by <see cref="FontLocator.StartSearch"/>, or of one made now.</summary>
    public static TextRenderer FromSystemFonts()
    {
        var search = FontLocator.TakeSystemFonts();
        return search.Latin() is { } latin ? new TextRenderer([latin], search.Fallbacks) : new TextRenderer(search.Fallbacks());
    }

    /// <summary>Null when drawing with the built-in font.</summary>
    public FontChain? Fonts => _chain;

    /// <summary>How many atlas pages were baked; a figure for diagnostics and benchmarks.</summary>
    public int AtlasBakes { get; private set; }

    /// <summary>Glyphs held in all atlases now.</summary>
    public int GlyphsHeld => _atlases.Values.Sum(a => a.Pages.GlyphCount);

    /// <summary>Characters waiting to be baked.</summary>
    public int GlyphsWaiting => _atlases.Values.Sum(a => a.Pages.WaitingCount);

    /// <summary>Call once at the start of every frame: lets old pages go, then bakes new characters within the frame's budget.</summary>
    public void BeginFrame()
    {
        _bakeClock.Restart();
        _bakedThisFrame = 0;
        _glyphs?.BeginFrame();
        foreach (var atlas in _atlases.Values)
        {
            atlas.Pages.BeginFrame();
        }

        Rebake();
    }

    /// <summary>
    /// Notes the characters of a text; new ones are baked at the start of the next frame. Baking
    /// mid-frame would free an atlas texture that text already queued in this frame still draws
    /// from, and that text would come out garbled.
    /// </summary>
    public void Prepare(string text) => _glyphs?.Add(text);

    public float LineHeight(float size) => _chain?.LineHeight(size) ?? size * 1.2f;

    public float Advance(int codepoint, float size)
    {
        if (_chain is not null)
        {
            return _chain.Advance(codepoint, size);
        }

        var font = Raylib.GetFontDefault();
        var glyph = Raylib.GetGlyphInfo(font, codepoint);
        var scale = size / font.BaseSize;
        var width = glyph.AdvanceX != 0 ? glyph.AdvanceX : Raylib.GetGlyphAtlasRec(font, codepoint).Width;
        return (width + 1) * scale;
    }

    public IReadOnlyList<TextLine> Wrap(string text, float size, float maxWidth) =>
        TextLayout.Wrap(text, maxWidth, cp => Advance(cp, size));

    public float MeasureWidth(string text, float size) => Wrap(text, size, 0).Max(l => l.Width);

    /// <summary>Widest line and total height; wrapped to maxWidth when it is positive.</summary>
    public Vector2 Measure(string text, float size, float maxWidth = 0)
    {
        var lines = Wrap(text, size, maxWidth);
        return new Vector2(lines.Max(l => l.Width), lines.Count * LineHeight(size));
    }

    /// <summary>Draws text with its first line's top-left corner at the position; '\n' breaks lines.</summary>
    public void Draw(string text, Vector2 position, float size, Color color)
    {
        Prepare(text);
        var y = position.Y;
        foreach (var line in Wrap(text, size, 0))
        {
            DrawLine(line.Text, new Vector2(position.X, y), size, color);
            y += LineHeight(size);
        }
    }

    /// <summary>Draws text inside a rectangle, aligned, and wrapped to its width when asked.</summary>
    public void DrawInRect(string text, Rectangle rect, float size, Color color,
        HorizontalAlign horizontal = HorizontalAlign.Left, VerticalAlign vertical = VerticalAlign.Top, bool wrap = true)
    {
        Prepare(text);
        var lines = Wrap(text, size, wrap ? rect.Width : 0);
        var lineHeight = LineHeight(size);
        var height = lines.Count * lineHeight;
        var y = vertical switch
        {
            VerticalAlign.Middle => rect.Y + (rect.Height - height) / 2,
            VerticalAlign.Bottom => rect.Y + rect.Height - height,
            _ => rect.Y,
        };
        foreach (var line in lines)
        {
            var x = horizontal switch
            {
                HorizontalAlign.Center => rect.X + (rect.Width - line.Width) / 2,
                HorizontalAlign.Right => rect.X + rect.Width - line.Width,
                _ => rect.X,
            };
            DrawLine(line.Text, new Vector2(x, y), size, color);
            y += lineHeight;
        }
    }

    public void Dispose()
    {
        Log.Debug($"Text: {AtlasBakes} atlas bakes, {_atlases.Count} atlases");
        foreach (var atlas in _atlases.Values)
        {
            atlas.Pages.Clear();
        }

        _atlases.Clear();
    }

    /// <summary>Width of one line (no wrapping, '\n' not special) at a size; allocates nothing.</summary>
    public float LineWidth(string text, float size)
    {
        var width = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            width += Advance(rune.Value, size);
        }

        return width;
    }

    /// <summary>
    /// Draws one line with its line box's top-left corner at the position. Characters not yet
    /// baked are skipped this frame; call <see cref="Prepare"/> when the text changes.
    /// </summary>
    public void DrawLine(string text, Vector2 topLeft, float size, Color color)
    {
        if (_chain is null)
        {
            Raylib.DrawTextEx(Raylib.GetFontDefault(), text, topLeft, size, size / 10, color);
            return;
        }

        var bake = BakeSizeFor(size);

        // Characters this size has not baked yet are baked now, new pages only, as far as the
        // frame's budget goes; a new page never moves a glyph already queued for drawing.
        foreach (var rune in text.EnumerateRunes())
        {
            var cp = rune.Value;
            var faceIndex = _chain.FaceFor(cp);
            if (faceIndex >= 0 && cp > 32 && !AtlasFor(faceIndex, bake).Pages.TryGet(cp, out _))
            {
                AtlasFor(faceIndex, bake).Pages.Want(cp);
                _missing.Add(faceIndex);
            }
        }

        foreach (var faceIndex in _missing)
        {
            BakeWithinBudget(AtlasFor(faceIndex, bake));
        }

        _missing.Clear();
        var baseline = MathF.Round(topLeft.Y + _chain.Baseline(size));
        var x = topLeft.X;
        foreach (var rune in text.EnumerateRunes())
        {
            var cp = rune.Value;
            var faceIndex = _chain.FaceFor(cp);
            if (faceIndex >= 0 && cp > 32 && AtlasFor(faceIndex, bake).Pages.TryGet(cp, out var font))
            {
                var face = _chain.Faces[faceIndex];
                var origin = new Vector2(MathF.Round(x), baseline - MathF.Round(face.AscentEm * size));
                Raylib.DrawTextCodepoint(font, cp, origin, size * face.HeightEm, color);
            }

            x += _chain.Advance(cp, size);
        }
    }

    public static int BakeSizeFor(float size)
    {
        foreach (var bake in BakeSizes)
        {
            if (bake >= size - 0.5f)
            {
                return bake;
            }
        }

        return BakeSizes[^1];
    }

    private Atlas AtlasFor(int face, int bake)
    {
        if (!_atlases.TryGetValue((face, bake), out var atlas))
        {
            // A new size bakes what it draws, not every character the font has met so far.
            atlas = new Atlas(new GlyphPages<Font>(codepoints => BakePage(face, bake, codepoints), Raylib.UnloadFont))
            {
                Queued = _glyphs!.CodepointsOf(face).Count,
            };
            _atlases[(face, bake)] = atlas;
        }

        return atlas;
    }

    // New characters of a font are wanted by each size it is drawn at; they are baked as pages
    // of the new characters only, within the frame's budget.
    private void Rebake()
    {
        foreach (var face in _glyphs?.TakeRebake() ?? Array.Empty<int>())
        {
            var codepoints = _glyphs!.CodepointsOf(face);
            foreach (var (key, atlas) in _atlases)
            {
                if (key.Face != face)
                {
                    continue;
                }

                for (var i = atlas.Queued; i < codepoints.Count; i++)
                {
                    atlas.Pages.Want(codepoints[i]);
                }

                atlas.Queued = codepoints.Count;
            }
        }

        foreach (var atlas in _atlases.Values)
        {
            BakeWithinBudget(atlas);
        }
    }

    private void BakeWithinBudget(Atlas atlas)
    {
        bool More() => _bakedThisFrame < FrameGlyphs || _bakeClock.Elapsed < BakeBudget;
        if (atlas.Pages.WaitingCount > 0 && More())
        {
            var before = atlas.Pages.GlyphCount;
            atlas.Pages.BakeWaiting(() =>
            {
                _bakedThisFrame += atlas.Pages.GlyphCount - before;
                before = atlas.Pages.GlyphCount;
                return More();
            });
            _bakedThisFrame += atlas.Pages.GlyphCount - before;
        }
    }

    private Font BakePage(int faceIndex, int bake, int[] codepoints)
    {
        var face = _chain!.Faces[faceIndex];

        // raylib sizes a font by ascent minus descent; scale so the em comes out at the bake size.
        var pixelHeight = (int)MathF.Round(bake * face.HeightEm);
        var font = AtlasBaker.Bake(face.Data, pixelHeight, codepoints);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        AtlasBakes++;
        Log.Debug($"Text: baked {codepoints.Length} characters of {Path.GetFileName(face.Path)} at {bake} px");
        return font;
    }

    // The pages of one font at one size, and how much of the font's character list they were asked for.
    private sealed class Atlas(GlyphPages<Font> pages)
    {
        public GlyphPages<Font> Pages { get; } = pages;

        public int Queued { get; set; }
    }
}
