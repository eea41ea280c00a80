using Curbside.Engine.Pictures;

namespace Curbside.Game.Content.Pictures;

/// <summary>
/// The big pictures of the reward games, drawn by code on a transparent background on the same
/// 100 x 100 grid as <see cref="Icons"/>: the prize wheel's disc and its pointer.
/// </summary>
public static class RewardGamePictures
{
    private static readonly Color32 GoldLight = Color32.FromHex("#FFE680");
    private static readonly Color32 Gold = Color32.FromHex("#F5B324");
    private static readonly Color32 GoldDark = Color32.FromHex("#B86E00");
    private static readonly Color32 GoldDeep = Color32.FromHex("#8A5200");

    /// <summary>Sector colours, sector 1 first; coin sectors warm, brawn sectors cool, so the two kinds alternate.</summary>
    public static readonly IReadOnlyList<Color32> SectorColours =
    [
        Color32.FromHex("#FF5A4E"), Color32.FromHex("#2FA8E0"), Color32.FromHex("#FF9A1F"), Color32.FromHex("#35B86B"),
        Color32.FromHex("#F24F8F"), Color32.FromHex("#4A7BF0"), Color32.FromHex("#F7B32B"), Color32.FromHex("#8A5CE6"),
    ];

    /// <summary>
    /// The wheel's disc without its pointer: eight sectors, sector 1 centred at the top and the
    /// others following clockwise 45 degrees apart, inside a purple rim with lights.
    /// </summary>
    public static Picture PrizeWheel(int size)
    {
        var c = new IconCanvas(size, size, "picture:prize-wheel");
        c.Circle(50, 50, 49.5f, c.Vertical(0, 100, Color32.FromHex("#7B4CC4"), Color32.FromHex("#2E1260")));
        c.Ring(50, 50, 49.5f, 48.4f, Color32.FromHex("#1C0940").WithAlpha(220));

        const float sector = MathF.PI / 4;
        const float radius = 42f;
        var start = (-MathF.PI / 2) - (sector / 2);
        for (var i = 0; i < SectorColours.Count; i++)
        {
            var from = start + (i * sector);
            c.Sector(50, 50, radius, from, from + sector + 0.003f, SectorColours[i]);
            // A lighter band near the rim gives each sector some depth.
            c.Painter.FillSector(c.X(50), c.Y(50), c.L(radius), from, from + sector + 0.003f, Color32.White.WithAlpha(34), c.L(radius - 7f));
        }

        c.Circle(50, 50, radius, Brush.Radial(c.X(50), c.Y(50), c.L(radius),
            new GradientStop(0.3f, Color32.Transparent), new GradientStop(1, Color32.Black.WithAlpha(60))));
        for (var i = 0; i < SectorColours.Count; i++)
        {
            var a = start + (i * sector);
            c.Line(50, 50, 50 + (MathF.Cos(a) * radius), 50 + (MathF.Sin(a) * radius), 0.9f, Color32.White.WithAlpha(235));
        }

        c.Ring(50, 50, radius + 1.2f, radius - 0.2f, Color32.White.WithAlpha(240));

        // Lights on the rim, one at each sector edge and one in each sector's middle.
        for (var i = 0; i < 16; i++)
        {
            var a = start + (i * sector / 2);
            var x = 50 + (MathF.Cos(a) * 46f);
            var y = 50 + (MathF.Sin(a) * 46f);
            var bulb = i % 2 == 0 ? Color32.FromHex("#FFF3B0") : Color32.FromHex("#FFD54F");
            c.Circle(x, y, 2.4f, bulb.WithAlpha(80), 1.6f);
            c.Circle(x, y, 1.3f, bulb);
        }

        // The hub.
        c.Circle(50, 50.6f, 7.6f, Color32.Black.WithAlpha(70), 1.5f);
        c.Circle(50, 50, 7.2f, c.Vertical(43, 57, GoldLight, GoldDark));
        c.Ring(50, 50, 7.2f, 6.2f, GoldDeep.WithAlpha(210));
        c.Circle(50, 50, 2.6f, c.Vertical(47, 53, Color32.FromHex("#FFF8E1"), Gold));
        return c.Picture;
    }

    /// <summary>The fixed pointer: a red drop with a gold cap, its tip at the bottom middle.</summary>
    public static Picture Pointer(int size)
    {
        var c = new IconCanvas(size, size, "picture:wheel-pointer");
        var drop = IconCanvas.RoundCorners([new(22, 22), new(78, 22), new(50, 97)], 6f, 4);
        c.Polygon(IconCanvas.Offset(drop, 1.5f, 2.5f), Color32.Black.WithAlpha(90), 2f);
        c.Polyline(drop, 5f, Color32.White, closed: true);
        c.Polygon(drop, c.Vertical(20, 97, Color32.FromHex("#FF6B5E"), Color32.FromHex("#B71C1C")));
        c.Circle(50, 28, 17, c.Vertical(11, 45, GoldLight, GoldDark));
        c.Ring(50, 28, 17, 14.5f, GoldDeep.WithAlpha(200));
        c.Circle(50, 28, 6, Color32.FromHex("#FFF8E1"));
        return c.Picture;
    }
}
