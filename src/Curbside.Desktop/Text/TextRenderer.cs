using System.Numerics;
using Curbside.Engine.Diagnostics;
using Raylib_cs;

namespace Curbside.Desktop.Text;

/// <summary>
/// Draws text in the window with per-character font fallback. Atlases hold only the characters
/// seen so far, baked at a few em sizes and drawn with bilinear filtering at the nearest size at
/// or above the one asked for, so text stays crisp from small labels to titles. New characters
/// trigger one rebuild per frame at most; any still missing then draw from the next frame on.
/// Needs an open window.
/// </summary>
public sealed class TextRenderer : IDisposable
{
    /// <summary>Em sizes, in pixels, that atlases are baked at.</summary>
    private static readonly string AsciiPrintable = new(Enumerable.Range(32, 95).Select(c => (char)c).ToArray());

    public static readonly IReadOnlyList<int> BakeSizes = new[] { 12, 14, 16, 18, 20, 24, 28, 32, 40, 48, 56, 64, 80, 96, 128 };

    private readonly FontChain? _chain;
    private readonly GlyphInventory? _glyphs;
    private readonly Dictionary<(int Face, int Bake), Atlas> _atlases = new();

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

    /// <summary>How many times an atlas was (re)baked; a figure for diagnostics and benchmarks.</summary>
    public int AtlasBakes { get; private set; }

    /// <summary>Call once at the start of every frame: bakes what the last frame could not.</summary>
    public void BeginFrame()
    {
        _glyphs?.BeginFrame();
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
            Unload(atlas);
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
        var baseline = MathF.Round(topLeft.Y + _chain.Baseline(size));
        var x = topLeft.X;
        foreach (var rune in text.EnumerateRunes())
        {
            var cp = rune.Value;
            var faceIndex = _chain.FaceFor(cp);
            if (faceIndex >= 0 && cp > 32)
            {
                var atlas = AtlasFor(faceIndex, bake);
                if (atlas.Codepoints.Contains(cp))
                {
                    var face = _chain.Faces[faceIndex];
                    var origin = new Vector2(MathF.Round(x), baseline - MathF.Round(face.AscentEm * size));
                    Raylib.DrawTextCodepoint(atlas.Font, cp, origin, size * face.HeightEm, color);
                }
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
            atlas = Bake(face, bake);
            _atlases[(face, bake)] = atlas;
        }

        return atlas;
    }

    private void Rebake()
    {
        foreach (var face in _glyphs?.TakeRebake() ?? Array.Empty<int>())
        {
            foreach (var key in _atlases.Keys.Where(k => k.Face == face).ToList())
            {
                Unload(_atlases[key]);
                _atlases[key] = Bake(face, key.Bake);
            }
        }
    }

    private Atlas Bake(int faceIndex, int bake)
    {
        var face = _chain!.Faces[faceIndex];
        var codepoints = _glyphs!.CodepointsOf(faceIndex).ToArray();
        if (codepoints.Length == 0)
        {
            return new Atlas(default, new HashSet<int>());
        }

        // raylib sizes a font by ascent minus descent; scale so the em comes out at the bake size.
        var pixelHeight = (int)MathF.Round(bake * face.HeightEm);
        var font = AtlasBaker.Bake(face.Data, pixelHeight, codepoints);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        AtlasBakes++;
        Log.Debug($"Text: baked {codepoints.Length} characters of {Path.GetFileName(face.Path)} at {bake} px");
        return new Atlas(font, new HashSet<int>(codepoints));
    }

    private static void Unload(Atlas atlas)
    {
        if (atlas.Codepoints.Count > 0)
        {
            Raylib.UnloadFont(atlas.Font);
        }
    }

    private sealed record Atlas(Font Font, HashSet<int> Codepoints);
}
