/*
 * Times the car model on a bare 2D physics world. Run drives one car through a warm-up, then
 * measures 50,000 steps of model plus physics, then 50,000 of the model alone on the same body, so
 * the two rates show how much of a step the model takes. It ends by starting
 * CarControllerBenchmark, so one call prints the cost at both levels.
 */
using System.Diagnostics;
using Curbside.Engine.Vehicles;
using nkast.Aether.Physics2D.Dynamics;
using PVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Curbside.Bench.Vehicles;

/// <summary>
/// One car circling among 200 static boxes: physics steps per second (car model plus world step)
/// and bytes allocated per step.
/// </summary>
public static class CarDynamicsBenchmark
{
    private const float Step = 0.02f;
    private const int WarmUpSteps = 1000;
    private const int MeasuredSteps = 50_000;

    public static void Run()
    {
        // The plane is the ground seen from above, so gravity is zero; any other value would pull
        // the car sideways.
        var world = new World(PVector2.Zero);
        // A 20 x 10 grid of parked obstacles beside the circle the car drives.
        for (var i = 0; i < 200; i++)
        {
            var position = new PVector2(30f + (i % 20) * 6f, -30f + (i / 20) * 6f);
            world.CreateRectangle(2f, 4.5f, 1f, position, 0f, BodyType.Static);
        }

        var tuning = CarTuning.Sedan;
        // The fourth argument is a density, so mass is divided by area to give the body the
        // tuning's mass: over 7.56 square metres, 1,512 kg would need 200.
        var body = world.CreateRectangle(1.8f, 4.2f, tuning.Mass / (1.8f * 4.2f), PVector2.Zero, 0f, BodyType.Dynamic);
        body.LinearDamping = 0.05f;
        var car = new CarDynamics(new AetherVehicleBody(body), tuning)
        {
            EngineRunning = true,
            Throttle = 1f,
            Steering = 0.3f,
            TopSpeedKmh = 30f,
        };

        for (var i = 0; i < WarmUpSteps; i++)
        {
            // The car goes first, so that what it applies to the body takes effect in the world
            // step that follows.
            car.Step(Step);
            world.Step(Step);
        }

        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < MeasuredSteps; i++)
        {
            car.Step(Step);
            world.Step(Step);
        }

        watch.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        var modelBefore = GC.GetAllocatedBytesForCurrentThread();
        var modelWatch = Stopwatch.StartNew();
        for (var i = 0; i < MeasuredSteps; i++)
        {
            car.Step(Step);
            // Takes the place of the world step, which would have used up the forces; left alone,
            // they would pile up on the body over the 50,000 steps. The body is not moved in this
            // loop.
            world.ClearForces();
        }

        modelWatch.Stop();
        var modelAllocated = GC.GetAllocatedBytesForCurrentThread() - modelBefore;

        Console.WriteLine($"vehicles: 1 car + 200 static boxes, {MeasuredSteps} steps of {Step} s");
        Console.WriteLine($"vehicles: {MeasuredSteps / watch.Elapsed.TotalSeconds:0} physics steps/s, {(double)allocated / MeasuredSteps:0.0} bytes allocated per step");
        Console.WriteLine($"vehicles: car model alone {MeasuredSteps / modelWatch.Elapsed.TotalSeconds:0} steps/s, {(double)modelAllocated / MeasuredSteps:0.0} bytes allocated per step");
        Console.WriteLine($"vehicles: car ended at {car.SpeedKmh:0.0} km/h, skidding {car.IsSkidding}");

        // The same scene through the world, the physics world and the car component.
        CarControllerBenchmark.Run();
    }
}
