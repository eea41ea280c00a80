namespace Curbside.Desktop.AndroidSide;

/// <summary>One reading of the channel: the "callChannel" JSON for the game, the desktop's operation schedule and its house ads.</summary>
/// <param name="Source">Where it came from ("channel.json", "preset oppo", "default"), for log lines.</param>
/// <param name="ChinesePayload">The same JSON with the texts of "desktopChinese" in place, sent when the game plays in Chinese.</param>
public sealed record ChannelSettings(string Source, string Payload, OperateSchedule Operate, HouseAdSchedule Ads, string ChinesePayload)
{
    /// <summary>The JSON for a game playing in Chinese or not.</summary>
    public string PayloadFor(bool chinese) => chinese ? ChinesePayload : Payload;
}
