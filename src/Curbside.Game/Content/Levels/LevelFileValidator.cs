/*
 * Decides whether a parsed level may be played, stopping at the first broken rule with a
 * LevelFileException that names the file and field. Validate runs the sections in a fixed order,
 * and later steps lean on earlier ones: the lot size comes before any position, the walker's path
 * before boarding, and the goals before the solution that is matched against them. A private
 * helper carries the file name and lot through the section checks, so that they share the same
 * range tests and error form. InsideBay holds the bay geometry used to test both the walk and the
 * solution.
 */
using Curbside.Game.Content.Levels.Places;

namespace Curbside.Game.Content.Levels;

/// <summary>The rules a level file must keep to be playable and winnable by its own solution.</summary>
public static class LevelFileValidator
{
    /// <summary>
    /// Caps wall and kerb sides as well as the lot's own.
    /// </summary>
    public const float MaxLotSize = 400f;
    /// <summary>
    /// In km/h, unlike the mover speed below.
    /// </summary>
    public const float MaxSolutionSpeed = 60f;
    /// <summary>
    /// In metres, measured from the centre of the bay and not from its edge; both limits are
    /// themselves allowed.
    /// </summary>
    public const float MinPassengerDistance = 2f;
    public const float MaxPassengerDistance = 15f;
    /// <summary>
    /// In units a frame at 60 frames a second, so 0.5 is 30 units a second.
    /// </summary>
    public const float MaxMoverSpeed = 0.5f;
    public const float MaxMoverAcceleration = 5f;
    public const float MaxBoardDistance = 4f;

    /// <summary>
    /// Only reads the level. Returning normally means every check passed; a null level is a
    /// caller's error and gives ArgumentNullException instead of LevelFileException.
    /// </summary>
    public static void Validate(LevelFile level, string fileName)
    {
        ArgumentNullException.ThrowIfNull(level);
        CheckNameAndSetting(level, fileName);
        if (level.Lot is not { } lot)
        {
            Fail(fileName, "lot", "missing");
            return;
        }

        // Built only once the lot is known, because position checks measure against it. The checks
        // above have to call the static Fail with the file name.
        var check = new Checks(fileName, lot);
        // Both sides must be proven positive and finite before the first RequireInside, which
        // halves them to find the edges.
        check.RequireSize(lot.Width, "lot.width", MaxLotSize);
        check.RequireSize(lot.Length, "lot.length", MaxLotSize);
        if (level.Spawn is not { } spawn)
        {
            check.Fail("spawn", "missing");
            return;
        }

        check.RequireInside(spawn.X, spawn.Z, "spawn");
        check.RequireFinite(spawn.Heading, "spawn.heading");
        CheckTimeAndBonus(level, check);
        // A section left out of the file counts as an empty list, so rewards, walls, kerbs,
        // hazards and movers are optional, unlike lot, spawn, time, goals and solution.
        CheckRewards(level.Rewards ?? [], check);
        CheckBoxes(level.Walls, "walls", check);
        CheckBoxes(level.Kerbs, "kerbs", check);
        CheckHazards(level.Hazards ?? [], check);
        CheckMovers(level.Movers ?? [], check);
        // Must run before CheckBoarding, which takes the last walk point without testing for a
        // null or empty list.
        CheckWalker(level, check);
        if (level.Goals is not { Count: > 0 } goals)
        {
            check.Fail("goals", "a level needs at least one goal");
            return;
        }

        CheckGoals(goals, level.Walker is not null, check);
        // CheckGoals has already refused null entries, so goals[0] can be read directly.
        if (goals[0].Kind == Goal.Board)
        {
            CheckBoarding(goals, spawn, level.Walk!, check);
        }

        if (level.Solution is not { Count: > 0 } solution)
        {
            check.Fail("solution", "a level needs a solution path the autopilot can drive");
            return;
        }

        CheckSolution(solution, goals, check);
    }

    /// <summary>True when (x, z) lies inside the goal's rectangle.</summary>
    public static bool InsideBay(Goal goal, float x, float z)
    {
        // Headings are in degrees. Take a bay at (0, 0), 3 wide and 6 long, and the point (2.5,
        // 1): at heading 90, along is 2.5 (limit 3) and across is -1 (limit 1.5), so it is inside;
        // at heading 0, across is 2.5 and it is outside.
        var radians = goal.Heading * MathF.PI / 180f;
        var dx = x - goal.X;
        var dz = z - goal.Z;

        // Local axes of a heading h: ahead (sin h, cos h), side (cos h, -sin h).
        var along = (dx * MathF.Sin(radians)) + (dz * MathF.Cos(radians));
        var across = (dx * MathF.Cos(radians)) - (dz * MathF.Sin(radians));
        // Points exactly on the edge count as inside. A heading that is not finite would make both
        // values NaN and the answer false for any point.
        return MathF.Abs(along) <= 0.5f * goal.Length && MathF.Abs(across) <= 0.5f * goal.Width;
    }

    private static float Square(float v) => v * v;

    /// <summary>
    /// Throws every time, so a return after a call to it is never reached. Those returns are for
    /// the compiler, which cannot tell that the call does not come back and would otherwise see
    /// unassigned or possibly null variables.
    /// </summary>
    private static void Fail(string fileName, string field, string problem) => throw new LevelFileException(fileName, field, problem);

    private static void CheckNameAndSetting(LevelFile level, string fileName)
    {
        if (string.IsNullOrWhiteSpace(level.Name))
        {
            Fail(fileName, "name", "missing or empty");
        }

        // Null means the setting was left out, which is accepted; any other text has to be found
        // in the catalogue.
        if (level.Setting is { } setting && PlaceCatalogue.Find(setting) is null)
        {
            Fail(fileName, "setting", $"unknown setting \"{setting}\" ({string.Join(", ", PlaceCatalogue.Names)}; leave it out for {PlaceCatalogue.Default.Name})");
        }
    }

    private static void CheckTimeAndBonus(LevelFile level, Checks check)
    {
        if (level.Time is not { } time)
        {
            check.Fail("time", "missing");
            return;
        }

        if (time.Minutes < 0)
        {
            check.Fail("time.minutes", $"must be 0 or more, was {time.Minutes}");
        }

        if (time.Seconds is < 0 or > 59)
        {
            check.Fail("time.seconds", $"must be 0 to 59, was {time.Seconds}");
        }

        // Catches what the two range checks let through one by one: 0 minutes and 0 seconds are
        // each valid, but together give no time to play.
        if (level.AllowanceSeconds <= 0)
        {
            check.Fail("time", "the allowance (minutes × 60 + seconds) must be above 0");
        }

        if (level.LevelBonus < 0)
        {
            check.Fail("levelBonus", $"must be 0 or more, was {level.LevelBonus}");
        }
    }

    private static void CheckRewards(List<RewardBand> rewards, Checks check)
    {
        // Each band is judged on its own; how bands relate to one another is not checked here.
        for (var i = 0; i < rewards.Count; i++)
        {
            var band = rewards[i];
            if (band is null)
            {
                check.Fail($"rewards[{i}]", "null");
                return;
            }

            if (band.MinTime is < 0 or > 100)
            {
                check.Fail($"rewards[{i}].minTime", $"must be 0 to 100, was {band.MinTime}");
            }

            // With minTime 80, a maxTime of 80 to 100 passes and 79 fails. Equal ends make a valid
            // band of a single value.
            if (band.MaxTime < band.MinTime || band.MaxTime > 100)
            {
                check.Fail($"rewards[{i}].maxTime", $"must be minTime ({band.MinTime}) to 100, was {band.MaxTime}");
            }

            if (band.Coins < 0)
            {
                check.Fail($"rewards[{i}].coins", $"must be 0 or more, was {band.Coins}");
            }
        }
    }

    private static void CheckBoxes(List<BoxShape>? boxes, string name, Checks check)
    {
        if (boxes is null)
        {
            return;
        }

        for (var i = 0; i < boxes.Count; i++)
        {
            var box = boxes[i];
            // A JSON list can hold null even where the element type is not nullable, so entries
            // are tested before use.
            if (box is null)
            {
                check.Fail($"{name}[{i}]", "null");
                return;
            }

            check.RequireInside(box.X, box.Z, $"{name}[{i}]");
            check.RequireSize(box.Width, $"{name}[{i}].width", MaxLotSize);
            check.RequireSize(box.Length, $"{name}[{i}].length", MaxLotSize);
            check.RequireFinite(box.Heading, $"{name}[{i}].heading");
        }
    }

    private static void CheckHazards(List<Hazard> hazards, Checks check)
    {
        for (var i = 0; i < hazards.Count; i++)
        {
            var hazard = hazards[i];
            var field = $"hazards[{i}]";
            if (hazard is null)
            {
                check.Fail(field, "null");
                return;
            }

            // Kinds are compared exactly, including case. A missing kind gets its own message, so
            // the author is not told of an unknown empty name.
            if (hazard.Kind is not (Hazard.Cone or Hazard.Barrier or Hazard.ParkedCar))
            {
                check.Fail(field + ".kind", hazard.Kind is null
                    ? "missing (cone, barrier or parkedCar)"
                    : $"unknown kind \"{hazard.Kind}\" (cone, barrier or parkedCar)");
            }

            check.RequireInside(hazard.X, hazard.Z, field);
            check.RequireFinite(hazard.Heading, field + ".heading");
        }
    }

    private static void CheckMovers(List<Mover> movers, Checks check)
    {
        for (var i = 0; i < movers.Count; i++)
        {
            var mover = movers[i];
            var field = $"movers[{i}]";
            if (mover is null)
            {
                check.Fail(field, "null");
                return;
            }

            if (mover.Kind is not (Mover.Car or Mover.Barrier))
            {
                check.Fail(field + ".kind", mover.Kind is null
                    ? "missing (car or barrier)"
                    : $"unknown kind \"{mover.Kind}\" (car or barrier)");
            }

            // Both ends share the mover's X, so a lane runs parallel to the z axis, and two ends
            // on the lot put the whole lane on it.
            check.RequireInside(mover.X, mover.FromZ, field + ".fromZ");
            check.RequireInside(mover.X, mover.ToZ, field + ".toZ");
            // Strictly less, so a lane of no length is refused. The comparison is negated so that
            // NaN, for which every comparison is false, would fail too.
            if (!(mover.FromZ < mover.ToZ))
            {
                check.Fail(field + ".toZ", $"must be beyond fromZ ({mover.FromZ}): movers run towards +z, was {mover.ToZ}");
            }

            // Either end of the lane is a valid start. Z needs no lot check of its own, since it
            // lies between two ends already found to be inside.
            if (!(mover.Z >= mover.FromZ && mover.Z <= mover.ToZ))
            {
                check.Fail(field + ".z", $"must lie on its lane, {mover.FromZ} to {mover.ToZ}, was {mover.Z}");
            }

            if (!(mover.Speed > 0f) || mover.Speed > MaxMoverSpeed)
            {
                check.Fail(field + ".speed", $"must be above 0 and at most {MaxMoverSpeed} (units a frame at 60 frames a second), was {mover.Speed}");
            }

            // Zero is allowed here, while a speed of zero is not.
            if (!(mover.Acceleration >= 0f) || mover.Acceleration > MaxMoverAcceleration)
            {
                check.Fail(field + ".acceleration", $"must be 0 to {MaxMoverAcceleration}, was {mover.Acceleration}");
            }
        }
    }

    private static void CheckWalker(LevelFile level, Checks check)
    {
        if (level.Walker is { } walker)
        {
            check.RequireInside(walker.X, walker.Z, "walker");
            check.RequireFinite(walker.Heading, "walker.heading");
            if (level.Walk is not { Count: > 0 } walk)
            {
                check.Fail("walk", "a level with a walker needs the path the autopilot walks to the car");
                return;
            }

            for (var i = 0; i < walk.Count; i++)
            {
                if (walk[i] is not { } point)
                {
                    check.Fail($"walk[{i}]", "null");
                    return;
                }

                check.RequireInside(point.X, point.Z, $"walk[{i}]");
            }
        }
        else if (level.Walk is { Count: > 0 })
        {
            // An empty walk list without a walker is let through; only actual points are refused.
            check.Fail("walk", "only a level with a walker has a walk");
        }
    }

    private static void CheckGoals(List<Goal> goals, bool hasWalker, Checks check)
    {
        for (var i = 0; i < goals.Count; i++)
        {
            var goal = goals[i];
            var field = $"goals[{i}]";
            if (goal is null)
            {
                check.Fail(field, "null");
                return;
            }

            if (goal.Kind is not (Goal.Finish or Goal.Board or Goal.PickUp or Goal.Drop))
            {
                check.Fail(field + ".kind", goal.Kind is null
                    ? "missing (finish, board, pickUp or drop)"
                    : $"unknown kind \"{goal.Kind}\" (finish, board, pickUp or drop)");
            }

            // Together with the next check this makes goals[0] a board goal exactly when the level
            // has a walker, and keeps board goals out of all later places.
            if (goal.Kind == Goal.Board && (i != 0 || !hasWalker))
            {
                check.Fail(field + ".kind", "a board goal is the first goal of a level with a walker");
            }

            if (i == 0 && hasWalker && goal.Kind != Goal.Board)
            {
                check.Fail(field + ".kind", $"a level with a walker opens with a board goal at the car door, was \"{goal.Kind}\"");
            }

            check.RequireInside(goal.X, goal.Z, field);
            check.RequireSize(goal.Width, field + ".width", 40f);
            check.RequireSize(goal.Length, field + ".length", 40f);
            check.RequireFinite(goal.Heading, field + ".heading");
            if (string.IsNullOrWhiteSpace(goal.Instruction))
            {
                check.Fail(field + ".instruction", "missing or empty: the player is told what to do with it");
            }

            // Null is fine and means no Chinese text; a blank string is an error, as it would
            // otherwise count as a translation.
            if (goal.InstructionZh is { } chinese && string.IsNullOrWhiteSpace(chinese))
            {
                check.Fail(field + ".instructionZh", "empty: leave it out to show the English instruction");
            }

            CheckPassenger(goal, field, check);
        }
    }

    private static void CheckPassenger(Goal goal, string field, Checks check)
    {
        if (goal.IsParking)
        {
            if (goal.Passenger is not { } passenger)
            {
                check.Fail(field + ".passenger", $"a {goal.Kind} goal needs the point the passenger walks from or to");
                return;
            }

            check.RequireInside(passenger.X, passenger.Z, field + ".passenger");
            // Straight-line distance between centres: a bay at (0, 0) and a passenger at (3, 4)
            // are 5 m apart, which passes. RequireInside has ruled out NaN, which the range
            // pattern below would let through.
            var distance = MathF.Sqrt(Square(passenger.X - goal.X) + Square(passenger.Z - goal.Z));
            if (distance is < MinPassengerDistance or > MaxPassengerDistance)
            {
                check.Fail(field + ".passenger", $"must be {MinPassengerDistance} to {MaxPassengerDistance} m from the bay, was {distance:0.0} m");
            }
        }
        else if (goal.Passenger is not null)
        {
            check.Fail(field + ".passenger", "only parking goals (pickUp, drop) have a passenger");
        }
    }

    // Only reached for a board goal, which the goal checks allow only in a level with a walker and so with a walk.
    private static void CheckBoarding(List<Goal> goals, SpawnPoint spawn, List<WalkPoint> walk, Checks check)
    {
        var board = goals[0];
        // Measured to the centre of the board goal: with the spawn at (0, 0), a goal at (3, 2) is
        // 3.6 m away and passes, while (3, 3) is 4.2 m and fails.
        var distance = MathF.Sqrt(Square(board.X - spawn.X) + Square(board.Z - spawn.Z));
        if (distance > MaxBoardDistance)
        {
            check.Fail("goals[0]", $"the car door must be within {MaxBoardDistance} m of the spawn, was {distance:0.0} m");
        }

        if (goals.Count < 2)
        {
            check.Fail("goals", "after boarding the car a level needs a goal to drive to");
        }

        // Only the end of the walk has to reach the door; earlier points were just checked to be
        // on the lot.
        var last = walk[^1];
        if (!InsideBay(board, last.X, last.Z))
        {
            check.Fail("walk", $"the last walk point ({last.X}, {last.Z}) is not inside the board goal");
        }
    }

    private static void CheckSolution(List<PathPoint> solution, List<Goal> goals, Checks check)
    {
        // Holds indexes into goals, in goal order, so errors can name the goal. Goals of board,
        // pickUp, drop, finish give [1, 2].
        var parking = new List<int>();
        for (var i = 0; i < goals.Count; i++)
        {
            if (goals[i].IsParking)
            {
                parking.Add(i);
            }
        }

        // Counts the wait points met so far, and so is also the position in parking of the bay the
        // next one must lie in.
        var waits = 0;
        for (var i = 0; i < solution.Count; i++)
        {
            var point = solution[i];
            var field = $"solution[{i}]";
            if (point is null)
            {
                check.Fail(field, "null");
                return;
            }

            check.RequireInside(point.X, point.Z, field);
            if (!(point.Speed > 0f) || point.Speed > MaxSolutionSpeed)
            {
                check.Fail(field + ".speed", $"must be above 0 and at most {MaxSolutionSpeed} km/h, was {point.Speed}");
            }

            // A yield concerns the stretch to the following point, and the last point has none.
            if (point.Yield && i == solution.Count - 1)
            {
                check.Fail(field + ".yield", "the last point has nothing to yield before");
            }

            if (!point.Wait)
            {
                continue;
            }

            // Has to come before the lookup below: with two parking goals, a third wait point
            // would read parking[2], past the end of the list.
            if (waits >= parking.Count)
            {
                check.Fail(field + ".wait", $"more wait points than parking goals ({parking.Count})");
            }

            // Wait points pair with parking goals by order, not by nearness: the first must lie in
            // the first parking bay, even if it sits in the second.
            var bay = goals[parking[waits]];
            if (!InsideBay(bay, point.X, point.Z))
            {
                check.Fail(field + ".wait", $"the wait point ({point.X}, {point.Z}) is not inside the bay of goals[{parking[waits]}]");
            }

            waits++;
        }

        // Too many wait points already failed inside the loop, so what is left to catch here is
        // too few.
        if (waits != parking.Count)
        {
            check.Fail("solution", $"{parking.Count} parking goal(s) but {waits} wait point(s)");
        }
    }

    /// <summary>The checks every section shares: each failure names the file and the field; places must lie on the lot.</summary>
    private sealed class Checks(string fileName, LotSize lot)
    {
        public void Fail(string field, string problem) => LevelFileValidator.Fail(fileName, field, problem);

        /// <summary>
        /// Tests a single point. Callers pass the centre of a box or goal, so its sides may reach
        /// over the edge of the lot.
        /// </summary>
        public void RequireInside(float x, float z, string field)
        {
            if (!float.IsFinite(x) || !float.IsFinite(z) || !Inside(x, z))
            {
                Fail(field, $"({x}, {z}) lies outside the lot ({lot.Width} x {lot.Length} centred on 0, 0)");
            }
        }

        public void RequireSize(float value, string field, float max)
        {
            // Written as a negation so that NaN fails; positive infinity is caught by the upper
            // limit.
            if (!(value > 0f) || value > max)
            {
                Fail(field, $"must be above 0 and at most {max}, was {value}");
            }
        }

        /// <summary>
        /// Sets no range: headings such as -90 or 450 pass, as sine and cosine accept any finite
        /// angle.
        /// </summary>
        public void RequireFinite(float value, string field)
        {
            if (!float.IsFinite(value))
            {
                Fail(field, $"must be a finite number, was {value}");
            }
        }

        /// <summary>
        /// The lot is centred on the origin, hence the halves: a lot of 20 by 30 accepts x from -10
        /// to 10 and z from -15 to 15, edges included.
        /// </summary>
        private bool Inside(float x, float z) => MathF.Abs(x) <= 0.5f * lot.Width && MathF.Abs(z) <= 0.5f * lot.Length;
    }
}
