namespace Curbside.Engine.Pictures;

/// <summary>
/// How big a picture from outside (a message, a download) may be. Checked on the header, before
/// any pixel is decoded, so a small file declaring a huge picture costs nothing.
/// </summary>
/// <param name="MaxSide">Widest and tallest accepted, in pixels.</param>
/// <param name="MaxPixels">Most pixels accepted; each costs 4 bytes once decoded.</param>
/// <param name="MaxEncodedBytes">Longest PNG or JPEG file accepted.</param>
public sealed record PictureLimits(int MaxSide, long MaxPixels, int MaxEncodedBytes)
{
    /// <summary>
    /// 4096 pixels a side and 8 Mi pixels (a 4K screen, 32 MiB decoded); 16 MiB encoded. An ad or
    /// loading picture is a screen's worth at most.
    /// </summary>
    public static readonly PictureLimits Default = new(4096, 8L * 1024 * 1024, 16 * 1024 * 1024);

    /// <summary>
    /// Most decoding work of a JPEG: its pixels times its scans. A baseline picture has one to
    /// three scans and a progressive one about ten; sixteen full passes over the largest picture
    /// is the bound.
    /// </summary>
    public long MaxScanPixels => 16 * MaxPixels;

    /// <summary>Longest Base64 text that can hold <see cref="MaxEncodedBytes"/>, with room for a data-URL prefix and line breaks.</summary>
    public long MaxBase64Chars => ((MaxEncodedBytes + 2L) / 3 * 4 * 105 / 100) + 256;

    /// <summary>Null when a picture of this size is accepted, else why not.</summary>
    public string? Refusal(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            return $"it declares {width}x{height} pixels";
        }

        if (width > MaxSide || height > MaxSide)
        {
            return $"it declares {width}x{height} pixels, more than {MaxSide} a side";
        }

        if ((long)width * height > MaxPixels)
        {
            return $"it declares {width}x{height} pixels, more than {MaxPixels} in all";
        }

        return null;
    }
}
