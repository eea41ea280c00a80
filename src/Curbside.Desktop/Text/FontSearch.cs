namespace Curbside.Desktop.Text;

/// <summary>
/// One look for the system fonts, split by script: the Latin font is found on a worker thread as
/// soon as the search starts, the Chinese one on a worker thread too when asked for up front, else
/// the first time <see cref="Fallbacks"/> is called. Reading a Chinese font costs megabytes, which
/// a run that shows no Chinese text never needs to spend.
/// </summary>
public sealed class FontSearch
{
    private readonly Task<FontFace?> _latin;
    private readonly Lazy<Task<IReadOnlyList<FontFace>>> _fallbacks;

    /// <param name="query">Asks fontconfig for the files of a pattern, as <see cref="FontLocator.FindSystemFonts(Func{string, bool, IReadOnlyList{string}})"/> takes it.</param>
    public FontSearch(Func<string, bool, IReadOnlyList<string>> query, bool chineseNow)
    {
        _latin = Task.Run(() => FontLocator.FindLatinFont(query));
        _fallbacks = new Lazy<Task<IReadOnlyList<FontFace>>>(
            () => _latin.ContinueWith(latin => FontLocator.FindFallbackFonts(query, latin.Result), TaskScheduler.Default));
        if (chineseNow)
        {
            _ = _fallbacks.Value;
        }
    }

    /// <summary>The Latin font, waiting for it; null when this machine has none.</summary>
    public FontFace? Latin() => _latin.GetAwaiter().GetResult();

    /// <summary>The fonts for what the Latin font lacks, waiting for them (looking now when nobody has yet).</summary>
    public IReadOnlyList<FontFace> Fallbacks() => _fallbacks.Value.GetAwaiter().GetResult();
}
