namespace Curbside.Game.Bridge;

/// <summary>Where the icon ad goes and which form it takes.</summary>
public sealed class VopIconAd
{
    public const int MiniType = 2;

    /// <summary>2 shows the mini ad only.</summary>
    public int type;

    /// <summary>"left", "right" or anything else for the centre.</summary>
    public string horizontal = "";

    /// <summary>"top", "bottom" or anything else for the middle.</summary>
    public string vertical = "";

    public int horizontal_num;
    public int vertical_num;
}
