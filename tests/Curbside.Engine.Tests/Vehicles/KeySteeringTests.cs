/*
 * Checks how a held key is eased into a steering value between -1 and 1. Each Step moves the value
 * towards the key's direction by elapsed time over ramp time, then returns it. The value carries
 * over between calls, so the tests feed steps in sequence on a fresh object.
 */
using Curbside.Engine.Vehicles;

namespace Curbside.Engine.Tests.Vehicles;

public class KeySteeringTests
{
    // Ramp 0.7 s out, 0.25 s back: (steps of 0.05 s held, keys, expected value after).
    [Theory]
    [InlineData(1, 1f, 0.0714f)]
    [InlineData(7, 1f, 0.5f)]
    [InlineData(14, 1f, 1f)]
    [InlineData(30, 1f, 1f)]
    [InlineData(7, -1f, -0.5f)]
    [InlineData(3, 0f, 0f)]
    public void A_held_key_steers_more_the_longer_it_is_held(int steps, float keys, float expected)
    {
        var steering = new KeySteering();
        for (var i = 0; i < steps; i++)
        {
            steering.Step(keys, 0.05f);
        }

        // Seven steps are 0.35 s, and 0.35 / 0.7 = 0.5; past fourteen steps the value stays at 1.
        Assert.Equal(expected, steering.Value, 3);
    }

    [Fact]
    public void Letting_go_brings_the_wheel_back_quicker_than_it_went_out()
    {
        var steering = new KeySteering();
        for (var i = 0; i < 20; i++)
        {
            steering.Step(1f, 0.05f);
        }

        // From full lock, 0.05 / 0.25 = 0.2 is taken off. The next step is longer than needed and
        // must stop at zero.
        Assert.Equal(0.8f, steering.Step(0f, 0.05f), 3);
        Assert.Equal(0f, steering.Step(0f, 0.25f), 3);
    }

    [Fact]
    public void Turning_the_other_way_passes_straight_at_the_return_rate_then_ramps_out()
    {
        var steering = new KeySteering();
        for (var i = 0; i < 20; i++)
        {
            steering.Step(1f, 0.05f);
        }

        // 0.3 s of the other key: 0.25 s to straight, then 0.05 s of ramp out (0.05 / 0.7).
        steering.Step(-1f, 0.3f);

        Assert.Equal(-0.0714f, steering.Value, 3);
    }

    [Fact]
    public void A_tap_turns_the_wheels_only_a_little()
    {
        var steering = new KeySteering();
        steering.Step(1f, 0.1f);

        // 0.1 / 0.7 is about 0.143.
        Assert.InRange(steering.Value, 0.1f, 0.2f);
        Assert.Equal(0f, steering.Step(0f, 0.1f));
    }
}
