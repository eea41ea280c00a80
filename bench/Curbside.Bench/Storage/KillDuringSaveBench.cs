/*
 * Starts its own executable as a child again and again, kills it while it saves, and checks at the
 * next start that nothing reported as saved is gone. Run keeps one folder and the highest reported
 * count across all children; RunChild launches one, reads its "start" line, then collects "saved"
 * lines until the kill. RunChildMode is the other end, loading what is there and then saving
 * rising counts. The two processes share only the folder, named in an environment variable, and
 * those text lines, so a change to a line's format must be made on both sides.
 */
using System.Diagnostics;
using System.Globalization;
using Curbside.Engine.Storage;
using Curbside.Game.Profile;

namespace Curbside.Bench.Storage;

/// <summary>
/// A child process saves the profile and the save file in a tight loop and is killed at a random
/// moment, a few hundred times over the same folder. Every start checks what the last run left:
/// the settings and the save must hold at least the last count the child reported as saved, no
/// file may be corrupt, and temp files of cut writes must be cleaned up.
/// </summary>
public static class KillDuringSaveBench
{
    public const string ChildMode = "killsave-child";
    private const string FolderVariable = "CURBSIDE_KILLSAVE_DIR";
    private const string RoundsVariable = "CURBSIDE_KILLSAVE_ROUNDS";

    public static void Run()
    {
        // An unset or unreadable variable falls back to 300 rounds.
        var rounds = int.TryParse(Environment.GetEnvironmentVariable(RoundsVariable), CultureInfo.InvariantCulture, out var r) ? r : 300;
        var folder = Path.Combine(Path.GetTempPath(), "curbside-bench", "killsave-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // This must be the bench's own executable, since it is started again with ChildMode as the
        // only argument; under the dotnet host the path would name the host.
        var bench = Environment.ProcessPath ?? throw new InvalidOperationException("no path for this process");
        // The fixed seed repeats the same delays, 5 to 79 ms, from run to run; where in a save
        // each kill lands still varies.
        var random = new Random(20261225);
        var lastSaved = 0L;
        var lost = 0;
        var corrupt = 0;
        var cleaned = 0;
        var roundsWithLeftovers = 0;
        var totalSaves = 0L;
        var clock = Stopwatch.StartNew();
        try
        {
            // Goes round once more than the number of rounds, because the damage of a kill shows
            // only at the next start: with 300 rounds, child 301 checks what the last one left.
            // Its delay of -1 becomes no wait at all.
            for (var round = 0; round <= rounds; round++)
            {
                // As if the next start came a while later: what a kill left is old enough to clean.
                foreach (var temp in Directory.EnumerateFiles(folder, "*.tmp"))
                {
                    File.SetLastWriteTimeUtc(temp, DateTime.UtcNow.AddMinutes(-1));
                }

                var (start, saved) = RunChild(bench, folder, killAfterMs: round == rounds ? -1 : random.Next(5, 80));
                // Finding more than was reported is fine, since a kill can land after a save is
                // written but before its line is out. With 41 reported, 42 passes and 40 counts as
                // lost.
                if (start.Settings < lastSaved || start.Save < lastSaved)
                {
                    lost++;
                    Console.WriteLine($"killsave: round {round} found settings {start.Settings}, save {start.Save}, after {lastSaved} was reported saved");
                }

                corrupt += start.Corrupt;
                cleaned += start.Cleaned;
                roundsWithLeftovers += start.Cleaned > 0 ? 1 : 0;
                // A child killed before its first "saved" line returns 0, which must not lower the
                // mark.
                if (saved > lastSaved)
                {
                    totalSaves += saved - lastSaved;
                    lastSaved = saved;
                }
            }

            Console.WriteLine($"killsave: {rounds} kills in {clock.Elapsed.TotalSeconds:F1} s, {totalSaves} saves reported done");
            Console.WriteLine($"killsave: lost saves {lost}, corrupt files {corrupt}, temp files of cut writes cleaned {cleaned} (after {roundsWithLeftovers} kills)");
            Console.WriteLine(lost == 0 && corrupt == 0 ? "killsave: nothing lost" : "killsave: PROGRESS LOST");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The child: cleans up, reports what it found, then saves as fast as it can until killed.</summary>
    public static void RunChildMode()
    {
        var folder = Environment.GetEnvironmentVariable(FolderVariable) ?? throw new InvalidOperationException(FolderVariable + " is not set");
        var files = new AppFiles(folder);
        var cleaned = files.RemoveLeftovers().Count;
        var settings = new StoredSettings(files);
        Tarn_SaveLoad.Configure(files);
        SaveData.Instance = new SaveData();
        Tarn_SaveLoad.LoadProgress();
        // Counted after both loads, so files of this kind that loading itself creates are
        // included.
        var corrupt = Directory.EnumerateFiles(folder, "*.corrupt-*").Count();
        var count = settings.GetInt("TestCoins");
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"start {count} {SaveData.Instance.Coins} {corrupt} {cleaned}"));
        Console.Out.Flush();
        while (true)
        {
            count++;
            settings.SetInt("TestCoins", count);
            // The length cycles through 0 to 63, so the size of the settings changes from save to
            // save.
            settings.SetString("TestBrawnsTime", new string('x', count % 64));
            var flushed = settings.Flush();
            SaveData.Instance.Coins = count;
            // A count is reported only when both writes succeed, as the parent then demands it
            // from both files; a failed flush skips the second write.
            if (flushed && Tarn_SaveLoad.SaveProgress())
            {
                Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"saved {count}"));
                Console.Out.Flush();
            }
        }
    }

    private static ((long Settings, long Save, int Corrupt, int Cleaned) Start, long Saved) RunChild(string bench, string folder, int killAfterMs)
    {
        var info = new ProcessStartInfo(bench, ChildMode) { RedirectStandardOutput = true, UseShellExecute = false };
        info.Environment[FolderVariable] = folder;
        using var child = Process.Start(info) ?? throw new InvalidOperationException("could not start the child");
        // Blocks until the child has loaded and reported, so the kill delay starts only then and
        // the kills fall in the saving loop.
        var first = child.StandardOutput.ReadLine() ?? throw new InvalidOperationException("the child said nothing");
        var parts = first.Split(' ');
        // The word "start" is parts[0]: "start 41 41 0 1" gives settings 41, save 41, no corrupt
        // files and one cleaned.
        var start = (long.Parse(parts[1], CultureInfo.InvariantCulture), long.Parse(parts[2], CultureInfo.InvariantCulture),
            int.Parse(parts[3], CultureInfo.InvariantCulture), int.Parse(parts[4], CultureInfo.InvariantCulture));
        long saved = 0;
        // Reads alongside the sleep; otherwise the pipe could fill up and block the child in its
        // write, and it would stop saving. The loop ends when the child's death closes the pipe.
        var reader = Task.Run(() =>
        {
            string? line;
            while ((line = child.StandardOutput.ReadLine()) is not null)
            {
                if (line.StartsWith("saved ", StringComparison.Ordinal))
                {
                    Volatile.Write(ref saved, long.Parse(line.AsSpan(6), CultureInfo.InvariantCulture));
                }
            }
        });
        Thread.Sleep(Math.Max(killAfterMs, 0));
        child.Kill();
        child.WaitForExit();
        // Lines still in the pipe at the kill were reported too, so they are read to the end
        // before the count is returned.
        reader.Wait();
        return (start, Volatile.Read(ref saved));
    }
}
