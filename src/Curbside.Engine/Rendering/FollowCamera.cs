using System.Numerics;
using Curbside.Engine.Core;

namespace Curbside.Engine.Rendering;

/// <summary>Follows a target (a car) from behind and above, easing towards its place so turns feel smooth; <see cref="Shake"/> jolts it briefly.</summary>
public sealed class FollowCamera : Component
{
    private float _shake;
    private float _shakeTime;

    public SceneObject? Target { get; set; }

    public float Distance { get; set; } = 8.5f;

    public float Height { get; set; } = 4.2f;

    /// <summary>How quickly the camera catches up, per second.</summary>
    public float Stiffness { get; set; } = 4f;

    public void Shake(float strength)
    {
        _shake = MathF.Max(_shake, strength);
        _shakeTime = 0.3f;
    }

    /// <summary>Puts the camera at its resting place behind the target at once.</summary>
    public void Snap()
    {
        if (Target is { } target)
        {
            Placement.Position = Wanted(target);
            Placement.LookAt(target.Placement.Position + new Vector3(0f, 1f, 0f));
        }
    }

    protected override void OnLateUpdate()
    {
        if (Target is not { ActiveInHierarchy: true } target)
        {
            return;
        }

        var dt = World.Time.Delta;
        var blend = 1f - MathF.Exp(-Stiffness * dt);
        var position = Vector3.Lerp(Placement.Position, Wanted(target), blend);
        if (_shakeTime > 0f)
        {
            _shakeTime -= dt;
            var phase = World.Time.Elapsed * 60f;
            position += new Vector3(MathF.Sin(phase), MathF.Cos(phase * 1.3f), 0f) * (_shake * MathF.Max(_shakeTime, 0f) / 0.3f);
        }

        Placement.Position = position;
        Placement.LookAt(target.Placement.Position + new Vector3(0f, 1f, 0f));
    }

    private Vector3 Wanted(SceneObject target)
    {
        var forward = target.Placement.Forward;
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        return target.Placement.Position - (forward * Distance) + new Vector3(0f, Height, 0f);
    }
}
