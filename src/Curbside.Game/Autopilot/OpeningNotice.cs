using Curbside.Engine.UI;
using Curbside.Game.Screens.Dialogs;
using Curbside.Game.UI;

namespace Curbside.Game.Autopilot;

/// <summary>The notice a level opens with; the autoplays tap it away as a player would.</summary>
public static class OpeningNotice
{
    /// <summary>The notice's OK button while the notice is up, or null.</summary>
    public static Button? OkButton() =>
        UIManager.Instance.panelDic.TryGetValue(nameof(MsgPanel), out var panel)
        && panel is MsgPanel { IsDestroyed: false, IsActiveAndEnabled: true, okBtm: { } ok } ? ok : null;
}
