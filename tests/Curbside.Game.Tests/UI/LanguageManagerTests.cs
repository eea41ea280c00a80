/*
 * Tests how LanguageManager picks the game's language from the system language, and that the pick
 * survives later scenes. The system language comes from a service set on the world, or from
 * SystemLanguage.Detect reading locale variables. The result lands in the statics mLanguage and
 * isLoad, which is why the tests that create a manager reset them first.
 */
using Curbside.Engine.Device;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Hosting;
using Curbside.Game.Languages;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.UI;

[Collection(GameStatics.Name)]
public class LanguageManagerTests
{
    [Theory]
    [InlineData("zh_CN.UTF-8", Language.Chinese)]
    [InlineData("zh_TW.UTF-8", Language.Chinese)]
    [InlineData("zh_HK", Language.Chinese)]
    [InlineData("zh", Language.Chinese)]
    [InlineData("ja_JP.UTF-8", Language.English)]
    [InlineData("en_US.UTF-8", Language.English)]
    [InlineData("C", Language.English)]
    [InlineData("", Language.English)]
    public void The_language_is_chosen_once_from_the_system_language(string locale, Language expected)
    {
        GameStatics.Reset();
        // Starts from the opposite language, so the test can't pass on a value that was already
        // there.
        LanguageManager.mLanguage = expected == Language.Chinese ? Language.English : Language.Chinese;
        var host = new HeadlessHost();
        // Must be set before the manager is added, because the checks follow at once, without a
        // frame.
        host.World.Services.Set(SystemLanguage.FromLocale(locale));

        host.World.CreateObject("Language").AddComponent<LanguageManager>();

        Assert.Equal(expected, LanguageManager.mLanguage);
        Assert.True(LanguageManager.isLoad);
    }

    /// <summary>
    /// LC_ALL wins over LANG: "C" with "zh_CN.UTF-8" gives English. With neither set, the result is
    /// English too.
    /// </summary>
    [Theory]
    [InlineData("zh_TW.UTF-8", null, Language.Chinese)]
    [InlineData(null, "ja_JP.UTF-8", Language.English)]
    [InlineData("C", "zh_CN.UTF-8", Language.English)]
    [InlineData(null, null, Language.English)]
    public void Without_a_host_setting_the_locale_variables_decide(string? lcAll, string? lang, Language expected)
    {
        var environment = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LANG"] = lang };

        // Names missing from the dictionary come back as null, so the locale of the machine
        // running the tests has no influence.
        var system = SystemLanguage.Detect(name => environment.GetValueOrDefault(name));

        Assert.Equal(expected, LanguageManager.FromSystemLanguage(system));
    }

    [Fact]
    public void A_second_manager_in_a_later_scene_leaves_one_manager_and_the_language()
    {
        GameStatics.Reset();
        var host = new HeadlessHost();
        var world = host.World;
        world.Services.Set(SystemLanguage.FromLocale("zh_TW"));
        world.Scenes.Catalog.Add("First", _ => world.CreateObject("Language").AddComponent<LanguageManager>());
        world.Scenes.Catalog.Add("Second", _ => world.CreateObject("Language").AddComponent<LanguageManager>());
        host.LoadScene("First");
        host.Step();
        var first = world.FindObjectOfType<LanguageManager>()!;

        // Now English, so a second detection during the next load would show up as a changed
        // mLanguage.
        world.Services.Set(SystemLanguage.FromLocale("en_US"));
        // Capturing starts after the first scene, so the logged "Chinese" line must come from
        // loading the second.
        using var capture = Log.Capture();
        host.LoadScene("Second");
        host.Step();

        Assert.Same(first, Assert.Single(world.FindObjectsOfType<LanguageManager>(includeInactive: true)));
        Assert.False(first.IsDestroyed);
        Assert.Equal(Language.Chinese, LanguageManager.mLanguage);
        Assert.True(capture.Contains("=======================Chinese"));
    }
}
