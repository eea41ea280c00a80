using Curbside.Engine.Pictures;

namespace Curbside.Game.Ads;

/// <summary>
/// Bounds on a picture downloaded for a native ad: the address comes from outside, so the time,
/// the body size and the declared picture size are all capped before anything is decoded.
/// A world can carry its own limits as a service; otherwise <see cref="Default"/> holds.
/// </summary>
public sealed record AdDownloadLimits
{
    public static AdDownloadLimits Default { get; } = new();

    /// <summary>From the request to the last byte.</summary>
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(8);

    /// <summary>Bigger bodies are refused by their declared length, or cut off while reading.</summary>
    public long MaxBytes { get; init; } = 4 * 1024 * 1024;

    /// <summary>What the picture's header may declare, checked before it is decoded.</summary>
    public PictureLimits Pictures { get; init; } = PictureLimits.Default;
}
