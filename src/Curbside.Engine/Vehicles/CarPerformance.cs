using nkast.Aether.Physics2D.Dynamics;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using PVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Curbside.Engine.Vehicles;

/// <summary>
/// What a tuning makes of a car on an empty test track, measured by driving the car model
/// (<see cref="CarDynamics"/> on a physics body of the car's footprint) rather than read off the
/// numbers: the top speed it reaches, the time from standstill to 100 km/h, and how fast it
/// changes direction when the wheel is thrown to full lock at parking speed.
/// </summary>
public sealed record CarPerformance(float TopSpeedKmh, float ZeroToHundredSeconds, float TurnDegreesPerSecond)
{
    /// <summary>Speed of the turning test, km/h.</summary>
    public const float TurnTestSpeedKmh = 20f;

    /// <summary>Seconds of full lock over which the heading change is averaged.</summary>
    public const float TurnTestSeconds = 1.5f;

    private const float Step = 0.02f;
    private const float LongestRunSeconds = 90f;

    // The same rotational damping a car body gets in a level.
    private const float AngularDamping = 0.05f;

    /// <summary>Drives a car of <paramref name="tuning"/> with a <paramref name="width"/> x <paramref name="length"/> footprint through the three tests.</summary>
    public static CarPerformance Measure(CarTuning tuning, float width, float length)
    {
        ArgumentNullException.ThrowIfNull(tuning);
        if (!(width > 0f) || !(length > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A car needs a positive footprint, got {width} x {length}.");
        }

        var (top, hundred) = StraightLine(tuning, width, length);
        var turn = Turning(tuning, width, length);
        return new CarPerformance(top, hundred, turn);
    }

    // Full throttle from a standstill until the speed stops rising.
    private static (float TopSpeedKmh, float ZeroToHundredSeconds) StraightLine(CarTuning tuning, float width, float length)
    {
        var (world, car) = TestCar(tuning, width, length);
        car.Throttle = 1f;
        var hundred = float.PositiveInfinity;
        var best = 0f;
        var sinceGain = 0f;
        for (var t = 0f; t < LongestRunSeconds && sinceGain < 2f; t += Step)
        {
            Advance(world, car);
            var speed = car.SpeedKmh;
            if (speed >= 100f && float.IsPositiveInfinity(hundred))
            {
                hundred = t + Step;
            }

            if (speed > best + 0.01f)
            {
                best = speed;
                sinceGain = 0f;
            }
            else
            {
                sinceGain += Step;
            }
        }

        return (best, hundred);
    }

    // Held at the test speed, then full lock: the mean yaw rate over the test window.
    private static float Turning(CarTuning tuning, float width, float length)
    {
        var (world, car) = TestCar(tuning, width, length);
        car.TopSpeedKmh = TurnTestSpeedKmh;
        car.SpeedKmh = TurnTestSpeedKmh;
        car.Throttle = 1f;
        car.Steering = 1f;
        var start = car.Body.Heading;
        for (var t = 0f; t < TurnTestSeconds; t += Step)
        {
            Advance(world, car);
        }

        var turned = MathF.Abs(car.Body.Heading - start);
        return turned / TurnTestSeconds * (180f / MathF.PI);
    }

    private static (AetherWorld World, CarDynamics Car) TestCar(CarTuning tuning, float width, float length)
    {
        var world = new AetherWorld(PVector2.Zero);
        var body = world.CreateBody(PVector2.Zero, 0f, BodyType.Dynamic);
        body.AngularDamping = AngularDamping;
        body.CreateRectangle(width, length, tuning.Mass / (width * length), PVector2.Zero);
        var car = new CarDynamics(new AetherVehicleBody(body), tuning) { EngineRunning = true };
        return (world, car);
    }

    private static void Advance(AetherWorld world, CarDynamics car)
    {
        car.Step(Step);
        world.Step(Step);
    }
}
