namespace Curbside.Desktop.AndroidSide;

/// <summary>How rewarded videos are answered.</summary>
public enum VideoAnswer
{
    /// <summary>The player sees the video overlay and watches or skips it.</summary>
    Player,

    /// <summary>Answered at once as watched to the end (autoplay, tests).</summary>
    Watched,

    /// <summary>Answered at once as skipped.</summary>
    Skipped,
}
