using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Game.Ads;
using Curbside.Game.Bridge;
using Curbside.Game.Content.Sounds;
using Curbside.Game.Languages;
using Curbside.Game.Screens;
using Curbside.Game.Screens.Dialogs;
using Curbside.Game.Screens.Front;
using Curbside.Game.Screens.InGame;
using Curbside.Game.Screens.LuckyBags;
using Curbside.Game.Screens.Offers;
using Curbside.Game.Screens.RewardGames;
using Curbside.Game.Screens.Shop;
using Curbside.Game.UI;

namespace Curbside.Game.Content.Scenes;

/// <summary>
/// Builders of the front end's scenes. The consent scene comes first: it sets up what lives for
/// the whole run (bridge receiver, language, sounds, audio player, panel templates) before its
/// own screen. Each other scene holds its scene script only; its panels come from the manager.
/// </summary>
public static class FrontScenes
{
    public const string ScriptObjectName = "SceneScript";

    public static void RegisterPrivacyPolicy(SceneCatalog catalog) => catalog.Add(SceneNames.PrivacyPolicy, BuildPrivacyPolicy);

    public static void RegisterStart(SceneCatalog catalog) => catalog.Add(SceneNames.Start, _ => AddScript<StartScene>());

    public static void RegisterMainMenu(SceneCatalog catalog) => catalog.Add(SceneNames.MainMenu, _ =>
    {
        AddScript<MenuScene>();
        LuckyBagTemplates.AddOperateFunction(World.Require());
    });

    public static void RegisterLoadScene(SceneCatalog catalog) => catalog.Add(SceneNames.LoadScene, _ => AddScript<LoadScene>());

    public static void RegisterLoadHomeScene(SceneCatalog catalog) => catalog.Add(SceneNames.LoadHomeScene, _ => AddScript<LoadHomeScene>());

    /// <summary>Adds the game scene's script; the gameplay scene's builder calls this.</summary>
    public static GameScene AddGameScene()
    {
        var script = AddScript<GameScene>();
        LuckyBagTemplates.AddOperateFunction(World.Require());
        return script;
    }

    /// <summary>The templates of every panel of the game: front end, in-game, dialogs, video offers, shop, lucky bags and reward games.</summary>
    public static void RegisterPanelTemplates(ResourceRegistry resources)
    {
        FrontPanelTemplates.Register(resources);
        InGamePanelTemplates.Register(resources);
        DialogTemplates.RegisterTemplates(resources);
        OfferTemplates.RegisterTemplates(resources);
        ShopTemplates.RegisterTemplates(resources);
        LuckyBagTemplates.Register(resources);
        SignPanelTemplate.Register(resources);
        TurnPanelTemplate.Register(resources);
        GirdPanelTemplate.Register(resources);
    }

    private static T AddScript<T>()
        where T : Component, new() =>
        World.Require().CreateObject(ScriptObjectName).AddComponent<T>();

    private static void BuildPrivacyPolicy(Scene scene)
    {
        var world = World.Require();
        SetUpRunWide(world);
        ConsentScreen.Build(world);
    }

    /// <summary>
    /// The objects and resources every later scene relies on: the bridge receiver, the language,
    /// the sounds and the audio player, the panel templates. Made once; a second call finds them.
    /// </summary>
    public static void SetUpRunWide(World world)
    {
        // The texts below are picked now; the language holder would only settle it at the end of the build.
        if (!LanguageManager.isLoad)
        {
            LanguageManager.mLanguage = LanguageManager.FromSystemLanguage(world.Services.TryGet<SystemLanguage>() ?? SystemLanguage.Detect());
        }

        // Coming back here later (the Android side may send the player back) must not make seconds.
        if (ClientIdeMessage.Instance is not { IsDestroyed: false })
        {
            ClientIdeMessage.CreateReceiver(world, receiver =>
                receiver.customizeImgArr = [FrontPictures.StartCard, FrontPictures.LoadBackdrop]);
        }

        AdAndroidMessage.EnsureRunWide(world);

        if (!LanguageManager.isLoad)
        {
            world.CreateObject(nameof(LanguageManager)).AddComponent<LanguageManager>();
        }

        if (!world.Resources.Contains(SoundNames.Button))
        {
            GameSounds.Register(world.Resources);
        }

        if (BKMusic.Instance is not { IsDestroyed: false })
        {
            AudioPlayerSetup.Create(world);
        }

        NativeAdCanvases.EnsureRunWide(world);

        if (!world.Resources.Contains(UIManager.TemplatePath<MainPanel>()))
        {
            RegisterPanelTemplates(world.Resources);
        }

        // The first screen says so when the game has no levels to offer.
        LevelTroubleNotice.TellIfFolderMissing();
    }
}
