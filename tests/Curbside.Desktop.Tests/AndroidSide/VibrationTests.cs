/*
 * Sends the short and long vibration calls through an AndroidSideRig whose GamepadRumble drives a
 * recording motor, then compares the recorded pulses. GamepadRumble takes the motor and a function
 * that tells whether rumble is switched on, so each test can vary either condition by itself.
 */
using Curbside.Desktop.AndroidSide;
using Curbside.Desktop.Input;
using Curbside.Game.Bridge;

namespace Curbside.Desktop.Tests.AndroidSide;

/// <summary>The game's vibrations reach the gamepad's motors through the desktop input's rumble.</summary>
public sealed class VibrationTests
{
    private sealed class RecordingMotor : IRumbleMotor
    {
        public bool Available { get; set; } = true;

        public List<(float Strength, float Seconds)> Pulses { get; } = new();

        public void Rumble(float strength, float seconds) => Pulses.Add((strength, seconds));
    }

    [Theory]
    [InlineData(ClientIde.vibShort, GamepadRumble.ShortStrength, GamepadRumble.ShortSeconds)]
    [InlineData(ClientIde.vibLong, GamepadRumble.LongStrength, GamepadRumble.LongSeconds)]
    public void A_vibration_call_rumbles_the_gamepad_once(string method, float strength, float seconds)
    {
        var motor = new RecordingMotor();
        using var rig = new AndroidSideRig(new AndroidSideOptions { Rumble = new GamepadRumble(motor, () => true) });

        rig.Side.Call(method, "");

        // Comparing the whole list fixes the strength and length and also fails on a second pulse.
        Assert.Equal([(strength, seconds)], motor.Pulses);
        Assert.Contains(method, rig.AdLogText, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row breaks just one of the two conditions, so either one alone must be enough to keep
    /// the motor still.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Switched_off_or_without_a_gamepad_nothing_rumbles(bool switchedOn, bool padThere)
    {
        var motor = new RecordingMotor { Available = padThere };
        var on = switchedOn;
        using var rig = new AndroidSideRig(new AndroidSideOptions { Rumble = new GamepadRumble(motor, () => on) });

        rig.Side.Call(ClientIde.vibShort, "");
        rig.Side.Call(ClientIde.vibLong, "");

        Assert.Empty(motor.Pulses);
    }

    [Fact]
    public void The_switch_is_read_at_each_vibration()
    {
        var motor = new RecordingMotor();
        var on = true;
        using var rig = new AndroidSideRig(new AndroidSideOptions { Rumble = new GamepadRumble(motor, () => on) });

        rig.Side.Call(ClientIde.vibShort, "");
        // The lambda captures the variable, not its value, so this change reaches the
        // GamepadRumble already built. A switch read once at construction would give two pulses
        // instead of one.
        on = false;
        rig.Side.Call(ClientIde.vibShort, "");

        Assert.Single(motor.Pulses);
    }
}
