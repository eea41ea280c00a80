/*
 * Checks a parsed level against the rules for its fields and for how they fit together, and throws
 * a LevelFileException at the first one broken. LevelFileLoader.Parse calls Validate straight
 * after reading the JSON, so a level the loader returns has passed all of it. Validate goes from
 * the lot to the things placed on it, then to goals, then to the solution, and later steps rely on
 * earlier ones: positions need the lot's size, and wait points need checked goals. Its local
 * functions share the file name and the lot, while InsideBay does the rectangle test for walk and
 * wait points.
 */
using Curbside.Game.Content.Levels.Places;

namespace Curbside.Game.Content.Levels;

/// <summary>The rules a level file must keep to be playable and winnable by its own solution.</summary>
public static class LevelFileValidator
{
    /// <summary>
    /// Also caps the width and length of walls and kerbs, not just the lot.
    /// </summary>
    public const float MaxLotSize = 400f;
    public const float MaxSolutionSpeed = 60f;
    public const float MinPassengerDistance = 2f;
    public const float MaxPassengerDistance = 15f;
    /// <summary>
    /// Limits the speed written in the file. At 60 frames a second 0.5 is 30 units a second.
    /// </summary>
    public const float MaxMoverSpeed = 0.5f;
    public const float MaxMoverAcceleration = 5f;
    /// <summary>
    /// Metres from the spawn to the centre of the board goal.
    /// </summary>
    public const float MaxBoardDistance = 4f;

    /// <summary>
    /// Returns normally only when all the rules hold. One run reports one problem, so a file with
    /// several faults shows them one at a time. The level itself is not changed.
    /// </summary>
    public static void Validate(LevelFile level, string fileName)
    {
        ArgumentNullException.ThrowIfNull(level);
        // Throws on every call, but the compiler does not work that out from a void local
        // function. That is why a return follows it wherever a pattern variable or a null check
        // has to hold afterwards; those returns never run, yet the code below needs them to
        // compile or to be free of null warnings.
        void Fail(string field, string problem) => throw new LevelFileException(fileName, field, problem);

        if (string.IsNullOrWhiteSpace(level.Name))
        {
            Fail("name", "missing or empty");
        }

        // A setting left out is null and skips the lookup.
        if (level.Setting is { } setting && PlaceCatalogue.Find(setting) is null)
        {
            Fail("setting", $"unknown setting \"{setting}\" ({string.Join(", ", PlaceCatalogue.Names)}; leave it out for {PlaceCatalogue.Default.Name})");
        }

        // Comes before anything with a position, because Inside and RequireInside read this lot
        // variable and may only be called once it is assigned.
        if (level.Lot is not { } lot)
        {
            Fail("lot", "missing");
            return;
        }

        RequireSize(lot.Width, "lot.width", MaxLotSize);
        RequireSize(lot.Length, "lot.length", MaxLotSize);

        // The lot is centred on the origin, so half its size bounds each axis, edges included: a
        // width of 30 accepts x from -15 to 15. It tests a point and knows nothing of an object's
        // size.
        bool Inside(float x, float z) => MathF.Abs(x) <= 0.5f * lot.Width && MathF.Abs(z) <= 0.5f * lot.Length;
        void RequireInside(float x, float z, string field)
        {
            if (!float.IsFinite(x) || !float.IsFinite(z) || !Inside(x, z))
            {
                Fail(field, $"({x}, {z}) lies outside the lot ({lot.Width} x {lot.Length} centred on 0, 0)");
            }
        }

        if (level.Spawn is not { } spawn)
        {
            Fail("spawn", "missing");
            return;
        }

        RequireInside(spawn.X, spawn.Z, "spawn");
        RequireFinite(spawn.Heading, "spawn.heading");

        if (level.Time is not { } time)
        {
            Fail("time", "missing");
            return;
        }

        if (time.Minutes < 0)
        {
            Fail("time.minutes", $"must be 0 or more, was {time.Minutes}");
        }

        if (time.Seconds is < 0 or > 59)
        {
            Fail("time.seconds", $"must be 0 to 59, was {time.Seconds}");
        }

        // Both parts are in range by now, so 0 minutes with 0 seconds is the plain case caught
        // here. It applies even when isTimeBased is false.
        if (level.AllowanceSeconds <= 0)
        {
            Fail("time", "the allowance (minutes × 60 + seconds) must be above 0");
        }

        if (level.LevelBonus < 0)
        {
            Fail("levelBonus", $"must be 0 or more, was {level.LevelBonus}");
        }

        // An absent list counts as empty, as it does for hazards and movers.
        var rewards = level.Rewards ?? [];
        for (var i = 0; i < rewards.Count; i++)
        {
            var band = rewards[i];
            // JSON may hold a null inside an array, which the list's element type does not rule
            // out, so entries are tested before use.
            if (band is null)
            {
                Fail($"rewards[{i}]", "null");
                return;
            }

            if (band.MinTime is < 0 or > 100)
            {
                Fail($"rewards[{i}].minTime", $"must be 0 to 100, was {band.MinTime}");
            }

            // An equal minTime and maxTime is allowed and covers a single percentage. As minTime
            // was checked first, this also keeps maxTime from being negative.
            if (band.MaxTime < band.MinTime || band.MaxTime > 100)
            {
                Fail($"rewards[{i}].maxTime", $"must be minTime ({band.MinTime}) to 100, was {band.MaxTime}");
            }

            if (band.Coins < 0)
            {
                Fail($"rewards[{i}].coins", $"must be 0 or more, was {band.Coins}");
            }
        }

        CheckBoxes(level.Walls, "walls");
        CheckBoxes(level.Kerbs, "kerbs");

        var hazards = level.Hazards ?? [];
        for (var i = 0; i < hazards.Count; i++)
        {
            var hazard = hazards[i];
            var field = $"hazards[{i}]";
            if (hazard is null)
            {
                Fail(field, "null");
                return;
            }

            // Kinds are matched exactly, case included, so "Cone" is refused. A null kind lands
            // here too and gets its own message.
            if (hazard.Kind is not (Hazard.Cone or Hazard.Barrier or Hazard.ParkedCar))
            {
                Fail(field + ".kind", hazard.Kind is null
                    ? "missing (cone, barrier or parkedCar)"
                    : $"unknown kind \"{hazard.Kind}\" (cone, barrier or parkedCar)");
            }

            RequireInside(hazard.X, hazard.Z, field);
            RequireFinite(hazard.Heading, field + ".heading");
        }

        var movers = level.Movers ?? [];
        for (var i = 0; i < movers.Count; i++)
        {
            var mover = movers[i];
            var field = $"movers[{i}]";
            if (mover is null)
            {
                Fail(field, "null");
                return;
            }

            if (mover.Kind is not (Mover.Car or Mover.Barrier))
            {
                Fail(field + ".kind", mover.Kind is null
                    ? "missing (car or barrier)"
                    : $"unknown kind \"{mover.Kind}\" (car or barrier)");
            }

            // The lane is a straight line at one x, so two ends inside the rectangular lot put the
            // whole lane inside.
            RequireInside(mover.X, mover.FromZ, field + ".fromZ");
            RequireInside(mover.X, mover.ToZ, field + ".toZ");
            if (!(mover.FromZ < mover.ToZ))
            {
                Fail(field + ".toZ", $"must be beyond fromZ ({mover.FromZ}): movers run towards +z, was {mover.ToZ}");
            }

            // Z needs no lot check of its own, since it lies between two ends already found
            // inside. The negated form also refuses NaN, for which every comparison is false.
            if (!(mover.Z >= mover.FromZ && mover.Z <= mover.ToZ))
            {
                Fail(field + ".z", $"must lie on its lane, {mover.FromZ} to {mover.ToZ}, was {mover.Z}");
            }

            if (!(mover.Speed > 0f) || mover.Speed > MaxMoverSpeed)
            {
                Fail(field + ".speed", $"must be above 0 and at most {MaxMoverSpeed} (units a frame at 60 frames a second), was {mover.Speed}");
            }

            if (!(mover.Acceleration >= 0f) || mover.Acceleration > MaxMoverAcceleration)
            {
                Fail(field + ".acceleration", $"must be 0 to {MaxMoverAcceleration}, was {mover.Acceleration}");
            }
        }

        // Walker and walk go together: with a walker the path must have a point, without one it
        // must be absent or empty.
        if (level.Walker is { } walker)
        {
            RequireInside(walker.X, walker.Z, "walker");
            RequireFinite(walker.Heading, "walker.heading");
            if (level.Walk is not { Count: > 0 } walk)
            {
                Fail("walk", "a level with a walker needs the path the autopilot walks to the car");
                return;
            }

            for (var i = 0; i < walk.Count; i++)
            {
                if (walk[i] is not { } point)
                {
                    Fail($"walk[{i}]", "null");
                    return;
                }

                RequireInside(point.X, point.Z, $"walk[{i}]");
            }
        }
        else if (level.Walk is { Count: > 0 })
        {
            Fail("walk", "only a level with a walker has a walk");
        }

        if (level.Goals is not { Count: > 0 } goals)
        {
            Fail("goals", "a level needs at least one goal");
            return;
        }

        for (var i = 0; i < goals.Count; i++)
        {
            var goal = goals[i];
            var field = $"goals[{i}]";
            if (goal is null)
            {
                Fail(field, "null");
                return;
            }

            if (goal.Kind is not (Goal.Finish or Goal.Board or Goal.PickUp or Goal.Drop))
            {
                Fail(field + ".kind", goal.Kind is null
                    ? "missing (finish, board, pickUp or drop)"
                    : $"unknown kind \"{goal.Kind}\" (finish, board, pickUp or drop)");
            }

            // Together with the next test this ties the two both ways: a walker requires goals[0]
            // to be a board goal, and a board goal is refused at any other index or without a
            // walker.
            if (goal.Kind == Goal.Board && (i != 0 || level.Walker is null))
            {
                Fail(field + ".kind", "a board goal is the first goal of a level with a walker");
            }

            if (i == 0 && level.Walker is not null && goal.Kind != Goal.Board)
            {
                Fail(field + ".kind", $"a level with a walker opens with a board goal at the car door, was \"{goal.Kind}\"");
            }

            RequireInside(goal.X, goal.Z, field);
            RequireSize(goal.Width, field + ".width", 40f);
            RequireSize(goal.Length, field + ".length", 40f);
            RequireFinite(goal.Heading, field + ".heading");
            if (string.IsNullOrWhiteSpace(goal.Instruction))
            {
                Fail(field + ".instruction", "missing or empty: the player is told what to do with it");
            }

            // Left out is fine, but blank is refused, because Goal.InstructionFor would quietly
            // show the English line instead.
            if (goal.InstructionZh is { } chinese && string.IsNullOrWhiteSpace(chinese))
            {
                Fail(field + ".instructionZh", "empty: leave it out to show the English instruction");
            }

            if (goal.IsParking)
            {
                if (goal.Passenger is not { } passenger)
                {
                    Fail(field + ".passenger", $"a {goal.Kind} goal needs the point the passenger walks from or to");
                    return;
                }

                RequireInside(passenger.X, passenger.Z, field + ".passenger");
                // Measured to the centre of the bay, not its edge. A bay at (8, 10) with a
                // passenger at (13, 10) gives 5 m, which is within 2 to 15.
                var distance = MathF.Sqrt(Square(passenger.X - goal.X) + Square(passenger.Z - goal.Z));
                if (distance is < MinPassengerDistance or > MaxPassengerDistance)
                {
                    Fail(field + ".passenger", $"must be {MinPassengerDistance} to {MaxPassengerDistance} m from the bay, was {distance:0.0} m");
                }
            }
            else if (goal.Passenger is not null)
            {
                Fail(field + ".passenger", "only parking goals (pickUp, drop) have a passenger");
            }
        }

        // Runs after the loop, when goals[0] is known to be non-null and a board goal is known to
        // imply a walker.
        if (goals[0].Kind == Goal.Board)
        {
            var board = goals[0];
            var distance = MathF.Sqrt(Square(board.X - spawn.X) + Square(board.Z - spawn.Z));
            if (distance > MaxBoardDistance)
            {
                Fail("goals[0]", $"the car door must be within {MaxBoardDistance} m of the spawn, was {distance:0.0} m");
            }

            if (goals.Count < 2)
            {
                Fail("goals", "after boarding the car a level needs a goal to drive to");
            }

            // The null-forgiving mark holds because a board goal implies a walker, and a walker
            // was refused above without at least one walk point.
            var last = level.Walk![^1];
            if (!InsideBay(board, last.X, last.Z))
            {
                Fail("walk", $"the last walk point ({last.X}, {last.Z}) is not inside the board goal");
            }
        }

        if (level.Solution is not { Count: > 0 } solution)
        {
            Fail("solution", "a level needs a solution path the autopilot can drive");
            return;
        }

        // Indices of the parking goals in goal order. For board, pickUp, drop it holds 1 and 2, so
        // the first wait point must lie in goals[1] and the second in goals[2].
        var parking = new List<int>();
        for (var i = 0; i < goals.Count; i++)
        {
            if (goals[i].IsParking)
            {
                parking.Add(i);
            }
        }

        // Counts the wait points matched so far, and so is also the position in parking of the bay
        // the next one belongs to.
        var waits = 0;
        for (var i = 0; i < solution.Count; i++)
        {
            var point = solution[i];
            var field = $"solution[{i}]";
            if (point is null)
            {
                Fail(field, "null");
                return;
            }

            RequireInside(point.X, point.Z, field);
            if (!(point.Speed > 0f) || point.Speed > MaxSolutionSpeed)
            {
                Fail(field + ".speed", $"must be above 0 and at most {MaxSolutionSpeed} km/h, was {point.Speed}");
            }

            if (point.Yield && i == solution.Count - 1)
            {
                Fail(field + ".yield", "the last point has nothing to yield before");
            }

            if (!point.Wait)
            {
                continue;
            }

            // Must stay ahead of the lookup below, which would otherwise index past the end of
            // parking.
            if (waits >= parking.Count)
            {
                Fail(field + ".wait", $"more wait points than parking goals ({parking.Count})");
            }

            var bay = goals[parking[waits]];
            if (!InsideBay(bay, point.X, point.Z))
            {
                Fail(field + ".wait", $"the wait point ({point.X}, {point.Z}) is not inside the bay of goals[{parking[waits]}]");
            }

            waits++;
        }

        // A surplus already failed inside the loop, so what is caught here is too few wait points.
        if (waits != parking.Count)
        {
            Fail("solution", $"{parking.Count} parking goal(s) but {waits} wait point(s)");
        }

        void RequireSize(float value, string field, float max)
        {
            // Written as not above 0, rather than as 0 or less, so that NaN fails as well;
            // infinity fails the upper bound.
            if (!(value > 0f) || value > max)
            {
                Fail(field, $"must be above 0 and at most {max}, was {value}");
            }
        }

        void RequireFinite(float value, string field)
        {
            // Headings have no range, so 450 or -90 passes.
            if (!float.IsFinite(value))
            {
                Fail(field, $"must be a finite number, was {value}");
            }
        }

        void CheckBoxes(List<BoxShape>? boxes, string name)
        {
            if (boxes is null)
            {
                return;
            }

            for (var i = 0; i < boxes.Count; i++)
            {
                var box = boxes[i];
                if (box is null)
                {
                    Fail($"{name}[{i}]", "null");
                    return;
                }

                // Only the centre has to be inside the lot.
                RequireInside(box.X, box.Z, $"{name}[{i}]");
                RequireSize(box.Width, $"{name}[{i}].width", MaxLotSize);
                RequireSize(box.Length, $"{name}[{i}].length", MaxLotSize);
                RequireFinite(box.Heading, $"{name}[{i}].heading");
            }
        }
    }

    /// <summary>True when (x, z) lies inside the goal's rectangle.</summary>
    public static bool InsideBay(Goal goal, float x, float z)
    {
        // Turns the point's offset from the goal's centre into the bay's own axes, so that a
        // turned bay can be tested like an upright one.
        var radians = goal.Heading * MathF.PI / 180f;
        var dx = x - goal.X;
        var dz = z - goal.Z;

        // Local axes of a heading h: ahead (sin h, cos h), side (cos h, -sin h).
        var along = (dx * MathF.Sin(radians)) + (dz * MathF.Cos(radians));
        var across = (dx * MathF.Cos(radians)) - (dz * MathF.Sin(radians));
        // Edges count as inside. A 2.8 by 5.4 bay at (8, 10) with heading 90 lies along x: the
        // point (10, 10) gives along 2 and across about 0, inside the limits of 2.7 and 1.4, while
        // (8, 12) gives across about -2 and is outside.
        return MathF.Abs(along) <= 0.5f * goal.Length && MathF.Abs(across) <= 0.5f * goal.Width;
    }

    private static float Square(float v) => v * v;
}
