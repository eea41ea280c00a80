using Curbside.Engine.Pictures;

namespace Curbside.Game.Screens.Front;

/// <summary>
/// The front end's full-screen pictures, painted once per process at half the reference size
/// (the canvas stretches them): a street for the menus, a car park for loading, a title card for
/// the start screen.
/// </summary>
public static class FrontPictures
{
    public const int Width = 640;
    public const int Height = 360;

    private static readonly Color32 SkyTop = Color32.FromHex("#1D4FA8");
    private static readonly Color32 SkyBottom = Color32.FromHex("#7CC6FF");
    private static readonly Color32 Asphalt = Color32.FromHex("#3B4150");
    private static readonly Color32 AsphaltDark = Color32.FromHex("#2A2F3B");
    private static readonly Color32 Marking = Color32.FromHex("#F4F1E8");
    private static readonly Color32 CurbRed = Color32.FromHex("#E5484D");
    private static readonly Color32 Sign = Color32.FromHex("#2458B8");
    private static readonly Color32 Gold = Color32.FromHex("#FFD23F");

    private static readonly Lazy<Picture> Street = new(PaintStreet);
    private static readonly Lazy<Picture> CarPark = new(PaintCarPark);
    private static readonly Lazy<Picture> TitleCard = new(PaintTitleCard);
    private static readonly Lazy<Picture> BarFill = new(PaintBarFill);

    /// <summary>
    /// Paints every picture on a worker thread, so a host can start it while its window opens;
    /// whoever asks for a picture first waits only for what is not done yet.
    /// </summary>
    public static Task WarmUp() => Task.Run(() =>
    {
        _ = TitleCard.Value;
        _ = CarPark.Value;
        _ = Street.Value;
        _ = BarFill.Value;
    });

    /// <summary>Behind the main panel.</summary>
    public static Picture MenuBackdrop => Street.Value;

    /// <summary>Behind the loading bar when the Android side sends no picture.</summary>
    public static Picture LoadBackdrop => CarPark.Value;

    /// <summary>The start screen's picture when the Android side sends none of its own.</summary>
    public static Picture StartCard => TitleCard.Value;

    /// <summary>The gold fill of the loading bars, white-tinted so a fade shows it.</summary>
    public static Picture LoadingFill => BarFill.Value;

    private static Picture PaintStreet()
    {
        var p = new PicturePainter(new Picture(Width, Height, "MenuBackdrop"));
        var horizon = Height * 0.52f;
        p.FillRect(0, 0, Width, horizon, Brush.Vertical(0, horizon, SkyTop, SkyBottom));
        // Far buildings as flat blocks against the sky.
        var x = 0f;
        var i = 0;
        while (x < Width)
        {
            var w = 40f + (i * 37 % 50);
            var h = 50f + (i * 53 % 90);
            p.FillRect(x, horizon - h, w - 4f, h, Brush.Solid(Color32.FromHex(i % 2 == 0 ? "#2B3F6B" : "#34508A")));
            x += w;
            i++;
        }

        p.FillRect(0, horizon, Width, Height - horizon, Brush.Vertical(horizon, Height, Asphalt, AsphaltDark));
        PaintCurb(p, horizon, 10f);
        var lane = horizon + ((Height - horizon) * 0.55f);
        for (var dash = 0f; dash < Width; dash += 64f)
        {
            p.FillRoundedRect(dash + 8f, lane - 3f, 36f, 6f, 3f, Brush.Solid(Marking));
        }

        return p.Picture;
    }

    private static Picture PaintCarPark()
    {
        var p = new PicturePainter(new Picture(Width, Height, "LoadBackdrop"));
        p.FillRect(0, 0, Width, Height, Brush.Radial(Width * 0.5f, Height * 0.45f, Width * 0.7f, Asphalt, AsphaltDark));
        const float bay = 80f;
        foreach (var top in new[] { 30f, Height - 150f })
        {
            for (var x = 20f; x <= Width - 20f; x += bay)
            {
                p.FillRect(x - 2f, top, 4f, 120f, Brush.Solid(Marking.Faded(0.8f)));
            }
        }

        for (var dash = 0f; dash < Width; dash += 48f)
        {
            p.FillRect(dash, (Height * 0.5f) - 2f, 26f, 4f, Brush.Solid(Gold.Faded(0.7f)));
        }

        return p.Picture;
    }

    private static Picture PaintTitleCard()
    {
        var p = new PicturePainter(new Picture(Width, Height, "StartCard"));
        p.FillRect(0, 0, Width, Height, Brush.Radial(Width * 0.5f, Height * 0.4f, Width * 0.75f, Color32.FromHex("#2458B8"), Color32.FromHex("#0A1733")));
        var ground = Height * 0.72f;
        p.FillRect(0, ground, Width, Height - ground, Brush.Solid(AsphaltDark));
        PaintCurb(p, ground, 8f);

        // A parking sign on its post: the game's emblem.
        var cx = Width * 0.5f;
        p.FillRect(cx - 5f, Height * 0.34f, 10f, ground - (Height * 0.34f), Brush.Solid(Color32.FromHex("#B5CDF5")));
        const float side = 110f;
        var top = (Height * 0.34f) - side;
        p.FillRoundedRect(cx - (side / 2f) - 6f, top - 6f, side + 12f, side + 12f, 22f, Brush.Solid(Marking));
        p.FillRoundedRect(cx - (side / 2f), top, side, side, 18f, Brush.Solid(Sign));
        // The letter P: a stem and a bowl.
        p.FillRect(cx - 30f, top + 18f, 18f, side - 36f, Brush.Solid(Marking));
        p.FillRing(cx + 2f, top + 44f, 28f, 12f, Brush.Solid(Marking));
        p.FillRect(cx - 12f, top + 16f, 14f, 56f, Brush.Solid(Sign));
        p.FillRect(cx - 14f, top + 18f, 16f, 12f, Brush.Solid(Marking));
        p.FillRect(cx - 14f, top + 58f, 16f, 12f, Brush.Solid(Marking));
        return p.Picture;
    }

    private static Picture PaintBarFill()
    {
        var p = new PicturePainter(new Picture(64, 16, "LoadingFill"));
        p.FillRect(0, 0, 64, 16, Brush.Vertical(0, 16, Gold, Color32.FromHex("#FFA91F")));
        return p.Picture;
    }

    private static void PaintCurb(PicturePainter p, float y, float height)
    {
        for (var x = 0f; x < Width; x += 40f)
        {
            p.FillRect(x, y, 20f, height, Brush.Solid(CurbRed));
            p.FillRect(x + 20f, y, 20f, height, Brush.Solid(Marking));
        }
    }
}
