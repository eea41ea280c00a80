using Curbside.Engine.Audio;
using Curbside.Engine.Vehicles;
using Curbside.Game.Content.Sounds;

namespace Curbside.Game.Tests.Audio;

/// <summary>Every sound the game plays, its own and the engine hum of its cars.</summary>
public class SoundDesignTests
{
    private static readonly Dictionary<string, Func<AudioClip>> Builders = new()
    {
        ["click"] = SoundDesign.Click,
        ["jingle"] = () => SoundDesign.Jingle(),
        ["lose"] = SoundDesign.LoseSting,
        ["coin"] = SoundDesign.CoinPickup,
        ["crash"] = SoundDesign.Crash,
        ["tick"] = SoundDesign.WheelTick,
        ["engine"] = EngineLoop.Create,
        ["engine load"] = EngineLoop.CreateLoad,
        ["squeal"] = TyreSqueal.Create,
    };

    // Each piece takes a few hundred milliseconds to make; make it once.
    private static readonly Dictionary<string, Lazy<AudioClip>> Music = new()
    {
        ["menu"] = new(() => SongRenderer.Render(Songs.Menu)),
        ["level"] = new(() => SongRenderer.Render(Songs.Level)),
        ["classic"] = new(() => SongRenderer.Render(Songs.Classic)),
    };

    [Theory]
    [InlineData("click")]
    [InlineData("jingle")]
    [InlineData("lose")]
    [InlineData("coin")]
    [InlineData("crash")]
    [InlineData("tick")]
    [InlineData("engine")]
    [InlineData("engine load")]
    [InlineData("squeal")]
    public void Every_sound_is_audible_and_stays_inside_full_scale(string name)
    {
        var clip = Builders[name]();

        Assert.Equal(1, clip.Channels);
        Assert.Equal(Synth.DefaultSampleRate, clip.SampleRate);
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s) && s is >= -1f and <= 1f));
        // Loud enough to hear next to the others, with headroom left: no clipping.
        Assert.InRange(clip.Peak(), 0.3f, 0.9f);
        Assert.True(Rms(clip.Samples) > 0.02, $"{name} is nearly silent");
    }

    [Theory]
    [InlineData("click")]
    [InlineData("jingle")]
    [InlineData("lose")]
    [InlineData("coin")]
    [InlineData("crash")]
    [InlineData("tick")]
    public void One_shots_start_and_end_in_silence(string name)
    {
        var s = Builders[name]().Samples;

        Assert.True(Math.Abs(s[0]) < 0.01f && Math.Abs(s[^1]) < 0.01f, $"{name} starts at {s[0]}, ends at {s[^1]}");
    }

    [Fact]
    public void Click_is_short_and_crisp()
    {
        var click = SoundDesign.Click();

        Assert.InRange(click.Length, 0.01, 0.08);
        // Most of its energy comes in the first few milliseconds.
        var early = Rms(click.Samples[..Synth.SamplesFor(0.01f)]);
        var late = Rms(click.Samples[Synth.SamplesFor(0.03f)..]);
        Assert.True(early > 5 * late, $"early {early}, late {late}");
    }

    [Theory]
    [InlineData("menu")]
    [InlineData("level")]
    [InlineData("classic")]
    public void A_click_stands_eight_decibels_out_of_every_piece(string piece)
    {
        // Both play at full volume; compare their loudest 10 ms.
        var click = LoudestWindow(SoundDesign.Click().Samples, Synth.DefaultSampleRate);
        var music = Music[piece].Value;
        var loudest = LoudestWindow(music.Samples, music.SampleRate);

        Assert.True(20 * Math.Log10(click / loudest) >= 8, $"click {20 * Math.Log10(click):0.0} dB, {piece} {20 * Math.Log10(loudest):0.0} dB");
    }

    [Theory]
    [InlineData("menu")]
    [InlineData("level")]
    [InlineData("classic")]
    public void Every_piece_plays_a_minute_before_it_comes_round_again(string piece)
    {
        var clip = Music[piece].Value;
        Assert.Equal(1, clip.Channels);
        Assert.True(clip.Length >= 60, $"{piece} loops after {clip.Length:0.0} s");
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s) && s is >= -1f and <= 1f));
        Assert.True(Rms(clip.Samples) > 0.02, $"{piece} is nearly silent");

        // Shifted by any whole number of bars short of the loop, the piece is not itself again.
        var sheet = piece switch { "menu" => Songs.Menu, "level" => Songs.Level, _ => Songs.Classic };
        var bar = 4 * 60 / sheet.Bpm;
        var worst = 0.0;
        for (var bars = 1; bars < sheet.Bars; bars++)
        {
            worst = Math.Max(worst, Correlation(clip.Samples, (int)(bars * bar * clip.SampleRate)));
        }

        Assert.True(worst < 0.7, $"{piece} matches itself {worst:0.00} a whole number of bars on");
    }

    [Fact]
    public void The_correlation_check_finds_a_short_loop_repeating()
    {
        var eight = Music["menu"].Value.Samples[..(8 * SongRenderer.SampleRate)];
        var looped = Enumerable.Repeat(eight, 4).SelectMany(x => x).ToArray();

        Assert.True(Correlation(looped, 8 * SongRenderer.SampleRate) > 0.99);
    }

    [Fact]
    public void The_win_sting_lasts_and_rings_out_over_the_engine_at_full_revs()
    {
        var jingle = SoundDesign.Jingle(72, 76, 79, 84);
        var engine = EngineLoop.Create();

        Assert.True(jingle.Length >= 2.5, $"{jingle.Length:0.00} s");
        // Its first second and a half against the engine's hum at full volume.
        var body = Rms(jingle.Samples[..Synth.SamplesFor(1.5f)]);
        Assert.True(20 * Math.Log10(body / Rms(engine.Samples)) >= 3, $"jingle {20 * Math.Log10(body):0.0} dB, engine {20 * Math.Log10(Rms(engine.Samples)):0.0} dB");
    }

    [Fact]
    public void A_crash_has_a_deep_body_and_a_bright_crunch_and_rings_on()
    {
        var crash = SoundDesign.Crash();
        Assert.InRange(crash.Length, 0.7, 1.2);

        var low = (float[])crash.Samples.Clone();
        Synth.LowPass(low, 150);
        Synth.LowPass(low, 150);
        var high = (float[])crash.Samples.Clone();
        Synth.HighPass(high, 1500);
        Synth.HighPass(high, 1500);
        var total = Rms(crash.Samples);
        Assert.True(Rms(low) > 0.3 * total, $"body {Rms(low) / total:0.00}");
        Assert.True(Rms(high) > 0.1 * total, $"crunch {Rms(high) / total:0.00}");

        // Still sounding a third of a second on, where a bump would be gone.
        Assert.True(Rms(crash.Samples[Synth.SamplesFor(0.3f)..Synth.SamplesFor(0.5f)]) > 0.01 * crash.Peak(), "the crash dies at once");
    }

    [Fact]
    public void Jingle_takes_the_notes_it_is_given()
    {
        var four = SoundDesign.Jingle(72, 76, 79, 84);
        var six = SoundDesign.Jingle(60, 64, 67, 72, 76, 79);

        Assert.True(six.Length > four.Length);
        Assert.NotEqual(four.Samples.Take(2000), SoundDesign.Jingle(60, 64, 67, 72).Samples.Take(2000));
    }

    [Theory]
    [InlineData("engine")]
    [InlineData("engine load")]
    [InlineData("squeal")]
    [InlineData("menu")]
    [InlineData("level")]
    [InlineData("classic")]
    public void Loops_join_end_to_start_without_a_jump(string name)
    {
        var clip = Builders.TryGetValue(name, out var make) ? make() : Music[name].Value;

        Assert.True(SeamJump(clip.Samples) <= 1.0, $"{name} jumps {SeamJump(clip.Samples):0.00}x its usual step at the seam");
    }

    [Theory]
    [InlineData("engine", 0.25)]
    [InlineData("engine load", 0.6)]
    [InlineData("squeal", 0.8)]
    public void Car_sounds_carry_energy_above_what_small_speakers_drop(string name, double share)
    {
        var samples = (float[])Builders[name]().Samples.Clone();
        var total = Rms(samples);
        // Phone and laptop speakers play little below about 300 Hz.
        Synth.HighPass(samples, 300, loop: true);
        Synth.HighPass(samples, 300, loop: true);

        Assert.True(Rms(samples) >= share * total, $"{name}: {Rms(samples) / total:0.00} of its level above 300 Hz");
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

    private static double LoudestWindow(float[] s, int sampleRate = Synth.DefaultSampleRate)
    {
        var window = Synth.SamplesFor(0.01f, sampleRate);
        var loudest = 0.0;
        for (var start = 0; start + window <= s.Length; start += window / 2)
        {
            loudest = Math.Max(loudest, Rms(s[start..(start + window)]));
        }

        return loudest;
    }

    /// <summary>Normalised correlation of the loop with itself <paramref name="lag"/> samples on (every fourth sample).</summary>
    private static double Correlation(float[] s, int lag)
    {
        double xy = 0, xx = 0, yy = 0;
        for (var i = 0; i < s.Length; i += 4)
        {
            double a = s[i], b = s[(i + lag) % s.Length];
            xy += a * b;
            xx += a * a;
            yy += b * b;
        }

        return xy / Math.Sqrt(xx * yy);
    }

    private static double Rms(float[] s) => Math.Sqrt(s.Sum(x => (double)x * x) / Math.Max(1, s.Length));
}
