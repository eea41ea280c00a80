/*
 * Checks the camera view used for parking, first as plain geometry and then in a running level.
 * BayFraming turns the corners of bay and car into points and finds an eye position and rotation
 * that keep them within LevelHud.FreeArea, the part of the screen clear of controls. Projecting
 * the points back with ViewProjection shows whether they really land there. Screen positions are
 * fractions of width and height, with y growing downwards.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;
using Curbside.Game.Content.Scenes;
using Curbside.Game.Gameplay;
using Curbside.Game.Tests.Autopilot;

namespace Curbside.Game.Tests.Gameplay;

[Collection("GameStatics")]
public sealed class BayFramingTests
{
    // Screen sizes, and the car's place beside a 3 x 5.6 bay at the origin (metres) and its heading.
    [Theory]
    [InlineData(1280, 720, 0f, -6f, 0f)]
    [InlineData(1920, 1080, 0f, -6f, 0f)]
    [InlineData(1280, 720, 5f, -3f, 70f)]
    [InlineData(1920, 1080, -4f, 2f, 200f)]
    [InlineData(1024, 768, 0f, 0f, 0f)]
    public void The_framing_holds_the_car_and_the_bay_inside_the_free_area(int width, int height, float x, float z, float heading)
    {
        var world = new World();
        var bay = world.CreateObject("Bay");
        // The bay is turned so that its forward direction is not the default one; the framing has
        // to follow the bay's own heading.
        bay.Placement.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        var car = world.CreateObject("Car");
        car.Placement.LocalPosition = new Vector3(x, 0f, z);
        car.Placement.LocalEulerAngles = new Vector3(0f, heading, 0f);
        // The bay is a flat outline on the ground, while the car is a box 1.4 m high, so its roof
        // must fit in the view too.
        var points = BayFraming.Corners(bay.Placement, 3f, 5.6f, 0f).Concat(BayFraming.Corners(car.Placement, 1.8f, 4.3f, 1.4f)).ToList();
        var screen = new Vector2(width, height);
        var free = LevelHud.FreeArea(screen);

        var (eye, rotation) = BayFraming.Frame(points, bay.Placement.Forward, 60f, screen.X / screen.Y, free);

        foreach (var p in points)
        {
            // A point that cannot be projected gives null, and reading Value then fails the test.
            var s = ViewProjection.ToScreen(p, eye, rotation, 60f, screen.X / screen.Y)!.Value;
            Assert.InRange(s.X, free.Min.X, free.Max.X);
            Assert.InRange(s.Y, free.Min.Y, free.Max.Y);
        }

        Assert.True(eye.Y > 6f, $"not a high view: {eye}");
    }

    [Fact]
    public void The_free_area_keeps_clear_of_the_top_bar_and_the_bottom_controls()
    {
        var (min, max) = LevelHud.FreeArea(new Vector2(1280f, 720f));

        // The top bar ends 120 px down; the steering arrows and pedals start 520 and 485 px down at the sides, the nitro 560 px in the middle.
        Assert.True(min.Y * 720f >= 120f);
        Assert.True(max.Y * 720f <= 560f);
        Assert.True(min.X * 1280f >= 234f, "under the camera button");
        Assert.True(max.X * 1280f <= 965f, "under the hand brake");
    }

    [Fact]
    public void Near_a_bay_the_camera_frames_it_and_stays_steady_as_the_car_turns()
    {
        using var rig = new AutopilotRig();
        // The run is begun to get a loaded level and stopped at once, so the autopilot does not
        // drive the car away.
        rig.Runner.Begin(4).Stop();
        var host = rig.Runner.Host;
        var world = host.World;
        world.Ui.ScreenSize = new Vector2(1920f, 1080f);
        var car = Tarn_GameController.instance!.SelectedCar!;
        var goal = GuideArrow.CurrentGoal()!;
        var camera = world.FindObjectsOfType<FollowCamera>().Single();
        var view = camera.GetComponent<CameraView>()!;
        var bay = goal.GetComponent<BoxCollider>()!;

        // Six metres behind the goal and facing the same way, close enough for the bay framing to
        // take over.
        car.Placement.Position = goal.Placement.Position - (goal.Placement.Forward * 6f);
        car.Placement.Forward = goal.Placement.Forward;
        // Leaves time for the blend from following to framing to finish; the weight must be
        // exactly 1 before positions are compared.
        host.RunFor(3f);

        Assert.Equal(1f, camera.FramingWeight);
        var free = LevelHud.FreeArea(world.Ui.ScreenSize);
        foreach (var corner in BayFraming.Corners(bay.Placement, bay.Size.X, bay.Size.Z, 0f))
        {
            var s = ViewProjection.ToScreen(corner, view, 16f / 9f)!.Value;
            // The tolerance is one hundredth of the screen, about 19 px across and 11 px down at
            // this size.
            Assert.InRange(s.X, free.Min.X - 0.01f, free.Max.X + 0.01f);
            Assert.InRange(s.Y, free.Min.Y - 0.01f, free.Max.Y + 0.01f);
        }

        var before = camera.Placement.Rotation;
        car.Placement.Forward = Vector3.Transform(goal.Placement.Forward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f));
        host.RunFor(0.5f);

        // The dot product is the cosine of half the angle between the views, so 0.9999 allows
        // about 1.6 degrees. A camera turning with the car's 0.4 rad would give about 0.98. Abs is
        // needed because a quaternion and its negative are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(before, camera.Placement.Rotation)) > 0.9999f, "the view turned with the car");
    }
}
