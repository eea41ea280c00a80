using Curbside.Game.Gameplay;
using Curbside.Game.Screens.Dialogs;
using Curbside.Game.UI;

namespace Curbside.Game.Screens.InGame;

/// <summary>
/// Turns what the level controller raises (won, lost, paused, the side card pressed) into the
/// panels that show it, so the controller never names a screen.
/// </summary>
public static class LevelOutcomePanels
{
    public static void Attach(Tarn_GameController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        // A win is paid when the level decides it, in the change that records it; the panel shows it.
        controller.WinPayer = WinPanel.PayFor;
        controller.Won += () => UIManager.Instance.ShowPanel<WinPanel>();
        controller.Lost += () => UIManager.Instance.ShowPanel<LostPanel>();
        controller.Paused += () => UIManager.Instance.ShowPanel<PausePanel>();
        controller.SideCardPressed += PanelOpener.Show<SidebarPanel>;
    }
}
