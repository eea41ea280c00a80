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
/// BENCH_ROUNDS (default 5) and BENCH_IDLE_SECONDS (default 30) size it; BENCH_GAME names another build
/// of the game, BENCH_BEFORE an earlier one measured in the same rounds. Needs a display: uses $DISPLAY, or starts a private Xvfb.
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

        // The game, an earlier build of it when BENCH_BEFORE names one, and the bare window.
        var sides = new List<(string Name, string Exe)> { ("game", game) };
        if (Environment.GetEnvironmentVariable("BENCH_BEFORE") is { Length: > 0 } before && File.Exists(before))
        {
            sides.Add(("before", Path.GetFullPath(before)));
        }

        try
        {
            Console.WriteLine($"frames: {string.Join(", ", sides.Select(s => $"{s.Name} {s.Exe}"))} at {Width}x{Height}, {rounds} rounds, idle {idle.TotalSeconds:F0} s, display {display}; load {Load()}");
            for (var round = 0; round < rounds; round++)
            {
                // Each round turns the order round by one, so no side always goes first.
                var order = sides.Select(s => (s.Name, s.Exe, Bare: false)).Append((Name: "bare", Exe: bench, Bare: true)).ToList();
                for (var turn = 0; turn < round % order.Count; turn++)
                {
                    order.Add(order[0]);
                    order.RemoveAt(0);
                }

                var logs = new Dictionary<string, IReadOnlyList<float>>();
                foreach (var (name, exe, isBare) in order)
                {
                    var data = Path.Combine(temp, $"{name}-data{round}");
                    var log = Path.Combine(temp, $"{name}{round}.log");
                    // The bare window draws a fixed count, about as many frames as the game's loop takes.
                    var frames = RunLoop(display, exe, isBare ? [BareMode, log, "2400"] : ["--autoplay", "--exit-after", "1", "--data-dir", data, "--frame-log", log], log);
                    if (frames is null)
                    {
                        return;
                    }

                    // Without the first frame, which the startup bench times.
                    logs[name] = frames.Skip(1).ToArray();
                }

                var loopFrames = logs["game"].Count;
                foreach (var (name, frames) in logs)
                {
                    foreach (var (stat, share) in new[] { ("p50", 0.50), ("p95", 0.95), ("p99", 0.99), ("max", 1.0) })
                    {
                        Add($"{name} {stat}", FrameTimeLog.Percentile(name == "bare" ? frames.Take(loopFrames).ToArray() : frames, share));
                    }

                    Add($"{name} frames", frames.Count);
                }

                foreach (var screen in new[] { "main panel", "pause panel" })
                {
                    foreach (var (name, exe, isBare) in order)
                    {
                        // Each game's data folder now holds an accepted policy, so it opens on the main panel.
                        var data = Path.Combine(temp, $"{name}-data{round}");
                        string[] args = isBare ? [BareMode, "-", "0"]
                            : screen == "main panel" ? ["--data-dir", data]
                            : ["--data-dir", data, "--level", "1", "--show-panel", "PausePanel"];
                        Add($"{name} idle {screen}", IdleCpuSeconds(display, exe, args, idle));
                    }
                }

                Console.WriteLine($"  round {round + 1}: " + string.Join("; ", order.Select(o =>
                    $"{o.Name} max {results[o.Name + " max"][^1]:F1} ms p99 {results[o.Name + " p99"][^1]:F1}, idle main {results[o.Name + " idle main panel"][^1]:F2} pause {results[o.Name + " idle pause panel"][^1]:F2} CPU-s")) + $"; load {Load()}");
            }

            var names = sides.Select(s => s.Name).ToList();
            var pairs = names.Select(n => (n, "bare")).ToList();
            if (names.Contains("before"))
            {
                pairs.Add(("game", "before"));
            }

            Console.WriteLine($"frames: the autoplayed loop, {Stats.Spread(results["game frames"], "frames")} a round");
            foreach (var stat in new[] { "p50", "p95", "p99", "max" })
            {
                Console.WriteLine($"  frame {stat}: " + string.Join(", ", names.Append("bare").Select(n => $"{n} {Stats.Spread(results[$"{n} {stat}"], "ms")}")));
                foreach (var (a, b) in pairs)
                {
                    Console.WriteLine($"    {a}/{b} {Stats.Ratios(results[$"{a} {stat}"], results[$"{b} {stat}"])}");
                }
            }

            Console.WriteLine("  (goals: longest frame at most 50 ms, p99 at most 1.1x the bare window's)");
            foreach (var screen in new[] { "main panel", "pause panel" })
            {
                Console.WriteLine($"  idle CPU over {idle.TotalSeconds:F0} s, {screen}: " + string.Join(", ", names.Append("bare").Select(n => $"{n} {Stats.Spread(results[$"{n} idle {screen}"], "CPU-s")}")));
                foreach (var (a, b) in pairs)
                {
                    Console.WriteLine($"    {a}/{b} {Stats.Ratios(results[$"{a} idle {screen}"], results[$"{b} idle {screen}"])}{(b == "bare" ? " (goal at most 1.5)" : "")}");
                }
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
