/*
 * Measures how fast the engine's physics steps and how many bytes each step allocates, in two
 * worlds built from scratch. Run fills a world with static boxes, drives one car through
 * unmeasured steps and then times 100,000 more through the engine's own Step. It then repeats the
 * drive with Aether stepped directly on the same world, so the two figures can be compared. Last
 * it calls RunInsideTrigger, which builds a second world and times a body that stays inside a
 * trigger. In each timed loop the counters are read just outside the loop, so building the world
 * and printing are not measured.
 */
using System.Diagnostics;
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Physics;

namespace Curbside.Bench.Physics;

/// <summary>
/// Physics steps per second and bytes allocated per step: one car-sized dynamic body, pushed by a
/// force and a torque every step so it keeps circling and bumping, among 200 static boxes; then one
/// body kept inside a trigger.
/// </summary>
public static class PhysicsStepBenchmark
{
    public static void Run()
    {
        var world = new World();
        for (var i = 0; i < 200; i++)
        {
            var box = world.CreateObject($"Box{i}");
            // Lays the boxes on a grid of 20 columns and 10 rows, 6 apart: i = 0 lands at (-60, 0,
            // -30) and i = 199 at (54, 0, 24).
            box.Placement.Position = new Vector3(((i % 20) - 10) * 6f, 0f, ((i / 20) - 5) * 6f);
            box.Placement.LocalEulerAngles = new Vector3(0f, i * 7f, 0f);
            // The depth cycles through 1, 2 and 3, so neighbouring boxes differ in shape as well
            // as in angle.
            box.AddComponent<BoxCollider>(c => c.Size = new Vector3(2f, 1f, 1f + (i % 3)));
        }

        var car = world.CreateObject("Car");
        car.Placement.Position = new Vector3(3f, 0f, 3f);
        car.AddComponent<BoxCollider>(c => c.Size = new Vector3(1.8f, 1.5f, 4.5f));
        var body = car.AddComponent<PhysicsBody>(b =>
        {
            b.Mass = 1200f;
            b.LinearDrag = 0.5f;
            b.AngularDrag = 2f;
        });

        var physics = world.Physics;
        // Both loops below call this one function, so the warm-up runs the same path that is
        // measured later.
        void Drive(int step)
        {
            body.AddForce(car.Placement.Forward * 9000f);
            // The torque follows a cycle of 400 steps: 2500 for steps 0 to 199, then -1500 for 200
            // to 399. The halves do not cancel, so the car keeps a net turn.
            body.AddTorque(step % 400 < 200 ? 2500f : -1500f);
            physics.Step(TimeState.FixedStep);
        }

        // These steps are not measured. They let code be compiled and buffers grow before the
        // counters are read.
        for (var i = 0; i < 5_000; i++)
        {
            Drive(i);
        }

        const int steps = 100_000;
        // Counts bytes of this thread alone. The Stopwatch created next is included, but spread
        // over 100,000 steps it vanishes in the rounding.
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < steps; i++)
        {
            Drive(i);
        }

        watch.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        var start = car.Placement.Position;
        Console.WriteLine($"physics: 1 dynamic body among 200 static boxes, {steps} steps");
        Console.WriteLine($"  steps per second: {steps / watch.Elapsed.TotalSeconds:F0} ({watch.Elapsed.TotalMilliseconds * 1000.0 / steps:F2} µs per step)");
        Console.WriteLine($"  bytes allocated per step: {(double)allocated / steps:F2} ({allocated} in total)");
        // The same drive straight on Aether, without our sync and callbacks, to see whose bytes they are.
        var aether = physics.Aether;
        var aetherBefore = GC.GetAllocatedBytesForCurrentThread();
        var aetherWatch = Stopwatch.StartNew();
        for (var i = 0; i < steps; i++)
        {
            // The pushes still go through the engine's body, so their cost is in this figure too;
            // only the step call differs from Drive.
            body.AddForce(car.Placement.Forward * 9000f);
            body.AddTorque(i % 400 < 200 ? 2500f : -1500f);
            aether.Step(TimeState.FixedStep);
        }

        aetherWatch.Stop();
        var aetherAllocated = GC.GetAllocatedBytesForCurrentThread() - aetherBefore;
        Console.WriteLine($"  Aether alone: {steps / aetherWatch.Elapsed.TotalSeconds:F0} steps per second, {(double)aetherAllocated / steps:F2} bytes per step");
        Console.WriteLine($"  car ended at ({start.X:F1}, {start.Z:F1}), speed {body.Velocity.Length():F1} m/s, contact pairs {physics.ContactPairCount}");
        RunInsideTrigger();
    }

    /// <summary>A car-sized body swinging back and forth inside a static trigger: a Stay on every step.</summary>
    private static void RunInsideTrigger()
    {
        var world = new World();
        var zone = world.CreateObject("Zone");
        zone.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(8f, 1f, 12f);
            c.IsTrigger = true;
        });
        var car = world.CreateObject("Car");
        // Starts off centre, because at z = 0 the spring force below would be zero and nothing
        // would set the car moving.
        car.Placement.Position = new Vector3(0f, 0f, 2f);
        car.AddComponent<BoxCollider>(c => c.Size = new Vector3(1.8f, 1.5f, 4.5f));
        var body = car.AddComponent<PhysicsBody>(b => b.Mass = 1200f);

        // A spring to the middle keeps it swinging (and awake) without leaving the zone.
        var physics = world.Physics;
        void Drive()
        {
            // The force opposes the offset: at z = 2 it is -9600, which gives a mass of 1200 an
            // acceleration of -8, and it changes sign when the car crosses the middle.
            body.AddForce(new Vector3(0f, 0f, -4800f * car.Placement.Position.Z));
            physics.Step(TimeState.FixedStep);
        }

        for (var i = 0; i < 5_000; i++)
        {
            Drive();
        }

        const int steps = 100_000;
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < steps; i++)
        {
            Drive();
        }

        watch.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        var at = car.Placement.Position;
        Console.WriteLine($"physics: 1 dynamic body inside a trigger, {steps} steps");
        Console.WriteLine($"  steps per second: {steps / watch.Elapsed.TotalSeconds:F0} ({watch.Elapsed.TotalMilliseconds * 1000.0 / steps:F2} µs per step)");
        Console.WriteLine($"  bytes allocated per step: {(double)allocated / steps:F2} ({allocated} in total)");
        Console.WriteLine($"  car ended at ({at.X:F1}, {at.Z:F1}), speed {body.Velocity.Length():F1} m/s, contact pairs {physics.ContactPairCount}");
    }
}
