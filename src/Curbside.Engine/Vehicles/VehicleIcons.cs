using System.Numerics;
using Curbside.Engine.Pictures;

namespace Curbside.Engine.Vehicles;

/// <summary>
/// Pictures of the on-screen driving controls, painted by code at any size on a transparent
/// background, lit from the top-left like the game's other icons.
/// </summary>
public static class VehicleIcons
{
    private static readonly Color32 Shadow = new(0, 0, 0, 80);
    private static readonly Color32 RimLight = Color32.FromHex("#5A6270");
    private static readonly Color32 RimDark = Color32.FromHex("#1E2228");
    private static readonly Color32 Metal = Color32.FromHex("#C9CED6");
    private static readonly Color32 MetalDark = Color32.FromHex("#7D848F");
    private static readonly Color32 Rubber = Color32.FromHex("#2B2F36");

    /// <summary>A three-spoke wheel, the top marked so a turn reads at a glance.</summary>
    public static Picture SteeringWheel(int size)
    {
        var c = new IconCanvas(size, size, "vehicle:steering-wheel");
        // Only the rim casts a shadow: the road shows through the middle.
        c.Ring(51, 53, 48, 35, Shadow);
        c.Ring(50, 50, 47, 36, c.Vertical(3, 97, RimLight, RimDark));
        c.Ring(50, 50, 47, 45.8f, Color32.Black.WithAlpha(120));
        c.Ring(50, 50, 37.2f, 36, Color32.Black.WithAlpha(120));
        // A soft highlight along the upper rim.
        c.Painter.FillSector(c.X(50), c.Y(50), c.L(46), MathF.PI * 1.15f, MathF.PI * 1.85f, Color32.White.WithAlpha(40), c.L(37));

        // Spokes: left, right and down, widening toward the hub.
        Spoke(c, 12, 50, 0, -1);
        Spoke(c, 88, 50, 0, 1);
        Spoke(c, 50, 88, 1, 0);

        c.Circle(50, 51.5f, 15, Color32.Black.WithAlpha(70), 2);
        c.Circle(50, 50, 14, c.Vertical(36, 64, RimLight.Shaded(0.15f), RimDark));
        c.Circle(50, 50, 8, c.Vertical(42, 58, Metal, MetalDark));
        c.Ellipse(47, 46, 4, 2.2f, Color32.White.WithAlpha(120), 1.5f);

        // The top mark.
        c.RoundRect(46, 3.5f, 8, 10, 2, Color32.FromHex("#FFB020"));
        return c.Picture;
    }

    /// <summary>The accelerator: a tall ribbed pedal on a floor hinge, with a green lip.</summary>
    public static Picture AcceleratorPedal(int width, int height) =>
        Pedal(width, height, Color32.FromHex("#3CC46B"), ribs: 6, "vehicle:accelerator", hangs: false);

    /// <summary>The brake: a broad ribbed pedal hanging from its arm, with a red lip.</summary>
    public static Picture BrakePedal(int width, int height) =>
        Pedal(width, height, Color32.FromHex("#E5484D"), ribs: 4, "vehicle:brake", hangs: true);

    /// <summary>The brake warning sign: a "!" in a circle between two arcs, on a red disc.</summary>
    public static Picture HandBrake(int size)
    {
        var c = new IconCanvas(size, size, "vehicle:hand-brake");
        c.Circle(51, 53, 46, Shadow, 4);
        c.Circle(50, 50, 46, c.Vertical(4, 96, Color32.FromHex("#F0575C"), Color32.FromHex("#A3161B")));
        c.Ring(50, 50, 46, 44, Color32.Black.WithAlpha(90));
        var white = Color32.White;
        c.Ring(50, 50, 22, 17, white);
        c.Polyline(IconCanvas.Arc(50, 50, 31, MathF.PI * 0.72f, MathF.PI * 1.28f, 12), 5, white);
        c.Polyline(IconCanvas.Arc(50, 50, 31, -MathF.PI * 0.28f, MathF.PI * 0.28f, 12), 5, white);
        c.RoundRect(47.5f, 37, 5, 16, 2.5f, white);
        c.Circle(50, 59.5f, 3, white);
        return c.Picture;
    }

    /// <summary>A small card with text lines and a corner fold, for the side-card button.</summary>
    public static Picture SideCard(int size)
    {
        var c = new IconCanvas(size, size, "vehicle:side-card");
        c.RoundRect(20, 12, 64, 80, 8, Shadow, 4);
        c.RoundRect(16, 8, 64, 80, 8, c.Vertical(8, 88, Color32.White, Color32.FromHex("#DDE3EA")));
        c.RoundRect(16, 8, 64, 18, 8, Color32.FromHex("#2F80ED"));
        c.Rect(16, 18, 64, 8, Color32.FromHex("#2F80ED"));
        var line = Color32.FromHex("#8C96A3");
        c.RoundRect(26, 36, 44, 6, 3, line);
        c.RoundRect(26, 50, 36, 6, 3, line);
        c.RoundRect(26, 64, 40, 6, 3, line);
        c.Circle(66, 74, 7, Color32.FromHex("#F5B324"));
        return c.Picture;
    }

    private static void Spoke(IconCanvas c, float x, float y, float nx, float ny)
    {
        // (nx, ny) is the spoke's side direction; it runs from (x, y) on the rim to the hub.
        var hub = new Vector2(50, 50);
        var rim = new Vector2(x, y);
        var side = new Vector2(nx, ny);
        Vector2[] shape = [rim + (side * 4.5f), rim - (side * 4.5f), hub - (side * 9f), hub + (side * 9f)];
        c.Polygon(IconCanvas.Offset(shape, 0, 1.5f), Color32.Black.WithAlpha(70), 1.5f);
        c.Polygon(shape, c.Vertical(MathF.Min(y, 50) - 5, MathF.Max(y, 50) + 5, RimLight, RimDark));
    }

    // A pedal as seen from the driver's seat: a metal plate (wider at one end), a rubber pad with
    // raised ribs that catch the light on top and throw a shadow below, a coloured lip, and either
    // the hinge it stands on (the accelerator) or the arm it hangs from (the brake).
    private static Picture Pedal(int width, int height, Color32 accent, int ribs, string name, bool hangs)
    {
        var picture = new Picture(width, height, name);
        var p = new PicturePainter(picture);
        var unit = MathF.Min(width, height) / 100f;
        var left = 5 * unit;
        var right = width - (5 * unit);
        var top = hangs ? height * 0.3f : 4 * unit;
        var bottom = hangs ? height - (6 * unit) : height - (16 * unit);

        // The narrow end is where the foot rests least: the accelerator's heel, the brake's top.
        var narrow = 0.09f * (right - left);
        Vector2[] plate = hangs
            ? [new(left + narrow, top), new(right - narrow, top), new(right, bottom), new(left, bottom)]
            : [new(left, top), new(right, top), new(right - narrow, bottom), new(left + narrow, bottom)];
        var rounded = IconCanvas.RoundCorners(plate, 12 * unit, 6);
        var middle = 0.5f * (left + right);

        if (hangs)
        {
            // The arm comes down from the pivot above and meets the plate behind its top edge.
            var arm = 8 * unit;
            p.FillRoundedRect(middle - arm + (2 * unit), 3 * unit, 2 * arm, top + (8 * unit), arm, Shadow, 3 * unit);
            p.FillRoundedRect(middle - arm, 2 * unit, 2 * arm, top + (6 * unit), arm, Brush.Linear(middle - arm, 0, middle + arm, 0, Metal, MetalDark));
            p.FillCircle(middle, 2 * unit + arm, 0.55f * arm, Brush.Radial(middle - (2 * unit), unit + arm, arm, Metal, RimDark));
        }
        else
        {
            // The hinge the plate stands on: a rod across the bottom, shaded round.
            var rodTop = bottom - (2 * unit);
            var rodHeight = height - rodTop - (3 * unit);
            p.FillRoundedRect(left + narrow + (2 * unit), rodTop + (2 * unit), right - left - (2 * narrow), rodHeight, 0.5f * rodHeight, Shadow, 3 * unit);
            p.FillRoundedRect(left + narrow - (2 * unit), rodTop, right - left - (2 * narrow) + (4 * unit), rodHeight, 0.5f * rodHeight,
                Brush.Linear(0, rodTop, 0, rodTop + rodHeight, new GradientStop(0f, MetalDark), new GradientStop(0.35f, Metal), new GradientStop(1f, RimDark)));
        }

        p.FillPolygon(IconCanvas.Offset(rounded, 2 * unit, 4 * unit).ToArray(), Shadow, 4 * unit);
        p.FillPolygon(rounded, Brush.Linear(left, top, right, bottom, Metal, MetalDark));
        p.DrawPolyline(rounded, MathF.Max(1f, 1.6f * unit), Color32.Black.WithAlpha(120), closed: true);

        // The rubber pad, inset from the plate, and its raised ribs.
        var inset = 9 * unit;
        var padTop = top + (15 * unit);
        var padBottom = bottom - (9 * unit);
        float WidthAt(float y) => (right - left - (2 * inset)) - (narrow * 2f * (hangs ? (padBottom - y) : (y - padTop)) / MathF.Max(1f, padBottom - padTop));
        Vector2[] pad =
        [
            new(middle - (0.5f * WidthAt(padTop)), padTop), new(middle + (0.5f * WidthAt(padTop)), padTop),
            new(middle + (0.5f * WidthAt(padBottom)), padBottom), new(middle - (0.5f * WidthAt(padBottom)), padBottom),
        ];
        p.FillPolygon(IconCanvas.RoundCorners(pad, 7 * unit, 4), Brush.Vertical(padTop, padBottom, Rubber.Shaded(0.1f), Rubber));
        var gap = (padBottom - padTop) / (ribs + 1);
        var rib = MathF.Max(2f, 0.34f * gap);
        for (var i = 1; i <= ribs; i++)
        {
            var y = padTop + (i * gap) - (0.5f * rib);
            var ribWidth = WidthAt(y) - (8 * unit);
            var x = middle - (0.5f * ribWidth);
            p.FillRoundedRect(x, y + (0.45f * rib), ribWidth, rib, 0.5f * rib, Color32.Black.WithAlpha(120));
            p.FillRoundedRect(x, y, ribWidth, rib, 0.5f * rib, Brush.Vertical(y, y + rib, Color32.FromHex("#69717D"), Color32.FromHex("#3A3F47")));
        }

        // The coloured lip along the top, with a glint of the light on the plate's upper left.
        var lipWidth = WidthAt(padTop) - (4 * unit);
        p.FillRoundedRect(middle - (0.5f * lipWidth), top + (4 * unit), lipWidth, 7 * unit, 3.5f * unit, Brush.Vertical(top + (4 * unit), top + (11 * unit), accent.Shaded(0.25f), accent));
        p.FillRoundedRect(left + (hangs ? narrow : 0f) + (6 * unit), top + (1.5f * unit), 0.35f * (right - left), 1.6f * unit, 0.8f * unit, Color32.White.WithAlpha(110));
        return picture;
    }
}
