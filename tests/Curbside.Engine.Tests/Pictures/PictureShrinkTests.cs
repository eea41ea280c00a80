/*
 * Checks that PictureShrink reduces a picture by whole factors only, and that each output pixel
 * averages the square of input pixels it replaces.
 */
using Curbside.Engine.Pictures;

namespace Curbside.Engine.Tests.Pictures;

public class PictureShrinkTests
{
    /// <summary>
    /// 4096 / 400 is 10.2 and 2048 / 225 is 9.1, so the factor is 9 and the size 455 x 227,
    /// fractions dropped. 1000 / 600 is below 2, so that picture keeps its size.
    /// </summary>
    [Theory]
    [InlineData(4096, 2048, 400, 225, 455, 227)]
    [InlineData(4096, 2048, 1280, 720, 2048, 1024)]
    [InlineData(640, 360, 640, 360, 640, 360)]
    [InlineData(1000, 500, 600, 300, 1000, 500)]
    public void A_picture_shrinks_by_the_largest_whole_factor_that_still_covers_its_view(int width, int height, int viewWidth, int viewHeight, int outWidth, int outHeight)
    {
        var picture = new Picture(width, height) { FromOutside = true };

        var shrunk = PictureShrink.ToCover(picture, viewWidth, viewHeight);

        Assert.Equal((outWidth, outHeight), (shrunk.Width, shrunk.Height));
        Assert.True(shrunk.FromOutside);
    }

    [Fact]
    public void Each_pixel_is_the_average_of_its_square()
    {
        var picture = new Picture(4, 2);
        picture.SetPixel(0, 0, new Color32(200, 0, 0, 255));
        picture.SetPixel(1, 0, new Color32(100, 0, 0, 255));
        picture.SetPixel(0, 1, new Color32(0, 40, 0, 255));
        picture.SetPixel(1, 1, new Color32(0, 0, 80, 255));
        picture.SetPixel(2, 0, Color32.White);

        var shrunk = PictureShrink.By(picture, 2);

        Assert.Equal((2, 1), (shrunk.Width, shrunk.Height));
        Assert.Equal(new Color32(75, 10, 20, 255), shrunk.GetPixel(0, 0));
        // One white pixel and three unset ones give 255 / 4 = 63.75 in each channel, rounded to
        // 64, alpha included.
        Assert.Equal(new Color32(64, 64, 64, 64), shrunk.GetPixel(1, 0));
    }
}
