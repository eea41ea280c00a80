using Curbside.Engine.Core;

namespace Curbside.Engine.Physics;

/// <summary>A shape in the ground plane, solid or trigger. Placeholder until the physics module lands.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
