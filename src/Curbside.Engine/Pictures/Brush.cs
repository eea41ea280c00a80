/*
 * Turns a pixel position into a colour for painted shapes. The static factories hide three private
 * brushes: one flat, and two gradients that reduce a position to a number t, which is 0 at the
 * start or centre and 1 at the end or rim. Sample then looks t up in the stops. It relies on stops
 * that are present and in ascending offset order, which Sorted ensures for a caller's stops and
 * the two-colour factories ensure by listing 0 before 1.
 */
using System.Numerics;

namespace Curbside.Engine.Pictures;

/// <summary>What a painted shape is filled with: one colour or a gradient, in picture pixels.</summary>
public abstract class Brush
{
    public abstract Color32 ColorAt(float x, float y);

    public static Brush Solid(Color32 color) => new SolidBrush(color);

    /// <summary>A gradient along the line from (x0, y0) to (x1, y1); beyond the ends the end colours hold.</summary>
    public static Brush Linear(float x0, float y0, float x1, float y1, Color32 from, Color32 to) =>
        new LinearBrush(new Vector2(x0, y0), new Vector2(x1, y1), [new GradientStop(0, from), new GradientStop(1, to)]);

    public static Brush Linear(float x0, float y0, float x1, float y1, params GradientStop[] stops) =>
        new LinearBrush(new Vector2(x0, y0), new Vector2(x1, y1), Sorted(stops));

    /// <summary>Top-to-bottom gradient over the rows y0..y1, the most common case for UI.</summary>
    public static Brush Vertical(float y0, float y1, Color32 top, Color32 bottom) => Linear(0, y0, 0, y1, top, bottom);

    public static Brush Radial(float cx, float cy, float radius, Color32 inner, Color32 outer) =>
        new RadialBrush(new Vector2(cx, cy), radius, [new GradientStop(0, inner), new GradientStop(1, outer)]);

    public static Brush Radial(float cx, float cy, float radius, params GradientStop[] stops) =>
        new RadialBrush(new Vector2(cx, cy), radius, Sorted(stops));

    public static implicit operator Brush(Color32 color) => new SolidBrush(color);

    /// <summary>
    /// With stops at 0, 0.5 and 1, a t of 0.75 falls in the last pair and blends it half and half.
    /// Stops sharing an offset make a hard edge: t exactly there takes the earlier one, and
    /// anything beyond starts from the later.
    /// </summary>
    internal static Color32 Sample(GradientStop[] stops, float t)
    {
        if (t <= stops[0].Offset)
        {
            return stops[0].Color;
        }

        for (var i = 1; i < stops.Length; i++)
        {
            if (t <= stops[i].Offset)
            {
                var a = stops[i - 1];
                var b = stops[i];
                var span = b.Offset - a.Offset;
                return Color32.Lerp(a.Color, b.Color, span <= 0 ? 1 : (t - a.Offset) / span);
            }
        }

        return stops[^1].Color;
    }

    private static GradientStop[] Sorted(GradientStop[] stops)
    {
        if (stops is null || stops.Length == 0)
        {
            throw new ArgumentException("A gradient needs at least one stop.", nameof(stops));
        }

        // OrderBy is stable, so stops with equal offsets keep the caller's order, which decides
        // the two sides of a hard edge. The brush gets its own array.
        return stops.OrderBy(s => s.Offset).ToArray();
    }

    private sealed class SolidBrush(Color32 color) : Brush
    {
        public override Color32 ColorAt(float x, float y) => color;
    }

    private sealed class LinearBrush(Vector2 start, Vector2 end, GradientStop[] stops) : Brush
    {
        private readonly Vector2 _axis = end - start;
        /// <summary>
        /// The floor avoids dividing by zero when both ends coincide; the axis is then zero too, so
        /// t is 0 everywhere.
        /// </summary>
        private readonly float _lengthSquared = Math.Max((end - start).LengthSquared(), 1e-6f);

        /// <summary>
        /// Projects the point onto the axis: from (0, 10) to (0, 30), a point at y 20 gives 10 * 20
        /// / 400 = 0.5.
        /// </summary>
        public override Color32 ColorAt(float x, float y) =>
            Sample(stops, Vector2.Dot(new Vector2(x, y) - start, _axis) / _lengthSquared);
    }

    private sealed class RadialBrush(Vector2 center, float radius, GradientStop[] stops) : Brush
    {
        public override Color32 ColorAt(float x, float y) =>
            Sample(stops, Vector2.Distance(new Vector2(x, y), center) / Math.Max(radius, 1e-6f));
    }
}
