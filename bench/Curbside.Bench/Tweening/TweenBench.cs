/*
 * Measures the time and heap allocation of advancing 200 endless tweens. Run builds objects that
 * take turns at moving, scaling and fading, runs 600 warm-up frames, then times 60,000 more
 * through the same call. It calls the tween runner directly and never steps the world, so the rest
 * of a frame stays out of the figures.
 */
using System.Diagnostics;
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Tweening;

namespace Curbside.Bench.Tweening;

/// <summary>Steady-state cost of the tween runner: many endless yoyo tweens, frame after frame.</summary>
public static class TweenBench
{
    private const int TweenCount = 200;
    private const int WarmupFrames = 600;
    private const int MeasuredFrames = 60_000;
    private const float FrameDelta = 1f / 60f;

    public static void Run()
    {
        var world = new World();
        var fades = new List<Fader>();
        for (var i = 0; i < TweenCount; i++)
        {
            var p = world.CreateObject($"o{i}").Placement;
            // Spreads the tweens over the easing curves; the cast relies on Ease values running
            // from zero without gaps.
            var ease = (Ease)(i % Enum.GetValues<Ease>().Length);
            // Gives 67 moves, 67 scales and 66 fades.
            switch (i % 3)
            {
                case 0:
                    p.MoveTo(new Vector3(i, 1f, -i), 0.5f + (i % 7 * 0.1f)).SetEase(ease).SetLoops(-1, LoopType.Yoyo);
                    break;
                case 1:
                    p.ScaleTo(new Vector3(2f, 0.5f, 2f), 0.7f + (i % 5 * 0.1f)).SetEase(ease).SetLoops(-1, LoopType.Yoyo);
                    break;
                default:
                    var fader = new Fader();
                    fades.Add(fader);
                    fader.FadeTo(0f, 0.9f + (i % 3 * 0.1f)).SetEase(ease).SetLoops(-1, LoopType.Yoyo);
                    break;
            }
        }

        var runner = world.Tweens;
        for (var f = 0; f < WarmupFrames; f++)
        {
            runner.Update(FrameDelta, FrameDelta);
        }

        // Clears the garbage of the setup, so that collecting it is less likely to fall into the
        // timed frames.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var watch = new Stopwatch();
        // Read after the stopwatch is created, so that object is not counted. The counter covers
        // this thread only.
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        watch.Start();
        for (var f = 0; f < MeasuredFrames; f++)
        {
            runner.Update(FrameDelta, FrameDelta);
        }

        watch.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

        var seconds = watch.Elapsed.TotalSeconds;
        Console.WriteLine($"tweens: {runner.ActiveCount} running (move/scale/fade, endless yoyo), {MeasuredFrames} frames");
        Console.WriteLine($"  TweenRunner.Update: {MeasuredFrames / seconds:F0} frames/s, {seconds * 1e6 / MeasuredFrames:F2} us/frame");
        Console.WriteLine($"  allocated: {(double)bytes / MeasuredFrames:F2} bytes/frame ({bytes} bytes total)");
        // Keeps the faders reachable through the measured loop, whatever references the tweens
        // hold themselves.
        GC.KeepAlive(fades);
    }

    private sealed class Fader : IAlphaTarget
    {
        public float Alpha { get; set; } = 1f;
    }
}
