using Curbside.Engine.Core;

namespace Curbside.Engine.Physics;

/// <summary>
/// Sets the height of the ground to this object's world y (without one the ground is y = 0).
/// When several are enabled the latest enabled one wins.
/// </summary>
public sealed class GroundSurface : Component
{
    public float Height => Placement.Position.Y;

    protected override void OnEnable() => World.Physics.Register(this);

    protected override void OnDisable() => World.Physics.Unregister(this);
}
