using Curbside.Engine.UI;
using Curbside.Game.Bridge;
using Curbside.Game.UI;

namespace Curbside.Game.Screens.Dialogs;

/// <summary>
/// The game's own quit confirmation, on channels that want one; elsewhere leaving goes straight
/// to the Android side's quit. Its hide only fades it out and never hands the manager's
/// callback on, so the copy stays registered and is reused by the next request.
/// Its template is <see cref="DialogTemplates.ExitPanelTemplate"/>, beside it.
/// </summary>
public sealed class ExitPanel : BasePanel
{
    public Button? noBtn;
    public Button? yesBtn;

    public override void Init()
    {
        noBtn.OnClickWithSound(() => UIManager.Instance.HidePanel<ExitPanel>());
        yesBtn.OnClickWithSound(ExitGame);
        // A stray Enter keeps the game running.
        Primary = noBtn;
        Back = noBtn;
    }

    private bool _shown;

    /// <summary>Asks the channel first; nothing shows until it answers, and then in front.</summary>
    public override void ShowPanel()
    {
        if (!_shown)
        {
            // A fresh copy comes active from its template; it waits for the answer unseen.
            SceneObject.SetActive(false);
        }

        AdShow.AdQuitFrom(
            () =>
            {
                if (IsDestroyed)
                {
                    return;
                }

                AdShow.AdCom();
                _shown = true;
                PanelFadeIn();
            },
            ExitGame);
    }

    public override void HidePanel(Action? cellBack)
    {
        _shown = false;
        PanelFadeOut();
    }

    /// <summary>Hides the panel and hands the quit to the Android side.</summary>
    public void ExitGame()
    {
        UIManager.Instance.HidePanel<ExitPanel>();
        AdShow.AdQuit();
    }
}
