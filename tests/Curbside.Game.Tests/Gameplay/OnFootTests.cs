/*
 * Plays the walking level without the autopilot's walk, checking what touching a parked car costs
 * and what the screen shows until the driver is in the car. StartOnFoot begins the level, silences
 * both the autopilot and the walk follower and hands back a standing walker. One test then pushes
 * the walker through AutopilotAxes, while the other clears those axes and steers by gamepad stick.
 * Both read static game objects, so the class shares a test collection that keeps such tests from
 * running in parallel.
 */
using System.Numerics;
using Curbside.Engine.Input;
using Curbside.Engine.Rendering;
using Curbside.Game.Autopilot;
using Curbside.Game.Content.Cars;
using Curbside.Game.Content.Levels;
using Curbside.Game.Content.Scenes;
using Curbside.Game.Gameplay;
using Curbside.Game.Tests.Autopilot;

namespace Curbside.Game.Tests.Gameplay;

/// <summary>The level that opens on foot, played by hand rather than by the autopilot's walk.</summary>
[Collection("GameStatics")]
public sealed class OnFootTests
{
    /// <summary>
    /// Counted from one, as Runner.Begin takes it; indexing LevelLibrary.Levels needs one less.
    /// </summary>
    private const int WalkingLevel = 22;

    [Fact]
    public void Walking_into_a_parked_car_is_a_bump_not_a_loss()
    {
        using var rig = new AutopilotRig();
        var walker = StartOnFoot(rig);
        var parked = Tarn_GameController.instance!.CurrentLevelData!.LevelObject!
            .GetComponentsInChildren<Tarn_Fail>().First(h => h.Kind == Hazard.ParkedCar);

        // From beside the parked car, straight at its flank.
        var side = parked.Placement.Right;
        // Starts 2.5 m out from the car's middle and facing it, so full forward for 2 s is enough
        // to make contact.
        walker.Placement.Position = parked.Placement.Position + (side * 2.5f);
        walker.Placement.Forward = -side;
        walker.AutopilotAxes = new Vector2(0f, 1f);
        rig.Runner.Host.RunFor(2f);

        Assert.False(GameManager.Instance.IsLost, "bumping a parked car on foot lost the level");
        Assert.False(Tarn_GameController.instance!.OutcomeStarted);
        Assert.True(walker.Bumps >= 1, "no bump counted");
        // Measured along the car's sideways axis only, so sliding along the flank does not count.
        // Less than half the car's width would mean the walker got inside it.
        var across = Vector3.Dot(walker.Placement.Position - parked.Placement.Position, side);
        Assert.True(across >= 0.5f * ParkedCars.Footprint.X, $"walked {across:0.00} m from the car's middle, into it");
    }

    [Fact]
    public void On_foot_the_speed_is_hidden_and_the_door_circle_stays_in_the_picture_and_in_the_car_the_speed_is_back()
    {
        using var rig = new AutopilotRig();
        var walker = StartOnFoot(rig);
        var world = rig.Runner.Host.World;
        var speed = world.FindObjectsOfType<SpeedReadout>().Single().Label!.SceneObject;
        var camera = world.FindObjectsOfType<FollowCamera>().Single().GetComponent<CameraView>()!;
        var door = GuideArrow.CurrentGoal()!;
        // The walk's points are flat, so their Y becomes world Z. The door is added last to make
        // the route end at the goal.
        var path = LevelAutopilot.WalkOf(LevelLibrary.Levels[WalkingLevel - 1]).Select(p => new Vector3(p.Position.X, 0f, p.Position.Y)).ToList();
        path.Add(door.Placement.Position);

        // The player walks the autopilot's way round the parked cars, by the stick as the camera sees it.
        var seen = 0;
        var missed = new List<string>();
        var frames = 0;
        var next = 0;
        // 900 passes bound the loop if the walker gets stuck; the OnFoot assertion after it then
        // fails.
        for (var i = 0; i < 900 && world.FindObjectOfType<WalkingOpening>()!.OnFoot; i++)
        {
            var way = path[next] - walker.Placement.Position;
            way.Y = 0f;
            // Within 0.3 m the next point becomes the target, without a frame being run. The last
            // point, the door, is never skipped.
            if (way.Length() < 0.3f && next < path.Count - 1)
            {
                next++;
                continue;
            }

            var look = camera.Placement.Forward;
            look.Y = 0f;
            look = Vector3.Normalize(look);
            var right = Vector3.Cross(look, Vector3.UnitY);
            way = Vector3.Normalize(way);
            // StartOnFoot left the axes at zero, which would hold the walker still; null hands
            // control to the gamepad.
            walker.AutopilotAxes = null;
            // The direction is split along the camera's flattened right and forward, because the
            // stick is read relative to the view. Walking directly away from the camera gives (0,
            // 1).
            world.Input.SetGamepadAxis(GamepadAxis.LeftX, Vector3.Dot(way, right));
            world.Input.SetGamepadAxis(GamepadAxis.LeftY, Vector3.Dot(way, look));
            rig.Runner.Host.Step();
            // The frame just run may have put the driver in the car, where the speed is allowed to
            // show, so the checks below must not see it.
            if (!world.FindObjectOfType<WalkingOpening>()!.OnFoot)
            {
                break;
            }

            Assert.False(speed.ActiveInHierarchy, "the speed shows while walking");
            var atDoor = door.Placement.Position - walker.Placement.Position;
            atDoor.Y = 0f;
            if (atDoor.Length() < 1.5f)
            {
                // Stepping into the circle (1.4 m long) the driver stands over it.
                continue;
            }

            frames++;
            // Each counted frame is tested in a wide and a narrow picture, which is why the final
            // check wants seen to be twice frames.
            foreach (var aspect in new[] { 16f / 9f, 4f / 3f })
            {
                if (ViewProjection.ToScreen(door.Placement.Position, camera, aspect) is { } p && p.X is > 0f and < 1f && p.Y is > 0f and < 1f
                    && !Covers(walker, camera, aspect, p))
                {
                    seen++;
                }
                else
                {
                    missed.Add($"{atDoor.Length():0.0}m {ViewProjection.ToScreen(door.Placement.Position, camera, aspect)}");
                }
            }
        }

        // Centres the stick so that it does not go on to steer the car.
        world.Input.SetGamepadAxis(GamepadAxis.LeftX, 0f);
        world.Input.SetGamepadAxis(GamepadAxis.LeftY, 0f);
        Assert.False(world.FindObjectOfType<WalkingOpening>()!.OnFoot, "the driver never reached the door");
        Assert.True(2 * frames == seen, string.Join("; ", missed));
        rig.Runner.Host.Step(2);
        Assert.True(speed.ActiveInHierarchy, "the speed is not back in the car");
    }

    // Whether the driver's figure (0.6 m wide, 1.8 m tall) stands over screen point p.
    private static bool Covers(PlayerControl walker, CameraView camera, float aspect, Vector2 p)
    {
        var feet = walker.Placement.Position;
        var side = camera.Placement.Right * 0.3f;
        var corners = new[] { feet - side, feet + side, feet - side + (Vector3.UnitY * 1.8f), feet + side + (Vector3.UnitY * 1.8f) }
            .Select(c => ViewProjection.ToScreen(c, camera, aspect)).ToArray();
        // Without a screen position for all four corners there is no box to compare with, so the
        // figure counts as not covering the point.
        if (corners.Any(c => c is null))
        {
            return false;
        }

        // The smallest upright box round the corners stands in for the figure; a point on its edge
        // is not covered.
        var xs = corners.Select(c => c!.Value.X).ToArray();
        var ys = corners.Select(c => c!.Value.Y).ToArray();
        return p.X > xs.Min() && p.X < xs.Max() && p.Y > ys.Min() && p.Y < ys.Max();
    }

    /// <summary>
    /// Two drivers have to be stopped, the run itself and the follower on the walker, or they would
    /// compete with the test's input. Thirty frames then let the scene settle. The axes stay at
    /// zero until a test changes them.
    /// </summary>
    private static PlayerControl StartOnFoot(AutopilotRig rig)
    {
        rig.Runner.Begin(WalkingLevel).Stop();
        var walker = Tarn_GameController.instance!.CurrentLevelData!.LevelObject!.GetComponentInChildren<PlayerControl>()!;
        walker.GetComponent<WalkFollower>()?.Stop();
        walker.AutopilotAxes = Vector2.Zero;
        rig.Runner.Host.Step(30);
        return walker;
    }
}
