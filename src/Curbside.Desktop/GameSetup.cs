using Curbside.Desktop.AndroidSide;
using Curbside.Desktop.Hosting;
using Curbside.Desktop.Input;
using Curbside.Desktop.Platform;
using Curbside.Engine.Core;
using Curbside.Engine.Storage;
using Curbside.Game.Gameplay;
using Curbside.Game.Launch;
using Curbside.Game.Screens.Front;

namespace Curbside.Desktop;

/// <summary>Puts the game into a desktop world: its services, the desktop Android side, its scenes and, when asked, the autoplay.</summary>
public static class GameSetup
{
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
        GameLaunch.SetUpProfile(world);

        ClassicConsoleEntries.Register();
        var rumble = Rumble(world);
        var side = DesktopAndroidSide.Install(
            world,
            world.Services.Get<AppFiles>(),
            new AndroidSideOptions { ChannelPreset = options.Channel, Autoplay = options.Autoplay, Language = options.Language, Console = options.Console, Rumble = rumble },
            DesktopLauncher.DefaultFolder(options.DataDir));
        side.QuitRequested += () => requestStop(0);
        if (PrivacyConsent.IsGiven(world))
        {
            // The start screen comes first and asks for its background straight away.
            _ = side.PaintAhead();
        }

        OpenDialog(side, options.ShowDialog);

        var wishes = new LaunchWishes
        {
            Level = options.Level,
            Classic = options.Classic,
            ShowPanel = options.ShowPanel,
            Autoplay = options.Autoplay,
            ExitAfterLevels = options.ExitAfterLevels,
            BuyCar = options.BuyCar,
        };
        if (GameLaunch.Boot(world, wishes, requestStop, Console.Out) is { } firstScene)
        {
            world.Services.Set(new FirstScene(firstScene));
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
}
