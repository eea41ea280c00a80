using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Particles;

namespace Curbside.Game.Content.Effects;

/// <summary>The game's particle looks. Each call returns fresh settings that can be tweaked.</summary>
public static class ParticlePresets
{
    /// <summary>A short hot jet along the emitter's forward, for exhausts and nitro.</summary>
    public static ParticleSettings Flames() => new()
    {
        MaxParticles = 128,
        RatePerSecond = 40f,
        Lifetime = new(0.25f, 0.45f),
        Speed = new(2f, 3f),
        StartSize = new(0.2f, 0.3f),
        EndSize = new(0.03f, 0.06f),
        StartColor = new Color(1f, 0.85f, 0.3f),
        EndColor = new Color(1f, 0.2f, 0f, 0f),
        Gravity = new Vector3(0f, 1f, 0f),
        Drag = 1f,
        Shape = EmitterShape.Cone,
        Radius = 0.05f,
        ConeAngle = 12f,
    };

    /// <summary>Slow, growing, fading puffs, for wheels on dirt or a hard stop.</summary>
    public static ParticleSettings Dust() => new()
    {
        MaxParticles = 96,
        RatePerSecond = 20f,
        Lifetime = new(0.8f, 1.5f),
        Speed = new(0.3f, 0.8f),
        StartSize = new(0.2f, 0.3f),
        EndSize = new(0.7f, 1f),
        StartColor = new Color(0.62f, 0.54f, 0.42f, 0.6f),
        EndColor = new Color(0.62f, 0.54f, 0.42f, 0f),
        Gravity = new Vector3(0f, 0.2f, 0f),
        Drag = 2f,
        Shape = EmitterShape.Sphere,
        Radius = 0.3f,
    };

    /// <summary>A colourful burst that tumbles down; runs on real time because a win may stop game time.</summary>
    public static ParticleSettings Confetti() => new()
    {
        MaxParticles = 300,
        RatePerSecond = 60f,
        Lifetime = new(2f, 3f),
        Speed = new(4f, 7f),
        StartSize = new(0.12f),
        EndSize = new(0.12f),
        StartColor = Color.White,
        EndColor = Color.White.WithAlpha(0.6f),
        Palette = new[]
        {
            Color.FromHex("#FF4D4D"), Color.FromHex("#FFC93C"), Color.FromHex("#4DD86B"),
            Color.FromHex("#3CA7FF"), Color.FromHex("#C86BFF"),
        },
        Gravity = new Vector3(0f, -4f, 0f),
        Drag = 1.5f,
        AngularSpeed = new(180f, 540f),
        Shape = EmitterShape.Sphere,
        Radius = 0.2f,
        UseUnscaledTime = true,
    };

    /// <summary>Small twinkles that shrink and fade in place, for a win; real time like the confetti.</summary>
    public static ParticleSettings Sparkle() => new()
    {
        MaxParticles = 64,
        RatePerSecond = 30f,
        Lifetime = new(0.4f, 0.9f),
        Speed = new(0.2f, 1f),
        StartSize = new(0.1f, 0.2f),
        EndSize = new(0f),
        StartColor = Color.White,
        EndColor = new Color(1f, 0.9f, 0.4f, 0f),
        Shape = EmitterShape.Sphere,
        Radius = 0.5f,
        UseUnscaledTime = true,
    };

    /// <summary>
    /// The win panel's burst: paper pieces thrown out from the stars that tumble down across the
    /// panel. In canvas units (pixels of the 1280x720 reference), simulated in the emitter's own
    /// space and on real time; only bursts, no steady flow.
    /// </summary>
    public static ParticleSettings WinConfetti() => new()
    {
        MaxParticles = 110,
        RatePerSecond = 0f,
        Lifetime = new(1.8f, 2.8f),
        Speed = new(380f, 820f),
        StartSize = new(12f, 20f),
        EndSize = new(10f, 16f),
        StartColor = Color.White,
        EndColor = Color.White.WithAlpha(0f),
        Palette = new[]
        {
            Color.FromHex("#FF4D4D"), Color.FromHex("#FFC93C"), Color.FromHex("#4DD86B"),
            Color.FromHex("#3CA7FF"), Color.FromHex("#C86BFF"), Color.FromHex("#FFFFFF"),
        },
        Gravity = new Vector3(0f, -900f, 0f),
        Drag = 1.6f,
        AngularSpeed = new(180f, 720f),
        Shape = EmitterShape.Sphere,
        Radius = 24f,
        Space = SimulationSpace.Local,
        UseUnscaledTime = true,
    };
}
