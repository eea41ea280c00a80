using System.Diagnostics;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Storage;
using Curbside.Game.Autopilot;
using Curbside.Game.Gameplay;
using Curbside.Game.Profile;

namespace Curbside.Bench.Levels;

/// <summary>
/// A level of the real gameplay scene driven by the autopilot, headless at 0.02 s a frame: how many
/// times faster than real time it plays, and how many of its frames allocate nothing (the scene
/// build is left out). Level 9 (pick-up, drop, finish) by default; BENCH_LEVEL picks another.
/// The first run of the process is reported on its own: it runs while the JIT is still compiling
/// and re-compiling the frame code. The level is then played again for BENCH_WARMUP seconds (3 by
/// default) so the measured runs (BENCH_RUNS, 20 by default) time the simulation, not the JIT.
/// How long each level takes to start (scene build and first frame) is shown apart.
/// </summary>
public static class LevelBench
{
    public static void Run()
    {
        var level = Environment.GetEnvironmentVariable("BENCH_LEVEL") is { } n ? int.Parse(n) : 9;

        // The level saves progress when it ends; that goes to a throwaway folder, never the player's.
        var folder = Path.Combine(Path.GetTempPath(), "curbside-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        Tarn_SaveLoad.Configure(new AppFiles(folder));
        try
        {
            RunLevel(level);
        }
        finally
        {
            Tarn_SaveLoad.Reset();
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void RunLevel(int level)
    {
        var runner = new AutopilotRunner();
        using var quiet = Log.Capture();
        var runs = Environment.GetEnvironmentVariable("BENCH_RUNS") is { } r ? int.Parse(r) : 20;
        var warmup = Environment.GetEnvironmentVariable("BENCH_WARMUP") is { } w ? double.Parse(w, System.Globalization.CultureInfo.InvariantCulture) : 3.0;

        var cold = Measure(runner, level);
        Console.WriteLine($"level {level} by autopilot, first run (JIT still compiling): {cold.RealTime(runner):0}x real time, "
            + $"{cold.QuietShare:0.0}% of frames allocate nothing");

        var warming = Stopwatch.StartNew();
        var warmRuns = 0;
        while (warming.Elapsed.TotalSeconds < warmup)
        {
            Measure(runner, level);
            warmRuns++;
        }

        var results = new List<RunResult>();
        for (var i = 0; i < runs; i++)
        {
            results.Add(Measure(runner, level));
        }

        long frames = 0, bytes = 0, quietFrames = 0, ticks = 0;
        var won = 0;
        foreach (var result in results)
        {
            frames += result.Frames;
            bytes += result.Bytes;
            quietFrames += result.QuietFrames;
            ticks += result.Ticks;
            won += result.Won ? 1 : 0;
        }

        var seconds = (double)ticks / Stopwatch.Frequency;
        var fps = frames / seconds;
        var perRun = results.Select(x => x.RealTime(runner)).ToArray();
        var quietPerRun = results.Select(x => x.QuietShare).ToArray();
        Console.WriteLine($"level {level} by autopilot after {warmRuns} warm-up runs: {frames} frames in {seconds:0.000} s = {fps:0} frames/s, "
            + $"{fps * runner.Host.FrameDelta:0}x real time, {(double)bytes / frames:0.0} bytes allocated per frame "
            + $"({100.0 * quietFrames / frames:0.0}% of frames allocate nothing), won {won}/{runs}");
        Console.WriteLine($"  per run: {Stats.Spread(perRun, "x real time")}; frames allocating nothing {Stats.Spread(quietPerRun, "%")}");
        Console.WriteLine($"  level start (scene build and first frame, not in the figures above): {Stats.Spread(results.Select(x => x.StartMs).ToArray(), "ms")}");
    }

    // Also counts the frames that allocate nothing: the mean mixes steady driving with the few
    // frames where a pick-up, drop or the finish builds things.
    private static RunResult Measure(AutopilotRunner runner, int level)
    {
        var host = runner.Host;
        runner.TakeDownPanelsLeftBehind();
        var starting = Stopwatch.StartNew();
        var follower = runner.Begin(level);
        var startMs = starting.Elapsed.TotalMilliseconds;
        var controller = Tarn_GameController.instance!;
        host.Step(10);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        var start = host.FramesRun;
        long quietFrames = 0;
        while (!controller.OutcomeStarted && host.FramesRun - start < 20_000)
        {
            var frameStart = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            if (GC.GetAllocatedBytesForCurrentThread() == frameStart)
            {
                quietFrames++;
            }
        }

        clock.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var frames = host.FramesRun - start;
        follower.Stop();
        return new RunResult(frames, bytes, clock.ElapsedTicks, quietFrames, controller.OutcomeStarted && !GameManager.Instance.IsLost, startMs);
    }

    private readonly record struct RunResult(long Frames, long Bytes, long Ticks, long QuietFrames, bool Won, double StartMs)
    {
        public double QuietShare => 100.0 * QuietFrames / Frames;

        public double RealTime(AutopilotRunner runner) => Frames * runner.Host.FrameDelta / ((double)Ticks / Stopwatch.Frequency);
    }
}
