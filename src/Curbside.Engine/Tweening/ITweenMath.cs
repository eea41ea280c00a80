namespace Curbside.Engine.Tweening;

/// <summary>The arithmetic a value tween needs, as static members so tweens never box their values.</summary>
public interface ITweenMath<T>
{
    /// <summary>The value at eased progress <paramref name="t"/> (may leave 0..1 for overshooting eases).</summary>
    static abstract T Lerp(T from, T to, float t);

    /// <summary><paramref name="value"/> moved on by <paramref name="cycles"/> times the change from start to end.</summary>
    static abstract T Shift(T value, T start, T end, int cycles);

    /// <summary>The end value of a relative tween.</summary>
    static abstract T Add(T value, T by);
}
