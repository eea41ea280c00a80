using Curbside.Engine.Pictures;

namespace Curbside.Game.Ads;

/// <summary>The one place downloaded ad pictures are decoded: the header's size is checked against the limits first.</summary>
public static class AdPictureDecoder
{
    public static bool TryDecode(byte[] bytes, AdDownloadLimits limits, string name, out Picture? picture, out string error)
    {
        picture = null;
        if (!AdPictureHeader.TryReadSize(bytes, out var width, out var height, out var kind))
        {
            error = kind.Length == 0
                ? $"not a PNG or JPEG ({bytes.Length} bytes)"
                : $"{kind} header is truncated or has no size ({bytes.Length} bytes)";
            return false;
        }

        if (width <= 0 || height <= 0 || width > limits.MaxSide || height > limits.MaxSide || width * height > limits.MaxPixels)
        {
            error = $"{kind} declares {width}x{height} pixels, over the {limits.MaxSide}x{limits.MaxSide} limit; not decoded";
            return false;
        }

        if (!PictureCodec.TryDecode(bytes, out picture, out error, name))
        {
            return false;
        }

        // The header may lie about the size; the decoded picture must still be within bounds.
        if (picture!.Width > limits.MaxSide || picture.Height > limits.MaxSide)
        {
            error = $"{kind} decoded to {picture.Width}x{picture.Height}, over the limit";
            picture = null;
            return false;
        }

        return true;
    }
}
