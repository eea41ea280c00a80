using Curbside.Desktop.AndroidSide;
using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Engine.Storage;
using Curbside.Game.Bridge;
using Curbside.Game.Content.Scenes;
using Curbside.Game.Content.Sounds;
using Curbside.Game.Content.UI;
using Curbside.Game.Gameplay;
using Curbside.Game.Profile;
using Curbside.Game.Screens;
using Curbside.Game.UI;

namespace Curbside.Desktop.Hosting;

/// <summary>Puts the game into a desktop world: its services, resources, scenes and, when asked, the autoplay.</summary>
public static class GameSetup
{
    /// <summary>The scene that brings up the objects every later scene relies on, then moves on.</summary>
    public const string BootScene = "Boot";

    public static void Configure(World world, DesktopOptions options, Action requestStop)
    {
        var files = world.Services.Get<AppFiles>();
        var clock = world.Services.Get<IClock>();
        BrawnManager.Configure(world.Services.Get<StoredSettings>(), clock);
        Tarn_SaveLoad.Configure(files, clock);

        var side = DesktopAndroidSide.Install(
            world,
            files,
            new AndroidSideOptions { ChannelPreset = options.Channel, Autoplay = options.Autoplay, Language = options.Language },
            DesktopLauncher.DefaultFolder(options.DataDir));
        side.QuitRequested += requestStop;
        OpenDialog(side, options.ShowDialog);

        GameSounds.Register(world.Resources);
        RootCanvas.Register(world.Resources);
        InGamePanelTemplates.Register(world.Resources);

        if (options.Level is { } level)
        {
            GameManager.Instance.CurrentLevel = level;
        }

        var catalog = world.Scenes.Catalog;
        catalog.Add(BootScene, _ => Boot(world));
        GameplayScene.Register(catalog);

        if (options.Autoplay)
        {
            var autoplay = new LevelAutoplay(world, options.ExitAfterLevels, Console.Out);
            autoplay.Finished += requestStop;
        }
    }

    private static void OpenDialog(DesktopAndroidSide side, string? dialog)
    {
        switch (dialog)
        {
            case "video":
                side.Call("ADShowVideo", "Coins");
                break;
            case "toast":
                side.ShowToast("Welcome to Curbside! 欢迎来到停车场！");
                break;
            case "quit":
                side.ShowQuit();
                break;
            case "policy":
                side.ShowPolicy();
                break;
        }
    }

    // The receiver, the language holder and the audio player live for the whole run.
    private static void Boot(World world)
    {
        ClientIdeMessage.CreateReceiver(world);
        world.CreateObject("LanguageManager").AddComponent<LanguageManager>();
        AudioPlayerSetup.Create(world);
        world.Scenes.Load(GameplayScene.Name);
    }
}
