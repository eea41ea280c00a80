namespace Curbside.Engine.Tweening;

/// <summary>Drives one value through a getter and setter from its start (read when it starts) to an end value.</summary>
public sealed class ValueTween<T, TMath> : Tween
    where TMath : ITweenMath<T>
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly T _endOrChange;

    internal ValueTween(TweenRunner runner, Func<T> getter, Action<T> setter, T endValue, float duration, bool relative)
        : base(runner, duration)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _endOrChange = endValue;
        IsRelative = relative;
    }

    /// <summary>True when the value given is a change added to the start, not an end.</summary>
    public bool IsRelative { get; }

    /// <summary>The value it started from (valid once <see cref="Tween.HasStarted"/>).</summary>
    public T StartValue { get; private set; } = default!;

    /// <summary>The value it ends on (for a relative tween: valid once started).</summary>
    public T EndValue { get; private set; } = default!;

    private protected override void Capture()
    {
        StartValue = _getter();
        EndValue = IsRelative ? TMath.Add(StartValue, _endOrChange) : _endOrChange;
    }

    private protected override void Render(int loop, float playhead)
    {
        var value = TMath.Lerp(StartValue, EndValue, EasedProgress(playhead));
        if (LoopType == LoopType.Incremental && loop > 0)
        {
            value = TMath.Shift(value, StartValue, EndValue, loop);
        }

        _setter(value);
    }
}
