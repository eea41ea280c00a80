namespace Curbside.Engine.Device;

/// <summary>
/// The user's language as the desktop reports it through the POSIX locale variables.
/// </summary>
public sealed class SystemLanguage
{
    /// <summary>Looked at in this order; the first one that is set and not empty wins.</summary>
    public static readonly IReadOnlyList<string> Variables = ["LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG"];

    private const string English = "en";

    private SystemLanguage(string localeTag)
    {
        LocaleTag = localeTag;
        var end = localeTag.IndexOfAny(['_', '-']);
        LanguageCode = (end < 0 ? localeTag : localeTag[..end]).ToLowerInvariant();
    }

    /// <summary>The locale without encoding or modifier: "zh_CN" for "zh_CN.UTF-8"; "en" when unset or C/POSIX.</summary>
    public string LocaleTag { get; }

    /// <summary>The language part in lower case: "zh" for "zh_CN".</summary>
    public string LanguageCode { get; }

    /// <summary>Chinese in any region or script (zh_CN, zh_TW, zh_HK, zh).</summary>
    public bool IsChinese => LanguageCode == "zh";

    /// <summary>Reads the process environment, or <paramref name="environment"/> when given.</summary>
    public static SystemLanguage Detect(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        foreach (var variable in Variables)
        {
            var value = environment(variable);
            if (!string.IsNullOrWhiteSpace(value))
            {
                return FromLocale(value);
            }
        }

        return new SystemLanguage(English);
    }

    /// <summary>
    /// Parses one locale value: "zh_CN.UTF-8", "de_DE@euro", or a LANGUAGE list such as
    /// "zh_CN:en_US" (its first entry counts).
    /// </summary>
    public static SystemLanguage FromLocale(string? value)
    {
        var first = (value ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .FirstOrDefault() ?? "";
        var cut = first.IndexOfAny(['.', '@']);
        var tag = cut < 0 ? first : first[..cut];
        if (tag.Length == 0 || tag == "C" || tag == "POSIX")
        {
            return new SystemLanguage(English);
        }

        return new SystemLanguage(tag);
    }

    public override string ToString() => LocaleTag;
}
