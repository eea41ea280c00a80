using Curbside.Desktop.AndroidSide;
using Curbside.Desktop.Hosting;
using Curbside.Engine.Core;
using Curbside.Engine.Storage;
using Curbside.Game.Launch;
using Curbside.Game.Screens.Front;

namespace Curbside.Desktop;

/// <summary>Puts the game into a desktop world: its services, the desktop Android side, its scenes and, when asked, the autoplay.</summary>
public static class GameSetup
{
    /// <param name="requestStop">Ends the run with the exit code given.</param>
    public static void Configure(World world, DesktopOptions options, Action<int> requestStop)
    {
        GameLaunch.SetUpProfile(world);

        ClassicConsoleEntries.Register();
        var side = DesktopAndroidSide.Install(
            world,
            world.Services.Get<AppFiles>(),
            new AndroidSideOptions { ChannelPreset = options.Channel, Autoplay = options.Autoplay, Language = options.Language, Console = options.Console },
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
