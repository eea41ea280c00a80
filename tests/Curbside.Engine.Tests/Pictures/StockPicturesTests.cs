/*
 * Checks the ready-made pictures of StockPictures by probing pixels, not by comparing with stored
 * images. Arrows are measured with Span, which counts solid pixels across the arrow at a given
 * share of the way from tail to tip. The panel and glow tests end in Dump, which writes a PNG for
 * viewing only when an environment variable names a folder.
 */
using Curbside.Engine.Pictures;

namespace Curbside.Engine.Tests.Pictures;

public class StockPicturesTests
{
    [Theory]
    [InlineData(ArrowDirection.Right)]
    [InlineData(ArrowDirection.Left)]
    [InlineData(ArrowDirection.Up)]
    [InlineData(ArrowDirection.Down)]
    public void Arrow_head_is_on_the_side_it_points_to(ArrowDirection direction)
    {
        var arrow = StockPictures.Arrow(100, direction);

        // Across the head the arrow is far wider than across its shaft.
        Assert.True(Span(arrow, direction, 0.6f) > 2 * Span(arrow, direction, 0.3f));
    }

    [Fact]
    public void Rounded_panel_keeps_its_corners_clear_and_its_middle_filled()
    {
        var fill = Color32.FromHex("#3366CC");
        var panel = StockPictures.RoundedPanel(120, 60, 16, fill, Color32.White, 3);

        Assert.Equal(0, panel.GetPixel(0, 0).A);
        Assert.Equal(0, panel.GetPixel(119, 59).A);
        Assert.Equal(255, panel.GetPixel(60, 30).A);
        // Row 58 lies inside the 3 pixel border, which takes up rows 57 to 59.
        Assert.Equal(Color32.White, panel.GetPixel(60, 58));
        var middle = panel.GetPixel(60, 30);
        // The wide margin leaves room for the shading, which the next check requires to run from
        // lighter to darker.
        Assert.InRange(middle.B, fill.B - 30, fill.B + 30);
        Assert.True(panel.GetPixel(60, 10).R > panel.GetPixel(60, 50).R, "top should be lighter than bottom");
        Dump(panel, "panel");
    }

    [Fact]
    public void Soft_circle_fades_out_towards_its_edge()
    {
        var glow = StockPictures.Circle(64, Color32.White, feather: 16);

        Assert.Equal(255, glow.GetPixel(32, 32).A);
        // This pixel's centre is 27.5 above the middle, within 16 of the picture's edge, so it
        // must be partly faded.
        var mid = glow.GetPixel(32, 4).A;
        Assert.InRange(mid, (byte)1, (byte)200);
        Assert.Equal(0, glow.GetPixel(0, 0).A);
        Dump(glow, "glow");
    }

    private static int Span(Picture p, ArrowDirection direction, float along)
    {
        var n = p.Width;
        // Left and Up arrows have their tail at the far end, so the share is mirrored: 0.3 of 100
        // means column 30 for Right but about 70 for Left.
        var k = direction is ArrowDirection.Right or ArrowDirection.Down ? (int)(along * n) : (int)((1 - along) * n);
        var count = 0;
        for (var i = 0; i < n; i++)
        {
            // Horizontal arrows are scanned down a column and vertical ones along a row. Width
            // serves for both axes, so the picture must be square.
            var px = direction is ArrowDirection.Right or ArrowDirection.Left ? p.GetPixel(k, i) : p.GetPixel(i, k);
            // Only fully opaque pixels count, which leaves soft edges out of the width.
            if (px.A == 255)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>Set CURBSIDE_ICON_DUMP to a folder to get every icon as PNG there, to look at.</summary>
    private static void Dump(Picture picture, string name)
    {
        var folder = Environment.GetEnvironmentVariable("CURBSIDE_ICON_DUMP");
        if (string.IsNullOrEmpty(folder))
        {
            return;
        }

        Directory.CreateDirectory(folder);
        // An existing file of that name is overwritten, so each caller needs its own name.
        File.WriteAllBytes(Path.Combine(folder, name + ".png"), PictureCodec.EncodePng(picture));
    }
}
