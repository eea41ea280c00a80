/*
 * Plays child tweens and callbacks from two lists kept sorted by time. The building methods fill
 * the lists and stretch Duration, and are refused once the sequence has started or been killed.
 * From then on the Tween base calls Capture once and Render for each step; Render turns the
 * playhead into a timeline position, and MoveTo seeks the children and fires the callbacks between
 * the old position and the new one. Moving backward is a normal case, needed for yoyo loops and
 * easing that overshoots.
 */
using Curbside.Engine.Diagnostics;

namespace Curbside.Engine.Tweening;

/// <summary>
/// A timeline of tweens and callbacks that plays as one tween. Build it before it starts (before
/// the next tween update): tweens placed in it leave the runner and follow the timeline instead.
/// Incremental loops play like restart loops here.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> _entries = new();
    private readonly List<TimedCallback> _callbacks = new();
    /// <summary>
    /// Position of the last move. The -1 means before the start, so that a callback at time 0 still
    /// counts as passed on the first move.
    /// </summary>
    private float _playhead = -1f;
    private int _renderedLoop;
    private float _lastAppendStart;

    internal Sequence(TweenRunner runner)
        : base(runner, 0f)
    {
        Ease = Ease.Linear;
    }

    /// <summary>Puts the tween at the current end of the timeline.</summary>
    public Sequence Append(Tween tween)
    {
        // Read before Add, which may extend Duration. With a Duration of 1, a 2 second tween
        // starts at 1 and Duration becomes 3; a following Join also starts at 1.
        var at = Duration;
        if (Add(at, tween))
        {
            _lastAppendStart = at;
        }

        return this;
    }

    /// <summary>Puts the tween at the same start as the last appended (or joined) one.</summary>
    public Sequence Join(Tween tween)
    {
        Add(_lastAppendStart, tween);
        return this;
    }

    /// <summary>Puts the tween at <paramref name="atTime"/> seconds into the timeline.</summary>
    public Sequence Insert(float atTime, Tween tween)
    {
        Add(MathF.Max(0f, atTime), tween);
        return this;
    }

    /// <summary>Adds an empty stretch at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (CanEdit())
        {
            // No entry is stored; the gap exists only because the next Append starts at the longer
            // Duration.
            Duration += MathF.Max(0f, seconds);
        }

        return this;
    }

    /// <summary>Adds an empty stretch at the start, pushing everything already placed later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        if (!CanEdit() || seconds <= 0f)
        {
            return this;
        }

        // Moving each start by the same amount keeps both lists sorted, which MoveTo relies on.
        for (var i = 0; i < _entries.Count; i++)
        {
            _entries[i] = _entries[i] with { Start = _entries[i].Start + seconds };
        }

        for (var i = 0; i < _callbacks.Count; i++)
        {
            _callbacks[i] = _callbacks[i] with { Time = _callbacks[i].Time + seconds };
        }

        _lastAppendStart += seconds;
        Duration += seconds;
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches its current end.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    /// <summary>Calls <paramref name="callback"/> when the timeline passes <paramref name="atTime"/>.</summary>
    public Sequence InsertCallback(float atTime, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!CanEdit())
        {
            return this;
        }

        atTime = MathF.Max(0f, atTime);
        var index = _callbacks.Count;
        // Stops at an equal time, so callbacks at the same moment keep the order they were added
        // in.
        while (index > 0 && _callbacks[index - 1].Time > atTime)
        {
            index--;
        }

        _callbacks.Insert(index, new TimedCallback(atTime, callback));
        Duration = MathF.Max(Duration, atTime);
        return this;
    }

    /// <summary>
    /// Only lengthens the timeline. Starts stay where they were placed, so a child that grew
    /// afterwards can overlap the next one.
    /// </summary>
    private protected override void Capture()
    {
        // Children may have been given delays or loops after they were placed.
        for (var i = 0; i < _entries.Count; i++)
        {
            Duration = MathF.Max(Duration, _entries[i].Start + _entries[i].Tween.FullDuration);
        }
    }

    private protected override void Render(int loop, float playhead)
    {
        if (loop != _renderedLoop)
        {
            // A new restart cycle needs the children back at their start. A yoyo cycle doesn't,
            // because its playhead turns round and MoveTo walks the children back.
            if (LoopType != LoopType.Yoyo && loop > _renderedLoop)
            {
                RewindChildren();
            }

            _renderedLoop = loop;
        }

        var target = playhead;
        if (Duration > 0f && (Ease != Ease.Linear || CustomEase is not null))
        {
            // Easing bends time for the whole timeline: with a Duration of 4 and InQuad, playhead
            // 2 becomes position 1. An overshooting curve can pass the end and come back.
            target = Duration * EasedProgress(playhead);
        }

        MoveTo(target);
    }

    private protected override void Rewind()
    {
        RewindChildren();
        _renderedLoop = 0;
    }

    /// <summary>
    /// The base has already set its killed flag and fired the kill callback. Children that were
    /// killed earlier ignore the second call.
    /// </summary>
    private protected override void OnKilled()
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            _entries[i].Tween.MarkKilled();
        }
    }

    /// <summary>
    /// Wrong arguments throw, while a late edit only logs and returns false. Parent is set after
    /// all the checks, so a refused tween keeps its independence.
    /// </summary>
    private bool Add(float at, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (ReferenceEquals(tween, this) || tween.Parent is not null)
        {
            throw new ArgumentException("The tween is already part of a sequence", nameof(tween));
        }

        if (!ReferenceEquals(tween.Runner, Runner))
        {
            throw new ArgumentException("The tween belongs to another world", nameof(tween));
        }

        if (!CanEdit())
        {
            return false;
        }

        if (tween.HasStarted)
        {
            Log.Warning("Tween placed in a sequence after it started; the sequence takes it over from here");
        }

        if (tween.Loops < 0)
        {
            Log.Warning("Endless tween placed in a sequence plays one cycle");
        }

        // From here Restart and Complete on the child do nothing, as both return early when there
        // is a parent.
        tween.Parent = this;
        var index = _entries.Count;
        while (index > 0 && _entries[index - 1].Start > at)
        {
            index--;
        }

        _entries.Insert(index, new Entry(at, tween));
        // FullDuration includes delay and loops: placed at 2 with delay 0.5 and two 1 second
        // cycles, the child ends at 4.5.
        Duration = MathF.Max(Duration, at + tween.FullDuration);
        return true;
    }

    /// <summary>
    /// Stays true during the sequence's own delay, since HasStarted is set only after it. A refusal
    /// logs a warning as a side effect.
    /// </summary>
    private bool CanEdit()
    {
        if (!HasStarted && !IsKilled)
        {
            return true;
        }

        Log.Warning("A sequence cannot change once it has started");
        return false;
    }

    private void RewindChildren()
    {
        // Latest first, so the earliest tween of a shared property has the last word.
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            var child = _entries[i].Tween;
            // Seeking a child that hasn't started could start it and capture its start values too
            // early.
            if (child.HasStarted)
            {
                child.Seek(0f);
            }
        }

        _playhead = -1f;
    }

    private void MoveTo(float target)
    {
        var from = _playhead;
        // Stored before any callback runs, so a callback that restarts the sequence doesn't have
        // its reset position overwritten here.
        _playhead = target;
        if (target >= from)
        {
            for (var i = 0; i < _entries.Count && !IsKilled; i++)
            {
                var e = _entries[i];
                if (e.Start > target)
                {
                    break;
                }

                // Already left at its end by an earlier move. Going from 0.9 to 1.2, a child
                // spanning 0 to 1 is still sought, and lands on its end; the next move skips it.
                if (e.Start + e.Tween.FullDuration < from)
                {
                    continue;
                }

                SeekChild(e, target);
            }

            // Runs after the children, so callbacks see the values at the target. It fires for
            // times after from, up to and including target, and stops if a callback kills the
            // sequence.
            for (var i = 0; i < _callbacks.Count && !IsKilled; i++)
            {
                var c = _callbacks[i];
                if (c.Time > target)
                {
                    break;
                }

                if (c.Time > from)
                {
                    Fire(c.Action, "sequence");
                }
            }

            return;
        }

        // Latest first, so the earlier of two tweens on one property writes last. Ends are not
        // sorted, so a child out of range is skipped rather than ending the loop.
        for (var i = _entries.Count - 1; i >= 0 && !IsKilled; i--)
        {
            var e = _entries[i];
            if (e.Start > from || e.Start + e.Tween.FullDuration < target)
            {
                continue;
            }

            SeekChild(e, target);
        }

        // Includes target but not from: a callback at 2 that fired on reaching 2 doesn't fire
        // again when play turns back there.
        for (var i = _callbacks.Count - 1; i >= 0 && !IsKilled; i--)
        {
            var c = _callbacks[i];
            if (c.Time < target)
            {
                break;
            }

            if (c.Time < from)
            {
                Fire(c.Action, "sequence");
            }
        }
    }

    /// <summary>
    /// The runner advances only top-level tweens, so a child's destroyed target has to be noticed
    /// here. Only that child is killed; the rest of the timeline plays on.
    /// </summary>
    private static void SeekChild(Entry e, float target)
    {
        if (e.Tween.IsKilled)
        {
            return;
        }

        if (e.Tween.IsTargetGone)
        {
            e.Tween.MarkKilled();
            return;
        }

        e.Tween.Seek(target - e.Start);
    }

    /// <summary>
    /// Start is where the child's delay begins, not where its first cycle does.
    /// </summary>
    private readonly record struct Entry(float Start, Tween Tween);

    private readonly record struct TimedCallback(float Time, Action Action);
}
