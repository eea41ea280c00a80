using System.Numerics;
using Curbside.Engine.Core;

namespace Curbside.Game.Content.Cars;

/// <summary>
/// Makes the walking figure look like it walks: it turns to face where it goes (the walker itself
/// keeps its heading, so the keys stay the same way round) and swings legs and arms with the pace.
/// </summary>
public sealed class WalkerStride : Component
{
    private Vector3 _last;
    private float _phase;
    private float _swing;

    public SceneObject? Figure { get; set; }

    /// <summary>Left leg, right leg, then the arms: each pair swings opposite.</summary>
    public SceneObject[] Limbs { get; set; } = [];

    /// <summary>Metres per full stride cycle.</summary>
    public float StrideLength { get; set; } = 1.4f;

    protected override void OnStart() => _last = Placement.Position;

    protected override void OnLateUpdate()
    {
        var dt = World.Time.Delta;
        var position = Placement.Position;
        var moved = position - _last;
        moved.Y = 0f;
        _last = position;
        var distance = moved.Length();
        if (Figure is { } figure && distance > 1e-4f)
        {
            var face = Placement.LookRotation(moved / distance, Vector3.UnitY);
            figure.Placement.Rotation = Quaternion.Slerp(figure.Placement.Rotation, face, 1f - MathF.Exp(-14f * dt));
        }

        // The swing fades in and out with walking, so stopping does not freeze a leg in the air.
        var walking = dt > 0f && distance / dt > 0.2f;
        _swing += ((walking ? 1f : 0f) - _swing) * (1f - MathF.Exp(-10f * dt));
        _phase = (_phase + (distance / StrideLength * 2f * MathF.PI)) % (2f * MathF.PI);
        var angle = 0.6f * _swing * MathF.Sin(_phase);
        for (var i = 0; i < Limbs.Length; i++)
        {
            var sign = i % 2 == 0 ? 1f : -1f;
            Limbs[i].Placement.LocalEulerAngles = new Vector3(sign * angle * 180f / MathF.PI, 0f, 0f);
        }
    }
}
