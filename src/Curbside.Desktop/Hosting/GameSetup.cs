using Curbside.Desktop.AndroidSide;
using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Engine.Storage;
using Curbside.Game.Content.Scenes;
using Curbside.Game.Gameplay;
using Curbside.Game.Profile;
using Curbside.Game.Screens.Front;

namespace Curbside.Desktop.Hosting;

/// <summary>Puts the game into a desktop world: its services, the desktop Android side, its scenes and, when asked, the autoplay.</summary>
public static class GameSetup
{
    /// <summary>With --level: brings up what the front end would have, then opens the level.</summary>
    public const string LevelBootScene = "LevelBoot";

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

        var catalog = world.Scenes.Catalog;
        GameScenes.RegisterAll(catalog);
        if (options.Level is { } level)
        {
            GameManager.Instance.CurrentLevel = level;
            catalog.Add(LevelBootScene, _ =>
            {
                FrontScenes.SetUpRunWide(world);
                world.Scenes.Load(FrontSceneNames.Gameplay);
            });
            world.Services.Set(new StartScene(LevelBootScene));
        }

        if (!options.Autoplay)
        {
            return;
        }

        if (options.Level is not null)
        {
            new LevelAutoplay(world, options.ExitAfterLevels, Console.Out).Finished += requestStop;
            return;
        }

        var loop = LoopAutoplay.Start(world, options.ExitAfterLevels ?? 3, line =>
        {
            Console.Out.WriteLine(line);
            Console.Out.Flush();
        });
        world.FrameUpdated += _ =>
        {
            if (loop.Finished)
            {
                requestStop();
            }
        };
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
}
