using System.Numerics;

namespace Curbside.Engine.Tweening;

/// <summary>
/// Jolts a vector between random offsets around where it was (seeded, so a shake repeats),
/// ending exactly on the original value.
/// </summary>
public sealed class ShakeTween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3[] _points;

    internal ShakeTween(TweenRunner runner, Func<Vector3> getter, Action<Vector3> setter, Vector3 strength, float duration, int vibrato, int seed, bool fadeOut)
        : base(runner, duration)
    {
        _getter = getter;
        _setter = setter;
        Ease = Ease.Linear;

        // vibrato is jolts per second; the first and last points are the origin itself.
        var jolts = Math.Max(2, (int)MathF.Round(Math.Max(1, vibrato) * Duration));
        _points = new Vector3[jolts + 1];
        var random = new Random(seed);
        for (var i = 1; i < jolts; i++)
        {
            var fade = fadeOut ? 1f - ((float)i / jolts) : 1f;
            var dir = new Vector3(Signed(random), Signed(random), Signed(random));
            _points[i] = dir * strength * fade;
        }
    }

    /// <summary>The value it shakes around and ends on.</summary>
    public Vector3 Origin { get; private set; }

    private protected override void Capture() => Origin = _getter();

    private protected override void Render(int loop, float playhead)
    {
        var t = EasedProgress(playhead);
        var segments = _points.Length - 1;
        if (t >= 1f)
        {
            _setter(Origin);
            return;
        }

        var at = Math.Max(0f, t) * segments;
        var i = Math.Min(segments - 1, (int)at);
        var offset = Vector3.Lerp(_points[i], _points[i + 1], at - i);
        _setter(Origin + offset);
    }

    private static float Signed(Random random) => (random.NextSingle() * 2f) - 1f;
}
