using System.Numerics;
using Curbside.Engine.Core;

namespace Curbside.Engine.Particles;

/// <summary>One live particle. Fields, not properties, so the pool can be updated in place.</summary>
public struct Particle
{
    /// <summary>In world space, or in the emitter's local space (see <see cref="ParticleEmitter.Space"/>).</summary>
    public Vector3 Position;
    public Vector3 Velocity;

    /// <summary>Seconds since it was emitted.</summary>
    public float Age;
    public float Lifetime;
    public float StartSize;
    public float EndSize;

    /// <summary>Current size, between start and end size by age.</summary>
    public float Size;
    public Color StartColor;
    public Color EndColor;

    /// <summary>Current colour, between start and end colour by age.</summary>
    public Color Color;

    /// <summary>Spin about the view axis in degrees, for flat particles such as confetti.</summary>
    public float Rotation;
    public float AngularVelocity;

    /// <summary>0 when emitted, 1 when it dies.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}
