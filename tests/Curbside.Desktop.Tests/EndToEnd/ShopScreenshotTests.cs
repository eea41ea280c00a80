/*
 * Runs the game with the shop panel open and counts the screenshot pixels that match each car's
 * catalogue paint. The test gets its picture from the shared window fixture, and ShadesOf does the
 * counting over a rectangle, with Rgb turning catalogue colours into bytes for it. The rectangles
 * are fixed pixel positions, so they hold only while the page keeps its layout at 1280 x 720.
 */
using Curbside.Game.Content.Cars;
using EngineColor = Curbside.Engine.Core.Color;

namespace Curbside.Desktop.Tests.EndToEnd;

/// <summary>The garage in the window: its pictures drawn from the cars' own models, in their paint.</summary>
[Collection(WindowCollection.Name)]
public class ShopScreenshotTests
{
    // Cards of the first page at 1280 x 720: left edges, then the picture's rows.
    private static readonly int[] CardLeft = [134, 391, 648, 905];
    /// <summary>
    /// Cards start 257 pixels apart, so this width leaves a 16-pixel gap and no two picture areas
    /// overlap.
    /// </summary>
    private const int CardWidth = 241;
    private const int PictureTop = 364;
    private const int PictureBottom = 480;

    private readonly WindowFixture _window;

    public ShopScreenshotTests(WindowFixture window) => _window = window;

    [Fact]
    public void Each_car_of_the_first_page_is_pictured_in_its_own_paint_and_the_free_car_stands_on_the_podium()
    {
        // Shoot and PngOf need the same options in the same order, because the joined text is the
        // key of the stored run.
        string[] options = ["--show-panel", "ShopPanel", "--frames", "60", "--lang", "en"];
        var shot = _window.Shoot(options);
        ScreensFolder.Keep(_window.PngOf(options), "shop-en-1280x720");

        for (var slot = 0; slot < CardLeft.Length; slot++)
        {
            var paint = Rgb(CarCatalog.Get(slot).Paint);
            var own = ShadesOf(shot, paint, CardLeft[slot], PictureTop, CardLeft[slot] + CardWidth, PictureBottom);
            // The next card, wrapping from the last to the first, is the control: a paint found
            // there too would prove nothing.
            var next = (slot + 1) % CardLeft.Length;
            var elsewhere = ShadesOf(shot, paint, CardLeft[next], PictureTop, CardLeft[next] + CardWidth, PictureBottom);
            Assert.True(own > 800, $"car {slot}: {own} pixels of its paint in its picture");
            Assert.True(elsewhere * 4 < own, $"car {slot}: its paint fills car {next}'s picture too ({elsewhere} of {own})");
        }

        var podium = ShadesOf(shot, Rgb(CarCatalog.Get(0).Paint), 440, 140, 840, 330);
        Assert.True(podium > 3000, $"{podium} pixels of car 0's paint on the podium");
    }

    /// <summary>Pixels that are the paint under some light: a multiple of it, not too dark, not past white.</summary>
    internal static int ShadesOf(Screenshot shot, (byte R, byte G, byte B) paint, int x0, int y0, int x1, int y1)
    {
        var count = 0;
        float pr = paint.R, pg = paint.G, pb = paint.B;
        var norm = (pr * pr) + (pg * pg) + (pb * pb);
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var (r, g, b) = shot.Pixel(x, y);
                // Brightness of the pixel along the paint: for paint (200, 100, 50) and pixel
                // (100, 50, 25) it is 26250 / 52500 = 0.5, the error below is 0 and the pixel
                // counts.
                var k = ((r * pr) + (g * pg) + (b * pb)) / norm;
                if (k < 0.45f || k > 1.1f)
                {
                    continue;
                }

                var error = MathF.Abs(r - (k * pr)) + MathF.Abs(g - (k * pg)) + MathF.Abs(b - (k * pb));
                if (error < 30f)
                {
                    count++;
                }
            }
        }

        return count;
    }

    internal static (byte R, byte G, byte B) Rgb(EngineColor c) =>
        ((byte)MathF.Round(c.R * 255f), (byte)MathF.Round(c.G * 255f), (byte)MathF.Round(c.B * 255f));
}
