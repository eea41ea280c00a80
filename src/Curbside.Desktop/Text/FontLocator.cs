using System.Diagnostics;
using Curbside.Engine.Diagnostics;

namespace Curbside.Desktop.Text;

/// <summary>
/// Finds a Latin font and a Chinese font on this machine through fontconfig, skipping
/// collections raylib cannot read, and checks each really has the characters it is wanted for.
/// </summary>
public static class FontLocator
{
    /// <summary>Sample characters a font must contain to serve its script.</summary>
    public const string LatinProbe = "Aa0";
    public const string ChineseProbe = "中车场";

    private static readonly string[] LatinFallbackPaths =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
    };

    private static readonly string[] ChineseFallbackPaths =
    {
        "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf",
        "/usr/share/fonts/truetype/arphic/uming.ttf",
    };

    private static readonly object Gate = new();
    private static FontSearch? _search;

    /// <summary>
    /// Starts looking for the Latin font on a worker thread, so a host can do it while its window
    /// opens; the next <see cref="TakeSystemFonts"/> takes the answer. The Chinese font is looked
    /// for at once too when <paramref name="chineseNow"/> (the game is in Chinese), else only when a
    /// character the Latin font lacks is first measured: an English run may never need its file.
    /// </summary>
    public static void StartSearch(bool chineseNow = false)
    {
        lock (Gate)
        {
            _search ??= new FontSearch(FontConfig, chineseNow);
        }
    }

    /// <summary>The fonts of a started search, or of one started now.</summary>
    public static FontSearch TakeSystemFonts()
    {
        lock (Gate)
        {
            var search = _search ?? new FontSearch(FontConfig, chineseNow: false);
            _search = null;
            return search;
        }
    }

    /// <summary>The fonts to draw with, in fallback order: Latin first, then Chinese.</summary>
    public static IReadOnlyList<FontFace> FindSystemFonts() => FindSystemFonts(FontConfig);

    /// <param name="query">Asks fontconfig for the files of a pattern (sorted when the flag is set); run only when its answer is needed.</param>
    public static IReadOnlyList<FontFace> FindSystemFonts(Func<string, bool, IReadOnlyList<string>> query)
    {
        var latin = FindLatinFont(query);
        var fonts = new List<FontFace>();
        if (latin is not null)
        {
            fonts.Add(latin);
        }

        fonts.AddRange(FindFallbackFonts(query, latin));
        return fonts;
    }

    /// <summary>The first font that covers <see cref="LatinProbe"/>, or null (with a warning).</summary>
    public static FontFace? FindLatinFont(Func<string, bool, IReadOnlyList<string>> query)
    {
        var latin = FirstCovering(LatinProbe, Ask(query, "DejaVu Sans").Concat(Ask(query, "sans")).Concat(LatinFallbackPaths));
        if (latin is null)
        {
            Log.Warning("Fonts: no Latin font found (install fonts-dejavu-core)");
        }
        else
        {
            Log.Debug($"Fonts: using {latin.Path}");
        }

        return latin;
    }

    /// <summary>
    /// The fonts to draw what <paramref name="latin"/> lacks: a Chinese one, or none when the Latin
    /// font covers Chinese itself or no Chinese font is found (with a warning).
    /// </summary>
    public static IReadOnlyList<FontFace> FindFallbackFonts(Func<string, bool, IReadOnlyList<string>> query, FontFace? latin)
    {
        if (latin is not null && Covers(latin, ChineseProbe))
        {
            Log.Debug($"Fonts: using {latin.Path} for Latin and Chinese");
            return Array.Empty<FontFace>();
        }

        var chinese = FirstCovering(ChineseProbe,
            Ask(query, "sans:lang=zh-cn", sorted: true).Concat(ChineseFallbackPaths).Concat(Ask(query, "sans:lang=zh-tw", sorted: true)));
        if (chinese is null)
        {
            Log.Warning("Fonts: no Chinese font found as .ttf/.otf (install fonts-droid-fallback)");
            return Array.Empty<FontFace>();
        }

        Log.Debug($"Fonts: using {chinese.Path}");
        return [chinese];
    }

    // Deferred, so a pattern is only asked for when every earlier candidate failed.
    private static IEnumerable<string> Ask(Func<string, bool, IReadOnlyList<string>> query, string pattern, bool sorted = false)
    {
        foreach (var path in query(pattern, sorted))
        {
            yield return path;
        }
    }

    public static bool Covers(FontFace face, string probe)
    {
        foreach (var rune in probe.EnumerateRunes())
        {
            if (!face.HasGlyph(rune.Value))
            {
                return false;
            }
        }

        return true;
    }

    private static FontFace? FirstCovering(string probe, IEnumerable<string> candidates)
    {
        var tried = new HashSet<string>(StringComparer.Ordinal);
        foreach (var path in candidates)
        {
            if (!IsLoadableFile(path) || !tried.Add(path) || tried.Count > 24)
            {
                continue;
            }

            try
            {
                var face = FontFace.Load(path);
                if (Covers(face, probe))
                {
                    return face;
                }
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // A damaged font file can fail anywhere in its tables; it is only ever skipped.
                Log.Debug($"Fonts: skipping {path}: {e.Message}");
            }
        }

        return null;
    }

    private static bool IsLoadableFile(string path)
    {
        var extension = Path.GetExtension(path).ToLowerInvariant();
        return (extension == ".ttf" || extension == ".otf") && File.Exists(path);
    }

    /// <summary>Asks fc-match for the files of a pattern; none when fontconfig is absent.</summary>
    private static IReadOnlyList<string> FontConfig(string pattern, bool sorted)
    {
        var start = new ProcessStartInfo("fc-match")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (sorted)
        {
            start.ArgumentList.Add("-s");
        }

        start.ArgumentList.Add("-f");
        start.ArgumentList.Add("%{file}\\n");
        start.ArgumentList.Add(pattern);
        string output;
        try
        {
            using var process = Process.Start(start);
            if (process is null)
            {
                return Array.Empty<string>();
            }

            output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return Array.Empty<string>();
        }

        return output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }
}
