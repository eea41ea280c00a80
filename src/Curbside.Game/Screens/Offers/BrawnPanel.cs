using Curbside.Engine.UI;
using Curbside.Game.Bridge;
using Curbside.Game.Profile;
using Curbside.Game.Screens.Dialogs;
using Curbside.Game.UI;

namespace Curbside.Game.Screens.Offers;

/// <summary>
/// Free brawns: 10 for a watched video, on top of what the player has (not capped).
/// Its template is <see cref="OfferTemplates.BrawnPanelTemplate"/>, beside it.
/// </summary>
public sealed class BrawnPanel : OfferPanel
{
    public const int Reward = 10;

    public Button? noBtn;
    public Button? freeBtn;

    public override void Init()
    {
        noBtn.OnClickWithSound(() => UIManager.Instance.HidePanel<BrawnPanel>());
        freeBtn.OnClickWithSound(GetBrawn);
    }

    public void GetBrawn() => RewardVideo.Request(RewardVideo.BrawnsTag, watched =>
    {
        if (!watched)
        {
            AdShow.AdAlert("领取体力失败!", "Failed to collect brawns!");
            return;
        }

        BrawnManager.Instance.AddBrawns(Reward);
        PanelRefresh.MainBrawns();
        UIManager.Instance.HidePanel<BrawnPanel>();
        AdShow.AdAlert("恭喜成功领取10体力!", "Congratulations on successfully get 10 brawns!");
    });
}
