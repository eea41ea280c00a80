using Curbside.Desktop.Hosting;
using Curbside.Desktop.Platform;
using Curbside.Engine.Diagnostics;
using Curbside.Game.Content.Sounds;
using Curbside.Game.Screens.Front;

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

        var verbose = Environment.GetEnvironmentVariable("CURBSIDE_DEBUG") is { Length: > 0 };
        Log.AddSink(new StderrLogSink(verbose ? LogLevel.Debug : LogLevel.Warning));
        if (options.Showcase)
        {
            return new DesktopApp(options).Run();
        }

        // The front end's pictures are painted and its sounds made while the window and the fonts come up.
        _ = FrontPictures.WarmUp();
        _ = GameSounds.WarmUp();
        DesktopApp? app = null;
        app = new DesktopApp(options, world => GameSetup.Configure(world, options, code => app?.RequestStop(code)));
        return app.Run();
    }
}
