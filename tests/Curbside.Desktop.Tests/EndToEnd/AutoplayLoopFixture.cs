using System.Diagnostics;

namespace Curbside.Desktop.Tests.EndToEnd;

/// <summary>
/// One autoplayed run through two levels and home, plus a screenshot run for each screen of the
/// loop, all started at once on a display of their own: the loop plays on real time for about
/// forty seconds, so the screenshot runs fit beside it.
/// </summary>
public sealed class AutoplayLoopFixture : IDisposable
{
    public const int Levels = 2;

    /// <summary>The whole loop must end by itself well within this.</summary>
    public static readonly TimeSpan LoopTimeout = TimeSpan.FromSeconds(300);

    /// <summary>
    /// Frames (fixed 1/60 s steps) at which the autoplayed loop shows each screen, found by trying:
    /// the consent screen is up from the start, the main panel from about frame 222, the level panel
    /// opens before 262, the car drives from about 384 and the win panel has popped up by about 850 (the start screen waits on real time for its picture, so a few frames vary).
    /// </summary>
    public static readonly IReadOnlyDictionary<string, int> ScreenFrames = new Dictionary<string, int>(StringComparer.Ordinal)
    {
        ["consent"] = 60,
        ["main-panel"] = 237,
        ["level-panel"] = 262,
        ["level-driving"] = 684,
        ["level-won"] = 854,
    };

    private readonly XDisplay _display = new();
    private readonly Task<ProcessResult> _loop;
    private readonly Dictionary<string, Task<ScreenshotRun>> _shots = new(StringComparer.Ordinal);

    public AutoplayLoopFixture()
    {
        Folder = Directory.CreateTempSubdirectory("curbside-loop-").FullName;
        LoopDataDir = Path.Combine(Folder, "loop-data");
        _loop = Task.Run(RunLoop);
        foreach (var (name, frames) in ScreenFrames)
        {
            _shots[name] = Task.Run(() => ScreenshotRun.Shoot(_display.Name, Folder, name, frames, "--autoplay"));
        }
    }

    public string Folder { get; }

    public string LoopDataDir { get; }

    public TimeSpan LoopDuration { get; private set; }

    public ProcessResult Loop => _loop.GetAwaiter().GetResult();

    public ScreenshotRun Shot(string name) => _shots[name].GetAwaiter().GetResult();

    private ProcessResult RunLoop()
    {
        var clock = Stopwatch.StartNew();
        using var game = GameProcess.Start(_display.Name, "--autoplay", "--exit-after", Levels.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--data-dir", LoopDataDir, "--lang", "en");
        var result = game.WaitForExit(LoopTimeout);
        LoopDuration = clock.Elapsed;
        return result;
    }

    public void Dispose()
    {
        // Let every run end (each has its own timeout) before the display and the folder go.
        try
        {
            Task.WaitAll(_shots.Values.Cast<Task>().Append(_loop).ToArray());
        }
        catch (AggregateException)
        {
            // Already reported by the test that asked for that run.
        }

        _display.Dispose();
        Directory.Delete(Folder, recursive: true);
    }
}
