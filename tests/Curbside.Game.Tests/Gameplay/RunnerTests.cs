/*
 * Checks that Runner's speed ramp and distance depend on elapsed time and not on the number of
 * frames. Start gives each runner its own host with a chosen frame rate, and the tests step whole
 * seconds and compare z positions. A speed of 1 stands for 60 units a second.
 */
using System.Numerics;
using Curbside.Engine.Hosting;
using Curbside.Game.Gameplay;

namespace Curbside.Game.Tests.Gameplay;

public sealed class RunnerTests
{
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void Covers_the_same_ground_in_a_second_at_any_frame_rate(int framesPerSecond)
    {
        var (runner, host) = Start(0.01f, 1f, framesPerSecond);

        // Multiplying each frame's end speed by its duration would overshoot by about 0.99 units
        // at 30 frames a second, far outside the tolerance.
        host.Step(framesPerSecond);

        // Rising from 0.01 to 1 over 0.99 s, then 0.01 s at 1: 60 × (0.99 × 0.505 + 0.01) units.
        Assert.Equal(30.597f, runner.Placement.Position.Z, 2);
        Assert.Equal(1f, runner.speed, 5);
    }

    /// <summary>
    /// The ramp from 0.02 at 0.5 a second reaches 1 after 1.96 s, so three seconds cover both the
    /// climb and the steady part.
    /// </summary>
    [Theory]
    [InlineData(30)]
    [InlineData(144)]
    public void Over_three_seconds_other_rates_match_sixty_frames_a_second(int framesPerSecond)
    {
        var (reference, sixty) = Start(0.02f, 0.5f, 60);
        var (runner, host) = Start(0.02f, 0.5f, framesPerSecond);

        sixty.Step(180);
        host.Step(3 * framesPerSecond);

        Assert.Equal(reference.Placement.Position.Z, runner.Placement.Position.Z, 2);
    }

    [Fact]
    public void Reaches_one_after_about_a_second_and_keeps_it_moving_a_unit_per_sixtieth()
    {
        var (runner, host) = Start(0.01f, 1f, 60);

        // After 59 frames speed is 0.01 + 59/60, about 0.993. Two more would pass 1, so the exact
        // match shows the cap.
        host.Step(59);
        Assert.True(runner.speed < 1f);
        host.Step(2);
        Assert.Equal(1f, runner.speed);

        var z = runner.Placement.Position.Z;
        host.Step(60);
        Assert.Equal(1f, runner.speed);
        Assert.Equal(z + 60f, runner.Placement.Position.Z, 2);
    }

    [Fact]
    public void An_authored_speed_above_one_is_kept_and_only_the_world_forward_axis_moves()
    {
        // The cap ends acceleration but does not lower a higher starting speed: 1.5 × 60 gives 90
        // units. Turned 90 degrees, a runner following its own forward would move along x.
        var (runner, host) = Start(1.5f, 1f, 60);
        runner.Placement.LocalEulerAngles = new Vector3(0f, 90f, 0f);

        host.Step(60);

        Assert.Equal(1.5f, runner.speed);
        Assert.Equal(0f, runner.Placement.Position.X);
        Assert.Equal(0f, runner.Placement.Position.Y);
        Assert.Equal(90f, runner.Placement.Position.Z, 3);
    }

    private static (Runner Runner, HeadlessHost Host) Start(float speed, float acceleration, int framesPerSecond)
    {
        var host = new HeadlessHost(frameDelta: 1f / framesPerSecond);
        var runner = host.World.CreateObject("Mover").AddComponent<Runner>(r =>
        {
            r.speed = speed;
            r.acceleration = acceleration;
        });
        return (runner, host);
    }
}
