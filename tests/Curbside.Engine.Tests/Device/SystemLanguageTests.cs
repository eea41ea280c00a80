/*
 * Checks how the user's language is found from the POSIX locale variables. Detect takes a lookup
 * function, so the tests feed it a dictionary or a recording lambda and never touch the real
 * environment.
 */
using Curbside.Engine.Device;

namespace Curbside.Engine.Tests.Device;

public class SystemLanguageTests
{
    /// <summary>
    /// The first variable that is not blank decides, and the encoding or "@" suffix is cut off.
    /// LANGUAGE is a colon-separated list whose first non-empty entry counts. C and POSIX mean "en"
    /// and still end the search: POSIX in LC_ALL wins over zh_CN in LANG. Chinese is matched on the
    /// language code regardless of case, so "ZH-Hans" counts and "zu_ZA" does not.
    /// </summary>
    [Theory]
    // LANGUAGE, LC_ALL, LC_MESSAGES, LANG -> locale tag, Chinese?
    [InlineData(null, null, null, "zh_CN.UTF-8", "zh_CN", true)]
    [InlineData(null, null, null, "en_US.UTF-8", "en_US", false)]
    [InlineData("zh_TW:en_US", null, null, "en_US.UTF-8", "zh_TW", true)]
    [InlineData(":de_DE:en", null, null, null, "de_DE", false)]
    [InlineData("", "fr_FR.UTF-8", "zh_CN", "zh_CN", "fr_FR", false)]
    [InlineData(null, "", "zh_HK.UTF-8", "en_US", "zh_HK", true)]
    [InlineData(null, null, "", "de_DE@euro", "de_DE", false)]
    [InlineData(null, null, null, "C", "en", false)]
    [InlineData(null, null, null, "C.UTF-8", "en", false)]
    [InlineData(null, "POSIX", null, "zh_CN.UTF-8", "en", false)]
    [InlineData(null, null, null, null, "en", false)]
    [InlineData("  ", null, null, "zh", "zh", true)]
    [InlineData(null, null, null, "ZH-Hans", "ZH-Hans", true)]
    [InlineData(null, null, null, "zu_ZA.UTF-8", "zu_ZA", false)]
    public void The_first_set_variable_decides(
        string? language, string? lcAll, string? lcMessages, string? lang, string expectedTag, bool chinese)
    {
        var env = new Dictionary<string, string?>
        {
            ["LANGUAGE"] = language,
            ["LC_ALL"] = lcAll,
            ["LC_MESSAGES"] = lcMessages,
            ["LANG"] = lang,
        };

        var detected = SystemLanguage.Detect(name => env.GetValueOrDefault(name));

        Assert.Equal(expectedTag, detected.LocaleTag);
        Assert.Equal(chinese, detected.IsChinese);
    }

    [Fact]
    public void Only_the_locale_variables_are_consulted()
    {
        var asked = new List<string>();

        SystemLanguage.Detect(name =>
        {
            asked.Add(name);
            return null;
        });

        // Answering null each time drives the search through to its end, so this pins both the set
        // of variables and their order.
        Assert.Equal(["LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG"], asked);
    }

    [Theory]
    [InlineData("zh_CN.GB18030", "zh")]
    [InlineData("pt_BR", "pt")]
    [InlineData("ja", "ja")]
    public void The_language_code_is_the_part_before_the_region(string value, string code)
    {
        Assert.Equal(code, SystemLanguage.FromLocale(value).LanguageCode);
    }
}
