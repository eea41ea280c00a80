/*
 * Drives the controller built by DoorAnimation.Create on a small car hierarchy and checks the
 * hinge's yaw over time. A test sets the door parameter to Open, Close or Rest, runs the host, and
 * compares the angle with a steady swing. The cases also cover reversing in mid swing, stopped
 * game time, wrong parameter names or types, and a hinge path that finds nothing.
 */
using Curbside.Engine.Animation;
using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Hosting;

namespace Curbside.Engine.Tests.Animation;

public class DoorAnimationTests
{
    private readonly HeadlessHost _host = new(frameDelta: 0.05f);

    /// <summary>
    /// Builds Car, Body and DoorHinge. The hinge path is relative to the car, which carries the
    /// Animator, so the names and nesting here must match "Body/DoorHinge" or the clip finds no
    /// target.
    /// </summary>
    private (Animator Animator, Placement Hinge) MakeCar(float openAngle, float seconds)
    {
        var car = _host.World.CreateObject("Car");
        var body = car.CreateChild("Body");
        var hinge = body.CreateChild("DoorHinge");
        var animator = car.AddComponent<Animator>(a => a.Controller = DoorAnimation.Create("Body/DoorHinge", openAngle, seconds));
        return (animator, hinge.Placement);
    }

    /// <summary>
    /// Folds the angle into -180 to 180, because a negative turn can be read back as its positive
    /// equivalent: 280 becomes 280 - 360 = -80, which can be compared with the signed open angle.
    /// </summary>
    private static float Yaw(Placement p)
    {
        var y = p.LocalEulerAngles.Y;
        return y > 180f ? y - 360f : y;
    }

    [Theory]
    [InlineData(70f, 1f)]
    [InlineData(-80f, 0.5f)]
    [InlineData(45f, 2f)]
    public void Opening_swings_the_hinge_to_the_open_angle_in_the_given_time(float angle, float seconds)
    {
        var (animator, hinge) = MakeCar(angle, seconds);
        animator.SetInteger(DoorAnimation.Parameter, DoorAnimation.Open);

        // The swing is linear, so half the time gives half the angle: 35 for a 70 degree door.
        _host.RunFor(seconds / 2f);
        Assert.Equal(angle / 2f, Yaw(hinge), 1);

        _host.RunFor(seconds / 2f);
        Assert.Equal(angle, Yaw(hinge), 1);

        // Running on past the end shows that the open door holds its angle and does not loop.
        _host.RunFor(1f);
        Assert.Equal(angle, Yaw(hinge), 1);
        Assert.Equal("Open", animator.CurrentStateName);
    }

    [Fact]
    public void Closing_returns_the_door_and_rest_keeps_it_shut()
    {
        var (animator, hinge) = MakeCar(70f, 1f);
        animator.SetInteger(DoorAnimation.Parameter, DoorAnimation.Open);
        _host.RunFor(1.5f);

        animator.SetInteger(DoorAnimation.Parameter, DoorAnimation.Close);
        // Closing takes as long as opening: half of the 1 second swing brings 70 down to 35, and
        // the next half to 0.
        _host.RunFor(0.5f);
        Assert.Equal(35f, Yaw(hinge), 1);
        _host.RunFor(0.5f);
        Assert.Equal(0f, Yaw(hinge), 1);

        // Rest must not move the door, so two more seconds leave the yaw at 0.
        animator.SetInteger(DoorAnimation.Parameter, DoorAnimation.Rest);
        _host.RunFor(2f);
        Assert.Equal(0f, Yaw(hinge), 1);
        Assert.Equal("Rest", animator.CurrentStateName);
    }

    [Fact]
    public void Rest_holds_a_half_open_door_where_it_is()
    {
        var (animator, hinge) = MakeCar(60f, 1f);
        animator.SetInteger(DoorAnimation.Parameter, DoorAnimation.Open);
        // Half of a 1 second swing to 60 stops at 30, and Rest must keep that angle instead of
        // returning the door to either end.
        _host.RunFor(0.5f);

        animator.SetInteger(DoorAnimation.Parameter, DoorAnimation.Rest);
        _host.RunFor(2f);

        Assert.Equal(30f, Yaw(hinge), 1);
    }

    [Fact]
    public void Closing_a_half_open_door_never_swings_it_wider_first()
    {
        var (animator, hinge) = MakeCar(80f, 1f);
        animator.SetInteger(DoorAnimation.Parameter, DoorAnimation.Open);
        // A quarter of the swing gives 80 x 0.25 = 20, well short of the open angle that a close
        // starting from the fully open pose would jump to.
        _host.RunFor(0.25f);
        var start = Yaw(hinge);

        animator.SetInteger(DoorAnimation.Parameter, DoorAnimation.Close);
        var widest = start;
        // Twenty frames of 0.05 seconds cover the whole closing time. The yaw is sampled after
        // each frame, because a brief jump outward would not show in the final angle.
        for (var i = 0; i < 20; i++)
        {
            _host.Step();
            widest = MathF.Max(widest, Yaw(hinge));
        }

        Assert.Equal(20f, start, 1);
        Assert.Equal(start, widest, 3);
        Assert.Equal(0f, Yaw(hinge), 1);
    }

    [Fact]
    public void A_door_left_at_zero_stays_at_rest()
    {
        var (animator, hinge) = MakeCar(70f, 1f);
        // The parameter is never set here, so the animator stays in its first state. The angle is
        // set by hand and must survive, which shows that Rest does not write a pose of its own.
        hinge.LocalEulerAngles = new System.Numerics.Vector3(0f, 10f, 0f);

        _host.RunFor(1f);

        Assert.Equal("Rest", animator.CurrentStateName);
        Assert.Equal(10f, Yaw(hinge), 1);
    }

    [Fact]
    public void The_door_waits_while_game_time_is_stopped()
    {
        var (animator, hinge) = MakeCar(70f, 1f);
        animator.SetInteger(DoorAnimation.Parameter, DoorAnimation.Open);
        // With a scale of 0 the game clock stands still, so two seconds of frames leave the door
        // at 0.
        _host.World.Time.Scale = 0f;

        _host.RunFor(2f);
        Assert.Equal(0f, Yaw(hinge), 3);

        // On unscaled time the same animator moves although the scale is still 0, and one second
        // completes the swing.
        animator.UseUnscaledTime = true;
        _host.RunFor(1f);
        Assert.Equal(70f, Yaw(hinge), 1);
    }

    [Fact]
    public void Unknown_or_mistyped_parameters_are_logged_and_ignored()
    {
        var (animator, _) = MakeCar(70f, 1f);
        using var capture = Log.Capture();

        animator.SetInteger("DoorKontrol", 2);
        var read = animator.GetInteger("Missing");
        // The parameter exists but holds an integer, so the call is refused, the log names the
        // real type, and the value stays 0. Reading an unknown name also gives 0.
        animator.SetBool(DoorAnimation.Parameter, true);

        Assert.Equal(0, read);
        Assert.True(capture.Contains("DoorKontrol"));
        Assert.True(capture.Contains("Missing"));
        Assert.True(capture.Contains("is Integer"));
        Assert.Equal(0, animator.GetInteger(DoorAnimation.Parameter));
    }

    [Fact]
    public void A_missing_hinge_is_logged_once_and_the_rest_goes_on()
    {
        var car = _host.World.CreateObject("Car");
        var animator = car.AddComponent<Animator>(a => a.Controller = DoorAnimation.Create("NoSuchHinge", 70f, 1f));
        using var capture = Log.Capture();

        animator.SetInteger(DoorAnimation.Parameter, DoorAnimation.Open);
        // One second is twenty frames, each with a target that can't be found, yet only one entry
        // may be logged. The state machine still reaches Open without the hinge.
        _host.RunFor(1f);

        Assert.Equal(1, capture.Entries.Count(e => e.Message.Contains("NoSuchHinge")));
        Assert.Equal("Open", animator.CurrentStateName);
    }
}
