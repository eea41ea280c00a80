/*
 * Checks the sound building blocks by measuring the samples they produce: pitch, oscillators,
 * envelope, low-pass filter and mixing. Signals are judged by zero crossings, peaks, average and
 * RMS instead of exact samples, so small changes to a waveform's shape can still pass.
 */
using Curbside.Engine.Audio;

namespace Curbside.Engine.Tests.Audio;

public class SynthTests
{
    /// <summary>
    /// Note 69 is 440 Hz and twelve notes up doubles the pitch, so 81 gives 880. The tolerance is
    /// 0.1 percent.
    /// </summary>
    [Theory]
    [InlineData(69, 440.0)]
    [InlineData(81, 880.0)]
    [InlineData(60, 261.626)]
    [InlineData(21, 27.5)]
    public void Midi_notes_map_to_equal_tempered_pitches(int note, double hz)
    {
        Assert.InRange(Synth.MidiToFrequency(note), hz * 0.999, hz * 1.001);
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    public void Oscillators_run_at_their_frequency(Waveform waveform)
    {
        // 44100 / 441 is 100 samples a cycle, so one second holds 441 cycles. The count below may
        // be off by two for cycles cut at the ends.
        var osc = new Oscillator(waveform, 441, 44100);
        var samples = Enumerable.Range(0, 44100).Select(_ => osc.Next()).ToArray();

        // A saw crosses zero upwards once per cycle, the others up and down.
        var ups = 0;
        for (var i = 1; i < samples.Length; i++)
        {
            if (samples[i - 1] < 0 && samples[i] >= 0)
            {
                ups++;
            }
        }

        Assert.InRange(ups, 439, 443);
        Assert.InRange(samples.Max(), 0.9f, 1.15f);
        Assert.InRange(samples.Min(), -1.15f, -0.9f);
    }

    [Fact]
    public void Noise_is_spread_and_centred()
    {
        var osc = new Oscillator(Waveform.Noise, 0);
        var samples = Enumerable.Range(0, 20000).Select(_ => osc.Next()).ToArray();

        Assert.InRange(samples.Average(), -0.03, 0.03);
        // Values spread evenly over -1 to 1 have an RMS of 1 / sqrt(3), about 0.577.
        Assert.InRange(Rms(samples), 0.5, 0.65);
    }

    [Theory]
    [InlineData(0.0, 0.0)]
    [InlineData(0.05, 0.5)]
    [InlineData(0.1, 1.0)]
    [InlineData(0.3, 0.5)]
    [InlineData(0.6, 0.5)]
    [InlineData(1.25, 0.125)]
    [InlineData(1.5, 0.0)]
    public void Envelope_rises_decays_holds_and_releases(double t, double level)
    {
        // Attack ends at 0.1 and decay at 0.3, then 0.5 holds until release starts at 1.0. Release
        // falls along a square curve: halfway, at 1.25, the level is 0.5 x 0.5 x 0.5 = 0.125.
        var env = new Envelope(Attack: 0.1f, Decay: 0.2f, Sustain: 0.5f, Release: 0.5f);

        Assert.InRange(env.Level((float)t, held: 1.0f), level - 0.01, level + 0.01);
        Assert.Equal(1.5f, env.Length(1.0f));
    }

    [Fact]
    public void A_tap_shorter_than_the_attack_still_sounds()
    {
        // The note is held for no time at all, yet the attack runs to its end before release, so
        // the level is near its peak at 0.012.
        var env = new Envelope(0.01f, 0, 1, 0.1f);

        Assert.True(env.Level(0.012f, held: 0) > 0.9f);
        Assert.True(Rms(Synth.Tone(Waveform.Sine, 440, 0, env)) > 0.1);
    }

    [Fact]
    public void Low_pass_lets_lows_through_and_takes_highs_away()
    {
        float[] Sine(float f) => Synth.Tone(Waveform.Sine, f, 0.5f, new Envelope(0, 0, 1, 0));
        var low = Sine(100);
        var high = Sine(10000);

        // The filter changes the array in place. A full sine has an RMS of about 0.707, so the low
        // one is nearly untouched.
        Synth.LowPass(low, 500);
        Synth.LowPass(high, 500);

        Assert.True(Rms(low) > 0.6);
        Assert.True(Rms(high) < 0.05);
    }

    [Fact]
    public void Mix_with_wrap_carries_a_tail_round_to_the_start()
    {
        var target = new float[10];

        // At half gain the samples are 0.5, 1, 1.5 and 2. Two fit at 8 and 9, and two wrap to 0
        // and 1. The next call adds 1 at index 9 and drops the rest.
        Synth.Mix(target, [1, 2, 3, 4], offset: 8, gain: 0.5f, wrap: true);
        Synth.Mix(target, [1, 1, 1], offset: 9, gain: 1, wrap: false);

        Assert.Equal(new[] { 1.5f, 2f, 0, 0, 0, 0, 0, 0, 0.5f, 2f }, target);
    }

    private static double Rms(float[] s) => Math.Sqrt(s.Sum(x => (double)x * x) / Math.Max(1, s.Length));
}
