/*
 * Checks how the interface language is picked: an explicit option wins, then the locale variables
 * are read through a lookup function, and English is the fallback. LC_ALL outranks LC_MESSAGES,
 * which outranks LANG. A LANGUAGE list yields its first supported entry, but a C locale switches
 * it off.
 */
using Curbside.Desktop.Platform;

namespace Curbside.Desktop.Tests.Platform;

public class SystemLanguageTests
{
    [Theory]
    [InlineData(null, "", "en")]
    [InlineData(null, "LANG=zh_CN.UTF-8", "zh")]
    [InlineData(null, "LANG=zh_TW.UTF-8", "zh")]
    [InlineData(null, "LANG=de_DE.UTF-8", "en")]
    [InlineData(null, "LANG=C", "en")]
    [InlineData(null, "LANG=en_US.UTF-8 LC_MESSAGES=zh_CN.UTF-8", "zh")]
    [InlineData(null, "LC_MESSAGES=zh_CN.UTF-8 LC_ALL=en_GB.UTF-8", "en")]
    [InlineData(null, "LANG=en_US.UTF-8 LANGUAGE=fr:zh_CN:en", "zh")]
    [InlineData(null, "LANG=C LANGUAGE=zh_CN", "en")]
    [InlineData(null, "LANG=zh_CN.UTF-8 LANGUAGE=de", "zh")]
    [InlineData("en", "LANG=zh_CN.UTF-8", "en")]
    [InlineData("zh", "LANG=en_US.UTF-8", "zh")]
    public void PicksTheLanguage(string? option, string environment, string expected)
    {
        // An empty string gives no pairs, so every lookup returns null.
        var variables = environment.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(pair => pair.Split('='))
            .ToDictionary(pair => pair[0], pair => pair[1]);

        Assert.Equal(expected, SystemLanguage.Resolve(option, name => variables.GetValueOrDefault(name)));
    }
}
