/*
 * Converts float colour channels to raylib's bytes, optionally scaling the colour's own alpha
 * first.
 */
using EngineColor = Curbside.Engine.Core.Color;
using RaylibColor = Raylib_cs.Color;

namespace Curbside.Desktop.Rendering;

public static class RenderColors
{
    public static RaylibColor ToRaylib(EngineColor c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    public static RaylibColor ToRaylib(EngineColor c, float alpha) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A * alpha));

    /// <summary>
    /// Clamping before the cast makes 1.2 (306) give 255, not wrap to 50.
    /// </summary>
    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
