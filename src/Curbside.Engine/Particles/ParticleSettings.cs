using System.Numerics;
using Curbside.Engine.Core;

namespace Curbside.Engine.Particles;

/// <summary>How an emitter's particles look and move; a game keeps its own looks as presets of these.</summary>
public sealed class ParticleSettings
{
    /// <summary>Size of the pool; emission beyond it is dropped.</summary>
    public int MaxParticles { get; set; } = 256;

    /// <summary>Particles per second while playing.</summary>
    public float RatePerSecond { get; set; } = 10f;

    public FloatRange Lifetime { get; set; } = new(1f);

    /// <summary>Start speed along the shape's direction, units per second.</summary>
    public FloatRange Speed { get; set; } = new(1f);

    public FloatRange StartSize { get; set; } = new(0.1f);

    public FloatRange EndSize { get; set; } = new(0.1f);

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>If set, each particle's colour is picked from here and fades to that colour with the end colour's alpha.</summary>
    public Color[]? Palette { get; set; }

    /// <summary>Acceleration in world units per second squared, e.g. (0, -9.81, 0).</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Fraction of speed lost per second, exponentially: v *= e^(-drag dt).</summary>
    public float Drag { get; set; }

    /// <summary>Spin speed in degrees per second; the sign is picked at random.</summary>
    public FloatRange AngularSpeed { get; set; } = new(0f);

    public EmitterShape Shape { get; set; } = EmitterShape.Point;

    /// <summary>Radius of the sphere or of the cone's base disc.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    public Vector3 BoxSize { get; set; } = Vector3.One;

    public SimulationSpace Space { get; set; } = SimulationSpace.World;

    /// <summary>Run on real time, so the effect goes on while the game's time scale is 0.</summary>
    public bool UseUnscaledTime { get; set; }

    public ParticleSettings Clone()
    {
        var copy = (ParticleSettings)MemberwiseClone();
        copy.Palette = Palette?.ToArray();
        return copy;
    }
}
