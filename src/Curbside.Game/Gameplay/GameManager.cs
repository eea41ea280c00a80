using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Storage;
using Curbside.Game.Content.Cars;
using Curbside.Game.Profile;

namespace Curbside.Game.Gameplay;

/// <summary>
/// The game state that outlives scene loads: which level and car to play, the control scheme,
/// the objectives still open and whether the level is lost. Goal and hazard triggers report here;
/// each report goes on to the level controller of the current scene, found afresh by its tag.
/// </summary>
public sealed class GameManager
{
    public const string ControllerTag = "GameController";
    public const string LooseStatus = "Loose";
    public const string MultipleLooseWarning = "Game loose being called multiple times !";
    public const string LateReportLine = "Level already ended, report ignored: ";

    private static GameManager? _instance;

    /// <summary>The save record has been created and loaded in this process.</summary>
    public bool Initialized;

    /// <summary>Level to play, from 1.</summary>
    public int CurrentLevel = 1;

    /// <summary>
    /// Car to play, from 0, into the gameplay scene's car list. It starts as the car the garage's
    /// stored keys name as in use (the free car 0 when they name none), so a level after a restart
    /// drives the car the player chose, not one the player never bought.
    /// </summary>
    public int CurrentPlayer;

    public bool isParked;

    /// <summary>"Loose" once the current level is lost, otherwise null.</summary>
    public string? GameStatus;

    /// <summary>Objectives of the current level not yet completed; never below 0.</summary>
    public int Objectives;

    public bool steeringControl;

    public bool arrowControl = true;

    private GameManager() => CurrentPlayer = StoredCarInUse();

    public static GameManager Instance => _instance ??= new GameManager();

    /// <summary>True once <see cref="GameStatus"/> is "Loose".</summary>
    public bool IsLost => GameStatus == LooseStatus;

    /// <summary>Forgets the state (for tests, which run many games in one process).</summary>
    public static void Reset() => _instance = null;

    /// <summary>The level controller of the current scene, or null when the scene has none.</summary>
    public static Tarn_GameController? FindController() =>
        World.Current?.FindWithTag(ControllerTag)?.GetComponent<Tarn_GameController>();

    /// <summary>One objective is done; the controller then decides between next goal and win.</summary>
    public void TaskComplete()
    {
        var controller = FindController();
        if (controller is { OutcomeStarted: true })
        {
            // The level is already decided; a goal reached during the outcome delay changes nothing.
            Log.Debug(LateReportLine + "task complete");
            return;
        }

        if (Objectives >= 1)
        {
            Objectives--;
        }

        Require(controller, nameof(TaskComplete))?.OnLevelCheck(0);
    }

    /// <summary>Why the running level was lost, for the loss panel; null while it is not lost or nobody said.</summary>
    public LossReason? LastLoss { get; set; }

    /// <summary>As <see cref="GameLoose(int)"/>, keeping <paramref name="reason"/> when this report is the one that loses the level.</summary>
    public void GameLoose(int reasonIndex, LossReason reason)
    {
        if (!IsLost && FindController() is not { OutcomeStarted: true })
        {
            LastLoss = reason;
        }

        GameLoose(reasonIndex);
    }

    /// <summary>The level is lost; a second report only warns.</summary>
    public void GameLoose(int reasonIndex)
    {
        if (IsLost)
        {
            Log.Warning(MultipleLooseWarning);
            return;
        }

        var controller = FindController();
        if (controller is { OutcomeStarted: true })
        {
            // Won already: a hazard touched during the win delay must not turn it into a loss.
            Log.Debug(LateReportLine + "game loose");
            return;
        }

        GameStatus = LooseStatus;
        Require(controller, nameof(GameLoose))?.OnLevelCheck(reasonIndex);
    }

    public void PauseTimer()
    {
        if (Require(FindController(), nameof(PauseTimer)) is { } controller)
        {
            controller.TimerPaused = true;
        }
    }

    public void ResumeTimer()
    {
        if (Require(FindController(), nameof(ResumeTimer)) is { } controller)
        {
            controller.TimerPaused = false;
        }
    }

    /// <summary>Credits coins to the save record and saves it.</summary>
    public void CoinsPurchase(int coins)
    {
        SaveData.Instance.AddCoins(coins);
        Tarn_SaveLoad.SaveProgress();
    }

    private static int StoredCarInUse()
    {
        if (World.Current?.Services.TryGet<StoredSettings>() is not { } settings)
        {
            Log.Debug("GameManager: no stored settings yet; starting with the free car");
            return SkinKeys.FreeCar;
        }

        return SkinKeys.CarInUse(settings, CarCatalog.Count);
    }

    private static Tarn_GameController? Require(Tarn_GameController? controller, string operation)
    {
        if (controller is null)
        {
            Log.Warning($"GameManager.{operation}: no level controller tagged \"{ControllerTag}\" in the scene");
        }

        return controller;
    }
}
