/*
 * Plays each level that has moving traffic or a walking driver and checks that those features
 * really took part in the win. The level numbers are picked from the library's data, so a new
 * level of either kind is covered without touching the test. A BeforeFrame hook records what
 * happens during the run, and the assertions read it afterwards.
 */
using Curbside.Game.Content.Levels;
using Curbside.Game.Content.Scenes;
using Curbside.Game.Gameplay;

namespace Curbside.Game.Tests.Autopilot;

[Collection("GameStatics")]
public sealed class TrafficAndWalkingLevelsTests
{
    public static TheoryData<int> LevelsWithTrafficOrAWalk()
    {
        var data = new TheoryData<int>();
        for (var i = 0; i < LevelLibrary.Levels.Count; i++)
        {
            // A level whose Movers is null does not match the first pattern and does not throw.
            // The number added is one-based, as Run expects.
            if (LevelLibrary.Levels[i] is { Movers.Count: > 0 } or { Walker: not null })
            {
                data.Add(i + 1);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsWithTrafficOrAWalk))]
    public void The_autopilot_walks_yields_and_drives_to_a_win_with_time_to_spare(int number)
    {
        using var rig = new AutopilotRig();
        var level = LevelLibrary.Levels[number - 1];
        var controller = (Tarn_GameController?)null;
        var moved = 0f;
        var walkerSeenOnFoot = false;
        var carMovedWhileOnFoot = false;
        rig.Runner.Host.BeforeFrame += world =>
        {
            controller ??= Tarn_GameController.instance;
            var opening = world.FindObjectOfType<WalkingOpening>();
            if (opening is { OnFoot: true } && controller?.SelectedCar is { } car)
            {
                walkerSeenOnFoot = true;
                var speed = car.GetComponent<Curbside.Engine.Vehicles.CarController>()!.Speed;
                // The absolute value catches reversing too, and speeds up to 0.5 are tolerated as
                // settling.
                carMovedWhileOnFoot |= MathF.Abs(speed) > 0.5f;
            }

            foreach (var loop in world.FindObjectsOfType<TrafficLoop>())
            {
                moved = MathF.Max(moved, loop.Runner?.speed ?? 0f);
            }
        };

        var result = rig.Runner.Run(number);

        Assert.True(result.Won, $"{result} after {result.SecondsPlayed:0.0} s");
        Assert.True(result.TimeLeft >= 5f, result.ToString());
        if (level.Movers is { Count: > 0 })
        {
            Assert.True(moved > 0f, "the traffic never moved");
        }

        if (level.Walker is not null)
        {
            Assert.True(walkerSeenOnFoot, "the level did not open on foot");
            Assert.False(carMovedWhileOnFoot, "the car drove off before the driver got in");
            // The walker should be inactive by now, so the search has to include inactive objects
            // to find it.
            var walker = controller!.CurrentLevelData!.LevelObject!.GetComponentInChildren<PlayerControl>(includeInactive: true)!;
            Assert.False(walker.SceneObject.ActiveSelf, "the driver is still on foot after boarding");
        }
    }
}
