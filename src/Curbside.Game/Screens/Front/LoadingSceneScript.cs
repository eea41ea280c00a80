using Curbside.Engine.Core;
using Curbside.Game.Screens.InGame;
using Curbside.Game.UI;

namespace Curbside.Game.Screens.Front;

/// <summary>
/// What both loading scenes do on arrival: time runs, the panels of the scene left behind go,
/// and the loading panel runs its bar towards <see cref="Arrive"/>.
/// </summary>
public abstract class LoadingSceneScript : Component
{
    protected override void OnStart()
    {
        World.Time.Scale = 1f;
        var ui = UIManager.Instance;
        HidePanelsLeftBehind(ui);
        ui.ShowPanel<LoadPanel>();
        ui.GetPanel<LoadPanel>().GoMain(Arrive);
    }

    /// <summary>Starts the hide of every panel a level or the front screens may leave up.</summary>
    public static void HidePanelsLeftBehind(UIManager ui)
    {
        ui.HidePanel<WinPanel>();
        ui.HidePanel<LostPanel>();
        ui.HidePanel<PausePanel>();
        ui.HidePanel<LevelPanel>();
        ui.HidePanel<MainPanel>();
        ui.HidePanel<GamePanel>();
    }

    /// <summary>Runs when the loading bar is full.</summary>
    protected abstract void Arrive();
}
