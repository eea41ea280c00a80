using Curbside.Engine.Core;
using Curbside.Engine.Sound;
using Curbside.Game.Gameplay;
using Curbside.Game.Profile;
using Curbside.Game.Screens.Front;
using Curbside.Game.UI;

namespace Curbside.Game.Screens.Classic;

/// <summary>
/// The way into the classic menus from the front end, and the one flag that tells "MainMenu"
/// which home to show: while the route is taken, coming home (from a level or the splash) opens
/// the classic main menu instead of the main panel. The route plays its own tune.
/// </summary>
public static class ClassicRoute
{
    /// <summary>True from the "Classic" button until the classic menu's back button.</summary>
    public static bool Active { get; private set; }

    // The car the front end plays; a car picked on the classic screens must not follow the player back.
    private static int? _frontPlayer;

    /// <summary>Takes the route: the splash screen loads, and after it the classic main menu.</summary>
    public static void Enter(World world) => Enter(world, nameof(Scenes.SplashScreen));

    /// <summary>Takes the route straight to one of its scenes (the desktop build's look at a screen).</summary>
    public static void Enter(World world, string sceneName)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (!Active)
        {
            _frontPlayer = GameManager.Instance.CurrentPlayer;
            // The route has its own tune, from the splash screen until it is left.
            BKMusic.Instance?.PlayMusic(SoundNames.ClassicBG);
        }

        Active = true;
        world.Time.Scale = 1f;

        // The front end's panels outlive scene loads; they would cover the classic screens.
        var ui = UIManager.Instance;
        ui.HidePanel<LevelPanel>();
        ui.HidePanel<MainPanel>();
        world.Scenes.Load(sceneName);
    }

    /// <summary>Leaves the route: "MainMenu" shows the main panel again.</summary>
    public static void Leave(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (Active)
        {
            BKMusic.Instance?.PlayMusic(SoundNames.MonsterBG);
        }

        Active = false;
        if (_frontPlayer is { } player)
        {
            GameManager.Instance.CurrentPlayer = player;
            _frontPlayer = null;
        }

        // The classic sound switch pauses the listener for the classic screens only; the front
        // end's own switch is the volume, so its setting holds again once the pause is lifted.
        SoundListener.Paused = false;

        world.Time.Scale = 1f;
        world.Scenes.Load(SceneNames.MainMenu);
    }

    /// <summary>Forgets the route (for tests, which run many games in one process).</summary>
    public static void Reset()
    {
        Active = false;
        _frontPlayer = null;
    }

    /// <summary>
    /// What every classic screen does first when the game manager is not yet initialised: a fresh
    /// save record with its defaults, the save file loaded into it. A second call does nothing.
    /// </summary>
    public static void EnsureInitialized()
    {
        var game = GameManager.Instance;
        if (game.Initialized)
        {
            return;
        }

        SaveData.Instance = new SaveData();
        Tarn_SaveLoad.LoadProgress();
        game.Initialized = true;
    }
}
