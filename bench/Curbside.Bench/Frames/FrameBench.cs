using System.Diagnostics;
using System.Globalization;
using Curbside.Bench.Startup;
using Curbside.Desktop.Platform;
using Raylib_cs;

namespace Curbside.Bench.Frames;

/// <summary>
/// What a player feels, against a bare raylib window at 60 fps with the game's own window flags:
/// the frame times of the autoplayed loop (consent, a level, its win, home) from the game's
/// --frame-log beside as many bare frames, and the CPU both take while idle at the main panel and
/// on the pause panel. Each round runs every pair, which side goes first swapping every round, so a
/// busy machine weighs on both; the report gives per-round ratios (median, min, max).
/// BENCH_ROUNDS (default 5) and BENCH_IDLE_SECONDS (default 30) size it; BENCH_GAME names another
/// build of the game. Needs a display: uses $DISPLAY, or starts a private Xvfb.
/// </summary>
public static class FrameBench
{
    public const string BareMode = "frames-bare";

    private const int Width = 1280;
    private const int Height = 720;

    // Time for a window to come up and its screen to settle before the idle CPU is counted.
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan LoopTimeout = TimeSpan.FromMinutes(4);

    public static void Run()
    {
        var game = StartupBench.GameExecutable();
        if (game is null)
        {
            Console.WriteLine("frames: the game is not built; run dotnet build Curbside.sln -c Release first");
            return;
        }

        var rounds = EnvInt("BENCH_ROUNDS", 5);
        var idle = TimeSpan.FromSeconds(EnvInt("BENCH_IDLE_SECONDS", 30));
        using var xvfb = PrivateDisplay.StartIfNeeded();
        var display = xvfb?.Name ?? Environment.GetEnvironmentVariable("DISPLAY")!;
        var bench = Environment.ProcessPath ?? throw new InvalidOperationException("no path for this process");
        var temp = Directory.CreateTempSubdirectory("curbside-frames-").FullName;
        var results = new Dictionary<string, List<double>>();
        void Add(string key, double value)
        {
            if (!results.TryGetValue(key, out var list))
            {
                results[key] = list = [];
            }

            list.Add(value);
        }

        try
        {
            Console.WriteLine($"frames: {game} at {Width}x{Height}, {rounds} rounds, idle {idle.TotalSeconds:F0} s, display {display}; load {Load()}");
            for (var round = 0; round < rounds; round++)
            {
                var data = Path.Combine(temp, "data" + round.ToString(CultureInfo.InvariantCulture));
                var gameLog = Path.Combine(temp, $"game{round}.log");
                var bareLog = Path.Combine(temp, $"bare{round}.log");
                var gameFirst = round % 2 == 0;
                IReadOnlyList<float>? ours = null, bare = null;
                for (var side = 0; side < 2; side++)
                {
                    if ((side == 0) == gameFirst)
                    {
                        ours = RunLoop(display, game, ["--autoplay", "--exit-after", "1", "--data-dir", data, "--frame-log", gameLog], gameLog);
                    }
                    else
                    {
                        // As many frames as the game's loop took, or a minute's worth when the game goes second.
                        var count = ours?.Count ?? 3600;
                        bare = RunLoop(display, bench, [BareMode, bareLog, count.ToString(CultureInfo.InvariantCulture)], bareLog);
                    }
                }

                if (ours is null || bare is null)
                {
                    return;
                }

                // The loop's frames without the first, which the startup bench times.
                ours = ours.Skip(1).ToArray();
                bare = bare.Skip(1).Take(ours.Count).ToArray();
                foreach (var (name, share) in new[] { ("p50", 0.50), ("p95", 0.95), ("p99", 0.99), ("max", 1.0) })
                {
                    Add("game " + name, FrameTimeLog.Percentile(ours, share));
                    Add("bare " + name, FrameTimeLog.Percentile(bare, share));
                }

                Add("game frames", ours.Count);

                // The data folder now holds an accepted policy, so the game opens on the main panel.
                var screens = new (string Name, string[] Args)[]
                {
                    ("main panel", ["--data-dir", data]),
                    ("pause panel", ["--data-dir", data, "--level", "1", "--show-panel", "PausePanel"]),
                };
                foreach (var (name, args) in screens)
                {
                    double g = 0, b = 0;
                    for (var side = 0; side < 2; side++)
                    {
                        if ((side == 0) == gameFirst)
                        {
                            g = IdleCpuSeconds(display, game, args, idle);
                        }
                        else
                        {
                            b = IdleCpuSeconds(display, bench, [BareMode, "-", "0"], idle);
                        }
                    }

                    Add($"game idle {name}", g);
                    Add($"bare idle {name}", b);
                }

                Console.WriteLine($"  round {round + 1}: loop max {results["game max"][^1]:F1} ms (bare {results["bare max"][^1]:F1}), p99 {results["game p99"][^1]:F1} (bare {results["bare p99"][^1]:F1}); " +
                                  $"idle main {results["game idle main panel"][^1]:F2} CPU-s (bare {results["bare idle main panel"][^1]:F2}), pause {results["game idle pause panel"][^1]:F2} (bare {results["bare idle pause panel"][^1]:F2}); load {Load()}");
            }

            Console.WriteLine($"frames: the autoplayed loop, {Stats.Spread(results["game frames"], "frames")} a round");
            foreach (var name in new[] { "p50", "p95", "p99", "max" })
            {
                Console.WriteLine($"  frame {name}: game {Stats.Spread(results["game " + name], "ms")}, bare {Stats.Spread(results["bare " + name], "ms")}; game/bare {Stats.Ratios(results["game " + name], results["bare " + name])}");
            }

            Console.WriteLine("  (goals: longest frame at most 50 ms, p99 at most 1.1x the bare window's)");
            foreach (var name in new[] { "main panel", "pause panel" })
            {
                Console.WriteLine($"  idle CPU over {idle.TotalSeconds:F0} s, {name}: game {Stats.Spread(results["game idle " + name], "CPU-s")}, bare {Stats.Spread(results["bare idle " + name], "CPU-s")}; game/bare {Stats.Ratios(results["game idle " + name], results["bare idle " + name])} (goal at most 1.5)");
            }

            Console.WriteLine($"frames: load at the end {Load()}");
        }
        finally
        {
            Directory.Delete(temp, recursive: true);
        }
    }

    /// <summary>
    /// The child mode: a bare window with the game's flags at 60 fps. With a log path, draws the
    /// given number of frames and writes their times; with "-", draws until standard input closes.
    /// </summary>
    public static void RunBare(string logPath, int frames)
    {
        var closed = false;
        if (logPath == "-")
        {
            _ = Task.Run(() =>
            {
                Console.In.ReadToEnd();
                closed = true;
            });
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(Width, Height, "Curbside frames bench");
        Raylib.SetTargetFPS(60);
        var log = new FrameTimeLog();
        log.Start();
        for (var i = 0; logPath == "-" ? !Volatile.Read(ref closed) : i < frames; i++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.SkyBlue);
            Raylib.DrawText("bare", 20, 20, 40, Color.White);
            Raylib.EndDrawing();
            log.FrameEnded();
        }

        Raylib.CloseWindow();
        if (logPath != "-")
        {
            log.Write(logPath);
        }
    }

    private static IReadOnlyList<float>? RunLoop(string display, string exe, string[] args, string logPath)
    {
        using var process = Start(display, exe, args);
        if (!process.WaitForExit(LoopTimeout))
        {
            process.Kill(entireProcessTree: true);
            Console.WriteLine($"frames: {Path.GetFileName(exe)} {string.Join(' ', args)} did not finish in {LoopTimeout.TotalMinutes:F0} min");
            return null;
        }

        if (process.ExitCode != 0 || !File.Exists(logPath))
        {
            Console.WriteLine($"frames: {Path.GetFileName(exe)} {string.Join(' ', args)} exited with {process.ExitCode}, frame log {(File.Exists(logPath) ? "written" : "missing")}");
            return null;
        }

        return FrameTimeLog.Read(logPath);
    }

    private static double IdleCpuSeconds(string display, string exe, string[] args, TimeSpan idle)
    {
        using var process = Start(display, exe, args);
        Thread.Sleep(Settle);
        var before = CpuTicks(process.Id);
        Thread.Sleep(idle);
        var after = CpuTicks(process.Id);
        process.StandardInput.Close();
        _ = Kill(process.Id, 15);
        if (!process.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            process.Kill(entireProcessTree: true);
        }

        return (after - before) / TicksPerSecond;
    }

    private static Process Start(string display, string exe, string[] args)
    {
        var start = new ProcessStartInfo(exe)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["DISPLAY"] = display;
        start.Environment.Remove("WAYLAND_DISPLAY");
        start.Environment.Remove("CURBSIDE_DEBUG");
        var process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {exe}");
        process.ErrorDataReceived += (_, _) => { };
        process.OutputDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        return process;
    }

    // Linux counts a process's CPU time in ticks of 1/100 s (USER_HZ).
    private const double TicksPerSecond = 100;

    /// <summary>User and system CPU time of every thread of the process so far, from /proc.</summary>
    private static long CpuTicks(int pid)
    {
        var stat = File.ReadAllText($"/proc/{pid}/stat");
        // The fields after the command name, which may itself hold spaces, start after the last ')'.
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
    }

    private static string Load() =>
        File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";

    private static int EnvInt(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value > 0 ? value : fallback;

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
    private static extern int Kill(int pid, int signal);
}
