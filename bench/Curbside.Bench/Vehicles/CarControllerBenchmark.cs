/*
 * Compares three headless runs: a car on autopilot beside boxes, a car whose on-screen accelerator
 * is held down, and an empty world. Each has its own host, warms up for 1,000 steps and is
 * measured over 30,000, with this thread's allocation counter read before and after. The empty run
 * is a baseline: its bytes per step are printed beside the others, not subtracted from them.
 */
using System.Diagnostics;
using System.Numerics;
using Curbside.Engine.Hosting;
using Curbside.Engine.Physics;
using Curbside.Engine.Vehicles;

namespace Curbside.Bench.Vehicles;

/// <summary>
/// One car driven by its controller through the autopilot, circling beside 200 static box
/// colliders, stepped frame by frame through the world (one physics step per frame): steps per
/// second and bytes allocated per step.
/// </summary>
public static class CarControllerBenchmark
{
    /// <summary>
    /// The results divide by frames, so they are per physics step only while one frame of this
    /// length makes exactly one physics step.
    /// </summary>
    private const float Step = 0.02f;
    private const int WarmUpSteps = 1000;
    private const int MeasuredSteps = 30_000;

    public static void Run()
    {
        var host = new HeadlessHost(frameDelta: Step);
        var world = host.World;
        for (var i = 0; i < 200; i++)
        {
            var box = world.CreateObject($"parked {i}");
            // Lays out 20 columns by 10 rows, 6 apart: box 47 is column 7, row 2, at x 72, z -18.
            box.Placement.Position = new Vector3(30f + (i % 20 * 6f), 0f, -30f + (i / 20 * 6f));
            box.AddComponent<BoxCollider>(b => b.Size = new Vector3(2f, 1.5f, 4.5f));
        }

        var car = CarController.Build(world.CreateObject("Car"), CarTuning.Sedan, new Vector3(1.8f, 1.4f, 4.2f));
        car.TopSpeed = 30f;
        // Set once before the warm-up; nothing later in this run changes the input.
        VehicleInput.Of(world).Autopilot.Drive(throttle: 1f, brake: 0f, steering: 0.3f);

        // 20 simulated seconds, which keep first-call compilation and the car's pull-away from
        // rest out of the measurement.
        host.Step(WarmUpSteps);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        host.Step(MeasuredSteps);
        watch.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The same car with the on-screen controls up and the accelerator held by the pointer.
        var touched = new HeadlessHost(frameDelta: Step);
        // This world has no boxes and its car gets no steering, so its steps per second are not a
        // like-for-like match for the first run.
        var touchedCar = CarController.Build(touched.World.CreateObject("Car"), CarTuning.Sedan, new Vector3(1.8f, 1.4f, 4.2f));
        touchedCar.TopSpeed = 30f;
        var controls = VehicleControlsUi.Create(touched.World);
        // The controls must exist first, since the press is aimed at the centre of the
        // accelerator's rectangle. The pointer is never released, so the press lasts through the
        // warm-up and the measurement.
        touched.World.Input.SetPointer(controls.Accelerator.Rect.ScreenRect.Center, true);
        touched.Step(WarmUpSteps);
        var touchedBefore = GC.GetAllocatedBytesForCurrentThread();
        var touchedWatch = Stopwatch.StartNew();
        touched.Step(MeasuredSteps);
        touchedWatch.Stop();
        var touchedAllocated = GC.GetAllocatedBytesForCurrentThread() - touchedBefore;

        // The frame loop's own share, to tell apart from what the car adds.
        var empty = new HeadlessHost(frameDelta: Step);
        empty.Step(WarmUpSteps);
        var emptyBefore = GC.GetAllocatedBytesForCurrentThread();
        empty.Step(MeasuredSteps);
        var emptyAllocated = GC.GetAllocatedBytesForCurrentThread() - emptyBefore;

        Console.WriteLine($"car controller: 1 car + 200 static box colliders in a world, {MeasuredSteps} frames of {Step} s (one physics step each)");
        Console.WriteLine($"car controller: {MeasuredSteps / watch.Elapsed.TotalSeconds:0} steps/s, {watch.Elapsed.TotalMilliseconds * 1000 / MeasuredSteps:0.0} us/step, {(double)allocated / MeasuredSteps:0.0} bytes allocated per step");
        Console.WriteLine($"car controller: an empty world's frame allocates {(double)emptyAllocated / MeasuredSteps:0.0} bytes per step");
        Console.WriteLine($"car controller: with the on-screen controls held: {MeasuredSteps / touchedWatch.Elapsed.TotalSeconds:0} steps/s, {(double)touchedAllocated / MeasuredSteps:0.0} bytes allocated per step, car at {touchedCar.Speed:0.0} km/h");
        Console.WriteLine($"car controller: car ended at {car.Speed:0.0} km/h, {world.Physics.ColliderCount} colliders, {world.Physics.BodyCount} body");
    }
}
