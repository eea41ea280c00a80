namespace Curbside.Desktop.Platform;

/// <summary>
/// The game's language from the POSIX locale variables, checked in the order gettext uses:
/// LANGUAGE (a colon-separated list), then LC_ALL, LC_MESSAGES, LANG. Chinese locales play in
/// Chinese; everything else, including "C" and "POSIX", in English.
/// </summary>
public static class SystemLanguage
{
    public const string English = "en";
    public const string Chinese = "zh";

    public static string Resolve(string? option) => Resolve(option, Environment.GetEnvironmentVariable);

    public static string Resolve(string? option, Func<string, string?> environment)
    {
        if (!string.IsNullOrEmpty(option))
        {
            return option;
        }

        var locale = First(environment, "LC_ALL", "LC_MESSAGES", "LANG");
        // gettext ignores LANGUAGE while the locale is "C".
        if (locale is not ("C" or "POSIX"))
        {
            foreach (var entry in (environment("LANGUAGE") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
            {
                if (FromLocale(entry) is { } listed)
                {
                    return listed;
                }
            }
        }

        return locale is null ? English : FromLocale(locale) ?? English;
    }

    /// <summary>"zh_CN.UTF-8" gives zh, "en_GB" gives en; null for languages the game lacks.</summary>
    public static string? FromLocale(string locale)
    {
        var language = locale.Split('_', '.', '@', '-')[0].ToLowerInvariant();
        return language switch
        {
            "zh" => Chinese,
            "en" => English,
            _ => null,
        };
    }

    private static string? First(Func<string, string?> environment, params string[] names)
    {
        foreach (var name in names)
        {
            var value = environment(name);
            if (!string.IsNullOrEmpty(value))
            {
                return value;
            }
        }

        return null;
    }
}
