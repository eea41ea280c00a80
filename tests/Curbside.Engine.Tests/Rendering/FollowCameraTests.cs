using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.Rendering;

namespace Curbside.Engine.Tests.Rendering;

public class FollowCameraTests
{
    private const float Frame = 0.1f;

    private readonly HeadlessHost _host = new(frameDelta: Frame);

    private (SceneObject Target, FollowCamera Camera) Rig(Vector3 at, float yawDegrees = 0f, float pitchDegrees = 0f)
    {
        var target = _host.World.CreateObject("car");
        target.Placement.Position = at;
        target.Placement.Rotation = Quaternion.CreateFromYawPitchRoll(yawDegrees * MathF.PI / 180f, pitchDegrees * MathF.PI / 180f, 0f);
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
        Near(rest, camera.Placement.Position, 0.01f);
    }
}
