/*
 * Exercises the start of a level and what follows from it: choosing the level, placing the car,
 * showing objectives in turn, and applying the control scheme. A GameplayRig is filled with levels
 * and an optional Configure callback, then Start runs the set-up, so both must be prepared before
 * that call. Afterwards the tests report completed tasks, drive or tap, and read the results from
 * the controller, the shared GameplayRig.Game state and the captured log. That state is static,
 * hence the common test collection.
 */
using System.Numerics;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Vehicles;
using Curbside.Game.Gameplay;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Gameplay;

[Collection(GameStatics.Name)]
public sealed class SetUpTests
{
    [Theory]
    [InlineData(2, 2)]
    [InlineData(1, 1)]
    [InlineData(0, 1)]
    [InlineData(7, 3)]
    public void Set_up_keeps_only_the_root_of_the_level_played(int requested, int played)
    {
        using var rig = new GameplayRig();
        // Three levels give the valid range 1 to 3, so a request for 0 is raised to 1 and one for
        // 7 is lowered to 3.
        for (var i = 0; i < 3; i++)
        {
            rig.AddLevel(1, 0, false, "Go");
        }

        // Capture begins before Start, because the lines checked below are written during set-up.
        using var capture = Log.Capture();
        rig.Start(requested);
        rig.Host.Step();

        Assert.Equal(played, rig.Controller.currentLevel);
        Assert.Equal(played, GameplayRig.Game.CurrentLevel);
        Assert.True(capture.Contains(Tarn_GameController.CurrentLevelLine + played));
        // The range message is expected just when the request had to be changed; a valid request
        // must not log it.
        Assert.Equal(requested != played, capture.Contains("outside the 3 level records"));
        for (var i = 0; i < 3; i++)
        {
            var root = rig.LevelRoots[i];
            // Levels count from 1 and the list of roots from 0, so level 2 keeps root 1 and the
            // others are destroyed, not merely hidden.
            if (i == played - 1)
            {
                Assert.True(root.ActiveInHierarchy);
            }
            else
            {
                Assert.True(root.IsDestroyed);
            }
        }
    }

    [Fact]
    public void Set_up_places_the_selected_car_at_the_spawn_point_and_loads_the_objectives()
    {
        using var rig = new GameplayRig().AddLevel((root, level) =>
        {
            var spawn = level.playerCar![0].SpawnPoint!;
            spawn.Position = new Vector3(4f, 0f, -6f);
            spawn.LocalEulerAngles = new Vector3(0f, 90f, 0f);
            level.Minutes = 2;
            level.Seconds = 5;
            // The third objective has no instruction on purpose: it still counts towards the
            // three, and it triggers the log message checked below.
            level.Objectives = [new Objectives_Info { Instruction = "A" }, new Objectives_Info { Instruction = "B" }, new Objectives_Info()];
        });
        // Set to true beforehand so that the later check proves that set-up clears it.
        GameplayRig.Game.isParked = true;
        using var capture = Log.Capture();
        rig.Start();

        Assert.True(rig.Car.ActiveSelf);
        Assert.Same(rig.Car, rig.Controller.Levels[0].playerCar![0].Item);
        Assert.Equal(4f, rig.Car.Placement.Position.X, 3);
        Assert.Equal(-6f, rig.Car.Placement.Position.Z, 3);
        Assert.Equal(90f, rig.Car.Placement.EulerAnglesWorld.Y, 1);
        Assert.Equal(3, GameplayRig.Game.Objectives);
        Assert.Equal(3, rig.Controller.ObjectivesLeft);
        // The time limit is held in seconds: 2 times 60 plus 5 is 125.
        Assert.Equal(125f, rig.Controller.OriginalTime);
        Assert.False(GameplayRig.Game.isParked);
        Assert.True(capture.Contains("Please write insctruction for Level->1 Objective->3 in the inspector !"));
        Assert.NotNull(rig.Controller.FX_AudioSource);
        Assert.Equal(Tarn_GameController.FxAudioSourceName, rig.Controller.FX_AudioSource!.Name);
    }

    [Fact]
    public void A_level_without_objectives_shows_no_marker_and_its_first_report_wins_it()
    {
        using var rig = new GameplayRig().AddLevel((_, level) => level.Minutes = 1);
        // A marker text: if set-up wrote any instruction for a level without objectives, this
        // would be lost.
        rig.Configure = c => c.Game_Elements.InstructionText!.Text = "unchanged";
        using var capture = Log.Capture();
        rig.Start();

        Assert.True(capture.Contains(Tarn_GameController.NoObjectivesLine));
        Assert.Equal(0, rig.Controller.FinishCount);
        Assert.Equal("unchanged", rig.Instruction.Text);

        GameplayRig.Game.TaskComplete();
        // With no objectives the count is already 0, so a single report decides the level, and the
        // stored level moves on to 2.
        Assert.True(rig.Controller.OutcomeStarted);
        Assert.Equal(2, Curbside.Game.Profile.SaveData.Instance.Level);
    }

    // No level controller in the scene, so nothing ends the level and guards the count but the rule itself.
    [Theory]
    [InlineData(2, 1)]
    [InlineData(1, 0)]
    [InlineData(0, 0)]
    public void A_task_completion_takes_one_objective_off_and_never_goes_below_zero(int before, int after)
    {
        using var rig = new GameplayRig();
        GameplayRig.Game.Objectives = before;

        GameplayRig.Game.TaskComplete();

        Assert.Equal(after, GameplayRig.Game.Objectives);
        GameplayRig.Game.TaskComplete();
        // The second report repeats the rule from the new value: 2 goes to 1 and then 0, while 0
        // stays at 0 both times.
        Assert.Equal(Math.Max(0, after - 1), GameplayRig.Game.Objectives);
    }

    [Fact]
    public void Two_objectives_are_shown_one_after_the_other()
    {
        // FinishCount follows the number of objectives shown so far, while Objectives counts those
        // still to do, so the two move in opposite directions.
        using var rig = new GameplayRig().AddLevel(1, 0, false, "Pick up", "Drop off");
        rig.Start();
        var first = rig.Controller.Levels[0].Objectives![0].FinishPoint!;
        var second = rig.Controller.Levels[0].Objectives![1].FinishPoint!;

        // One finish point at a time is active, so the player cannot complete the second goal
        // ahead of the first.
        Assert.True(first.ActiveSelf);
        Assert.False(second.ActiveSelf);
        Assert.Equal("Pick up", rig.Instruction.Text);
        Assert.Equal(1, rig.Controller.FinishCount);

        GameplayRig.Game.TaskComplete();
        Assert.False(first.ActiveSelf);
        Assert.True(second.ActiveSelf);
        Assert.Equal("Drop off", rig.Instruction.Text);
        Assert.Equal(2, rig.Controller.FinishCount);
        Assert.Equal(1, GameplayRig.Game.Objectives);
        Assert.False(rig.Controller.OutcomeStarted);

        GameplayRig.Game.TaskComplete();
        Assert.False(second.ActiveSelf);
        // After the last goal there is nothing further to show: the text and FinishCount stay, and
        // just the marker goes.
        Assert.Equal("Drop off", rig.Instruction.Text);
        Assert.Equal(2, rig.Controller.FinishCount);
        Assert.Equal(0, GameplayRig.Game.Objectives);
        Assert.True(rig.Controller.OutcomeStarted);

        // A further completion stays at 0 (and is ignored once the level is decided).
        GameplayRig.Game.TaskComplete();
        Assert.Equal(0, GameplayRig.Game.Objectives);
    }

    [Fact]
    public void Driving_into_the_finish_points_completes_the_goals_in_order()
    {
        // The rig is declared before the level is added because the callback uses it to build the
        // finish points.
        using var rig = new GameplayRig();
        rig.AddLevel((root, level) =>
        {
            level.Minutes = 1;
            level.Objectives =
            [
                new Objectives_Info { Instruction = "First", FinishPoint = rig.Finish(root, "Flag1", new Vector3(0f, 0f, 6f)) },
                new Objectives_Info { Instruction = "Second", FinishPoint = rig.Finish(root, "Flag2", new Vector3(0f, 0f, 14f)) },
            ];
        });
        rig.Start();

        rig.Drive(new Vector3(0f, 0f, 10f));
        // By now the car must have met the flag at z 6 but not yet the one at z 14, so exactly one
        // goal is left.
        rig.Host.RunFor(0.8f);
        Assert.Equal(1, GameplayRig.Game.Objectives);
        Assert.Equal("Second", rig.Instruction.Text);

        // A stopped clock marks the shown outcome. The limit of 200 keeps the test from running on
        // if the second flag is missed.
        rig.Host.RunUntil(() => rig.World.Time.Scale == 0f, 200);
        Assert.Equal(0, GameplayRig.Game.Objectives);
        Assert.True(rig.PanelShown<Curbside.Game.Screens.InGame.WinPanel>());
    }

    [Theory]
    [InlineData(true, MobileControlMode.SteeringWheel, false)]
    [InlineData(false, MobileControlMode.TouchButtons, true)]
    public void Set_up_applies_the_stored_control_scheme_and_two_presses_come_back_to_it(bool steering, MobileControlMode mode, bool toggle)
    {
        using var rig = new GameplayRig().AddLevel(1, 0, false, "Go");
        GameplayRig.Game.steeringControl = steering;
        // The two flags describe one choice and are kept opposite, at the start and after each
        // switch.
        GameplayRig.Game.arrowControl = !steering;
        rig.Start();
        var settings = VehicleControlSettings.Of(rig.World);
        Assert.Equal(mode, settings.Mode);
        Assert.Equal(toggle, rig.Controller.toggle);

        rig.Controller.changeControls();
        // One press must change the mode; without this check a button that did nothing would pass
        // the comparison after the second press.
        Assert.NotEqual(mode, settings.Mode);
        Assert.Equal(!steering, GameplayRig.Game.steeringControl);
        Assert.Equal(steering, GameplayRig.Game.arrowControl);

        rig.Controller.changeControls();
        Assert.Equal(mode, settings.Mode);
        Assert.Equal(steering, GameplayRig.Game.steeringControl);
        Assert.Equal(!steering, GameplayRig.Game.arrowControl);
        Assert.Equal(toggle, rig.Controller.toggle);
        // Each press makes one of these calls, and set-up must not add one of its own.
        Assert.Equal(2, rig.CallCount("ADShowNative", "108"));
    }

    /// <summary>
    /// SportsSedan gives 0 although it also contains Sports, so the sedan match takes precedence.
    /// The lower-case sedan gives -1: the comparison respects case, and -1 means that no picture
    /// matches.
    /// </summary>
    [Theory]
    [InlineData("SedanCar", 0)]
    [InlineData("SportsSedan", 0)]
    [InlineData("Sports_01", 1)]
    [InlineData("MuscleCar", 2)]
    [InlineData("sedan", -1)]
    [InlineData("Truck", -1)]
    public void The_steering_wheel_picture_follows_the_car_name(string name, int index) =>
        Assert.Equal(index, Tarn_GameController.SteeringIndexOf(name));

    [Fact]
    public void Starting_the_car_enables_controls_and_camera_and_picks_the_wheel_picture()
    {
        // Muscle_GT has to select picture 2, so three distinct pictures are supplied to tell a
        // right choice from a wrong one.
        using var rig = new GameplayRig { CarName = "Muscle_GT" }.AddLevel(1, 0, false, "Go");
        var pictures = Enumerable.Range(0, 3).Select(i => new Engine.Pictures.Picture(4, 4, "wheel" + i)).ToArray();
        Engine.UI.Image? wheel = null;
        rig.Configure = c =>
        {
            c.playableSteerings = pictures;
            c.playerSteering = rig.World.CreateObject("Wheel");
            wheel = c.playerSteering.AddComponent<Engine.UI.Image>();
            c.carCamera = rig.World.CreateObject("Camera");
            // Camera and controls are switched off first, so that finding them active later proves
            // that initializeCar turned them on.
            c.carCamera.SetActive(false);
            c.carController!.SetActive(false);
        };
        rig.Start();

        rig.Controller.initializeCar();

        Assert.Same(pictures[2], wheel!.Picture);
        Assert.True(rig.Controller.carCamera!.ActiveSelf);
        Assert.True(rig.CarControls.ActiveSelf);
        Assert.True(rig.Car.GetComponent<CarController>()!.EngineRunning);
    }

    [Fact]
    public void Every_press_of_a_driving_control_fires_the_in_game_ad_point_and_the_side_card_opens_its_panel()
    {
        using var rig = new GameplayRig().AddLevel(1, 0, false, "Go");
        VehicleControlsUi? ui = null;
        rig.Configure = c =>
        {
            // The controls are built inside Configure, when the rig's world can take them, and
            // kept in a local so that the test can tap them after Start.
            ui = VehicleControlsUi.Create(rig.World);
            c.carController = ui.SceneObject;
        };
        rig.Start();
        // The pointer starts released and one frame passes, so the first tap is a fresh press.
        rig.World.Input.SetPointer(new Vector2(640f, 360f), false);
        rig.Host.Step();

        Tap(rig, ui!.Accelerator.Rect);
        Tap(rig, ui.BrakePedal.Rect);
        Assert.Equal(2, rig.CallCount("ADShowNative", "108"));

        Tap(rig, ui.SideCardButton.Rect);
        Assert.Equal([Tarn_GameController.SidebarPanelName], rig.OpenedPanels);
        // The count is still 2: the side card opens its panel without firing the ad point that the
        // pedals fire.
        Assert.Equal(2, rig.CallCount("ADShowNative", "108"));
    }

    /// <summary>
    /// Presses the middle of a control, for example x 120 for a rect at 100 that is 40 wide. Press
    /// and release each get their own frame, because both within one frame would leave the button
    /// up again before the interface ran.
    /// </summary>
    private static void Tap(GameplayRig rig, Engine.UI.LayoutRect rect)
    {
        var r = rect.ScreenRect;
        rig.World.Input.SetPointerPosition(new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f)));
        rig.World.Input.SetPointerButton(Engine.Input.PointerButton.Left, true);
        rig.Host.Step();
        rig.World.Input.SetPointerButton(Engine.Input.PointerButton.Left, false);
        rig.Host.Step();
    }
}
