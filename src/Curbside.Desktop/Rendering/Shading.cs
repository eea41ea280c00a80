using System.Numerics;
using Raylib_cs;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// One fixed sun for the whole world. Faces are tinted by how much they face it, which is all the
/// lighting flat-coloured shapes need to read as solid.
/// </summary>
public static class Shading
{
    public static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(-0.45f, 1f, 0.6f));

    /// <summary>Share of the colour a face turned away from the sun still keeps.</summary>
    public const float Ambient = 0.58f;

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
