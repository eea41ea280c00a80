using System.Numerics;
using Curbside.Engine.Rendering;
using Raylib_cs;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// The light flat-coloured shapes are drawn in: faces are tinted by how much they face the sun,
/// which is all they need to read as solid. A world brings its own <see cref="SceneLighting"/>;
/// without one the afternoon sun below holds.
/// </summary>
public static class Shading
{
    public static readonly Vector3 SunDirection = SceneLighting.DefaultSunDirection;

    /// <summary>Share of the colour a face turned away from the sun still keeps.</summary>
    public const float Ambient = SceneLighting.DefaultAmbient;

    /// <summary>The light of a world that brings none.</summary>
    public static readonly SceneLighting Default = new();

    public static Color Lit(Color color, Vector3 normal)
    {
        var light = Ambient + (1 - Ambient) * MathF.Max(0f, Vector3.Dot(Vector3.Normalize(normal), SunDirection));
        return Scale(color, light);
    }

    public static Color Scale(Color color, float factor) => new(
        (byte)Math.Clamp(color.R * factor, 0, 255),
        (byte)Math.Clamp(color.G * factor, 0, 255),
        (byte)Math.Clamp(color.B * factor, 0, 255),
        color.A);

}
