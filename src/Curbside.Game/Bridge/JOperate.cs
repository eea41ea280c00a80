namespace Curbside.Game.Bridge;

/// <summary>The operation types the Android side can answer a request with; also the event videos' placement tags.</summary>
public static class JOperate
{
    public const string LBR = "Lucky bag rain";
    public const string RP = "Random props";
}
