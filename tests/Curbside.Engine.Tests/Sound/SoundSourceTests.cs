/*
 * Checks SoundSource playback and the SoundMixer that collects its voices. Sources are put on
 * objects of a headless host; Play and PlayOneShot give the mixer voices, and stepping the host
 * moves their positions. The tests then look at the source's state, at Voices (which includes held
 * ones), at Audible (what can be heard now) or at the samples from MixDown. No sound device is
 * involved, so results follow from step counts and the constant-level clips.
 */
using Curbside.Engine.Audio;
using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Hosting;
using Curbside.Engine.Sound;

namespace Curbside.Engine.Tests.Sound;

public class SoundSourceTests
{
    /// <summary>
    /// A step is a tenth of a second, so positions can be read off the step count: five steps are
    /// 0.5 s at normal pitch.
    /// </summary>
    private readonly HeadlessHost _host = new(frameDelta: 0.1f);

    private SoundMixer Mixer => SoundMixer.For(_host.World);

    /// <summary>A clip of constant level, so a mix-down shows exactly the volume applied.</summary>
    internal static AudioClip Tone(float seconds, float level = 0.5f, int sampleRate = 1000, string name = "tone") =>
        new(name, sampleRate, 1, Enumerable.Repeat(level, (int)(seconds * sampleRate)).ToArray());

    /// <summary>
    /// The clip and the settings must be applied before the component is enabled; otherwise a
    /// source with PlayOnEnable would miss its start.
    /// </summary>
    private SoundSource Source(AudioClip? clip, Action<SoundSource>? configure = null, string name = "speaker") =>
        _host.World.CreateObject(name).AddComponent<SoundSource>(s =>
        {
            s.Clip = clip;
            configure?.Invoke(s);
        });

    /// <summary>
    /// Five steps at pitch 2 give 0.5 × 2 = 1 s. The row with time scale 0 still reaches 0.5 s, so
    /// stopping game time does not stop sound.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.5f)]
    [InlineData(1f, 0f, 0.5f)]
    [InlineData(2f, 1f, 1f)]
    [InlineData(0.5f, 0.25f, 0.25f)]
    public void The_position_moves_with_real_time_times_pitch_whatever_the_time_scale(float pitch, float timeScale, float expected)
    {
        var source = Source(Tone(5f), s => s.Pitch = pitch);
        _host.World.Time.Scale = timeScale;

        source.Play();
        _host.Step(5);

        Assert.True(source.IsPlaying);
        Assert.Equal(expected, source.Time, 3);
        // Summed float steps can land just beside a whole sample, hence the one sample of slack
        // either way.
        Assert.InRange(source.TimeSamples, (int)(expected * 1000) - 1, (int)(expected * 1000) + 1);
    }

    [Fact]
    public void A_looping_clip_wraps_and_a_one_off_stops_at_its_end()
    {
        var looping = Source(Tone(1f), s => s.Loop = true, "loop");
        var once = Source(Tone(1f), name: "once");
        looping.Play();
        once.Play();

        // These are 1.3 s over clips of 1 s: the loop wraps to 0.3 s, while the one-off has ended
        // and is back at 0.
        _host.Step(13);

        Assert.True(looping.IsPlaying);
        Assert.Equal(0.3f, looping.Time, 3);
        Assert.False(once.IsPlaying);
        Assert.Equal(0f, once.Time);
        Assert.Single(Mixer.Audible());
    }

    /// <summary>
    /// The last row goes above full volume on both sides and must come out as 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, false, 1f)]
    [InlineData(0.5f, 1f, false, 0.5f)]
    [InlineData(0.5f, 0.5f, false, 0.25f)]
    [InlineData(1f, 1f, true, 0f)]
    [InlineData(2f, 1.5f, false, 1f)]
    public void The_heard_volume_is_source_times_master_unless_muted(float volume, float master, bool mute, float expected)
    {
        var source = Source(Tone(2f), s =>
        {
            s.Volume = volume;
            s.Mute = mute;
        });
        Mixer.Volume = master;
        source.Play();

        // A muted source still counts as audible, with volume 0; muting does not take its voice
        // off the list.
        var voice = Assert.Single(Mixer.Audible());

        Assert.Equal(expected, voice.Volume, 4);
        Assert.Same(source, voice.Source);
        // The clip's level is 0.5, so the average of the mix is half the heard volume: 0.25 gives
        // 0.125.
        Assert.Equal(expected * 0.5f, Mixer.MixDown(0.5f, 1000).Average(), 3);
    }

    [Fact]
    public void Pausing_the_listener_holds_every_source_and_silences_it()
    {
        var source = Source(Tone(5f));
        source.Play();
        _host.Step(2);

        SoundListener.Paused = true;
        _host.Step(10);
        // The ten paused steps add nothing to the first 0.2 s; the three after the pause bring it
        // to 0.5 s.
        Assert.Equal(0.2f, source.Time, 3);
        Assert.Empty(Mixer.Audible());
        Assert.Equal(0f, SoundMixer.Rms(Mixer.MixDown(0.2f)));

        SoundListener.Paused = false;
        _host.Step(3);
        Assert.Equal(0.5f, source.Time, 3);
        Assert.NotEmpty(Mixer.Audible());
    }

    [Fact]
    public void Pause_holds_the_clip_and_its_one_shots_and_unpause_goes_on()
    {
        var source = Source(Tone(5f));
        source.Play();
        source.PlayOneShot(Tone(3f, name: "beep"));
        _host.Step(2);

        source.Pause();
        _host.Step(5);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Empty(Mixer.Audible());
        // Held voices stay in Voices with their positions, though Audible leaves them out. That is
        // what lets them go on from 0.2 s.
        Assert.All(Mixer.Voices, v => Assert.Equal(0.2, v.Position, 3));

        source.UnPause();
        _host.Step(1);
        Assert.True(source.IsPlaying);
        Assert.All(Mixer.Voices, v => Assert.Equal(0.3, v.Position, 3));
    }

    [Fact]
    public void One_shots_overlap_each_with_its_own_position_and_end_on_their_own()
    {
        var source = Source(Tone(5f), s => s.Volume = 0.8f);
        source.Play();
        source.PlayOneShot(Tone(0.5f, name: "a"), 0.5f);
        _host.Step(2);
        source.PlayOneShot(Tone(0.5f, name: "b"));
        _host.Step(1);

        var heard = Mixer.Audible().ToDictionary(v => v.Clip.Name);
        // The clip and "a" have run for three steps and "b" for one. A one-shot's volume is its
        // own times the source's: 0.5 × 0.8 = 0.4, and 0.8 for "b", which was given none.
        Assert.Equal(0.3, heard["tone"].Position, 3);
        Assert.Equal(0.3, heard["a"].Position, 3);
        Assert.Equal(0.1, heard["b"].Position, 3);
        Assert.Equal(0.4f, heard["a"].Volume, 4);
        Assert.Equal(0.8f, heard["b"].Volume, 4);

        // After six steps "a" has passed its half second and is gone, while "b" stands at 0.4 s.
        _host.Step(3);
        Assert.Equal(new[] { "b", "tone" }, Mixer.Audible().Select(v => v.Clip.Name).Order());

        // Stop ends the one-shots along with the main clip.
        source.Stop();
        Assert.Empty(Mixer.Voices);
        Assert.Empty(source.OneShots);
    }

    [Fact]
    public void Deactivating_the_object_stops_the_source_and_it_does_not_resume()
    {
        var source = Source(Tone(5f));
        source.Play();
        _host.Step(3);

        source.SceneObject.SetActive(false);
        _host.Step(1);
        Assert.False(source.IsPlaying);
        Assert.Empty(Mixer.Voices);

        // Being active again is not enough to play: without PlayOnEnable the source waits for a
        // new Play.
        source.SceneObject.SetActive(true);
        _host.Step(1);
        Assert.False(source.IsPlaying);

        source.Enabled = false;
        // The capture has to be open before Play, which refuses a disabled source and says so in
        // the log.
        using var capture = Log.Capture();
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.True(capture.Contains("disabled"));
    }

    [Fact]
    public void A_music_player_sounds_while_its_object_is_active()
    {
        var music = Source(Tone(2f), s =>
        {
            s.PlayOnEnable = true;
            s.Loop = true;
        });
        // Playing at once, before any step, as enabling the component starts it.
        Assert.True(music.IsPlaying);
        _host.Step(5);

        music.SceneObject.SetActive(false);
        Assert.Empty(Mixer.Audible());

        music.SceneObject.SetActive(true);
        Assert.True(music.IsPlaying);
        // Switching the object back on starts the music from the beginning, not from the 0.5 s it
        // had reached.
        Assert.Equal(0f, music.Time);
        Assert.Single(Mixer.Audible());
    }

    [Fact]
    public void Only_the_most_important_voices_are_heard_when_they_run_out()
    {
        // A lower priority number matters more. The least important source starts first here, so
        // being early must not win it a place.
        Mixer.MaxVoices = 2;
        var low = Source(Tone(5f), s => s.Priority = 200, "low");
        var high = Source(Tone(5f), s => s.Priority = 10, "high");
        var mid = Source(Tone(5f), s => s.Priority = 128, "mid");
        low.Play();
        high.Play();
        mid.Play();
        _host.Step(2);

        Assert.Equal(new[] { "high", "mid" }, Mixer.Audible().Select(v => v.Source.Name).Order());

        // Frees one of the two places, which the waiting "low" voice then takes.
        high.Stop();
        _host.Step(1);
        Assert.Equal(new[] { "low", "mid" }, Mixer.Audible().Select(v => v.Source.Name).Order());

        // The silenced voice kept its place meanwhile.
        Assert.Equal(0.3f, low.Time, 3);
    }

    [Fact]
    public void Voice_ids_and_events_follow_start_seek_and_stop()
    {
        var started = new List<long>();
        var stopped = new List<long>();
        var seeked = new List<long>();
        Mixer.VoiceStarted += v => started.Add(v.Id);
        Mixer.VoiceStopped += v => stopped.Add(v.Id);
        Mixer.VoiceSeeked += v => seeked.Add(v.Id);
        var source = Source(Tone(2f));

        source.Play();
        var id = source.MainVoice!.Id;
        var version = Mixer.Version;
        // A seek keeps the voice and its id. It shows as a raised SeekVersion, a higher mixer
        // Version and one VoiceSeeked event.
        source.Time = 1.5f;
        Assert.True(Mixer.Version > version);
        Assert.Equal(1, source.MainVoice.SeekVersion);
        _host.Step(1);
        Assert.Equal(1.6f, source.Time, 3);

        // Playing again ends the running voice and starts one with a new id. The 30 steps are 3 s,
        // enough for the 2 s clip to run out by itself, so both ids are reported stopped in the
        // order they started.
        source.Play();
        _host.Step(30);

        Assert.Equal(2, started.Count);
        Assert.NotEqual(started[0], started[1]);
        Assert.Equal(id, started[0]);
        Assert.Equal(started, stopped);
        Assert.Equal(new[] { id }, seeked);
    }

    [Fact]
    public void A_position_set_while_stopped_is_where_play_starts()
    {
        var source = Source(Tone(2f));
        // At 1000 samples a second, sample 500 is 0.5 s. There is no voice yet, so the source has
        // to keep the position until Play.
        source.TimeSamples = 500;

        source.Play();

        Assert.Equal(0.5f, source.Time, 3);
        Assert.Equal(0.5, Mixer.Audible()[0].Position, 3);
    }

    [Fact]
    public void Playing_without_a_clip_is_logged()
    {
        var source = Source(null);
        using var capture = Log.Capture();

        // Play and PlayOneShot each log one warning and carry on without throwing.
        source.Play();
        source.PlayOneShot(null);

        Assert.False(source.IsPlaying);
        Assert.Equal(2, capture.Entries.Count(e => e.Level == LogLevel.Warning));
    }

    [Fact]
    public void The_mix_down_plays_a_short_clip_then_silence_and_honours_pitch()
    {
        var source = Source(Tone(0.5f), s => s.Pitch = 2f);
        source.Play();

        var mix = Mixer.MixDown(0.5f, 1000);

        // At pitch 2 the half-second clip lasts 0.25 s, or 250 of the 500 samples. The checks stop
        // at 240 and resume at 260, leaving the edge itself open.
        Assert.Equal(0.5f, SoundMixer.Rms(mix.AsSpan(0, 240)), 3);
        Assert.Equal(0f, SoundMixer.Rms(mix.AsSpan(260)), 3);
        // Mixing must not move playback; only stepping the host does.
        Assert.Equal(0.0, source.MainVoice!.Position);
    }

    [Fact]
    public void Each_world_has_its_own_mixer()
    {
        var other = new World();
        // Makes the host's world the current one, so the static SoundListener reads that world's
        // volume and not the 0.2 set on the other.
        _host.World.MakeCurrent();

        SoundMixer.For(other).Volume = 0.2f;

        Assert.Equal(1f, SoundListener.Volume);
        Assert.Same(SoundMixer.For(_host.World), _host.World.Services.Get<SoundMixer>());
    }
}
