using Curbside.Engine.Core;
using Curbside.Engine.Physics;

namespace Curbside.Desktop.Showcase;

/// <summary>
/// Drives the showcase car round a figure of eight: a left-hand loop, then a right-hand one, at a
/// steady speed, by setting its body's velocity and turn rate every physics step.
/// </summary>
public sealed class ShowcaseDrive : Component
{
    public float Speed { get; set; } = 5f;

    public float TurnRadius { get; set; } = 9f;

    private PhysicsBody? _body;
    private float _lapTime;

    /// <summary>Positive while the car turns left (the first loop).</summary>
    public float TurnRate { get; private set; }

    protected override void OnStart() => _body = SceneObject.GetComponent<PhysicsBody>();

    protected override void OnPhysicsStep()
    {
        if (_body is null)
        {
            return;
        }

        var lap = MathF.Tau * TurnRadius / Speed;
        _lapTime += World.Time.Delta;
        var loop = (int)(_lapTime / lap) % 2;
        TurnRate = (loop == 0 ? 1f : -1f) * Speed / TurnRadius;
        _body.Velocity = Placement.Forward * Speed;
        _body.AngularVelocity = TurnRate;
    }
}
