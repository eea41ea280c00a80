using Curbside.Engine.UI;
using Curbside.Game.Bridge;
using Curbside.Game.Profile;
using Curbside.Game.Screens.Dialogs;
using Curbside.Game.UI;

namespace Curbside.Game.Screens.Offers;

/// <summary>
/// Free coins: 2000 for a watched video.
/// Its template is <see cref="OfferTemplates.GetCoinsPanelTemplate"/>, beside it.
/// </summary>
public sealed class GetCoinsPanel : OfferPanel
{
    public const int Reward = 2000;

    public Button? noBtn;
    public Button? freeBtn;

    public override void Init()
    {
        noBtn.OnClickWithSound(() => UIManager.Instance.HidePanel<GetCoinsPanel>());
        freeBtn.OnClickWithSound(GetCoins);
    }

    public void GetCoins() => RewardVideo.Request(RewardVideo.CoinsTag, watched =>
    {
        if (!watched)
        {
            AdShow.AdAlert("领取金币失败!", "Failed to collect coins!");
            return;
        }

        BrawnManager.Instance.AddCoins(Reward);
        PanelRefresh.MainCoins();
        PanelRefresh.ShopCoins();
        UIManager.Instance.HidePanel<GetCoinsPanel>();
        AdShow.AdAlert("恭喜成功领取2000金币!", "Congratulations on successfully get 2000 coins!");
    });
}
