/*
 * Assembles everything the gameplay scene needs in one pass over the current world. Build makes
 * the levels, sounds, camera, cars, HUD and arrow in separate steps, and each step returns the
 * references that later steps need. AddController gathers these into one Tarn_GameController, and
 * AddLevelHelpers then puts the helper components beside it and links them to the controller, the
 * selected car and each other. The order matters: the cars take the FollowCamera, the controller
 * takes the cars and the HUD, and the helpers take the controller. The selected car is fixed when
 * the scene is built.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Particles;
using Curbside.Engine.Rendering;
using Curbside.Engine.Sound;
using Curbside.Engine.UI;
using Curbside.Engine.Vehicles;
using Curbside.Game.Content.Cars;
using Curbside.Game.Content.Levels;
using Curbside.Game.Content.Sounds;
using Curbside.Game.Gameplay;
using Curbside.Game.Languages;
using Curbside.Game.Screens.InGame;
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
    public const string ControllerName = "GameController";

    /// <summary>
    /// Adds the scene only while the name is free, so calling this twice, or after the scene was
    /// added elsewhere, leaves the existing entry alone.
    /// </summary>
    public static void Register(SceneCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        if (!catalog.TryGet(SceneNames.Gameplay, out _))
        {
            catalog.Add(SceneNames.Gameplay, Build);
        }
    }

    public static void Build(Scene scene) => Build(scene, LevelLibrary.Slots);

    /// <summary>Builds the scene from <paramref name="levels"/> (level n at index n - 1; null for a level that cannot be played, which gets an empty record).</summary>
    public static void Build(Scene scene, IReadOnlyList<LevelFile?> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        var world = World.Require();
        var shipped = BuildLevels(levels);
        var sounds = BuildSounds();
        var camera = BuildCamera();
        var (cars, selected) = BuildCars(camera.Follow);
        var hud = BuildHud(world);
        var arrow = BuildArrow();
        var controllerObject = SceneObject.Create(ControllerName);
        controllerObject.Tag = GameManager.ControllerTag;
        var controller = AddController(controllerObject, shipped, sounds, camera, cars, hud);
        // The HUD is built before the controller, so its button can only be wired here, once there
        // is a controller to call.
        hud.Parts.ChangeControls.OnClick.AddListener(controller.changeControls);
        AddLevelHelpers(controllerObject, controller, levels, shipped.Walkers, camera, cars[selected], arrow, hud);
    }

    /// <summary>
    /// Fills three arrays that share one index. For levels [A, null, C], C is built as number 3 and
    /// lands at index 2, while index 1 gets an empty record, bonus 0 and no walker.
    /// </summary>
    private static ShippedLevels BuildLevels(IReadOnlyList<LevelFile?> levels)
    {
        var levelsRoot = SceneObject.Create("Levels");
        // Read once, so all levels of this build use the same language.
        var chinese = LanguageManager.mLanguage == Language.Chinese;
        var records = new Level_Data[levels.Count];
        var bonuses = new int[levels.Count];
        var walkers = new SceneObject?[levels.Count];
        for (var i = 0; i < levels.Count; i++)
        {
            if (levels[i] is not { } level)
            {
                // Nothing starts a closed level; its empty record only keeps the later ones at their numbers.
                records[i] = new Level_Data();
                // Bonus and walker keep their array defaults, 0 and null.
                continue;
            }

            // The index counts from 0 but level numbers count from 1. The builder also hands out
            // the level's driver on foot, or null when the level starts in the car.
            records[i] = LevelRecordBuilder.Build(levelsRoot, level, i + 1, chinese, out walkers[i]);
            bonuses[i] = level.LevelBonus;
        }

        return new ShippedLevels(records, bonuses, walkers);
    }

    private static LevelSounds BuildSounds()
    {
        var sfx = SceneObject.Create(Tarn_GameController.SfxControllerName);
        var music = sfx.CreateChild("Music");
        // The piece itself comes from the start-up worker (LevelMusic sets it).
        var ownMusic = music.AddComponent<SoundSource>(s =>
        {
            s.Loop = true;
            s.Priority = 0;
        });
        music.AddComponent<LevelMusic>(m => m.Own = ownMusic);
        var countDown = sfx.CreateChild("CountDown");
        countDown.AddComponent<SoundSource>(s =>
        {
            s.Clip = SoundDesign.Click();
            s.Loop = true;
            s.PlayOnEnable = true;
        });
        // With PlayOnEnable set, switching this object on is what starts the looping click. The
        // controller gets the object, not the source, as its CountDown.
        countDown.SetActive(false);
        return new LevelSounds(music, countDown);
    }

    private static CarCamera BuildCamera()
    {
        var cameraObject = SceneObject.Create("CarCamera");
        cameraObject.AddComponent<CameraView>(c => c.Priority = 10);
        var follow = cameraObject.AddComponent<FollowCamera>();
        // Starts switched off. The controller gets the object as carCamera, while the cars and
        // helpers hold its FollowCamera.
        cameraObject.SetActive(false);
        return new CarCamera(cameraObject, follow);
    }

    // The selected car is built last, so its parking scene is the one registered last.
    private static (SceneObject[] Cars, int Selected) BuildCars(FollowCamera follow)
    {
        var passengers = PassengerFigures.BuildAll(SceneObject.Create("Passengers"));
        var carsRoot = SceneObject.Create("Cars");
        // Keeps the stored choice inside the catalogue: with three cars, 7 becomes 2 and -1
        // becomes 0. The catalogue must hold at least one car, because Math.Clamp throws when its
        // upper bound is below the lower.
        var selected = Math.Clamp(GameManager.Instance.CurrentPlayer, 0, CarCatalog.Count - 1);
        var cars = new SceneObject[CarCatalog.Count];
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < CarCatalog.Count; i++)
            {
                // Pass 0 skips the selected car and pass 1 skips the others. With four cars and
                // car 1 selected, the build order is 0, 2, 3, 1, yet each car still lands at its
                // own catalogue index.
                if ((i == selected) != (pass == 1))
                {
                    continue;
                }

                cars[i] = BuildCar(carsRoot, CarCatalog.Get(i), passengers, follow, active: i == selected);
            }
        }

        return (cars, selected);
    }

    private static LevelHudParts BuildHud(World world)
    {
        var hud = world.CreateCanvas("GameplayHud", sortOrder: 5);
        hud.SceneObject.AddComponent<AdShield>();
        var safeArea = hud.SceneObject.CreateElement(LevelHud.SafeAreaName, Place.Fill).SceneObject;
        safeArea.AddComponent<AdaptScreen>();
        var controls = VehicleControlsUi.Create(world, safeArea);
        // The level controller binds the ad point and the side card to these controls (its carController).
        controls.Visible = false;
        // Replaces the button's place from the vehicle package with the HUD's own. The button must
        // carry a LayoutRect.
        LevelHud.SideCardPlace.ApplyTo(controls.SideCardButton.SceneObject.GetComponent<LayoutRect>()!);
        return new LevelHudParts(controls, LevelHud.Build(hud.SceneObject, safeArea));
    }

    private static Tarn_GameController AddController(SceneObject controllerObject, ShippedLevels shipped, LevelSounds sounds, CarCamera camera, SceneObject[] cars, LevelHudParts hud)
    {
        var steering = ControlPictures.SteeringWheel;
        var parts = hud.Parts;
        return controllerObject.AddComponent<Tarn_GameController>(c =>
        {
            LevelOutcomePanels.Attach(c);
            c.PreviousScene = Gameplay.Scenes.MainMenu;
            // The next scene is this same one, since all levels live in it and none has a scene of
            // its own.
            c.NextScene = Gameplay.Scenes.Gameplay;
            // Counts the closed levels too, because Records has one entry for each slot.
            c.PlayableLevels = shipped.Records.Length;
            c.Levels = shipped.Records;
            c.LevelBonus = shipped.Bonuses;
            c.playableCars = cars;
            c.carCamera = camera.Object;
            // Despite its name this is the object of the on-screen controls, not a car's
            // CarController. WalkingOpening switches it off while the driver walks and on again at
            // boarding.
            c.carController = hud.Controls.SceneObject;
            c.playerSteering = hud.Controls.SteeringWheel.SceneObject;
            // The same picture fills all three entries, so the index makes no difference to the
            // look.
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
                BGMusicLoops = [sounds.Music],
                // The win and loss panels play the outcome's sting; a second copy here would echo it.
                LevelCompleteSFX = null,
                LevelFailedSFX = null,
                CountDown = sounds.CountDown,
            };
            c.Game_Elements = parts.Dialogues;
            // Taken from CrashImpact, so a change to the delay there reaches the controller as
            // well.
            c.GameLooseDelay = CrashImpact.LossDelay;
        });
    }

    // What runs beside the controller: the start, the route and its arrow, the crash, the camera switch,
    // the walking opening, the nitro, the instruction fit and the speed readout.
    private static void AddLevelHelpers(SceneObject controllerObject, Tarn_GameController controller, IReadOnlyList<LevelFile?> levels, SceneObject?[] walkers, CarCamera camera, SceneObject car, SceneObject arrow, LevelHudParts hud)
    {
        var follow = camera.Follow;
        var parts = hud.Parts;
        controllerObject.AddComponent<CarStarter>(s =>
        {
            s.Controller = controller;
            s.Camera = follow;
        });
        // The route has its own object because RouteLine creates its dashes as children of the
        // object it sits on.
        var route = SceneObject.Create("Route").AddComponent<RouteLine>(r =>
        {
            r.Controller = controller;
            // Only the starting value: on foot, WalkingOpening points the route and the arrow at
            // the driver, then back at the car on boarding.
            r.Car = car;
            r.Levels = levels;
        });
        var guide = controllerObject.AddComponent<GuideArrow>(g =>
        {
            g.Route = route;
            g.Car = car;
            g.Arrow = arrow;
            g.View = camera.Object;
        });
        controllerObject.AddComponent<BayFraming>(f =>
        {
            f.Camera = follow;
            f.FieldOfView = camera.Object.GetComponent<CameraView>()!.FieldOfView;
        });
        var burst = SceneObject.Create("CrashBurst");
        var debris = burst.AddComponent<ParticleEmitter>(e => e.Settings = CrashImpact.BurstLook());
        controllerObject.AddComponent<CrashImpact>(c =>
        {
            c.Controller = controller;
            c.Camera = follow;
            c.Burst = debris;
        });
        var cameraSwitch = controllerObject.AddComponent<CameraSwitch>(c =>
        {
            c.Camera = follow;
            c.Button = parts.CameraButton;
        });
        // Comes after the route, the guide and the camera switch because it steers all three. It
        // picks Walkers[currentLevel - 1], so level 3 uses index 2, and a null there makes it
        // disable itself.
        controllerObject.AddComponent<WalkingOpening>(w =>
        {
            w.Controller = controller;
            w.Camera = follow;
            w.Arrow = guide;
            w.Route = route;
            w.Walkers = walkers;
            w.Speed = parts.Speed.SceneObject;
            w.Switch = cameraSwitch;
        });
        // BuildCar fits each car through NitroKit, so the selected car has this component.
        var nitro = car.GetComponent<NitroVelk>()!;
        // The button is dropped because Build has already wired its press and release to the
        // nitro; only the ring is needed, for NitroControl to fill. Being a child of the controls,
        // it is hidden along with them.
        var (_, gauge) = NitroButton.Build(hud.Controls.SceneObject, nitro);
        controllerObject.AddComponent<NitroControl>(n =>
        {
            n.Nitro = nitro;
            n.Gauge = gauge;
            n.Controller = controller;
        });
        controllerObject.AddComponent<InstructionFit>(f =>
        {
            f.Label = parts.Dialogues.InstructionText;
            f.FontSize = LevelHud.InstructionFontSize;
        });
        controllerObject.AddComponent<SpeedReadout>(r =>
        {
            r.Car = car.GetComponent<CarController>();
            r.Label = parts.Speed;
        });
    }

    private static SceneObject BuildCar(SceneObject parent, CarEntry entry, SceneObject[] passengers, FollowCamera camera, bool active)
    {
        var model = CarModelBuilder.Build(parent, entry);
        model.Root.AddComponent<ParkingAnimation>(p =>
        {
            p.parkingViewCamera = model.SideCamera;
            p.wayPointCloseToCar = model.WayPointClose.Placement;
            p.wayPointFarFromCar = model.WayPointFar.Placement;
            // One shared set of figures: each car gets the same array.
            p.passengers = passengers;
        });
        // Its own source: the car's root source is the engine, whose pitch and volume follow the revs.
        var impactSound = model.Root.CreateChild(ImpactFeedback.SoundName).AddComponent<SoundSource>();
        model.Root.AddComponent<ImpactFeedback>(f =>
        {
            f.Camera = camera;
            f.Sound = impactSound;
        });
        NitroKit.Fit(model.Root, entry);
        // Done last, when the car is complete, so an inactive car in the garage lacks no parts.
        model.Root.SetActive(active);
        return model.Root;
    }

    // A flat arrow (a plank and a squashed cone for the head) so its face, not its edge, turns to the camera.
    private static SceneObject BuildArrow()
    {
        var arrow = SceneObject.Create("GuideArrow");
        var shaft = arrow.CreateChild("Shaft");
        // Centred here, the 1 m shaft runs from -0.85 to 0.15 along Z.
        shaft.Placement.LocalPosition = new Vector3(0f, 0f, -0.35f);
        shaft.AddComponent<ShapeRenderer>(s =>
        {
            s.Shape = ShapeKind.Box;
            s.Color = Color.FromHex("#FFD23F");
            s.Size = new Vector3(0.34f, 0.12f, 1f);
            s.Outline = true;
        });
        var head = arrow.CreateChild("Head");
        head.Placement.LocalPosition = new Vector3(0f, 0f, 0.45f);
        // Tips the cone from Y to Z, so its 0.7 height becomes length, from 0.1 to 0.8, and
        // overlaps the shaft by 0.05. Its 0.16 depth becomes the thickness.
        head.Placement.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        head.AddComponent<ShapeRenderer>(s =>
        {
            s.Shape = ShapeKind.Cone;
            s.Color = Color.FromHex("#FFD23F");
            s.Size = new Vector3(0.9f, 0.7f, 0.16f);
            s.Outline = true;
        });
        arrow.SetActive(false);
        return arrow;
    }

    /// <summary>
    /// All three arrays hold level n at index n - 1. Records and bonuses go to the controller,
    /// walkers to WalkingOpening.
    /// </summary>
    private sealed record ShippedLevels(Level_Data[] Records, int[] Bonuses, SceneObject?[] Walkers);

    private sealed record LevelSounds(SceneObject Music, SceneObject CountDown);

    /// <summary>
    /// Follow sits on Object, so switching Object off stops the following too.
    /// </summary>
    private sealed record CarCamera(SceneObject Object, FollowCamera Follow);

    private sealed record LevelHudParts(VehicleControlsUi Controls, LevelHud.Parts Parts);
}
