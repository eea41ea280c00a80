using Curbside.Engine.Pictures;

namespace Curbside.Game.Screens.Classic;

/// <summary>
/// The free spin's disc, drawn by code on a transparent background: equal slices clockwise from
/// the top, slice 0 first, with spokes, a gold rim and a hub. A picture turns about its centre
/// as a whole, so the wheel stays round at every angle.
/// </summary>
public static class ClassicSpinPicture
{
    private static readonly Color32 SliceDark = Color32.FromHex("#0C2250");
    private static readonly Color32 SliceLight = Color32.FromHex("#1B3F86");
    private static readonly Color32 Spoke = Color32.FromHex("#5AA9FF");
    private static readonly Color32 Rim = Color32.FromHex("#FFD23F");
    private static readonly Color32 RimShade = Color32.FromHex("#B88A00");

    public static Picture Disc(int size, int slices)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(slices, 1);
        var c = new IconCanvas(size, size, "picture:classic-spin");
        c.Circle(50, 50, 49.5f, Rim);
        c.Ring(50, 50, 49.5f, 48.6f, RimShade);

        const float radius = 46f;
        var step = 2f * MathF.PI / slices;
        var top = -MathF.PI / 2f;
        for (var i = 0; i < slices; i++)
        {
            var from = top + (i * step);
            // An odd count would put two dark slices side by side at the top; the last one is lighter then.
            var colour = i % 2 == 0 && !(slices % 2 == 1 && i == slices - 1) ? SliceDark : SliceLight;
            c.Sector(50, 50, radius, from, from + step + 0.003f, colour);
        }

        for (var i = 0; i < slices; i++)
        {
            var a = top + (i * step);
            c.Line(50, 50, 50 + (MathF.Cos(a) * radius), 50 + (MathF.Sin(a) * radius), 0.9f, Spoke);
        }

        c.Circle(50, 50, 7f, Rim);
        c.Ring(50, 50, 7f, 6f, RimShade);
        return c.Picture;
    }
}
