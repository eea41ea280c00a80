using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Engine.Vehicles;
using Curbside.Game.Gameplay;

namespace Curbside.Game.Content.Scenes;

/// <summary>
/// In a level that opens on foot, hands the player the driver first and the car after: while the
/// driver walks to the door the car's controls are off and hidden, and the camera and the guide
/// arrow follow the driver. Once the door goal is done the driver gets in (disappears) and the car
/// is the player's. On foot the camera looks from behind the driver towards the door, easing round
/// as the driver walks, the keys walk as the camera sees, and the HUD's speed is hidden.
/// </summary>
public sealed class WalkingOpening : Component
{
    private SceneObject? _walker;
    private bool _boarded;
    private bool _settled;
    private float _carDistance;
    private float _carHeight;
    private float _arrowHeight;

    public Tarn_GameController? Controller { get; set; }

    public FollowCamera? Camera { get; set; }

    public GuideArrow? Arrow { get; set; }

    /// <summary>Told to keep the door in the picture while the driver walks to it.</summary>
    public CameraSwitch? Switch { get; set; }

    public RouteLine? Route { get; set; }

    /// <summary>The HUD's speed readout, hidden while the driver walks.</summary>
    public SceneObject? Speed { get; set; }

    /// <summary>Where the camera sits behind and above the driver.</summary>
    public const float WalkDistance = 5.5f;

    public const float WalkHeight = 3.4f;

    /// <summary>How quickly the camera swings round to look at the door, per second.</summary>
    public const float HeadingEase = 1.5f;

    /// <summary>Within this many metres of the door the camera stops swinging, or it would spin round the driver.</summary>
    public const float SteadyWithin = 3f;

    /// <summary>The driver on foot of each level (level n at index n - 1), null for levels that start in the car.</summary>
    public SceneObject?[] Walkers { get; set; } = [];

    /// <summary>The driver of the level being played while still on foot; null once in the car or in a level without one.</summary>
    public SceneObject? Walker => _boarded ? null : _walker;

    /// <summary>True while the player walks the driver.</summary>
    public bool OnFoot => _walker is not null && !_boarded;

    protected override void OnLateUpdate()
    {
        if (Controller is not { } controller || controller.CurrentLevelData?.Objectives is not { } goals)
        {
            return;
        }

        if (!_settled)
        {
            _settled = true;
            var number = controller.currentLevel;
            _walker = number >= 1 && number <= Walkers.Length ? Walkers[number - 1] : null;
            if (_walker is null)
            {
                Enabled = false;
                return;
            }

            // The camera comes closer and lower for a person, and the arrow floats over the head, clear of it in the picture.
            if (Arrow is { } arrow)
            {
                _arrowHeight = arrow.Height;
                arrow.Height = 3.1f;
            }

            if (Camera is { } camera)
            {
                (_carDistance, _carHeight) = (camera.Distance, camera.Height);
                (camera.Distance, camera.Height) = (WalkDistance, WalkHeight);
                camera.Target = _walker;
                Switch?.FocusAnyGoal = true;
                camera.Heading = ToDoor(_walker) ?? _walker.Placement.Forward;
                camera.Snap();
                if (_walker.GetComponent<PlayerControl>() is { } legs)
                {
                    legs.View = camera.SceneObject;
                }
            }
        }

        var car = controller.SelectedCar;
        var driver = car?.GetComponent<CarController>();
        if (!_boarded && GameManager.Instance.Objectives < goals.Length)
        {
            Board(controller, car, driver);
            return;
        }

        if (_boarded)
        {
            return;
        }

        // On foot: the car waits with its controls off (the level controller turns them on at start).
        if (driver is not null)
        {
            driver.ControlsEnabled = false;
        }

        if (controller.carController is { ActiveSelf: true } controls)
        {
            controls.SetActive(false);
        }

        if (Camera is { } follow)
        {
            follow.Target = _walker;
            if (_walker is { } walker && ToDoor(walker) is { } toDoor && follow.Heading is { } heading)
            {
                var blend = 1f - MathF.Exp(-HeadingEase * World.Time.Delta);
                var eased = Vector3.Lerp(heading, toDoor, blend);
                follow.Heading = eased.LengthSquared() > 1e-6f ? Vector3.Normalize(eased) : toDoor;
            }
        }

        if (Speed is { ActiveSelf: true } speed)
        {
            speed.SetActive(false);
        }

        if (Arrow is not null)
        {
            Arrow.Car = _walker;
        }

        Route?.Car = _walker;
    }

    // The way from the driver to the door on the ground, while it is far enough to look along.
    private static Vector3? ToDoor(SceneObject walker)
    {
        if (GuideArrow.CurrentGoal() is not { } door)
        {
            return null;
        }

        var way = door.Placement.Position - walker.Placement.Position;
        way.Y = 0f;
        return way.Length() > SteadyWithin ? Vector3.Normalize(way) : null;
    }

    private void Board(Tarn_GameController controller, SceneObject? car, CarController? driver)
    {
        _boarded = true;
        _walker?.SetActive(false);
        driver?.ControlsEnabled = true;
        if (!controller.OutcomeStarted)
        {
            controller.carController?.SetActive(true);
        }

        if (Camera is { } camera)
        {
            (camera.Distance, camera.Height) = (_carDistance, _carHeight);
            camera.Target = car;
            camera.Heading = null;
        }

        Switch?.FocusAnyGoal = false;

        Speed?.SetActive(true);

        Route?.Car = car;
        if (Arrow is not null)
        {
            Arrow.Car = car;
            Arrow.Height = _arrowHeight;
        }
    }
}
