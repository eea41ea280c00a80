using Curbside.Game.Bridge;

namespace Curbside.Game.Screens.Offers;

/// <summary>The rewarded-video request of the free-resource panels, in its test form ("TestADShowVideo").</summary>
public static class RewardVideo
{
    public const string CoinsTag = "Coins";
    public const string BrawnsTag = "Brawns";
    public const string UnlockTag = "unLock";
    public const string PackTag = "GetPackItem";

    /// <summary>Asks for a video; <paramref name="watched"/> gets true when it was watched and the reward is due.</summary>
    public static void Request(string parameter, Action<bool> watched) =>
        ClientIdeSystem.Control(ClientIde.Video, parameter, true, watched);
}
