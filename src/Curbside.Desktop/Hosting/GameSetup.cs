using Curbside.Desktop.AndroidSide;
using Curbside.Desktop.Input;
using Curbside.Desktop.Platform;
using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Engine.Diagnostics;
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

    private static GamepadRumble? _hazardRumble;

    // The phone's vibrations, and a hazard hit, on the gamepad; the stored switch is read at each one.
    private static GamepadRumble Rumble(World world)
    {
        var settings = world.Services.Get<StoredSettings>();
        var rumble = new GamepadRumble(new RaylibRumbleMotor(), () => DesktopSettings.IsOn(settings, DesktopSettings.RumbleKey));
        if (_hazardRumble is null)
        {
            Tarn_Fail.PlayerStruck += _ => _hazardRumble?.Long();
        }

        _hazardRumble = rumble;
        return rumble;
    }

    /// <param name="requestStop">Ends the run with the exit code given.</param>
    public static void Configure(World world, DesktopOptions options, Action<int> requestStop)
    {
        var files = world.Services.Get<AppFiles>();
        var clock = world.Services.Get<IClock>();
        BrawnManager.Configure(world.Services.Get<StoredSettings>(), clock);
        Tarn_SaveLoad.Configure(files, clock);
        SaveTroubleNotice.Attach(files);

        ClassicConsoleEntries.Register();
        var rumble = Rumble(world);
        var side = DesktopAndroidSide.Install(
            world,
            files,
            new AndroidSideOptions { ChannelPreset = options.Channel, Autoplay = options.Autoplay, Language = options.Language, Console = options.Console, Rumble = rumble },
            DesktopLauncher.DefaultFolder(options.DataDir));
        side.QuitRequested += () => requestStop(0);
        if (PrivacyConsent.IsGiven(world))
        {
            // The start screen comes first and asks for its background straight away.
            _ = side.PaintAhead();
        }

        OpenDialog(side, options.ShowDialog);

        var catalog = world.Scenes.Catalog;
        SceneBuildOrder.RegisterAll(catalog);
        string? bootScene = null;
        if (options.Level is { } level)
        {
            catalog.Add(LevelBootScene, _ =>
            {
                FrontScenes.SetUpRunWide(world);

                // Straight into a level skips the main panel, which would set a first launch up.
                MainPanel.FirstLaunchSetUp(world);
                if (options.Autoplay || StartLevel(level))
                {
                    GameManager.Instance.CurrentLevel = level;
                    world.Scenes.Load(SceneNames.Gameplay);
                }
                else
                {
                    if (options.ShowPanel is { } refusedPanel)
                    {
                        // The panel asked for shows over the main menu instead.
                        ShowPanelWhenUp(world, SceneNames.MainMenu, refusedPanel);
                    }

                    world.Scenes.Load(SceneNames.MainMenu);
                }
            });
            bootScene = LevelBootScene;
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
                bootScene = MenuBootScene;
            }

            ShowPanelWhenUp(world, options.Level is null ? SceneNames.MainMenu : SceneNames.Gameplay, panelName);
        }

        if (bootScene is not null)
        {
            if (PrivacyConsent.IsGiven(world))
            {
                world.Services.Set(new FirstScene(bootScene));
            }
            else
            {
                BootAfterConsent(world, bootScene, options);
            }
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
        loop.BuyCar = options.BuyCar;
        world.FrameUpdated += _ =>
        {
            if (loop.Finished)
            {
                requestStop(loop.Failure is null ? 0 : AutoplayFailedExitCode);
            }
        };
    }

    /// <summary>
    /// Starts level <paramref name="level"/> as the level panel would: it must be open and it costs
    /// one brawn. False, with the reason on the log, when it cannot start.
    /// </summary>
    public static bool StartLevel(int level)
    {
        var profile = BrawnManager.Instance;
        string? refusal = null;
        if (!LevelRoster.Contains(level))
        {
            refusal = $"the game has levels 1 to {LevelRoster.Count}";
        }
        else if (level > profile.Levels)
        {
            refusal = profile.Levels == 1 ? "it is locked (only level 1 is open)" : $"it is locked (levels 1 to {profile.Levels} are open)";
        }
        else if (profile.Brawns < 1)
        {
            refusal = "no brawn is left to start it (one comes back every five minutes)";
        }

        if (refusal is not null)
        {
            Log.Warning($"--level {level}: {refusal}; opening the main menu instead");
            return false;
        }

        profile.Brawns -= 1;
        profile.tempLevelId = level;
        return true;
    }

    // Without stored consent the run opens on the consent screen as any first launch does; once
    // the player has agreed, the boot scene takes the place of the start screen.
    private static void BootAfterConsent(World world, string bootScene, DesktopOptions options)
    {
        var what = options.Level is { } level ? $"--level {level}" : "--show-panel";
        Log.Warning($"{what}: the privacy policy has not been accepted in this data folder; it opens after the consent screen");
        var booted = false;
        world.FrameUpdated += _ =>
        {
            // The consent scene's only way on is the start screen, asked for once consent is stored.
            if (!booted && world.Scenes.IsLoadPending && world.Scenes.Active.Name == SceneNames.PrivacyPolicy && PrivacyConsent.IsGiven(world))
            {
                booted = true;
                world.Scenes.Load(bootScene);
            }
        };

        if (options.Autoplay)
        {
            AcceptConsentWhenAsked(world);
        }
    }

    // The autoplay agrees on the player's behalf, through the dialog's own button.
    private static void AcceptConsentWhenAsked(World world)
    {
        var pressed = false;
        world.FrameUpdated += _ =>
        {
            if (pressed || world.FindObjectOfType<JPP>() is not { ppView: { ActiveInHierarchy: true } dialog })
            {
                return;
            }

            if (dialog.GetComponentsInChildren<Engine.UI.Button>().FirstOrDefault(b => b.SceneObject.Name == "AcceptButton") is { } accept)
            {
                pressed = accept.Press();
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
