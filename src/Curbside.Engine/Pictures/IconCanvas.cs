/*
 * Converts design-grid coordinates to picture pixels and forwards the drawing to a PicturePainter
 * that paints on its own Picture. Positions go through X and Y, which add the centring offset,
 * while lengths go through L, which only scales. The static helpers build and change outlines
 * purely in design units; their results go to Polygon or Polyline, which convert them once through
 * Points. Outlines already converted must not be passed there, or they would be scaled twice.
 */
using System.Numerics;

namespace Curbside.Engine.Pictures;

/// <summary>
/// A painter that works in a 100 x 100 design grid scaled to the picture, so every icon is drawn
/// once and comes out sharp at any size.
/// </summary>
public sealed class IconCanvas
{
    private readonly float _scale;

    public IconCanvas(int width, int height, string name)
    {
        Picture = new Picture(width, height, name);
        Painter = new PicturePainter(Picture);
        // The shorter side sets one scale for both axes, so circles stay round, and the spare
        // length is split evenly. A 200 x 100 picture gets scale 1, OffsetX 50 and OffsetY 0.
        _scale = Math.Min(width, height) / 100f;
        OffsetX = (width - (100 * _scale)) / 2;
        OffsetY = (height - (100 * _scale)) / 2;
    }

    public Picture Picture { get; }

    public PicturePainter Painter { get; }

    private float OffsetX { get; }

    private float OffsetY { get; }

    public float X(float u) => OffsetX + (u * _scale);

    public float Y(float u) => OffsetY + (u * _scale);

    public float L(float u) => u * _scale;

    public Vector2 P(float x, float y) => new(X(x), Y(y));

    public Vector2[] Points(IEnumerable<Vector2> designPoints) => designPoints.Select(p => P(p.X, p.Y)).ToArray();

    /// <summary>
    /// Brushes are sampled in picture pixels, so a gradient given in design units must be built
    /// here; the factories on Brush do not convert.
    /// </summary>
    public Brush Vertical(float y0, float y1, Color32 top, Color32 bottom) => Brush.Vertical(Y(y0), Y(y1), top, bottom);

    public Brush Linear(float x0, float y0, float x1, float y1, params GradientStop[] stops) =>
        Brush.Linear(X(x0), Y(y0), X(x1), Y(y1), stops);

    public Brush Radial(float cx, float cy, float r, Color32 inner, Color32 outer) => Brush.Radial(X(cx), Y(cy), L(r), inner, outer);

    public void Circle(float cx, float cy, float r, Brush brush, float feather = 0) =>
        Painter.FillCircle(X(cx), Y(cy), L(r), brush, L(feather));

    public void Ellipse(float cx, float cy, float rx, float ry, Brush brush, float feather = 0) =>
        Painter.FillEllipse(X(cx), Y(cy), L(rx), L(ry), brush, L(feather));

    public void Ring(float cx, float cy, float outer, float inner, Brush brush) =>
        Painter.FillRing(X(cx), Y(cy), L(outer), L(inner), brush);

    public void Rect(float x, float y, float w, float h, Brush brush) => Painter.FillRect(X(x), Y(y), L(w), L(h), brush);

    public void RoundRect(float x, float y, float w, float h, float r, Brush brush, float feather = 0) =>
        Painter.FillRoundedRect(X(x), Y(y), L(w), L(h), L(r), brush, L(feather));

    public void Polygon(IEnumerable<Vector2> designPoints, Brush brush, float feather = 0) =>
        Painter.FillPolygon(Points(designPoints), brush, L(feather));

    /// <summary>
    /// Thickness is held to at least one pixel so strokes survive small sizes: 3 units on a
    /// 16-pixel icon would be 0.48 pixels.
    /// </summary>
    public void Polyline(IEnumerable<Vector2> designPoints, float thickness, Brush brush, bool closed = false) =>
        Painter.DrawPolyline(Points(designPoints), Math.Max(1f, L(thickness)), brush, closed);

    public void Line(float x0, float y0, float x1, float y1, float thickness, Brush brush) =>
        Painter.DrawLine(X(x0), Y(y0), X(x1), Y(y1), Math.Max(1f, L(thickness)), brush);

    /// <summary>
    /// The angles pass through unchanged, since a uniform scale does not alter them.
    /// </summary>
    public void Sector(float cx, float cy, float r, float a0, float a1, Brush brush) =>
        Painter.FillSector(X(cx), Y(cy), L(r), a0, a1, brush);

    /// <summary>
    /// Evaluated lazily, so the source is read again each time the result is enumerated.
    /// </summary>
    public static IEnumerable<Vector2> Offset(IEnumerable<Vector2> points, float dx, float dy) =>
        points.Select(p => new Vector2(p.X + dx, p.Y + dy));

    /// <summary>A star with <paramref name="tips"/> points, the first pointing straight up.</summary>
    public static Vector2[] StarPoints(float cx, float cy, float outer, float inner, int tips = 5)
    {
        var points = new Vector2[tips * 2];
        for (var i = 0; i < points.Length; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            // Y grows downwards, so -pi/2 points up. Each step is half the angle between tips, 36
            // degrees for five, and alternates outer and inner radius.
            var a = (-MathF.PI / 2) + (i * MathF.PI / tips);
            points[i] = new Vector2(cx + (MathF.Cos(a) * r), cy + (MathF.Sin(a) * r));
        }

        return points;
    }

    /// <summary>A star with its tips and inner corners rounded a little, which reads friendlier.</summary>
    public static Vector2[] SoftStarPoints(float cx, float cy, float outer, float inner, float rounding)
    {
        var sharp = StarPoints(cx, cy, outer, inner);
        // Five tips make ten corners, and four steps give five points each, so the outline has 50
        // points.
        return RoundCorners(sharp, rounding, 4);
    }

    /// <summary>Replaces each corner with a short arc-like curve of <paramref name="steps"/> points.</summary>
    public static Vector2[] RoundCorners(Vector2[] pts, float amount, int steps)
    {
        // The outline is treated as closed, with indexes wrapping at both ends. Neighbouring
        // points must differ, because a zero-length edge has no direction to normalise, and steps
        // must be at least 1.
        var result = new List<Vector2>();
        for (var i = 0; i < pts.Length; i++)
        {
            var prev = pts[(i + pts.Length - 1) % pts.Length];
            var cur = pts[i];
            var next = pts[(i + 1) % pts.Length];
            // The cut stops at half the edge, so curves from two neighbouring corners can meet at
            // its middle but not overlap.
            var a = cur + (Vector2.Normalize(prev - cur) * Math.Min(amount, Vector2.Distance(prev, cur) / 2));
            var b = cur + (Vector2.Normalize(next - cur) * Math.Min(amount, Vector2.Distance(next, cur) / 2));
            for (var s = 0; s <= steps; s++)
            {
                var t = s / (float)steps;
                // Quadratic Bezier with the corner as control point.
                result.Add(((1 - t) * (1 - t) * a) + (2 * (1 - t) * t * cur) + (t * t * b));
            }
        }

        return result.ToArray();
    }

    /// <summary>
    /// With y downwards a positive angle turns clockwise on screen: a point right of the centre
    /// moves below it after pi/2.
    /// </summary>
    public static Vector2[] Rotate(IEnumerable<Vector2> points, float cx, float cy, float angle)
    {
        var (sin, cos) = MathF.SinCos(angle);
        return points.Select(p =>
        {
            var d = p - new Vector2(cx, cy);
            return new Vector2(cx + (d.X * cos) - (d.Y * sin), cy + (d.X * sin) + (d.Y * cos));
        }).ToArray();
    }

    /// <summary>
    /// Returns steps + 1 points including both ends, so 4 steps from 0 to pi are 45 degrees apart.
    /// Steps must be at least 1; an a1 below a0 runs the arc the other way.
    /// </summary>
    public static Vector2[] Arc(float cx, float cy, float r, float a0, float a1, int steps)
    {
        var points = new Vector2[steps + 1];
        for (var i = 0; i <= steps; i++)
        {
            var a = a0 + ((a1 - a0) * i / steps);
            points[i] = new Vector2(cx + (MathF.Cos(a) * r), cy + (MathF.Sin(a) * r));
        }

        return points;
    }
}
