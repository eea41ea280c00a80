/*
 * Drives CarDynamics directly against a physics body, without a scene or input. The constructor
 * makes the world, the body and the car, and Run and RunUntil advance all of them through
 * StepOnce, which also keeps the clock.
 */
using System.Numerics;
using Curbside.Engine.Vehicles;
using nkast.Aether.Physics2D.Dynamics;
using PVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Curbside.Engine.Tests.Vehicles;

/// <summary>One car on a box body in its own gravity-free Aether world, stepped at the game's fixed step.</summary>
internal sealed class TestCar
{
    public const float Step = 0.02f;
    public const float Width = 1.8f;
    public const float Length = 4.2f;

    public TestCar(CarTuning tuning, float heading = 0f, float linearDamping = 0f)
    {
        World = new World(PVector2.Zero);
        // The fourth argument group is position, heading and type; the third is a density, so mass
        // is divided by the area to make the body weigh tuning.Mass. With 1.8 by 4.2 the area is
        // 7.56, and 1512 kg would give 200.
        var body = World.CreateRectangle(Width, Length, tuning.Mass / (Width * Length), PVector2.Zero,
            AetherVehicleBody.RotationFromHeading(heading), BodyType.Dynamic);
        body.LinearDamping = linearDamping;
        Body = new AetherVehicleBody(body);
        Car = new CarDynamics(Body, tuning) { EngineRunning = true };
    }

    public World World { get; }

    public AetherVehicleBody Body { get; }

    public CarDynamics Car { get; }

    public Vector2 Position => Body.Position;

    public float Time { get; private set; }

    public void Run(float seconds, Action? eachStep = null)
    {
        var steps = (int)MathF.Round(seconds / Step);
        for (var i = 0; i < steps; i++)
        {
            StepOnce();
            eachStep?.Invoke();
        }
    }

    /// <summary>Steps until the condition holds; returns false if it did not within the time limit.</summary>
    public bool RunUntil(Func<bool> done, float limitSeconds)
    {
        var steps = (int)MathF.Round(limitSeconds / Step);
        for (var i = 0; i < steps; i++)
        {
            StepOnce();
            if (done())
            {
                return true;
            }
        }

        return false;
    }

    private void StepOnce()
    {
        // The car goes first so that what it does to the body is integrated in this same world
        // step, not one step later.
        Car.Step(Step);
        World.Step(Step);
        Time += Step;
    }
}
