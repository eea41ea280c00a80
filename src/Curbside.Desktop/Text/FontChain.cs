using System.Numerics;

namespace Curbside.Desktop.Text;

/// <summary>
/// Fonts in fallback order and the measuring done with them: each character comes from the first
/// font that has it, so a line mixing Latin and Chinese measures (and later draws) whole. Sizes are
/// em sizes in pixels; line height and baseline follow the first font so mixed lines share one
/// baseline. Needs no window.
/// </summary>
public sealed class FontChain
{
    /// <summary>Width, in ems, given to a character no font has.</summary>
    public const float MissingAdvanceEm = 0.5f;

    private readonly Dictionary<int, int> _faceOf = new();
    private readonly List<FontFace> _faces;
    private Func<IReadOnlyList<FontFace>>? _fallbacks;

    /// <param name="fallbacks">
    /// More fonts, asked for once, the first time a character none of <paramref name="faces"/> has
    /// is looked up; they join the end of the chain.
    /// </param>
    public FontChain(IReadOnlyList<FontFace> faces, Func<IReadOnlyList<FontFace>>? fallbacks = null)
    {
        if (faces.Count == 0)
        {
            throw new ArgumentException("at least one font is needed", nameof(faces));
        }

        _faces = [.. faces];
        _fallbacks = fallbacks;
    }

    /// <summary>The fonts so far; grows once when the fallbacks are taken in.</summary>
    public IReadOnlyList<FontFace> Faces => _faces;

    private FontFace Primary => _faces[0];

    /// <summary>Index of the first font that has the character, or -1.</summary>
    public int FaceFor(int codepoint)
    {
        if (_faceOf.TryGetValue(codepoint, out var index))
        {
            return index;
        }

        index = IndexOfFirstWith(codepoint, 0);
        if (index < 0 && _fallbacks is { } fallbacks)
        {
            _fallbacks = null;
            // The first miss takes them in, so no character was marked missing before they came.
            var known = _faces.Count;
            _faces.AddRange(fallbacks());
            index = IndexOfFirstWith(codepoint, known);
        }

        _faceOf[codepoint] = index;
        return index;
    }

    private int IndexOfFirstWith(int codepoint, int from)
    {
        for (var i = from; i < _faces.Count; i++)
        {
            if (_faces[i].HasGlyph(codepoint))
            {
                return i;
            }
        }

        return -1;
    }

    public float Advance(int codepoint, float size)
    {
        var face = FaceFor(codepoint);
        return (face < 0 ? MissingAdvanceEm : _faces[face].AdvanceEm(codepoint)) * size;
    }

    public float LineHeight(float size) => (Primary.HeightEm + Math.Max(0f, Primary.LineGapEm)) * size;

    /// <summary>Distance from the top of a line to its baseline.</summary>
    public float Baseline(float size) => (Primary.AscentEm + Math.Max(0f, Primary.LineGapEm) / 2) * size;

    public float MeasureWidth(string text, float size) =>
        TextLayout.Wrap(text, 0, cp => Advance(cp, size)).Max(l => l.Width);

    public IReadOnlyList<TextLine> Wrap(string text, float size, float maxWidth) =>
        TextLayout.Wrap(text, maxWidth, cp => Advance(cp, size));

    /// <summary>Width of the widest line and height of all lines, wrapped to maxWidth when positive.</summary>
    public Vector2 Measure(string text, float size, float maxWidth = 0)
    {
        var lines = Wrap(text, size, maxWidth);
        return new Vector2(lines.Max(l => l.Width), lines.Count * LineHeight(size));
    }
}
