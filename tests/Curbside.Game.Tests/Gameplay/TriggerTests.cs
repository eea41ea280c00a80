/*
 * Moves cars and other colliders through parking, finish and hazard zones in a simulated level and
 * checks which of them change the game's state. Each test builds a GameplayRig, advances its host
 * by frames or seconds, then reads the fill ring, the objective count and the captured log. That
 * count is the number of goals still open, so it falls as goals are completed. It lives in static
 * state, which is why the class joins the GameStatics collection, whose test classes xUnit does
 * not run in parallel with each other.
 */
using System.Numerics;
using Curbside.Engine.Diagnostics;
using Curbside.Game.Gameplay;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Gameplay;

[Collection(GameStatics.Name)]
public sealed class TriggerTests
{
    /// <summary>
    /// Returns the rig already started, with the goals in the order they must be met. The caller
    /// owns the rig and has to dispose it.
    /// </summary>
    private static GameplayRig ParkingLevel(bool twoGoals = false)
    {
        var rig = new GameplayRig();
        rig.AddLevel((root, level) =>
        {
            level.Minutes = 2;
            var goals = new List<Objectives_Info> { new() { Instruction = "Park", FinishPoint = rig.Parking(root, "Bay", new Vector3(0f, 0f, 10f)) } };
            if (twoGoals)
            {
                goals.Add(new Objectives_Info { Instruction = "Drop", FinishPoint = rig.Parking(root, "Bay2", new Vector3(0f, 0f, 30f), pickUp: false) });
            }

            level.Objectives = goals.ToArray();
        });
        return rig.Start();
    }

    [Fact]
    public void A_car_rolling_through_a_parking_zone_completes_nothing_and_leaves_the_ring_empty()
    {
        using var rig = ParkingLevel();
        using var capture = Log.Capture();

        rig.Drive(new Vector3(0f, 0f, 8f));
        // Waiting until the ring lights up first means the empty ring at the end proves a reset,
        // not a ring that was never touched.
        rig.Host.RunUntil(() => rig.Ring.SceneObject.ActiveSelf, 200);
        Assert.True(capture.Contains(ParkingCollider.EnteredLine));
        rig.Host.RunUntil(() => rig.Car.Placement.Position.Z > 16f, 300);

        Assert.True(capture.Contains(ParkingCollider.ExitedLine));
        Assert.False(rig.Ring.SceneObject.ActiveSelf);
        Assert.Equal(0f, rig.Ring.FillAmount);
        Assert.Equal(1, GameplayRig.Game.Objectives);
        Assert.True(rig.Controller.Levels[0].Objectives![0].FinishPoint!.ActiveSelf);
    }

    [Fact]
    public void Backing_out_half_way_empties_the_ring_and_a_full_stay_of_3_seconds_completes_the_goal()
    {
        using var rig = ParkingLevel(twoGoals: true);
        rig.Car.Placement.Position = new Vector3(0f, 0f, 10f);
        rig.Host.Step();
        rig.Host.RunFor(1.5f);
        Assert.True(rig.Ring.SceneObject.ActiveSelf);
        // 1.5 of 3 seconds gives a fill of 0.5; the margin absorbs single frames.
        Assert.InRange(rig.Ring.FillAmount, 0.45f, 0.55f);

        rig.Car.Placement.Position = new Vector3(0f, 0f, 0f);
        rig.Host.Step(2);
        Assert.False(rig.Ring.SceneObject.ActiveSelf);
        Assert.Equal(0f, rig.Ring.FillAmount);

        rig.Car.Placement.Position = new Vector3(0f, 0f, 10f);
        rig.Host.Step(2);
        // A fill close to zero after coming back shows that the first 1.5 seconds were not kept.
        Assert.InRange(rig.Ring.FillAmount, 0f, 0.05f);
        // Still just short of 3 seconds, so both goals stay open; the 0.4 seconds below carry the
        // stay past the limit.
        rig.Host.RunFor(2.8f);
        Assert.Equal(2, GameplayRig.Game.Objectives);

        rig.Host.RunFor(0.4f);
        var bay = rig.Controller.Levels[0].Objectives![0].FinishPoint!;
        Assert.False(bay.ActiveSelf);
        Assert.False(rig.Ring.SceneObject.ActiveSelf);
        Assert.Equal(1, GameplayRig.Game.Objectives);
        Assert.Equal("Drop", rig.Instruction.Text);
    }

    [Theory]
    [InlineData("hazard")]
    [InlineData("finish")]
    [InlineData("parking")]
    public void An_untagged_collider_triggers_nothing(string kind)
    {
        using var rig = new GameplayRig();
        rig.AddLevel((root, level) =>
        {
            level.Minutes = 2;
            // The only goal lies far from the tested zone, so the count can stay at 1 only if the
            // zone does nothing.
            level.Objectives = [new Objectives_Info { Instruction = "Go", FinishPoint = rig.Finish(root, "FarFlag", new Vector3(100f, 0f, 100f)) }];
        });
        rig.Start();
        var zone = new Vector3(20f, 0f, 0f);
        _ = kind switch
        {
            "hazard" => rig.Hazard(rig.LevelRoots[0], "Cone", zone),
            "finish" => rig.Finish(rig.LevelRoots[0], "Flag", zone),
            _ => rig.Parking(rig.LevelRoots[0], "Bay", zone),
        };
        var traffic = rig.Traffic(zone);
        using var capture = Log.Capture();

        // Four seconds outlast the 3-second parking stay; the car then drives off, so leaving the
        // zone is covered as well.
        rig.Host.RunFor(4f);
        traffic.Velocity = new Vector3(0f, 0f, 10f);
        rig.Host.RunFor(1f);

        Assert.Null(GameplayRig.Game.GameStatus);
        Assert.Equal(1, GameplayRig.Game.Objectives);
        Assert.False(rig.Ring.SceneObject.ActiveSelf);
        Assert.False(capture.Contains(ParkingCollider.EnteredLine));
        Assert.False(rig.Controller.OutcomeStarted);
    }
}
