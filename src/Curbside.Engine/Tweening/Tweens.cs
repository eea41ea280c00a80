using System.Numerics;
using Curbside.Engine.Core;

namespace Curbside.Engine.Tweening;

/// <summary>Makes and controls tweens in the world running on this thread (<see cref="World.Current"/>).</summary>
public static class Tweens
{
    private static TweenRunner Runner => World.Require().Tweens;

    public static ValueTween<float, FloatMath> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Runner.To(getter, setter, endValue, duration);

    public static ValueTween<Vector2, Vector2Math> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Runner.To(getter, setter, endValue, duration);

    public static ValueTween<Vector3, Vector3Math> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Runner.To(getter, setter, endValue, duration);

    /// <summary>Turns along the shortest arc.</summary>
    public static ValueTween<Quaternion, QuaternionMath> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        Runner.To(getter, setter, endValue, duration);

    public static ValueTween<Color, ColorMath> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Runner.To(getter, setter, endValue, duration);

    /// <summary>Counts in whole numbers, rounding half away from zero.</summary>
    public static ValueTween<int, IntMath> To(Func<int> getter, Action<int> setter, int endValue, float duration) =>
        Runner.To(getter, setter, endValue, duration);

    /// <summary>
    /// Counts from <paramref name="from"/> to <paramref name="to"/>, reporting <paramref name="from"/>
    /// when it starts, then each new whole number, the last being <paramref name="to"/>. Linear
    /// unless eased otherwise.
    /// </summary>
    public static ValueTween<int, IntMath> Count(int from, int to, float duration, Action<int> onValue)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        var counter = new Counter(from, onValue);
        return Runner.To(counter.Start, counter.Report, to, duration).SetEase(Ease.Linear);
    }

    public static Sequence Sequence() => Runner.Sequence();

    public static int PauseAll(object idOrTag) => Runner.PauseAll(idOrTag);

    public static int PlayAll(object idOrTag) => Runner.PlayAll(idOrTag);

    public static int KillAll(object idOrTag, bool complete = false) => Runner.KillAll(idOrTag, complete);

    public static int CompleteAll(object idOrTag) => Runner.CompleteAll(idOrTag);

    public static int KillAll(bool complete = false) => Runner.KillAll(complete);

    public static int KillTarget(object target, bool complete = false) => Runner.KillTarget(target, complete);

    /// <summary>Reports a count only when the whole number changes.</summary>
    private sealed class Counter(int from, Action<int> onValue)
    {
        private int _last;

        public int Start()
        {
            _last = from;
            onValue(from);
            return from;
        }

        public void Report(int value)
        {
            if (value != _last)
            {
                _last = value;
                onValue(value);
            }
        }
    }
}
