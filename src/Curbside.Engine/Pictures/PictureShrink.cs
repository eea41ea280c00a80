namespace Curbside.Engine.Pictures;

/// <summary>Makes a picture smaller by a whole factor, averaging each square of pixels.</summary>
public static class PictureShrink
{
    /// <summary>
    /// The picture shrunk by the largest whole factor that keeps it at least
    /// <paramref name="width"/> x <paramref name="height"/>; the picture itself when no factor of
    /// 2 or more fits.
    /// </summary>
    public static Picture ToCover(Picture picture, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(picture);
        var factor = Math.Min(picture.Width / Math.Max(width, 1), picture.Height / Math.Max(height, 1));
        return factor < 2 ? picture : By(picture, factor);
    }

    /// <summary>The picture <paramref name="factor"/> times smaller each way (rounded down, at least one pixel).</summary>
    public static Picture By(Picture picture, int factor)
    {
        ArgumentNullException.ThrowIfNull(picture);
        ArgumentOutOfRangeException.ThrowIfLessThan(factor, 1);
        var width = Math.Max(picture.Width / factor, 1);
        var height = Math.Max(picture.Height / factor, 1);
        var source = picture.Pixels;
        var pixels = new byte[width * height * Picture.BytesPerPixel];
        var stride = picture.Width * Picture.BytesPerPixel;
        Span<int> sum = stackalloc int[Picture.BytesPerPixel];
        for (var y = 0; y < height; y++)
        {
            var rows = Math.Min(factor, picture.Height - (y * factor));
            for (var x = 0; x < width; x++)
            {
                var columns = Math.Min(factor, picture.Width - (x * factor));
                sum.Clear();
                for (var dy = 0; dy < rows; dy++)
                {
                    var at = ((y * factor) + dy) * stride + (x * factor * Picture.BytesPerPixel);
                    for (var dx = 0; dx < columns; dx++, at += Picture.BytesPerPixel)
                    {
                        sum[0] += source[at];
                        sum[1] += source[at + 1];
                        sum[2] += source[at + 2];
                        sum[3] += source[at + 3];
                    }
                }

                var count = rows * columns;
                var to = ((y * width) + x) * Picture.BytesPerPixel;
                for (var c = 0; c < Picture.BytesPerPixel; c++)
                {
                    pixels[to + c] = (byte)((sum[c] + (count / 2)) / count);
                }
            }
        }

        return new Picture(width, height, pixels, picture.Name) { FromOutside = picture.FromOutside };
    }
}
