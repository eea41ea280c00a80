/*
 * Drives a walking character through a headless world and checks where it ends up, how high it
 * stands and which way it faces. Each test gets a walker and its host from the Walker helper, adds
 * colliders or a camera if needed, sets keys or autopilot axes, then steps the host a fixed number
 * of frames. Speeds are in units per second and frames last a sixtieth of a second, so expected
 * positions are speed times frames divided by sixty. Keys stay down until set otherwise, so input
 * is set once before the steps.
 */
using System.Numerics;
using Curbside.Engine.Hosting;
using Curbside.Engine.Input;
using Curbside.Engine.Physics;
using Curbside.Engine.Vehicles;
using Curbside.Game.Gameplay;

namespace Curbside.Game.Tests.Gameplay;

public sealed class PlayerControlTests
{
    /// <summary>
    /// Sixty steps make one second, so after Step(60) the distance walked equals the speed.
    /// Changing this value shifts the expected positions below.
    /// </summary>
    private const float Frame = 1f / 60f;

    [Fact]
    public void Walks_up_onto_a_raised_surface_follows_its_height_and_comes_down_past_it()
    {
        var (walker, host) = Walker(speed: 3f);
        var platform = host.World.CreateObject("Platform");
        platform.Placement.LocalPosition = new Vector3(0f, 0f, 4f);
        platform.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(4f, 0.25f, 3f);
            b.SurfaceHeight = 0.25f;
        });

        host.World.Input.SetKey(Key.Up, true);
        // Height is sampled on each frame, because the final position alone would not show the
        // climb or the way down.
        var heights = new List<(float Z, float Y)>();
        // 150 frames are 2.5 seconds, which at speed 3 is about 7.5 units: enough to cross the
        // platform and leave it.
        for (var i = 0; i < 150; i++)
        {
            host.Step();
            heights.Add((walker.Placement.Position.Z, walker.Placement.Position.Y));
        }

        // The platform spans z 2.5 to 5.5; the disc of radius 0.3 stands on it from 2.5 on.
        Assert.All(heights.Where(h => h.Z is > 2.6f and < 5.4f), h => Assert.Equal(0.25f, h.Y, 3));
        // The bands within 0.1 of each edge are left out, since the exact frame of the height
        // change is not fixed.
        Assert.All(heights.Where(h => h.Z < 2.4f || h.Z > 5.6f), h => Assert.Equal(0f, h.Y, 3));
        // Assert.All passes on an empty selection, so this line proves that the walker really got
        // beyond the platform.
        Assert.Contains(heights, h => h.Z > 6f);

    }

    [Fact]
    public void With_the_player_s_hands_off_the_keys_move_nobody_until_they_are_back()
    {
        var (walker, host) = Walker(speed: 3f);
        var hands = VehicleInput.Of(host.World);
        hands.PlayerEnabled = false;
        host.World.Input.SetKey(Key.Up, true);
        for (var i = 0; i < 60; i++)
        {
            host.Step();
        }

        Assert.Equal(0f, walker.Placement.Position.Z, 4);

        // The key is still down from before, so giving the hands back is enough to start the walk.
        hands.PlayerEnabled = true;
        for (var i = 0; i < 60; i++)
        {
            host.Step();
        }

        Assert.True(walker.Placement.Position.Z > 1f, walker.Placement.Position.ToString());
    }

    [Fact]
    public void Looks_for_the_ground_two_units_ahead_of_itself()
    {
        // A heading of 90 turns forward from +z to +x, which puts the probe point at (2, 0, 0),
        // right over the step.
        var (walker, host) = Walker(speed: 3f, heading: 90f);
        var step = host.World.CreateObject("Step");
        step.Placement.LocalPosition = new Vector3(2f, 0f, 0f);
        step.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(0.5f, 0.2f, 0.5f);
            b.SurfaceHeight = 0.2f;
        });

        host.Step();

        Assert.True(Vector3.Distance(new Vector3(2f, 0f, 0f), walker.RayOrigin) < 1e-4f, walker.RayOrigin.ToString());
        Assert.Equal(0.2f, walker.RayHit.Y, 4);
        // The ground found ahead must not lift the walker, which still stands on the floor at
        // height 0.
        Assert.Equal(0f, walker.Placement.Position.Y, 4);
    }

    [Theory]
    [InlineData(false, 3f)]
    [InlineData(true, 4.5f)]
    public void Running_lasts_while_shift_is_held(bool shift, float metresPerSecond)
    {
        var (walker, host) = Walker(speed: 3f);
        host.World.Input.SetKey(Key.W, true);
        host.World.Input.SetKey(Key.LeftShift, shift);

        host.Step(60);

        Assert.Equal(metresPerSecond, walker.Placement.Position.Z, 2);
        // Running shows in the speed field itself: 3 times 1.5 is 4.5 with shift held, and it
        // stays 3 without.
        Assert.Equal(metresPerSecond, walker.speed, 4);
    }

    [Fact]
    public void Sideways_keys_move_along_the_objects_right_and_a_wall_stops_it()
    {
        var (walker, host) = Walker(speed: 2f);
        var wall = host.World.CreateObject("Wall");
        wall.Placement.LocalPosition = new Vector3(-2f, 0f, 0f);
        wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(1f, 2f, 10f));

        // Right is -x in this world.
        host.World.Input.SetKey(Key.Right, true);
        // In 1.5 seconds at speed 2 an unhindered walker would reach x -3. The wall's near face is
        // at -1.5, and the body radius of 0.3 stops it at -1.2.
        host.Step(90);

        Assert.Equal(-1.2f, walker.Placement.Position.X, 2);
        Assert.Equal(0f, walker.Placement.Position.Z, 3);
    }

    [Fact]
    public void The_autopilot_axes_replace_the_devices()
    {
        var (walker, host) = Walker(speed: 2f);
        host.World.Input.SetKey(Key.Up, true);
        walker.AutopilotAxes = new Vector2(0f, -1f);
        walker.AutopilotRun = true;

        host.Step(30);

        // Half a second at 2 times the running factor 1.5 gives 1.5 units backwards, so the held
        // Up key counted for nothing.
        Assert.Equal(-1.5f, walker.Placement.Position.Z, 2);
    }

    // A camera looking along +x (its right is +z), the walker facing +z: keys walk as the camera sees.
    [Theory]
    [InlineData(Key.Up, 1f, 0f)]
    [InlineData(Key.Down, -1f, 0f)]
    [InlineData(Key.Right, 0f, 1f)]
    [InlineData(Key.Left, 0f, -1f)]
    public void With_a_view_the_keys_walk_as_seen_through_the_camera_and_the_walker_turns_that_way(Key key, float x, float z)
    {
        var (walker, host) = Walker(speed: 2f);
        var camera = host.World.CreateObject("Camera");
        camera.Placement.LocalPosition = new Vector3(-5f, 3f, 0f);
        camera.Placement.LocalEulerAngles = new Vector3(20f, 90f, 0f);
        walker.View = camera;
        host.World.Input.SetKey(key, true);

        host.Step(60);

        var moved = walker.Placement.Position;
        Assert.True(Vector3.Distance(new Vector3(2f * x, 0f, 2f * z), moved) < 0.15f, moved.ToString());
        var facing = walker.Placement.Forward;
        // A dot product above 0.99 allows about 8 degrees between the facing and the walking
        // direction.
        Assert.True(Vector3.Dot(facing, new Vector3(x, 0f, z)) > 0.99f, $"faces {facing}");
    }

    [Fact]
    public void Two_keys_together_under_a_view_walk_no_faster_than_one()
    {
        var (walker, host) = Walker(speed: 2f);
        var camera = host.World.CreateObject("Camera");
        walker.View = camera;
        host.World.Input.SetKey(Key.Up, true);
        host.World.Input.SetKey(Key.Right, true);

        host.Step(60);

        // Two full axes added without a limit would give a length of about 2.83 after one second.
        Assert.Equal(2f, new Vector2(walker.Placement.Position.X, walker.Placement.Position.Z).Length(), 1);
    }

    /// <summary>
    /// Heading and speed are in place before the first frame, and the host comes back too, because
    /// nothing moves until the test steps it.
    /// </summary>
    private static (PlayerControl Walker, HeadlessHost Host) Walker(float speed, float heading = 0f)
    {
        var host = new HeadlessHost(frameDelta: Frame);
        var o = host.World.CreateObject("Driver");
        o.Placement.LocalEulerAngles = new Vector3(0f, heading, 0f);
        o.AddComponent<CharacterMover>();
        var walker = o.AddComponent<PlayerControl>(p => p.speed = speed);
        return (walker, host);
    }
}
