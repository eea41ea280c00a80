using System.Numerics;
using Curbside.Engine.Pictures;
using Curbside.Game.Content.Pictures;

namespace Curbside.Desktop.AndroidSide;

/// <summary>
/// The pictures the desktop side paints: the start and loading backgrounds it hands the game for
/// "CustomizeImg" (a gradient sky over a parking lot with the title), and the card of its
/// rewarded-video ad.
/// </summary>
public static class AdPictures
{
    public const int BackgroundWidth = 1280;
    public const int BackgroundHeight = 720;

    private static readonly Color32 Outline = Color32.FromHex("#1B2A4A");

    /// <summary>Picture index 1: a bright morning over the lot.</summary>
    public static Picture StartBackground(int width = BackgroundWidth, int height = BackgroundHeight)
    {
        var picture = new Picture(width, height, "desktop:start-background");
        PaintScene(new PicturePainter(picture), width, height, Day, titleScale: 0.2f);
        return picture;
    }

    /// <summary>Picture index 2: the same lot at sunset, the title a little smaller.</summary>
    public static Picture LoadingBackground(int width = BackgroundWidth, int height = BackgroundHeight)
    {
        var picture = new Picture(width, height, "desktop:loading-background");
        PaintScene(new PicturePainter(picture), width, height, Sunset, titleScale: 0.16f);
        return picture;
    }

    /// <summary>The rewarded-video card: the lot with a big car pulling into the free bay.</summary>
    public static Picture AdCard(int width = 640, int height = 360)
    {
        var picture = new Picture(width, height, "desktop:ad-card");
        var painter = new PicturePainter(picture);
        PaintScene(painter, width, height, Day, titleScale: 0.2f);
        var carSize = (int)(height * 0.62f);
        Blit(painter, Icons.Car(carSize, Color32.FromHex("#FF6B3D")), (int)(width * 0.06f), (int)(height - (carSize * 0.86f)));
        return picture;
    }

    /// <summary>The lot with a given car pulling into the free bay, by day or at sunset, with or without the title.</summary>
    public static Picture Lot(int width, int height, Color32 car, bool sunset, bool title, string name)
    {
        var picture = new Picture(width, height, name);
        var painter = new PicturePainter(picture);
        PaintScene(painter, width, height, sunset ? Sunset : Day, titleScale: title ? 0.2f : 0f);
        var carSize = (int)(height * 0.62f);
        Blit(painter, Icons.Car(carSize, car), (int)(width * 0.06f), (int)(height - (carSize * 0.86f)));
        return picture;
    }

    private static ScenePalette Day { get; } = new(
        Color32.FromHex("#3D8BEB"), Color32.FromHex("#BFE7FF"), Color32.FromHex("#FFF4C2"),
        Color32.FromHex("#6FBF73"), Color32.FromHex("#4B5360"), Color32.FromHex("#363C46"),
        Color32.FromHex("#FFFFFF"), Color32.FromHex("#FFD54F"));

    private static ScenePalette Sunset { get; } = new(
        Color32.FromHex("#5B4B9A"), Color32.FromHex("#FFB37A"), Color32.FromHex("#FFE2A8"),
        Color32.FromHex("#7E6A8F"), Color32.FromHex("#4A4452"), Color32.FromHex("#2F2A36"),
        Color32.FromHex("#FFE8C8"), Color32.FromHex("#FFC46B"));

    private static void PaintScene(PicturePainter p, int w, int h, ScenePalette c, float titleScale)
    {
        var horizon = h * 0.58f;
        p.FillRect(0, 0, w, horizon + 2, Brush.Vertical(0, horizon, c.SkyTop, c.SkyBottom));
        p.FillCircle(w * 0.9f, h * 0.16f, h * 0.16f, Brush.Radial(w * 0.9f, h * 0.16f, h * 0.16f, c.Sun, c.Sun.WithAlpha(0)));
        p.FillCircle(w * 0.9f, h * 0.16f, h * 0.06f, c.Sun);
        Cloud(p, w * 0.16f, h * 0.17f, h * 0.05f);
        Cloud(p, w * 0.62f, h * 0.1f, h * 0.035f);
        Cloud(p, w * 0.4f, h * 0.3f, h * 0.03f);

        p.FillEllipse(w * 0.2f, horizon + (h * 0.04f), w * 0.4f, h * 0.12f, c.Hills);
        p.FillEllipse(w * 0.78f, horizon + (h * 0.05f), w * 0.45f, h * 0.1f, c.Hills.Shaded(-0.12f));

        p.FillRect(0, horizon, w, h - horizon, Brush.Vertical(horizon, h, c.AsphaltNear, c.AsphaltFar));
        p.FillRect(0, horizon - (h * 0.008f), w, h * 0.018f, Color32.FromHex("#C9CED6"));

        // A row of bays with slanted lines; the free one carries the yellow target frame.
        var bayTop = horizon + (h * 0.07f);
        var bayBottom = h * 0.95f;
        var bayWidth = w / 6.5f;
        var skew = bayWidth * 0.35f;
        var line = Math.Max(2f, h * 0.008f);
        for (var i = 0; i <= 7; i++)
        {
            var x = (i * bayWidth) - (bayWidth * 0.25f);
            p.DrawLine(x + skew, bayTop, x, bayBottom, line, c.Lines.WithAlpha(210));
        }

        p.DrawLine(0, bayTop, w, bayTop, line, c.Lines.WithAlpha(160));
        var free = 3;
        var fx = (free * bayWidth) - (bayWidth * 0.25f);
        var frame = new List<Vector2>
        {
            new(fx + skew + (line * 3), bayTop + (line * 3)), new(fx + bayWidth + skew - (line * 3), bayTop + (line * 3)),
            new(fx + bayWidth - (line * 3), bayBottom - (line * 3)), new(fx + (line * 3), bayBottom - (line * 3)),
        };
        p.DrawPolyline(frame, line * 1.6f, c.Target, closed: true);
        var carSize = (int)(bayWidth * 0.95f);
        Color32[] paints = [Color32.FromHex("#2F8CFF"), Color32.FromHex("#43C06B"), Color32.FromHex("#9B59D0"), Color32.FromHex("#F2C94C"), Color32.FromHex("#EB5757")];
        for (var i = 0; i < 6; i++)
        {
            if (i == free || i == 1)
            {
                continue;
            }

            var x = (i * bayWidth) + (bayWidth * 0.05f) - (bayWidth * 0.25f) + (skew * 0.4f);
            Blit(p, Icons.Car(carSize, paints[i % paints.Length]), (int)x, (int)(bayTop + ((bayBottom - bayTop) * 0.5f) - (carSize * 0.62f)));
        }

        if (titleScale <= 0f)
        {
            return;
        }

        var titleHeight = h * titleScale;
        var title = Brush.Vertical(h * 0.07f, (h * 0.07f) + titleHeight, Color32.White, Color32.FromHex("#FFE58A"));
        // Centred, as the game's own title under it is; the sun sits clear of it in the corner.
        StrokeLettering.Draw(p, "CURBSIDE", w * 0.5f, h * 0.07f, titleHeight, title, Outline);
    }

    private static void Cloud(PicturePainter p, float x, float y, float r)
    {
        var white = Color32.White.WithAlpha(235);
        p.FillEllipse(x, y + (r * 0.4f), r * 2.6f, r * 0.8f, white, 2);
        p.FillCircle(x - r, y + (r * 0.1f), r * 0.9f, white, 2);
        p.FillCircle(x + (r * 0.2f), y - (r * 0.3f), r * 1.2f, white, 2);
        p.FillCircle(x + (r * 1.3f), y + (r * 0.1f), r * 0.8f, white, 2);
    }

    /// <summary>Draws a picture over the painter's at (x, y), alpha-blended, clipped at the edges.</summary>
    public static void Blit(PicturePainter painter, Picture picture, int x, int y)
    {
        for (var j = 0; j < picture.Height; j++)
        {
            for (var i = 0; i < picture.Width; i++)
            {
                var c = picture.GetPixel(i, j);
                if (c.A > 0)
                {
                    painter.Blend(x + i, y + j, c);
                }
            }
        }
    }

    private sealed record ScenePalette(
        Color32 SkyTop, Color32 SkyBottom, Color32 Sun, Color32 Hills, Color32 AsphaltNear, Color32 AsphaltFar, Color32 Lines, Color32 Target);
}
