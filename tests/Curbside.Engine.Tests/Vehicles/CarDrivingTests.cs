/*
 * Tests the driving model directly on an Aether body, without scene, input or sound. TestCar owns
 * the world, the body and the CarDynamics, and its Run calls step them together; callbacks sample
 * the state along the way, for peaks and paths that the final state would not show. Pedals and
 * steering keep their value between steps, so many tests set them once and let the car run.
 * Position.Y is world z, the direction a car with heading 0 drives in.
 */
using System.Numerics;
using Curbside.Engine.Vehicles;

namespace Curbside.Engine.Tests.Vehicles;

public class CarDrivingTests
{
    /// <summary>
    /// MemberData looks for its source in the test class itself, so the shared preset list is
    /// passed on under this name.
    /// </summary>
    public static TheoryData<string> Presets => CarTuningTests.Presets;

    [Theory]
    [MemberData(nameof(Presets))]
    public void Full_throttle_reaches_the_top_speed_and_never_passes_it(string preset)
    {
        var tuning = CarTuningTests.Preset(preset);
        var car = new TestCar(tuning);
        car.Car.Throttle = 1f;
        var fastest = 0f;

        // The peak is sampled during the run because a car that overshoots and settles back would
        // still end inside the range.
        car.Run(90f, () => fastest = MathF.Max(fastest, car.Car.SpeedKmh));

        Assert.InRange(car.Car.SpeedKmh, tuning.TopSpeedKmh * 0.97f, tuning.TopSpeedKmh + 0.01f);
        Assert.True(fastest <= tuning.TopSpeedKmh + 0.01f, $"peaked at {fastest} km/h");
    }

    [Fact]
    public void Top_speed_holds_with_the_body_drag_the_game_sets()
    {
        // The body's own damping slows the car in addition to the drag in the model. The drive
        // must make up for it, and the car must still end within 3 percent of its top speed.
        var car = new TestCar(CarTuning.Sedan, linearDamping: 0.05f);
        car.Car.Throttle = 1f;

        car.Run(90f);

        Assert.InRange(car.Car.SpeedKmh, CarTuning.Sedan.TopSpeedKmh * 0.97f, CarTuning.Sedan.TopSpeedKmh);
    }

    [Theory]
    [InlineData(30f, 0f)]
    [InlineData(30f, 45f)]
    [InlineData(80f, 120f)]
    public void A_lowered_top_speed_caps_the_car_and_a_faster_car_coasts_down_to_it(float limitKmh, float startKmh)
    {
        var car = new TestCar(CarTuning.Sedan);
        car.Car.Throttle = 1f;
        // Set before the limit, so the 120 km/h row starts above its new 80 km/h cap. The throttle
        // stays down, and the car must still fall to the cap and not be held at the higher speed.
        car.Car.SpeedKmh = startKmh;

        car.Car.TopSpeedKmh = limitKmh;
        car.Run(80f);

        Assert.InRange(car.Car.SpeedKmh, limitKmh * 0.97f, limitKmh + 0.01f);
    }

    [Fact]
    public void A_negative_top_speed_is_refused()
    {
        var car = new TestCar(CarTuning.Sedan);

        Assert.Throws<ArgumentOutOfRangeException>(() => car.Car.TopSpeedKmh = -1f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(-2.5f)]
    public void The_car_drives_along_its_heading(float heading)
    {
        var car = new TestCar(CarTuning.Sedan, heading);
        car.Car.Throttle = 1f;

        car.Run(3f);

        var travelled = car.Position;
        Assert.True(travelled.Length() > 10f, $"travelled {travelled.Length()} m");
        var direction = Vector2.Normalize(travelled);
        // Position doubles as the path here because the car starts at the origin. The two checks
        // below make sure that it did not get there by turning or sliding.
        Assert.True(Vector2.Dot(direction, CarDynamics.Forward(heading)) > 0.999f, $"went {direction}");
        Assert.Equal(heading, car.Body.Heading, 3);
        Assert.InRange(car.Car.LateralSpeed, -0.01f, 0.01f);
    }

    [Theory]
    [InlineData("Sedan", 1f)]
    [InlineData("Sedan", -1f)]
    [InlineData("Sports", 1f)]
    [InlineData("Muscle", -1f)]
    public void At_full_lock_the_car_drives_a_circle_of_the_radius_its_geometry_gives_and_comes_back(string preset, float steering)
    {
        var tuning = CarTuningTests.Preset(preset);
        var car = new TestCar(tuning);
        // Slow enough, at 4.2 m/s, for the tyres to follow the steering geometry; sideways slip at
        // a higher speed would widen the circle.
        car.Car.TopSpeedKmh = 15f;
        car.Car.Steering = steering;
        car.Run(1f); // the wheels turn to full lock at a standstill
        Assert.Equal(steering * tuning.SteeringLockDegrees, car.Car.SteeringAngleDegrees, 3);

        car.Car.Throttle = 1f;
        car.Car.SpeedKmh = 15f;
        var start = car.Position;
        var points = new List<Vector2>();
        var turned = 0f;
        var lastHeading = car.Body.Heading;
        var lapped = car.RunUntil(() =>
        {
            points.Add(car.Position);
            // Adding up the changes gives the turn since the start. It relies on Heading running
            // on past a full turn: if it wrapped, each jump would cancel a lap and the sum would
            // not reach 2 pi.
            turned += car.Body.Heading - lastHeading;
            lastHeading = car.Body.Heading;
            return MathF.Abs(turned) >= 2f * MathF.PI;
        }, 60f);

        Assert.True(lapped, $"turned only {turned} rad");
        // Steering right turns right: the heading falls.
        Assert.Equal(-MathF.Sign(steering), MathF.Sign(turned));
        // The points come at equal time steps and a steady speed, so they lie evenly around one
        // full lap and their average is the centre.
        var centre = new Vector2(points.Average(p => p.X), points.Average(p => p.Y));
        var radius = points.Average(p => Vector2.Distance(p, centre));
        var lockAngle = tuning.SteeringLockDegrees * MathF.PI / 180f;
        // With the front wheels at the lock angle, the rear axle circles at wheelbase / tan(lock).
        // The car's centre sits half a wheelbase ahead of that axle, so its radius is the
        // hypotenuse of the two. For a wheelbase of 2.6 m and a lock of 30 degrees that is 4.50 m
        // at the axle and 4.69 m at the centre.
        var rearRadius = tuning.Wheelbase / MathF.Tan(lockAngle);
        var expected = MathF.Sqrt(rearRadius * rearRadius + tuning.Wheelbase * tuning.Wheelbase / 4f);
        Assert.InRange(radius, expected * 0.85f, expected * 1.25f);
        // The centre lies on the side the car steers to: its right is -X at heading 0.
        Assert.Equal(-MathF.Sign(steering), MathF.Sign(centre.X));
        Assert.True(Vector2.Distance(car.Position, start) < 0.25f * radius, $"ended {Vector2.Distance(car.Position, start)} m from the start");
        Assert.False(car.Car.IsSkidding);
    }

    [Theory]
    [MemberData(nameof(Presets))]
    public void Braking_from_top_speed_stops_within_the_distance_the_brakes_allow(string preset)
    {
        var tuning = CarTuningTests.Preset(preset);
        var car = new TestCar(tuning);
        car.Car.SpeedKmh = tuning.TopSpeedKmh;
        var v = car.Car.ForwardSpeed;
        car.Car.Brake = 1f;
        var slowest = float.MaxValue;

        var stopped = car.RunUntil(() =>
        {
            // The run ends at the first speed below 0.05, so the slowest value is that last
            // sample. It falls under -0.05 only if a single braking step carries the car through
            // zero into reverse.
            slowest = MathF.Min(slowest, car.Car.ForwardSpeed);
            return car.Car.ForwardSpeed < 0.05f;
        }, 30f);

        Assert.True(stopped);
        // Either the brakes or the tyres set the limit, whichever gives less. The two grips are
        // averaged because each axle is taken to carry half the weight.
        var deceleration = MathF.Min(tuning.BrakeForce, (tuning.FrontGrip + tuning.RearGrip) * 0.5f * tuning.Mass * CarDynamics.Gravity) / tuning.Mass;
        // The distance for a constant deceleration, v² / 2a: from 50 m/s at 10 m/s² it is 125 m,
        // and a stop between 62.5 and about 131 m would pass.
        var bound = v * v / (2f * deceleration);
        var distance = car.Position.Y;
        Assert.InRange(distance, 0.5f * bound, 1.05f * bound);
        Assert.True(slowest > -0.05f, "the brake pushed the car backwards before it stopped");
    }

    [Theory]
    [MemberData(nameof(Presets))]
    public void The_brake_at_a_standstill_reverses_up_to_the_reverse_top_speed(string preset)
    {
        var tuning = CarTuningTests.Preset(preset);
        var car = new TestCar(tuning);
        car.Car.Brake = 1f;
        var fastest = 0f;

        // Reverse speeds are negative, so the fastest one is the minimum.
        car.Run(20f, () => fastest = MathF.Min(fastest, car.Car.SpeedKmh));

        Assert.InRange(car.Car.SpeedKmh, -tuning.ReverseTopSpeedKmh - 0.01f, -tuning.ReverseTopSpeedKmh * 0.97f);
        Assert.True(fastest >= -tuning.ReverseTopSpeedKmh - 0.01f, $"peaked at {fastest} km/h");
        Assert.True(car.Position.Y < -20f, $"at {car.Position}");
    }

    [Fact]
    public void Throttle_while_reversing_brakes_before_driving_forward()
    {
        var car = new TestCar(CarTuning.Sedan);
        car.Car.SpeedKmh = -20f;
        car.Car.Throttle = 1f;
        // One z value per step, so an index in this list times the step length is the time since
        // the start.
        var z = new List<float>();

        car.Run(5f, () => z.Add(car.Position.Y));

        Assert.True(car.Car.ForwardSpeed > 5f);
        // The car stopped once, then went forward: the furthest back point is reached early.
        var back = z.IndexOf(z.Min());
        // Going from -20 km/h, or 5.6 m/s backwards, to rest within 1.2 s takes at least 4.6 m/s²,
        // so the throttle has to act as a brake first. The lower bound rules out an instant
        // reversal.
        Assert.InRange(back * TestCar.Step, 0.2f, 1.2f);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(1f, 1f)]
    public void With_the_engine_off_nothing_drives_the_car(float throttle, float brake)
    {
        var car = new TestCar(CarTuning.Sedan);
        car.Car.EngineRunning = false;
        car.Car.Throttle = throttle;
        car.Car.Brake = brake;

        car.Run(5f);

        // The brake row matters as well: with the engine running, the same pedal would reverse a
        // standing car.
        Assert.Equal(0f, car.Car.ForwardSpeed, 3);
        Assert.True(car.Position.Length() < 0.01f, $"moved to {car.Position}");
    }

    [Fact]
    public void Switching_the_engine_off_at_speed_lets_the_car_coast_down()
    {
        var car = new TestCar(CarTuning.Sedan);
        car.Car.Throttle = 1f;
        car.Car.SpeedKmh = 80f;

        car.Car.EngineRunning = false;
        car.Run(5f);

        // The throttle is still fully down, so the falling speed shows that the engine gives
        // nothing. The lower bound shows that switching off does not brake the car hard either.
        Assert.InRange(car.Car.SpeedKmh, 60f, 79f);
    }

    [Fact]
    public void A_car_parked_long_enough_for_its_body_to_sleep_still_drives_off()
    {
        var car = new TestCar(CarTuning.Sedan);
        // Five idle seconds give Aether time to put the resting body to sleep. A sleeping body is
        // skipped by the step, so the throttle has to wake it.
        car.Run(5f);

        car.Car.Throttle = 1f;
        car.Run(1f);

        Assert.True(car.Car.ForwardSpeed > 2f, $"speed {car.Car.ForwardSpeed}");
    }

    [Fact]
    public void The_hand_brake_at_speed_makes_the_rear_slide()
    {
        // Runs the same gentle turn with and without the hand brake, so the run without it is the
        // baseline. The first 0.6 s lets the turn build up before the brake is pulled.
        static (float yaw, float slip, bool skid, float speed) Turn(bool handBrake)
        {
            var car = new TestCar(CarTuning.Sedan);
            car.Car.SpeedKmh = 60f;
            car.Car.Steering = 0.1f;
            car.Run(0.6f);
            car.Car.HandBrake = handBrake;
            var skid = false;
            car.Run(0.6f, () => skid |= car.Car.IsSkidding);
            // Sideways speed at the rear axle, half a wheelbase behind the centre. A positive yaw
            // rate swings the nose left and the tail right, so the share from turning is added to
            // the sideways speed of the centre.
            var rearSlip = car.Car.LateralSpeed + 0.5f * CarTuning.Sedan.Wheelbase * car.Body.YawRate;
            return (MathF.Abs(car.Body.YawRate), MathF.Abs(rearSlip), skid, car.Car.SpeedKmh);
        }

        var grip = Turn(false);
        var slide = Turn(true);

        Assert.False(grip.skid);
        Assert.True(slide.skid);
        Assert.True(slide.yaw > 1.3f * grip.yaw, $"yaw rate {slide.yaw} vs {grip.yaw}");
        // The added 0.5 m/s keeps the check meaningful when the baseline is near zero: a slip of
        // 0.1 there asks for more than 0.7 here.
        Assert.True(slide.slip > 2f * grip.slip + 0.5f, $"rear slip {slide.slip} vs {grip.slip}");
        Assert.True(slide.speed < grip.speed - 5f, "the locked rear should also slow the car");
    }

    [Fact]
    public void The_hand_brake_holds_a_parked_car_and_stops_the_engine_driving()
    {
        var car = new TestCar(CarTuning.Sedan);
        car.Car.HandBrake = true;
        car.Car.Throttle = 1f;

        car.Run(3f);

        // Full throttle must not creep against the hand brake: less than a centimetre in 3 s.
        Assert.True(car.Position.Length() < 0.01f, $"moved to {car.Position}");
    }

    [Fact]
    public void Full_lock_at_high_speed_overdrives_the_tyres_and_the_car_skids()
    {
        var car = new TestCar(CarTuning.Sedan);
        car.Car.Throttle = 1f;
        car.Car.SpeedKmh = 100f;
        car.Car.Steering = -1f;
        var skid = false;
        var hardest = 0f;
        // Taken after the speed was set, or the jump from 0 to 100 km/h would count as one
        // enormous acceleration.
        var previous = car.Body.LinearVelocity;

        car.Run(1.5f, () =>
        {
            skid |= car.Car.IsSkidding;
            var velocity = car.Body.LinearVelocity;
            // Change of velocity over one step gives the total acceleration, sideways and
            // lengthwise together. The previous value is replaced only after it has been used.
            hardest = MathF.Max(hardest, (velocity - previous).Length() / TestCar.Step);
            previous = velocity;
        });

        Assert.True(skid);
        // The tyres give no more than their grip: the car slides wide instead of turning on the spot.
        var grip = MathF.Max(CarTuning.Sedan.FrontGrip, CarTuning.Sedan.RearGrip) * CarDynamics.Gravity;
        Assert.True(hardest < 1.1f * grip, $"accelerated at {hardest} m/s^2");
        Assert.True(car.Car.SpeedKmh > 30f, $"at {car.Car.SpeedKmh} km/h");
    }

    [Fact]
    public void Gentle_steering_at_town_speed_never_skids()
    {
        var car = new TestCar(CarTuning.Sedan);
        car.Car.TopSpeedKmh = 40f;
        car.Car.Throttle = 1f;
        car.Car.Steering = 0.3f;
        var skid = false;

        car.Run(10f, () => skid |= car.Car.IsSkidding);

        Assert.False(skid);
        // Proves that the car really was turning right; without it, a car driving straight on
        // would pass the skid check too.
        Assert.True(car.Body.YawRate < -0.1f);
    }

    [Fact]
    public void Two_tunings_give_clearly_different_top_speeds_and_acceleration()
    {
        static (float top, float toHundred) Measure(CarTuning tuning)
        {
            var car = new TestCar(tuning);
            car.Car.Throttle = 1f;
            Assert.True(car.RunUntil(() => car.Car.SpeedKmh >= 100f, 30f));
            // Stored before the long run below, which moves the clock on by another 90 s.
            var toHundred = car.Time;
            car.Run(90f);
            return (car.Car.SpeedKmh, toHundred);
        }

        var sedan = Measure(CarTuning.Sedan);
        var sports = Measure(CarTuning.Sports);

        Assert.True(sports.top > 1.3f * sedan.top, $"top {sports.top} vs {sedan.top}");
        // A smaller time is better here: if the sedan needs 10 s, the sports car must take less
        // than 8.5 s.
        Assert.True(sports.toHundred < 0.85f * sedan.toHundred, $"0-100 in {sports.toHundred} s vs {sedan.toHundred} s");
    }

    [Fact]
    public void Setting_the_speed_to_zero_stops_the_car_at_once()
    {
        var car = new TestCar(CarTuning.Sedan);
        car.Car.Throttle = 1f;
        car.Car.Steering = 1f;
        car.Run(3f);
        // Only the throttle is cleared. The steering stays at full lock, so the car must also
        // stand still with its wheels turned.
        car.Car.Throttle = 0f;

        car.Car.ForwardSpeed = 0f;
        var stoppedAt = car.Position;
        car.Run(1f);

        Assert.Equal(0f, car.Car.SpeedKmh, 3);
        Assert.Equal(0f, car.Body.YawRate, 3);
        Assert.True(Vector2.Distance(stoppedAt, car.Position) < 0.01f);
    }

    [Theory]
    [InlineData(0.7f, 36f)]
    [InlineData(-2f, -10f)]
    public void Setting_the_speed_sends_the_car_straight_ahead(float heading, float kmh)
    {
        var car = new TestCar(CarTuning.Sedan, heading);

        car.Car.SpeedKmh = kmh;

        Assert.Equal(kmh, car.Car.SpeedKmh, 3);
        Assert.Equal(0f, car.Car.LateralSpeed, 3);
        // A heading of 0.7 at 36 km/h gives 10 * (sin 0.7, cos 0.7), about (6.44, 7.65). The
        // negative row reverses the vector but not the heading.
        var expected = CarDynamics.Forward(heading) * kmh / 3.6f;
        Assert.Equal(expected.X, car.Body.LinearVelocity.X, 3);
        Assert.Equal(expected.Y, car.Body.LinearVelocity.Y, 3);
    }

    [Fact]
    public void The_wheels_turn_at_the_steering_speed_up_to_the_lock()
    {
        var tuning = CarTuning.Sedan;
        var car = new TestCar(tuning);
        car.Car.Steering = 1f;

        car.Run(0.1f);
        // Read while the wheels are still on their way, before the lock hides the rate at which
        // they turn.
        Assert.Equal(tuning.SteeringSpeedDegreesPerSecond * 0.1f, car.Car.SteeringAngleDegrees, 2);

        car.Run(1f);
        Assert.Equal(tuning.SteeringLockDegrees, car.Car.SteeringAngleDegrees, 3);

        car.Car.Steering = -0.5f;
        // From full right to half left is one and a half locks, which the steering rate has to
        // cover within this second.
        car.Run(1f);
        Assert.Equal(-0.5f * tuning.SteeringLockDegrees, car.Car.SteeringAngleDegrees, 3);
    }

    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Pedal_inputs_are_clamped_to_their_range(float input, float expected)
    {
        var car = new TestCar(CarTuning.Sedan);

        car.Car.Throttle = input;
        car.Car.Brake = input;
        car.Car.Steering = input;

        Assert.Equal(expected, car.Car.Throttle);
        Assert.Equal(expected, car.Car.Brake);
        // Steering has its own expectation because it reaches down to -1 where the pedals stop at
        // 0. NaN is handled apart since Math.Clamp would return it unchanged.
        Assert.Equal(float.IsNaN(input) ? 0f : Math.Clamp(input, -1f, 1f), car.Car.Steering);
    }

    [Fact]
    public void A_car_driven_into_a_wall_stops_against_it_and_stays_sane()
    {
        var car = new TestCar(CarTuning.Sports);
        // A static wall 1 m thick across the car's path, centred at z = 30.
        car.World.CreateRectangle(20f, 1f, 1f, new nkast.Aether.Physics2D.Common.Vector2(0f, 30f), 0f, nkast.Aether.Physics2D.Dynamics.BodyType.Static);
        car.Car.Throttle = 1f;

        car.Run(8f);

        // Comes first because a position gone to NaN or infinity would make the range checks below
        // hard to read. The throttle is held against the wall for the rest of the 8 s.
        Assert.True(float.IsFinite(car.Position.X) && float.IsFinite(car.Position.Y));
        // Nose against the wall face at z = 29.5: the centre stays about half a car length short of it.
        Assert.InRange(car.Position.Y, 25f, 29.5f - TestCar.Length / 2f + 0.3f);
        Assert.InRange(MathF.Abs(car.Car.ForwardSpeed), 0f, 1f);
    }

    [Fact]
    public void A_non_positive_step_is_refused()
    {
        var car = new TestCar(CarTuning.Sedan);

        Assert.Throws<ArgumentOutOfRangeException>(() => car.Car.Step(0f));
    }
}
