/*
 * Tests how the language components put Chinese or English content on labels, 3D texts and images.
 * Two paths are covered: a text component writes its text when it becomes enabled, and a scene
 * load with a LanguageManager alive updates the components in the new scene. The language is held
 * in the static LanguageManager.mLanguage, so each test calls GameStatics.Reset first and then
 * sets the language directly or lets a manager pick it.
 */
using Curbside.Engine.Device;
using Curbside.Engine.Hosting;
using Curbside.Engine.Pictures;
using Curbside.Engine.UI;
using Curbside.Game.Languages;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.UI;

/// <summary>
/// xUnit runs the tests of one collection one after another, so tests sharing the static language
/// can't overwrite each other's value midway.
/// </summary>
[Collection(GameStatics.Name)]
public class LanguageComponentTests
{
    /// <summary>
    /// The expected text is not always the input: in Chinese, "对" with "OK" shows "确定", while "加载了"
    /// with "Loaded" stays as it is. Both "*" and a backslash followed by "n" turn into a real line
    /// break, so "Start*Game" takes two lines.
    /// </summary>
    [Theory]
    [InlineData(Language.Chinese, "加载", "Loading", "加载中")]
    [InlineData(Language.Chinese, "对", "OK", "确定")]
    [InlineData(Language.Chinese, "范围", "Range", "开始射击")]
    [InlineData(Language.Chinese, "加载了", "Loaded", "加载了")]
    [InlineData(Language.English, "加载", "Loading", "Loading")]
    [InlineData(Language.English, "开始", "Start*Game", "Start\nGame")]
    [InlineData(Language.English, "开始", "Start\\nGame", "Start\nGame")]
    [InlineData(Language.Chinese, "开始*游戏", "Start", "开始\n游戏")]
    public void A_label_shows_its_language_when_enabled(Language language, string chinese, string english, string shown)
    {
        GameStatics.Reset();
        LanguageManager.mLanguage = language;
        var host = new HeadlessHost();
        var label = host.World.CreateObject("Title");
        // Kept inactive while the components are added, so that the SetActive(true) below is what
        // enables them.
        label.SetActive(false);
        var text = label.AddComponent<Label>();
        label.AddComponent<LanguageTextComponent>(c =>
        {
            c.ChineseText = chinese;
            c.EnglishText = english;
        });

        label.SetActive(true);

        Assert.Equal(shown, text.Text);
    }

    [Fact]
    public void A_3d_text_shows_its_language_when_enabled()
    {
        GameStatics.Reset();
        LanguageManager.mLanguage = Language.English;
        var host = new HeadlessHost();
        var sign = host.World.CreateObject("Sign");
        var text = sign.AddComponent<WorldText>();

        // The sign is already active here and no frame is stepped, so the text must be written
        // during this call, after the callback has filled in both strings.
        sign.AddComponent<LanguageTextMeshComponent>(c =>
        {
            c.ChineseText = "停车";
            c.EnglishText = "Park*Here";
        });

        Assert.Equal("Park\nHere", text.Text);
    }

    [Fact]
    public void After_a_scene_load_every_component_follows_the_language_active_or_not()
    {
        GameStatics.Reset();
        var host = new HeadlessHost();
        var world = host.World;
        world.Services.Set(SystemLanguage.FromLocale("zh_TW"));
        var chinese = new Picture(1, 1, "zh");
        var english = new Picture(1, 1, "en");
        world.Scenes.Catalog.Add("First", _ => world.CreateObject("Language").AddComponent<LanguageManager>());
        world.Scenes.Catalog.Add("Menu", _ =>
        {
            var badge = world.CreateObject("Badge");
            // Starts with the English picture, so the check for the Chinese one passes only if the
            // load swaps it.
            badge.AddComponent<Image>().Picture = english;
            badge.AddComponent<LanguageImageComponent>(c =>
            {
                c.ChineseSprite = chinese;
                c.EnglishSprite = english;
            });
            var hidden = world.CreateObject("Hidden");
            // Never activated, so its label can't get "不" by being enabled; only the pass after
            // the scene load can replace the "?".
            hidden.SetActive(false);
            hidden.AddComponent<Label>().Text = "?";
            hidden.AddComponent<LanguageTextComponent>(c =>
            {
                c.ChineseText = "不";
                c.EnglishText = "No";
            });
        });
        host.LoadScene("First");
        host.Step();

        host.LoadScene("Menu");

        var all = world.AllObjects().ToList();
        Assert.Same(chinese, all.Single(o => o.Name == "Badge").GetComponent<Image>()!.Picture);
        Assert.Equal("不", all.Single(o => o.Name == "Hidden").GetComponent<Label>()!.Text);
    }

    [Fact]
    public void An_image_is_not_switched_when_enabled()
    {
        GameStatics.Reset();
        LanguageManager.mLanguage = Language.Chinese;
        var host = new HeadlessHost();
        var english = new Picture(1, 1, "en");
        var badge = host.World.CreateObject("Badge");
        badge.AddComponent<Image>().Picture = english;

        badge.AddComponent<LanguageImageComponent>(c =>
        {
            c.ChineseSprite = new Picture(1, 1, "zh");
            c.EnglishSprite = english;
        });
        // No LanguageManager exists in this world, so neither enabling nor a frame may change the
        // picture, even though the language is Chinese.
        host.Step();

        Assert.Same(english, badge.GetComponent<Image>()!.Picture);
    }
}
