/*
 * Turns the first command-line argument into a benchmark run and the process exit code. Main tries
 * "all", then the three-argument child form, then a lookup in the Benchmarks table, whose entries
 * also let some benchmarks start this executable again as their own child. Exit code 2 means no
 * benchmark matched. An exception from a benchmark is not caught, so under "all" it also stops the
 * ones after it.
 */
namespace Curbside.Bench;

public static class Program
{
    /// <summary>
    /// Keys ignore case, so "Physics" finds "physics", while "all" in Main must be lower case. A
    /// repeated key would silently replace the earlier entry.
    /// </summary>
    private static readonly Dictionary<string, Action> Benchmarks = new(StringComparer.OrdinalIgnoreCase)
    {
        ["headless"] = Core.HeadlessFrameBench.Run,
        ["vehicle"] = Vehicles.CarDynamicsBenchmark.Run,
        ["profile"] = Profile.BrawnRefillBench.Run,
        ["physics"] = Physics.PhysicsStepBenchmark.Run,
        ["tweens"] = Tweening.TweenBench.Run,
        ["panels"] = Panels.PanelShowHideBench.Run,
        ["levels"] = Levels.LevelBench.Run,
        ["render"] = Render.RenderBench.Run,
        ["level-render"] = LevelRender.LevelRenderBench.Run,
        ["startup"] = Startup.StartupBench.Run,
        ["startup-bare"] = Startup.StartupBench.RunBare,
        ["frames"] = Frames.FrameBench.Run,
        ["ads"] = Ads.AdDownloadBench.Run,
        ["house-flood"] = Ads.HouseServerFloodBench.Run,
        ["ad-stream"] = Ads.AdStreamBench.Run,
        ["killsave"] = Storage.KillDuringSaveBench.Run,
        ["killaction"] = Storage.KillActionBench.Run,
        ["savecost"] = Storage.SaveCostBench.Run,
        ["bounds-picture"] = Storage.BoundsBench.RunPicture,
        ["bounds-log"] = Storage.BoundsBench.RunLog,
        ["bounds-settings"] = Storage.BoundsBench.RunSettings,
        [Storage.KillDuringSaveBench.ChildMode] = Storage.KillDuringSaveBench.RunChildMode,
        [Ads.HouseServerFloodBench.ChildMode] = Ads.HouseServerFloodBench.RunChild,
    };

    public static int Main(string[] args)
    {
        if (args.Length == 1 && args[0] == "all")
        {
            return RunAll();
        }

        // The frames bench's bare window, run as its child.
        if (args is [Frames.FrameBench.BareMode, var log, var count])
        {
            // This mode carries two values of its own, which an Action from the table cannot take,
            // so it is matched before the lookup.
            Frames.FrameBench.RunBare(log, int.Parse(count, System.Globalization.CultureInfo.InvariantCulture));
            return 0;
        }

        // Only the first argument is looked up; "physics extra" still runs physics.
        if (args.Length == 0 || !Benchmarks.TryGetValue(args[0], out var run))
        {
            Console.WriteLine("usage: Curbside.Bench <benchmark> | all");
            Console.WriteLine("benchmarks: " + string.Join(", ", Benchmarks.Keys));
            return 2;
        }

        run();
        return 0;
    }

    private static int RunAll()
    {
        foreach (var (name, run) in Benchmarks)
        {
            // The child mode runs only inside its benchmark.
            if (name is Storage.KillDuringSaveBench.ChildMode or Ads.HouseServerFloodBench.ChildMode)
            {
                continue;
            }

            run();
        }

        return 0;
    }
}
