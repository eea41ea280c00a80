using System.Numerics;

namespace Curbside.Engine.Tweening;

/// <summary>
/// Kicks a vector towards a punch and lets it swing back and forth around where it was, dying out
/// so it ends exactly on the original value.
/// </summary>
public sealed class PunchTween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3 _punch;
    private readonly float _swings;
    private readonly float _elasticity;

    internal PunchTween(TweenRunner runner, Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity)
        : base(runner, duration)
    {
        _getter = getter;
        _setter = setter;
        _punch = punch;
        _swings = Math.Max(1, vibrato);
        _elasticity = Math.Clamp(elasticity, 0f, 1f);
        Ease = Ease.Linear;
    }

    /// <summary>The value it swings around and ends on.</summary>
    public Vector3 Origin { get; private set; }

    private protected override void Capture() => Origin = _getter();

    private protected override void Render(int loop, float playhead)
    {
        var t = EasedProgress(playhead);

        // Each half swing is one vibrato step; swings away from the punch are cut by the elasticity.
        var wave = MathF.Sin(t * MathF.PI * _swings);
        if (wave < 0f)
        {
            wave *= _elasticity;
        }

        var decay = 1f - t;
        _setter(decay <= 0f ? Origin : Origin + (_punch * (wave * decay)));
    }
}
