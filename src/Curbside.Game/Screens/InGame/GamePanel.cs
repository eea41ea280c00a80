using Curbside.Engine.UI;
using Curbside.Game.Screens.Dialogs;
using Curbside.Game.UI;

namespace Curbside.Game.Screens.InGame;

/// <summary>
/// The overlay of a running level: pause and settings buttons. Shows and hides at once, without a fade.
/// Its template is <see cref="InGamePanelTemplates.GamePanelTemplate"/>, beside it.
/// </summary>
public sealed class GamePanel : BasePanel
{
    public Button? pauseBtn;
    public Button? settingBtn;

    public override void Init()
    {
        pauseBtn.OnClickWithSound(() => UIManager.Instance.ShowPanel<PausePanel>());
        settingBtn.OnClickWithSound(PanelOpener.Show<SettingPanel>);
    }

    public override void ShowPanel() => SceneObject.SetActive(true);

    public override void HidePanel(Action? cellBack)
    {
        SceneObject.SetActive(false);
        base.HidePanel(cellBack);
    }
}
