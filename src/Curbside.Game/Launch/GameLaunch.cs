using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Storage;
using Curbside.Game.Autopilot;
using Curbside.Game.Content.Levels;
using Curbside.Game.Content.Scenes;
using Curbside.Game.Gameplay;
using Curbside.Game.Profile;
using Curbside.Game.Screens;
using Curbside.Game.Screens.Classic;
using Curbside.Game.Screens.Front;

namespace Curbside.Game.Launch;

/// <summary>
/// The game's side of a launch: the profile on the world's storage, the scenes, and what the host
/// was asked for (a level straight away for a brawn, a classic screen, a panel, the autoplay).
/// The host only hosts: it hands the wishes in and opens the scene this returns.
/// </summary>
public static class GameLaunch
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

    /// <summary>Sets the profile and the save file up on the world's stored settings, files and clock.</summary>
    public static void SetUpProfile(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var files = world.Services.Get<AppFiles>();
        var clock = world.Services.Get<IClock>();
        var settings = world.Services.Get<StoredSettings>();
        BrawnManager.Configure(settings, clock);
        Tarn_SaveLoad.Configure(files, clock, settings);

        // An action cut off between its two files is finished before anything reads them.
        Tarn_SaveLoad.FinishPendingSave();
        SaveTroubleNotice.Attach(files);
    }

    /// <summary>
    /// Registers the scenes and the boot scenes <paramref name="wishes"/> ask for and, when asked,
    /// starts the autoplay, which writes its lines to <paramref name="output"/> and ends the run
    /// through <paramref name="requestStop"/> with its exit code. Returns the scene to open first
    /// instead of the usual one, or null.
    /// </summary>
    public static string? Boot(World world, LaunchWishes wishes, Action<int> requestStop, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(wishes);
        SceneBuildOrder.RegisterAll(world.Scenes.Catalog);
        var bootScene = AddLevelBoot(world, wishes, requestStop);
        var firstScene = AddClassicBoot(world, wishes);
        bootScene = AddPanelBoot(world, wishes) ?? bootScene;
        if (bootScene is not null)
        {
            if (PrivacyConsent.IsGiven(world))
            {
                firstScene = bootScene;
            }
            else
            {
                BootAfterConsent(world, bootScene, wishes);
            }
        }

        if (wishes.Autoplay)
        {
            StartAutoplay(world, wishes, requestStop, output);
        }

        return firstScene;
    }

    // With a level asked for: the boot scene that starts it for a brawn, or the main menu saying why not.
    private static string? AddLevelBoot(World world, LaunchWishes wishes, Action<int> requestStop)
    {
        if (wishes.Level is not { } level)
        {
            return null;
        }

        world.Scenes.Catalog.Add(LevelBootScene, _ =>
        {
            FrontScenes.SetUpRunWide(world);

            // Straight into a level skips the main panel, which would set a first launch up.
            MainPanel.FirstLaunchSetUp(world);
            if (StartLevel(level, free: wishes.Autoplay))
            {
                GameManager.Instance.CurrentLevel = level;
                world.Scenes.Load(SceneNames.Gameplay);
            }
            else
            {
                if (wishes.Autoplay)
                {
                    // An autoplay of a level that cannot start has nothing to play.
                    requestStop(AutoplayFailedExitCode);
                }

                if (wishes.ShowPanel is { } refusedPanel)
                {
                    // The panel asked for shows over the main menu instead.
                    ShowPanelWhenUp(world, SceneNames.MainMenu, refusedPanel);
                }

                world.Scenes.Load(SceneNames.MainMenu);
            }
        });
        return LevelBootScene;
    }

    // With a classic screen asked for and no level: the boot scene that enters the classic route there.
    private static string? AddClassicBoot(World world, LaunchWishes wishes)
    {
        if (wishes.Classic is not { } classicScene || wishes.Level is not null)
        {
            return null;
        }

        world.Scenes.Catalog.Add(ClassicBootScene, _ =>
        {
            FrontScenes.SetUpRunWide(world);
            MainPanel.FirstLaunchSetUp(world);
            ClassicRoute.Enter(world, classicScene);
        });
        return ClassicBootScene;
    }

    // With a panel asked for: it shows over the level, or over the main menu that a boot scene opens.
    private static string? AddPanelBoot(World world, LaunchWishes wishes)
    {
        if (wishes.ShowPanel is not { } panelName)
        {
            return null;
        }

        string? bootScene = null;
        if (wishes.Level is null)
        {
            world.Scenes.Catalog.Add(MenuBootScene, _ =>
            {
                FrontScenes.SetUpRunWide(world);
                world.Scenes.Load(SceneNames.MainMenu);
            });
            bootScene = MenuBootScene;
        }

        ShowPanelWhenUp(world, wishes.Level is null ? SceneNames.MainMenu : SceneNames.Gameplay, panelName);
        return bootScene;
    }

    // A level asked for plays from there on; else the loop plays the front end's road.
    private static void StartAutoplay(World world, LaunchWishes wishes, Action<int> requestStop, TextWriter output)
    {
        if (LevelLibrary.FolderProblem is { } noLevels)
        {
            // The autoplay would wait for levels that never come.
            Log.Error($"--autoplay: {noLevels}; nothing to play");
            requestStop(AutoplayFailedExitCode);
            return;
        }

        if (wishes.Level is not null)
        {
            var levels = new LevelAutoplay(world, wishes.ExitAfterLevels, output);
            levels.Finished += () => requestStop(levels.Failure is null ? 0 : AutoplayFailedExitCode);
            return;
        }

        var loop = LoopAutoplay.Start(world, wishes.ExitAfterLevels ?? 3, line =>
        {
            output.WriteLine(line);
            output.Flush();
        });
        loop.BuyCar = wishes.BuyCar;
        world.FrameUpdated += _ =>
        {
            if (loop.Finished)
            {
                requestStop(loop.Failure is null ? 0 : AutoplayFailedExitCode);
            }
        };
    }

    /// <summary>
    /// Starts level <paramref name="level"/> as the level panel would: it must exist, be playable
    /// and open, and it costs one brawn; <paramref name="free"/> (the autoplay) skips the lock and
    /// the brawn. False, with the reason on the log, when it cannot start.
    /// </summary>
    public static bool StartLevel(int level, bool free = false)
    {
        if ((free ? LevelRoster.Refusal(level) : LevelStart.Refusal(level)) is { } refusal)
        {
            Log.Warning($"--level {level}: {refusal}; {(free ? "nothing to play" : "opening the main menu instead")}");
            return false;
        }

        return free || LevelStart.Start(level);
    }

    // Without stored consent the run opens on the consent screen as any first launch does; once
    // the player has agreed, the boot scene takes the place of the start screen.
    private static void BootAfterConsent(World world, string bootScene, LaunchWishes wishes)
    {
        var what = wishes.Level is { } level ? $"--level {level}" : "--show-panel";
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

        if (wishes.Autoplay)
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
}
