using Curbside.Engine.Core;
using Curbside.Engine.Vehicles;

namespace Curbside.Desktop.Showcase;

/// <summary>
/// Drives the showcase car round a figure of eight through the autopilot: a full turn to the left,
/// then one to the right, holding a gentle speed. Arrow keys, WASD or a gamepad take over while used.
/// </summary>
public sealed class ShowcaseDrive : Component
{
    private CarController? _car;
    private float _turned;
    private float _lastHeading;
    private bool _turningLeft = true;

    /// <summary>Metres per second the autopilot holds.</summary>
    public float CruiseSpeed { get; set; } = 5f;

    /// <summary>Share of full lock used on the loops.</summary>
    public float SteeringShare { get; set; } = 0.45f;

    protected override void OnStart()
    {
        _car = SceneObject.GetComponent<CarController>();
        _car?.StartEngine();
        _lastHeading = Heading();
    }

    protected override void OnUpdate()
    {
        if (_car is null)
        {
            return;
        }

        var input = VehicleInput.Of(World);
        var player = input.ReadPlayer();
        input.Autopilot.Engaged = player.IsIdle;
        var heading = Heading();
        var change = heading - _lastHeading;
        change -= MathF.Round(change / MathF.Tau) * MathF.Tau;
        _lastHeading = heading;
        _turned += MathF.Abs(change);
        if (_turned >= MathF.Tau)
        {
            _turned = 0f;
            _turningLeft = !_turningLeft;
        }

        var throttle = _car.Speed < CruiseSpeed ? 0.5f : 0f;
        // Positive steering turns right.
        input.Autopilot.Drive(throttle, 0f, _turningLeft ? -SteeringShare : SteeringShare);
    }

    private float Heading()
    {
        var f = Placement.Forward;
        return MathF.Atan2(f.X, f.Z);
    }
}
