/*
 * Drives ActionKillHarness against a built game executable and prints its results as a Markdown
 * table followed by a verdict. Run settles the executable, the display and a temp work folder,
 * then runs the selected actions one after another, gathering their faults in one list that is
 * printed after the table. Faults are reported only as text: Run neither throws nor sets an exit
 * code for them.
 */
using System.Diagnostics;
using Curbside.Bench.Startup;

namespace Curbside.Bench.Storage;

/// <summary>
/// `killaction`: every player action of <see cref="ActionKillHarness"/> killed at every rename of
/// its run, in the ahead-of-time build (tools/publish-game, or BENCH_GAME), each followed by a
/// restart and the action's rule; then a normal close while the wheel turns. Prints one line per
/// action: kills tried, lost, paid twice. BENCH_ACTION picks one action by name.
/// </summary>
public static class KillActionBench
{
    public static void Run()
    {
        var exe = Environment.GetEnvironmentVariable("BENCH_GAME") ?? Publish();
        using var xvfb = PrivateDisplay.StartIfNeeded();
        // Without a private display the inherited DISPLAY is used, so that variable must be set
        // whenever StartIfNeeded returns null.
        var display = xvfb?.Name ?? Environment.GetEnvironmentVariable("DISPLAY")!;
        var work = Path.Combine(Path.GetTempPath(), "curbside-killaction-" + Guid.NewGuid().ToString("N"));
        try
        {
            var harness = new ActionKillHarness(exe, display, work);
            var only = Environment.GetEnvironmentVariable("BENCH_ACTION");
            Console.WriteLine($"killaction: {exe}, display {display}");
            Console.WriteLine("| action | renames in its run | kills tried (K) | after restart: whole / untouched | lost | paid twice | runs that ended before their K |");
            Console.WriteLine("|---|---|---|---|---|---|---|");
            var faults = new List<string>();
            // An unset BENCH_ACTION selects all actions; otherwise the name must match exactly,
            // including case.
            foreach (var action in ActionKillHarness.Actions.Where(a => only is null || a.Name == only))
            {
                var clock = Stopwatch.StartNew();
                var r = harness.Run(action, progress: Environment.GetEnvironmentVariable("BENCH_VERBOSE") == "1" ? Console.Out : null);
                Console.WriteLine($"| {r.Action} | {r.Renames} | {r.Kills} (K = 1..{r.Kills}) | {r.Whole} / {r.Untouched} | {r.Lost} | {r.PaidTwice} | {r.NotKilled} |   ({clock.Elapsed.TotalSeconds:F0} s)");
                // Prefixes the action's name because faults are printed after the whole table,
                // away from their row.
                faults.AddRange(r.Faults.Select(f => $"{r.Action}: {f}"));
            }

            // The close check belongs to no single action, so it is skipped when BENCH_ACTION
            // picks one.
            if (only is null)
            {
                var (verdict, why) = harness.CloseMidSpin();
                Console.WriteLine($"normal close (exit 0) while the wheel turns: {verdict} ({why})");
                if (verdict != ActionKillHarness.Verdict.Kept)
                {
                    faults.Add("close mid-spin: " + why);
                }
            }

            foreach (var fault in faults)
            {
                Console.WriteLine("FAULT " + fault);
            }

            Console.WriteLine(faults.Count == 0 ? "killaction: every kill kept every action whole" : $"killaction: {faults.Count} fault(s)");
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    /// <summary>
    /// Treats the script's whole trimmed standard output as the executable's path, so the script
    /// must print nothing else there. Its error stream is not redirected and stays visible on the
    /// console.
    /// </summary>
    private static string Publish()
    {
        var start = new ProcessStartInfo("tools/publish-game") { RedirectStandardOutput = true, UseShellExecute = false };
        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not run tools/publish-game");
        // Reading to the end before waiting matters: a child blocked on a full output pipe would
        // never exit.
        var path = process.StandardOutput.ReadToEnd().Trim();
        process.WaitForExit();
        if (process.ExitCode != 0 || path.Length == 0)
        {
            throw new InvalidOperationException("tools/publish-game could not make the ahead-of-time build; set BENCH_GAME");
        }

        // A relative path from the script is resolved against the current directory, so the
        // harness gets an absolute one.
        return Path.GetFullPath(path);
    }
}
