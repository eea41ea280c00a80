using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Pictures;
using Curbside.Engine.UI;

namespace Curbside.Engine.Vehicles;

/// <summary>
/// The on-screen driving controls, laid out for a 1280 x 720 canvas and up: the steering wheel
/// (or, in <see cref="MobileControlMode.TouchButtons"/>, left and right arrows) in the bottom-left
/// corner, the accelerator, brake and hand brake in the bottom-right, and a small side-card button
/// in the top-right. The shown steering follows <see cref="VehicleControlSettings.Mode"/> at once.
/// While enabled the controls feed the world's <see cref="VehicleInput"/>.
/// Build with <see cref="Create(World, SceneObject?)"/>.
/// </summary>
public sealed class VehicleControlsUi : Component, IDriveInputSource
{
    public const float WheelSize = 250f;
    public const float ArrowSize = 150f;
    public const float Margin = 40f;

    private VehicleControlSettings? _settings;
    private VehicleInput? _input;

    public SteeringWheelControl SteeringWheel { get; private set; } = null!;

    /// <summary>The element holding both arrows, shown in <see cref="MobileControlMode.TouchButtons"/>.</summary>
    public SceneObject Arrows { get; private set; } = null!;

    public DrivingControlButton SteerLeft { get; private set; } = null!;

    public DrivingControlButton SteerRight { get; private set; } = null!;

    public DrivingControlButton Accelerator { get; private set; } = null!;

    public DrivingControlButton BrakePedal { get; private set; } = null!;

    public DrivingControlButton HandBrake { get; private set; } = null!;

    public Button SideCardButton { get; private set; } = null!;

    public MobileControlMode Mode => Settings.Mode;

    public VehicleControlSettings Settings => _settings ??= VehicleControlSettings.Of(World);

    /// <summary>Shows or hides the whole set (hidden controls let go and feed nothing).</summary>
    public bool Visible
    {
        get => SceneObject.ActiveSelf;
        set => SceneObject.SetActive(value);
    }

    /// <summary>Raised on every press (pointer down) of a driving control: wheel, arrows, pedals, hand brake.</summary>
    public event Action<DrivingControl>? ControlPressed;

    /// <summary>Raised when the side-card button is clicked.</summary>
    public event Action? SideCardPressed;

    /// <summary>
    /// Builds the controls under <paramref name="parent"/> (a canvas or an element filling it), or on
    /// a new canvas of their own (sort order 10, scaled from 1280 x 720) when none is given.
    /// </summary>
    public static VehicleControlsUi Create(World world, SceneObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        parent ??= world.CreateCanvas("VehicleControls", sortOrder: 10).SceneObject;
        var root = parent.CreateElement("VehicleControls", Place.Fill).SceneObject;

        // The wheel turns about its centre, so that is its pivot.
        var corner = Place.PointOf(Anchor.BottomLeft);
        var wheelPlace = new Place(corner, corner, new Vector2(0.5f), new Vector2(Margin + (WheelSize / 2f)), new Vector2(WheelSize));
        var wheel = AddControl<SteeringWheelControl>(root, "SteeringWheel", wheelPlace, ControlPictures.SteeringWheel, DrivingControl.SteeringWheel);

        var arrows = root.CreateElement("SteerArrows", Place.Fill).SceneObject;
        var left = AddArrow(arrows, "SteerLeft", Margin, ArrowDirection.Left, DrivingControl.SteerLeft);
        var right = AddArrow(arrows, "SteerRight", Margin + ArrowSize + 30f, ArrowDirection.Right, DrivingControl.SteerRight);

        var accelerator = AddControl<DrivingControlButton>(root, "Accelerator",
            Place.At(Anchor.BottomRight, -Margin, Margin, 120f, 200f), ControlPictures.AcceleratorPedal, DrivingControl.Accelerator);
        var brake = AddControl<DrivingControlButton>(root, "Brake",
            Place.At(Anchor.BottomRight, -(Margin + 150f), Margin, 150f, 140f), ControlPictures.BrakePedal, DrivingControl.Brake);
        var handBrake = AddControl<DrivingControlButton>(root, "HandBrake",
            Place.At(Anchor.BottomRight, -(Margin + 170f), Margin + 160f, 110f, 110f), ControlPictures.HandBrake, DrivingControl.HandBrake);

        var card = root.CreateImage("SideCard", Place.At(Anchor.TopRight, -24f, -24f, 80f, 80f), ControlPictures.SideCard);
        var cardButton = card.SceneObject.AddComponent<Button>();

        return root.AddComponent<VehicleControlsUi>(ui =>
        {
            ui.SteeringWheel = wheel;
            ui.Arrows = arrows;
            ui.SteerLeft = left;
            ui.SteerRight = right;
            ui.Accelerator = accelerator;
            ui.BrakePedal = brake;
            ui.HandBrake = handBrake;
            ui.SideCardButton = cardButton;
        });
    }

    public static VehicleControlsUi Create(World world, Canvas canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        return Create(world, canvas.SceneObject);
    }

    /// <summary>The control of that kind.</summary>
    public DrivingControlButton GetControl(DrivingControl control) => control switch
    {
        DrivingControl.SteeringWheel => SteeringWheel,
        DrivingControl.SteerLeft => SteerLeft,
        DrivingControl.SteerRight => SteerRight,
        DrivingControl.Accelerator => Accelerator,
        DrivingControl.Brake => BrakePedal,
        DrivingControl.HandBrake => HandBrake,
        _ => throw new ArgumentOutOfRangeException(nameof(control), control, null),
    };

    /// <summary>What the held controls ask for; the steering comes from the control of the current mode.</summary>
    public DriveInputs ReadDriveInputs()
    {
        if (!IsActiveAndEnabled)
        {
            return DriveInputs.None;
        }

        var steering = Mode == MobileControlMode.SteeringWheel
            ? SteeringWheel.Steering
            : (SteerRight.IsHeld ? 1f : 0f) - (SteerLeft.IsHeld ? 1f : 0f);
        return new DriveInputs(
            Accelerator.IsHeld ? 1f : 0f,
            BrakePedal.IsHeld ? 1f : 0f,
            steering,
            HandBrake.IsHeld).Clamped();
    }

    protected override void OnCreate()
    {
        foreach (DrivingControl kind in Enum.GetValues<DrivingControl>())
        {
            GetControl(kind).Pressed += OnControlPressed;
        }

        SideCardButton.OnClick.AddListener(OnSideCard);
    }

    protected override void OnEnable()
    {
        Settings.ModeChanged += ApplyMode;
        ApplyMode(Settings.Mode);
        _input = VehicleInput.Of(World);
        _input.AddSource(this);
    }

    protected override void OnDisable()
    {
        Settings.ModeChanged -= ApplyMode;
        _input?.RemoveSource(this);
        _input = null;
    }

    private static T AddControl<T>(SceneObject parent, string name, Place place, Picture picture, DrivingControl kind)
        where T : DrivingControlButton, new()
    {
        var image = parent.CreateImage(name, place, picture);
        return image.SceneObject.AddComponent<T>(c => c.Control = kind);
    }

    private static DrivingControlButton AddArrow(SceneObject parent, string name, float x, ArrowDirection direction, DrivingControl kind)
    {
        var back = parent.CreatePanel(name, Place.At(Anchor.BottomLeft, x, Margin + 10f, ArrowSize, ArrowSize),
            Color.FromHex("#1E2430B3"), cornerRadius: ArrowSize * 0.5f);
        var icon = back.SceneObject.CreateImage("Icon", Place.Stretch(22f), ControlPictures.Arrow(direction));
        icon.RaycastTarget = false;
        return back.SceneObject.AddComponent<DrivingControlButton>(c => c.Control = kind);
    }

    private void ApplyMode(MobileControlMode mode)
    {
        SteeringWheel.SceneObject.SetActive(mode == MobileControlMode.SteeringWheel);
        Arrows.SetActive(mode == MobileControlMode.TouchButtons);
    }

    private void OnControlPressed(DrivingControlButton control) => ControlPressed?.Invoke(control.Control);

    private void OnSideCard() => SideCardPressed?.Invoke();
}
