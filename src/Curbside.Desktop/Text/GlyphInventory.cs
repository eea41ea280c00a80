using Curbside.Engine.Diagnostics;

namespace Curbside.Desktop.Text;

/// <summary>
/// Which characters each font's atlases must hold, and when they may be rebaked: new characters
/// mark their font dirty, and dirty fonts are rebaked at most once per frame, so a screen full of
/// new labels costs one rebake, not one per label. Knows nothing of raylib.
/// </summary>
public sealed class GlyphInventory
{
    private readonly FontChain _fonts;
    private readonly HashSet<int> _seen = new();
    private readonly List<int>[] _codepoints;
    private readonly bool[] _dirty;
    private bool _rebakedThisFrame;

    public GlyphInventory(FontChain fonts)
    {
        _fonts = fonts;
        _codepoints = fonts.Faces.Select(_ => new List<int>()).ToArray();
        _dirty = new bool[fonts.Faces.Count];
    }

    public bool HasPendingCharacters => _dirty.Any(d => d);

    /// <summary>The characters seen so far that the font at this index draws.</summary>
    public IReadOnlyList<int> CodepointsOf(int face) => _codepoints[face];

    public void BeginFrame() => _rebakedThisFrame = false;

    /// <summary>Notes the characters of a text; true when some are new to the atlases.</summary>
    public bool Add(string text)
    {
        var added = false;
        foreach (var rune in text.EnumerateRunes())
        {
            var cp = rune.Value;
            if (cp < 32 || !_seen.Add(cp))
            {
                continue;
            }

            var face = _fonts.FaceFor(cp);
            if (face < 0)
            {
                Log.Warning($"Text: no font has U+{cp:X4} '{rune}'");
                continue;
            }

            _codepoints[face].Add(cp);
            _dirty[face] = true;
            added = true;
        }

        return added;
    }

    /// <summary>
    /// The fonts to rebake now, clearing their dirty marks; none when nothing is pending or this
    /// frame already rebaked.
    /// </summary>
    public IReadOnlyList<int> TakeRebake()
    {
        if (_rebakedThisFrame || !HasPendingCharacters)
        {
            return Array.Empty<int>();
        }

        _rebakedThisFrame = true;
        var faces = new List<int>();
        for (var face = 0; face < _dirty.Length; face++)
        {
            if (_dirty[face])
            {
                _dirty[face] = false;
                faces.Add(face);
            }
        }

        return faces;
    }
}
