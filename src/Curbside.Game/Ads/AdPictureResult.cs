using Curbside.Engine.Pictures;

namespace Curbside.Game.Ads;

/// <summary>How one picture download ended: a picture, or the reason there is none.</summary>
public sealed record AdPictureResult(string Url, Picture? Picture, string Error, long Bytes, TimeSpan Elapsed)
{
    public bool Ok => Picture is not null;

    public static AdPictureResult Failed(string url, string error, long bytes = 0, TimeSpan elapsed = default) => new(url, null, error, bytes, elapsed);
}
