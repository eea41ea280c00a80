/*
 * Works the on-screen driving controls with a simulated pointer and checks what reaches the car.
 * The nested Rig joins a DriveRig with a VehicleControlsUi: Press, Hold and Release change the
 * pointer and step the host, and Applied reads the result back from the car. Tests pick a control
 * mode first, because the steering wheel and the arrows are not shown together. Several tests
 * depend on the exact number of frames stepped between an action and its check.
 */
using System.Numerics;
using Curbside.Engine.Input;
using Curbside.Engine.Vehicles;

namespace Curbside.Engine.Tests.Vehicles;

public class VehicleControlsUiTests
{
    /// <summary>
    /// Built from the enum, so a new control joins the test by itself; ModeFor must then return a
    /// mode that shows it.
    /// </summary>
    public static TheoryData<DrivingControl> Controls => new(Enum.GetValues<DrivingControl>());

    [Theory]
    [MemberData(nameof(Controls))]
    public void Every_press_of_a_driving_control_raises_control_pressed_once(DrivingControl control)
    {
        var rig = new Rig(ModeFor(control));
        var pressed = new List<DrivingControl>();
        rig.Ui.ControlPressed += pressed.Add;
        var sideCard = 0;
        rig.Ui.SideCardPressed += () => sideCard++;

        rig.Press(control);
        // Ten more frames with the button down: an event raised per frame instead of per press
        // would add entries to the list.
        rig.Hold(0.2f);
        rig.Release();
        Assert.Equal([control], pressed);

        rig.Press(control);
        rig.Release();
        Assert.Equal([control, control], pressed);
        Assert.Equal(0, sideCard);
    }

    /// <summary>
    /// Steering is negative to the left and positive to the right, and the hand brake leaves the
    /// brake value at zero.
    /// </summary>
    [Theory]
    [InlineData(DrivingControl.Accelerator, 1f, 0f, 0f, false)]
    [InlineData(DrivingControl.Brake, 0f, 1f, 0f, false)]
    [InlineData(DrivingControl.HandBrake, 0f, 0f, 0f, true)]
    [InlineData(DrivingControl.SteerLeft, 0f, 0f, -1f, false)]
    [InlineData(DrivingControl.SteerRight, 0f, 0f, 1f, false)]
    public void A_held_control_drives_the_car_until_let_go(DrivingControl control, float throttle, float brake, float steering, bool handBrake)
    {
        var rig = new Rig(ModeFor(control));

        rig.Press(control);
        rig.Hold(0.1f);

        Assert.True(rig.Ui.GetControl(control).IsHeld);
        Assert.Equal(new DriveInputs(throttle, brake, steering, handBrake), rig.Applied);
        rig.Release();
        // Release has already stepped once; this second frame is the last chance for the inputs to
        // drop to none.
        rig.Hold(DriveRig.FrameDelta);
        Assert.Equal(DriveInputs.None, rig.Applied);
    }

    [Theory]
    [InlineData(DrivingControl.Accelerator, 1f)]
    [InlineData(DrivingControl.Brake, -1f)]
    public void Holding_a_pedal_moves_the_car(DrivingControl pedal, float direction)
    {
        var rig = new Rig(MobileControlMode.SteeringWheel);

        rig.Press(pedal);
        rig.Hold(0.5f);
        // Speed is sampled after half a second and again a second later, so a car that merely
        // twitches in the right direction fails. The brake row expects a negative sign: from
        // standstill that pedal drives the car backwards.
        var early = rig.Car.Speed;
        rig.Hold(1f);

        Assert.Equal(direction, MathF.Sign(early));
        Assert.True(MathF.Abs(rig.Car.Speed) > MathF.Abs(early) + 1f, $"{early} -> {rig.Car.Speed} km/h");
    }

    [Fact]
    public void A_press_that_slides_off_the_pedal_holds_it_until_the_pointer_lifts()
    {
        var rig = new Rig(MobileControlMode.SteeringWheel);
        rig.Press(DrivingControl.Accelerator);

        // Moves the pointer to mid-screen, well away from the pedal in the right third, while the
        // button stays down.
        rig.World.Input.SetPointerPosition(new Vector2(640f, 300f));
        rig.Hold(0.2f);
        Assert.Equal(1f, rig.Car.Throttle);

        rig.Release();
        rig.Hold(DriveRig.FrameDelta);
        Assert.Equal(0f, rig.Car.Throttle);
    }

    [Fact]
    public void The_side_card_button_raises_side_card_pressed_on_click()
    {
        var rig = new Rig(MobileControlMode.SteeringWheel);
        var pressed = new List<DrivingControl>();
        rig.Ui.ControlPressed += pressed.Add;
        var clicks = 0;
        rig.Ui.SideCardPressed += () => clicks++;

        rig.PressAt(Center(rig.Ui.SideCardButton.Rect));
        // The side card counts on release, unlike the driving controls, which raise their event on
        // the press.
        Assert.Equal(0, clicks);
        rig.Release();

        Assert.Equal(1, clicks);
        Assert.Empty(pressed);
    }

    [Theory]
    [InlineData(MobileControlMode.SteeringWheel, true, false)]
    [InlineData(MobileControlMode.TouchButtons, false, true)]
    public void The_mode_shows_the_wheel_or_the_arrows_and_the_pedals_always(MobileControlMode mode, bool wheel, bool arrows)
    {
        // Starts in the opposite mode, so the checks can pass only if the change below takes
        // effect.
        var rig = new Rig(mode == MobileControlMode.SteeringWheel ? MobileControlMode.TouchButtons : MobileControlMode.SteeringWheel);

        // No frame is stepped before the visibility checks, so setting the mode has to switch the
        // objects at once.
        VehicleControlSettings.Of(rig.World).Mode = mode;

        Assert.Equal(wheel, rig.Ui.SteeringWheel.SceneObject.ActiveInHierarchy);
        Assert.Equal(arrows, rig.Ui.SteerLeft.SceneObject.ActiveInHierarchy);
        Assert.Equal(arrows, rig.Ui.SteerRight.SceneObject.ActiveInHierarchy);
        Assert.True(rig.Ui.Accelerator.SceneObject.ActiveInHierarchy);
        Assert.True(rig.Ui.BrakePedal.SceneObject.ActiveInHierarchy);
        Assert.True(rig.Ui.HandBrake.SceneObject.ActiveInHierarchy);
        // What is hidden does not take the pointer.
        rig.Hold(DriveRig.FrameDelta);
        var atWheel = rig.World.Ui.ElementAt(Center(rig.Ui.SteeringWheel.Rect));
        Assert.Equal(wheel, atWheel == rig.Ui.SteeringWheel.SceneObject);
    }

    [Fact]
    public void Controls_built_while_touch_buttons_are_chosen_start_with_the_arrows()
    {
        // Uses DriveRig directly because Rig steps the host after creating the controls; here the
        // arrows must be right before any frame has run.
        var rig = new DriveRig();
        VehicleControlSettings.Of(rig.World).Mode = MobileControlMode.TouchButtons;

        var ui = VehicleControlsUi.Create(rig.World);

        Assert.False(ui.SteeringWheel.SceneObject.ActiveInHierarchy);
        Assert.True(ui.Arrows.ActiveInHierarchy);
    }

    [Fact]
    public void The_controls_sit_in_the_bottom_corners_at_thumb_size_and_the_side_card_up_top()
    {
        var rig = new Rig(MobileControlMode.SteeringWheel);
        var screen = rig.World.Ui.ScreenSize;

        var wheel = rig.Ui.SteeringWheel.Rect.ScreenRect;
        var accelerator = rig.Ui.Accelerator.Rect.ScreenRect;
        var card = rig.Ui.SideCardButton.Rect.ScreenRect;

        // Screen y grows downwards, so a large YMin means low on the screen. At 1280 by 720 the
        // wheel must end left of 427 and start below 240, and the side card must end above 180.
        Assert.True(wheel.XMax < screen.X / 3f && wheel.YMin > screen.Y / 3f, $"wheel at {wheel}");
        Assert.True(accelerator.XMin > screen.X * 2f / 3f && accelerator.YMin > screen.Y / 3f, $"accelerator at {accelerator}");
        Assert.True(card.YMax < screen.Y / 4f && card.XMin > screen.X / 2f, $"side card at {card}");
        // Covers the arrows too, which are hidden in this mode but still have a layout rectangle.
        foreach (var control in Enum.GetValues<DrivingControl>())
        {
            var r = rig.Ui.GetControl(control).Rect.ScreenRect;
            Assert.True(r.Width >= 100f && r.Height >= 100f, $"{control} is {r.Width} x {r.Height}");
        }
    }

    /// <summary>
    /// The drag starts at -90, so a path to 0 is a quarter turn clockwise and gives 90. The path 0,
    /// 90 sweeps 180 degrees but expects 135, which shows that the wheel stops there.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f }, 90f)]
    [InlineData(new[] { -180f }, -90f)]
    [InlineData(new[] { 0f, 90f }, 135f)]
    [InlineData(new[] { -45f }, 45f)]
    public void Dragging_the_wheel_round_its_centre_turns_it_and_steers(float[] pathDegrees, float expectedAngle)
    {
        // Angles on screen, degrees clockwise from the right (y down); the drag starts at the top.
        var rig = new Rig(MobileControlMode.SteeringWheel);
        var wheel = rig.Ui.SteeringWheel;
        var centre = Center(wheel.Rect);
        var radius = 0.4f * VehicleControlsUi.WheelSize;
        var pressed = 0;
        rig.Ui.ControlPressed += _ => pressed++;

        rig.PressAt(centre + OnCircle(-90f, radius));
        var from = -90f;
        foreach (var to in pathDegrees)
        {
            // Along the rim in small steps, like a thumb.
            for (var i = 1; i <= 10; i++)
            {
                // A quarter turn becomes ten moves of 9 degrees, each followed by a frame, so the
                // wheel sees the direction of travel and not one large jump.
                rig.World.Input.SetPointerPosition(centre + OnCircle(from + ((to - from) * i / 10f), radius));
                rig.Hold(DriveRig.FrameDelta);
            }

            from = to;
        }

        // Holding still for 25 frames shows that the wheel keeps its angle while gripped.
        rig.Hold(0.5f);
        var expectedSteering = expectedAngle / wheel.MaxAngleDegrees;
        // For a wheel at 90 the layout rotation reads 270, and the sum of 360 leaves a remainder
        // of 0. IEEERemainder gives the value nearest zero, so a sum of 359.99 counts as -0.01 and
        // stays within tolerance.
        Assert.Equal(expectedAngle, wheel.AngleDegrees, 1);
        // The picture turns with it (layout angles are counter-clockwise and read back in 0..360).
        Assert.Equal(0f, MathF.IEEERemainder(wheel.Rect.Rotation + expectedAngle, 360f), 1);
        Assert.Equal(expectedSteering, wheel.Steering, 3);
        Assert.Equal(expectedSteering, rig.Car.Steering, 3);
        Assert.Equal(1, pressed);

        rig.Release();
        rig.Hold(0.02f);
        // Two frames after letting go, the wheel must be on its way back but not yet at zero, so a
        // snap to the centre fails; half a second later it must be exactly zero.
        Assert.InRange(MathF.Abs(wheel.AngleDegrees), 0.1f, MathF.Abs(expectedAngle));
        rig.Hold(0.5f);
        Assert.Equal(0f, wheel.AngleDegrees);
        Assert.Equal(0f, rig.Car.Steering);
    }

    [Fact]
    public void A_wheel_pressed_without_moving_does_not_steer()
    {
        var rig = new Rig(MobileControlMode.SteeringWheel);
        var wheel = rig.Ui.SteeringWheel;

        // Pressing 60 units to the right of the centre must not turn the wheel towards the
        // pointer: rotation counts from where it was gripped.
        rig.PressAt(Center(wheel.Rect) + new Vector2(60f, 0f));
        rig.Hold(0.3f);

        Assert.True(wheel.IsHeld);
        Assert.Equal(0f, wheel.Steering);
    }

    [Fact]
    public void Switching_the_mode_while_the_wheel_is_turned_lets_it_go()
    {
        var rig = new Rig(MobileControlMode.SteeringWheel);
        var wheel = rig.Ui.SteeringWheel;
        // The angle is set from code with no pointer on the wheel, and a single frame carries it
        // to the car.
        wheel.AngleDegrees = 60f;
        rig.Hold(DriveRig.FrameDelta);
        Assert.True(rig.Car.Steering > 0.3f);

        VehicleControlSettings.Of(rig.World).Mode = MobileControlMode.TouchButtons;
        // One frame is all the wheel gets to return to zero, unlike the gradual return after a
        // normal release.
        rig.Hold(DriveRig.FrameDelta);

        Assert.Equal(0f, wheel.AngleDegrees);
        Assert.Equal(0f, rig.Car.Steering);
    }

    [Fact]
    public void Hidden_controls_feed_nothing()
    {
        var rig = new Rig(MobileControlMode.SteeringWheel);
        rig.Press(DrivingControl.Accelerator);
        rig.Hold(0.1f);
        Assert.Equal(1f, rig.Car.Throttle);

        // The pointer is still down on the pedal, so hiding the controls must itself cut the
        // throttle.
        rig.Ui.Visible = false;
        rig.Hold(0.1f);

        Assert.Equal(0f, rig.Car.Throttle);
        Assert.Empty(rig.Input.Sources);
        rig.Ui.Visible = true;
        // Exactly one source after showing again: none would leave the controls dead, and two
        // would mean a double registration.
        Assert.Single(rig.Input.Sources);
    }

    [Fact]
    public void The_wheel_picture_can_be_replaced()
    {
        var rig = new Rig(MobileControlMode.SteeringWheel);
        var image = rig.Ui.SteeringWheel.SceneObject.GetComponent<Engine.UI.Image>()!;
        Assert.NotNull(image.Picture);

        var replacement = new Engine.Pictures.Picture(64, 64, "custom wheel");
        image.Picture = replacement;
        // Pressing after the swap checks that the wheel does not put its own picture back when it
        // reacts to the pointer.
        rig.Press(DrivingControl.SteeringWheel);

        Assert.Same(replacement, image.Picture);
        Assert.True(rig.Ui.SteeringWheel.IsHeld);
    }

    private static MobileControlMode ModeFor(DrivingControl control) =>
        control is DrivingControl.SteerLeft or DrivingControl.SteerRight ? MobileControlMode.TouchButtons : MobileControlMode.SteeringWheel;

    private static Vector2 Center(Engine.UI.LayoutRect rect) => rect.ScreenRect.Center;

    /// <summary>
    /// With y pointing down, growing angles run clockwise: 0 is right of the centre, 90 is below it
    /// and -90 is the top.
    /// </summary>
    private static Vector2 OnCircle(float degrees, float radius)
    {
        var a = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
    }

    /// <summary>A car, the on-screen controls on their own canvas and a pointer to work them.</summary>
    [Fact]
    public void Controls_built_again_for_the_next_level_show_the_pictures_painted_for_the_first()
    {
        // Painting them was most of a level's build; shared, they must also stay as painted.
        var first = new Rig(MobileControlMode.SteeringWheel);
        var painted = Enum.GetValues<DrivingControl>().ToDictionary(c => c, c => Pictures(first.Ui.GetControl(c).SceneObject));
        // Versions are noted before the second set exists, so the final comparison also covers
        // building it and pressing and releasing its wheel.
        var versions = painted.Values.SelectMany(p => p).Select(p => p.Version).ToList();
        var second = new Rig(MobileControlMode.SteeringWheel);
        second.Press(DrivingControl.SteeringWheel);
        second.Hold(0.3f);
        second.Release();

        foreach (var (control, pictures) in painted)
        {
            Assert.NotEmpty(pictures);
            Assert.Equal(pictures, Pictures(second.Ui.GetControl(control).SceneObject));
        }

        Assert.Equal(versions, painted.Values.SelectMany(p => p).Select(p => p.Version));
    }

    /// <summary>
    /// Inactive children are included because the arrows are hidden in wheel mode and their lists
    /// would otherwise be empty. OfType drops images that have no picture.
    /// </summary>
    private static List<Engine.Pictures.Picture> Pictures(Engine.Core.SceneObject control) =>
        control.GetComponentsInChildren<Engine.UI.Image>(includeInactive: true).Select(i => i.Picture).OfType<Engine.Pictures.Picture>().ToList();

    /// <summary>
    /// Construction order matters: the mode is set before the controls are created, and the pointer
    /// is parked mid-screen with its button up. The closing step runs one frame before any test
    /// reads a rectangle or presses.
    /// </summary>
    private sealed class Rig
    {
        private readonly DriveRig _drive;

        public Rig(MobileControlMode mode)
        {
            _drive = new DriveRig();
            VehicleControlSettings.Of(World).Mode = mode;
            Ui = VehicleControlsUi.Create(World);
            World.Input.SetPointer(new Vector2(640f, 360f), false);
            _drive.Host.Step();
        }

        public Engine.Core.World World => _drive.World;

        public VehicleControlsUi Ui { get; }

        public CarController Car => _drive.Car;

        public VehicleInput Input => _drive.Input;

        /// <summary>
        /// Read from the car and not from the input, so a check on it covers the whole way from
        /// control to car.
        /// </summary>
        public DriveInputs Applied => new(Car.Throttle, Car.Brake, Car.Steering, Car.HandBrake);

        public void Press(DrivingControl control) => PressAt(Center(Ui.GetControl(control).Rect));

        /// <summary>
        /// Position and button are both set before the step, so one frame sees the press at the new
        /// point. The button stays down until Release.
        /// </summary>
        public void PressAt(Vector2 point)
        {
            World.Input.SetPointerPosition(point);
            World.Input.SetPointerButton(PointerButton.Left, true);
            _drive.Host.Step();
        }

        /// <summary>
        /// The pointer stays where it was, so a press and release on the same button count as a
        /// click.
        /// </summary>
        public void Release()
        {
            World.Input.SetPointerButton(PointerButton.Left, false);
            _drive.Host.Step();
        }

        public void Hold(float seconds) => _drive.Run(seconds);
    }
}
