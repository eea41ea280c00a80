using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Scheduling;

namespace Curbside.Engine.Tweening;

/// <summary>
/// A running change over time: a value tween, a punch or shake, or a <see cref="Sequence"/>.
/// Configure it with the fluent setters in <see cref="TweenSettingsExtensions"/> right after
/// creating it; it starts playing on the next tween update of its world.
/// </summary>
/// <remarks>
/// A tween whose target (a <see cref="SceneObject"/>, <see cref="Component"/> or
/// <see cref="Placement"/>) is destroyed is killed before its next update: no more value changes
/// and no completion. A tween keeps running while its target is merely inactive.
/// </remarks>
public abstract class Tween
{
    // Float sums of frame deltas land a hair short of round durations; this much counts as arrived.
    private const float TimeEpsilon = 1e-5f;

    private float _delayElapsed;
    private int _loop;
    private float _loopTime;
    private bool _playing = true;
    private bool _complete;
    private bool _killed;
    private float _lastSeek = float.NaN;
    private bool _captured;

    private protected Tween(TweenRunner runner, float duration)
    {
        Runner = runner;
        Duration = MathF.Max(0f, float.IsNaN(duration) ? 0f : duration);
    }

    /// <summary>Length of one cycle in seconds (a sequence: its timeline).</summary>
    public float Duration { get; private protected set; }

    /// <summary>Seconds waited before the first cycle starts.</summary>
    public float Delay { get; internal set; }

    public Ease Ease { get; internal set; } = Ease.OutQuad;

    /// <summary>A curve used instead of <see cref="Ease"/> when set: progress 0..1 in, eased progress out.</summary>
    public Func<float, float>? CustomEase { get; internal set; }

    /// <summary>Number of cycles; -1 plays forever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; } = LoopType.Restart;

    /// <summary>True when the tween runs on unscaled time, going on while the time scale is 0.</summary>
    public bool IsIndependentUpdate { get; internal set; }

    public object? Id { get; internal set; }

    public object? Tag { get; internal set; }

    /// <summary>What the tween animates; it dies with a destroyed object or component.</summary>
    public object? Target { get; internal set; }

    /// <summary>False once killed or completed (a completed tween can still be restarted).</summary>
    public bool IsActive => !_killed && !_complete;

    /// <summary>Active and not paused (true during the delay too).</summary>
    public bool IsPlaying => IsActive && _playing;

    public bool IsComplete => _complete;

    public bool IsKilled => _killed;

    /// <summary>True once the delay is over and the start values are taken.</summary>
    public bool HasStarted { get; private set; }

    /// <summary>Cycles finished so far.</summary>
    public int CompletedLoops => _complete ? Math.Max(Loops, _loop + 1) : _loop;

    /// <summary>Seconds played since the delay ended, over all cycles.</summary>
    public float Elapsed => (_loop * Duration) + _loopTime;

    /// <summary>Share of all cycles played, 0..1 (for endless loops: of the current cycle).</summary>
    public float ElapsedPercentage
    {
        get
        {
            if (_complete)
            {
                return 1f;
            }

            if (Duration <= 0f)
            {
                return 0f;
            }

            return Loops < 0 ? _loopTime / Duration : Math.Clamp(Elapsed / (Duration * Loops), 0f, 1f);
        }
    }

    /// <summary>The sequence that drives this tween, if any.</summary>
    public Sequence? Parent { get; internal set; }

    internal TweenRunner Runner { get; }

    internal bool Registered { get; set; }

    internal Action? StartCallback { get; set; }

    internal Action? UpdateCallback { get; set; }

    internal Action? StepCompleteCallback { get; set; }

    internal Action? CompleteCallback { get; set; }

    internal Action? KillCallback { get; set; }

    /// <summary>Length including the delay and every cycle; endless tweens count one cycle.</summary>
    internal float FullDuration => Delay + (Duration * Math.Max(1, Loops));

    internal bool IsTargetGone => Target switch
    {
        null => false,
        SceneObject o => o.IsDestroyed,
        Component c => c.IsDestroyed,
        Placement p => p.SceneObject.IsDestroyed,
        _ => false,
    };

    /// <summary>Stops advancing; <see cref="Play"/> goes on from the same point.</summary>
    public void Pause() => _playing = false;

    /// <summary>Resumes a paused tween.</summary>
    public void Play() => _playing = true;

    /// <summary>Rewinds to the start (delay included) and plays again, even after completion.</summary>
    public void Restart()
    {
        if (_killed || Parent is not null)
        {
            return;
        }

        if (HasStarted)
        {
            Rewind();
        }

        _delayElapsed = 0f;
        _loop = 0;
        _loopTime = 0f;
        _complete = false;
        _playing = true;
        HasStarted = false;
        Runner.Register(this);
    }

    /// <summary>Jumps to the end (endless tweens: the end of the current cycle) and fires completion.</summary>
    public void Complete()
    {
        if (!IsActive || Parent is not null)
        {
            return;
        }

        EnsureStarted();
        if (_killed)
        {
            return;
        }

        _delayElapsed = Delay;
        if (Loops > 0)
        {
            _loop = Loops - 1;
        }

        _loopTime = Duration;
        Render(_loop, Playhead(_loop, Duration));
        Finish();
    }

    /// <summary>Stops the tween for good; with <paramref name="complete"/> it first jumps to the end.</summary>
    public void Kill(bool complete = false)
    {
        if (_killed)
        {
            return;
        }

        if (complete)
        {
            Complete();
        }

        MarkKilled();
    }

    /// <summary>Something a frame routine can yield: done when the tween completes or is killed.</summary>
    public Wait WaitForCompletion() => Wait.Until(() => _complete || _killed);

    internal void MarkKilled()
    {
        if (_killed)
        {
            return;
        }

        _killed = true;
        Fire(KillCallback, "kill");
        OnKilled();
    }

    /// <summary>Advances by one frame's time; the runner calls this for top-level tweens only.</summary>
    internal void Advance(float delta)
    {
        if (!_playing || !IsActive)
        {
            return;
        }

        if (_delayElapsed < Delay)
        {
            _delayElapsed += delta;
            if (_delayElapsed < Delay - TimeEpsilon)
            {
                return;
            }

            delta = MathF.Max(0f, _delayElapsed - Delay);
            _delayElapsed = Delay;
        }

        EnsureStarted();
        if (!IsActive)
        {
            return;
        }

        if (Duration <= 0f)
        {
            if (Loops > 0)
            {
                _loop = Loops - 1;
            }

            Render(_loop, Playhead(_loop, 0f));
            Finish();
            return;
        }

        var remaining = delta;
        while (true)
        {
            var space = Duration - _loopTime;
            if (remaining < space - TimeEpsilon)
            {
                _loopTime += remaining;
                Render(_loop, Playhead(_loop, _loopTime));
                Fire(UpdateCallback, "update");
                return;
            }

            remaining = MathF.Max(0f, remaining - space);
            _loopTime = Duration;
            Render(_loop, Playhead(_loop, Duration));
            if (Loops >= 0 && _loop + 1 >= Loops)
            {
                Finish();
                return;
            }

            Fire(UpdateCallback, "update");
            Fire(StepCompleteCallback, "step complete");
            if (!IsActive || !_playing)
            {
                _loop++;
                _loopTime = 0f;
                return;
            }

            _loop++;
            _loopTime = 0f;
            if (remaining <= 0f)
            {
                // Rest on the cycle's end value; the next frame begins the new cycle.
                return;
            }
        }
    }

    /// <summary>Puts a sequence child at <paramref name="time"/> on its own timeline (delay included).</summary>
    internal void Seek(float time)
    {
        if (_killed)
        {
            return;
        }

        var active = time - Delay;
        if (!HasStarted)
        {
            if (active < 0f)
            {
                return;
            }

            EnsureStarted();
            if (_killed)
            {
                return;
            }
        }

        var cycles = Math.Max(1, Loops);
        var full = Duration * cycles;
        active = Math.Clamp(active, 0f, full);
        if (active == _lastSeek)
        {
            return;
        }

        _lastSeek = active;
        int loop;
        float loopTime;
        if (active >= full)
        {
            loop = cycles - 1;
            loopTime = Duration;
        }
        else
        {
            loop = Math.Min(cycles - 1, (int)(active / Duration));
            loopTime = active - (loop * Duration);
        }

        var previousLoop = _loop;
        _loop = loop;
        _loopTime = loopTime;
        Render(loop, Playhead(loop, loopTime));
        Fire(UpdateCallback, "update");
        for (var i = previousLoop; i < loop && !_killed; i++)
        {
            Fire(StepCompleteCallback, "step complete");
        }

        if (active >= full)
        {
            if (!_complete)
            {
                _complete = true;
                Fire(StepCompleteCallback, "step complete");
                Fire(CompleteCallback, "complete");
            }
        }
        else
        {
            _complete = false;
        }
    }

    /// <summary>Takes the values it moves from; runs once, the first time the tween starts.</summary>
    private protected abstract void Capture();

    /// <summary>Shows the state at <paramref name="playhead"/> seconds into cycle <paramref name="loop"/>.</summary>
    private protected abstract void Render(int loop, float playhead);

    /// <summary>Puts everything back at the start of the first cycle.</summary>
    private protected virtual void Rewind()
    {
        _lastSeek = float.NaN;
        Render(0, 0f);
    }

    private protected virtual void OnKilled()
    {
    }

    private protected float EasedProgress(float playhead)
    {
        var t = Duration > 0f ? Math.Clamp(playhead / Duration, 0f, 1f) : 1f;
        if (CustomEase is { } curve)
        {
            return curve(t);
        }

        // Exact ends, so a finished tween lands precisely on its end value.
        if (t >= 1f)
        {
            return 1f;
        }

        return t <= 0f ? 0f : Easing.Evaluate(Ease, t);
    }

    private protected static void Fire(Action? callback, string what)
    {
        if (callback is null)
        {
            return;
        }

        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Tween {what} callback");
        }
    }

    private void EnsureStarted()
    {
        if (HasStarted)
        {
            return;
        }

        HasStarted = true;
        if (!_captured)
        {
            _captured = true;
            Capture();
        }

        Fire(StartCallback, "start");
    }

    private float Playhead(int loop, float loopTime) =>
        LoopType == LoopType.Yoyo && (loop & 1) == 1 ? Duration - loopTime : loopTime;

    private void Finish()
    {
        _complete = true;
        Fire(UpdateCallback, "update");
        Fire(StepCompleteCallback, "step complete");
        Fire(CompleteCallback, "complete");
    }
}
