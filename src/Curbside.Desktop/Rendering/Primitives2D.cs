using Raylib_cs;

namespace Curbside.Desktop.Rendering;

/// <summary>Flat screen-space shapes for panels and buttons, in pixels from the top-left.</summary>
public static class Primitives2D
{
    /// <summary>A filled rectangle, rounded by a corner radius in pixels, with an optional outline.</summary>
    public static void Panel(Rectangle rect, Color fill, float cornerRadius = 0, Color? outline = null, float outlineWidth = 2)
    {
        var roundness = CornerRoundness(rect, cornerRadius);
        if (roundness <= 0)
        {
            Raylib.DrawRectangleRec(rect, fill);
            if (outline is { } line)
            {
                Raylib.DrawRectangleLinesEx(rect, outlineWidth, line);
            }

            return;
        }

        Raylib.DrawRectangleRounded(rect, roundness, 8, fill);
        if (outline is { } edge)
        {
            Raylib.DrawRectangleRoundedLinesEx(rect, roundness, 8, outlineWidth, edge);
        }
    }

    /// <summary>A horizontal bar filled from the left by a share between 0 and 1.</summary>
    public static void FillBar(Rectangle rect, float fill, Color background, Color foreground, float cornerRadius = 0)
    {
        Panel(rect, background, cornerRadius);
        var share = Math.Clamp(fill, 0f, 1f);
        if (share > 0)
        {
            Panel(new Rectangle(rect.X, rect.Y, rect.Width * share, rect.Height), foreground, cornerRadius);
        }
    }

    /// <summary>raylib rounds by a share of the shorter side; convert from a radius in pixels.</summary>
    public static float CornerRoundness(Rectangle rect, float cornerRadius)
    {
        var shorter = MathF.Min(rect.Width, rect.Height);
        return shorter <= 0 || cornerRadius <= 0 ? 0 : Math.Clamp(2 * cornerRadius / shorter, 0f, 1f);
    }
}
