using System.Numerics;
using Curbside.Engine.Audio;
using Curbside.Engine.Core;
using Curbside.Engine.Pictures;
using Curbside.Engine.Rendering;
using Curbside.Engine.Sound;
using Curbside.Engine.UI;
using Curbside.Engine.Vehicles;
using Curbside.Game.Bridge;
using Curbside.Game.Content.Cars;
using Curbside.Game.Content.Levels;
using Curbside.Game.Content.Sounds;
using Curbside.Game.Gameplay;
using Curbside.Game.UI;

namespace Curbside.Game.Content.Scenes;

/// <summary>
/// The "Gameplay" scene: every shipped level under its own root, every car of the garage (only
/// the selected one active), the level controller wired to all of it, the follow camera, the
/// sounds, the HUD and the vehicle package's on-screen controls. The controller sets the level up
/// on its first run; the car is started on the first frame after.
/// </summary>
public static class LevelSceneBuilder
{
    public const string Name = "Gameplay";
    public const string ControllerName = "GameController";

    private const float InstructionFontSize = 22f;

    private static readonly Color Hud = Color.FromHex("#1E2430CC");
    private static readonly Lazy<AudioClip> WinJingle = new(() => SoundDesign.Jingle(72, 76, 79, 84));
    private static readonly Lazy<AudioClip> LoseSting = new(SoundDesign.LoseSting);
    private static readonly Lazy<AudioClip> Music = new(SoundDesign.MusicLoop);

    public static void Register(SceneCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        if (!catalog.TryGet(Name, out _))
        {
            catalog.Add(Name, Build);
        }
    }

    public static void Build(Scene scene) => Build(scene, LevelLibrary.Levels);

    /// <summary>Builds the scene from <paramref name="levels"/> (level n at index n - 1).</summary>
    public static void Build(Scene scene, IReadOnlyList<LevelFile> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        var world = World.Require();

        // Levels.
        var levelsRoot = SceneObject.Create("Levels");
        var chinese = LanguageManager.mLanguage == Language.Chinese;
        var records = new Level_Data[levels.Count];
        var bonuses = new int[levels.Count];
        for (var i = 0; i < levels.Count; i++)
        {
            records[i] = BuildLevel(levelsRoot, levels[i], i + 1, chinese);
            bonuses[i] = levels[i].LevelBonus;
        }

        // Sounds.
        var sfx = SceneObject.Create(Tarn_GameController.SfxControllerName);
        var music = sfx.CreateChild("Music");
        music.AddComponent<SoundSource>(s =>
        {
            s.Clip = Music.Value;
            s.Loop = true;
            s.Volume = 0.35f;
            s.PlayOnEnable = true;
        });
        var countDown = sfx.CreateChild("CountDown");
        countDown.AddComponent<SoundSource>(s =>
        {
            s.Clip = SoundDesign.Click();
            s.Loop = true;
            s.PlayOnEnable = true;
        });
        countDown.SetActive(false);

        // Camera.
        var cameraObject = SceneObject.Create("CarCamera");
        cameraObject.AddComponent<CameraView>(c => c.Priority = 10);
        var follow = cameraObject.AddComponent<FollowCamera>();
        cameraObject.SetActive(false);

        // Cars: the selected one is built last, so its parking scene is the one registered last.
        var passengers = PassengerFigures.BuildAll(SceneObject.Create("Passengers"));
        var carsRoot = SceneObject.Create("Cars");
        var selected = Math.Clamp(GameManager.Instance.CurrentPlayer, 0, CarCatalog.Count - 1);
        var cars = new SceneObject[CarCatalog.Count];
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < CarCatalog.Count; i++)
            {
                if ((i == selected) != (pass == 1))
                {
                    continue;
                }

                cars[i] = BuildCar(carsRoot, CarCatalog.Get(i), passengers, follow, active: i == selected);
            }
        }

        // HUD and controls.
        var hud = world.CreateCanvas("GameplayHud", sortOrder: 5);
        var controls = VehicleControlsUi.Create(world, hud.SceneObject);
        // The level controller binds the ad point and the side card to these controls (its carController).
        controls.Visible = false;
        var parts = BuildHud(hud.SceneObject);

        var arrow = BuildArrow();
        var controllerObject = SceneObject.Create(ControllerName);
        controllerObject.Tag = GameManager.ControllerTag;
        var steering = VehicleIcons.SteeringWheel(256);
        var controller = controllerObject.AddComponent<Tarn_GameController>(c =>
        {
            c.PreviousScene = Gameplay.Scenes.MainMenu;
            c.NextScene = Gameplay.Scenes.Gameplay;
            c.PlayableLevels = levels.Count;
            c.Levels = records;
            c.LevelBonus = bonuses;
            c.playableCars = cars;
            c.carCamera = cameraObject;
            c.carController = controls.SceneObject;
            c.playerSteering = controls.SteeringWheel.SceneObject;
            c.playableSteerings = [steering, steering, steering];
            c.Fader = parts.Fader;
            c.ParkingImage = parts.Ring;
            c.starSlider = parts.StarBar;
            c.completedSlider = parts.CompletedBar;
            c.LevelBonusText = parts.LevelBonus;
            c.TimeBonusText = parts.TimeBonus;
            c.totalCoins = parts.TotalCoins;
            c.SFX_Elements = new SFX_Objects
            {
                BGMusicLoops = [music],
                LevelCompleteSFX = WinJingle.Value,
                LevelFailedSFX = LoseSting.Value,
                CountDown = countDown,
            };
            c.Game_Elements = parts.Dialogues;
        });

        parts.ChangeControls.OnClick.AddListener(controller.changeControls);
        controllerObject.AddComponent<CarStarter>(s =>
        {
            s.Controller = controller;
            s.Camera = follow;
        });
        controllerObject.AddComponent<GuideArrow>(g =>
        {
            g.Car = cars[selected];
            g.Arrow = arrow;
        });
        controllerObject.AddComponent<InstructionFit>(f =>
        {
            f.Label = parts.Dialogues.InstructionText;
            f.FontSize = InstructionFontSize;
        });
        controllerObject.AddComponent<SpeedReadout>(r =>
        {
            r.Car = cars[selected].GetComponent<CarController>();
            r.Label = parts.Speed;
        });
    }

    private static Level_Data BuildLevel(SceneObject parent, LevelFile level, int number, bool chinese)
    {
        var geometry = LevelGeometryBuilder.Build(parent, level, $"Level{number:00}");
        foreach (var hazard in geometry.Hazards)
        {
            hazard.AddComponent<Tarn_Fail>();
        }

        var goals = level.Goals ?? [];
        var objectives = new Objectives_Info[goals.Count];
        var passengerIndex = 0;
        for (var i = 0; i < goals.Count; i++)
        {
            var marker = geometry.GoalMarkers[i];
            if (goals[i].IsParking)
            {
                var spot = geometry.PassengerPoints[passengerIndex++];
                marker.AddComponent<PassengerRoute>(r => r.Spot = spot.Placement);
                var pickUp = goals[i].Kind == Goal.PickUp;
                marker.AddComponent<ParkingCollider>(p => p.isPickUp = pickUp);
            }
            else
            {
                marker.AddComponent<Tarn_Finish>();
            }

            objectives[i] = new Objectives_Info { FinishPoint = marker, Instruction = goals[i].InstructionFor(chinese) };
        }

        // Every level root stays inactive until the controller keeps the one being played.
        geometry.Root.SetActive(false);
        var time = level.Time!;
        return new Level_Data
        {
            LevelObject = geometry.Root,
            playerCar = [new ItemSpawner { SpawnPoint = geometry.Spawn.Placement }],
            Objectives = objectives,
            isTimeBased = time.IsTimeBased,
            Minutes = time.Minutes,
            Seconds = time.Seconds,
            GiveReward = level.Rewards is { Count: > 0 },
            RewardLevels = (level.Rewards ?? []).Select(band => new Reward_Data
            {
                MinTime = band.MinTime,
                MaxTime = band.MaxTime,
                RewardInfo = [new Reward_Info { RewardType = RewardTypes.Coins, RewardAmount = band.Coins }],
            }).ToArray(),
        };
    }

    private static SceneObject BuildCar(SceneObject parent, CarEntry spec, SceneObject[] passengers, FollowCamera camera, bool active)
    {
        var model = CarModelBuilder.Build(parent, spec);
        model.Root.AddComponent<ParkingAnimation>(p =>
        {
            p.parkingViewCamera = model.SideCamera;
            p.wayPointCloseToCar = model.WayPointClose.Placement;
            p.wayPointFarFromCar = model.WayPointFar.Placement;
            p.passengers = passengers;
        });
        model.Root.AddComponent<ImpactFeedback>(f => f.Camera = camera);
        model.Root.SetActive(active);
        return model.Root;
    }

    private static SceneObject BuildArrow()
    {
        var arrow = SceneObject.Create("GuideArrow");
        var shaft = arrow.CreateChild("Shaft");
        shaft.Placement.LocalPosition = new Vector3(0f, 0f, -0.3f);
        shaft.AddComponent<ShapeRenderer>(s =>
        {
            s.Shape = ShapeKind.Box;
            s.Color = Color.FromHex("#FFD23F");
            s.Size = new Vector3(0.3f, 0.12f, 0.9f);
            s.Outline = true;
        });
        var head = arrow.CreateChild("Head");
        head.Placement.LocalPosition = new Vector3(0f, 0f, 0.35f);
        head.Placement.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        head.AddComponent<ShapeRenderer>(s =>
        {
            s.Shape = ShapeKind.Cone;
            s.Color = Color.FromHex("#FFD23F");
            s.Size = new Vector3(0.6f, 0.5f, 0.6f);
            s.Outline = true;
        });
        arrow.SetActive(false);
        return arrow;
    }

    private static HudParts BuildHud(SceneObject canvas)
    {
        static string T(string ch, string en) => AdShow.AdFanYi(ch, en);

        // Room for two lines of instruction above the star bar; InstructionFit shrinks anything longer.
        var top = canvas.CreatePanel("TopBar", Place.At(Anchor.Top, 0f, -12f, 720f, 108f), Hud, cornerRadius: 16f);
        var timer = top.SceneObject.CreateElement("Timer", Place.At(Anchor.Left, 16f, 0f, 150f, 80f)).SceneObject;
        var timerText = timer.CreateLabel("Timer_txt", Place.Fill, "00:00", 40f, Color.White);
        var instruction = top.SceneObject.CreateLabel("InstructionText", Place.Stretch(170f, 8f, 16f, 36f), "", InstructionFontSize, Color.White);
        instruction.LineSpacing = 1.1f;
        var starBack = top.SceneObject.CreatePanel("StarBarBack", Place.At(Anchor.Bottom, 80f, 12f, 360f, 12f), Color.FromHex("#3A3F4B"), cornerRadius: 6f);
        var starBar = starBack.SceneObject.CreatePanel("StarBar", Place.Fill, Color.FromHex("#FFD23F"), cornerRadius: 6f);
        starBar.FillMethod = FillMethod.Horizontal;
        starBar.FillAmount = 1f;

        var speed = canvas.CreateLabel("Speed", Place.At(Anchor.BottomRight, -40f, 300f, 200f, 50f), "0 km/h", 30f, Color.White);
        var changeControls = canvas.CreateButton("ChangeControls", Place.At(Anchor.TopLeft, 24f, -24f, 150f, 56f), T("操控", "Controls"), fontSize: 20f);

        var ring = canvas.CreateImage("ParkingRing", Place.Centered(160f, 160f, 0f, 60f), StockPictures.Circle(128, Color32.White, 2f), Color.FromHex("#3DDC84"));
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0f;
        ring.RaycastTarget = false;
        ring.SceneObject.SetActive(false);

        var fader = canvas.CreatePanel("Fader", Place.Fill, Color.FromHex("#000000B0"));
        fader.RaycastTarget = false;
        fader.SceneObject.SetActive(false);

        // The classic layer's own dialogs; the game's panels take their place, so these stay plain and hidden.
        SceneObject Dialog(string name, string text)
        {
            var panel = canvas.CreatePanel(name, Place.Centered(520f, 300f), Hud, cornerRadius: 20f);
            panel.SceneObject.CreateLabel("Text", Place.Stretch(20f), text, 32f, Color.White);
            panel.SceneObject.SetActive(false);
            return panel.SceneObject;
        }

        var complete = Dialog("LevelComplete", T("关卡完成", "Level complete"));
        var levelBonus = complete.CreateLabel("LevelBonusText", Place.At(Anchor.Bottom, 0f, 90f, 400f, 36f), "", 24f, Color.White);
        var timeBonus = complete.CreateLabel("TimeBonusText", Place.At(Anchor.Bottom, 0f, 54f, 400f, 36f), "", 24f, Color.White);
        var totalCoins = complete.CreateLabel("TotalCoins", Place.At(Anchor.Bottom, 0f, 18f, 400f, 36f), "", 24f, Color.White);
        var completedBack = complete.CreatePanel("CompletedBarBack", Place.At(Anchor.Top, 0f, -80f, 360f, 14f), Color.FromHex("#3A3F4B"));
        var completedBar = completedBack.SceneObject.CreatePanel("CompletedBar", Place.Fill, Color.FromHex("#FFD23F"));
        completedBar.FillMethod = FillMethod.Horizontal;
        completedBar.FillAmount = 0f;

        var dialogues = new Game_Dialogues
        {
            LevelComplete = complete,
            LevelFailed = Dialog("LevelFailed", T("关卡失败", "Level failed")),
            continueScreen = Dialog("ContinueScreen", T("继续吗？", "Continue?")),
            doubleCoinsButton = Dialog("DoubleCoins", T("金币翻倍", "Double your coins")),
            GameExit = Dialog("GameExit", T("离开本关？", "Leave the level?")),
            PauseMenu = Dialog("PauseMenu", T("已暂停", "Paused")),
            LoadingScreen = Dialog("LoadingScreen", T("加载中...", "Loading...")),
            Timer = timer,
            Timer_txt = timerText,
            InstructionText = instruction,
        };
        return new HudParts(dialogues, fader.SceneObject, ring, starBar, completedBar, levelBonus, timeBonus, totalCoins, speed, changeControls);
    }

    private sealed record HudParts(
        Game_Dialogues Dialogues,
        SceneObject Fader,
        Image Ring,
        Image StarBar,
        Image CompletedBar,
        Label LevelBonus,
        Label TimeBonus,
        Label TotalCoins,
        Label Speed,
        Button ChangeControls);
}
