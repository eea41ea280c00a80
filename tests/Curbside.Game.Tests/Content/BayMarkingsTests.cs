/*
 * Checks which side of a parking bay is left open and that the painted lines and arrow agree with
 * it. BayMarkings.EntrySide gives the open side as a unit axis in the bay's own frame, and Paint
 * adds line and arrow children to a bay object the caller has already placed and turned. The last
 * test compares that side with the driven solution of each level that has parking goals.
 */
using System.Numerics;
using Curbside.Engine.Hosting;
using Curbside.Game.Content.Levels;

namespace Curbside.Game.Tests.Content;

public sealed class BayMarkingsTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each case, so each one paints into an empty
    /// world.
    /// </summary>
    private readonly HeadlessHost _host = new();

    private static Goal Bay(float x, float z, float width, float length, float heading) =>
        new() { Kind = Goal.PickUp, X = x, Z = z, Width = width, Length = length, Heading = heading };

    /// <summary>
    /// The expected side is in the bay's frame, not the world's. At heading 90 the bay's own Z axis
    /// points east, so (0, -1) means west, towards the middle from x = 8. At 270 the axis points
    /// west and the same opening becomes (0, 1).
    /// </summary>
    [Theory]
    // End-on bays at the east side, nose-in (heading 90) and backed in (270): both open to the west.
    [InlineData(8f, 8f, 3f, 5.6f, 90f, 0f, -1f)]
    [InlineData(8f, 10f, 3f, 5.6f, 270f, 0f, 1f)]
    [InlineData(-8f, 8f, 3f, 5.6f, 270f, 0f, -1f)]
    // At the far end of the lot facing on, and the same bay turned round.
    [InlineData(0f, 20f, 3f, 5.6f, 0f, 0f, -1f)]
    [InlineData(0f, 20f, 3f, 5.6f, 180f, 0f, 1f)]
    // Kerbside bays open on the long side facing the road, whichever side of the lot they are.
    [InlineData(4.6f, 0f, 2.6f, 9f, 0f, -1f, 0f)]
    [InlineData(-4.6f, 0f, 2.6f, 9f, 0f, 1f, 0f)]
    [InlineData(4.6f, 0f, 2.6f, 9f, 180f, 1f, 0f)]
    // In the middle of the lot nothing tells: it opens behind a car parked nose-in.
    [InlineData(0f, 0f, 3f, 5.6f, 45f, 0f, -1f)]
    public void A_bay_opens_towards_the_driving_room(float x, float z, float width, float length, float heading, float openX, float openZ)
    {
        var open = BayMarkings.EntrySide(Bay(x, z, width, length, heading));

        Assert.Equal(new Vector3(openX, 0f, openZ), open);
    }

    [Theory]
    [InlineData(8f, 8f, 3f, 5.6f, 90f)]
    [InlineData(8f, 10f, 3f, 5.6f, 270f)]
    [InlineData(4.6f, 0f, 2.6f, 9f, 0f)]
    public void The_paint_closes_three_sides_leaves_the_entry_open_and_points_the_arrow_along_the_heading(float x, float z, float width, float length, float heading)
    {
        var goal = Bay(x, z, width, length, heading);
        var bay = _host.World.CreateObject("Bay");
        bay.Placement.LocalPosition = new Vector3(x, 0f, z);
        bay.Placement.LocalEulerAngles = new Vector3(0f, heading, 0f);

        BayMarkings.Paint(bay, goal);

        var open = BayMarkings.EntrySide(goal);
        var edges = new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ };
        // Half the bay's size gives each edge's distance from the centre: a 3 by 5.6 bay has side
        // lines at 1.5 and end lines at 2.8. An edge counts as painted when a "Line" child lies
        // that far out along it, within 0.01.
        var half = new Vector3(0.5f * width, 0f, 0.5f * length);
        var painted = edges.Where(edge => bay.Placement.Children.Any(c =>
            c.SceneObject.Name.StartsWith("Line", StringComparison.Ordinal)
            && MathF.Abs(Vector3.Dot(c.LocalPosition, edge) - MathF.Abs(Vector3.Dot(half, edge))) < 0.01f)).ToList();
        // Both sequences keep the order of the edges array, so they compare item by item: exactly
        // the three sides other than the entry must be painted.
        Assert.Equal(edges.Where(e => e != open), painted);

        var arrow = bay.FindChild("Arrow")!;
        // The midpoint of the two head strokes cancels their sideways offsets, so the line from
        // the shaft to it gives the arrow's direction. These are world positions, hence the
        // comparison with the heading as a world vector: 90 degrees gives (1, 0, 0).
        var tip = 0.5f * (arrow.FindChild("HeadLeft")!.Placement.Position + arrow.FindChild("HeadRight")!.Placement.Position);
        var along = Vector3.Normalize(tip - arrow.FindChild("Shaft")!.Placement.Position) with { Y = 0f };
        var heading3 = new Vector3(MathF.Sin(heading * MathF.PI / 180f), 0f, MathF.Cos(heading * MathF.PI / 180f));
        Assert.True(Vector3.Dot(Vector3.Normalize(along), heading3) > 0.99f, $"the arrow points {along}, the heading is {heading3}");
    }

    /// <summary>
    /// Supplies level numbers counted from 1, so the test subtracts 1 to index the library. Levels
    /// without goals, or with none for parking, are left out.
    /// </summary>
    public static TheoryData<int> ParkingLevels()
    {
        var data = new TheoryData<int>();
        for (var i = 0; i < LevelLibrary.Levels.Count; i++)
        {
            if (LevelLibrary.Levels[i].Goals?.Any(g => g.IsParking) == true)
            {
                data.Add(i + 1);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ParkingLevels))]
    public void Every_shipped_bay_opens_on_the_side_its_level_is_driven_into(int number)
    {
        var level = LevelLibrary.Levels[number - 1];
        var path = level.Solution!;
        var waits = path.Select((p, i) => (p, i)).Where(w => w.p.Wait).Select(w => w.i).ToList();
        var bays = level.Goals!.Where(g => g.IsParking).ToList();
        // Bays and waits are paired by position: the k-th wait on the path is the stop in the k-th
        // bay, which only makes sense if the counts match.
        Assert.Equal(bays.Count, waits.Count);

        for (var k = 0; k < bays.Count; k++)
        {
            var goal = bays[k];
            var before = path[waits[k] - 1];
            var toPoint = new Vector3(before.X - goal.X, 0f, before.Z - goal.Z);
            // Turning by minus the heading brings the approach point into the bay's frame. For a
            // bay at heading 90 approached from 5 units west, (-5, 0, 0) becomes (0, 0, -5), and
            // its dot product with an opening of (0, 0, -1) is 5, so the car enters by the open
            // side.
            var local = Vector3.Transform(toPoint, Quaternion.CreateFromYawPitchRoll(-goal.Heading * MathF.PI / 180f, 0f, 0f));
            var open = BayMarkings.EntrySide(goal);
            Assert.True(Vector3.Dot(local, open) > 0f, $"level {number} bay {k}: the car comes from {local} (bay frame), the bay opens {open}");
        }
    }
}
