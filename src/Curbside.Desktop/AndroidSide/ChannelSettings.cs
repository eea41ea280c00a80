namespace Curbside.Desktop.AndroidSide;

/// <summary>One reading of the channel: the "callChannel" JSON for the game, the desktop's operation schedule and its house ads.</summary>
/// <param name="Source">Where it came from ("channel.json", "preset oppo", "default"), for log lines.</param>
public sealed record ChannelSettings(string Source, string Payload, OperateSchedule Operate, HouseAdSchedule Ads);
