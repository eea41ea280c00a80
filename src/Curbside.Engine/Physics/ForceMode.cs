namespace Curbside.Engine.Physics;

/// <summary>How <see cref="PhysicsBody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons, applied over the coming physics step (mass matters).</summary>
    Force,

    /// <summary>m/s², applied over the coming physics step (mass does not matter).</summary>
    Acceleration,

    /// <summary>N·s, an instant change of momentum (mass matters).</summary>
    Impulse,

    /// <summary>m/s, an instant change of velocity (mass does not matter).</summary>
    VelocityChange,
}
