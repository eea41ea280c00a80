using Curbside.Engine.UI;
using Curbside.Game.Bridge;
using Curbside.Game.UI;

namespace Curbside.Game.Screens.Dialogs;

/// <summary>
/// The side-card prompt opened by the side-card button of the in-level controls.
/// Its template is <see cref="DialogTemplates.SidebarPanelTemplate"/>, beside it.
/// </summary>
public sealed class SidebarPanel : BasePanel
{
    public Button? okBtm;
    public Button? closeBtn;

    public override void Init()
    {
        okBtm?.OnClick.AddListener(() =>
        {
            AdShow.AdSideBar();
            DialogKit.ClickSound();
            UIManager.Instance.HidePanel<SidebarPanel>();
        });
        closeBtn.OnClickSoundFirst(() => UIManager.Instance.HidePanel<SidebarPanel>());
        Primary = okBtm;
        Back = closeBtn;
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        AdShow.AdInGame();
    }
}
