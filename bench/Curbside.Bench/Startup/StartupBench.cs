/*
 * Starts the game and a bare raylib window as child processes, in pairs, and compares their time
 * to first frame and peak memory. Run alternates the order and hands each launch to Measure, which
 * waits for a marker line on the child's standard error, reads the kernel's memory figure while
 * the child is still alive, and only then stops it. RunBare is the other end of that exchange: it
 * draws, writes the marker and stays up until its input closes. If either child fails to draw, the
 * whole comparison is dropped without a report.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Raylib_cs;

namespace Curbside.Bench.Startup;

/// <summary>
/// Time from process start to the first drawn frame, and the peak resident memory (VmHWM) at that
/// moment, of the real game beside a bare raylib window with default flags that draws one frame
/// ("startup-bare", run as a child of this same executable). Runs alternate, which one goes first
/// swaps every run, the first pair is a warm-up, and each pair gives a ratio; their median, min
/// and max are reported. Needs a display: uses $DISPLAY, or starts a private Xvfb when there is none.
/// </summary>
public static partial class StartupBench
{
    /// <summary>
    /// Must match the key in Program's table. With another spelling the child would print the usage
    /// text and exit with 2, and Measure would return null because no marker came.
    /// </summary>
    public const string BareMode = "startup-bare";

    /// <summary>What both children write to standard error once their first frame is on screen.</summary>
    public const string FirstFrameMarker = "first frame drawn";

    private const int Width = 1280;
    private const int Height = 720;
    private const int Repetitions = 7;
    /// <summary>
    /// Applies twice per child: to the wait for its first frame, and again to the wait for it to
    /// end after being asked.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Needs the game built beforehand, and creates a temporary folder that is deleted on every way
    /// out, including the early return. The display is disposed after that, once no child uses it.
    /// </summary>
    public static void Run()
    {
        var game = GameExecutable();
        if (game is null)
        {
            Console.WriteLine("startup: the game is not built; run dotnet build Curbside.sln -c Release first");
            return;
        }

        using var xvfb = PrivateDisplay.StartIfNeeded();
        var display = xvfb?.Name ?? Environment.GetEnvironmentVariable("DISPLAY")!;
        var bench = Environment.ProcessPath ?? throw new InvalidOperationException("no path for this process");
        var data = Directory.CreateTempSubdirectory("curbside-startup-").FullName;
        try
        {
            var ours = new List<Sample>();
            var bare = new List<Sample>();
            // Runs eight pairs for seven results, since pair 0 is thrown away. Of the kept pairs,
            // 1, 3, 5 and 7 start with the bare window and 2, 4 and 6 with the game.
            for (var i = 0; i <= Repetitions; i++)
            {
                // Each run gets its own data folder path, so no run finds files that an earlier
                // one saved.
                var folder = Path.Combine(data, i.ToString(CultureInfo.InvariantCulture));
                Sample? g, b;
                if (i % 2 == 0)
                {
                    g = Measure(display, game, ["--quit-after", "60", "--data-dir", folder], debugLog: true);
                    b = Measure(display, bench, [BareMode], debugLog: false);
                }
                else
                {
                    b = Measure(display, bench, [BareMode], debugLog: false);
                    g = Measure(display, game, ["--quit-after", "60", "--data-dir", folder], debugLog: true);
                }

                // Measure has already printed the reason.
                if (g is null || b is null)
                {
                    return;
                }

                if (i > 0)
                {
                    // Both lists grow together, because Stats.Ratios divides them index by index:
                    // ours[0] and bare[0] must come from the same pair.
                    ours.Add(g.Value);
                    bare.Add(b.Value);
                }
            }

            Console.WriteLine($"startup: {game} to the first frame at {Width}x{Height}, {Repetitions} runs each after a warm-up, on display {display}");
            Report("game", ours);
            Report("bare raylib", bare);
            Console.WriteLine($"  game/bare first frame: {Stats.Ratios(ours.Select(s => s.FirstFrameMs).ToList(), bare.Select(s => s.FirstFrameMs).ToList())} (goal at most 1.5)");
            Console.WriteLine($"  game/bare peak memory: {Stats.Ratios(ours.Select(s => (double)s.PeakKb).ToList(), bare.Select(s => (double)s.PeakKb).ToList())} (goal at most 1.2)");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>The child mode: a raylib window with default flags, one frame, the marker, then exit when told.</summary>
    public static void RunBare()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(Width, Height, "Curbside startup bench");
        Raylib.SetTargetFPS(60);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.DrawText("bare", 20, 20, 40, Color.White);
        Raylib.EndDrawing();
        // Written only after EndDrawing has presented the frame, since the parent stops its clock
        // on this line.
        Console.Error.WriteLine(FirstFrameMarker);
        Console.Error.Flush();
        // Under the bench, stay up until it has read the memory figure (it closes standard input).
        if (Console.IsInputRedirected)
        {
            // Returns at end of input, which comes when StopAndWait closes the pipe. Started by
            // hand from a terminal, input is not redirected and the window closes at once.
            Console.In.ReadToEnd();
        }

        Raylib.CloseWindow();
    }

    /// <summary>
    /// Returns null when the child exits or times out before the marker. Otherwise the order is
    /// fixed: marker, memory reading, stop.
    /// </summary>
    private static Sample? Measure(string display, string exe, string[] args, bool debugLog)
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
        // With no Wayland display on offer, the child has to open its window on the X display
        // given above.
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (debugLog)
        {
            start.Environment["CURBSIDE_DEBUG"] = "1";
        }

        var firstFrame = new TaskCompletionSource<double>(TaskCreationOptions.RunContinuationsAsynchronously);
        // Started before the process, so the cost of creating it is part of the figure.
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {exe}");
        var errors = new System.Text.StringBuilder();
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null)
            {
                return;
            }

            // The handler runs on another thread while the failure path below may be reading the
            // text.
            lock (errors)
            {
                errors.AppendLine(e.Data);
            }

            if (e.Data.Contains(FirstFrameMarker, StringComparison.Ordinal))
            {
                // Only the first marker counts; later calls to TrySetResult do nothing.
                firstFrame.TrySetResult(clock.Elapsed.TotalMilliseconds);
            }
        };
        // Standard output is read and dropped, because a child writing to a full pipe nobody
        // drains would block.
        process.OutputDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        // Ends the wait early when a child dies without drawing. After a marker this has no
        // effect, as the task is already completed.
        process.Exited += (_, _) => firstFrame.TrySetCanceled();
        process.EnableRaisingEvents = true;

        try
        {
            // A cancelled task makes Wait throw AggregateException, while running out of time
            // returns false; both are brought to the same catch.
            if (!firstFrame.Task.Wait(Timeout))
            {
                throw new TimeoutException();
            }
        }
        catch (Exception e) when (e is AggregateException or TimeoutException)
        {
            // Stopping first makes the exit code available and lets the remaining error lines
            // arrive before they are printed.
            StopAndWait(process);
            lock (errors)
            {
                Console.WriteLine($"startup: {Path.GetFileName(exe)} {string.Join(' ', args)} drew no frame (exit {(process.HasExited ? process.ExitCode : -1)})");
                Console.WriteLine(errors.ToString().TrimEnd());
            }

            if (exe == Environment.ProcessPath)
            {
                Console.WriteLine($"startup: add the bare mode to bench Program.cs: [\"{BareMode}\"] = Startup.StartupBench.RunBare,");
            }

            return null;
        }

        // Has to come before StopAndWait: the /proc entry goes away with the process.
        var peak = PeakResidentKb(process.Id);
        StopAndWait(process);
        return new Sample(firstFrame.Task.Result, peak);
    }

    /// <summary>
    /// Asks first, then forces: a child that ignores both requests for the length of Timeout is
    /// killed along with its own children.
    /// </summary>
    private static void StopAndWait(Process process)
    {
        if (!process.HasExited)
        {
            // The game ends on SIGTERM; the bare window ends when its standard input closes.
            process.StandardInput.Close();
            _ = Kill(process.Id, 15);
            if (!process.WaitForExit(Timeout))
            {
                process.Kill(entireProcessTree: true);
            }
        }

        // The overload without a timeout also waits until the redirected output has been read to
        // its end.
        process.WaitForExit();
    }

    /// <summary>
    /// Gives the figure in kB, or 0 when the status text has no VmHWM line.
    /// </summary>
    private static long PeakResidentKb(int pid)
    {
        var status = File.ReadAllText($"/proc/{pid}/status");
        var match = VmHwm().Match(status);
        return match.Success ? long.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture) : 0;
    }

    /// <summary>BENCH_GAME names another build of the game (a published one, say); else the Release build of the solution.</summary>
    internal static string? GameExecutable()
    {
        if (Environment.GetEnvironmentVariable("BENCH_GAME") is { Length: > 0 } given)
        {
            return File.Exists(given) ? Path.GetFullPath(given) : null;
        }

        // Climbs from the bench's own output folder to the one holding the solution file, so the
        // current directory does not matter.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Curbside.sln")))
        {
            dir = dir.Parent;
        }

        if (dir is null)
        {
            return null;
        }

        var exe = Path.Combine(dir.FullName, "src", "Curbside.Desktop", "bin", "Release", "net10.0", "Curbside.Desktop");
        return File.Exists(exe) ? exe : null;
    }

    private static void Report(string name, List<Sample> samples)
    {
        var times = samples.Select(s => s.FirstFrameMs).Order().ToArray();
        // Memory samples are in kB, so a median of 204800 prints as 200.0 MiB.
        Console.WriteLine(
            $"  {name,-12} first frame: median {Median(samples, s => s.FirstFrameMs),7:F0} ms (min {times[0]:F0}, max {times[^1]:F0}); " +
            $"peak memory: median {Median(samples, s => s.PeakKb) / 1024,6:F1} MiB");
    }

    /// <summary>
    /// For 7 samples this takes index 3 of the sorted values; for 4 it averages indexes 1 and 2. An
    /// empty list would fail on the index.
    /// </summary>
    private static double Median(List<Sample> samples, Func<Sample, double> value)
    {
        var sorted = samples.Select(value).Order().ToArray();
        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    [GeneratedRegex(@"VmHWM:\s+(\d+)\s+kB")]
    private static partial Regex VmHwm();

    /// <summary>
    /// Called directly because Process.Kill sends SIGKILL on Linux, which gives the game no chance
    /// to shut down by itself.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
    private static extern int Kill(int pid, int signal);

    private readonly record struct Sample(double FirstFrameMs, long PeakKb);
}
