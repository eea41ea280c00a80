using Curbside.Engine.Core;

namespace Curbside.Engine.Physics;

/// <summary>
/// A callback due to both sides of a pair. The bodies' objects are taken when the event is made, so
/// a compound body still hears about a child collider that has just been removed.
/// </summary>
internal readonly record struct ContactEvent(ContactEventKind Kind, long Key, Collider A, Collider B, SceneObject? BodyObjectA, SceneObject? BodyObjectB)
{
    public bool IsExit => Kind is ContactEventKind.TriggerExit or ContactEventKind.CollisionExit;
}
