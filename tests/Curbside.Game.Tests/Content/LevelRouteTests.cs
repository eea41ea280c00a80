/*
 * Checks that the routes LevelRoute plans stay out of the walls, end at their goals and can be
 * joined partway. Three tests read levels from LevelLibrary, and one builds a small LevelFile
 * whose expected points can be worked out by hand. The wall checks share FirstWallCrossed, where
 * null means a clear line. A level's X and Z become the X and Y of a Vector2 throughout.
 */
using System.Numerics;
using Curbside.Game.Content.Levels;

namespace Curbside.Game.Tests.Content;

public sealed class LevelRouteTests
{
    public static TheoryData<int> ShippedLevels()
    {
        var data = new TheoryData<int>();
        // Counts from 1 so that a failing case shows its level number; the test subtracts 1 to
        // index the list.
        for (var i = 1; i <= LevelLibrary.Levels.Count; i++)
        {
            data.Add(i);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Every_leg_of_every_level_keeps_out_of_the_walls_and_ends_at_its_goal(int number)
    {
        var level = LevelLibrary.Levels[number - 1];
        var route = LevelRoute.Of(level);

        // Without this check a route with no legs would skip the loop and pass.
        Assert.Equal(level.Goals!.Count, route.GoalCount);
        for (var g = 0; g < route.GoalCount; g++)
        {
            var leg = route.Leg(g);
            Assert.Equal(new Vector2(level.Goals[g].X, level.Goals[g].Z), leg[^1]);
            Assert.Null(FirstWallCrossed(leg, level.Walls ?? []));
        }
    }

    [Fact]
    public void Where_the_straight_line_crosses_a_wall_the_route_goes_round_through_the_opening()
    {
        // Level 3: two walls across the lot, an opening at alternate ends.
        var level = LevelLibrary.Levels[2];
        var start = new Vector2(level.Spawn!.X, level.Spawn.Z);
        var goal = new Vector2(level.Goals![0].X, level.Goals[0].Z);

        // The straight line has to hit a wall first, or the checks below would also pass for a
        // route that ignores walls.
        Assert.NotNull(FirstWallCrossed([start, goal], level.Walls!));
        var way = LevelRoute.Of(level).Way(0, start);
        Assert.Null(FirstWallCrossed(way, level.Walls!));
        Assert.Equal(goal, way[^1]);
    }

    [Fact]
    public void The_way_joins_the_leg_at_its_nearest_stretch_and_keeps_what_lies_ahead()
    {
        var level = new LevelFile
        {
            Spawn = new SpawnPoint { X = 0f, Z = 0f },
            Goals = [new Goal { Kind = Goal.Finish, X = 10f, Z = 20f }],
            Solution = [new PathPoint { X = 0f, Z = 20f }, new PathPoint { X = 10f, Z = 20f }],
        };

        // The nearest stretch is (0,0) to (0,20), met at (0,12), so (0,0) is dropped as already
        // behind.
        var way = LevelRoute.Of(level).Way(0, new Vector2(1f, 12f));

        Assert.Equal([new Vector2(1f, 12f), new Vector2(0f, 12f), new Vector2(0f, 20f), new Vector2(10f, 20f), new Vector2(10f, 20f)], way);
        // One unit leads across to (0,12) and the other five up to (0,17). The whole way is 1 + 8
        // + 10 = 19 long, so 100 stops at its end.
        Assert.Equal(new Vector2(0f, 17f), LevelRoute.Along(way, 6f));
        Assert.Equal(new Vector2(10f, 20f), LevelRoute.Along(way, 100f));
    }

    [Fact]
    public void A_walk_to_the_door_is_its_own_leg_and_the_drive_after_it_starts_at_the_car()
    {
        var level = LevelLibrary.Levels.First(l => l.Walker is not null);
        var route = LevelRoute.Of(level);

        Assert.Equal(new Vector2(level.Walker!.X, level.Walker.Z), route.Leg(0)[0]);
        Assert.Equal(new Vector2(level.Spawn!.X, level.Spawn.Z), route.Leg(1)[0]);
    }

    // The first wall a polyline runs into (sampled every 5 cm), or null.
    private static BoxShape? FirstWallCrossed(IReadOnlyList<Vector2> line, IReadOnlyList<BoxShape> walls)
    {
        for (var k = 0; k + 1 < line.Count; k++)
        {
            // At least one step, so a zero-length stretch is still tested and the division below
            // never meets zero. Truncation can widen the spacing a little: 0.12 gives 2 steps of
            // 0.06.
            var steps = Math.Max(1, (int)(Vector2.Distance(line[k], line[k + 1]) / 0.05f));
            for (var s = 0; s <= steps; s++)
            {
                var p = Vector2.Lerp(line[k], line[k + 1], s / (float)steps);
                foreach (var wall in walls)
                {
                    // Turning the offset back by the heading lets the wall be tested as an upright
                    // box. At heading 90 an offset of (0,3) becomes (3,0), so it is compared with
                    // the width.
                    var angle = -wall.Heading * MathF.PI / 180f;
                    var d = p - new Vector2(wall.X, wall.Z);
                    var local = new Vector2((d.X * MathF.Cos(angle)) - (d.Y * MathF.Sin(angle)), (d.X * MathF.Sin(angle)) + (d.Y * MathF.Cos(angle)));
                    if (MathF.Abs(local.X) < 0.5f * wall.Width && MathF.Abs(local.Y) < 0.5f * wall.Length)
                    {
                        return wall;
                    }
                }
            }
        }

        return null;
    }
}
