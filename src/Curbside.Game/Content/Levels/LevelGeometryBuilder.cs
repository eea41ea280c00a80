/*
 * Builds one level's scene tree in a single pass: Build checks its input, makes a root, then adds
 * ground, scenery, fence, walls, kerbs, hazards, movers, goals, spawn and walker beneath it. The
 * private methods make the objects in local space, with width along X and length along Z, and
 * Build gathers the ones callers need into lists that keep the level's own order. Fence, walls and
 * kerbs go through Solid and block; hazards, movers and goals get trigger colliders instead. No
 * state survives a call, so the returned record is how a caller reaches what was made.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;
using Curbside.Game.Content.Cars;
using Curbside.Game.Content.Levels.Places;

namespace Curbside.Game.Content.Levels;

/// <summary>
/// Turns a <see cref="LevelFile"/> into scene objects under one root: the lot with its fence, walls,
/// kerbs, bay lines, hazards (trigger volumes shaped and painted like what they are) and one marker
/// per goal with its trigger. The gameplay scene adds the game's trigger logic to the hazards and goals.
/// </summary>
public static class LevelGeometryBuilder
{
    public const float WallHeight = LotFrame.WallHeight;
    /// <summary>
    /// Shared by the kerb's box, its collider's surface height and its painted bands, so a change
    /// here moves all three together.
    /// </summary>
    public const float KerbHeight = 0.25f;
    /// <summary>
    /// Taken from LotFrame, the type that also hands the lot's half sizes to the scenery, so both
    /// work from one fence thickness.
    /// </summary>
    public const float FenceThickness = LotFrame.Fence;

    /// <summary>A parking zone's trigger: small, in the middle of the bay, so the car has to be in the bay to cover it.</summary>
    public static readonly Vector3 ParkingTriggerSize = new(0.8f, 1f, 1.2f);

    private static readonly Color Asphalt = Color.FromHex("#4A4F57");
    private static readonly Color Paint = Color.FromHex("#F2F2F2");
    private static readonly Color Concrete = Color.FromHex("#A7A9AC");
    private static readonly Color KerbColour = Color.FromHex("#E2C044");
    private static readonly Color KerbBand = Color.FromHex("#2B2D31");
    private static readonly Color ConeOrange = Color.FromHex("#FF6A13");
    private static readonly Color BarrierRed = Color.FromHex("#D7263D");
    private static readonly Color FinishGreen = Color.FromHex("#3DDC84");
    private static readonly Color PickUpBlue = Color.FromHex("#2D9CDB");
    private static readonly Color DropOrange = Color.FromHex("#F2994A");

    private static readonly Color BoardYellow = Color.FromHex("#FFD23F");
    /// <summary>
    /// Darker than Asphalt, which is what makes a lane stand out from the ground.
    /// </summary>
    private static readonly Color LaneAsphalt = Color.FromHex("#363A41");

    /// <summary>
    /// Picked by the mover's index modulo the array length, so the same level gives the same
    /// colours each time: mover 5 of four paints gets paint 1.
    /// </summary>
    private static readonly Color[] MoverPaints =
    [
        Color.FromHex("#F4A261"), Color.FromHex("#E63946"), Color.FromHex("#4CC9F0"), Color.FromHex("#F1FAEE"),
    ];

    /// <summary>
    /// Cycled by the hazard's index among all hazards, not among cars alone, so adding a cone
    /// earlier in the list shifts the paint of later cars.
    /// </summary>
    private static readonly Color[] ParkedPaints =
    [
        Color.FromHex("#8E9AAF"), Color.FromHex("#6C757D"), Color.FromHex("#B56576"), Color.FromHex("#457B9D"),
        Color.FromHex("#E9C46A"), Color.FromHex("#2A9D8F"),
    ];

    public static LevelGeometry Build(SceneObject parent, LevelFile level, string rootName)
    {
        // These checks and the lot check come before the root is created, so a level refused here
        // leaves nothing behind under the parent.
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(level);
        var lot = level.Lot ?? throw new ArgumentException("The level has no lot.", nameof(level));
        var root = parent.CreateChild(rootName);

        var ground = root.CreateChild("Ground");
        ground.AddComponent<ShapeRenderer>(s =>
        {
            s.Shape = ShapeKind.Plane;
            s.Color = Asphalt;
            s.Size = new Vector3(lot.Width, 1f, lot.Length);
            s.CastsShadow = false;
        });
        LevelScenery.Build(root, level);

        // The fence: four walls just outside the lot.
        var fence = root.CreateChild("Fence");
        // Half sizes, because the lot is centred on the root: it runs from -hw to hw in X and from
        // -hl to hl in Z.
        float hw = 0.5f * lot.Width, hl = 0.5f * lot.Length, t = FenceThickness;
        // The centre lies half a thickness beyond the edge, so the inner face is exactly on the
        // lot's edge and no driving room is lost. North and South are two thicknesses longer than
        // the lot to close the corners that East and West leave open.
        Solid(fence, "North", new Vector3(0f, 0f, hl + (0.5f * t)), new Vector3(lot.Width + (2f * t), WallHeight, t), 0f, Concrete);
        Solid(fence, "South", new Vector3(0f, 0f, -hl - (0.5f * t)), new Vector3(lot.Width + (2f * t), WallHeight, t), 0f, Concrete);
        Solid(fence, "East", new Vector3(hw + (0.5f * t), 0f, 0f), new Vector3(t, WallHeight, lot.Length), 0f, Concrete);
        Solid(fence, "West", new Vector3(-hw - (0.5f * t), 0f, 0f), new Vector3(t, WallHeight, lot.Length), 0f, Concrete);

        var walls = root.CreateChild("Walls");
        var i = 0;
        // A missing list counts as empty, here and for the other lists, so a level may leave out
        // what it does not use.
        foreach (var wall in level.Walls ?? [])
        {
            Solid(walls, $"Wall{i++}", new Vector3(wall.X, 0f, wall.Z), new Vector3(wall.Width, WallHeight, wall.Length), wall.Heading, Concrete);
        }

        var kerbs = root.CreateChild("Kerbs");
        i = 0;
        foreach (var kerb in level.Kerbs ?? [])
        {
            // The height goes into the renderer and collider sizes rather than the placement's
            // scale, so the bands added as children below keep their own measurements.
            var stone = Solid(kerbs, $"Kerb{i++}", new Vector3(kerb.X, 0f, kerb.Z), new Vector3(kerb.Width, KerbHeight, kerb.Length), kerb.Heading, KerbColour);

            // Cars stop at a kerb; a driver on foot steps up onto it.
            stone.GetComponent<BoxCollider>()!.SurfaceHeight = KerbHeight;
            PaintKerbBands(stone, kerb.Width, kerb.Length);
        }

        var hazardRoot = root.CreateChild("Hazards");
        var hazards = new List<SceneObject>();
        i = 0;
        foreach (var hazard in level.Hazards ?? [])
        {
            hazards.Add(BuildHazard(hazardRoot, hazard, i++));
        }

        var movers = new List<SceneObject>();
        var moverRoot = root.CreateChild("Movers");
        // Lanes already painted, matched on exact values. Movers that share a lane would otherwise
        // lay identical strips on top of each other.
        var lanes = new HashSet<(float X, float From, float To)>();
        i = 0;
        foreach (var mover in level.Movers ?? [])
        {
            if (lanes.Add((mover.X, mover.FromZ, mover.ToZ)))
            {
                // The set has just grown, so its count less one numbers the lanes 0, 1, 2 without
                // gaps, independently of the mover's index.
                PaintLane(root, mover, lanes.Count - 1);
            }

            var o = BuildMover(moverRoot, mover, i++);
            movers.Add(o);
            // The same object goes in both lists, so whatever is done to all hazards reaches
            // movers too. Movers come after the fixed hazards.
            hazards.Add(o);
        }

        var goals = new List<SceneObject>();
        var passengers = new List<SceneObject>();
        var goalRoot = root.CreateChild("Goals");
        var bays = root.CreateChild("Bays");
        i = 0;
        foreach (var goal in level.Goals ?? [])
        {
            // Parking is tested first, then boarding, and any other kind becomes a finish. Each
            // branch returns one object, so entry n of the result belongs to goal n of the level.
            goals.Add(goal.IsParking ? BuildParkingZone(goalRoot, bays, goal, i, passengers)
                : goal.Kind == Goal.Board ? BuildBoardPoint(goalRoot, goal, i)
                : BuildFinish(goalRoot, goal, i));
            i++;
        }

        // Created even when the level gives no start, in which case it stays at the root's origin;
        // the record's Spawn is therefore never null, unlike Walker.
        var spawn = root.CreateChild("Spawn");
        if (level.Spawn is { } s)
        {
            spawn.Placement.LocalPosition = new Vector3(s.X, 0f, s.Z);
            spawn.Placement.LocalEulerAngles = new Vector3(0f, s.Heading, 0f);
        }

        SceneObject? walker = null;
        if (level.Walker is { } w)
        {
            // Where the driver starts on foot; the gameplay scene makes the driver of it.
            walker = root.CreateChild("Driver");
            walker.Placement.LocalPosition = new Vector3(w.X, 0f, w.Z);
            walker.Placement.LocalEulerAngles = new Vector3(0f, w.Heading, 0f);
        }

        return new LevelGeometry(root, spawn, hazards, goals, passengers) { Movers = movers, Walker = walker };
    }

    /// <summary>
    /// Only the starting place is set: no heading is applied and nothing here drives the mover
    /// along its lane.
    /// </summary>
    private static SceneObject BuildMover(SceneObject parent, Mover mover, int index)
    {
        var o = parent.CreateChild($"Mover{index}_{mover.Kind}");
        o.Placement.LocalPosition = new Vector3(mover.X, 0f, mover.Z);
        if (mover.Kind == Mover.Barrier)
        {
            BarrierParts(o);
            o.AddComponent<BoxCollider>(c =>
            {
                // Matches the 2 m plank from BarrierParts and the fixed barrier in BuildHazard;
                // change the three together.
                c.Size = new Vector3(2f, 1f, 0.5f);
                c.IsTrigger = true;
            });
        }
        else
        {
            ParkedCars.Build(o, MoverPaints[index % MoverPaints.Length], index, moving: true);
            o.AddComponent<BoxCollider>(c =>
            {
                c.Size = ParkedCars.Footprint;
                c.IsTrigger = true;
            });
        }

        return o;
    }

    // A darker strip with dashed white edges along a mover's lane, so the player sees where traffic runs.
    private static void PaintLane(SceneObject root, Mover mover, int index)
    {
        var lane = root.CreateChild($"Lane{index}");
        // Adds 2.5 m past each end of the run, so a vehicle at its turning point still stands on
        // the strip.
        var length = (mover.ToZ - mover.FromZ) + 5f;
        lane.Placement.LocalPosition = new Vector3(mover.X, 0f, 0.5f * (mover.FromZ + mover.ToZ));
        // Lifted a few millimetres so it does not flicker against the ground plane, yet kept below
        // the goal zones at 0.02.
        lane.CreateShape("Strip", ShapeKind.Plane, LaneAsphalt, new Vector3(3.4f, 1f, length), new Vector3(0f, 0.006f, 0f));
        // About one dash per 3 m, at least one and at most 60 a side. A run from -10 to 10 gives a
        // length of 25 and 8 dashes, 3.125 m apart.
        var dashes = Math.Clamp((int)(length / 3f), 1, 60);
        for (var k = 0; k < dashes; k++)
        {
            // Where the dash begins, a quarter of a step into its share; adding 0.75, half the
            // dash's length, gives the centre that CreateShape is passed.
            var z = (-0.5f * length) + ((k + 0.25f) * (length / dashes));
            lane.CreateShape($"DashLeft{k}", ShapeKind.Box, Paint, new Vector3(0.12f, 0.02f, 1.5f), new Vector3(1.7f, 0.01f, z + 0.75f));
            lane.CreateShape($"DashRight{k}", ShapeKind.Box, Paint, new Vector3(0.12f, 0.02f, 1.5f), new Vector3(-1.7f, 0.01f, z + 0.75f));
        }
    }

    private static SceneObject BuildBoardPoint(SceneObject parent, Goal goal, int index)
    {
        var o = parent.CreateChild($"Goal{index}_Board");
        Place(o, goal);
        o.CreateShape("Zone", ShapeKind.Plane, BoardYellow.WithAlpha(0.6f), new Vector3(goal.Width, 1f, goal.Length), new Vector3(0f, 0.02f, 0f));
        o.CreateShape("Ring", ShapeKind.Cylinder, BoardYellow, new Vector3(0.5f * goal.Width, 0.04f, 0.5f * goal.Length), new Vector3(0f, 0.03f, 0f));
        // Turned half over about X so the cone points down at the zone from above head height.
        o.CreateShape("Marker", ShapeKind.Cone, BoardYellow, new Vector3(0.35f, 0.4f, 0.35f), new Vector3(0f, 2.1f, 0f), outline: true)
            .Placement.LocalEulerAngles = new Vector3(180f, 0f, 0f);
        o.AddComponent<BoxCollider>(c =>
        {
            // The whole zone counts here, whereas a parking goal uses only the small
            // ParkingTriggerSize box.
            c.Size = new Vector3(goal.Width, 1f, goal.Length);
            c.IsTrigger = true;
        });
        return o;
    }

    private static SceneObject BuildHazard(SceneObject parent, Hazard hazard, int index)
    {
        var o = parent.CreateChild($"{hazard.Kind}{index}");
        o.Placement.LocalPosition = new Vector3(hazard.X, 0f, hazard.Z);
        o.Placement.LocalEulerAngles = new Vector3(0f, hazard.Heading, 0f);
        switch (hazard.Kind)
        {
            case Hazard.Cone:
                o.CreateShape("Base", ShapeKind.Box, Color.FromHex("#222222"), new Vector3(0.5f, 0.05f, 0.5f), new Vector3(0f, 0.025f, 0f));
                o.CreateShape("Cone", ShapeKind.Cone, ConeOrange, new Vector3(0.42f, 0.75f, 0.42f), new Vector3(0f, 0.42f, 0f), outline: true);
                o.CreateShape("Band", ShapeKind.Cylinder, Color.White, new Vector3(0.3f, 0.1f, 0.3f), new Vector3(0f, 0.45f, 0f));
                o.AddComponent<CircleCollider>(c =>
                {
                    // Just over the base's half side of 0.25, so the trigger covers the cone and
                    // its base except for the base's corners.
                    c.Radius = 0.28f;
                    c.IsTrigger = true;
                });
                break;
            case Hazard.Barrier:
                BarrierParts(o);
                o.AddComponent<BoxCollider>(c =>
                {
                    c.Size = new Vector3(2f, 1f, 0.5f);
                    c.IsTrigger = true;
                });
                break;
            // Any kind that is neither a cone nor a barrier becomes a parked car, so a new kind
            // needs its own case above.
            default:
                ParkedCars.Build(o, ParkedPaints[index % ParkedPaints.Length], index);
                o.AddComponent<BoxCollider>(c =>
                {
                    c.Size = ParkedCars.Footprint;
                    c.IsTrigger = true;
                });
                break;
        }

        return o;
    }

    // A striped plank on two feet: red and white blocks across 2 m.
    private static void BarrierParts(SceneObject o)
    {
        for (var k = 0; k < 5; k++)
        {
            // Centres run from -0.8 to 0.8 in steps of 0.4, so five blocks span -1 to 1 without
            // gaps, and the even ones make both ends red.
            o.CreateShape($"Stripe{k}", ShapeKind.Box, k % 2 == 0 ? BarrierRed : Color.White, new Vector3(0.4f, 0.3f, 0.12f), new Vector3(-0.8f + (0.4f * k), 0.8f, 0f));
        }

        o.CreateShape("FootLeft", ShapeKind.Box, Color.FromHex("#333333"), new Vector3(0.1f, 0.65f, 0.5f), new Vector3(0.85f, 0.33f, 0f));
        o.CreateShape("FootRight", ShapeKind.Box, Color.FromHex("#333333"), new Vector3(0.1f, 0.65f, 0.5f), new Vector3(-0.85f, 0.33f, 0f));
    }

    private static SceneObject BuildFinish(SceneObject parent, Goal goal, int index)
    {
        var o = parent.CreateChild($"Goal{index}_Finish");
        Place(o, goal);
        o.CreateShape("Zone", ShapeKind.Plane, FinishGreen.WithAlpha(0.55f), new Vector3(goal.Width, 1f, goal.Length), new Vector3(0f, 0.02f, 0f));
        var half = 0.5f * goal.Width;
        // Left is the +X side, as with the lane dashes and the barrier's feet.
        o.CreateShape("PostLeft", ShapeKind.Cylinder, Color.White, new Vector3(0.2f, 3f, 0.2f), new Vector3(half, 1.5f, 0f), outline: true);
        o.CreateShape("PostRight", ShapeKind.Cylinder, Color.White, new Vector3(0.2f, 3f, 0.2f), new Vector3(-half, 1.5f, 0f), outline: true);
        // Squares are about half a metre wide, and never fewer than two so both colours show. The
        // width is then shared out evenly to fill the gap between the posts: 6 m gives 12 of 0.5
        // m, 0.9 m gives 2 of 0.45 m.
        var squares = Math.Max(2, (int)(goal.Width / 0.5f));
        var size = goal.Width / squares;
        for (var k = 0; k < squares; k++)
        {
            o.CreateShape($"Banner{k}", ShapeKind.Box, k % 2 == 0 ? Color.Black : Color.White, new Vector3(size, 0.5f, 0.08f), new Vector3(half - ((k + 0.5f) * size), 2.8f, 0f));
        }

        o.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(goal.Width, 1f, goal.Length);
            c.IsTrigger = true;
        });
        return o;
    }

    private static SceneObject BuildParkingZone(SceneObject parent, SceneObject bays, Goal goal, int index, List<SceneObject> passengers)
    {
        // The painted bay stays on the ground for good; the coloured marker shows only while the goal is current.
        var bay = bays.CreateChild($"Bay{index}");
        Place(bay, goal);
        BayMarkings.Paint(bay, goal);

        // Every parking kind except a pick-up takes the drop colour.
        var colour = goal.Kind == Goal.PickUp ? PickUpBlue : DropOrange;
        var o = parent.CreateChild($"Goal{index}_{goal.Kind}");
        Place(o, goal);
        // Leaves 0.1 m free on each side so the coloured zone stays inside the bay's outline.
        o.CreateShape("Zone", ShapeKind.Plane, colour.WithAlpha(0.5f), new Vector3(goal.Width - 0.2f, 1f, goal.Length - 0.2f), new Vector3(0f, 0.02f, 0f));

        // The sign stands out of the way in and never between a chase camera and the car: off a back
        // corner of an end-on bay, on the kerb side of a kerbside one.
        var open = BayMarkings.EntrySide(goal);
        // With an entry along X, the sign stands half a metre beyond the opposite side: width 2.5
        // and open (1, 0, 0) give x = -1.75. Otherwise it stands 0.3 m in from the back end and
        // 0.45 m outside the +X side: length 5 and open (0, 0, -1) give (1.7, 0, 2.2).
        var sign = open.X != 0f
            ? -open * ((0.5f * goal.Width) + 0.5f)
            : (-open * ((0.5f * goal.Length) - 0.3f)) + new Vector3((0.5f * goal.Width) + 0.45f, 0f, 0f);
        o.CreateShape("Pole", ShapeKind.Cylinder, Color.White, new Vector3(0.12f, 2.6f, 0.12f), sign + new Vector3(0f, 1.3f, 0f));
        // The board is thin along Z, so a bay entered from the side needs a quarter turn to show
        // its face to that side.
        o.CreateShape("Sign", ShapeKind.Box, colour, new Vector3(0.9f, 0.9f, 0.08f), sign + new Vector3(0f, 2.6f, 0f), outline: true)
            .Placement.LocalEulerAngles = new Vector3(0f, open.X != 0f ? 90f : 0f, 0f);

        o.AddComponent<BoxCollider>(c =>
        {
            c.Size = ParkingTriggerSize;
            c.IsTrigger = true;
        });

        // A sibling of the zone, not its child, so the passenger's coordinates are the lot's and
        // the bay's heading does not turn them.
        var point = parent.CreateChild($"Goal{index}_Passenger");
        if (goal.Passenger is { } p)
        {
            point.Placement.LocalPosition = new Vector3(p.X, 0f, p.Z);
        }

        // Added even without a passenger position, so the list has one entry per parking goal. It
        // is not indexed by goal number: with parking, finish, parking, entry 1 belongs to goal 2.
        passengers.Add(point);
        return o;
    }

    // Dark bands across a kerb's top, evenly spaced, so it reads as laid stones with a two-tone edge.
    private static void PaintKerbBands(SceneObject kerb, float width, float length)
    {
        // One band per 2.4 m, from 1 to 20. A 6 m kerb gets 2, spaced 3 m apart with centres at
        // -1.5 and 1.5, each 1.5 m long; a 1 m kerb still gets one.
        var bands = Math.Clamp((int)(length / 2.4f), 1, 20);
        var spacing = length / bands;
        for (var k = 0; k < bands; k++)
        {
            var z = (-0.5f * length) + ((k + 0.5f) * spacing);
            // Stands 5 mm above the kerb's top and 1 cm out on each side, so the band's faces
            // never coincide with the stone's.
            kerb.CreateShape($"Band{k}", ShapeKind.Box, KerbBand, new Vector3(width + 0.02f, 0.03f, 0.5f * spacing), new Vector3(0f, KerbHeight - 0.01f, z));
        }
    }

    /// <summary>
    /// Bay, zone and goal all use this, so shapes added beneath them can be laid out as if the goal
    /// sat at the origin facing along Z.
    /// </summary>
    private static void Place(SceneObject o, Goal goal)
    {
        o.Placement.LocalPosition = new Vector3(goal.X, 0f, goal.Z);
        o.Placement.LocalEulerAngles = new Vector3(0f, goal.Heading, 0f);
    }

    /// <summary>
    /// Takes a position at ground level and a heading in degrees about the vertical. IsTrigger is
    /// not set, which is what sets these boxes apart from hazards and goals.
    /// </summary>
    private static SceneObject Solid(SceneObject parent, string name, Vector3 position, Vector3 size, float heading, Color colour)
    {
        var o = parent.CreateChild(name);
        o.Placement.LocalPosition = position;
        o.Placement.LocalEulerAngles = new Vector3(0f, heading, 0f);
        o.AddComponent<ShapeRenderer>(s =>
        {
            s.Shape = ShapeKind.Box;
            s.Color = colour;
            s.Size = size;
            // Raises the drawn box by half its height so it rests on the ground instead of being
            // sunk halfway.
            s.Offset = new Vector3(0f, 0.5f * size.Y, 0f);
            s.Outline = true;
        });
        o.AddComponent<BoxCollider>(c => c.Size = size);
        return o;
    }
}
