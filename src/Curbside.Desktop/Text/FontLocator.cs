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

    /// <summary>The fonts to draw with, in fallback order: Latin first, then Chinese.</summary>
    public static IReadOnlyList<FontFace> FindSystemFonts()
    {
        var fonts = new List<FontFace>();
        var latin = FirstCovering(LatinProbe, FontConfig("DejaVu Sans").Concat(FontConfig("sans")).Concat(LatinFallbackPaths));
        if (latin is null)
        {
            Log.Warning("Fonts: no Latin font found (install fonts-dejavu-core)");
        }
        else
        {
            fonts.Add(latin);
        }

        if (latin is not null && Covers(latin, ChineseProbe))
        {
            Log.Debug($"Fonts: using {latin.Path} for Latin and Chinese");
            return fonts;
        }

        var chinese = FirstCovering(ChineseProbe,
            FontConfig("sans:lang=zh-cn", sorted: true).Concat(ChineseFallbackPaths).Concat(FontConfig("sans:lang=zh-tw", sorted: true)));
        if (chinese is null)
        {
            Log.Warning("Fonts: no Chinese font found as .ttf/.otf (install fonts-droid-fallback)");
        }
        else
        {
            fonts.Add(chinese);
        }

        foreach (var font in fonts)
        {
            Log.Debug($"Fonts: using {font.Path}");
        }

        return fonts;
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
    private static IEnumerable<string> FontConfig(string pattern, bool sorted = false)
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
