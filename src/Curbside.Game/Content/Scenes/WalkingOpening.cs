using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Engine.Vehicles;
using Curbside.Game.Gameplay;

namespace Curbside.Game.Content.Scenes;

/// <summary>
/// In a level that opens on foot, hands the player the driver first and the car after: while the
/// driver walks to the door the car's controls are off and hidden, and the camera and the guide
/// arrow follow the driver. Once the door goal is done the driver gets in (disappears) and the car
/// is the player's.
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

            // The camera comes closer and lower for a person, and the arrow floats just over the head.
            if (Arrow is { } arrow)
            {
                _arrowHeight = arrow.Height;
                arrow.Height = 2.2f;
            }

            if (Camera is { } camera)
            {
                (_carDistance, _carHeight) = (camera.Distance, camera.Height);
                (camera.Distance, camera.Height) = (5f, 2.8f);
                camera.Target = _walker;
                camera.Snap();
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
        }

        if (Arrow is not null)
        {
            Arrow.Car = _walker;
        }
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
        }

        if (Arrow is not null)
        {
            Arrow.Car = car;
            Arrow.Height = _arrowHeight;
        }
    }
}
