/*
 * Checks BayOutline in two ways. The first test calls the static LinedUp check with plain numbers
 * and no scene. The second begins level 4, moves the selected car by hand around the bay and reads
 * the outline's state and line colour after a few frames.
 */
using System.Numerics;
using Curbside.Engine.Rendering;
using Curbside.Game.Content.Scenes;
using Curbside.Game.Gameplay;
using Curbside.Game.Tests.Autopilot;

namespace Curbside.Game.Tests.Gameplay;

/// <summary>
/// The fit is decided by half sizes: the bay reaches 1.5 sideways and 2.8 lengthways, the car 0.9
/// and 2.15. Shifted by 0.5 the car reaches 1.4 and fits, shifted by 0.9 it reaches 1.8 and does
/// not. Turned 10 degrees it reaches about 1.26 sideways, turned 20 about 1.58, which is over the
/// line. At 180 the corners fit, but the nose points against the bay.
/// </summary>
[Collection("GameStatics")]
public sealed class BayOutlineTests
{
    // A 3 x 5.6 bay at the origin pointing +z; a 1.8 x 4.3 car at (x, z) turned by yaw degrees.
    [Theory]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(0.5f, 0.4f, 0f, true)]
    [InlineData(0f, 0f, 10f, true)]
    [InlineData(0f, 0f, 20f, false)]
    [InlineData(0f, 0f, 180f, false)]
    [InlineData(0.9f, 0f, 0f, false)]
    [InlineData(0f, 1.2f, 0f, false)]
    public void Lined_up_means_every_corner_inside_the_lines_and_the_nose_the_arrow_s_way(float x, float z, float yaw, bool linedUp)
    {
        // Yaw 0 gives +z, the bay's own direction, and a positive yaw turns the nose towards +x.
        var angle = yaw * MathF.PI / 180f;
        var forward = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));

        var result = BayOutline.LinedUp(new Vector3(x, 0f, z), forward, new Vector2(1.8f, 4.3f), Vector3.Zero, Vector3.UnitZ, new Vector2(3f, 5.6f));

        Assert.Equal(linedUp, result);
    }

    [Fact]
    public void The_outline_is_plain_outside_amber_while_the_ring_counts_and_green_when_lined_up()
    {
        using var rig = new AutopilotRig();
        rig.Runner.Begin(4).Stop();
        var host = rig.Runner.Host;
        var car = Tarn_GameController.instance!.SelectedCar!;
        var outline = host.World.FindObjectOfType<BayOutline>()!;
        var bay = outline.Placement;
        host.Step(5);
        Assert.Equal(BayState.Idle, outline.State);

        // Half in, across the bay.
        car.Placement.Position = bay.Position + (bay.Right * 1.5f);
        // Facing along the bay's right puts the car crosswise, so it can be in the bay without
        // being lined up.
        car.Placement.Forward = bay.Right;
        host.Step(5);
        Assert.Equal(BayState.InBay, outline.State);
        Assert.Equal(BayOutline.InBay, Line(outline).Color);

        car.Placement.Position = bay.Position;
        car.Placement.Forward = bay.Forward;
        host.Step(5);
        Assert.Equal(BayState.LinedUp, outline.State);
        Assert.Equal(BayOutline.LinedUpColour, Line(outline).Color);

        car.Placement.Position = bay.Position + (bay.Forward * 15f);
        host.Step(5);
        Assert.Equal(BayState.Idle, outline.State);
        Assert.Equal(BayOutline.Idle, Line(outline).Color);
    }

    /// <summary>
    /// Takes the first child renderer whose name starts with "Line" to stand for the outline's
    /// colour, and throws if there is none.
    /// </summary>
    private static ShapeRenderer Line(BayOutline outline) =>
        outline.SceneObject.GetComponentsInChildren<ShapeRenderer>().First(s => s.SceneObject.Name.StartsWith("Line", StringComparison.Ordinal));
}
