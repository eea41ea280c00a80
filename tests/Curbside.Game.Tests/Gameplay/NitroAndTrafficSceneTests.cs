/*
 * Plays the real gameplay scene to check nitro, the opening on foot and losses caused by traffic.
 * The first two tests load a shipped level through Start and then work the input and step the host
 * themselves. The two traffic tests build a small level from JSON with Traffic and Levels and let
 * the autopilot runner play it, judging the result it returns.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Input;
using Curbside.Engine.Particles;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Engine.Vehicles;
using Curbside.Game.Content.Levels;
using Curbside.Game.Content.Scenes;
using Curbside.Game.Gameplay;
using Curbside.Game.Tests.Autopilot;

namespace Curbside.Game.Tests.Gameplay;

/// <summary>Nitro, traffic and the opening on foot in the real gameplay scene.</summary>
[Collection("GameStatics")]
public sealed class NitroAndTrafficSceneTests
{
    [Fact]
    public void The_nitro_button_shift_and_the_gauge_work_the_selected_cars_nitro()
    {
        using var rig = new AutopilotRig();
        var world = Start(rig, 1);
        var car = Tarn_GameController.instance!.SelectedCar!;
        var nitro = car.GetComponent<NitroVelk>()!;
        var button = world.Find(NitroButton.ObjectName)!;
        Assert.True(button.ActiveInHierarchy);
        // Taken from the laid-out screen rectangle, so the press lands on the button wherever the
        // HUD puts it.
        var centre = button.GetComponent<LayoutRect>()!.ScreenRect.Center;

        world.Input.SetPointer(centre, down: true);
        rig.Runner.Host.Step();
        Assert.True(nitro.usingNitro);
        world.Input.SetPointer(centre, down: false);
        // Nitro lasts as long as the pointer is held, so one frame after letting go it must be
        // off.
        rig.Runner.Host.Step();
        Assert.False(nitro.usingNitro);

        world.Input.SetKey(Key.LeftShift, true);
        rig.Runner.Host.Step();
        Assert.True(nitro.usingNitro);

        // Held while driving: the tank drains, the gauge follows and the flames spit.
        VehicleInput.Of(world).Autopilot.Drive(1f, 0f, 0f);
        // After 100 frames the tank must be partly drained but not empty. The gauge is then
        // compared with it to two decimals.
        rig.Runner.Host.Step(100);
        Assert.InRange(nitro.nitroCapacity, 0.45f, 0.6f);
        var gauge = button.Placement.Children.Single(c => c.SceneObject.Name == "Gauge").SceneObject.GetComponent<Image>()!;
        Assert.Equal(nitro.nitroCapacity, gauge.FillAmount, 2);
        Assert.True(car.GetComponentInChildren<ParticleEmitter>()!.TotalEmitted > 50);

        world.Input.SetKey(Key.LeftShift, false);
        rig.Runner.Host.Step();
        Assert.False(nitro.usingNitro);
    }

    [Fact]
    public void The_level_opens_on_foot_with_the_car_waiting_and_hands_it_over_at_the_door()
    {
        using var rig = new AutopilotRig();
        // Looks for a level with a walker and no traffic, whether its movers are null or an empty
        // list, so that no passing car can end the level during the walk.
        var number = LevelNumber(l => l.Walker is not null && l.Movers is not { Count: > 0 });
        var world = Start(rig, number);
        var controller = Tarn_GameController.instance!;
        var car = controller.SelectedCar!;
        var opening = world.FindObjectOfType<WalkingOpening>()!;
        var walker = opening.Walker!;
        var camera = world.FindObjectOfType<FollowCamera>()!;

        Assert.True(opening.OnFoot);
        // The camera's target and the car controls tell who is being played: the driver now, the
        // car after the door.
        Assert.Same(walker, camera.Target);
        Assert.False(controller.carController!.ActiveSelf);

        // The keys walk the driver, not the car; Shift runs and is no nitro on foot.
        var start = walker.Placement.Position;
        var parked = car.Placement.Position;
        world.Input.SetKey(Key.Up, true);
        world.Input.SetKey(Key.LeftShift, true);
        rig.Runner.Host.Step(25);
        Assert.False(car.GetComponent<NitroVelk>()!.usingNitro);
        // Both keys are let go before the handover, so they do not reach the car as throttle or
        // nitro.
        world.Input.SetKey(Key.Up, false);
        world.Input.SetKey(Key.LeftShift, false);
        // The bound is a quarter more than half a second at WalkingSpeed covers, so plain walking
        // over these 25 frames would fall short.
        Assert.True(Vector3.Distance(start, walker.Placement.Position) > 0.5f * 1.25f * DriverOnFoot.WalkingSpeed, "Shift should run");
        Assert.True(Vector3.Distance(parked, car.Placement.Position) < 0.05f);

        // Into the yellow circle at the door.
        var door = LevelLibrary.Levels[number - 1].Goals![0];
        // Puts the driver straight on the first goal, which stands at the car's door, instead of
        // walking there.
        walker.Placement.Position = new Vector3(door.X, 0f, door.Z);
        rig.Runner.Host.Step(3);

        Assert.False(opening.OnFoot);
        Assert.False(walker.ActiveSelf);
        Assert.Same(car, camera.Target);
        Assert.True(controller.carController!.ActiveSelf);
        Assert.True(car.GetComponent<CarController>()!.ControlsEnabled);
        // Getting in counts as a goal, so a level with three goals has two left afterwards.
        Assert.Equal(LevelLibrary.Levels[number - 1].Goals!.Count - 1, GameManager.Instance.Objectives);
    }

    [Fact]
    public void A_moving_car_that_runs_into_the_waiting_car_loses_the_level()
    {
        // The car waits at the origin, right across the mover's path along x = 0. The solution
        // asks it to go just half a unit, so it stays in the way.
        using var rig = new AutopilotRig(Levels(Traffic("""
            "spawn": { "x": 0, "z": 0, "heading": 90 },
            "movers": [ { "kind": "car", "x": 0, "z": -15, "fromZ": -18, "toZ": 18, "speed": 0.2 } ],
            """, """[ { "x": 0.5, "z": 0, "speed": 3 } ]""")));

        var result = rig.Runner.Run(1, maxSeconds: 10f);

        Assert.False(result.Won);
        Assert.True(GameManager.Instance.IsLost);
        // The loss has to come well before the 10 second limit of the run and the level's one
        // minute, so neither of these can be its cause.
        Assert.InRange(result.SecondsPlayed, 0.8f, 3f);
    }

    [Fact]
    public void Traffic_crossing_the_driver_on_foot_loses_the_level()
    {
        // The driver walks along z = 1.7 from x = -8 to the boarding goal at 9.7 and has to cross
        // x = 0, where the mover drives. The car stands at x = 8, clear of that lane. The run ends
        // after 20 seconds at most, so the level's one minute cannot run out.
        using var rig = new AutopilotRig(Levels(Traffic("""
            "spawn": { "x": 8, "z": 0, "heading": 0 },
            "walker": { "x": -8, "z": 1.7, "heading": 90 },
            "walk": [ { "x": 9.7, "z": 1.7 } ],
            "movers": [ { "kind": "car", "x": 0, "z": -6, "fromZ": -18, "toZ": 18, "speed": 0.05 } ],
            """, """[ { "x": 8, "z": 10, "speed": 10 } ]""", board: true)));

        var result = rig.Runner.Run(1, maxSeconds: 20f);

        Assert.False(result.Won);
        Assert.True(GameManager.Instance.IsLost);
    }

    /// <summary>
    /// The screen size and the level are set before the load, so the scene is built with them.
    /// Three frames then pass before a test touches anything.
    /// </summary>
    private static World Start(AutopilotRig rig, int level)
    {
        var host = rig.Runner.Host;
        host.World.Ui.ScreenSize = new Vector2(1280f, 720f);
        GameManager.Instance.CurrentLevel = level;
        GameManager.Instance.CurrentPlayer = 0;
        host.LoadScene(SceneNames.Gameplay);
        host.Step(3);
        return host.World;
    }

    /// <summary>
    /// Gives the number that CurrentLevel takes, one more than the list index: a match at index 0
    /// returns 1. Having no match throws, so a change to the shipped levels shows up as a clear
    /// message.
    /// </summary>
    private static int LevelNumber(Func<LevelFile, bool> which)
    {
        for (var i = 0; i < LevelLibrary.Levels.Count; i++)
        {
            if (which(LevelLibrary.Levels[i]))
            {
                return i + 1;
            }
        }

        throw new InvalidOperationException("no shipped level of that kind");
    }

    /// <summary>
    /// Wraps the parsed text as the one level of a game, which is why the traffic tests run level
    /// 1.
    /// </summary>
    private static IReadOnlyList<LevelFile> Levels(string json) => [LevelFileLoader.Parse(json, "level01.json")];

    // A plain lot with the given spawn, traffic and walk, a finish far off, and the given solution.
    private static string Traffic(string middle, string solution, bool board = false) => $$"""
        {
          "name": "Traffic fixture",
          "lot": { "width": 40, "length": 40 },
          "time": { "isTimeBased": true, "minutes": 1, "seconds": 0 },
          {{middle}}
          "goals": [
            {{(board ? """{ "kind": "board", "x": 9.7, "z": 1.7, "width": 1.2, "length": 1.2, "heading": 0, "instruction": "Get in" },""" : "")}}
            { "kind": "finish", "x": 15, "z": 15, "width": 4, "length": 3, "heading": 0, "instruction": "Go" }
          ],
          "solution": {{solution}}
        }
        """;
}
