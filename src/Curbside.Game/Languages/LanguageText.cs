namespace Curbside.Game.Languages;

/// <summary>The text of a language component: the chosen version, with "\n" written out and "*" as line breaks.</summary>
internal static class LanguageText
{
    public static string Pick(Language language, string chinese, string english)
    {
        var text = (language == Language.Chinese ? chinese : english) ?? "";
        return text.Replace("\\n", "\n", StringComparison.Ordinal).Replace('*', '\n');
    }
}
