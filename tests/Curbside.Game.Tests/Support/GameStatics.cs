using Curbside.Game.Bridge;
using Curbside.Game.Content.Levels;
using Curbside.Game.Gameplay;
using Curbside.Game.Languages;
using Curbside.Game.Profile;
using Curbside.Game.Screens;
using Curbside.Game.Screens.Classic;
using Curbside.Game.Screens.Front;
using Curbside.Game.Screens.InGame;
using Curbside.Game.Screens.LuckyBags;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Support;

/// <summary>
/// Tests that touch the game's process-wide statics run one at a time, each from a clean start.
/// <see cref="Reset"/> is the one list of those statics; a new singleton in the game belongs here.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStatics
{
    public const string Name = "GameStatics";

    /// <summary>Forgets every process-wide singleton and binding, as a new launch would.</summary>
    public static void Reset()
    {
        ClientIdeMessage.Instance = null;
        ClientIdeMessage.OldorthographicSize = 0f;
        LanguageManager.isLoad = false;
        LanguageManager.mLanguage = Language.English;
        BrawnManager.Reset();
        Tarn_SaveLoad.Reset();
        UIManager.Reset();
        GameManager.Reset();
        LevelRoster.Reset();
        LevelLibrary.Reset();
        LevelTroubleNotice.Reset();
        BKMusic.Instance = null;
        Tarn_GameController.instance = null;
        WinPanel.ForgetPayment();
        ParkingAnimation.instance = null;
        PanelOpener.Override = null;
        ClassicRoute.Reset();
        AdAndroidMessage.Instance = null;
        Tarn_MainMenu.instance = null;
        Tarn_LevelSelection.instance = null;
        Tarn_PlayerSelection.instance = null;
        LuckyBagDice.Reset();
        EventPause.Reset();
    }
}
