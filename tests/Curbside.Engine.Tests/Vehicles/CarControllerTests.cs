/*
 * Exercises a whole car in a running world: body, inputs, wheels, sounds and skid effects
 * together. DriveRig builds the car and steps the frames, the autopilot holds the pedals and
 * steering until they are set again, and the tests read the results back from the CarController.
 * Speeds are in km/h and the car faces +Z unless a heading is given. Travelled is the distance
 * from the start point, not the length of the path, so it shrinks again when the car comes back.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Particles;
using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;
using Curbside.Engine.Sound;
using Curbside.Engine.Vehicles;

namespace Curbside.Engine.Tests.Vehicles;

public class CarControllerTests
{
    [Fact]
    public void Build_gives_the_car_a_dynamic_body_with_the_tuning_mass_and_its_footprint()
    {
        var rig = new DriveRig(CarTuning.Muscle);

        var body = rig.Car.SceneObject.GetComponent<PhysicsBody>();
        var box = rig.Car.SceneObject.GetComponent<BoxCollider>();

        Assert.NotNull(body);
        Assert.False(body.IsKinematic);
        Assert.Equal(CarTuning.Muscle.Mass, body.Mass);
        Assert.Equal(DriveRig.BodySize, box!.Size);
        rig.Run(0.1f);
        // Compares the mass the driving model works with, which must match the tuning as the
        // PhysicsBody does. It is read after 0.1 s of running and to one decimal, since this
        // figure comes from the physics body.
        Assert.Equal(CarTuning.Muscle.Mass, rig.Car.Dynamics!.Body.Mass, 1);
    }

    [Theory]
    [InlineData(nameof(CarTuning.Sedan), 60f, 0f)]
    [InlineData(nameof(CarTuning.Sports), 90f, 90f)]
    [InlineData(nameof(CarTuning.Muscle), 45f, -135f)]
    public void Full_throttle_reaches_the_top_speed_and_holds_it(string preset, float topSpeed, float headingDegrees)
    {
        var rig = new DriveRig(CarTuningTests.Preset(preset), headingDegrees);
        rig.Car.TopSpeed = topSpeed;
        rig.Autopilot.Drive(throttle: 1f, brake: 0f, steering: 0f);

        Assert.True(rig.RunUntil(() => rig.Car.Speed >= topSpeed - 0.5f, 30f), $"only {rig.Car.Speed} km/h");
        // The extreme start values make the first sample replace both. Tracking the lowest and
        // highest over the 5 s catches a speed that swings around the limit, which a single
        // reading at the end could miss.
        var lowest = float.MaxValue;
        var highest = float.MinValue;
        rig.Run(5f, () =>
        {
            lowest = MathF.Min(lowest, rig.Car.Speed);
            highest = MathF.Max(highest, rig.Car.Speed);
        });

        Assert.InRange(lowest, topSpeed - 1f, topSpeed + 0.5f);
        Assert.InRange(highest, topSpeed - 1f, topSpeed + 0.5f);
        // Straight ahead along the heading it was placed with.
        var moved = Vector3.Normalize(rig.Position - rig.Start);
        var forward = rig.Car.Placement.Forward;
        // A dot product above 0.999 allows about 2.5 degrees between the path and the heading.
        Assert.True(Vector3.Dot(moved, forward) > 0.999f, $"moved {moved}, facing {forward}");
        Assert.Equal(1f, rig.Car.Throttle);
    }

    [Fact]
    public void Lowering_the_top_speed_at_speed_lets_the_car_slow_to_it()
    {
        var rig = new DriveRig();
        rig.Autopilot.Drive(1f, 0f, 0f);
        rig.Car.Speed = 80f;

        // The throttle stays at full, so the car must lose 40 km/h although the driver still asks
        // for power. The loss is slow, hence the allowance of 120 s.
        rig.Car.TopSpeed = 40f;
        Assert.True(rig.RunUntil(() => rig.Car.Speed <= 40.5f, 120f), $"still at {rig.Car.Speed} km/h");
        rig.Run(3f);

        Assert.InRange(rig.Car.Speed, 39f, 40.5f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void At_full_lock_the_car_drives_a_circle_back_to_its_start(float steering)
    {
        var rig = new DriveRig();
        rig.Car.TopSpeed = 15f;
        rig.Autopilot.Drive(1f, 0f, steering);
        var farthest = 0f;
        var sideways = 0f;

        // The 5 m condition is needed because Travelled starts at 0, which would otherwise count
        // as having come back on the first frame. The callback also keeps the x position with the
        // largest size, sign included, to tell afterwards on which side the circle lay.
        var back = rig.RunUntil(() =>
        {
            farthest = MathF.Max(farthest, rig.Travelled);
            sideways = MathF.Abs(rig.Position.X) > MathF.Abs(sideways) ? rig.Position.X : sideways;
            return farthest > 5f && rig.Travelled < 1.5f;
        }, 40f);

        Assert.True(back, $"never came back; {rig.Travelled} m away after going {farthest} m");
        Assert.InRange(farthest, 6f, 20f);
        // Facing +Z, the car's right is world -X: a right turn circles on that side.
        Assert.Equal(-MathF.Sign(steering), MathF.Sign(sideways));
    }

    [Theory]
    [InlineData(30f, 6f)]
    [InlineData(50f, 14f)]
    [InlineData(80f, 32f)]
    public void Full_brake_stops_the_car_within_a_distance(float kmh, float maxMetres)
    {
        var rig = new DriveRig();
        rig.Run(0.1f);
        // Set after a short run and before braking. From 80 km/h, or 22.2 m/s, stopping within 32
        // m takes an average deceleration of at least 7.7 m/s².
        rig.Car.Speed = kmh;
        rig.Autopilot.Drive(0f, 1f, 0f);

        // Stops at 0.5 km/h instead of waiting for rest, because a brake that is still held at a
        // standstill drives the car in reverse.
        Assert.True(rig.RunUntil(() => rig.Car.Speed < 0.5f, 10f), $"still at {rig.Car.Speed} km/h");

        // The lower bound catches a car that stops implausibly short: from 80 km/h it must still
        // roll at least 6.4 m.
        Assert.InRange(rig.Travelled, 0.2f * maxMetres, maxMetres);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1f)]
    public void With_the_engine_off_the_pedals_do_not_drive(float throttle, float brake)
    {
        var rig = new DriveRig();
        rig.Car.StopEngine();
        rig.Autopilot.Drive(throttle, brake, 0f);

        rig.Run(3f);

        Assert.False(rig.Car.EngineRunning);
        Assert.True(rig.Travelled < 0.01f, $"moved {rig.Travelled} m");
        rig.Car.StartEngine();
        rig.Run(1f);
        // Holds for both rows because the pedals are still pressed and Travelled has no direction:
        // the throttle drives the car forward and the brake reverses it.
        Assert.True(rig.Travelled > 0.5f, "started again, the engine should drive");
    }

    [Fact]
    public void Setting_the_speed_to_zero_stops_the_car_at_once()
    {
        var rig = new DriveRig();
        rig.Autopilot.Drive(1f, 0f, 1f);
        rig.Run(3f);
        Assert.True(rig.Car.Speed > 10f);
        // Released first, or the held throttle would drive the car off again during the last
        // second.
        rig.Autopilot.Release();

        rig.Car.Speed = 0f;

        // These are read before another frame runs, so the setter itself must clear both the
        // velocity and the spin left over from the turn.
        Assert.Equal(0f, rig.Car.Speed);
        Assert.Equal(Vector3.Zero, rig.Car.Body!.Velocity);
        Assert.Equal(0f, rig.Car.Body.AngularVelocity);
        var stoppedAt = rig.Position;
        rig.Run(1f);
        Assert.True(Vector3.Distance(stoppedAt, rig.Position) < 0.01f);
    }

    [Theory]
    [InlineData(0f, 36f)]
    [InlineData(90f, -12f)]
    public void Setting_the_speed_sends_the_car_along_its_heading(float headingDegrees, float kmh)
    {
        var rig = new DriveRig(headingDegrees: headingDegrees);

        rig.Car.Speed = kmh;

        Assert.Equal(kmh, rig.Car.Speed, 3);
        // Dividing by 3.6 gives m/s: 36 km/h is 10 m/s ahead, and -12 km/h is 3.33 m/s against the
        // forward direction while the car keeps facing the same way.
        var expected = rig.Car.Placement.Forward * (kmh / 3.6f);
        Assert.True(Vector3.Distance(expected, rig.Car.Body!.Velocity) < 1e-3f, $"velocity {rig.Car.Body.Velocity}");
    }

    [Fact]
    public void With_controls_disabled_the_car_ignores_its_inputs_and_rolls_on()
    {
        var rig = new DriveRig();
        rig.Run(0.1f);
        rig.Car.Speed = 40f;
        rig.Car.ControlsEnabled = false;
        // The autopilot keeps these values through the whole test. While the controls are off the
        // car must report none of them, and once they are on again the same held brake must take
        // effect.
        rig.Autopilot.Drive(0f, 1f, 1f, handBrake: true);

        rig.Run(1f);

        // ControlsEnabled and InputEnabled act on one switch: the first was set, the second is
        // read here and later turns the inputs back on.
        Assert.False(rig.Car.InputEnabled);
        Assert.Equal(DriveInputs.None, new DriveInputs(rig.Car.Throttle, rig.Car.Brake, rig.Car.Steering, rig.Car.HandBrake));
        // Coasting may cost up to 3 km/h in a second; a brake that got through would cost far
        // more.
        Assert.InRange(rig.Car.Speed, 37f, 40f);
        Assert.True(MathF.Abs(rig.Position.X) < 0.01f, "no steering while disabled");

        rig.Car.InputEnabled = true;
        rig.Run(1f);
        Assert.True(rig.Car.Speed < 15f, $"braking again, at {rig.Car.Speed} km/h");
    }

    [Fact]
    public void A_car_with_its_own_input_ignores_the_player_and_follows_its_autopilot()
    {
        var rig = new DriveRig();
        // The car gets an input of its own with the player switched off, so the W key can reach
        // the world without reaching this car. The key stays down in the second half too, where
        // only the autopilot may move the car.
        var own = new VehicleInput(rig.World) { PlayerEnabled = false };
        rig.Car.Input = own;
        rig.World.Input.SetKey(Engine.Input.Key.W, true);

        rig.Run(1f);
        Assert.True(rig.Travelled < 0.01f, "the player's keys should not reach this car");

        own.Autopilot.Drive(1f, 0f, 0f);
        rig.Run(1f);
        Assert.True(rig.Car.Speed > 5f);
    }

    [Fact]
    public void Full_lock_at_speed_raises_the_skid_flag_and_runs_the_skid_emitter()
    {
        var rig = new DriveRig();
        var emitter = rig.Car.SceneObject.CreateChild("Dust").AddComponent<ParticleEmitter>();
        rig.Car.SkidEmitter = emitter;
        var changes = new List<bool>();
        rig.Car.SkiddingChanged += changes.Add;
        var emitted = false;
        rig.Run(0.1f);
        rig.Car.Speed = 100f;
        rig.Autopilot.Drive(1f, 0f, -1f);

        // Both conditions must hold in the same frame, so the result is gathered frame by frame;
        // two separate flags could be met at different moments. The straight braking that follows
        // gives the skid time to end.
        rig.Run(1.5f, () => emitted |= rig.Car.IsSkidding && emitter.IsEmitting);
        rig.Autopilot.Drive(0f, 1f, 0f);
        rig.Run(6f);

        Assert.True(emitted);
        // The event reports the new state: the first change is into a skid and the last one out of
        // it, however many came between.
        Assert.True(changes[0]);
        Assert.False(rig.Car.IsSkidding);
        Assert.False(emitter.IsEmitting);
        Assert.False(changes[^1]);
    }

    [Fact]
    public void Wheel_models_roll_with_the_speed_and_the_front_ones_steer()
    {
        // A quarter turn about Z lays the cylinder's Y axis across the car, as an axle lies.
        // Steering and spin have to be added on top of this resting rotation and must not replace
        // it.
        var upright = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var rig = new DriveRig(model: root =>
        {
            foreach (var name in new[] { CarController.FrontLeftWheel, CarController.FrontRightWheel, CarController.RearLeftWheel, CarController.RearRightWheel })
            {
                var wheel = root.CreateChild(name);
                wheel.Placement.LocalRotation = upright;
                wheel.AddComponent<ShapeRenderer>(s =>
                {
                    s.Shape = ShapeKind.Cylinder;
                    s.Size = new Vector3(0.66f, 0.25f, 0.66f);
                });
            }
        });
        rig.Run(0.1f);
        Assert.Equal(4, rig.Car.WheelObjects.Count);
        // Half the 0.66 diameter of the wheel shape; the test does not set the radius anywhere.
        Assert.Equal(0.33f, rig.Car.WheelRadius, 3);
        var front = rig.Car.SceneObject.FindChild(CarController.FrontLeftWheel)!.Placement;
        var rear = rig.Car.SceneObject.FindChild(CarController.RearRightWheel)!.Placement;

        rig.Autopilot.Drive(0f, 0f, 1f);
        rig.Run(1f);
        // The resting turn is about Z and leaves UnitZ where it is, so at rest this vector points
        // straight ahead. Its x part therefore shows steering alone, as long as the wheel has not
        // spun, which is checked below.
        var frontAxle = Vector3.Transform(Vector3.UnitZ, front.LocalRotation);
        var rearAxle = Vector3.Transform(Vector3.UnitZ, rear.LocalRotation);
        // Turned right: a right turn points the wheel toward the car's right, local -X.
        Assert.Equal(-MathF.Sin(CarTuning.Sedan.SteeringLockDegrees * MathF.PI / 180f), frontAxle.X, 2);
        Assert.Equal(0f, rearAxle.X, 3);
        Assert.Equal(0f, rig.Car.WheelSpinDegrees, 3);

        rig.Autopilot.Drive(0f, 0f, 0f);
        rig.Car.Speed = 36f;
        // One frame only, so the spin is a single step and the expected angle can be worked out
        // directly: 10 / 0.33 is 30.3 radians per second, times the frame time, turned into
        // degrees.
        rig.Run(DriveRig.FrameDelta);
        // 10 m/s on 0.33 m wheels for one frame.
        Assert.Equal(10f / 0.33f * DriveRig.FrameDelta * 180f / MathF.PI, rig.Car.WheelSpinDegrees, 0);
        // The inverse resting rotation finds the point of the model that sat at the top, and the
        // current rotation shows where it has gone. A positive z means it moved forward; spin of
        // the wrong sign would send it back.
        var top = Vector3.Transform(Vector3.Transform(Vector3.UnitY, Quaternion.Inverse(upright)), rear.LocalRotation);
        Assert.True(top.Z > 0.3f, $"the top of a wheel rolling forward moves forward: {top}");
    }

    [Fact]
    public void The_engine_sound_plays_the_engine_loop_and_rises_with_speed()
    {
        var rig = new DriveRig(model: root => root.AddComponent<SoundSource>());
        rig.Run(0.1f);
        var sound = rig.Car.EngineSound!;
        Assert.NotNull(sound.Clip);
        Assert.True(sound.Loop);
        Assert.True(sound.IsPlaying);
        // Idle values are kept as numbers here because the sound object is live and changes with
        // the next frame.
        var idlePitch = sound.Pitch;
        var idleVolume = sound.Volume;

        rig.Car.Speed = rig.Car.TopSpeed / 2f;
        rig.Run(DriveRig.FrameDelta);

        Assert.Equal(rig.Car.IdlePitch, idlePitch, 2);
        Assert.True(sound.Pitch > idlePitch + 0.4f, $"pitch {sound.Pitch}");
        Assert.True(sound.Volume > idleVolume + 0.2f, $"volume {sound.Volume}");
        rig.Car.StopEngine();
        // No frame runs in between, so stopping and starting the engine must act on the sound at
        // once.
        Assert.False(sound.IsPlaying);
        rig.Car.StartEngine();
        Assert.True(sound.IsPlaying);
    }

    [Fact]
    public void Full_throttle_is_louder_and_higher_than_idle_before_the_car_gathers_speed_and_the_load_layer_follows_the_pedal()
    {
        var rig = new DriveRig(model: WithEngineLayers);
        rig.Run(0.5f);
        var sound = rig.Car.EngineSound!;
        var load = rig.Car.LoadSound!;
        Assert.Equal("EngineLoad", load.Clip!.Name);
        Assert.True(load.IsPlaying);
        var idleVolume = sound.Volume;
        var idlePitch = sound.Pitch;
        // At idle the load layer is already playing but silent, so pressing the pedal only has to
        // raise its volume and not start a clip.
        Assert.Equal(0f, load.Volume, 2);

        rig.Autopilot.Drive(1f, 0f, 0f);
        // Long enough for the sound to respond to the pedal yet short enough to keep the car under
        // half its top speed, so the rise cannot be put down to speed.
        rig.Run(0.6f);

        // Six decibels is twice the amplitude, while the car is still slow.
        Assert.True(rig.Car.Speed < rig.Car.TopSpeed / 2f, $"speed {rig.Car.Speed}");
        Assert.True(sound.Volume >= 2f * idleVolume, $"idle {idleVolume}, throttle {sound.Volume}");
        Assert.True(sound.Pitch > idlePitch + 0.3f, $"idle pitch {idlePitch}, throttle {sound.Pitch}");
        Assert.True(load.Volume > 0.5f, $"load layer {load.Volume}");
        // Compared exactly: both layers belong to one engine and would sound like two if their
        // pitches differed.
        Assert.Equal(sound.Pitch, load.Pitch);

        rig.Autopilot.Drive(0f, 0f, 0f);
        rig.Run(1f);
        Assert.True(load.Volume < 0.05f, $"load layer after lifting off {load.Volume}");
        rig.Car.StopEngine();
        Assert.False(load.IsPlaying);
    }

    [Fact]
    public void The_tyres_squeal_while_skidding_and_fall_silent_after()
    {
        var rig = new DriveRig(model: WithEngineLayers);
        var squealed = false;
        rig.Run(0.1f);
        var squeal = rig.Car.SkidSound!;
        Assert.Equal("TyreSqueal", squeal.Clip!.Name);
        Assert.False(squeal.IsPlaying);
        rig.Car.Speed = 100f;
        rig.Autopilot.Drive(1f, 0f, -1f);

        // The volume is part of the condition, because a squeal that plays almost silently would
        // otherwise pass.
        rig.Run(1.5f, () => squealed |= rig.Car.IsSkidding && squeal.IsPlaying && squeal.Volume > 0.3f);
        rig.Autopilot.Drive(0f, 1f, 0f);
        rig.Run(6f);

        Assert.True(squealed);
        Assert.False(squeal.IsPlaying);
    }

    /// <summary>
    /// The car takes the source on the root as its engine sound and finds the load and skid sources
    /// through their child names. No clip is assigned here, yet the tests expect the clips
    /// EngineLoad and TyreSqueal to be in place.
    /// </summary>
    private static void WithEngineLayers(SceneObject root)
    {
        root.AddComponent<SoundSource>();
        root.CreateChild(CarController.LoadSoundName).AddComponent<SoundSource>();
        root.CreateChild(CarController.SkidSoundName).AddComponent<SoundSource>();
    }

    [Fact]
    public void A_car_whose_body_was_switched_off_and_on_drives_again()
    {
        var rig = new DriveRig();
        rig.Autopilot.Drive(1f, 0f, 0f);
        rig.Run(1f);
        var body = rig.Car.Body!;

        body.Enabled = false;
        body.Enabled = true;
        // Read after the body is back on, so the gain of 3 km/h has to come from the second run.
        // The throttle has been held throughout.
        var before = rig.Car.Speed;
        rig.Run(1f);

        Assert.True(rig.Car.Speed > before + 3f, $"{before} -> {rig.Car.Speed} km/h");
    }

    [Fact]
    public void A_bad_speed_or_top_speed_is_refused()
    {
        var rig = new DriveRig();

        Assert.Throws<ArgumentOutOfRangeException>(() => rig.Car.Speed = float.NaN);
        Assert.Throws<ArgumentOutOfRangeException>(() => rig.Car.TopSpeed = -1f);
        // The third size component, the car's length, is zero here, and a footprint without area
        // must be refused when the car is built.
        Assert.Throws<ArgumentOutOfRangeException>(() => CarController.Build(rig.World.CreateObject("Flat"), CarTuning.Sedan, new Vector3(1f, 1f, 0f)));
    }
}
