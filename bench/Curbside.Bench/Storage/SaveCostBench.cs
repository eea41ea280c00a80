using System.Diagnostics;
using Curbside.Engine.Storage;

namespace Curbside.Bench.Storage;

/// <summary>
/// What the folder sync after each atomic rename costs a save: rounds of settings flushes on the
/// real disk, alternating between the game's file system and one that skips only the folder
/// sync, with the ratio of each pair of rounds.
/// </summary>
public static class SaveCostBench
{
    private const int Rounds = 15;
    private const int SavesPerRound = 100;

    public static void Run()
    {
        var folder = Path.Combine(Path.GetTempPath(), "curbside-bench", "savecost-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var synced = new StoredSettings(new AppFiles(Path.Combine(folder, "synced"), PhysicalFileSystem.Instance));
            var unsynced = new StoredSettings(new AppFiles(Path.Combine(folder, "unsynced"), new WithoutFolderSync()));
            Saves(synced, 10);
            Saves(unsynced, 10);
            var ratios = new List<double>();
            var syncedMs = new List<double>();
            var unsyncedMs = new List<double>();
            for (var round = 0; round < Rounds; round++)
            {
                // Alternate which goes first so drift in the disk's mood falls on both.
                double a, b;
                if (round % 2 == 0)
                {
                    a = Saves(synced, SavesPerRound);
                    b = Saves(unsynced, SavesPerRound);
                }
                else
                {
                    b = Saves(unsynced, SavesPerRound);
                    a = Saves(synced, SavesPerRound);
                }

                syncedMs.Add(a / SavesPerRound);
                unsyncedMs.Add(b / SavesPerRound);
                ratios.Add(a / b);
            }

            Console.WriteLine($"savecost: per save with folder sync median {Median(syncedMs):F2} ms, without {Median(unsyncedMs):F2} ms");
            Console.WriteLine($"savecost: ratio per round min {ratios.Min():F2}, median {Median(ratios):F2}, max {ratios.Max():F2} ({Rounds} rounds of {SavesPerRound} saves)");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static double Saves(StoredSettings settings, int count)
    {
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < count; i++)
        {
            settings.SetInt("TestCoins", settings.GetInt("TestCoins") + 1);
            settings.Flush();
        }

        return clock.Elapsed.TotalMilliseconds;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    // The atomic write as it was before the folder sync: temp file, flush to disk, rename.
    private sealed class WithoutFolderSync : IFileSystem
    {
        public bool Exists(string path) => File.Exists(path);

        public string ReadAllText(string path) => File.ReadAllText(path);

        public byte[] ReadAllBytes(string path, long maxBytes) => PhysicalFileSystem.Instance.ReadAllBytes(path, maxBytes);

        public void WriteAllTextAtomic(string path, string text)
        {
            var temp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(System.Text.Encoding.UTF8.GetBytes(text));
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
        }

        public void Delete(string path) => File.Delete(path);

        public void Move(string sourcePath, string destinationPath) => File.Move(sourcePath, destinationPath);
    }
}
