using System.Numerics;
using Curbside.Engine.Audio;
using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Physics;
using Curbside.Engine.Pictures;
using Curbside.Engine.Sound;
using Curbside.Engine.UI;
using Curbside.Engine.Vehicles;
using Curbside.Game.Bridge;
using Curbside.Game.Profile;
using static Curbside.Game.UI.Texts;

namespace Curbside.Game.Gameplay;

/// <summary>
/// Runs one level of the gameplay scene: set-up (this file), then the countdown, the goal checks
/// and the outcome (Tarn_GameController.Run.cs). One per gameplay scene, on the object tagged
/// "GameController".
/// </summary>
public sealed partial class Tarn_GameController : Component
{
    public const string FxAudioSourceName = "FX_AudioSource";
    public const string SfxControllerName = "SFXController";
    public const string NoObjectivesLine = "No Objectives have been defined in the inspector !";
    public const string NoRewardsAtSetUpLine = "No Rewards have been defined in the inspector !";
    public const string CurrentLevelLine = "___CurrentLevel: ";
    public const string SidebarPanelName = "SidebarPanel";

    /// <summary>Raised when the level is won, its bonus credited; the game scene shows the win panel.</summary>
    public event Action? Won;

    /// <summary>Raised when the level is lost; the game scene shows the loss panel.</summary>
    public event Action? Lost;

    /// <summary>Raised when the player pauses; the game scene shows the pause panel.</summary>
    public event Action? Paused;

    /// <summary>Raised when the driving controls' side-card button is pressed; the game scene opens the side card.</summary>
    public event Action? SideCardPressed;

    /// <summary>The controller of the current gameplay scene.</summary>
    public static Tarn_GameController? instance;

    public Scenes PreviousScene = Scenes.SplashScreen;
    public Scenes NextScene = Scenes.SplashScreen;
    public Game_Dialogues Game_Elements = new();

    /// <summary>The driving controls: active while the player may drive.</summary>
    public SceneObject? carController;

    public SFX_Objects SFX_Elements = new();

    /// <summary>Number of the last level: next level does nothing while it is played.</summary>
    public int PlayableLevels = 10;

    /// <summary>Level n at index n - 1.</summary>
    public Level_Data[] Levels = [];

    public bool ReasonBased;
    public GameOver[]? States;

    /// <summary>Time-bonus bar during play.</summary>
    public Image? starSlider;

    /// <summary>Time-bonus bar on the completion screen.</summary>
    public Image? completedSlider;

    /// <summary>Fixed bonus per level, level n at index n - 1.</summary>
    public int[]? LevelBonus;

    public Label? LevelBonusText;
    public Label? TimeBonusText;
    public Label? totalCoins;

    /// <summary>Seconds of game time between the win and the win panel.</summary>
    public float GameWinDelay;

    /// <summary>Seconds of game time between the loss and the loss panel.</summary>
    public float GameLooseDelay;

    /// <summary>The cars by <see cref="GameManager.CurrentPlayer"/>; each has a car controller, a physics body and the "Player" tag.</summary>
    public SceneObject[]? playableCars;

    public SceneObject? carCamera;

    /// <summary>Steering-wheel pictures by car class: 0 sedan, 1 sports, 2 muscle.</summary>
    public Picture[]? playableSteerings;

    /// <summary>The on-screen steering wheel; its image shows the picture of the car's class.</summary>
    public SceneObject? playerSteering;

    public SceneObject? Fader;

    /// <summary>The parking progress ring the parking zones fill.</summary>
    public Image? ParkingImage;

    /// <summary>While true the countdown does not count.</summary>
    public bool TimerPaused;

    public int StartLevel = 1;

    /// <summary>Copy of <see cref="GameManager.Objectives"/>, refreshed at set-up and at every level check.</summary>
    public int ObjectivesLeft;

    /// <summary>Seconds left.</summary>
    public float LevelTime;

    /// <summary>The allowance in seconds.</summary>
    public float OriginalTime;

    public Vector3 carLastPosition;
    public Quaternion carLastRotation = new(0f, 0f, 0f, 0f);

    /// <summary>Which scheme the change-controls button selects next: true = steering wheel.</summary>
    public bool toggle;

    public bool revive;
    public bool doubleCoins;
    public SceneObject? PlayerMain;
    public SceneObject? AudioSource_Parent;
    public SceneObject? FX_AudioSource;
    public int minutes;
    public int seconds;

    /// <summary>The last countdown display, "mm:ss".</summary>
    public string? time;

    /// <summary>Last reward amount evaluated.</summary>
    public int reward;

    /// <summary>Percentage of time left at the win.</summary>
    public float TimePerct;

    /// <summary>The level number being played.</summary>
    public int currentLevel;

    public int currentPlayer;

    /// <summary>How many goals have been made current so far.</summary>
    public int FinishCount;

    public bool isTimerEnabled;
    public int Rewardamount;

    /// <summary>Coins credited to the save record at the win.</summary>
    public int tempTimeBonus;

    private SceneObject? _createdAudio;
    private VehicleControlsUi? _boundControls;

    private static GameManager Game => GameManager.Instance;

    /// <summary>The record of the level being played, or null before set-up or without records.</summary>
    public Level_Data? CurrentLevelData =>
        currentLevel >= 1 && currentLevel <= Levels.Length ? Levels[currentLevel - 1] : null;

    /// <summary>The car being played, or null when the car list has none at that index.</summary>
    public SceneObject? SelectedCar
    {
        get
        {
            var index = Game.CurrentPlayer;
            return playableCars is { } cars && index >= 0 && index < cars.Length ? cars[index] : null;
        }
    }

    // ---- engine entry points -------------------------------------------------------------

    protected override void OnCreate() => instance = this;

    protected override void OnStart()
    {
        Game.GameStatus = null;
        Game.LastLoss = null;
        World.Time.Scale = 1f;
        setControls();
        Init();
    }

    protected override void OnUpdate() => updateStarTimer();

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    // ---- set-up --------------------------------------------------------------------------

    /// <summary>The set-up sequence of the level.</summary>
    public void Init()
    {
        if (!Game.Initialized)
        {
            InitializeGame();
        }

        SpecifyCurrentLevel();
        if (CurrentLevelData is null)
        {
            Log.Error("No levels have been defined in the inspector !");
            return;
        }

        InitializeLevel();
        ActivateLevel();
        LevelSpecificDecisions();
        if (carController?.GetComponentInChildren<VehicleControlsUi>(includeInactive: true) is { } controls)
        {
            BindDrivingControls(controls);
        }
    }

    /// <summary>
    /// Every press of an on-screen driving control fires the in-game ad point; the side-card
    /// button opens the side-card panel. Binding the same controls again changes nothing.
    /// </summary>
    public void BindDrivingControls(VehicleControlsUi controls)
    {
        ArgumentNullException.ThrowIfNull(controls);
        if (ReferenceEquals(_boundControls, controls))
        {
            return;
        }

        _boundControls = controls;
        controls.ControlPressed += _ => AdShow.AdInGame();
        controls.SideCardPressed += () => SideCardPressed?.Invoke();
        controls.SideCardButton.SceneObject.AddComponent<Ads.AdShowSideBar>();
    }

    /// <summary>A fresh save record, loaded from the save file.</summary>
    public void InitializeGame()
    {
        SaveData.Instance = new SaveData();
        Tarn_SaveLoad.LoadProgress();
        Game.Initialized = true;
    }

    /// <summary>Takes over the level number from the game manager, brought inside the level records.</summary>
    public void SpecifyCurrentLevel()
    {
        Game.isParked = false;
        var level = Game.CurrentLevel;
        if (Levels.Length > 0 && (level < 1 || level > Levels.Length))
        {
            // A menu or a "next" past the end asked for a level that is not authored: play the nearest one.
            var clamped = Math.Clamp(level, 1, Levels.Length);
            Log.Warning($"Level {level} is outside the {Levels.Length} level records; playing level {clamped}");
            Game.CurrentLevel = clamped;
            level = clamped;
        }

        currentLevel = level;
        Log.Debug(CurrentLevelLine + Digits(currentLevel));
    }

    /// <summary>Hides the dialogs, checks the level's records, places the car and creates the effects source.</summary>
    public void InitializeLevel()
    {
        World.Time.Scale = 1f;
        Deactivate(Game_Elements.LevelComplete);
        Deactivate(Game_Elements.LevelFailed);
        Deactivate(Game_Elements.GameExit);
        Deactivate(Game_Elements.LoadingScreen);
        Deactivate(Game_Elements.PauseMenu);

        var level = CurrentLevelData!;
        var objectives = level.Objectives ?? [];
        if (objectives.Length > 0)
        {
            for (var i = 0; i < objectives.Length; i++)
            {
                Deactivate(objectives[i]?.FinishPoint);
                if (string.IsNullOrEmpty(objectives[i]?.Instruction))
                {
                    Log.Warning("Please write insctruction for Level->" + Digits(currentLevel) + " Objective->" + Digits(i + 1) + " in the inspector !");
                }
            }
        }
        else
        {
            Log.Error(NoObjectivesLine);
        }

        if (level.playerCar is { Length: > 0 } spawners)
        {
            PlaceSelectedCar(spawners[0]);
        }

        if (level.GiveReward && (level.RewardLevels?.Length ?? 0) == 0)
        {
            Log.Error(NoRewardsAtSetUpLine);
        }

        InitializeAudio(null, FxAudioSourceName);
        FX_AudioSource = _createdAudio;
    }

    /// <summary>Keeps the level's own objects and destroys every other level's; loads objectives and time.</summary>
    public void ActivateLevel()
    {
        for (var i = 0; i < Levels.Length; i++)
        {
            var root = Levels[i]?.LevelObject;
            if (root is null)
            {
                continue;
            }

            if (i == currentLevel - 1)
            {
                root.SetActive(true);
            }
            else if (!root.IsDestroyed)
            {
                World.Destroy(root);
            }
        }

        var level = CurrentLevelData!;
        Game.Objectives = level.Objectives?.Length ?? 0;
        ObjectivesLeft = Game.Objectives;
        OriginalTime = LevelTime = (level.Minutes * 60) + level.Seconds;
    }

    /// <summary>Shows the first goal and starts the countdown of a timed level.</summary>
    public void LevelSpecificDecisions()
    {
        var level = CurrentLevelData!;
        if ((level.Objectives?.Length ?? 0) > 0)
        {
            ActivateFinishPoint();
        }

        isTimerEnabled = level.isTimeBased;
        Game_Elements.Timer?.SetActive(isTimerEnabled);
        if (isTimerEnabled)
        {
            InvokeRepeating(nameof(GameTimer), 0f, 1f);
        }
    }

    /// <summary>Creates a named sound source under "SFXController" (<paramref name="obj"/> is not used).</summary>
    public void InitializeAudio(SceneObject? obj, string name)
    {
        AudioSource_Parent = World.Find(SfxControllerName);
        var created = World.CreateObject(name, AudioSource_Parent);
        if (AudioSource_Parent is { } parent)
        {
            created.Placement.Position = parent.Placement.Position;
            created.Placement.Rotation = parent.Placement.Rotation;
        }
        else
        {
            Log.Warning($"No \"{SfxControllerName}\" in the scene; {name} is made at the top of the scene");
        }

        created.AddComponent<SoundSource>(s => s.Priority = 128);
        _createdAudio = created;
    }

    /// <summary>Enables the driving controls and the camera, starts the engine and picks the steering-wheel picture.</summary>
    public void initializeCar()
    {
        carController?.SetActive(true);
        carCamera?.SetActive(true);
        var car = SelectedCar;
        car?.GetComponent<CarController>()?.StartEngine();
        if (car is null)
        {
            return;
        }

        var index = SteeringIndexOf(car.Name);
        if (index >= 0 && playableSteerings is { } pictures && index < pictures.Length
            && playerSteering?.GetComponent<Image>() is { } wheel)
        {
            wheel.Picture = pictures[index];
        }
    }

    /// <summary>Steering-wheel picture of a car by its name: 0 "Sedan", 1 "Sports", 2 "Muscle" (tested in that order), -1 none.</summary>
    public static int SteeringIndexOf(string carName)
    {
        if (carName.Contains("Sedan", StringComparison.Ordinal))
        {
            return 0;
        }

        if (carName.Contains("Sports", StringComparison.Ordinal))
        {
            return 1;
        }

        return carName.Contains("Muscle", StringComparison.Ordinal) ? 2 : -1;
    }

    /// <summary>Moves <paramref name="Item"/> to the position and then the rotation of <paramref name="Position"/>.</summary>
    public void SetItemPosition(SceneObject Item, Placement Position)
    {
        Item.Placement.Position = Position.Position;
        Item.Placement.Rotation = Position.Rotation;
        if (Item.GetComponent<PhysicsBody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = 0f;
        }
    }

    // ---- goals ---------------------------------------------------------------------------

    /// <summary>Hides the goal just done and shows the next one; after the last goal only hides it.</summary>
    public void ActivateFinishPoint()
    {
        var objectives = CurrentLevelData?.Objectives ?? [];
        var n = objectives.Length;
        var c = FinishCount;
        if (n == 0)
        {
            return;
        }

        if (c == 0)
        {
            Activate(objectives[0]?.FinishPoint);
            ShowInstruction();
        }
        else if (c < n)
        {
            Deactivate(objectives[c - 1]?.FinishPoint);
            Activate(objectives[c]?.FinishPoint);
            ShowInstruction();
        }
        else
        {
            Deactivate(objectives[n - 1]?.FinishPoint);
        }
    }

    /// <summary>Shows the current goal's instruction and counts the goal as made current.</summary>
    public void ShowInstruction()
    {
        var objectives = CurrentLevelData?.Objectives ?? [];
        if (FinishCount < objectives.Length && Game_Elements.InstructionText is { } label)
        {
            label.Text = objectives[FinishCount]?.Instruction ?? string.Empty;
        }

        FinishCount++;
    }

    // ---- controls ------------------------------------------------------------------------

    /// <summary>Applies the control scheme stored in the game manager.</summary>
    public void setControls()
    {
        if (Game.steeringControl)
        {
            Controls.Mode = MobileControlMode.SteeringWheel;
            toggle = false;
        }
        else if (Game.arrowControl)
        {
            Controls.Mode = MobileControlMode.TouchButtons;
            toggle = true;
        }
    }

    /// <summary>Switches to the other control scheme and remembers it for later levels.</summary>
    public void changeControls()
    {
        AdShow.AdInGame();
        if (toggle)
        {
            Controls.Mode = MobileControlMode.SteeringWheel;
            Game.steeringControl = true;
            Game.arrowControl = false;
            toggle = false;
        }
        else
        {
            Controls.Mode = MobileControlMode.TouchButtons;
            Game.steeringControl = false;
            Game.arrowControl = true;
            toggle = true;
        }
    }

    // ---- audio and fade ------------------------------------------------------------------

    public void EnableAudio() => SetMusic(true);

    public void DisableAudio() => SetMusic(false);

    /// <summary>
    /// Shows the fade and hides it again 1.5 s later: on game time while the level runs, on real
    /// time once an outcome has started, since time soon stops for the outcome's panel.
    /// </summary>
    public void FadeNow()
    {
        Fader?.SetActive(true);
        CancelInvoke(nameof(HideFade));
        if (OutcomeStarted)
        {
            _fadeHideAt = null;
            StopRoutine(_fadeHide);
            _fadeHide = StartRoutine(HideFadeAfter(FadeSeconds));
            return;
        }

        _fadeHideAt = World.Time.Elapsed + FadeSeconds;
        Invoke(nameof(HideFade), FadeSeconds);
    }

    public void HideFade()
    {
        _fadeHideAt = null;
        Fader?.SetActive(false);
    }

    private VehicleControlSettings Controls => VehicleControlSettings.Of(World);

    private void PlaceSelectedCar(ItemSpawner spawner)
    {
        var index = Game.CurrentPlayer;
        var cars = playableCars ?? [];
        if (cars.Length == 0)
        {
            Log.Warning("No playable cars in the level controller; the car is not placed");
            return;
        }

        if (index < 0 || index >= cars.Length)
        {
            var clamped = Math.Clamp(index, 0, cars.Length - 1);
            Log.Warning($"Car {index} is outside the {cars.Length} playable cars; playing car {clamped}");
            Game.CurrentPlayer = clamped;
        }

        var car = SelectedCar!;
        spawner.Item = car;
        car.SetActive(true);
        if (spawner.SpawnPoint is { } point)
        {
            SetItemPosition(car, point);
        }
        else
        {
            Log.Warning($"Level {Digits(currentLevel)} has no spawn point; the car stays where it is");
        }
    }

    private void SetMusic(bool on)
    {
        foreach (var player in SFX_Elements.BGMusicLoops ?? [])
        {
            player?.SetActive(on);
        }
    }

    private void PlayOnce(AudioClip? clip)
    {
        if (clip is not null && FX_AudioSource?.GetComponent<SoundSource>() is { } source)
        {
            source.PlayOneShot(clip);
        }
    }

    private static void Activate(SceneObject? obj) => obj?.SetActive(true);

    private static void Deactivate(SceneObject? obj) => obj?.SetActive(false);

}
