using System.Numerics;
using Curbside.Engine.Core;

namespace Curbside.Engine.Rendering;

/// <summary>
/// The light of a world: one sun (a direction towards it, a colour and a strength), an even
/// ambient light, the sky colour behind everything and an optional fog that fades distant
/// shapes into a colour. A face gets ambient + strength × max(0, normal · sun) of its colour.
/// A world without one is drawn with the defaults below; when there are several, the first
/// active one found wins, and its sky replaces the camera's background.
/// </summary>
public sealed class SceneLighting : Component
{
    /// <summary>The sun of a bright afternoon, a little behind the viewer's left shoulder.</summary>
    public static readonly Vector3 DefaultSunDirection = Vector3.Normalize(new Vector3(-0.45f, 1f, 0.6f));

    public const float DefaultAmbient = 0.58f;

    public static readonly Color DefaultSky = Color.FromHex("#8FC8F0");

    private Vector3 _sunDirection = DefaultSunDirection;

    /// <summary>Points from the ground towards the sun; stored as a unit vector (a zero vector keeps the old one).</summary>
    public Vector3 SunDirection
    {
        get => _sunDirection;
        set
        {
            if (value.LengthSquared() > 1e-12f && float.IsFinite(value.LengthSquared()))
            {
                _sunDirection = Vector3.Normalize(value);
            }
        }
    }

    public Color SunColor { get; set; } = Color.White;

    /// <summary>How much a face turned straight at the sun gains over the ambient light.</summary>
    public float SunStrength { get; set; } = 1f - DefaultAmbient;

    /// <summary>Share of its colour a face in shade still shows.</summary>
    public float Ambient { get; set; } = DefaultAmbient;

    /// <summary>Tints the ambient light: blue for a cold day or the night.</summary>
    public Color AmbientColor { get; set; } = Color.White;

    public Color Sky { get; set; } = DefaultSky;

    public Color FogColor { get; set; } = DefaultSky;

    /// <summary>Distance from the eye where the fog begins.</summary>
    public float FogStart { get; set; }

    /// <summary>Distance where shapes are all fog; at or before <see cref="FogStart"/> there is no fog.</summary>
    public float FogEnd { get; set; }

    public bool HasFog => FogEnd > FogStart;

    /// <summary>
    /// The light of a face with this normal, per channel: what its colour is multiplied by before
    /// the fog (the window's shader works it out the same way).
    /// </summary>
    public Vector3 LightFor(Vector3 normal)
    {
        var facing = normal.LengthSquared() > 1e-12f ? MathF.Max(0f, Vector3.Dot(Vector3.Normalize(normal), _sunDirection)) : 0f;
        return (Ambient * Rgb(AmbientColor)) + (SunStrength * facing * Rgb(SunColor));
    }

    /// <summary>How much of the fog colour a point this far from the eye shows, 0 to 1.</summary>
    public float FogAt(float distance) =>
        HasFog ? Math.Clamp((distance - FogStart) / (FogEnd - FogStart), 0f, 1f) : 0f;

    /// <summary>The first active lighting of the world, or null.</summary>
    public static SceneLighting? Find(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        foreach (var component in world.AllComponents)
        {
            if (component is SceneLighting { IsActiveAndEnabled: true } lighting)
            {
                return lighting;
            }
        }

        return null;
    }

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);
}
