namespace Curbside.Desktop.Tests.EndToEnd;

/// <summary>One run of the game to a screenshot, in a data folder of its own, with the copy kept for people.</summary>
public sealed record ScreenshotRun(string Name, string Png, ProcessResult Result)
{
    /// <summary>A thousand software-rendered frames take a while, more so beside other runs.</summary>
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(300);

    public static ScreenshotRun Shoot(string display, string folder, string name, int frames, params string[] options)
    {
        var png = Path.Combine(folder, name + ".png");
        var args = new[]
            {
                "--screenshot", png, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
                "--data-dir", Path.Combine(folder, name + "-data"), "--lang", "en",
            }
            .Concat(options).ToArray();
        using var game = GameProcess.Start(display, args);
        var result = game.WaitForExit(Timeout);
        if (File.Exists(png))
        {
            ScreensFolder.Keep(png, name);
        }

        return new ScreenshotRun(name, png, result);
    }

    /// <summary>The picture, after checking the run ended well and saved one.</summary>
    public Screenshot Load()
    {
        Assert.True(Result.ExitCode == 0, $"{Name}: exit code {Result.ExitCode}\n{Result.Errors}");
        Assert.True(File.Exists(Png), $"{Name}: no screenshot at {Png}\n{Result.Errors}");
        return Screenshot.Load(Png);
    }
}
