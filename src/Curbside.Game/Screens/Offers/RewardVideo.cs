using Curbside.Game.Bridge;

namespace Curbside.Game.Screens.Offers;

/// <summary>The rewarded-video request of the free-resource panels, in its test form ("TestADShowVideo").</summary>
public static class RewardVideo
{
    public const string CoinsTag = "Coins";
    public const string BrawnsTag = "Brawns";
    public const string UnlockTag = "unLock";
    public const string PackTag = "GetPackItem";
    public const string SignTag = "sign";

    /// <summary>Asks for a video; <paramref name="watched"/> gets true when it was watched and the reward is due.</summary>
    public static void Request(string parameter, Action<bool> watched) =>
        ClientIdeSystem.Control(ClientIde.Video, parameter, true, watched);

    /// <summary>
    /// Asks for a video and runs <paramref name="grant"/> only once it was watched, then tells the
    /// player so (when <paramref name="granted"/> is given); a skipped video leaves everything as
    /// it was and says that instead.
    /// </summary>
    public static void GrantAfterVideo(string parameter, Notice failed, Action grant, Notice? granted = null) =>
        Request(parameter, watched =>
        {
            if (!watched)
            {
                failed.Show();
                return;
            }

            grant();
            granted?.Show();
        });
}
