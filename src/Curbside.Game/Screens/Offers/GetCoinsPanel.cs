using Curbside.Game.Profile;

namespace Curbside.Game.Screens.Offers;

/// <summary>
/// Free coins: 2000 for a watched video.
/// Its template is <see cref="OfferTemplates.GetCoinsPanelTemplate"/>, beside it.
/// </summary>
public sealed class GetCoinsPanel : FreeResourcePanel<GetCoinsPanel>
{
    public const int Reward = 2000;

    public void GetCoins() => GrantAfterVideo(
        RewardVideo.CoinsTag,
        new("领取金币失败!", "Failed to collect coins!"),
        () =>
        {
            BrawnManager.Instance.AddCoins(Reward);
            PanelRefresh.MainCoins();
            PanelRefresh.ShopCoins();
        },
        new("恭喜成功领取2000金币!", "Congratulations on successfully get 2000 coins!"));

    protected override void Claim() => GetCoins();
}
