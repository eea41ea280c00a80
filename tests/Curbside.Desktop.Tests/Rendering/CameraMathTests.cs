/*
 * Checks that the camera matrices agree with the engine's own directions, and that a shape's model
 * matrix is put together in the right order. Placements come from a headless world, are converted
 * to a Raylib camera and projected to pixels, so handedness mistakes show up as points on the
 * wrong side of the screen.
 */
using System.Numerics;
using Curbside.Desktop.Rendering;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;

namespace Curbside.Desktop.Tests.Rendering;

public class CameraMathTests
{
    private static readonly Vector2 ScreenSize = new(1280f, 720f);

    /// <summary>
    /// Uses a 60 degree view, and asserts that the point projects, so it suits only points in front
    /// of the camera. Depth comes back in world units along the view.
    /// </summary>
    private static (Vector2 Screen, float Depth) Project(Placement camera, Vector3 point)
    {
        var vp = CameraMath.ViewProjection(CameraMath.ToRaylib(camera, 60f), ScreenSize.X / ScreenSize.Y, 0.1f, 500f);
        var projected = CameraMath.Project(vp, point, ScreenSize);
        Assert.NotNull(projected);
        return projected.Value;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(-135f)]
    public void PointsToTheCamerasLeftRightAndAboveLandThere(float yaw)
    {
        var host = new HeadlessHost();
        var camera = host.World.CreateObject("Camera").Placement;
        camera.Position = new Vector3(3f, 2f, -4f);
        camera.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        var ahead = camera.Position + (camera.Forward * 10f);

        var centre = Project(camera, ahead);
        var left = Project(camera, ahead - camera.Right);
        var right = Project(camera, ahead + camera.Right);
        var up = Project(camera, ahead + camera.Up);

        Assert.Equal(ScreenSize.X / 2f, centre.Screen.X, 2);
        Assert.Equal(ScreenSize.Y / 2f, centre.Screen.Y, 2);
        Assert.Equal(10f, centre.Depth, 3);
        // At 10 units the view is 5.77 units high to each side of the centre, so one unit is about
        // 62 pixels; the margin of 10 only rules out a near miss.
        Assert.True(left.Screen.X < centre.Screen.X - 10f, $"left went to {left.Screen}");
        Assert.True(right.Screen.X > centre.Screen.X + 10f, $"right went to {right.Screen}");
        Assert.True(up.Screen.Y < centre.Screen.Y - 10f, $"up went to {up.Screen} (screen y grows down)");
    }

    [Fact]
    public void APositiveYawTurnsTheCarLeftOnTheScreen()
    {
        // Camera behind a car that heads +Z; after a positive yaw the nose points left on the screen.
        var host = new HeadlessHost();
        var camera = host.World.CreateObject("Camera").Placement;
        camera.Position = new Vector3(0f, 5f, -10f);
        // Aims from where the camera stands, so the position has to be set first.
        camera.LookAt(Vector3.Zero);
        var car = host.World.CreateObject("Car").Placement;
        car.LocalEulerAngles = new Vector3(0f, 30f, 0f);

        var body = Project(camera, car.Position);
        var nose = Project(camera, car.Position + (car.Forward * 2f));

        Assert.True(nose.Screen.X < body.Screen.X - 10f, $"nose at {nose.Screen}, body at {body.Screen}");
    }

    [Fact]
    public void PointsBehindTheCameraDoNotProject()
    {
        var host = new HeadlessHost();
        var camera = host.World.CreateObject("Camera").Placement;
        var vp = CameraMath.ViewProjection(CameraMath.ToRaylib(camera, 60f), 16f / 9f, 0.1f, 500f);

        // A point behind has a negative w; dividing by it would put a mirrored ghost on the
        // screen, hence null.
        Assert.Null(CameraMath.Project(vp, camera.Position - (camera.Forward * 5f), ScreenSize));
    }

    [Fact]
    public void ModelMatricesStretchThenOffsetThenPlace()
    {
        var host = new HeadlessHost();
        var o = host.World.CreateObject("Shape").Placement;
        o.Position = new Vector3(10f, 0f, 0f);
        o.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        o.LocalScale = new Vector3(2f, 2f, 2f);

        var m = SceneRenderer.ModelMatrix(new Vector3(1f, 1f, 4f), new Vector3(0f, 0f, 1f), o.LocalToWorld);
        // The tip of a 4-long box's +Z face, offset 1 forward: 3 local units along forward, doubled by the scale.
        var tip = Vector3.Transform(new Vector3(0f, 0f, 0.5f), m);

        // The order matters: offsetting before the stretch would give (0.5 + 1) * 4 = 6, doubled
        // to 12. The quarter turn makes forward differ from +Z, so a lost rotation fails too.
        var expected = o.Position + (o.Forward * 6f);
        Assert.Equal(expected.X, tip.X, 3);
        Assert.Equal(expected.Y, tip.Y, 3);
        Assert.Equal(expected.Z, tip.Z, 3);
    }
}
