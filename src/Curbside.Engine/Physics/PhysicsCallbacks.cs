/*
 * Hands one contact event to one component through the Call method that fits its kind, and keeps
 * whatever the handler throws from reaching the caller.
 */
using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;

namespace Curbside.Engine.Physics;

/// <summary>Delivers trigger and collision callbacks to a component, logging what throws.</summary>
internal static class PhysicsCallbacks
{
    public static void Deliver(Component target, ContactEventKind kind, Collider other)
    {
        // The try spans the whole switch, so after a failing handler control returns normally and
        // the caller can go on to its next event. A kind outside the five cases does nothing.
        try
        {
            switch (kind)
            {
                case ContactEventKind.TriggerEnter:
                    target.CallTriggerEnter(other);
                    break;
                case ContactEventKind.TriggerStay:
                    target.CallTriggerStay(other);
                    break;
                case ContactEventKind.TriggerExit:
                    target.CallTriggerExit(other);
                    break;
                case ContactEventKind.CollisionEnter:
                    target.CallCollisionEnter(other);
                    break;
                case ContactEventKind.CollisionExit:
                    target.CallCollisionExit(other);
                    break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{kind} of {target}");
        }
    }
}
