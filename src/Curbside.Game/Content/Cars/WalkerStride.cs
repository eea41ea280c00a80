using System.Numerics;
using Curbside.Engine.Core;

namespace Curbside.Game.Content.Cars;

/// <summary>
/// Makes a walking figure look like it walks: it turns to face where it goes (when it has a
/// <see cref="Figure"/> to turn; the walker itself keeps its heading, so the keys stay the same way
/// round) and swings legs from the hips and arms from the shoulders with the pace, easing them
/// back to rest when it stops.
/// </summary>
public sealed class WalkerStride : Component
{
    /// <summary>A step longer than this in one frame is a jump to a new spot, not walking.</summary>
    public const float TeleportDistance = 1.5f;

    private Vector3 _last;
    private float _phase;
    private float _swing;

    public SceneObject? Figure { get; set; }

    /// <summary>Left leg, right leg, then right arm and left arm: each pair swings opposite.</summary>
    public SceneObject[] Limbs { get; set; } = [];

    /// <summary>Metres per full stride cycle.</summary>
    public float StrideLength { get; set; } = 1.4f;

    /// <summary>Furthest a leg swings either way, degrees; the arms swing three quarters of it.</summary>
    public float SwingDegrees { get; set; } = 32f;

    /// <summary>How far into the walk the swing is: 0 standing, 1 in full stride.</summary>
    public float Swing => _swing;

    protected override void OnEnable() => _last = Placement.Position;

    protected override void OnLateUpdate()
    {
        var dt = World.Time.Delta;
        var position = Placement.Position;
        var moved = position - _last;
        moved.Y = 0f;
        _last = position;
        var distance = moved.Length();
        if (distance > TeleportDistance)
        {
            distance = 0f;
        }

        if (Figure is { } figure && distance > 1e-4f)
        {
            var face = Placement.LookRotation(moved / distance, Vector3.UnitY);
            figure.Placement.Rotation = Quaternion.Slerp(figure.Placement.Rotation, face, 1f - MathF.Exp(-14f * dt));
        }

        // The swing fades in and out with walking, so stopping does not freeze a leg in the air.
        var walking = dt > 0f && distance / dt > 0.2f;
        _swing += ((walking ? 1f : 0f) - _swing) * (1f - MathF.Exp(-10f * dt));
        if (!walking && _swing < 1e-3f)
        {
            _swing = 0f;
        }

        _phase = (_phase + (distance / StrideLength * 2f * MathF.PI)) % (2f * MathF.PI);
        var angle = SwingDegrees * _swing * MathF.Sin(_phase);
        for (var i = 0; i < Limbs.Length; i++)
        {
            var sign = i % 2 == 0 ? 1f : -1f;
            var reach = i < 2 ? 1f : 0.75f;
            Limbs[i].Placement.LocalEulerAngles = new Vector3(sign * reach * angle, 0f, 0f);
        }
    }
}
