/*
 * Paints shapes into one picture's pixel array, on the processor. Most shape methods only work out
 * a bounding box and a signed distance function, then hand both to FillShape; FillSector first
 * turns its slice into a polygon. FillShape walks the pixels of the box, turns each distance into
 * a coverage and passes the brush's colour to BlendAt, which mixes it into the stored bytes.
 * Shapes therefore stack in call order, each drawn over what is already there. BlendAt does not
 * report its writes, so its callers mark the picture as changed afterwards.
 */
using System.Numerics;

namespace Curbside.Engine.Pictures;

/// <summary>
/// Draws anti-aliased shapes onto a picture with source-over alpha blending. Coordinates are in
/// pixels with (0, 0) at the top-left corner of the top-left pixel, so pixel centres sit at +0.5.
/// Every shape is measured as a signed distance, which gives smooth edges at any size; a
/// <c>feather</c> widens the edge for soft shadows and glows.
/// </summary>
public sealed class PicturePainter
{
    private readonly Picture _picture;

    public PicturePainter(Picture picture)
    {
        _picture = picture ?? throw new ArgumentNullException(nameof(picture));
    }

    public Picture Picture => _picture;

    public void Clear(Color32 color) => _picture.Fill(color);

    /// <summary>Blends one colour over pixel (x, y); <paramref name="coverage"/> scales its alpha.</summary>
    public void Blend(int x, int y, Color32 color, float coverage = 1f)
    {
        if (!_picture.Contains(x, y))
        {
            return;
        }

        // BlendAt does no bounds check of its own, so the Contains test above must come first.
        BlendAt(((y * _picture.Width) + x) * Picture.BytesPerPixel, color, coverage);
        _picture.MarkChanged();
    }

    public void FillRect(float x, float y, float width, float height, Brush brush, float feather = 0f)
    {
        var center = new Vector2(x + (width / 2), y + (height / 2));
        var half = new Vector2(width / 2, height / 2);
        FillShape(x, y, x + width, y + height, p => BoxDistance(p - center, half, 0), brush, feather);
    }

    /// <summary>
    /// The radius is held to half the shorter side, because BoxDistance needs an inner box that is
    /// not negative: a 20x10 rectangle asked for radius 8 gets 5. Width and height must not be
    /// negative, or Math.Clamp throws.
    /// </summary>
    public void FillRoundedRect(float x, float y, float width, float height, float radius, Brush brush, float feather = 0f)
    {
        var center = new Vector2(x + (width / 2), y + (height / 2));
        var half = new Vector2(width / 2, height / 2);
        var r = Math.Clamp(radius, 0, Math.Min(half.X, half.Y));
        FillShape(x, y, x + width, y + height, p => BoxDistance(p - center, half, r), brush, feather);
    }

    /// <summary>The border of a rounded rectangle, <paramref name="thickness"/> wide, inside its bounds.</summary>
    public void StrokeRoundedRect(float x, float y, float width, float height, float radius, float thickness, Brush brush)
    {
        var center = new Vector2(x + (width / 2), y + (height / 2));
        var half = new Vector2(width / 2, height / 2);
        var r = Math.Clamp(radius, 0, Math.Min(half.X, half.Y));
        FillShape(x, y, x + width, y + height, p =>
        {
            var d = BoxDistance(p - center, half, r);
            // Cuts the inside out of the filled shape by keeping only distances between -thickness
            // and 0. With thickness 2, a point 1 pixel inside gives max(-1, -1) = -1 and is
            // painted, while one 3 pixels inside gives max(-3, 1) = 1 and is not.
            return Math.Max(d, -d - thickness);
        }, brush, 0);
    }

    public void FillCircle(float cx, float cy, float radius, Brush brush, float feather = 0f)
    {
        var c = new Vector2(cx, cy);
        FillShape(cx - radius, cy - radius, cx + radius, cy + radius, p => Vector2.Distance(p, c) - radius, brush, feather);
    }

    public void FillEllipse(float cx, float cy, float radiusX, float radiusY, Brush brush, float feather = 0f)
    {
        var c = new Vector2(cx, cy);
        // EllipseDistance divides by the radii, so a zero radius is raised to a tiny one.
        var radii = new Vector2(Math.Max(radiusX, 1e-3f), Math.Max(radiusY, 1e-3f));
        FillShape(cx - radiusX, cy - radiusY, cx + radiusX, cy + radiusY, p => EllipseDistance(p - c, radii), brush, feather);
    }

    /// <summary>A ring between <paramref name="innerRadius"/> and <paramref name="outerRadius"/>.</summary>
    public void FillRing(float cx, float cy, float outerRadius, float innerRadius, Brush brush, float feather = 0f)
    {
        var c = new Vector2(cx, cy);
        FillShape(cx - outerRadius, cy - outerRadius, cx + outerRadius, cy + outerRadius, p =>
        {
            var d = Vector2.Distance(p, c);
            // The larger of the two distances is negative only between both circles: for radii 10
            // and 6, a point 8 from the centre gives -2, and one 3 from it gives 3.
            return Math.Max(d - outerRadius, innerRadius - d);
        }, brush, feather);
    }

    /// <summary>
    /// A pie slice from <paramref name="startAngle"/> to <paramref name="endAngle"/> in radians,
    /// measured clockwise on screen from the +x axis.
    /// </summary>
    public void FillSector(float cx, float cy, float radius, float startAngle, float endAngle, Brush brush, float innerRadius = 0f)
    {
        var sweep = endAngle - startAngle;
        // Splits the arc into chords of about 3 pixels, with at least 4 of them: a quarter turn at
        // radius 30 is 47.1 pixels long and takes 16 steps.
        var steps = Math.Max(4, (int)MathF.Ceiling(Math.Abs(sweep) * Math.Max(radius, 4) / 3f));
        var points = new List<Vector2>();
        for (var i = 0; i <= steps; i++)
        {
            var a = startAngle + (sweep * i / steps);
            points.Add(new Vector2(cx + (MathF.Cos(a) * radius), cy + (MathF.Sin(a) * radius)));
        }

        if (innerRadius <= 0)
        {
            points.Add(new Vector2(cx, cy));
        }
        else
        {
            // The inner arc runs backwards so the outline goes out along one arc and returns along
            // the other without crossing itself.
            for (var i = steps; i >= 0; i--)
            {
                var a = startAngle + (sweep * i / steps);
                points.Add(new Vector2(cx + (MathF.Cos(a) * innerRadius), cy + (MathF.Sin(a) * innerRadius)));
            }
        }

        FillPolygon(points, brush);
    }

    /// <summary>A filled polygon (non-zero winding, so self-overlapping outlines fill solid).</summary>
    public void FillPolygon(IReadOnlyList<Vector2> points, Brush brush, float feather = 0f)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count < 3)
        {
            return;
        }

        // The bounds and the distances work from this one copy. PolygonDistance visits every edge
        // for each pixel tested, so the cost grows with points times area.
        var pts = points.ToArray();
        var min = pts.Aggregate(Vector2.Min);
        var max = pts.Aggregate(Vector2.Max);
        FillShape(min.X, min.Y, max.X, max.Y, p => PolygonDistance(p, pts), brush, feather);
    }

    /// <summary>A straight line with round caps.</summary>
    public void DrawLine(float x0, float y0, float x1, float y1, float thickness, Brush brush)
    {
        var a = new Vector2(x0, y0);
        var b = new Vector2(x1, y1);
        var r = thickness / 2;
        FillShape(Math.Min(x0, x1) - r, Math.Min(y0, y1) - r, Math.Max(x0, x1) + r, Math.Max(y0, y1) + r,
            p => SegmentDistance(p, a, b) - r, brush, 0);
    }

    /// <summary>Joined line segments drawn as one shape, so joints do not double their alpha.</summary>
    public void DrawPolyline(IReadOnlyList<Vector2> points, float thickness, Brush brush, bool closed = false)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count < 2)
        {
            return;
        }

        var pts = points.ToArray();
        var r = thickness / 2;
        var min = pts.Aggregate(Vector2.Min) - new Vector2(r);
        var max = pts.Aggregate(Vector2.Max) + new Vector2(r);
        // A closed line has one more segment, from the last point back to the first, which the
        // modulo below wraps to.
        var segments = closed ? pts.Length : pts.Length - 1;
        FillShape(min.X, min.Y, max.X, max.Y, p =>
        {
            var best = float.MaxValue;
            for (var i = 0; i < segments; i++)
            {
                // Taking the nearest segment gives each pixel a single distance, so it is blended
                // once even where segments meet.
                best = Math.Min(best, SegmentDistance(p, pts[i], pts[(i + 1) % pts.Length]));
            }

            return best - r;
        }, brush, 0);
    }

    /// <summary>
    /// Fills every pixel whose centre lies within the bounds where <paramref name="signedDistance"/>
    /// (negative inside, in pixels) says the shape is. The building block for the shapes above.
    /// </summary>
    public void FillShape(float left, float top, float right, float bottom, Func<Vector2, float> signedDistance, Brush brush, float feather = 0f)
    {
        ArgumentNullException.ThrowIfNull(signedDistance);
        ArgumentNullException.ThrowIfNull(brush);
        var edge = 1f + Math.Max(0, feather);
        // Coverage reaches zero half an edge width outside the outline, so this margin holds the
        // whole soft rim.
        var pad = edge;
        // Clamping to the picture keeps BlendAt's index valid; a shape wholly outside leaves an
        // empty range and the loops do nothing.
        var x0 = Math.Max(0, (int)MathF.Floor(left - pad));
        var y0 = Math.Max(0, (int)MathF.Floor(top - pad));
        var x1 = Math.Min(_picture.Width - 1, (int)MathF.Ceiling(right + pad));
        var y1 = Math.Min(_picture.Height - 1, (int)MathF.Ceiling(bottom + pad));
        for (var y = y0; y <= y1; y++)
        {
            var row = y * _picture.Width;
            for (var x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var d = signedDistance(p);
                var coverage = Coverage(d, edge);
                if (coverage > 0)
                {
                    BlendAt((row + x) * Picture.BytesPerPixel, brush.ColorAt(p.X, p.Y), coverage);
                }
            }
        }

        _picture.MarkChanged();
    }

    /// <summary>
    /// Centres the fade on the outline, where coverage is one half. With edge 4 it is full from 2
    /// pixels inside and zero from 2 pixels outside; at distance 1, t is 0.25 and smoothstep makes
    /// it about 0.16.
    /// </summary>
    private static float Coverage(float distance, float edge)
    {
        var t = Math.Clamp(0.5f - (distance / edge), 0f, 1f);
        // A plain ramp for crisp one-pixel edges; smoothstep for the soft ones.
        return edge <= 1f ? t : t * t * (3 - (2 * t));
    }

    private void BlendAt(int i, Color32 color, float coverage)
    {
        var px = _picture.Pixels;
        var sa = color.A / 255f * Math.Clamp(coverage, 0f, 1f);
        if (sa <= 0)
        {
            return;
        }

        var da = px[i + 3] / 255f;
        var outA = sa + (da * (1 - sa));
        if (outA <= 0)
        {
            return;
        }

        // Channels are stored without alpha multiplied in, so the weighted sum is divided by the
        // resulting alpha. Half-covering red over an empty pixel gives 255 * 0.5 / 0.5 = 255, full
        // red at half alpha, not a darkened red.
        var keep = da * (1 - sa);
        px[i] = Color32.ToByte(((color.R * sa) + (px[i] * keep)) / outA);
        px[i + 1] = Color32.ToByte(((color.G * sa) + (px[i + 1] * keep)) / outA);
        px[i + 2] = Color32.ToByte(((color.B * sa) + (px[i + 2] * keep)) / outA);
        px[i + 3] = Color32.ToByte(outA * 255f);
    }

    /// <summary>
    /// Measures from a box shrunk by the radius, then subtracts the radius to round the corners.
    /// The first term counts outside that inner box, the second inside it. For half size (10, 5)
    /// and radius 2, the centre gives -3 - 2 = -5 and the sharp corner 2.83 - 2 = 0.83, just
    /// outside.
    /// </summary>
    private static float BoxDistance(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + Math.Min(Math.Max(q.X, q.Y), 0) - radius;
    }

    private static float EllipseDistance(Vector2 p, Vector2 radii)
    {
        // Scaled-circle estimate divided by its gradient: close enough to one pixel for edges.
        var k0 = (p / radii).Length();
        var k1 = (p / (radii * radii)).Length();
        // At the centre the gradient vanishes, so the smaller radius stands in for a division of
        // zero by zero. For radii (10, 5) and point (12, 0), 1.2 * 0.2 / 0.12 gives 2.
        return k1 <= 1e-6f ? -Math.Min(radii.X, radii.Y) : k0 * (k0 - 1) / k1;
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len = ab.LengthSquared();
        // The clamp keeps the nearest point on the segment, which makes line ends round. A segment
        // of no length uses its start point, avoiding a division by zero.
        var t = len <= 1e-9f ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / len, 0, 1);
        return Vector2.Distance(p, a + (ab * t));
    }

    private static float PolygonDistance(Vector2 p, Vector2[] pts)
    {
        var best = float.MaxValue;
        var winding = 0;
        // Starts with the edge from the last point to the first, so the outline need not repeat
        // its first point.
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            var a = pts[j];
            var b = pts[i];
            best = Math.Min(best, SegmentDistance(p, a, b));
            var cross = ((b.X - a.X) * (p.Y - a.Y)) - ((p.X - a.X) * (b.Y - a.Y));
            // Each edge includes its lower Y and excludes its higher one, so a corner exactly
            // level with p is not counted twice. The sign of cross limits the count to crossings
            // on one side of p.
            if (a.Y <= p.Y)
            {
                if (b.Y > p.Y && cross > 0)
                {
                    winding++;
                }
            }
            else if (b.Y <= p.Y && cross < 0)
            {
                winding--;
            }
        }

        return winding != 0 ? -best : best;
    }
}
