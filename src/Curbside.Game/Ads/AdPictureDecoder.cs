using Curbside.Engine.Pictures;

namespace Curbside.Game.Ads;

/// <summary>The one place downloaded ad pictures are decoded: within the limits, the header's declared size checked first.</summary>
public static class AdPictureDecoder
{
    public static bool TryDecode(byte[] bytes, AdDownloadLimits limits, string name, out Picture? picture, out string error) =>
        PictureCodec.TryDecode(bytes, out picture, out error, name, limits.Pictures);
}
