using System.Numerics;
using Curbside.Engine.Pictures;

namespace Curbside.Desktop.AndroidSide;

/// <summary>
/// Capital letters drawn as thick rounded strokes, enough for the game's name on painted
/// pictures (the painter has no fonts). Each glyph is designed in a 60 x 100 box, y down.
/// </summary>
public static class StrokeLettering
{
    private const float GlyphHeight = 100f;
    private const float Gap = 16f;

    private static readonly Dictionary<char, (float Width, Vector2[][] Strokes)> Glyphs = new()
    {
        ['C'] = (60, [Arc(32, 50, 28, 46, 38, 322)]),
        ['U'] = (60, [Join([new(4, 0)], Arc(30, 68, 26, 32, 180, 0), [new(56, 0)])]),
        ['R'] = (60, [Join([new(6, 100), new(6, 0), new(32, 0)], Arc(32, 26, 22, 26, -90, 90), [new(6, 52)]), [new(28, 52), new(56, 100)]]),
        ['B'] = (60, [Join([new(6, 48), new(6, 0), new(30, 0)], Arc(30, 24, 20, 24, -90, 90), [new(6, 48), new(32, 48)], Arc(32, 74, 24, 26, -90, 90), [new(6, 100), new(6, 48)])]),
        ['S'] = (60, [Join(Arc(30, 26, 25, 24, -25, -270), Arc(30, 74, 25, 24, -90, 155))]),
        ['I'] = (28, [[new(14, 0), new(14, 100)]]),
        ['D'] = (60, [Join([new(6, 0), new(6, 100), new(22, 100)], Arc(22, 50, 34, 50, 90, -90), [new(6, 0)])]),
        ['E'] = (54, [[new(52, 0), new(6, 0), new(6, 100), new(52, 100)], [new(6, 50), new(44, 50)]]),
        ['P'] = (60, [Join([new(6, 100), new(6, 0), new(32, 0)], Arc(32, 27, 22, 27, -90, 90), [new(6, 54)])]),
    };

    /// <summary>Width in pixels of <paramref name="text"/> drawn <paramref name="height"/> pixels tall.</summary>
    public static float Measure(string text, float height)
    {
        var scale = height / GlyphHeight;
        var width = 0f;
        foreach (var ch in text)
        {
            width += (ch == ' ' ? 40f : Glyphs.TryGetValue(char.ToUpperInvariant(ch), out var g) ? g.Width : 40f) + Gap;
        }

        return Math.Max(0f, width - Gap) * scale;
    }

    /// <summary>
    /// Draws the text centred on <paramref name="centerX"/> with its top at <paramref name="top"/>:
    /// a soft drop shadow, a dark outline and the fill. Letters it has no glyph for are left as gaps.
    /// </summary>
    public static void Draw(PicturePainter painter, string text, float centerX, float top, float height, Brush fill, Color32 outline)
    {
        var scale = height / GlyphHeight;
        var stroke = 15f * scale;
        var strokes = Layout(text, centerX - (Measure(text, height) / 2f), top, scale);
        var shadow = new Vector2(0, 5f * scale);
        foreach (var s in strokes)
        {
            painter.DrawPolyline(s.Select(p => p + shadow).ToArray(), stroke + (9f * scale), Color32.Black.WithAlpha(70));
        }

        foreach (var s in strokes)
        {
            painter.DrawPolyline(s, stroke + (7f * scale), outline);
        }

        foreach (var s in strokes)
        {
            painter.DrawPolyline(s, stroke, fill);
        }
    }

    private static List<Vector2[]> Layout(string text, float left, float top, float scale)
    {
        var result = new List<Vector2[]>();
        var x = left;
        foreach (var ch in text)
        {
            if (!Glyphs.TryGetValue(char.ToUpperInvariant(ch), out var glyph))
            {
                x += (40f + Gap) * scale;
                continue;
            }

            foreach (var stroke in glyph.Strokes)
            {
                result.Add(stroke.Select(p => new Vector2(x + (p.X * scale), top + (p.Y * scale))).ToArray());
            }

            x += (glyph.Width + Gap) * scale;
        }

        return result;
    }

    /// <summary>Points on an ellipse from angle a0 to a1 (degrees, 0 = right, growing clockwise on screen).</summary>
    private static Vector2[] Arc(float cx, float cy, float rx, float ry, float a0, float a1)
    {
        var steps = Math.Max(6, (int)(Math.Abs(a1 - a0) / 10f));
        var points = new Vector2[steps + 1];
        for (var i = 0; i <= steps; i++)
        {
            var a = (a0 + ((a1 - a0) * i / steps)) * MathF.PI / 180f;
            points[i] = new Vector2(cx + (rx * MathF.Cos(a)), cy + (ry * MathF.Sin(a)));
        }

        return points;
    }

    private static Vector2[] Join(params Vector2[][] parts) => parts.SelectMany(p => p).ToArray();
}
