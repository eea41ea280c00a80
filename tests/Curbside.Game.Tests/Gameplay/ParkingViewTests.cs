/*
 * Checks the aids a player has while parking: the direction of the guide arrow, the countdown
 * ring, and the camera's views and focus. The arrow's aim and the ring's text are tested as plain
 * functions with chosen numbers. The HUD and camera tests build a small level on a GameplayRig,
 * move the car or press inputs, and step the host so the components can react. The last test lets
 * the autopilot play a whole level and samples camera, arrow and ring before each frame.
 */
using System.Globalization;
using System.Numerics;
using Curbside.Engine.Input;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Content.Scenes;
using Curbside.Game.Gameplay;
using Curbside.Game.Tests.Autopilot;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Gameplay;

/// <summary>What a player reads while parking: the guide arrow, the HUD's parking ring and the camera's views.</summary>
[Collection(GameStatics.Name)]
public sealed class ParkingViewTests
{
    // The chase camera's look: from 8.5 m behind and 4.2 m up at a metre over the car.
    private static readonly Vector3 ChaseView = Vector3.Normalize(new Vector3(0f, 1f - 4.2f, 8.5f));

    /// <summary>
    /// Distance should not matter, only direction, hence the goals at 20 m and 4 m straight ahead.
    /// </summary>
    [Theory]
    [InlineData("ahead", 0f, 20f)]
    [InlineData("just ahead", 0f, 4f)]
    [InlineData("behind", 0f, -20f)]
    [InlineData("right", 20f, 0f)]
    [InlineData("left", -20f, 0f)]
    [InlineData("ahead right", 14f, 14f)]
    [InlineData("behind left", -14f, -14f)]
    public void The_guide_arrow_points_at_the_goal_and_is_never_seen_end_on(string where, float x, float z)
    {
        var toGoal = new Vector3(x, 0f, z);

        var aim = GuideArrow.Aim(toGoal, ChaseView);

        Assert.Equal(1f, aim.Length(), 3);
        var flat = Vector3.Normalize(aim with { Y = 0f });
        // A dot product above 0.999 keeps the heading within about 2.6 degrees of the goal,
        // however far the arrow is tipped.
        Assert.True(Vector3.Dot(flat, Vector3.Normalize(toGoal)) > 0.999f, $"{where}: points {flat} on the ground");

        // How long the arrow looks on screen, as a share of its length: 1 across the view, 0 end-on.
        var across = (aim - (ChaseView * Vector3.Dot(aim, ChaseView))).Length();
        Assert.True(across > 0.7f, $"{where}: only {across:0.00} of the arrow shows");
    }

    /// <summary>
    /// Ahead and behind, the arrow would run along the view and must tip. A goal aside already lies
    /// across it and needs none; heights within 0.05 count as level.
    /// </summary>
    [Theory]
    [InlineData(0f, 20f, 1)]
    [InlineData(0f, -20f, -1)]
    [InlineData(20f, 0f, 0)]
    public void A_goal_ahead_tips_the_head_up_one_behind_tips_it_down_and_one_aside_leaves_it_level(float x, float z, int tip)
    {
        var aim = GuideArrow.Aim(new Vector3(x, 0f, z), ChaseView);

        Assert.Equal(tip, aim.Y > 0.05f ? 1 : aim.Y < -0.05f ? -1 : 0);
    }

    /// <summary>
    /// From above, a flat arrow already shows at nearly full length, so tipping it would only
    /// shorten it.
    /// </summary>
    [Fact]
    public void Seen_from_straight_above_the_arrow_lies_flat()
    {
        var aim = GuideArrow.Aim(new Vector3(0f, 0f, 20f), Vector3.Normalize(new Vector3(0f, -1f, 0.05f)));

        Assert.True(MathF.Abs(aim.Y) < 0.05f, $"tipped to {aim}");
    }

    /// <summary>
    /// The wait is 3 s and the text is what remains, rounded up to a tenth: at 0.99 there are 0.03
    /// s left, shown as 0.1, so 0.0 appears only when the wait is over. A fill past 1 stays at 0.0
    /// and does not go negative.
    /// </summary>
    [Theory]
    [InlineData(0f, "3.0")]
    [InlineData(0.5f, "1.5")]
    [InlineData(0.99f, "0.1")]
    [InlineData(1f, "0.0")]
    [InlineData(1.2f, "0.0")]
    public void The_ring_counts_the_seconds_left_to_wait(float fill, string shown) =>
        Assert.Equal(shown, ParkingProgress.SecondsLeft(fill));

    /// <summary>
    /// 2.07 s and 2.04 s left both round up to 2.1. Same compares references, so the second call
    /// has to return the stored string and not an equal new one.
    /// </summary>
    [Fact]
    public void The_ring_text_is_made_once_per_tenth_not_each_frame() =>
        Assert.Same(ParkingProgress.SecondsLeft(0.31f), ParkingProgress.SecondsLeft(0.32f));

    [Fact]
    public void The_hud_ring_shows_its_track_and_counts_down_while_the_car_waits_and_clears_when_it_leaves()
    {
        Image? ring = null;
        using var rig = new GameplayRig();
        // The ring is built during configuration because the controller needs it as its
        // ParkingImage before the level starts; the variable is null until then.
        rig.Configure = c =>
        {
            ring = LevelHud.Build(rig.World.CreateCanvas("LevelHud").SceneObject).Ring;
            c.ParkingImage = ring;
        };
        rig.AddLevel((root, level) =>
        {
            level.Minutes = 2;
            level.Objectives = [new Objectives_Info { Instruction = "Park", FinishPoint = rig.Parking(root, "Bay", new Vector3(0f, 0f, 10f)) }];
        });
        rig.Start();
        // The track sits beside the ring under a common parent and the text beneath the ring, so
        // the track's visibility has to be checked on its own.
        var holder = ring!.SceneObject.Placement.Parent!.SceneObject;
        var track = holder.FindChild("ParkingRingTrack")!;
        var seconds = ring.SceneObject.FindChild("Seconds")!.GetComponent<Label>()!;
        Assert.False(track.ActiveSelf);

        rig.Car.Placement.Position = new Vector3(0f, 0f, 10f);
        rig.Host.Step();
        // Half of the 3 s wait, so the ring should be about half full with some 1.5 s on the text.
        rig.Host.RunFor(1.5f);

        Assert.True(ring.SceneObject.ActiveSelf);
        Assert.True(track.ActiveSelf);
        Assert.InRange(ring.FillAmount, 0.45f, 0.55f);
        Assert.InRange(float.Parse(seconds.Text, CultureInfo.InvariantCulture), 1.3f, 1.7f);

        rig.Car.Placement.Position = Vector3.Zero;
        rig.Host.Step(2);

        Assert.False(ring.SceneObject.ActiveSelf);
        Assert.False(track.ActiveSelf);
    }

    [Fact]
    public void C_the_pad_button_and_the_hud_button_cycle_the_views_and_the_button_names_the_view()
    {
        using var rig = new GameplayRig();
        rig.AddLevel((root, level) =>
        {
            level.Minutes = 2;
            level.Objectives = [new Objectives_Info { Instruction = "Go", FinishPoint = rig.Finish(root, "Flag", new Vector3(0f, 0f, 40f)) }];
        });
        rig.Start();
        var (camera, button) = CameraRig(rig);
        rig.Host.Step();
        // The button was created with empty text, so this label comes from the switch after its
        // first frame.
        Assert.Equal("Camera: Follow (C)", button.Text);

        Tap(rig, () => rig.World.Input.SetKey(Key.C, true), () => rig.World.Input.SetKey(Key.C, false));
        Assert.Equal(FollowView.High, camera.View);
        Assert.Equal("Camera: High (C)", button.Text);

        Tap(rig, () => rig.World.Input.SetGamepadButton(GamepadButton.North, true), () => rig.World.Input.SetGamepadButton(GamepadButton.North, false));
        Assert.Equal(FollowView.Top, camera.View);

        // The third step wraps from Top to Follow, closing the cycle of three views; the new text
        // is there without another frame.
        Assert.True(button.Press());
        Assert.Equal(FollowView.Follow, camera.View);
        Assert.Equal("Camera: Follow (C)", button.Text);

        // Held down, C steps once, not once a frame.
        rig.World.Input.SetKey(Key.C, true);
        // Stepping once per frame would end on Top after five frames from Follow, so High proves a
        // single step.
        rig.Host.Step(5);
        rig.World.Input.SetKey(Key.C, false);
        rig.Host.Step();
        Assert.Equal(FollowView.High, camera.View);
    }

    [Fact]
    public void The_camera_is_pointed_at_the_current_parking_bay_and_at_nothing_for_a_finish_gate()
    {
        using var rig = new GameplayRig();
        rig.AddLevel((root, level) =>
        {
            level.Minutes = 2;
            level.Objectives =
            [
                new Objectives_Info { Instruction = "Park", FinishPoint = rig.Parking(root, "Bay", new Vector3(6f, 0f, 10f)) },
                new Objectives_Info { Instruction = "Leave", FinishPoint = rig.Finish(root, "Gate", new Vector3(0f, 0f, 60f)) },
            ];
        });
        rig.Start();
        var (camera, _) = CameraRig(rig);
        rig.Host.Step();
        Assert.Equal(new Vector3(6f, 0f, 10f), camera.Focus);

        // The zone fires after the car's 3 s in it; with the gate current the camera stops rising.
        rig.Controller.Levels[0].Objectives![0].FinishPoint!.SetActive(false);
        rig.Controller.Levels[0].Objectives![1].FinishPoint!.SetActive(true);
        rig.Host.Step();
        Assert.Null(camera.Focus);
    }

    [Fact]
    public void Backing_into_a_bay_the_camera_rises_over_it_and_no_arrow_hangs_over_the_car_while_the_ring_fills()
    {
        using var rig = new AutopilotRig();
        var host = rig.Runner.Host;
        var far = new List<float>();
        var parking = new List<float>();
        var arrowWhileParking = 0;
        var arrowOnTheWay = 0;
        // Subscribed before Run, which plays the level to its end in one call, so the samples have
        // to be gathered along the way.
        host.BeforeFrame += world =>
        {
            var follow = world.FindObjectOfType<FollowCamera>();
            var car = follow?.Target;
            var arrow = world.Find("GuideArrow");
            var ring = Tarn_GameController.instance?.ParkingImage;
            // Frames without a bay in focus, a car or a ring are left out, which covers loading
            // and any goal that is not a parking bay.
            if (follow?.Focus is not { } bay || car is null || ring is null)
            {
                return;
            }

            // Height is taken above the car and the gap along the ground only, so the camera's
            // rise does not affect which group a frame falls into.
            var height = follow.Placement.Position.Y - car.Placement.Position.Y;
            var gap = Vector3.Distance(bay with { Y = 0f }, car.Placement.Position with { Y = 0f });
            if (ring.SceneObject.ActiveSelf)
            {
                parking.Add(height);
                arrowWhileParking += arrow is { ActiveSelf: true } ? 1 : 0;
            }
            else if (gap > 25f)
            {
                far.Add(height);
                arrowOnTheWay += arrow is { ActiveSelf: true } ? 1 : 0;
            }
        };

        // Level 6: back into a bay across the lot.
        var result = rig.Runner.Run(6);

        Assert.True(result.Won, result.ToString());
        Assert.NotEmpty(far);
        // Guards the checks that follow: a ring seen for only a few frames would make the lowest
        // height and the arrow count mean little.
        Assert.True(parking.Count > 100, $"{parking.Count} frames with the ring shown");
        Assert.True(far.Average() < 5f, $"far from the bay the camera rode {far.Average():0.0} m up");
        Assert.True(parking.Min() > 8f, $"over the bay the camera came down to {parking.Min():0.0} m");
        Assert.Equal(0, arrowWhileParking);
        Assert.True(arrowOnTheWay > far.Count / 2, $"the arrow showed {arrowOnTheWay} of {far.Count} frames on the way");
    }

    /// <summary>
    /// The switch is added last because its callback needs both the camera and the button. Its
    /// first frame, run by the test, fills in the button's text.
    /// </summary>
    private static (FollowCamera Camera, Button Button) CameraRig(GameplayRig rig)
    {
        var target = rig.Car;
        var camera = rig.World.CreateObject("Camera").AddComponent<FollowCamera>(c => c.Target = target);
        var canvas = rig.World.CreateCanvas("CameraHud");
        var button = canvas.SceneObject.CreateButton("CameraView", Place.At(Anchor.TopLeft, 24f, -92f, 210f, 40f), string.Empty);
        rig.World.CreateObject("Switch").AddComponent<CameraSwitch>(s =>
        {
            s.Camera = camera;
            s.Button = button;
        });
        return (camera, button);
    }

    /// <summary>
    /// One frame pressed and one released; without the second, the next press of the same input
    /// would look like holding it down and change nothing.
    /// </summary>
    private static void Tap(GameplayRig rig, Action down, Action up)
    {
        down();
        rig.Host.Step();
        up();
        rig.Host.Step();
    }
}
