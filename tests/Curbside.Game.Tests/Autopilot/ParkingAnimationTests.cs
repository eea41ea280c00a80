/*
 * Watches the passenger scene of a parking level from outside while the autopilot plays. The tests
 * hook the host's BeforeFrame event before calling Run, sample the current ParkingAnimation each
 * frame into captured locals, and assert on those once the run has ended. Two further tests need
 * no run: one starts the scene directly and counts the calls sent to the Android side, the other
 * loads the gameplay scene and checks which car and level are live.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Vehicles;
using Curbside.Game.Gameplay;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Autopilot;

[Collection(GameStatics.Name)]
public sealed class ParkingAnimationTests
{
    [Fact]
    public void A_pick_up_then_a_drop_shows_the_same_passenger_walking_to_then_from_the_car()
    {
        using var rig = new AutopilotRig();
        var host = rig.Runner.Host;
        var walks = new List<(SceneObject Figure, float StartDistance, float EndDistance)>();
        SceneObject? walking = null;
        var start = 0f;
        var last = 0f;
        // A small state machine turns frames into walks: the first frame with an active figure
        // opens one, the first frame without any closes it.
        host.BeforeFrame += _ =>
        {
            var scene = ParkingAnimation.instance;
            var figure = scene?.passengers.FirstOrDefault(p => p.ActiveSelf);
            if (scene is null)
            {
                return;
            }

            var door = scene.wayPointCloseToCar!.Position;
            if (figure is not null)
            {
                if (walking is null)
                {
                    walking = figure;
                    start = Vector3.Distance(figure.Placement.Position, door);
                }

                // Overwritten every visible frame, so when the figure disappears this still holds
                // its final distance from the door.
                last = Vector3.Distance(figure.Placement.Position, door);
            }
            else if (walking is not null)
            {
                walks.Add((walking, start, last));
                walking = null;
            }
        };

        // Level 9: pick up, drop, then the finish gate.
        var result = rig.Runner.Run(9);

        Assert.True(result.Won, result.ToString());
        Assert.Equal(2, walks.Count);
        Assert.Same(walks[0].Figure, walks[1].Figure);
        // Walking to the car must shrink the distance by over 3 and walking away must grow it by
        // as much, so a figure that merely stands there fails both checks.
        Assert.True(walks[0].EndDistance < walks[0].StartDistance - 3f, $"pick-up walk {walks[0].StartDistance} -> {walks[0].EndDistance}");
        Assert.True(walks[1].EndDistance > walks[1].StartDistance + 3f, $"drop walk {walks[1].StartDistance} -> {walks[1].EndDistance}");
        Assert.False(walks[0].Figure.ActiveSelf);
    }

    [Fact]
    public void The_car_stays_put_during_the_scene_even_with_the_pedal_down()
    {
        using var rig = new AutopilotRig();
        var host = rig.Runner.Host;
        var frozenAt = (Vector3?)null;
        var frozenFrames = 0;
        var moved = 0f;
        var sideCameraSeen = false;
        VehicleInput? floored = null;
        var pushed = 0f;
        host.BeforeFrame += world =>
        {
            var scene = ParkingAnimation.instance;
            var car = scene?.GetComponent<CarController>();
            // A kinematic body marks the frozen scene. In other frames the override input is taken
            // off again, or the floored pedal would stay on the car once the scene is over.
            if (scene?.playerRigidbody is not { IsKinematic: true } body || car is null)
            {
                if (car is not null)
                {
                    car.Input = null;
                }

                return;
            }

            // Someone floors it and steers hard while the passenger walks: the car reads these controls now.
            floored ??= new VehicleInput(world) { PlayerEnabled = false };
            floored.Autopilot.Drive(1f, 0f, 1f);
            car.Input = floored;
            pushed = MathF.Max(pushed, car.Throttle);
            // The first frozen frame fixes the reference position; later frames measure drift from
            // it, so slow creep adds up and is caught.
            frozenAt ??= body.Placement.Position;
            frozenFrames++;
            moved = MathF.Max(moved, Vector3.Distance(frozenAt.Value, body.Placement.Position));
            sideCameraSeen |= scene.parkingViewCamera!.ActiveSelf;
        };

        // Level 4 is a single pick-up.
        var result = rig.Runner.Run(4);

        Assert.True(result.Won, result.ToString());
        // At 0.02 s a frame this allows roughly 115 to 135 frozen frames.
        Assert.InRange(frozenFrames * host.FrameDelta, 2.3f, 2.7f);
        Assert.True(moved < 0.01f, $"the car moved {moved} m during the scene");
        // Shows that the full throttle really reached the car; without it, standing still would
        // prove nothing.
        Assert.Equal(1f, pushed);
        Assert.True(sideCameraSeen);
        Assert.False(ParkingAnimation.instance!.parkingViewCamera!.ActiveSelf);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_pick_up_scene_fires_the_common_ad_point_and_the_drop_scene_does_not(bool pickUp, int adCalls)
    {
        var rig = new BridgeRig();
        var scene = rig.World.CreateObject("Car").AddComponent<ParkingAnimation>();
        rig.Host.Step();
        // Drops whatever was sent during start-up, so that only calls made by the scene are
        // counted.
        rig.Android.Calls.Clear();

        if (pickUp)
        {
            scene.ShowPickUpAnimation();
        }
        else
        {
            scene.ShowDropAnimation();
        }

        Assert.Equal(adCalls, rig.Android.Calls.Count(c => c == ("ADShowNative", "101")));
    }

    [Fact]
    public void Only_the_selected_car_is_active_and_its_parking_scene_is_current()
    {
        using var rig = new AutopilotRig();
        // Level and car must be chosen before the scene loads. The car number is a zero-based
        // index into playableCars, as the check below shows.
        GameManager.Instance.CurrentLevel = 2;
        GameManager.Instance.CurrentPlayer = 5;
        rig.Runner.Host.LoadScene(SceneNames.Gameplay);
        rig.Runner.Host.Step(2);

        var controller = Tarn_GameController.instance!;
        var active = controller.playableCars!.Where(c => c.ActiveSelf).ToArray();
        Assert.Single(active);
        Assert.Same(controller.playableCars![5], active[0]);
        Assert.Same(active[0], ParkingAnimation.instance!.SceneObject);
        Assert.True(controller.carCamera!.ActiveSelf);
        Assert.Single(controller.Levels, l => l.LevelObject is { IsDestroyed: false });
    }
}
