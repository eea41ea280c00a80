using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;

namespace Curbside.Engine.Tweening;

/// <summary>
/// Runs a world's tweens once per frame, after routines: scaled time by default, unscaled time for
/// independent tweens. A tween made during the tween update (in a tween callback) first moves on
/// the next frame. Tweens inside a sequence are driven by the sequence, not from here.
/// </summary>
public sealed class TweenRunner
{
    private const int InitialCapacity = 256;

    private readonly World _world;
    private readonly List<Tween> _active = new(InitialCapacity);
    private readonly List<Tween> _pending = new(InitialCapacity);

    internal TweenRunner(World world) => _world = world;

    /// <summary>The world these tweens belong to.</summary>
    public World World => _world;

    /// <summary>Top-level tweens alive (playing or paused), including those waiting for their first update.</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _active.Count; i++)
            {
                n += IsLive(_active[i]) ? 1 : 0;
            }

            for (var i = 0; i < _pending.Count; i++)
            {
                n += IsLive(_pending[i]) ? 1 : 0;
            }

            return n;
        }
    }

    // ---- creating ----------------------------------------------------------------------------

    public ValueTween<float, FloatMath> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Track(new ValueTween<float, FloatMath>(this, getter, setter, endValue, duration, relative: false));

    public ValueTween<Vector2, Vector2Math> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Track(new ValueTween<Vector2, Vector2Math>(this, getter, setter, endValue, duration, relative: false));

    public ValueTween<Vector3, Vector3Math> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Track(new ValueTween<Vector3, Vector3Math>(this, getter, setter, endValue, duration, relative: false));

    public ValueTween<Quaternion, QuaternionMath> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        Track(new ValueTween<Quaternion, QuaternionMath>(this, getter, setter, endValue, duration, relative: false));

    public ValueTween<Color, ColorMath> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Track(new ValueTween<Color, ColorMath>(this, getter, setter, endValue, duration, relative: false));

    public ValueTween<int, IntMath> To(Func<int> getter, Action<int> setter, int endValue, float duration) =>
        Track(new ValueTween<int, IntMath>(this, getter, setter, endValue, duration, relative: false));

    /// <summary>A tween of any value type with its own arithmetic.</summary>
    public ValueTween<T, TMath> To<T, TMath>(Func<T> getter, Action<T> setter, T endValue, float duration)
        where TMath : ITweenMath<T> =>
        Track(new ValueTween<T, TMath>(this, getter, setter, endValue, duration, relative: false));

    /// <summary>Like <c>To</c>, but <paramref name="change"/> is added to the value it starts from.</summary>
    public ValueTween<T, TMath> By<T, TMath>(Func<T> getter, Action<T> setter, T change, float duration)
        where TMath : ITweenMath<T> =>
        Track(new ValueTween<T, TMath>(this, getter, setter, change, duration, relative: true));

    public Sequence Sequence() => Track(new Sequence(this));

    internal PunchTween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity) =>
        Track(new PunchTween(this, getter, setter, punch, duration, vibrato, elasticity));

    internal ShakeTween Shake(Func<Vector3> getter, Action<Vector3> setter, Vector3 strength, float duration, int vibrato, int seed, bool fadeOut) =>
        Track(new ShakeTween(this, getter, setter, strength, duration, vibrato, seed, fadeOut));

    // ---- group control -----------------------------------------------------------------------

    /// <summary>Pauses every tween whose id or tag equals <paramref name="idOrTag"/>; returns how many.</summary>
    public int PauseAll(object idOrTag) => ForEach(idOrTag, null, Operation.Pause, false);

    /// <summary>Resumes every tween whose id or tag equals <paramref name="idOrTag"/>; returns how many.</summary>
    public int PlayAll(object idOrTag) => ForEach(idOrTag, null, Operation.Play, false);

    public int KillAll(object idOrTag, bool complete = false) => ForEach(idOrTag, null, Operation.Kill, complete);

    public int CompleteAll(object idOrTag) => ForEach(idOrTag, null, Operation.Complete, false);

    /// <summary>Kills every top-level tween of this world.</summary>
    public int KillAll(bool complete = false) => ForEach(null, null, Operation.Kill, complete);

    /// <summary>Kills the tweens whose target is <paramref name="target"/> (by reference).</summary>
    public int KillTarget(object target, bool complete = false) => ForEach(null, target, Operation.Kill, complete);

    // ---- frame -------------------------------------------------------------------------------

    internal void Register(Tween tween)
    {
        if (tween.Registered || tween.Parent is not null)
        {
            return;
        }

        tween.Registered = true;
        _pending.Add(tween);
    }

    internal void Update(float scaledDelta, float unscaledDelta)
    {
        if (_pending.Count > 0)
        {
            for (var i = 0; i < _pending.Count; i++)
            {
                _active.Add(_pending[i]);
            }

            _pending.Clear();
        }

        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _active[i];
            if (!IsLive(tween))
            {
                continue;
            }

            if (tween.IsTargetGone)
            {
                tween.MarkKilled();
                continue;
            }

            try
            {
                tween.Advance(tween.IsIndependentUpdate ? unscaledDelta : scaledDelta);
            }
            catch (Exception e)
            {
                // A throwing setter would throw every frame: log it once and drop the tween.
                Log.Exception(e, "Tween update");
                tween.MarkKilled();
            }
        }

        Compact();
    }

    private static bool IsLive(Tween tween) => tween.IsActive && tween.Parent is null;

    private TTween Track<TTween>(TTween tween)
        where TTween : Tween
    {
        Register(tween);
        return tween;
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _active.Count; read++)
        {
            var tween = _active[read];
            if (IsLive(tween))
            {
                _active[write++] = tween;
            }
            else
            {
                tween.Registered = false;
            }
        }

        _active.RemoveRange(write, _active.Count - write);
    }

    private int ForEach(object? idOrTag, object? target, Operation operation, bool complete)
    {
        var n = Apply(_active, idOrTag, target, operation, complete);
        n += Apply(_pending, idOrTag, target, operation, complete);
        return n;
    }

    private static int Apply(List<Tween> list, object? idOrTag, object? target, Operation operation, bool complete)
    {
        var n = 0;

        // Callbacks fired by kill or complete may add tweens; those are not part of this call.
        var count = list.Count;
        for (var i = 0; i < count && i < list.Count; i++)
        {
            var t = list[i];
            if (!IsLive(t))
            {
                continue;
            }

            if (idOrTag is not null && !Equals(t.Id, idOrTag) && !Equals(t.Tag, idOrTag))
            {
                continue;
            }

            if (target is not null && !ReferenceEquals(t.Target, target))
            {
                continue;
            }

            n++;
            switch (operation)
            {
                case Operation.Pause:
                    t.Pause();
                    break;
                case Operation.Play:
                    t.Play();
                    break;
                case Operation.Complete:
                    t.Complete();
                    break;
                case Operation.Kill:
                    t.Kill(complete);
                    break;
            }
        }

        return n;
    }

    private enum Operation
    {
        Pause,
        Play,
        Complete,
        Kill,
    }
}
