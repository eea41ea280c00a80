using System.Globalization;

namespace Curbside.Desktop.Tests.EndToEnd;

/// <summary>
/// One autoplayed run from level 21 through 24 on real time, plus screenshot runs (fixed 1/60 s
/// steps) at moments found by trying: the driver walking in level 22, the car waiting at a lane
/// in level 21 while traffic passes, and the nitro straight of level 23.
/// </summary>
public sealed class NewLevelsFixture : IDisposable
{
    public const int FirstLevel = 21;
    public const int Levels = 4;

    public static readonly TimeSpan LoopTimeout = TimeSpan.FromSeconds(420);

    public static readonly IReadOnlyDictionary<string, (int Level, int Frames)> Shots = new Dictionary<string, (int, int)>(StringComparer.Ordinal)
    {
        ["walking-opening"] = (22, 150),
        ["traffic-waiting"] = (21, 440),
        ["traffic-passed"] = (21, 470),
        ["nitro-flames"] = (23, 2080),
    };

    private readonly XDisplay _display = new();
    private readonly Task<ProcessResult> _loop;
    private readonly Dictionary<string, Task<ScreenshotRun>> _shots = new(StringComparer.Ordinal);

    public NewLevelsFixture()
    {
        Folder = Directory.CreateTempSubdirectory("curbside-new-levels-").FullName;
        // Runs straight into a level, as a player who accepted the policy before would.
        WindowFixture.StoreConsent(Path.Combine(Folder, "loop-data"));
        foreach (var name in Shots.Keys)
        {
            WindowFixture.StoreConsent(Path.Combine(Folder, name + "-data"));
        }

        _loop = Task.Run(() =>
        {
            using var game = GameProcess.Start(_display.Name, "--autoplay", "--level", FirstLevel.ToString(CultureInfo.InvariantCulture),
                "--exit-after", Levels.ToString(CultureInfo.InvariantCulture), "--data-dir", Path.Combine(Folder, "loop-data"), "--lang", "en");
            return game.WaitForExit(LoopTimeout);
        });
        // One screenshot run at a time beside the loop: software rendering is heavy, and the other
        // window tests press keys that a starved window can miss.
        Task previous = Task.CompletedTask;
        foreach (var (name, (level, frames)) in Shots)
        {
            var shot = previous.ContinueWith(
                _ => ScreenshotRun.Shoot(_display.Name, Folder, name, frames, "--autoplay", "--level", level.ToString(CultureInfo.InvariantCulture)),
                CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
            _shots[name] = shot;
            previous = shot;
        }
    }

    public string Folder { get; }

    public ProcessResult Loop => _loop.GetAwaiter().GetResult();

    public Screenshot Shot(string name) => _shots[name].GetAwaiter().GetResult().Load();

    public void Dispose()
    {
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
