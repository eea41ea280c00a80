/*
 * Drives an enumerator across frames, using a stack so that a body can yield another enumerator
 * and carry on once that one ends. Advance runs the innermost enumerator until something has to be
 * waited for, and records it in Waiting with a resume time or frame. IsReady tests that record,
 * and Advance is meant to be called again only once it holds.
 */
using System.Collections;
using Curbside.Engine.Core;

namespace Curbside.Engine.Scheduling;

/// <summary>A routine that waits across frames. Yield another routine or enumerator to wait for it.</summary>
public sealed class FrameRoutine
{
    private readonly Stack<IEnumerator> _stack = new();

    internal FrameRoutine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Component Owner { get; }

    public bool IsRunning { get; private set; } = true;

    internal object? Waiting { get; set; }

    internal float ResumeAt { get; set; }

    internal long ResumeFrame { get; set; }

    public void Stop()
    {
        IsRunning = false;
        _stack.Clear();
        Waiting = null;
    }

    /// <summary>Runs until the next wait; false once finished.</summary>
    internal bool Advance(World world)
    {
        while (IsRunning && _stack.Count > 0)
        {
            var top = _stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch
            {
                Stop();
                throw;
            }

            // The body may have called Stop on its own routine during MoveNext, which empties the
            // stack, so the Pop below would throw.
            if (!IsRunning)
            {
                return false;
            }

            if (!moved)
            {
                _stack.Pop();
                continue;
            }

            var yielded = top.Current;
            switch (yielded)
            {
                case IEnumerator nested:
                    // The nested enumerator starts within this same call, and when it ends its
                    // parent also goes on without losing a frame.
                    _stack.Push(nested);
                    continue;
                case WaitSeconds s:
                    Waiting = s;
                    ResumeAt = (s.RealTime ? world.Time.UnscaledElapsed : world.Time.Elapsed) + s.Duration;
                    return true;
                case WaitFrames f:
                    Waiting = f;
                    ResumeFrame = world.Time.FrameCount + f.Count;
                    return true;
                default:
                    Waiting = yielded;
                    // Null, conditions and other routines land here. The resume frame matters only
                    // for values that have no case of their own in IsReady, such as null.
                    ResumeFrame = world.Time.FrameCount + 1;
                    return true;
            }
        }

        IsRunning = false;
        return false;
    }

    internal bool IsReady(World world) => Waiting switch
    {
        WaitSeconds s => (s.RealTime ? world.Time.UnscaledElapsed : world.Time.Elapsed) >= ResumeAt - 1e-6f,
        WaitFrames => world.Time.FrameCount >= ResumeFrame,
        WaitCondition c => c.Done(),
        FrameRoutine other => !other.IsRunning,
        _ => world.Time.FrameCount >= ResumeFrame,
    };
}
