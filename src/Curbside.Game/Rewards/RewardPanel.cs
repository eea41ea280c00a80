using Curbside.Game.Bridge;
using Curbside.Game.UI;

namespace Curbside.Game.Rewards;

/// <summary>What the free-resource panels share: an offer ad point on show, the home ad point on hide.</summary>
public abstract class RewardPanel : BasePanel
{
    public override void ShowPanel()
    {
        base.ShowPanel();
        AdShow.AdCom();
    }

    public override void HidePanel(Action? cellBack)
    {
        base.HidePanel(cellBack);
        AdShow.AdHome();
    }
}
