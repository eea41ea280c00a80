/*
 * Checks the game's sound clips as data, without playing them: level, length, name and sample
 * rate, plus the fallback for voice files that cannot be read. Most tests register the game's
 * sounds in a fresh ResourceRegistry and load clips by path; others call GameSounds.LoadVoice or
 * SoundDesign directly. Loudness is judged by peak and by RMS, since a single spike can raise the
 * first but hardly the second.
 */
using Curbside.Engine.Audio;
using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Sound;
using Curbside.Game.Content.Sounds;

namespace Curbside.Game.Tests.Audio;

public class GameSoundsTests
{
    // -1 dBFS: headroom so nothing clips once a backend converts to 16 bits.
    private static readonly float MaxPeak = MathF.Pow(10f, -1f / 20f);

    /// <summary>
    /// Makes one test case per registered path, so a new sound is covered as soon as AllPaths lists
    /// it.
    /// </summary>
    public static TheoryData<string> Paths() => new(GameSounds.AllPaths);

    [Theory]
    [MemberData(nameof(Paths))]
    public void Every_game_sound_is_heard_and_stays_below_full_scale(string path)
    {
        var registry = new ResourceRegistry();
        GameSounds.Register(registry);
        using var capture = Log.Capture();

        var clip = registry.Load<AudioClip>(path);

        Assert.NotNull(clip);
        // The clip is named after its path without the folder: "Sounds/Lost" gives "Lost".
        Assert.Equal(path["Sounds/".Length..], clip.Name);
        Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
        // The music sits low on purpose, under every effect.
        Assert.InRange(clip.Peak(), 0.15f, MaxPeak);
        Assert.True(SoundMixer.Rms(clip.Samples) > 0.02f, $"{path} is nearly silent");
        // Effects are short; the music runs over a minute before it loops.
        Assert.InRange(clip.Length, 0.03, 90);
        // A voice file that cannot be found still yields a clip, so the warning is what gives it
        // away here.
        Assert.Empty(capture.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Every_path_the_game_names_is_registered()
    {
        var registry = new ResourceRegistry();
        GameSounds.Register(registry);

        foreach (var path in new[] { "Sounds/Button", "Sounds/Lost", "Sounds/MonsterBG", "Sounds/FDBtn" })
        {
            Assert.True(registry.Contains(path), path);
        }

        // Both sides are sorted because order does not matter; a path missing or extra on either
        // side fails.
        Assert.Equal(GameSounds.AllPaths.Order(), registry.Paths.Order());
        Assert.True(SoundNames.VoiceNames.Count >= 4);
    }

    [Fact]
    public void Voice_lines_are_the_recorded_files()
    {
        var registry = new ResourceRegistry();
        GameSounds.Register(registry);

        foreach (var name in SoundNames.VoiceNames)
        {
            // The file is looked for on disk first, since loading would succeed without it by
            // falling back to a chirp.
            var file = Path.Combine(GameSounds.DefaultAssetsFolder, name + ".wav");
            Assert.True(File.Exists(file), file);
            Assert.InRange(new FileInfo(file).Length, 1_000, 60_000);
            var clip = registry.Load<AudioClip>("Sounds/" + name)!;
            Assert.Equal(22050, clip.SampleRate);
            Assert.Equal(1, clip.Channels);
            Assert.InRange(clip.Length, 0.4, 2.0);
        }
    }

    [Fact]
    public void A_missing_voice_file_gives_a_chirp_and_a_warning()
    {
        var registry = new ResourceRegistry();
        // The random last part makes sure that the folder does not exist.
        GameSounds.Register(registry, Path.Combine(Path.GetTempPath(), "curbside-no-such-folder", Guid.NewGuid().ToString("N")));
        using var capture = Log.Capture();

        var clip = registry.Load<AudioClip>("Sounds/Voice3")!;

        Assert.Equal("Voice3", clip.Name);
        Assert.True(SoundMixer.Rms(clip.Samples) > 0.02f);
        // The music sits low on purpose, under every effect.
        Assert.InRange(clip.Peak(), 0.15f, MaxPeak);
        Assert.Contains(capture.Messages(LogLevel.Warning), m => m.Contains("Voice3.wav", StringComparison.Ordinal));
    }

    [Fact]
    public void A_broken_voice_file_gives_a_chirp_too()
    {
        var folder = Path.Combine(Path.GetTempPath(), "curbside-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // A WAV file starts with "RIFF" and these bytes do not, so the file is found but
            // cannot be parsed, unlike the missing file above.
            File.WriteAllBytes(Path.Combine(folder, "Voice1.wav"), [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13]);
            using var capture = Log.Capture();

            var clip = GameSounds.LoadVoice(folder, "Voice1", 0);

            Assert.True(clip.Peak() > 0.2f);
            Assert.Single(capture.Messages(LogLevel.Warning));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_music_loops_without_a_seam()
    {
        var registry = new ResourceRegistry();
        GameSounds.Register(registry);
        var music = registry.Load<AudioClip>(SoundNames.MonsterBG)!;
        var s = music.Samples;

        // The step from the last sample back to the first should look like any other step.
        var steps = new float[s.Length - 1];
        for (var i = 1; i < s.Length; i++)
        {
            steps[i - 1] = MathF.Abs(s[i] - s[i - 1]);
        }

        Array.Sort(steps);
        // Sorted upwards, so with 1,000,000 steps this is the one at index 990,000. Using the
        // maximum instead would let one sharp attack in the music excuse an audible click at the
        // join.
        var typical = steps[(int)(steps.Length * 0.99)];
        var seam = MathF.Abs(s[0] - s[^1]);
        Assert.True(seam <= typical, $"seam step {seam} against a 99th-percentile step of {typical}");

        // Loudness on both sides of the seam matches too: no fade-out or silence at the join.
        var window = music.SampleRate / 20;
        // The window is a twentieth of a second, 1,102 samples at 22,050 Hz. Silence on both sides
        // would pass the step check with a seam of 0, so the level is checked as well.
        var tail = SoundMixer.Rms(s.AsSpan(s.Length - window));
        var head = SoundMixer.Rms(s.AsSpan(0, window));
        Assert.True(tail > 0.02f && head > 0.02f, $"head {head}, tail {tail}");
    }

    [Fact]
    public void The_lucky_bag_pop_is_short_and_bright()
    {
        var pop = SoundDesign.Pop();
        var click = SoundDesign.Click();

        Assert.InRange(pop.Length, 0.05, 0.5);
        // Brightness: energy in the sample-to-sample differences, relative to the level.
        Assert.True(Brightness(pop) > Brightness(SoundDesign.LoseSting()), "the pop should be brighter than the loss sting");
        Assert.True(click.Length < pop.Length);
    }

    /// <summary>
    /// The negative case matters because % keeps the sign in C#: -5 % 4 is -1, which would fail as
    /// an array index.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(-5)]
    public void Every_chirp_variant_is_a_heard_phrase(int variant)
    {
        var chirp = SoundDesign.Chirp(variant);

        Assert.InRange(chirp.Length, 0.5, 1.5);
        Assert.InRange(chirp.Peak(), 0.2f, MaxPeak);
    }

    /// <summary>
    /// Divides the RMS of the differences by the RMS of the samples, so volume cancels out and fast
    /// change counts. Samples alternating between 0.5 and -0.5 differ by 1 each time and score
    /// about 2; a slow wave scores near 0. The clip needs samples and must not be silent, or the
    /// division has no meaning.
    /// </summary>
    private static float Brightness(AudioClip clip)
    {
        var diff = new float[clip.Samples.Length - 1];
        for (var i = 1; i < clip.Samples.Length; i++)
        {
            diff[i - 1] = clip.Samples[i] - clip.Samples[i - 1];
        }

        return SoundMixer.Rms(diff) / SoundMixer.Rms(clip.Samples);
    }
}
