/*
 * Keeps one list of pending calls and runs those that have come due on each Update, measured on
 * the world's scaled elapsed time. Schedule turns a method name or an Action into an entry with a
 * due time and a repeat rate. Cancel and CancelAll only mark entries, since an action may call
 * them while Update is walking the list. Update drops marked entries after its loop, so Count can
 * include cancelled calls until then.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;

namespace Curbside.Engine.Scheduling;

/// <summary>Delayed and repeated calls on components, on scaled time.</summary>
public sealed class DelayedCalls
{
    private readonly World _world;
    private readonly List<Entry> _entries = new();

    internal DelayedCalls(World world) => _world = world;

    public int Count => _entries.Count;

    internal void Schedule(Component owner, string methodName, float delay, float rate)
    {
        var method = FindMethod(owner.KeptType(), methodName);
        if (method is null)
        {
            Log.Warning($"Invoke: {owner.GetType().Name} has no parameterless method {methodName}");
            return;
        }

        var action = (Action)Delegate.CreateDelegate(typeof(Action), owner, method);
        Schedule(owner, action, methodName, delay, rate);
    }

    internal void Schedule(Component owner, Action action, string? name, float delay, float rate)
    {
        // A negative delay counts as zero: at elapsed 10, a delay of -2 gives a due time of 10,
        // not 8. An unnamed action is filed under its method's own name, which Cancel then has to
        // match.
        _entries.Add(new Entry(owner, action, name ?? action.Method.Name, _world.Time.Elapsed + MathF.Max(0f, delay), rate));
    }

    internal void CancelAll(Component owner)
    {
        foreach (var e in _entries)
        {
            if (ReferenceEquals(e.Owner, owner))
            {
                e.Cancelled = true;
            }
        }
    }

    internal void Cancel(Component owner, string name)
    {
        foreach (var e in _entries)
        {
            if (ReferenceEquals(e.Owner, owner) && e.Name == name)
            {
                e.Cancelled = true;
            }
        }
    }

    internal bool IsScheduled(Component owner, string? name)
    {
        foreach (var e in _entries)
        {
            if (!e.Cancelled && ReferenceEquals(e.Owner, owner) && (name is null || e.Name == name))
            {
                return true;
            }
        }

        return false;
    }

    internal void Update()
    {
        var now = _world.Time.Elapsed;
        // Calls scheduled by an action land past this count, so they wait for the next Update even
        // with zero delay.
        var count = _entries.Count;
        for (var i = 0; i < count; i++)
        {
            var e = _entries[i];
            if (e.Cancelled || e.Owner.IsDestroyed)
            {
                e.Cancelled = true;
                continue;
            }

            // A repeating call that fell behind catches up one call per frame.
            if (e.Due <= now + 1e-6f)
            {
                if (e.Rate > 0f)
                {
                    // Stepping from the old due time keeps the rhythm: a call due at 1.0 with rate
                    // 0.5 that runs at 1.02 is next due at 1.5, not 1.52.
                    e.Due += e.Rate;
                }
                else
                {
                    // Marked before the action runs, so IsScheduled no longer counts this entry
                    // and the action can schedule itself again.
                    e.Cancelled = true;
                }

                try
                {
                    e.Action();
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, $"Delayed call {e.Name} of {e.Owner}");
                }
            }
        }

        _entries.RemoveAll(static e => e.Cancelled);
    }

    internal void RemoveDestroyed() => _entries.RemoveAll(static e => e.Owner.IsDestroyed);

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Every component class keeps its methods (Component is annotated), so the base classes walked here do too.")]
    private static MethodInfo? FindMethod([DynamicallyAccessedMembers(Component.Kept)] Type type, string name)
    {
        // GetMethod on a derived type does not return private methods of its base classes, so each
        // level is searched for its own methods, most derived first. A match that returns a value
        // is passed over.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null && m.ReturnType == typeof(void))
            {
                return m;
            }
        }

        return null;
    }

    private sealed class Entry(Component owner, Action action, string name, float due, float rate)
    {
        public Component Owner { get; } = owner;

        public Action Action { get; } = action;

        public string Name { get; } = name;

        public float Due { get; set; } = due;

        public float Rate { get; } = rate;

        public bool Cancelled { get; set; }
    }
}
