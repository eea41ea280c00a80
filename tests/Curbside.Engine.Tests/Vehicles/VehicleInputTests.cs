/*
 * Checks the path from keyboard, gamepad and autopilot to the controls a car ends up with. Each
 * rig has its own world, car and input component; a test sets device state on the world, runs the
 * rig for some simulated time and reads the car back through Applied. Running is needed because
 * input reaches the car only as frames pass, and a steering key also needs time to ease in. The
 * clamping and merging rules are checked on the values alone, without a rig.
 */
using Curbside.Engine.Input;
using Curbside.Engine.Vehicles;

namespace Curbside.Engine.Tests.Vehicles;

public class VehicleInputTests
{
    /// <summary>
    /// Columns after the key are throttle, brake, steering and hand brake. The E row is a key with
    /// no driving control, which must leave the car untouched.
    /// </summary>
    [Theory]
    [InlineData(Key.W, 1f, 0f, 0f, false)]
    [InlineData(Key.Up, 1f, 0f, 0f, false)]
    [InlineData(Key.S, 0f, 1f, 0f, false)]
    [InlineData(Key.Down, 0f, 1f, 0f, false)]
    [InlineData(Key.A, 0f, 0f, -1f, false)]
    [InlineData(Key.Left, 0f, 0f, -1f, false)]
    [InlineData(Key.D, 0f, 0f, 1f, false)]
    [InlineData(Key.Right, 0f, 0f, 1f, false)]
    [InlineData(Key.Space, 0f, 0f, 0f, true)]
    [InlineData(Key.E, 0f, 0f, 0f, false)]
    public void Each_key_reaches_the_car_as_its_control(Key key, float throttle, float brake, float steering, bool handBrake)
    {
        var rig = new DriveRig();
        rig.World.Input.SetKey(key, true);

        // Long enough for a held steering key to have eased in fully.
        rig.Run(1f);

        Assert.Equal(new DriveInputs(throttle, brake, steering, handBrake), Applied(rig.Car));
    }

    /// <summary>
    /// The S row has no steering key and starts from rest, where the brake key makes the car go
    /// backwards.
    /// </summary>
    [Theory]
    [InlineData(Key.W, Key.D, 1f, -1f)]
    [InlineData(Key.Up, Key.Left, 1f, 1f)]
    [InlineData(Key.S, Key.None, -1f, 0f)]
    public void Keys_drive_and_steer_the_car(Key pedal, Key steer, float forwardSign, float sideSign)
    {
        var rig = new DriveRig();
        rig.World.Input.SetKey(pedal, true);
        rig.World.Input.SetKey(steer, true);

        rig.Run(3f);

        Assert.Equal(forwardSign, MathF.Sign(rig.Car.Speed));
        Assert.True(rig.Travelled > 2f, $"moved {rig.Travelled} m");
        // Facing +Z the car's right is world -X.
        Assert.Equal(sideSign, MathF.Abs(rig.Position.X) > 0.5f ? MathF.Sign(rig.Position.X) : 0f);
    }

    /// <summary>
    /// The value column matters only for the stick and triggers; buttons are simply set down. A
    /// stick at -0.1 falls in the dead zone and gives 0, while 0.6 arrives as 0.6.
    /// </summary>
    [Theory]
    [InlineData("stick", 0.6f, 0f, 0f, 0.6f, false)]
    [InlineData("stick", -0.1f, 0f, 0f, 0f, false)]
    [InlineData("rightTrigger", 0.7f, 0.7f, 0f, 0f, false)]
    [InlineData("leftTrigger", 0.4f, 0f, 0.4f, 0f, false)]
    [InlineData("south", 1f, 1f, 0f, 0f, false)]
    [InlineData("east", 1f, 0f, 1f, 0f, false)]
    [InlineData("west", 1f, 0f, 0f, 0f, true)]
    public void The_gamepad_reaches_the_car(string control, float value, float throttle, float brake, float steering, bool handBrake)
    {
        var rig = new DriveRig();
        var input = rig.World.Input;
        switch (control)
        {
            case "stick": input.SetGamepadAxis(GamepadAxis.LeftX, value); break;
            case "rightTrigger": input.SetGamepadAxis(GamepadAxis.RightTrigger, value); break;
            case "leftTrigger": input.SetGamepadAxis(GamepadAxis.LeftTrigger, value); break;
            case "south": input.SetGamepadButton(GamepadButton.South, true); break;
            case "east": input.SetGamepadButton(GamepadButton.East, true); break;
            case "west": input.SetGamepadButton(GamepadButton.West, true); break;
        }

        // Two frames are enough because the stick, unlike a steering key, is not eased in.
        rig.Run(DriveRig.FrameDelta * 2);

        var applied = Applied(rig.Car);
        Assert.Equal(throttle, applied.Throttle, 4);
        Assert.Equal(brake, applied.Brake, 4);
        Assert.Equal(steering, applied.Steering, 4);
        Assert.Equal(handBrake, applied.HandBrake);
    }

    [Fact]
    public void A_held_steering_key_eases_in_on_the_car_and_back_when_let_go()
    {
        var rig = new DriveRig();
        rig.World.Input.SetKey(Key.D, true);

        rig.Run(0.2f);
        var early = rig.Car.Steering;
        rig.Run(0.7f);
        var held = rig.Car.Steering;
        rig.World.Input.SetKey(Key.D, false);
        rig.Run(0.1f);
        var released = rig.Car.Steering;
        rig.Run(0.3f);

        // With 0.7 s out and 0.25 s back, 0.2 s gives about 0.29 and 0.1 s after letting go leaves
        // about 0.6. The ranges leave room for how the frames fall.
        Assert.InRange(early, 0.15f, 0.45f);
        Assert.Equal(1f, held);
        Assert.InRange(released, 0.4f, 0.8f);
        Assert.Equal(0f, rig.Car.Steering);
    }

    [Fact]
    public void Devices_switched_off_are_not_read()
    {
        var rig = new DriveRig();
        rig.Input.KeyboardEnabled = false;
        rig.Input.GamepadEnabled = false;
        rig.World.Input.SetKey(Key.W, true);
        rig.World.Input.SetGamepadButton(GamepadButton.South, true);

        rig.Run(1f);

        Assert.Equal(DriveInputs.None, Applied(rig.Car));
        // South has been held all along, so switching the gamepad on is enough for it to count.
        // The keyboard stays off, so the full throttle cannot come from W.
        rig.Input.GamepadEnabled = true;
        rig.Run(DriveRig.FrameDelta * 2);
        Assert.Equal(1f, rig.Car.Throttle);
    }

    [Fact]
    public void The_autopilot_overrides_the_player_while_engaged_and_hands_back_on_release()
    {
        var rig = new DriveRig();
        rig.World.Input.SetKey(Key.W, true);
        rig.World.Input.SetKey(Key.A, true);

        // W and A stay held and ask for full throttle and left. Merging them in would give
        // throttle 1, so the exact 0.3 and 0.5 show that the player's input is replaced.
        rig.Autopilot.Drive(0.3f, 0f, 0.5f);
        rig.Run(DriveRig.FrameDelta * 2);
        Assert.Equal(new DriveInputs(0.3f, 0f, 0.5f, false), Applied(rig.Car));

        rig.Autopilot.Release();
        // A full second lets the held A key ease out to -1 again.
        rig.Run(1f);
        Assert.Equal(new DriveInputs(1f, 0f, -1f, false), Applied(rig.Car));
        Assert.Equal(DriveInputs.None, rig.Autopilot.Inputs);
    }

    [Fact]
    public void The_autopilot_clamps_what_code_sets()
    {
        var autopilot = new AutopilotInput { Throttle = 3f, Brake = -2f, Steering = -7f };

        Assert.Equal(new DriveInputs(1f, 0f, -1f, false), autopilot.Inputs);
        // Setting the properties does not take over the car; in the test above that happens
        // through Drive.
        Assert.False(autopilot.Engaged);
    }

    /// <summary>
    /// Each pedal takes the larger value, the hand brake is on if either side has it on, and
    /// steering is summed and then clamped. In the second row 0.8 + 0.7 = 1.5 becomes 1; in the
    /// first, opposite steering cancels to 0.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0f, 0.5f, false, 1f, 0.2f, -0.5f, false, 1f, 0.2f, 0f, false)]
    [InlineData(0f, 0f, 0.8f, false, 0f, 0f, 0.7f, true, 0f, 0f, 1f, true)]
    [InlineData(0f, 1f, -1f, true, 0f, 0.5f, -1f, false, 0f, 1f, -1f, true)]
    public void Merging_takes_the_harder_pedal_and_adds_the_steering(
        float t1, float b1, float s1, bool h1, float t2, float b2, float s2, bool h2, float t, float b, float s, bool h)
    {
        var merged = DriveInputs.Merge(new DriveInputs(t1, b1, s1, h1), new DriveInputs(t2, b2, s2, h2));

        Assert.Equal(new DriveInputs(t, b, s, h), merged);
    }

    [Fact]
    public void The_shared_input_and_settings_belong_to_one_world()
    {
        var a = new DriveRig();
        var b = new DriveRig();

        Assert.Same(VehicleInput.Of(a.World), VehicleInput.Of(a.World));
        Assert.NotSame(VehicleInput.Of(a.World), VehicleInput.Of(b.World));
        // The change is made in one world and read in the other, which must still have its default
        // mode.
        VehicleControlSettings.Of(a.World).Mode = MobileControlMode.TouchButtons;
        Assert.Equal(MobileControlMode.SteeringWheel, VehicleControlSettings.Of(b.World).Mode);
    }

    /// <summary>
    /// Reads what the car holds, not what the input component computed, so a value lost on the way
    /// between them fails the test.
    /// </summary>
    private static DriveInputs Applied(CarController car) => new(car.Throttle, car.Brake, car.Steering, car.HandBrake);
}
