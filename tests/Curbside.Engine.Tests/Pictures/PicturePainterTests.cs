/*
 * Checks PicturePainter's blending and the antialiased coverage of its shapes. Most shape tests
 * paint opaque white on a fresh transparent picture, so a pixel's alpha is the share of it that is
 * covered. Sum adds those alphas, and dividing by 255 gives the painted area in pixels, to compare
 * with the geometric area. Single pixels are then probed to show that the area lies in the right
 * place.
 */
using System.Numerics;
using Curbside.Engine.Pictures;

namespace Curbside.Engine.Tests.Pictures;

public class PicturePainterTests
{
    [Fact]
    public void Half_transparent_colour_blends_over_an_opaque_one()
    {
        var picture = new Picture(1, 1);
        var painter = new PicturePainter(picture);
        painter.Clear(new Color32(0, 0, 255));

        painter.Blend(0, 0, new Color32(255, 0, 0, 128));

        var px = picture.GetPixel(0, 0);
        Assert.Equal(255, px.A);
        // Alpha 128 is 128 / 255, about 0.502, so red lands near 128 and the blue left over near
        // 127.
        Assert.InRange(px.R, 126, 130);
        Assert.InRange(px.B, 125, 129);
    }

    [Fact]
    public void Blending_onto_transparent_keeps_the_source_colour_and_alpha()
    {
        var picture = new Picture(1, 1);

        new PicturePainter(picture).Blend(0, 0, new Color32(200, 100, 50, 90));

        // With nothing underneath, the colour must not be darkened by its own alpha: red stays
        // 200, not 200 * 90 / 255 = 71.
        Assert.Equal(new Color32(200, 100, 50, 90), picture.GetPixel(0, 0));
    }

    [Fact]
    public void Circle_covers_its_area_with_soft_edges()
    {
        var picture = new Picture(64, 64);
        new PicturePainter(picture).FillCircle(32, 32, 20.5f, Color32.White);

        // Coverage sums to the disc's area; a hard-edged or wrong-radius disc would miss.
        var area = Sum(picture) / 255.0;
        Assert.InRange(area, Math.PI * 20.5 * 20.5 * 0.99, Math.PI * 20.5 * 20.5 * 1.01);
        Assert.Equal(255, picture.GetPixel(32, 32).A);
        Assert.Equal(0, picture.GetPixel(32, 10).A);
        // Pixel centres sit at half coordinates, so this one is about 20.51 from the centre, right
        // on the edge, and about half covered. The pixel above it is a full unit further out and
        // stays empty.
        Assert.InRange(picture.GetPixel(32, 11).A, (byte)100, (byte)160);
    }

    [Theory]
    [InlineData(10.0, 10.0, 20.0, 30.0)]
    [InlineData(10.5, 10.25, 20.0, 7.5)]
    public void Rectangle_coverage_matches_its_area_even_on_fractional_edges(double x, double y, double w, double h)
    {
        var picture = new Picture(48, 48);
        new PicturePainter(picture).FillRect((float)x, (float)y, (float)w, (float)h, Color32.White);

        // In the fractional case the left column is half covered and the top row three quarters,
        // and the total must still come to 20 * 7.5 = 150.
        Assert.InRange(Sum(picture) / 255.0, (w * h) - 1.5, (w * h) + 1.5);
    }

    [Fact]
    public void Ring_leaves_its_middle_empty()
    {
        var picture = new Picture(40, 40);
        new PicturePainter(picture).FillRing(20, 20, 15, 10, Color32.White);

        Assert.Equal(0, picture.GetPixel(20, 20).A);
        // This pixel's centre is 12.5 from the middle, halfway between the radii 10 and 15.
        Assert.Equal(255, picture.GetPixel(20, 7).A);
        // 125 is 15 * 15 - 10 * 10, so the last number is the inner radius and not a thickness.
        Assert.InRange(Sum(picture) / 255.0, Math.PI * 125 * 0.98, Math.PI * 125 * 1.02);
    }

    [Fact]
    public void Polygon_fills_its_inside_only()
    {
        var picture = new Picture(40, 40);
        Vector2[] triangle = [new(0, 0), new(40, 0), new(0, 40)];

        new PicturePainter(picture).FillPolygon(triangle, Color32.White);

        Assert.Equal(255, picture.GetPixel(5, 5).A);
        Assert.Equal(0, picture.GetPixel(35, 35).A);
        // Half of 40 * 40 is 800; the margin allows for the slanted edge.
        Assert.InRange(Sum(picture) / 255.0, 790, 810);
    }

    [Fact]
    public void Thick_line_has_its_thickness()
    {
        var picture = new Picture(40, 20);
        new PicturePainter(picture).DrawLine(5, 10, 35, 10, 4, Color32.White);

        Assert.Equal(255, picture.GetPixel(20, 9).A);
        Assert.Equal(255, picture.GetPixel(20, 10).A);
        // The line covers y from 8 to 12, so row 13 is clear of it.
        Assert.Equal(0, picture.GetPixel(20, 13).A);
        // 30 x 4 body plus two round caps of radius 2.
        Assert.InRange(Sum(picture) / 255.0, 120 + (Math.PI * 4) - 2, 120 + (Math.PI * 4) + 2);
    }

    [Fact]
    public void Linear_gradient_runs_from_one_colour_to_the_other()
    {
        var picture = new Picture(101, 1);
        // The ends are the centres of the first and last pixels, so those get the pure colours and
        // pixel 50 falls at exactly one half.
        new PicturePainter(picture).FillRect(0, 0, 101, 1, Brush.Linear(0.5f, 0, 100.5f, 0, Color32.Black, Color32.White));

        Assert.Equal(0, picture.GetPixel(0, 0).R);
        Assert.InRange(picture.GetPixel(50, 0).R, 126, 129);
        Assert.Equal(255, picture.GetPixel(100, 0).R);
    }

    [Fact]
    public void Rounded_rectangle_cuts_its_corners()
    {
        var picture = new Picture(40, 40);
        new PicturePainter(picture).FillRoundedRect(0, 0, 40, 40, 12, Color32.White);

        Assert.Equal(0, picture.GetPixel(0, 0).A);
        Assert.Equal(255, picture.GetPixel(12, 0).A);
        Assert.Equal(255, picture.GetPixel(20, 20).A);
        // Each corner loses a 12x12 square less a quarter disc, about 30.9 pixels, or 123.6 for
        // all four.
        var cutArea = 4 * ((12 * 12) - (Math.PI * 144 / 4));
        Assert.InRange(Sum(picture) / 255.0, 1600 - cutArea - 3, 1600 - cutArea + 3);
    }

    private static long Sum(Picture picture)
    {
        long sum = 0;
        // Alpha is the fourth byte of each pixel, hence the start at 3 and the step of 4.
        for (var i = 3; i < picture.Pixels.Length; i += 4)
        {
            sum += picture.Pixels[i];
        }

        return sum;
    }
}
