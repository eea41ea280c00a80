/*
 * Paints each icon in code and returns it as a picture. Each public method opens a canvas of the
 * asked size under its own icon name, draws from back to front and hands back the canvas's
 * picture. Coordinates stay on the 100 x 100 grid, with y growing downwards, and the canvas scales
 * them. Later shapes cover earlier ones, so the order of calls is part of the drawing: usually
 * shadow, edge, fill, then highlights. The methods share only fixed colours and three helpers,
 * which add a sparkle or work out the points of curves and ellipses.
 */
using System.Numerics;
using Curbside.Engine.Pictures;

namespace Curbside.Game.Content.Pictures;

/// <summary>
/// The game's icons, drawn by code at any size on a transparent background. Each is designed on a
/// 100 x 100 grid with a light from the top-left and a soft shadow underneath.
/// </summary>
public static class Icons
{
    private static readonly Color32 Shadow = new(0, 0, 0, 70);
    private static readonly Color32 GoldLight = Color32.FromHex("#FFE680");
    private static readonly Color32 Gold = Color32.FromHex("#F5B324");
    private static readonly Color32 GoldDark = Color32.FromHex("#B86E00");
    private static readonly Color32 GoldDeep = Color32.FromHex("#8A5200");

    public static Picture Coin(int size)
    {
        var c = new IconCanvas(size, size, "icon:coin");
        c.Ellipse(50, 93, 34, 4.5f, Shadow, 5);
        c.Circle(50, 48, 44, c.Linear(30, 6, 70, 92, new GradientStop(0, GoldLight), new GradientStop(0.5f, Gold), new GradientStop(1, Color32.FromHex("#C67A0A"))));
        // The two radii are the ring's outer and inner edge. The ring lies within the disc's 44,
        // so it darkens the edge without making the coin larger.
        c.Ring(50, 48, 44, 42.2f, GoldDeep.WithAlpha(190));
        c.Ring(50, 48, 41, 39.6f, Color32.FromHex("#FFF3C0").WithAlpha(150));

        // The face sits a step lower than the rim, so its light runs the other way.
        c.Circle(50, 48, 35, c.Vertical(13, 83, Color32.FromHex("#E08E0B"), Color32.FromHex("#FFD95A")));
        c.Ring(50, 48, 35.5f, 33.8f, GoldDark.WithAlpha(200));

        var star = IconCanvas.SoftStarPoints(50, 50, 23, 10, 2.2f);
        // A dark copy moved down and right and a pale one moved up and left stick out from under
        // the star painted last, which makes it look raised.
        c.Polygon(IconCanvas.Offset(star, 1.1f, 1.6f), GoldDeep.WithAlpha(170), 0.6f);
        c.Polygon(IconCanvas.Offset(star, -0.8f, -1.1f), Color32.FromHex("#FFF6CC"));
        c.Polygon(star, c.Vertical(27, 72, Color32.FromHex("#FFD23F"), Color32.FromHex("#F0A000")));

        c.Ellipse(36, 24, 16, 7, Color32.White.WithAlpha(80), 7);
        Sparkle(c, 79, 18, 9);
        return c.Picture;
    }

    public static Picture Brawn(int size)
    {
        var c = new IconCanvas(size, size, "icon:brawn");
        c.Ellipse(50, 93, 34, 4.5f, Shadow, 5);
        c.Circle(50, 48, 44, c.Vertical(4, 92, Color32.White, Color32.FromHex("#C9D8EA")));
        c.Ring(50, 48, 44, 42.6f, Color32.FromHex("#6C86A8").WithAlpha(170));
        c.Circle(50, 48, 38.5f, c.Vertical(10, 86, Color32.FromHex("#62CCFF"), Color32.FromHex("#1D4FCF")));
        c.Ring(50, 48, 38.5f, 36.8f, Color32.FromHex("#123A9C").WithAlpha(150));
        c.Ellipse(50, 28, 27, 13, Color32.White.WithAlpha(55), 6);

        var bolt = IconCanvas.RoundCorners(
        [
            new(60, 11), new(29, 55), new(47, 55), new(39, 87), new(72, 41), new(54, 41), new(65, 11),
        ], 1.6f, 3);
        c.Polygon(IconCanvas.Offset(bolt, 1.2f, 2.2f), Color32.FromHex("#0B2A78").WithAlpha(120), 1.5f);
        // The stroke is centred on the outline and the fill then covers its inner half, so 2.5 of
        // the 5 stays visible. Swapping the two calls would thicken the line inwards. Bag, Wheel's
        // pointer, Gift's bow and Car draw their edges the same way.
        c.Polyline(bolt, 5f, Color32.FromHex("#7A3E00"), closed: true);
        c.Polygon(bolt, c.Vertical(11, 87, Color32.FromHex("#FFF59D"), Color32.FromHex("#FFB300")));
        c.Line(57, 17, 40, 47, 2.2f, Color32.White.WithAlpha(150));
        return c.Picture;
    }

    /// <summary>
    /// The ruffle is painted before the body and the gold cord after both, so the cord (y 30 to 37)
    /// hides the seam between the ruffle's foot at 34 and the body's top at 35.
    /// </summary>
    public static Picture Bag(int size)
    {
        var c = new IconCanvas(size, size, "icon:bag");
        c.Ellipse(50, 93, 32, 4, Shadow, 5);

        var body = new List<Vector2>();
        body.AddRange(Bezier(new(41, 35), new(18, 44), new(8, 70), new(22, 85), 16));
        // Each curve starts where the last one ended, so Skip(1) drops the repeated point: 17 + 16
        // + 16 = 49 points. The straight closing edge is the neck.
        body.AddRange(Bezier(new(22, 85), new(32, 94), new(68, 94), new(78, 85), 16).Skip(1));
        body.AddRange(Bezier(new(78, 85), new(92, 70), new(82, 44), new(59, 35), 16).Skip(1));
        var red = c.Linear(25, 35, 75, 92, new GradientStop(0, Color32.FromHex("#FF6B5B")), new GradientStop(1, Color32.FromHex("#B3121B")));

        var ruffle = new List<Vector2>();
        ruffle.AddRange(Bezier(new(44, 34), new(36, 29), new(25, 23), new(25, 15), 10));
        for (var i = 0; i <= 40; i++)
        {
            // Five rounded scallops along the open top.
            var x = 25 + (50f * i / 40);
            // The absolute sine repeats every 8 steps, so 40 steps make five arches. They rise by
            // 3.2, from y = 16 to 12.8 at i = 4, 12 and so on.
            ruffle.Add(new Vector2(x, 16f - (3.2f * MathF.Abs(MathF.Sin(i * MathF.PI / 8)))));
        }

        ruffle.AddRange(Bezier(new(75, 15), new(75, 23), new(64, 29), new(56, 34), 10));

        var outline = Color32.FromHex("#7E0A10");
        c.Polyline(ruffle, 3.4f, outline, closed: true);
        c.Polygon(ruffle, c.Vertical(12, 34, Color32.FromHex("#FF7A6A"), Color32.FromHex("#C8202A")));
        c.Ellipse(50, 15.5f, 20, 3f, Color32.FromHex("#8E1018").WithAlpha(150));
        c.Polyline(body, 3.4f, outline, closed: true);
        c.Polygon(body, red);
        c.Ellipse(29, 60, 5.5f, 12, Color32.White.WithAlpha(70), 4);

        // The tie: a gold cord with a bow and two hanging ends.
        var gold = c.Vertical(26, 44, GoldLight, Color32.FromHex("#E29A00"));
        c.Polyline([new(47, 36), new(40, 47)], 3.2f, GoldDark);
        c.Polyline([new(53, 36), new(60, 47)], 3.2f, GoldDark);
        c.Circle(40, 48, 2.6f, gold);
        c.Circle(60, 48, 2.6f, gold);
        c.RoundRect(36, 30, 28, 7, 3.5f, gold);
        // Built round the origin so it can be moved to each side and then turned about its new
        // centre. Turning it about another point would swing the loop away from the knot.
        var loop = Ellipse(0, 0, 7.5f, 4.2f, 28);
        foreach (var (x, tilt) in new[] { (43f, -0.5f), (57f, 0.5f) })
        {
            var shape = IconCanvas.Rotate(IconCanvas.Offset(loop, x, 29), x, 29, tilt);
            c.Polyline(shape, 1.8f, GoldDark, closed: true);
            c.Polygon(shape, gold);
            c.Polygon(IconCanvas.Rotate(IconCanvas.Offset(Ellipse(0, 0, 3.6f, 1.5f, 16), x, 29), x, 29, tilt), GoldDark.WithAlpha(180));
        }
        c.Circle(50, 33.5f, 4.4f, c.Vertical(29, 38, GoldLight, GoldDark));

        // An old round coin with a square hole: luck in one glance.
        c.Circle(50, 66, 13.5f, GoldDeep.WithAlpha(160));
        c.Circle(50, 65.2f, 13, c.Vertical(52, 78, GoldLight, Color32.FromHex("#E29A00")));
        c.Ring(50, 65.2f, 10.8f, 9.6f, GoldDark.WithAlpha(180));
        c.RoundRect(45.5f, 60.7f, 9, 9, 1.2f, Color32.FromHex("#B3121B"));
        return c.Picture;
    }

    /// <summary>
    /// Paints in layers: rim, coloured sectors, edge shading, spokes, bulbs, hub and pointer. The
    /// edge shading calls Brush.Radial directly, so its centre and radius go through c.X, c.Y and
    /// c.L first, unlike the canvas's own gradients, which take grid values.
    /// </summary>
    public static Picture Wheel(int size)
    {
        var c = new IconCanvas(size, size, "icon:wheel");
        c.Ellipse(50, 95, 34, 3.5f, Shadow, 4);
        c.Circle(50, 51, 45, c.Vertical(6, 96, Color32.FromHex("#6A3DB0"), Color32.FromHex("#2E1260")));
        c.Ring(50, 51, 45, 43.6f, Color32.FromHex("#1C0940").WithAlpha(200));

        Color32[] colours =
        [
            Color32.FromHex("#FF4D4D"), Color32.FromHex("#FF9A1F"), Color32.FromHex("#FFE03A"), Color32.FromHex("#5CCB5F"),
            Color32.FromHex("#27C4D9"), Color32.FromHex("#3D8BFF"), Color32.FromHex("#8E5CE6"), Color32.FromHex("#FF5CA8"),
        ];
        // A full turn divided by eight; it must change with the number of colours, or the sectors
        // would leave a gap or overlap.
        const float sector = MathF.PI / 4;
        // Minus 90 degrees is the top. Going back half a sector more, to -112.5, centres the first
        // colour under the pointer.
        var start = (-MathF.PI / 2) - (sector / 2);
        for (var i = 0; i < colours.Length; i++)
        {
            // The extra 0.004 radians overlaps the next sector, so no hairline shows at the joins.
            c.Sector(50, 51, 37, start + (i * sector), start + ((i + 1) * sector) + 0.004f, colours[i]);
        }

        // Depth: a darker edge and a light sweep over the top half.
        c.Circle(50, 51, 37, Brush.Radial(c.X(50), c.Y(51), c.L(37),
            new GradientStop(0.55f, Color32.Transparent), new GradientStop(1, Color32.Black.WithAlpha(70))));
        for (var i = 0; i < colours.Length; i++)
        {
            var a = start + (i * sector);
            c.Line(50, 51, 50 + (MathF.Cos(a) * 37), 51 + (MathF.Sin(a) * 37), 1.6f, Color32.White.WithAlpha(230));
        }

        c.Ring(50, 51, 38.4f, 36.6f, Color32.White.WithAlpha(235));
        c.Ellipse(50, 33, 28, 12, Color32.White.WithAlpha(28), 8);

        // Sixteen bulbs, 22.5 degrees apart, starting at the top. Radius 41.2 is midway between
        // the white ring's edge at 38.4 and the rim's at 44, and an even count keeps the two
        // colours alternating all the way round.
        for (var i = 0; i < 16; i++)
        {
            var a = (-MathF.PI / 2) + (i * MathF.PI / 8);
            var x = 50 + (MathF.Cos(a) * 41.2f);
            var y = 51 + (MathF.Sin(a) * 41.2f);
            var bulb = i % 2 == 0 ? Color32.FromHex("#FFF3B0") : Color32.FromHex("#FFD54F");
            c.Circle(x, y, 3.4f, bulb.WithAlpha(90), 2.5f);
            c.Circle(x, y, 1.9f, bulb);
        }

        c.Circle(50, 52, 9.5f, Color32.Black.WithAlpha(60), 2);
        c.Circle(50, 51, 9, c.Vertical(42, 60, GoldLight, GoldDark));
        c.Ring(50, 51, 9, 7.8f, GoldDeep.WithAlpha(200));
        c.Circle(50, 51, 3.2f, c.Vertical(48, 54, Color32.FromHex("#FFF8E1"), Gold));

        // The pointer sits over the rim at the top, aimed at the prize sector.
        var pointer = IconCanvas.RoundCorners([new(41, 1.5f), new(59, 1.5f), new(50, 19)], 1.5f, 3);
        // Before rounding, the tip is at y = 19 while the sectors start at 51 - 37 = 14, so it
        // reaches into the top one. The pointer goes on last and covers the top bulb.
        c.Polygon(IconCanvas.Offset(pointer, 0.6f, 1.6f), Color32.Black.WithAlpha(90), 1.2f);
        c.Polyline(pointer, 3f, Color32.White, closed: true);
        c.Polygon(pointer, c.Vertical(1, 19, Color32.FromHex("#FF6659"), Color32.FromHex("#C62828")));
        return c.Picture;
    }

    /// <summary>
    /// The shackle is drawn first, with legs down to y = 50; the body starts at 43 and hides their
    /// ends.
    /// </summary>
    public static Picture Lock(int size)
    {
        var c = new IconCanvas(size, size, "icon:lock");
        c.Ellipse(50, 93, 30, 4, Shadow, 5);

        var shackle = new List<Vector2> { new(33, 50) };
        // PI to 2 PI passes over the top because y grows downwards: from (33, 31) through (50, 14)
        // to (67, 31), joining the two legs.
        shackle.AddRange(IconCanvas.Arc(50, 31, 17, MathF.PI, 2 * MathF.PI, 24));
        shackle.Add(new Vector2(67, 50));
        c.Polyline(shackle, 12.5f, Color32.FromHex("#5E6670"));
        c.Polyline(shackle, 9f, c.Linear(33, 14, 67, 50, new GradientStop(0, Color32.FromHex("#F4F7FA")), new GradientStop(1, Color32.FromHex("#9AA4AF"))));
        c.Polyline(IconCanvas.Arc(50, 31, 17, 1.15f * MathF.PI, 1.45f * MathF.PI, 10), 2.6f, Color32.White.WithAlpha(200));

        c.RoundRect(19, 43, 62, 47, 10, GoldDeep);
        c.RoundRect(20.5f, 44.5f, 59, 44, 9, c.Vertical(44, 88, Color32.FromHex("#FFDD66"), Color32.FromHex("#EE9A05")));
        c.RoundRect(25, 48, 50, 9, 4.5f, Color32.White.WithAlpha(80));
        c.RoundRect(23, 80, 54, 5, 2.5f, Color32.FromHex("#B86E00").WithAlpha(70));

        var keyhole = Color32.FromHex("#5A3300");
        c.Circle(50, 63.5f, 6.5f, Color32.White.WithAlpha(90));
        c.Circle(50, 63, 6.2f, keyhole);
        c.Polygon(IconCanvas.RoundCorners([new(47, 64), new(53, 64), new(55.5f, 79), new(44.5f, 79)], 1.2f, 3), keyhole);
        return c.Picture;
    }

    public static Picture Star(int size)
    {
        var c = new IconCanvas(size, size, "icon:star");
        c.Ellipse(50, 93, 30, 4, Shadow, 5);
        c.Polygon(IconCanvas.SoftStarPoints(50, 53, 47, 21, 5), Color32.FromHex("#C77700"));
        // The sharp corners are kept because the facets need a single point for each tip and
        // notch; rounding is applied only to the fill.
        var inner = IconCanvas.StarPoints(50, 53, 41.5f, 18.5f);
        c.Polygon(IconCanvas.RoundCorners(inner, 3.6f, 4), c.Vertical(12, 88, Color32.FromHex("#FFEA80"), Color32.FromHex("#FFB000")));

        // Facets: each arm lit on one side and shaded on the other.
        for (var i = 0; i < inner.Length; i++)
        {
            // A triangle from the centre to two neighbouring corners. The modulo closes the ring:
            // the last corner pairs with corner 0.
            var facet = new[] { new Vector2(50, 53), inner[i], inner[(i + 1) % inner.Length] };
            var lit = i % 2 == 0;
            c.Polygon(facet, lit ? Color32.White.WithAlpha(55) : Color32.FromHex("#B86E00").WithAlpha(45));
        }

        Sparkle(c, 80, 20, 8);
        return c.Picture;
    }

    /// <summary>
    /// The place of a star not earned: a dark star-shaped hollow with a pale rim, so beside a gold
    /// star it reads as missing at a glance, on a bright tile as on a dark window.
    /// </summary>
    public static Picture EmptyStar(int size)
    {
        var c = new IconCanvas(size, size, "icon:empty-star");
        var outline = IconCanvas.SoftStarPoints(50, 53, 45, 20, 5);
        c.Polygon(outline, Color32.FromHex("#0A1A3D").WithAlpha(190));
        // Stroked after the fill, so the whole width of 5 shows. Half of it lies outside the
        // outline, 45 + 2.5 = 47.5, which is about the size of Star's 47.
        c.Polyline(outline, 5f, Color32.FromHex("#9DB3DC").WithAlpha(200), closed: true);
        return c.Picture;
    }

    /// <summary>A green badge with a white tick: done, checked in.</summary>
    public static Picture Check(int size)
    {
        var c = new IconCanvas(size, size, "icon:check");
        c.Ellipse(50, 93, 32, 4, Shadow, 5);
        c.Circle(50, 48, 44, Color32.FromHex("#11692C"));
        // Raised by 1 and smaller by 3, so the dark edge is 2 wide at the top and 4 at the bottom,
        // as if lit from above.
        c.Circle(50, 47, 41, c.Vertical(6, 88, Color32.FromHex("#7BE495"), Color32.FromHex("#1E9E48")));
        c.Ellipse(42, 26, 24, 10, Color32.White.WithAlpha(60), 6);
        Vector2[] tick = [new(27, 49), new(43, 65), new(73, 33)];
        c.Polyline(IconCanvas.Offset(tick, 1.2f, 2.4f), 13f, Color32.FromHex("#0B4A1E").WithAlpha(150));
        c.Polyline(tick, 12f, Color32.White);
        return c.Picture;
    }

    /// <summary>A round red balloon on a curly string, lit from the top-left.</summary>
    public static Picture Balloon(int size)
    {
        var c = new IconCanvas(size, size, "icon:balloon");
        c.Ellipse(50, 95, 18, 3, Shadow, 4);
        var tail = new List<Vector2>();
        tail.AddRange(Bezier(new(50, 72), new(44, 80), new(57, 86), new(49, 97), 14));
        // The string goes first: its top at y = 72 lies under the balloon, which reaches down to
        // 73.
        c.Polyline(tail, 2.2f, Color32.FromHex("#6B4A2B"));
        c.Polygon([new(45, 73), new(55, 73), new(50, 66)], Color32.FromHex("#A3141E"));
        c.Ellipse(50, 38, 31, 35, Color32.FromHex("#8E0F18"));
        // The gradient's centre (38, 24) is up and left of the balloon's own, which puts the
        // bright spot on the lit side.
        c.Ellipse(50, 37.5f, 29.5f, 33.5f, c.Radial(38, 24, 44, Color32.FromHex("#FF7A6E"), Color32.FromHex("#C8182A")));
        c.Ellipse(38, 21, 8, 12, Color32.White.WithAlpha(120), 5);
        c.Ellipse(62, 56, 9, 6, Color32.FromHex("#FFB0A8").WithAlpha(50), 5);
        Sparkle(c, 83, 14, 8);
        return c.Picture;
    }

    /// <summary>A capsule of the prize machine: two halves and a question mark, to be shaken open.</summary>
    public static Picture Capsule(int size)
    {
        var c = new IconCanvas(size, size, "icon:capsule");
        c.Ellipse(50, 93, 32, 4, Shadow, 5);
        c.Circle(50, 50, 42, Color32.FromHex("#1B3C8C"));
        // With y growing downwards, PI to 2 PI is the upper half and 0 to PI the lower. The band
        // from 47.5 to 52.5 then covers the joint at y = 50.
        c.Sector(50, 50, 40, MathF.PI, MathF.PI * 2f, c.Vertical(10, 50, Color32.FromHex("#B8F0FF"), Color32.FromHex("#55C8F0")));
        c.Sector(50, 50, 40, 0f, MathF.PI, c.Vertical(50, 90, Color32.FromHex("#FFC94A"), Color32.FromHex("#F08A00")));
        c.Rect(10, 47.5f, 80, 5, Color32.FromHex("#1B3C8C"));
        c.Ellipse(36, 26, 14, 7, Color32.White.WithAlpha(110), 5);
        var mark = new List<Vector2>();
        mark.AddRange(Bezier(new(39, 33), new(39, 18), new(62, 18), new(61, 32), 12));
        mark.AddRange(Bezier(new(61, 32), new(60, 42), new(50, 42), new(50, 54), 12).Skip(1));
        c.Polyline(IconCanvas.Offset(mark, 1.2f, 1.8f), 8f, Color32.FromHex("#0B2A78").WithAlpha(140));
        c.Polyline(mark, 7f, Color32.White);
        c.Circle(50, 66, 5, Color32.White);
        Sparkle(c, 82, 18, 9);
        return c.Picture;
    }

    public static Picture Gift(int size)
    {
        var c = new IconCanvas(size, size, "icon:gift");
        c.Ellipse(50, 93, 36, 4, Shadow, 5);
        // One gradient serves the box, lid and loops, so the ribbon's shading runs on from y = 20
        // to 90 across all of them.
        var ribbon = c.Vertical(20, 90, Color32.FromHex("#FFE58A"), Color32.FromHex("#F0A800"));

        c.RoundRect(17, 43, 66, 47, 6, Color32.FromHex("#8E1B1B"));
        c.RoundRect(18.5f, 44, 63, 44.5f, 5, c.Vertical(44, 88, Color32.FromHex("#FF6E60"), Color32.FromHex("#C62828")));
        c.Rect(43.5f, 44, 13, 44.5f, ribbon);
        // The lid's shadow spans y 45 to 49, and the lid painted later covers it down to 47, so 2
        // units stay visible.
        c.Rect(18.5f, 45, 63, 4, Color32.Black.WithAlpha(45));

        c.RoundRect(11, 30, 78, 17, 5, Color32.FromHex("#8E1B1B"));
        c.RoundRect(12.5f, 31.5f, 75, 14, 4, c.Vertical(31, 46, Color32.FromHex("#FF8A7A"), Color32.FromHex("#E0392F")));
        c.Rect(42.5f, 31.5f, 15, 14, ribbon);
        c.RoundRect(15, 33, 70, 3.5f, 1.7f, Color32.White.WithAlpha(70));

        // The bow: two loops leaning outwards and a knot.
        var loop = Ellipse(0, 0, 14, 8.5f, 32);
        var left = IconCanvas.Rotate(IconCanvas.Offset(loop, 37, 21), 37, 21, -0.45f);
        var right = IconCanvas.Rotate(IconCanvas.Offset(loop, 63, 21), 63, 21, 0.45f);
        var bowEdge = Color32.FromHex("#B87400");
        foreach (var side in new[] { left, right })
        {
            c.Polyline(side, 3f, bowEdge, closed: true);
            c.Polygon(side, ribbon);
        }

        c.Polygon(IconCanvas.Rotate(IconCanvas.Offset(Ellipse(0, 0, 7, 3.2f, 20), 38, 22), 38, 22, -0.45f), Color32.FromHex("#C98500").WithAlpha(200));
        c.Polygon(IconCanvas.Rotate(IconCanvas.Offset(Ellipse(0, 0, 7, 3.2f, 20), 62, 22), 62, 22, 0.45f), Color32.FromHex("#C98500").WithAlpha(200));
        c.RoundRect(42.5f, 21, 15, 13, 4.5f, bowEdge);
        c.RoundRect(44, 22.5f, 12, 10, 3.5f, c.Vertical(22, 33, GoldLight, Color32.FromHex("#EFA400")));
        Sparkle(c, 86, 14, 7);
        return c.Picture;
    }

    /// <summary>A friendly side view of a small car, facing right.</summary>
    public static Picture Car(int size, Color32? body = null)
    {
        var c = new IconCanvas(size, size, "icon:car");
        // The body's shades and the wheel arches are worked out from this one colour, so they
        // follow whatever body colour is passed; null gives blue.
        var paint = body ?? Color32.FromHex("#2F8CFF");
        c.Ellipse(50, 78, 44, 4.5f, Shadow, 5);

        var shell = IconCanvas.RoundCorners(
        [
            new(6, 68), new(6, 56), new(12, 51), new(30, 47), new(40, 33), new(47, 30), new(67, 30),
            new(76, 35), new(86, 47), new(93, 51), new(95, 60), new(93, 68),
        ], 3.5f, 4);
        c.Polyline(shell, 3f, paint.Shaded(-0.55f), closed: true);
        c.Polygon(shell, c.Vertical(30, 68, paint.Shaded(0.25f), paint.Shaded(-0.3f)));
        c.Line(12, 55, 90, 55, 1.6f, Color32.White.WithAlpha(70));

        var glass = c.Vertical(33, 47, Color32.FromHex("#E3F2FD"), Color32.FromHex("#8CB8E0"));
        c.Polygon(IconCanvas.RoundCorners([new(43, 36), new(48, 33.5f), new(56, 33.5f), new(56, 46), new(35, 46)], 1.5f, 3), glass);
        c.Polygon(IconCanvas.RoundCorners([new(59, 33.5f), new(66, 33.5f), new(73, 37.5f), new(80, 46), new(59, 46)], 1.5f, 3), glass);
        c.Ellipse(90.5f, 54, 2.8f, 2.2f, Color32.FromHex("#FFF59D"));
        c.RoundRect(5.5f, 54, 3.5f, 5, 1.5f, Color32.FromHex("#FF5252"));

        foreach (var x in new[] { 27f, 74f })
        {
            // Painted over the body in its darkest shade, radius 12 under a tyre of 10, this forms
            // the wheel arch.
            c.Circle(x, 67, 12, paint.Shaded(-0.6f));
            c.Circle(x, 67, 10, Color32.FromHex("#263238"));
            c.Circle(x, 67, 5.2f, c.Vertical(62, 72, Color32.FromHex("#ECEFF1"), Color32.FromHex("#90A4AE")));
            c.Circle(x, 67, 1.6f, Color32.FromHex("#546E7A"));
        }

        return c.Picture;
    }

    /// <summary>
    /// Paints a faint disc under a thin four-pointed star whose notches lie at 0.22 of the radius.
    /// c.L(100) is the drawn size of the whole grid, so an icon below 48 gets no sparkle.
    /// </summary>
    private static void Sparkle(IconCanvas c, float x, float y, float r)
    {
        // At small sizes a sparkle is only a smudge.
        if (c.L(100) < 48)
        {
            return;
        }

        c.Circle(x, y, r * 0.7f, Color32.White.WithAlpha(60), r * 0.6f);
        c.Polygon(IconCanvas.StarPoints(x, y, r, r * 0.22f, 4), Color32.White.WithAlpha(235));
    }

    /// <summary>
    /// Points on a cubic Bezier curve from p0 to p3, both ends included, so 16 steps give 17
    /// points; p1 and p2 pull the curve towards themselves. steps must be at least 1, as 0 makes t
    /// NaN.
    /// </summary>
    private static List<Vector2> Bezier(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, int steps)
    {
        var points = new List<Vector2>(steps + 1);
        for (var i = 0; i <= steps; i++)
        {
            var t = i / (float)steps;
            var u = 1 - t;
            points.Add((u * u * u * p0) + (3 * u * u * t * p1) + (3 * u * t * t * p2) + (t * t * t * p3));
        }

        return points;
    }

    /// <summary>
    /// Points round an ellipse, for shapes that are turned before painting. The first point is not
    /// repeated at the end, so callers draw the outline closed. With 4 steps the points are right,
    /// bottom, left and top.
    /// </summary>
    private static Vector2[] Ellipse(float cx, float cy, float rx, float ry, int steps)
    {
        var points = new Vector2[steps];
        for (var i = 0; i < steps; i++)
        {
            var a = i * 2 * MathF.PI / steps;
            points[i] = new Vector2(cx + (MathF.Cos(a) * rx), cy + (MathF.Sin(a) * ry));
        }

        return points;
    }
}
