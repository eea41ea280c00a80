using Curbside.Desktop.AndroidSide;
using Curbside.Desktop.Platform;
using Curbside.Engine.Audio;
using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Hosting;
using Curbside.Game.Content.Levels;
using Curbside.Game.Content.Sounds;
using Curbside.Game.Screens.Front;
using Curbside.Game.UI;

namespace Curbside.Desktop;

public static class Program
{
    public const int UsageExitCode = 2;

    public static int Main(string[] args)
    {
        DesktopOptions options;
        try
        {
            options = DesktopOptions.Parse(args);
        }
        catch (DesktopOptionsException e)
        {
            Console.Error.WriteLine($"curbside: {e.Message}");
            Console.Error.WriteLine();
            Console.Error.Write(DesktopOptions.Usage);
            return UsageExitCode;
        }

        if (options.ShowHelp)
        {
            Console.Out.Write(DesktopOptions.Usage);
            return 0;
        }

        if (options.WriteIconsDir is { } iconsDir)
        {
            return AndroidSide.DesktopLauncher.WriteIconTheme(iconsDir) ? 0 : 1;
        }

        var verbose = Environment.GetEnvironmentVariable("CURBSIDE_DEBUG") is { Length: > 0 };
        Log.AddSink(new StderrLogSink(verbose ? LogLevel.Debug : LogLevel.Warning));
        if (options.Showcase)
        {
            return new DesktopApp(options).Run();
        }

        // What the first screen shows or plays is made while the window comes up: its pictures
        // (the consent screen's, and the ad card's that every front scene builds) and the audio
        // player's preset effects. The music and the later screens' pictures wait until that
        // screen is on show, so they add neither time nor memory to bringing it up.
        _ = Task.Run(() =>
        {
            _ = FrontPictures.StartCard;
            _ = ConsentScreen.AgeBadges;
            _ = FrontPictures.LoadBackdrop;
        });
        _ = Task.Run(() =>
        {
            _ = KitIcons.Car;
            _ = KitIcons.Play;
        });
        _ = Task.Run(() =>
        {
            var sounds = new ResourceRegistry();
            GameSounds.Register(sounds);
            foreach (var path in AudioPlayerSetup.PresetClips)
            {
                _ = sounds.Load<AudioClip>(path);
            }
        });
        DesktopApp? app = null;
        app = new DesktopApp(options, world => GameSetup.Configure(world, options, code => app?.RequestStop(code)));
        app.FirstFrameDrawn += () =>
        {
            var side = app.World?.Services.TryGet<INativeBridge>() as DesktopAndroidSide;
            // One after another, in the order the screens after the first one need them, so the
            // garbage of one is collected before the next makes its own.
            _ = Task.Run(() =>
            {
                side?.PaintAhead().Wait();
                FrontPictures.WarmUp().Wait();
                LevelLibrary.WarmUp();
                GameSounds.WarmUp().Wait();
            });
        };
        return app.Run();
    }
}
