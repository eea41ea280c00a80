using Curbside.Engine.Core;
using Curbside.Game.Bridge;
using Curbside.Game.Content.Levels;
using Curbside.Game.Gameplay;
using Curbside.Game.Screens.Front;
using Curbside.Game.Screens.Offers;

namespace Curbside.Game.Screens;

/// <summary>The ways out of a running level shared by the pause, win and loss panels.</summary>
public static class LevelExits
{
    /// <summary>
    /// Plays the same level again for one brawn. Time runs again first, so a refused retry
    /// leaves the free-brawns panel over a running world. False when no brawn was left.
    /// </summary>
    public static bool Restart(World world)
    {
        world.Time.Scale = 1f;
        if (!LevelStart.SpendBrawn())
        {
            PanelOpener.Show<BrawnPanel>();
            return false;
        }

        world.Scenes.Load(SceneNames.LoadScene);
        AdShow.AdInGame();
        return true;
    }

    /// <summary>
    /// Pays one brawn for starting level <paramref name="level"/>, as every level start does; with
    /// none left the free-brawns panel opens and nothing is spent. False when the level must not start.
    /// </summary>
    public static bool PayForStart(int level)
    {
        if (LevelRoster.Refusal(level) is { } refusal)
        {
            // A level that cannot start costs nothing.
            LevelTroubleNotice.TellClosed(level, refusal);
            return false;
        }

        if (!LevelStart.Start(level))
        {
            PanelOpener.Show<BrawnPanel>();
            return false;
        }

        return true;
    }

    /// <summary>Back to the front end, free.</summary>
    public static void GoHome(World world)
    {
        world.Time.Scale = 1f;
        world.Scenes.Load(SceneNames.LoadHomeScene);
        AdShow.AdHome();
    }

    /// <summary>Number of the last authored level of the running gameplay scene, or null when no level controller is alive.</summary>
    public static int? LastLevel() =>
        Tarn_GameController.instance is { IsDestroyed: false, Levels.Length: > 0 } controller ? controller.Levels.Length : null;
}
