using System.Diagnostics;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Storage;
using Curbside.Game.Autopilot;
using Curbside.Game.Content.Levels;
using Curbside.Game.Gameplay;
using Curbside.Game.Profile;

namespace Curbside.Bench.Levels;

/// <summary>
/// A level of the real gameplay scene driven by the autopilot, headless at 0.02 s a frame: frames
/// per second and bytes allocated per frame while it drives (the scene build is left out), and how
/// many times faster than real time that is. Level 9 (pick-up, drop, finish) by default; BENCH_LEVEL picks another.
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

        // One full run to warm up the code paths, then measured runs.
        runner.Run(level);
        long frames = 0, bytes = 0, quietFrames = 0;
        var ticks = 0L;
        var won = 0;
        var runs = Environment.GetEnvironmentVariable("BENCH_RUNS") is { } r ? int.Parse(r) : 5;
        for (var i = 0; i < runs; i++)
        {
            var result = Measure(runner, level, out var runFrames, out var runBytes, out var runTicks, out var runQuiet);
            quietFrames += runQuiet;
            frames += runFrames;
            bytes += runBytes;
            ticks += runTicks;
            won += result ? 1 : 0;
            if (Environment.GetEnvironmentVariable("BENCH_EACH") is not null)
            {
                Console.WriteLine($"run {i + 1}: {runFrames * runner.Host.FrameDelta / ((double)runTicks / Stopwatch.Frequency):0}x real time");
            }
        }

        var seconds = (double)ticks / Stopwatch.Frequency;
        var fps = frames / seconds;
        var realTime = fps * runner.Host.FrameDelta;
        Console.WriteLine($"level {level} by autopilot: {frames} frames in {seconds:0.000} s = {fps:0} frames/s, "
            + $"{realTime:0}x real time, {(double)bytes / frames:0.0} bytes allocated per frame "
            + $"({100.0 * quietFrames / frames:0}% of frames allocate nothing), won {won}/{runs}");
    }

    // Also counts the frames that allocate nothing: the mean mixes steady driving with the few
    // frames where a pick-up, drop or the finish builds things.
    private static bool Measure(AutopilotRunner runner, int level, out long frames, out long bytes, out long ticks, out long quietFrames)
    {
        var host = runner.Host;
        var follower = runner.Begin(level);
        var controller = Tarn_GameController.instance!;
        host.Step(10);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        var start = host.FramesRun;
        quietFrames = 0;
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
        bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        frames = host.FramesRun - start;
        ticks = clock.ElapsedTicks;
        follower.Stop();
        return controller.OutcomeStarted && !GameManager.Instance.IsLost;
    }
}
