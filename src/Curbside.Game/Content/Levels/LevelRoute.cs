using System.Numerics;

namespace Curbside.Game.Content.Levels;

/// <summary>
/// The way to each goal of a level, on the ground (x, z): the level's own solution, the path the
/// autopilot drives to win it (and the walk for a goal on foot), cut into one leg per goal. It
/// keeps to the lot's openings because that is where the solution goes. <see cref="Way(int, Vector2)"/> joins a
/// leg from wherever the car is now.
/// </summary>
public sealed class LevelRoute
{
    private readonly Vector2[][] _legs;

    private LevelRoute(Vector2[][] legs) => _legs = legs;

    /// <summary>A stretch this many metres further than the nearest one may still be joined, if it lies further along.</summary>
    public const float JoinSlack = 4f;

    public int GoalCount => _legs.Length;

    /// <summary>The whole leg that leads to goal <paramref name="goal"/>, ending at its middle.</summary>
    public IReadOnlyList<Vector2> Leg(int goal) => goal >= 0 && goal < _legs.Length ? _legs[goal] : [];

    public static LevelRoute Of(LevelFile level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var goals = level.Goals ?? [];
        var drive = new List<Vector2>();
        if (level.Spawn is { } spawn)
        {
            drive.Add(new Vector2(spawn.X, spawn.Z));
        }

        drive.AddRange((level.Solution ?? []).Select(p => new Vector2(p.X, p.Z)));
        var walk = new List<Vector2>();
        if (level.Walker is { } walker)
        {
            walk.Add(new Vector2(walker.X, walker.Z));
            walk.AddRange((level.Walk ?? []).Select(p => new Vector2(p.X, p.Z)));
        }

        var legs = new Vector2[goals.Count][];
        var from = 0;
        for (var i = 0; i < goals.Count; i++)
        {
            var goal = new Vector2(goals[i].X, goals[i].Z);
            if (goals[i].Kind == Goal.Board && walk.Count > 0)
            {
                legs[i] = [.. walk, goal];
                continue;
            }

            // The leg ends where the solution comes nearest the goal, no earlier than the last leg ended.
            var end = from;
            for (var j = from; j < drive.Count; j++)
            {
                if (Vector2.Distance(drive[j], goal) < Vector2.Distance(drive[end], goal))
                {
                    end = j;
                }
            }

            var leg = drive.Count == 0 ? new List<Vector2>() : drive.GetRange(from, end - from + 1);
            leg.Add(goal);
            legs[i] = [.. leg];
            from = Math.Min(end, Math.Max(drive.Count - 1, 0));
        }

        return new LevelRoute(legs);
    }

    /// <summary>
    /// The way from <paramref name="here"/> to goal <paramref name="goal"/>: onto the stretch of its
    /// leg furthest along of those about as near as the nearest, then along the leg to the goal's middle. Empty for an unknown goal.
    /// </summary>
    public IReadOnlyList<Vector2> Way(int goal, Vector2 here)
    {
        var way = new List<Vector2>();
        Way(goal, here, way);
        return way;
    }

    /// <summary><see cref="Way(int, Vector2)"/> written into <paramref name="way"/>, which is cleared first: a caller asking every frame allocates nothing.</summary>
    public void Way(int goal, Vector2 here, List<Vector2> way)
    {
        ArgumentNullException.ThrowIfNull(way);
        way.Clear();
        var leg = Leg(goal);
        if (leg.Count == 0)
        {
            return;
        }

        if (leg.Count == 1)
        {
            way.Add(here);
            way.Add(leg[0]);
            return;
        }

        var nearest = float.MaxValue;
        for (var k = 0; k + 1 < leg.Count; k++)
        {
            nearest = MathF.Min(nearest, Vector2.Distance(Nearest(leg[k], leg[k + 1], here), here));
        }

        // Of the stretches about as near as the nearest, the one furthest along: the car heads on, not back.
        var best = 0;
        var bestPoint = leg[0];
        for (var k = 0; k + 1 < leg.Count; k++)
        {
            var point = Nearest(leg[k], leg[k + 1], here);
            if (Vector2.Distance(point, here) <= nearest + JoinSlack)
            {
                best = k;
                bestPoint = point;
            }
        }

        way.Add(here);
        if (Vector2.Distance(bestPoint, here) > 0.05f)
        {
            way.Add(bestPoint);
        }

        for (var k = best + 1; k < leg.Count; k++)
        {
            way.Add(leg[k]);
        }
    }

    /// <summary>The point <paramref name="metres"/> along <paramref name="way"/> (its end when it is shorter).</summary>
    public static Vector2 Along(IReadOnlyList<Vector2> way, float metres)
    {
        ArgumentNullException.ThrowIfNull(way);
        if (way.Count == 0)
        {
            return Vector2.Zero;
        }

        for (var k = 0; k + 1 < way.Count; k++)
        {
            var length = Vector2.Distance(way[k], way[k + 1]);
            if (metres <= length && length > 1e-5f)
            {
                return Vector2.Lerp(way[k], way[k + 1], metres / length);
            }

            metres -= length;
        }

        return way[^1];
    }

    public static float Length(IReadOnlyList<Vector2> way)
    {
        ArgumentNullException.ThrowIfNull(way);
        var total = 0f;
        for (var k = 0; k + 1 < way.Count; k++)
        {
            total += Vector2.Distance(way[k], way[k + 1]);
        }

        return total;
    }

    private static Vector2 Nearest(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        var t = ab.LengthSquared() > 1e-8f ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return a + (ab * t);
    }
}
