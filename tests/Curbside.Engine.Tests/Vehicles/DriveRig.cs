/*
 * Gives tests a complete car in a headless world and moves time on in whole frames. The
 * constructor sets up the screen, turns the root object, lets the caller add a model and then
 * builds the car, noting where it starts. Tests then set inputs and call Run or RunUntil, which
 * step the host.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.Vehicles;

namespace Curbside.Engine.Tests.Vehicles;

/// <summary>A headless world at the physics step rate with one car built by <see cref="CarController.Build"/>.</summary>
internal sealed class DriveRig
{
    public const float FrameDelta = 0.02f;
    public static readonly Vector3 BodySize = new(1.8f, 1.4f, 4.2f);

    public DriveRig(CarTuning? tuning = null, float headingDegrees = 0f, Action<SceneObject>? model = null)
    {
        Host = new HeadlessHost(frameDelta: FrameDelta);
        World.Ui.ScreenSize = new Vector2(1280f, 720f);
        var root = World.CreateObject("Car");
        root.Placement.LocalEulerAngles = new Vector3(0f, headingDegrees, 0f);
        // Runs before Build, so whatever the callback adds to the root is already there when the
        // car is built.
        model?.Invoke(root);
        Car = CarController.Build(root, tuning ?? CarTuning.Sedan, BodySize);
        Start = Position;
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public CarController Car { get; }

    public VehicleInput Input => VehicleInput.Of(World);

    public AutopilotInput Autopilot => Input.Autopilot;

    public Vector3 Start { get; }

    public Vector3 Position => Car.Placement.Position;

    /// <summary>
    /// Straight-line distance over the ground from the start, ignoring height; a car that drives a
    /// full circle reads about zero.
    /// </summary>
    public float Travelled => Vector2.Distance(new Vector2(Start.X, Start.Z), new Vector2(Position.X, Position.Z));

    public void Run(float seconds, Action? eachFrame = null)
    {
        // Rounding keeps a quotient that lands just under a whole number from losing a frame; 0.5
        // s gives 25 frames.
        var frames = (int)MathF.Round(seconds / FrameDelta);
        for (var i = 0; i < frames; i++)
        {
            Host.Step();
            eachFrame?.Invoke();
        }
    }

    /// <summary>Steps until the condition holds; false if it did not within the time limit.</summary>
    public bool RunUntil(Func<bool> done, float limitSeconds)
    {
        var frames = (int)MathF.Round(limitSeconds / FrameDelta);
        for (var i = 0; i < frames; i++)
        {
            // The condition is tested after a step, so one that already holds still costs a frame.
            Host.Step();
            if (done())
            {
                return true;
            }
        }

        return false;
    }
}
