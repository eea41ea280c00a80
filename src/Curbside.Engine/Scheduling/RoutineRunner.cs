/*
 * Starts routines and resumes the waiting ones on each Update. Start runs a body at once up to its
 * first wait and keeps the routine only if it got that far without finishing or throwing. StopAll
 * just stops routines, and the sweep at the end of Update takes them off the list.
 */
using System.Collections;
using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;

namespace Curbside.Engine.Scheduling;

/// <summary>Runs frame routines after the every-frame callbacks.</summary>
public sealed class RoutineRunner
{
    private readonly World _world;
    private readonly List<FrameRoutine> _routines = new();

    internal RoutineRunner(World world) => _world = world;

    public int Count => _routines.Count;

    internal FrameRoutine Start(Component owner, IEnumerator body)
    {
        var routine = new FrameRoutine(owner, body);
        if (!owner.SceneObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            Log.Warning($"Routine not started: {owner} is inactive");
            // The routine is returned already stopped, so another routine that waits on it is not
            // held up.
            routine.Stop();
            return routine;
        }

        if (Step(routine))
        {
            _routines.Add(routine);
        }

        return routine;
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in _routines)
        {
            if (ReferenceEquals(r.Owner, owner))
            {
                r.Stop();
            }
        }
    }

    internal void Update()
    {
        // Routines started during the loop have already taken their first step, so they are not
        // visited until the next Update.
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning)
            {
                continue;
            }

            if (r.Owner.IsDestroyed || !r.Owner.SceneObject.ActiveInHierarchy)
            {
                // Deactivation ends a routine for good; activating the owner again does not resume
                // it.
                r.Stop();
                continue;
            }

            if (r.IsReady(_world))
            {
                Step(r);
            }
        }

        _routines.RemoveAll(static r => !r.IsRunning);
    }

    private bool Step(FrameRoutine routine)
    {
        try
        {
            return routine.Advance(_world);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Routine of {routine.Owner}");
            return false;
        }
    }
}
