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
    // One entry per font of the chain, which can grow when its fallback fonts are taken in.
    private readonly List<List<int>> _codepoints = new();
    private readonly List<bool> _dirty = new();
    private bool _rebakedThisFrame;

    public GlyphInventory(FontChain fonts)
    {
        _fonts = fonts;
        Cover(fonts.Faces.Count - 1);
    }

    public bool HasPendingCharacters => _dirty.Contains(true);

    /// <summary>The characters seen so far that the font at this index draws.</summary>
    public IReadOnlyList<int> CodepointsOf(int face)
    {
        Cover(face);
        return _codepoints[face];
    }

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

            Cover(face);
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
        for (var face = 0; face < _dirty.Count; face++)
        {
            if (_dirty[face])
            {
                _dirty[face] = false;
                faces.Add(face);
            }
        }

        return faces;
    }

    private void Cover(int face)
    {
        while (_codepoints.Count <= face)
        {
            _codepoints.Add(new List<int>());
            _dirty.Add(false);
        }
    }
}
