using Curbside.Engine.UI;
using Curbside.Game.Bridge;
using Curbside.Game.Gameplay;
using Curbside.Game.Screens.InGame;
using Curbside.Game.UI;

namespace Curbside.Game.Screens.Dialogs;

/// <summary>
/// A one-button message; its opener sets <see cref="message"/> after the show.
/// Its template is <see cref="DialogTemplates.MsgPanelTemplate"/>, beside it.
/// </summary>
public sealed class MsgPanel : BasePanel
{
    public Label? message;
    public Button? okBtm;

    /// <summary>What each star of a level takes; hidden unless the opener shows it.</summary>
    public StarGuide? starGuide;

    /// <summary>Shows under the message what each star takes in a level of <paramref name="allowance"/> seconds.</summary>
    public void ShowStarNeeds(int allowance, bool timed)
    {
        if (starGuide is { } guide)
        {
            guide.SceneObject.SetActive(true);
            guide.ShowNeeds(allowance, timed);
        }
    }

    /// <summary>The controls a level needs most, under the star guide; hidden unless the opener shows them.</summary>
    public ControlGuideLine? controlsLine;

    /// <summary>Shows under the star guide the keys and pad buttons of <paramref name="controls"/>.</summary>
    public void ShowControls(IReadOnlyList<ControlBinding> controls)
    {
        if (controlsLine is { } line)
        {
            line.SceneObject.SetActive(true);
            line.Show(controls);
        }
    }

    public override void Init()
    {
        okBtm.OnClickWithSound(() => UIManager.Instance.HidePanel<MsgPanel>());
        Primary = okBtm;
        Back = okBtm;
    }

    public override void ShowPanel()
    {
        starGuide?.SceneObject.SetActive(false);
        controlsLine?.SceneObject.SetActive(false);
        base.ShowPanel();
        AdShow.AdInGame();
    }
}
