using System.Numerics;

namespace Curbside.Engine.Pictures;

/// <summary>
/// Plain pictures drawn by code that any screen may use, the engine's own controls included: an
/// arrow, a rounded panel background and a filled circle.
/// </summary>
public static class StockPictures
{
    public static Picture Arrow(int size, ArrowDirection direction = ArrowDirection.Right, Color32? color = null)
    {
        var c = new IconCanvas(size, size, "icon:arrow-" + direction.ToString().ToLowerInvariant());
        var fill = color ?? Color32.White;
        Vector2[] shape = IconCanvas.RoundCorners(
        [
            new(13, 40), new(50, 40), new(50, 20), new(88, 50), new(50, 80), new(50, 60), new(13, 60),
        ], 4.5f, 4);
        var angle = (int)direction * MathF.PI / 2;
        shape = IconCanvas.Rotate(shape, 50, 50, angle);
        c.Polygon(IconCanvas.Offset(shape, 0, 3), Color32.Black.WithAlpha(80), 2.5f);
        c.Polyline(shape, 3f, fill.Shaded(-0.45f).WithAlpha(200), closed: true);
        c.Polygon(shape, c.Vertical(15, 85, fill.Shaded(0.2f), fill.Shaded(-0.12f)));
        return c.Picture;
    }

    /// <summary>
    /// A UI background: a rounded rectangle with a gentle top-to-bottom sheen, an optional border
    /// and a thin highlight along the top edge. Sizes are in pixels.
    /// </summary>
    public static Picture RoundedPanel(int width, int height, float radius, Color32 fill, Color32? border = null, float borderWidth = 0)
    {
        var picture = new Picture(width, height, "panel");
        var painter = new PicturePainter(picture);
        var sheen = Brush.Linear(0, 0, 0, height,
            new GradientStop(0, fill.Shaded(0.12f)), new GradientStop(0.45f, fill), new GradientStop(1, fill.Shaded(-0.1f)));
        painter.FillRoundedRect(0, 0, width, height, radius, sheen);
        var inset = border is null ? 0 : borderWidth;
        if (border is { } edge && borderWidth > 0)
        {
            painter.StrokeRoundedRect(0, 0, width, height, radius, borderWidth, edge);
        }

        var lip = Math.Max(1f, height * 0.02f);
        var r = Math.Max(0, radius - inset);
        painter.FillRoundedRect(inset + r * 0.5f, inset + (lip * 0.5f), width - (2 * inset) - r, lip, lip / 2, Color32.White.WithAlpha((byte)(fill.A * 0.35f)));
        return picture;
    }

    /// <summary>A filled circle; with a feather it becomes a soft glow or shadow blob.</summary>
    public static Picture Circle(int size, Color32 color, float feather = 0)
    {
        var picture = new Picture(size, size, "circle");
        var radius = size / 2f;
        new PicturePainter(picture).FillCircle(radius, radius, radius - (feather / 2) - 0.5f, color, feather);
        return picture;
    }
}
