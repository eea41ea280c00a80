using Curbside.Desktop.AndroidSide;
using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Engine.Storage;
using Curbside.Game;
using Curbside.Game.Autopilot;
using Curbside.Game.Content.Scenes;
using Curbside.Game.Gameplay;
using Curbside.Game.Profile;
using Curbside.Game.Screens;
using Curbside.Game.Screens.Classic;
using Curbside.Game.Screens.Front;

namespace Curbside.Desktop.Hosting;

/// <summary>Puts the game into a desktop world: its services, the desktop Android side, its scenes and, when asked, the autoplay.</summary>
public static class GameSetup
{
    /// <summary>With --level: brings up what the front end would have, then opens the level.</summary>
    public const string LevelBootScene = "LevelBoot";

    /// <summary>With --show-panel and no --level: brings up what the front end would have, then opens the main menu.</summary>
    public const string MenuBootScene = "MenuBoot";

    /// <summary>With --classic: brings up what the front end would have, then opens the classic screen on the classic route.</summary>
    public const string ClassicBootScene = "ClassicBoot";

    /// <summary>Frames the scene runs before --show-panel's panel opens, so the scene's own panels are up first.</summary>
    public const int ShowPanelDelayFrames = 2;

    /// <summary>Exit code of an autoplay that could not go on.</summary>
    public const int AutoplayFailedExitCode = 3;

    /// <param name="requestStop">Ends the run with the exit code given.</param>
    public static void Configure(World world, DesktopOptions options, Action<int> requestStop)
    {
        var files = world.Services.Get<AppFiles>();
        var clock = world.Services.Get<IClock>();
        BrawnManager.Configure(world.Services.Get<StoredSettings>(), clock);
        Tarn_SaveLoad.Configure(files, clock);
        SaveTroubleNotice.Attach(files);

        ClassicConsoleEntries.Register();
        var side = DesktopAndroidSide.Install(
            world,
            files,
            new AndroidSideOptions { ChannelPreset = options.Channel, Autoplay = options.Autoplay, Language = options.Language, Console = options.Console },
            DesktopLauncher.DefaultFolder(options.DataDir));
        side.QuitRequested += () => requestStop(0);
        OpenDialog(side, options.ShowDialog);

        var catalog = world.Scenes.Catalog;
        SceneBuildOrder.RegisterAll(catalog);
        if (options.Level is { } level)
        {
            GameManager.Instance.CurrentLevel = level;
            catalog.Add(LevelBootScene, _ =>
            {
                FrontScenes.SetUpRunWide(world);

                // Straight into a level skips the main panel, which would set a first launch up.
                MainPanel.FirstLaunchSetUp(world);
                world.Scenes.Load(SceneNames.Gameplay);
            });
            world.Services.Set(new FirstScene(LevelBootScene));
        }

        if (options.Classic is { } classicScene && options.Level is null)
        {
            catalog.Add(ClassicBootScene, _ =>
            {
                FrontScenes.SetUpRunWide(world);
                MainPanel.FirstLaunchSetUp(world);
                ClassicRoute.Enter(world, classicScene);
            });
            world.Services.Set(new FirstScene(ClassicBootScene));
        }

        if (options.ShowPanel is { } panelName)
        {
            if (options.Level is null)
            {
                catalog.Add(MenuBootScene, _ =>
                {
                    FrontScenes.SetUpRunWide(world);
                    world.Scenes.Load(SceneNames.MainMenu);
                });
                world.Services.Set(new FirstScene(MenuBootScene));
            }

            ShowPanelWhenUp(world, options.Level is null ? SceneNames.MainMenu : SceneNames.Gameplay, panelName);
        }

        if (!options.Autoplay)
        {
            return;
        }

        if (options.Level is not null)
        {
            var levels = new LevelAutoplay(world, options.ExitAfterLevels, Console.Out);
            levels.Finished += () => requestStop(levels.Failure is null ? 0 : AutoplayFailedExitCode);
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
                requestStop(loop.Failure is null ? 0 : AutoplayFailedExitCode);
            }
        };
    }

    private static void ShowPanelWhenUp(World world, string sceneName, string panelName)
    {
        var panelType = PanelShow.Find(panelName)
            ?? throw new InvalidOperationException($"No panel class '{panelName}'; the panels are {string.Join(", ", PanelShow.Names)}");
        var framesLeft = -1;
        world.Scenes.SceneLoaded += scene =>
        {
            if (scene.Name == sceneName && framesLeft < 0)
            {
                framesLeft = ShowPanelDelayFrames;
            }
        };
        world.FrameUpdated += _ =>
        {
            if (framesLeft > 0 && --framesLeft == 0)
            {
                PanelShow.Show(panelType);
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
