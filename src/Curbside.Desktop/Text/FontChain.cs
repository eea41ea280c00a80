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

    public FontChain(IReadOnlyList<FontFace> faces)
    {
        if (faces.Count == 0)
        {
            throw new ArgumentException("at least one font is needed", nameof(faces));
        }

        Faces = faces;
    }

    public IReadOnlyList<FontFace> Faces { get; }

    private FontFace Primary => Faces[0];

    /// <summary>Index of the first font that has the character, or -1.</summary>
    public int FaceFor(int codepoint)
    {
        if (_faceOf.TryGetValue(codepoint, out var index))
        {
            return index;
        }

        index = -1;
        for (var i = 0; i < Faces.Count; i++)
        {
            if (Faces[i].HasGlyph(codepoint))
            {
                index = i;
                break;
            }
        }

        _faceOf[codepoint] = index;
        return index;
    }

    public float Advance(int codepoint, float size)
    {
        var face = FaceFor(codepoint);
        return (face < 0 ? MissingAdvanceEm : Faces[face].AdvanceEm(codepoint)) * size;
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
