using System.Diagnostics;
using Curbside.Engine.Device;
using Curbside.Engine.Storage;
using Curbside.Game.Profile;

namespace Curbside.Bench.Profile;

/// <summary>
/// The main panel's per-frame brawn refill step in the steady state: the moment is recent, so
/// nothing is due and nothing is written. Also the cost of reading a refill moment from text,
/// which the step would pay every frame without its parse cache.
/// </summary>
public static class BrawnRefillBench
{
    private const int Calls = 5_000_000;

    public static void Run()
    {
        var folder = Path.Combine(Path.GetTempPath(), "curbside-bench", Guid.NewGuid().ToString("N"));
        try
        {
            BrawnManager.Reset();
            BrawnManager.Configure(new StoredSettings(new AppFiles(folder)), SystemClock.Instance);
            var store = BrawnManager.Instance;
            store.Brawns = 5;
            store.RestartRefillMoment();

            Console.WriteLine("profile: brawn refill step, nothing due (system clock)");
            Measure("refill step", () => store.RefillBrawnsByTime().Added);
            var text = store.GetBrawnsTime;
            Measure("moment text parse (ISO form)", () => RefillMoment.TryParse(text, out var m) ? m.Second : -1);
            var old = new DeviceCulture().FormatDateTime(DateTime.Now);
            Measure($"moment text parse (culture form \"{old}\")", () => RefillMoment.TryParse(old, out var m) ? m.Second : -1);
            if (store.Brawns != 5)
            {
                throw new InvalidOperationException("The steady state refilled: the benchmark measured the wrong path.");
            }
        }
        finally
        {
            BrawnManager.Reset();
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Measure(string what, Func<int> call)
    {
        var sink = 0;
        for (var i = 0; i < Calls / 10; i++)
        {
            sink += call();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < Calls; i++)
        {
            sink += call();
        }

        clock.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"  {what}: {clock.Elapsed.TotalNanoseconds / Calls:F1} ns/call, {(double)allocated / Calls:F2} bytes/call (checksum {sink})");
    }
}
