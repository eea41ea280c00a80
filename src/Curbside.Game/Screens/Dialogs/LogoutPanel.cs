using Curbside.Engine.UI;
using Curbside.Game.Bridge;
using Curbside.Game.UI;

namespace Curbside.Game.Screens.Dialogs;

/// <summary>
/// The log-out confirmation. Confirming only tells the Android side; the panel stays open.
/// Its template is <see cref="DialogTemplates.LogoutPanelTemplate"/>, beside it.
/// </summary>
public sealed class LogoutPanel : BasePanel
{
    public Button? noBtn;
    public Button? yesBtn;

    public override void Init()
    {
        noBtn.OnClickWithSound(() => UIManager.Instance.HidePanel<LogoutPanel>());
        yesBtn.OnClickWithSound(LogoutGame);
        // A stray Enter keeps the player logged in.
        Primary = noBtn;
        Back = noBtn;
    }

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

    public void LogoutGame() => AdShow.AdLogout();
}
