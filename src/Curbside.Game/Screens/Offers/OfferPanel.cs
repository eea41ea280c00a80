using Curbside.Game.Bridge;
using Curbside.Game.UI;

namespace Curbside.Game.Screens.Offers;

/// <summary>
/// What the free-resource panels share: an offer ad point on show, the home ad point on hide.
/// These panels pay only for watched videos; a win's coins are paid by the win panel
/// (<see cref="InGame.WinPanel"/>) and the classic layer's completion bonus by the level controller.
/// </summary>
public abstract class OfferPanel : BasePanel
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
