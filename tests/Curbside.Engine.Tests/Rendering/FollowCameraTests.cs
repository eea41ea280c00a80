/*
 * Tests FollowCamera inside a HeadlessHost, where time moves only when a test calls Step or
 * RunFor. Rig places a target and a camera aimed at it. Snap then puts the camera at its goal at
 * once, giving a known start before a test moves the target, sets a focus or shakes the camera.
 * The expected numbers come from the camera's back and up distances: 8.5 and 4.2 for the plain
 * follow view, 6.5 and 9.5 for the high one.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.Rendering;

namespace Curbside.Engine.Tests.Rendering;

public class FollowCameraTests
{
    private const float Frame = 0.1f;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no world or clock is shared
    /// between them.
    /// </summary>
    private readonly HeadlessHost _host = new(frameDelta: Frame);

    private (SceneObject Target, FollowCamera Camera) Rig(Vector3 at, float yawDegrees = 0f, float pitchDegrees = 0f)
    {
        var target = _host.World.CreateObject("car");
        target.Placement.Position = at;
        // Yaw turns the nose from +Z towards +X. A negative pitch tips it up, since a positive
        // turn about X takes +Z down.
        target.Placement.Rotation = Quaternion.CreateFromYawPitchRoll(yawDegrees * MathF.PI / 180f, pitchDegrees * MathF.PI / 180f, 0f);
        // The target is set in the callback, so the camera already has it when Rig returns.
        var camera = _host.World.CreateObject("camera").AddComponent<FollowCamera>(c => c.Target = target);
        return (target, camera);
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 0f, 0f, 4.2f, -8.5f)]
    [InlineData(90f, 0f, -8.5f, 4.2f, 0f)]
    // A nose tipped up still puts the camera level behind, not under the car; straight up falls back to +Z.
    [InlineData(180f, -30f, 0f, 4.2f, 8.5f)]
    [InlineData(0f, -90f, 0f, 4.2f, -8.5f)]
    public void Snap_puts_the_camera_behind_and_above_the_target_looking_at_it(float yaw, float pitch, float ex, float ey, float ez)
    {
        var at = new Vector3(3f, 0f, -2f);
        var (_, camera) = Rig(at, yaw, pitch);

        camera.Snap();

        Near(at + new Vector3(ex, ey, ez), camera.Placement.Position);
        // Without a focus the camera aims one unit above the target's position, not at the
        // position itself.
        var look = Vector3.Normalize(at + Vector3.UnitY - camera.Placement.Position);
        Near(look, camera.Placement.Forward);
    }

    [Fact]
    public void Each_frame_it_closes_the_same_share_of_the_gap()
    {
        var (target, camera) = Rig(Vector3.Zero);
        camera.Snap();
        var start = camera.Placement.Position;
        target.Placement.Position = new Vector3(0f, 0f, 10f);
        var goal = start + new Vector3(0f, 0f, 10f);

        _host.Step();

        // Exponential easing leaves exp(-Stiffness * time) of the gap, so the result does not
        // depend on how the time is cut into frames: two steps of 0.1 leave as much as one of 0.2.
        var share = 1f - MathF.Exp(-camera.Stiffness * Frame);
        Near(Vector3.Lerp(start, goal, share), camera.Placement.Position);
        _host.RunFor(5f);
        Near(goal, camera.Placement.Position, 0.01f);
    }

    [Fact]
    public void An_inactive_target_leaves_the_camera_where_it_is()
    {
        var (target, camera) = Rig(Vector3.Zero);
        camera.Snap();
        var rest = camera.Placement.Position;
        target.Placement.Position = new Vector3(20f, 0f, 0f);
        // Deactivated before any frame runs, so the 20 unit move must never be followed.
        target.SetActive(false);

        _host.RunFor(1f);

        Near(rest, camera.Placement.Position);
    }

    [Fact]
    public void A_shake_jolts_the_camera_and_then_dies_away()
    {
        var (_, camera) = Rig(Vector3.Zero);
        camera.Snap();
        var rest = camera.Placement.Position;

        camera.Shake(1f);
        _host.Step();
        var jolt = Vector3.Distance(rest, camera.Placement.Position);
        _host.RunFor(3f);

        Assert.True(jolt > 0.1f, $"the shake moved the camera only {jolt}");
        // Returning to rest shows that the jolt is not left behind in the followed position.
        Near(rest, camera.Placement.Position, 0.01f);
    }

    [Theory]
    // Beyond the far radius, or with no focus at all, the follow view is its plain self.
    [InlineData(null, 8.5f, 4.2f)]
    [InlineData(30f, 8.5f, 4.2f)]
    [InlineData(16f, 8.5f, 4.2f)]
    // Half way between far (16) and near (4) the eased blend is exactly half.
    [InlineData(10f, 7.5f, 6.85f)]
    [InlineData(4f, 6.5f, 9.5f)]
    [InlineData(0f, 6.5f, 9.5f)]
    public void The_follow_view_rises_to_the_high_view_as_the_target_nears_the_focus(float? gap, float back, float up)
    {
        var (_, camera) = Rig(Vector3.Zero);
        // 0.6 and 0.8 make the distance along the ground exactly the gap. The height of 3 must not
        // count: at a gap of 10 it would give about 10.44 and miss the exact half.
        camera.Focus = gap is { } g ? new Vector3(g * 0.6f, 3f, g * 0.8f) : null;

        var (b, u) = camera.Offset;
        camera.Snap();

        Assert.Equal(back, b, 3);
        Assert.Equal(up, u, 3);
        // The target stands at height 0, so the camera's height equals the up distance.
        Assert.Equal(up, camera.Placement.Position.Y, 3);
    }

    [Fact]
    public void The_rise_grows_steadily_on_the_way_in_and_the_camera_climbs_with_it()
    {
        var (target, camera) = Rig(Vector3.Zero);
        camera.Focus = new Vector3(0f, 0f, 30f);
        camera.Snap();
        var heights = new List<float>();
        for (var z = 0f; z <= 30f; z += 1f)
        {
            target.Placement.Position = new Vector3(0f, 0f, z);
            // Two seconds let the easing settle, so each height belongs to its z and not to a
            // camera still catching up.
            _host.RunFor(2f);
            heights.Add(camera.Placement.Position.Y);
        }

        for (var i = 1; i < heights.Count; i++)
        {
            // Equal heights are allowed, because the rise is flat until z = 14 (gap 16) and again
            // from z = 26 (gap 4).
            Assert.True(heights[i] >= heights[i - 1] - 1e-3f, $"the camera dropped from {heights[i - 1]} to {heights[i]} at {i} m");
        }

        Assert.Equal(4.2f, heights[0], 2);
        Assert.Equal(9.5f, heights[^1], 2);
    }

    [Fact]
    public void Near_the_focus_the_camera_looks_part_way_towards_it_so_a_bay_behind_the_car_shows()
    {
        var (_, camera) = Rig(Vector3.Zero);
        camera.Snap();
        var plain = camera.Placement.Forward;

        // A bay behind the car, as when backing in: the look swings down towards it.
        camera.Focus = new Vector3(0f, 0f, -3f);
        camera.Snap();
        var near = camera.Placement.Forward;

        // Forward is a unit vector, so the arcsine of -Y is the angle below the horizon. The plain
        // view drops 3.2 over 8.5, about 20.6 degrees.
        var plainPitch = MathF.Asin(-plain.Y) * 180f / MathF.PI;
        var nearPitch = MathF.Asin(-near.Y) * 180f / MathF.PI;
        Assert.True(nearPitch > plainPitch + 30f, $"looked down {plainPitch} degrees without the focus, {nearPitch} with it");
        Assert.True(near.Z > 0f, "the camera turned round to look back");
    }

    [Fact]
    public void The_views_cycle_follow_high_top_and_the_chosen_view_ignores_the_focus()
    {
        var (_, camera) = Rig(new Vector3(5f, 0f, 5f), yawDegrees: 90f);
        camera.Focus = new Vector3(100f, 0f, 100f);
        var seen = new List<FollowView> { camera.View };
        for (var i = 0; i < 3; i++)
        {
            seen.Add(camera.NextView());
        }

        Assert.Equal([FollowView.Follow, FollowView.High, FollowView.Top, FollowView.Follow], seen);

        // One step on from Follow gives the High view.
        camera.NextView();
        camera.Focus = new Vector3(5f, 0f, 5f);
        Assert.Equal((6.5f, 9.5f), camera.Offset);
        // The offset alone proves little, as Follow with the focus on the car would give the same
        // pair; a zero Rise shows that the focus plays no part.
        Assert.Equal(0f, camera.Rise);

        camera.NextView();
        camera.Snap();
        // Top: high over the car, just behind it, looking nearly straight down with the nose up the screen.
        Assert.Equal(18f, camera.Placement.Position.Y, 3);
        // Below -0.95 means within about 18 degrees of straight down.
        Assert.True(camera.Placement.Forward.Y < -0.95f, $"top view looks along {camera.Placement.Forward}");
        Assert.True(camera.Placement.Up.X > 0.9f, $"the car's nose (+x) is not up the screen: camera up {camera.Placement.Up}");

        // A bay close behind the car (as when backing in) shifts the top view towards it but leaves the nose up the screen.
        camera.Focus = new Vector3(0f, 0f, 5f);
        camera.Snap();
        Assert.True(camera.Placement.Up.X > 0.9f, $"with a focus behind, camera up {camera.Placement.Up}");
        // The car is at x = 5 and the focus at x = 0, so moving towards the focus lowers x.
        Assert.True(camera.Placement.Position.X < 4f, $"the top view did not move towards the focus: {camera.Placement.Position}");
    }
}
