using Curbside.Engine.Audio;
using Curbside.Engine.Vehicles;

namespace Curbside.Engine.Tests.Vehicles;

public class EngineLoopTests
{
    [Fact]
    public void The_engine_loop_is_audible_and_stays_inside_full_scale()
    {
        var clip = EngineLoop.Create();

        Assert.Equal(1, clip.Channels);
        Assert.Equal(Synth.DefaultSampleRate, clip.SampleRate);
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s) && s is >= -1f and <= 1f));
        Assert.InRange(clip.Peak(), 0.3f, 0.9f);
        Assert.True(Rms(clip.Samples) > 0.02, "the engine loop is nearly silent");
    }

    [Fact]
    public void The_engine_loop_joins_end_to_start_without_a_jump()
    {
        var clip = EngineLoop.Create();

        Assert.True(SeamJump(clip.Samples) <= 1.0, $"the engine loop jumps {SeamJump(clip.Samples):0.00}x its usual step at the seam");
    }

    [Fact]
    public void Seam_check_catches_a_loop_that_was_cut_in_the_wrong_place()
    {
        // 440.25 cycles in one second: the end stops at a crest while the start goes on from the middle.
        var cut = Enumerable.Range(0, 44100).Select(i => MathF.Sin(2 * MathF.PI * 440.25f * i / 44100f) * 0.5f + 0.3f).ToArray();

        Assert.True(SeamJump(cut) > 1.0);
    }

    /// <summary>
    /// How far the end-to-start step exceeds the steps the clip takes anyway, as a ratio to a
    /// high percentile of its own sample-to-sample steps. Under 1 means the seam is ordinary.
    /// </summary>
    private static double SeamJump(float[] s)
    {
        var steps = new double[s.Length - 1];
        for (var i = 1; i < s.Length; i++)
        {
            steps[i - 1] = Math.Abs(s[i] - s[i - 1]);
        }

        Array.Sort(steps);
        var usual = steps[(int)(steps.Length * 0.99)];
        return Math.Abs(s[0] - s[^1]) / (2 * usual);
    }

    private static double Rms(float[] s) => Math.Sqrt(s.Sum(x => (double)x * x) / Math.Max(1, s.Length));
}
