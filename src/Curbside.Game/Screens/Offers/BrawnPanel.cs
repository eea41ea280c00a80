using Curbside.Game.Profile;

namespace Curbside.Game.Screens.Offers;

/// <summary>
/// Free brawns: 10 for a watched video, on top of what the player has (not capped).
/// Its template is <see cref="OfferTemplates.BrawnPanelTemplate"/>, beside it.
/// </summary>
public sealed class BrawnPanel : FreeResourcePanel<BrawnPanel>
{
    public const int Reward = 10;

    public void GetBrawn() => GrantAfterVideo(
        RewardVideo.BrawnsTag,
        new("领取体力失败!", "Failed to collect brawns!"),
        () =>
        {
            BrawnManager.Instance.AddBrawns(Reward);
            PanelRefresh.MainBrawns();
        },
        new("恭喜成功领取10体力!", "Congratulations on successfully get 10 brawns!"));

    protected override void Claim() => GetBrawn();
}
