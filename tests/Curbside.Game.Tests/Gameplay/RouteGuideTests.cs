/*
 * Checks the guidance shown to the driver: an arrow that follows the route around walls and a line
 * of dashes ahead of the car. The main test begins level 3 through the autopilot rig, moves the
 * car by hand and lets a few frames pass before it reads arrow and dashes. Directions are compared
 * flat on the ground as unit vectors.
 */
using System.Numerics;
using Curbside.Game.Content.Scenes;
using Curbside.Game.Gameplay;
using Curbside.Game.Tests.Autopilot;

namespace Curbside.Game.Tests.Gameplay;

/// <summary>
/// Tests in one collection do not run in parallel, which matters because the game controller is
/// reached through a static instance.
/// </summary>
[Collection("GameStatics")]
public sealed class RouteGuideTests
{
    [Fact]
    public void Behind_a_wall_the_arrow_points_along_the_route_to_the_opening_not_at_the_goal_and_the_dashes_follow_the_car()
    {
        using var rig = new AutopilotRig();
        rig.Runner.Begin(3).Stop();
        var world = rig.Runner.Host.World;
        var car = Tarn_GameController.instance!.SelectedCar!;
        var route = world.FindObjectOfType<RouteLine>()!;
        var arrow = world.FindObjectOfType<GuideArrow>()!.Arrow!;
        var goal = GuideArrow.CurrentGoal()!;

        // Short of the first wall (x -15 to 3 at z -20); its opening is at the east end.
        car.Placement.Position = new Vector3(0f, 0f, -30f);
        // The guides are read only after a few frames, so that they can react to the car's jump.
        rig.Runner.Host.Step(3);

        var pointing = Flat(arrow.Placement.Forward);
        var straight = Flat(goal.Placement.Position - car.Placement.Position);
        // Way points are two-dimensional: their Y is the world's z.
        var along = Flat(new Vector3(route.Way[2].X, 0f, route.Way[2].Y) - car.Placement.Position);
        // For unit vectors the dot product is the cosine, so below 0.5 means more than 60 degrees
        // away from the goal.
        Assert.True(Vector3.Dot(pointing, straight) < 0.5f, $"points at the goal through the wall: {pointing}");
        Assert.True(pointing.X > 0.8f, $"does not point to the opening in the east: {pointing}");
        Assert.True(Vector3.Dot(pointing, along) > 0.7f, $"points off the route: {pointing} against {along}");
        Assert.True(route.DashesShown > 10, $"{route.DashesShown} dashes");

        var firstDash = route.Dashes[0].Placement.Position;
        car.Placement.Position = new Vector3(-9f, 0f, 30f);
        rig.Runner.Host.Step(3);
        // The car jumped 60 units along z, so dashes laid afresh must lie far from the old ones.
        Assert.True(Vector3.Distance(firstDash, route.Dashes[0].Placement.Position) > 20f, "the dashes stayed behind");
        Assert.True(Vector3.Distance(route.Dashes[0].Placement.Position, car.Placement.Position) < RouteLine.StartGap + 1f);
    }

    // Along the way (metres from the car, of a 30 m way): none under the car, full size, thinning over the last metres, none at the goal.
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(5f, 1f)]
    [InlineData(22f, 1f)]
    [InlineData(25.9f, 0.5f)]
    [InlineData(29.5f, 0f)]
    public void Dashes_shrink_near_the_goal(float along, float scale)
    {
        Assert.Equal(scale, RouteLine.DashScale(along, 30f), 1);
    }

    /// <summary>
    /// Dropping the height keeps slopes and differing pivot heights out of the angles. The input
    /// needs some horizontal length, as a zero vector cannot be normalised.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => Vector3.Normalize(new Vector3(v.X, 0f, v.Z));
}
