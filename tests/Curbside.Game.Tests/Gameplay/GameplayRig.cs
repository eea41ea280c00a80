/*
 * Builds a small gameplay scene in code and hands its pieces to tests. A test creates the rig,
 * adds levels, sets CarName or Configure if it needs to, and calls Start, which loads the scene
 * through the catalog and runs one frame. BuildScene then makes the HUD, car, level roots and
 * controller and fills the rig's properties, so these are null before Start. After that the test
 * steps Host and reads the results from the controller, the labels and the recorded lists.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.Physics;
using Curbside.Engine.UI;
using Curbside.Engine.Vehicles;
using Curbside.Game.Gameplay;
using Curbside.Game.Profile;
using Curbside.Game.Screens;
using Curbside.Game.Screens.InGame;
using Curbside.Game.Tests.Profile;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Gameplay;

/// <summary>
/// A headless gameplay scene built in code: a level controller with the levels the test adds, a
/// car tagged "Player" with a body and a box collider, the HUD labels and the parking ring. One
/// frame is one physics step. Every process-wide state is reset on creation and on dispose.
/// </summary>
internal sealed class GameplayRig : IDisposable
{
    public const string LevelSceneBuilder = "Gameplay";
    public static readonly Vector3 CarSize = new(1f, 1f, 2f);

    /// <summary>
    /// Holds the builders and not finished levels. BuildScene runs them in the order they were
    /// added, so the first becomes "Level1", and a level added after Start waits for the next load.
    /// </summary>
    private readonly List<Action<SceneObject, Level_Data>> _levels = new();

    public GameplayRig()
    {
        Profile = new ProfileFixture();
        // Must come before the lines that use World, which reads Host.World.
        Host = new HeadlessHost(new World(), frameDelta: TimeState.FixedStep);
        Android = ScriptedAndroidSide.Install(World);
        InGamePanelTemplates.Register(World.Resources);
        // Asked-for panels are noted by name in OpenedPanels, where a test can look for them.
        PanelOpener.Override = name => OpenedPanels.Add(name);

        // The save record is taken as loaded, so tests set it up as they need.
        GameManager.Instance.Initialized = true;
        GameManager.Instance.CurrentPlayer = 0;
        SaveData.Instance = new SaveData();

        // Loading the gameplay name builds the scene. The two other names build nothing and add
        // themselves to LoadedScenes, so a test can see that the game asked to leave without
        // having those scenes.
        World.Scenes.Catalog.Add(LevelSceneBuilder, _ => BuildScene());
        World.Scenes.Catalog.Add(SceneNames.LoadScene, _ => LoadedScenes.Add(SceneNames.LoadScene));
        World.Scenes.Catalog.Add(SceneNames.LoadHomeScene, _ => LoadedScenes.Add(SceneNames.LoadHomeScene));
    }

    public ProfileFixture Profile { get; }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public ScriptedAndroidSide Android { get; }

    public List<string> OpenedPanels { get; } = new();

    /// <summary>Scenes other than the gameplay scene that were loaded, in order.</summary>
    public List<string> LoadedScenes { get; } = new();

    /// <summary>Applied to the controller before it first runs.</summary>
    public Action<Tarn_GameController>? Configure { get; set; }

    /// <summary>
    /// Read when the scene is built, so a change after Start has no effect until the next load.
    /// </summary>
    public string CarName { get; set; } = "SedanCar";

    public Tarn_GameController Controller { get; private set; } = null!;

    public SceneObject Car { get; private set; } = null!;

    public PhysicsBody CarBody { get; private set; } = null!;

    public SceneObject CarControls { get; private set; } = null!;

    public Label TimerText { get; private set; } = null!;

    public Label Instruction { get; private set; } = null!;

    public Image Ring { get; private set; } = null!;

    public SceneObject Fader { get; private set; } = null!;

    /// <summary>
    /// In level order, so index 0 is level 1. The list is emptied and filled again on each load.
    /// </summary>
    public List<SceneObject> LevelRoots { get; } = new();

    public static GameManager Game => GameManager.Instance;

    /// <summary>Adds a level; <paramref name="build"/> fills its record and its root's contents.</summary>
    public GameplayRig AddLevel(Action<SceneObject, Level_Data> build)
    {
        _levels.Add(build);
        return this;
    }

    /// <summary>A level with one finish point per instruction, far from the start.</summary>
    public GameplayRig AddLevel(int minutes, int seconds, bool timed, params string[] instructions) =>
        AddLevel((root, level) =>
        {
            // Runs while the scene is built. The finish points stand in a row 10 apart: two
            // instructions give "Goal1" at (50, 0, 50) and "Goal2" at (60, 0, 50), away from the
            // car so that it does not touch them by accident.
            level.Minutes = minutes;
            level.Seconds = seconds;
            level.isTimeBased = timed;
            level.Objectives = instructions
                .Select((text, i) => new Objectives_Info { Instruction = text, FinishPoint = Finish(root, "Goal" + (i + 1), new Vector3(50f + (10f * i), 0f, 50f)) })
                .ToArray();
        });

    /// <summary>Loads the gameplay scene and runs the frame in which the controller sets the level up.</summary>
    public GameplayRig Start(int level = 1)
    {
        // Set before the load so that it is in place when the controller sets up its level in the
        // first frame. Levels count from 1.
        Game.CurrentLevel = level;
        Host.LoadScene(LevelSceneBuilder);
        Host.Step();
        return this;
    }

    /// <summary>
    /// Call it from a level builder with the level's root as parent, so the finish is switched on
    /// and off with its level. Without a size it is 2 x 1 x 2.
    /// </summary>
    public SceneObject Finish(SceneObject parent, string name, Vector3 position, Vector3? size = null) =>
        Trigger(parent, name, position, size ?? new Vector3(2f, 1f, 2f), o => o.AddComponent<Tarn_Finish>());

    /// <summary>
    /// The same kind of trigger box as a finish, with Tarn_Fail on it instead.
    /// </summary>
    public SceneObject Hazard(SceneObject parent, string name, Vector3 position, Vector3? size = null) =>
        Trigger(parent, name, position, size ?? new Vector3(2f, 1f, 2f), o => o.AddComponent<Tarn_Fail>());

    public SceneObject Parking(SceneObject parent, string name, Vector3 position, bool pickUp = true) =>
        Trigger(parent, name, position, new Vector3(4f, 1f, 4f), o => o.AddComponent<ParkingCollider>(p => p.isPickUp = pickUp));

    /// <summary>A plain moving box with the default tag, like a traffic car.</summary>
    public PhysicsBody Traffic(Vector3 position)
    {
        var o = World.CreateObject("Traffic");
        o.Placement.Position = position;
        o.AddComponent<BoxCollider>(c => c.Size = CarSize);
        return o.AddComponent<PhysicsBody>(b => b.Mass = 1f);
    }

    /// <summary>
    /// Sets the speed once, replacing what the body had; nothing here holds it there over later
    /// frames. CarBody is null before Start.
    /// </summary>
    public void Drive(Vector3 velocity) => CarBody.Velocity = velocity;

    /// <summary>
    /// Panels are looked up by their type's name. One that was never made and one that is hidden
    /// both give false.
    /// </summary>
    public bool PanelShown<T>()
        where T : BasePanel =>
        UIManager.Instance.panelDic.TryGetValue(typeof(T).Name, out var panel) && panel.SceneObject.ActiveSelf;

    /// <summary>
    /// Counts exact matches of both method and text among the recorded calls, so 0 means no such
    /// call was made.
    /// </summary>
    public int CallCount(string method, string text) => Android.Calls.Count(c => c.Method == method && c.Text == text);

    public void Dispose() => Profile.Dispose();

    /// <summary>
    /// Makes a child with a trigger box, so cars pass through it instead of bumping into it. The
    /// caller's component goes on last, when the collider is already there.
    /// </summary>
    private static SceneObject Trigger(SceneObject parent, string name, Vector3 position, Vector3 size, Action<SceneObject> add)
    {
        var o = parent.CreateChild(name);
        o.Placement.Position = position;
        o.AddComponent<BoxCollider>(c =>
        {
            c.Size = size;
            c.IsTrigger = true;
        });
        add(o);
        return o;
    }

    /// <summary>
    /// Runs once per load of the gameplay scene and replaces the objects the properties point to,
    /// so references kept from an earlier load are stale. The controller is made last because it is
    /// handed the HUD, the car and the levels built before it.
    /// </summary>
    private void BuildScene()
    {
        LevelRoots.Clear();
        var hud = World.CreateCanvas("Hud");
        TimerText = hud.SceneObject.CreateLabel("Timer", Place.At(Anchor.Top, 0f, -10f, 200f, 50f), "--:--");
        Instruction = hud.SceneObject.CreateLabel("Instruction", Place.At(Anchor.Top, 0f, -70f, 600f, 40f), string.Empty);
        Ring = hud.SceneObject.CreateImage("ParkingRing", Place.Centered(120f, 120f), null);
        Ring.FillMethod = FillMethod.Radial360;
        Ring.SceneObject.SetActive(false);
        Fader = hud.SceneObject.CreatePanel("Fader", Place.Fill, Color.Black).SceneObject;
        Fader.SetActive(false);
        CarControls = World.CreateObject("CarControls");

        Car = World.CreateObject(CarName);
        // The tag comes from Tarn_Fail itself, so the car and the hazards agree on what counts as
        // the player.
        Car.Tag = Tarn_Fail.PlayerTag;
        Car.AddComponent<BoxCollider>(c => c.Size = CarSize);
        CarBody = Car.AddComponent<PhysicsBody>(b => b.Mass = 1f);
        Car.AddComponent<CarController>();
        // The car and the level roots start switched off, so the chosen ones become active through
        // the controller and not through the rig.
        Car.SetActive(false);

        var levels = new List<Level_Data>();
        for (var i = 0; i < _levels.Count; i++)
        {
            var root = World.CreateObject("Level" + (i + 1));
            var spawn = root.CreateChild("Spawn");
            var level = new Level_Data { LevelObject = root, playerCar = [new ItemSpawner { SpawnPoint = spawn.Placement }] };
            // The builder gets the root while it is still active, and a record that already has a
            // spawn point, which it may replace.
            _levels[i](root, level);
            root.SetActive(false);
            LevelRoots.Add(root);
            levels.Add(level);
        }

        var controllerObject = World.CreateObject("GameController");
        controllerObject.Tag = GameManager.ControllerTag;
        Controller = controllerObject.AddComponent<Tarn_GameController>(c =>
        {
            LevelOutcomePanels.Attach(c);
            c.Levels = levels.ToArray();
            c.playableCars = [Car];
            c.carController = CarControls;
            c.ParkingImage = Ring;
            c.Fader = Fader;
            // A different bonus for each level, 10, 20 and 30 for three, so a test can tell which
            // level paid out.
            c.LevelBonus = levels.Select((_, i) => 10 * (i + 1)).ToArray();
            c.Game_Elements = new Game_Dialogues { Timer_txt = TimerText, InstructionText = Instruction, Timer = TimerText.SceneObject };
            c.NextScene = Scenes.Gameplay;
            // Called last, so a test's own settings win over those above.
            Configure?.Invoke(c);
        });
    }
}
