using System.Numerics;
using Curbside.Engine.UI;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// The shapes partly filled images are drawn with, worked out on the screen (pixels, y down) so
/// they can be checked without a window.
/// </summary>
public static class FillGeometry
{
    /// <summary>Most points a radial fan can need: centre, start, end, four corners or the ellipse steps.</summary>
    public const int MaxFanPoints = EllipseSteps + 3;

    /// <summary>Steps per full turn when the fan follows an ellipse.</summary>
    public const int EllipseSteps = 64;

    /// <summary>
    /// The shown part of a horizontal or vertical fill: the screen rect to draw into and the part of
    /// the picture it shows (0..1, v down from the picture's top row).
    /// </summary>
    public static (UiRect Screen, UiRect Source) LinearFill(UiRect screen, UiRect fraction)
    {
        // Fractions grow up from the bottom; screens and pictures count rows from the top.
        var top = 1f - fraction.Y - fraction.Height;
        var shown = new UiRect(
            screen.X + (fraction.X * screen.Width),
            screen.Y + (top * screen.Height),
            fraction.Width * screen.Width,
            fraction.Height * screen.Height);
        return (shown, new UiRect(fraction.X, top, fraction.Width, fraction.Height));
    }

    /// <summary>
    /// Writes a triangle fan for a radial fill into <paramref name="points"/>: the rect's centre
    /// first, then points along the outline from the start angle through the sweep (screen degrees,
    /// 0 = right, positive clockwise on screen). The outline is the rect's edge, or the inscribed
    /// ellipse when <paramref name="ellipse"/>. Returns how many points were written (0 for no sweep).
    /// </summary>
    public static int RadialFan(UiRect screen, float startDegrees, float sweepDegrees, bool ellipse, Span<Vector2> points)
    {
        if (points.Length < MaxFanPoints)
        {
            throw new ArgumentException($"needs room for {MaxFanPoints} points", nameof(points));
        }

        var sweep = Math.Clamp(sweepDegrees, -360f, 360f);
        if (MathF.Abs(sweep) < 1e-3f || screen.Width <= 0f || screen.Height <= 0f)
        {
            return 0;
        }

        var centre = screen.Center;
        var half = screen.Size * 0.5f;
        var n = 0;
        points[n++] = centre;
        var direction = MathF.Sign(sweep);
        if (ellipse)
        {
            var steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(sweep) / 360f * EllipseSteps));
            for (var i = 0; i <= steps; i++)
            {
                var a = (startDegrees + (sweep * i / steps)) * (MathF.PI / 180f);
                points[n++] = centre + new Vector2(MathF.Cos(a) * half.X, MathF.Sin(a) * half.Y);
            }

            return n;
        }

        points[n++] = OnRectEdge(centre, half, startDegrees);
        // Between two corners the edge is straight, so the corners the sweep passes are all it needs.
        Span<float> corners = stackalloc float[4];
        var cornerAngle = MathF.Atan2(half.Y, half.X) * (180f / MathF.PI);
        corners[0] = cornerAngle;
        corners[1] = 180f - cornerAngle;
        corners[2] = 180f + cornerAngle;
        corners[3] = 360f - cornerAngle;
        Span<float> passed = stackalloc float[8];
        var count = 0;
        foreach (var corner in corners)
        {
            for (var turn = 0; turn < 2; turn++)
            {
                // How far along the sweep this corner lies, 0..|sweep|.
                var along = Mod((corner - startDegrees) * direction, 360f) + (turn * 360f);
                if (along > 1e-3f && along < MathF.Abs(sweep) - 1e-3f)
                {
                    passed[count++] = along;
                }
            }
        }

        passed[..count].Sort();
        for (var i = 0; i < count; i++)
        {
            points[n++] = OnRectEdge(centre, half, startDegrees + (direction * passed[i]));
        }

        points[n++] = OnRectEdge(centre, half, startDegrees + sweep);
        return n;
    }

    /// <summary>Where a ray from the centre at a screen angle leaves the rect.</summary>
    public static Vector2 OnRectEdge(Vector2 centre, Vector2 half, float degrees)
    {
        var a = degrees * (MathF.PI / 180f);
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var tx = MathF.Abs(d.X) < 1e-6f ? float.PositiveInfinity : half.X / MathF.Abs(d.X);
        var ty = MathF.Abs(d.Y) < 1e-6f ? float.PositiveInfinity : half.Y / MathF.Abs(d.Y);
        return centre + (d * MathF.Min(tx, ty));
    }

    private static float Mod(float value, float m)
    {
        var r = value % m;
        return r < 0f ? r + m : r;
    }
}
