using Curbside.Engine.UI;
using Curbside.Game.Bridge;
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

    public override void Init()
    {
        okBtm.OnClickWithSound(() => UIManager.Instance.HidePanel<MsgPanel>());
        Primary = okBtm;
        Back = okBtm;
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        AdShow.AdInGame();
    }
}
