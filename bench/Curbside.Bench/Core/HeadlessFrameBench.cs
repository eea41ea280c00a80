/*
 * Times a world of spinning objects and running tweens, stepped as fast as the host can go, and
 * prints frames per second, microseconds and allocated bytes per frame. The spinners are made
 * first, then TweenLoad adds its tweens, 200 unless BENCH_TWEENS gives another number.
 */
using System.Diagnostics;
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;

namespace Curbside.Bench.Core;

/// <summary>The headless frame loop with 1,000 objects that each run an every-frame component.</summary>
public static class HeadlessFrameBench
{
    public static void Run()
    {
        var host = new HeadlessHost(frameDelta: 1f / 60f);
        for (var i = 0; i < 1000; i++)
        {
            var o = host.World.CreateObject($"spinner {i}");
            o.Placement.Position = new Vector3(i % 40, 0, i / 40);
            o.AddComponent<Spinner>();
        }

        TweenLoad.Add(host.World, Environment.GetEnvironmentVariable("BENCH_TWEENS") is { } n ? int.Parse(n) : 200);

        // These 600 frames are not measured, which keeps early JIT work and first-use allocations
        // out of the figures.
        host.Step(600);
        var frames = 20_000;
        // Counts this thread's allocations only; bytes allocated on other threads would not show.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        host.Step(frames);
        clock.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Console.WriteLine($"headless: 1000 objects with an every-frame component, {TweenLoad.Count(host.World)} running tweens");
        Console.WriteLine($"  {frames / clock.Elapsed.TotalSeconds:F0} frames/s, {clock.Elapsed.TotalMilliseconds * 1000 / frames:F1} us/frame");
        Console.WriteLine($"  {(double)allocated / frames:F1} bytes allocated per frame");
    }

    private sealed class Spinner : Component
    {
        protected override void OnUpdate() => Placement.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.01f);
    }
}
