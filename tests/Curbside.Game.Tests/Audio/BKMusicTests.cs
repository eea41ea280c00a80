/*
 * Checks the game's audio player in a headless host: stored volumes, sounds on temporary objects,
 * music, presets and the random voice chain. Every test builds an AudioRig, whose first scene
 * creates the player, then calls the player and advances the host's time. Results are read back
 * from the mixer's voices, the tagged temporary objects, the stored settings, the captured log or
 * the recorded Android calls. The player is reached through the static BKMusic.Instance, which the
 * rig clears when it is built and disposed, so a test must fetch the player after building its
 * rig.
 */
using Curbside.Engine.Audio;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Sound;
using Curbside.Game.Content.Sounds;
using Curbside.Game.Tests.Profile;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Audio;

/// <summary>
/// xUnit does not run tests of one collection in parallel. That matters here because
/// BKMusic.Instance and BrawnManager.Instance are static and would be shared between running tests.
/// </summary>
[Collection(GameStatics.Name)]
public class BKMusicTests
{
    /// <summary>
    /// Both volumes are stored as 0 and flushed before the rig exists, so the 1 found afterwards
    /// can only come from creating the player. The settings are reopened to read what was stored,
    /// not what is held in memory.
    /// </summary>
    [Fact]
    public void Creation_turns_both_stored_volumes_on_and_keeps_the_player_across_loads()
    {
        using var profile = new ProfileFixture();
        profile.Settings.SetFloat("GameMusicValue", 0f);
        profile.Settings.SetFloat("GameSoundValue", 0f);
        profile.Settings.Flush();

        using var rig = new AudioRig(profile: profile);

        var reopened = profile.ReopenSettings();
        Assert.Equal(1f, reopened.GetFloat("GameMusicValue"));
        Assert.Equal(1f, reopened.GetFloat("GameSoundValue"));

        var player = rig.Player;
        // The second scene's setup is empty, so a player still alive after this load was carried
        // over and not created again.
        rig.Host.LoadScene(AudioRig.SecondScene);
        rig.Host.Step();
        Assert.False(player.IsDestroyed);
        Assert.Same(player, BKMusic.Instance);
    }

    /// <summary>
    /// The newest player takes over the static instance, but creating it does not destroy the older
    /// one. Code that kept a reference to the first player still holds a live object.
    /// </summary>
    [Fact]
    public void A_later_copy_becomes_the_instance_and_the_earlier_one_stays()
    {
        using var rig = new AudioRig();
        var first = rig.Player;

        var second = AudioPlayerSetup.Create(rig.World);
        rig.Host.Step();

        Assert.Same(second, BKMusic.Instance);
        Assert.False(first.IsDestroyed);
    }

    /// <summary>
    /// The checks at 0.95 s and 1.05 s bracket the one-second lifetime of the temporary object.
    /// </summary>
    [Theory]
    [InlineData("Sounds/Button")]
    [InlineData("Sounds/FDBtn")]
    public void A_named_sound_makes_a_tagged_temp_object_that_goes_after_one_second(string res)
    {
        using var rig = new AudioRig();

        rig.Player.PlaySound(res);

        var temp = Assert.Single(rig.TempObjects());
        Assert.Equal("SoundTempObj", temp.Name);
        var voice = Assert.Single(rig.Mixer.Audible(), v => v.Source.SceneObject == temp);
        Assert.Equal(1f, voice.Volume);
        // The clip name is the resource path without its folder, so "Sounds/Button" gives
        // "Button".
        Assert.Equal(res["Sounds/".Length..], voice.Clip.Name);

        rig.Host.RunFor(0.95f);
        Assert.Single(rig.TempObjects());
        rig.Host.RunFor(0.1f);
        Assert.Empty(rig.TempObjects());
        Assert.True(temp.IsDestroyed);
    }

    /// <summary>
    /// A value of 0 for seconds means the game's own clip is used as registered. Otherwise a tone
    /// of that length is registered under the path first.
    /// </summary>
    [Theory]
    [InlineData("Sounds/Long", 3f)]
    [InlineData("Sounds/Lost", 0f)]
    public void A_clip_longer_than_a_second_is_heard_for_one_second_only(string res, float seconds)
    {
        using var rig = new AudioRig(resources: r =>
        {
            if (seconds > 0)
            {
                r.Register<AudioClip>(res, AudioRig.Tone("Long", seconds));
            }
        });
        var clip = rig.World.Resources.Load<AudioClip>(res)!;
        // Guards the test itself: if the clip ended by itself within about a second, the silence
        // checked at 1.1 s would prove nothing.
        Assert.True(clip.Length > 1.5, $"{res} is {clip.Length} s");

        rig.Player.PlaySound(res);
        rig.Host.RunFor(0.9f);
        Assert.Single(rig.Heard(clip.Name));

        rig.Host.RunFor(0.2f);
        Assert.Empty(rig.Heard(clip.Name));
        // Looks at all voices and not just the audible ones, so a voice that was merely muted
        // would fail here.
        Assert.DoesNotContain(rig.Mixer.Voices, v => v.Clip == clip);
    }

    /// <summary>
    /// One time lies below the default second and one above it, and the 4 s tone outlasts both. For
    /// 2.5 the sound must be there at 2.4 s and gone at 2.6 s.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(2.5f)]
    public void A_named_sound_with_a_time_lives_that_long(float desTime)
    {
        using var rig = new AudioRig(resources: r => r.Register<AudioClip>("Sounds/Long", AudioRig.Tone("Long", 4f)));

        rig.Player.PlaySound("Sounds/Long", desTime);
        rig.Host.RunFor(desTime - 0.1f);
        Assert.Single(rig.Heard("Long"));
        Assert.Single(rig.TempObjects());

        rig.Host.RunFor(0.2f);
        Assert.Empty(rig.Heard("Long"));
        Assert.Empty(rig.TempObjects());
    }

    /// <summary>
    /// The temporary object is made whether or not the clip loads, and it leaves on the same
    /// one-second schedule. The log must name the missing path.
    /// </summary>
    [Fact]
    public void A_missing_sound_plays_nothing_but_its_temp_object_still_comes_and_goes()
    {
        using var rig = new AudioRig();
        using var capture = Log.Capture();

        rig.Player.PlaySound("Sounds/Nothing");

        Assert.Single(rig.TempObjects());
        Assert.Empty(rig.Mixer.Voices);
        Assert.True(capture.Contains("Sounds/Nothing"));
        rig.Host.RunFor(1.05f);
        Assert.Empty(rig.TempObjects());
    }

    [Fact]
    public void StopSounds_mutes_everything_and_OpenSounds_turns_it_back_on()
    {
        using var rig = new AudioRig();
        rig.Player.PlayMusic("Sounds/MonsterBG");

        rig.Player.StopSounds();
        rig.Host.Step();

        Assert.Equal(0f, rig.Mixer.Volume);
        Assert.Equal(0f, rig.Store.MusicValue);
        Assert.Equal(0f, rig.Store.SoundValue);
        var reopened = rig.Profile.ReopenSettings();
        // The fallback of 0.5 tells a stored 0 apart from a setting that was never written.
        Assert.Equal(0f, reopened.GetFloat("GameMusicValue", 0.5f));
        Assert.Equal(0f, reopened.GetFloat("GameSoundValue", 0.5f));
        Assert.All(rig.Mixer.Audible(), v => Assert.Equal(0f, v.Volume));

        // Playing while stopped still creates the object and its voice, only at volume 0. Callers
        // therefore need no check of their own before playing.
        rig.Player.PlaySound("Sounds/Button");
        var muted = Assert.Single(rig.Heard("Button"));
        Assert.Equal(0f, muted.Source.Volume);
        Assert.Equal(0f, muted.Volume);
        Assert.Single(rig.TempObjects());

        rig.Player.OpenSounds();
        Assert.Equal(1f, rig.Mixer.Volume);
        Assert.Equal(1f, rig.Profile.ReopenSettings().GetFloat("GameMusicValue"));
        Assert.Equal(1f, rig.Profile.ReopenSettings().GetFloat("GameSoundValue"));
        // A different clip is used because the muted Button voice may still be alive.
        rig.Player.PlaySound("Sounds/Coin");
        Assert.Equal(1f, Assert.Single(rig.Heard("Coin")).Volume);
    }

    [Fact]
    public void A_restart_after_StopSounds_turns_sound_on_again()
    {
        using var profile = new ProfileFixture();
        using (var before = new AudioRig(profile: profile))
        {
            before.Player.StopSounds();
        }

        // Imitates a restart: the static store is dropped and bound again to settings read back
        // from storage. This has to happen before the second rig is built, because creating the
        // player is what sets both volumes to 1 again.
        Curbside.Game.Profile.BrawnManager.Reset();
        Curbside.Game.Profile.BrawnManager.Configure(profile.ReopenSettings(), profile.Clock);
        using var after = new AudioRig(profile: profile);

        Assert.Equal(1f, after.Mixer.Volume);
        Assert.Equal(1f, after.Store.MusicValue);
        Assert.Equal(1f, after.Store.SoundValue);
        after.Player.PlaySound("Sounds/Button");
        Assert.Equal(1f, Assert.Single(after.Heard("Button")).Volume);
    }

    /// <summary>
    /// The sound has 3 s to live and a 4 s clip, so its disappearance after one step must come from
    /// StopSounds and not from a timer.
    /// </summary>
    [Fact]
    public void StopSounds_also_ends_the_effects_still_playing()
    {
        using var rig = new AudioRig(resources: r => r.Register<AudioClip>("Sounds/Long", AudioRig.Tone("Long", 4f)));
        rig.Player.PlaySound("Sounds/Long", 3f);

        rig.Player.StopSounds();
        rig.Host.Step();

        Assert.Empty(rig.TempObjects());
        Assert.DoesNotContain(rig.Mixer.Voices, v => v.Clip.Name == "Long");
    }

    /// <summary>
    /// Mute is set and the music volume halved beforehand, to show that PlayMusic clears the first
    /// and applies the second.
    /// </summary>
    [Fact]
    public void PlayMusic_restarts_the_music_source_at_the_music_volume_and_logs_the_clip()
    {
        using var rig = new AudioRig(resources: r => r.Register<AudioClip>("Sounds/Other", AudioRig.Tone("Other", 2f)));
        var music = rig.Player.bgmSource!;
        music.Mute = true;
        rig.Store.MusicValue = 0.5f;
        using var capture = Log.Capture();

        rig.Player.PlayMusic("Sounds/MonsterBG");

        // The log line carries the clip's name, not its resource path.
        Assert.True(capture.Contains("播放音乐MonsterBG"));
        Assert.Equal("MonsterBG", music.Clip!.Name);
        Assert.True(music.IsPlaying);
        Assert.True(music.Loop);
        Assert.False(music.Mute);
        Assert.Equal(0.5f, Assert.Single(rig.Heard("MonsterBG")).Volume);

        // Running 1.5 s first moves the playback position away from 0, so the new tune starting at
        // 0 shows a real restart. The old tune is gone at once because both use the one music
        // source.
        rig.Host.RunFor(1.5f);
        rig.Player.PlayMusic("Sounds/Other");
        Assert.Empty(rig.Heard("MonsterBG"));
        var other = Assert.Single(rig.Heard("Other"));
        Assert.Equal(0, other.Position, 3);
        Assert.True(capture.Contains("播放音乐Other"));
    }

    /// <summary>
    /// A tune is already playing when the load fails, which shows that the old music is stopped and
    /// not left running.
    /// </summary>
    [Fact]
    public void Missing_music_leaves_the_music_source_silent()
    {
        using var rig = new AudioRig();
        rig.Player.PlayMusic("Sounds/MonsterBG");
        using var capture = Log.Capture();

        rig.Player.PlayMusic("Sounds/NoSuchTune");
        rig.Host.Step();

        Assert.True(capture.Contains("Sounds/NoSuchTune"));
        Assert.Empty(rig.Mixer.Audible());
        Assert.False(rig.Player.bgmSource!.IsPlaying);
    }

    [Fact]
    public void The_set_up_player_has_a_looping_music_source_presets_and_four_voices()
    {
        using var rig = new AudioRig();
        var player = rig.Player;

        Assert.True(player.bgmSource!.Loop);
        Assert.True(player.BtnSources.Count >= 3);
        Assert.Equal("Win", player.BtnSources[AudioPlayerSetup.WinPreset].Clip!.Name);
        Assert.All(player.BtnSources, s => Assert.NotNull(s.Clip));
        Assert.True(player.talkVoiceRes.Length >= 4);
        // The voice names are held without their folder, so "Sounds/" has to be added to load
        // them.
        Assert.All(player.talkVoiceRes, v => Assert.NotNull(rig.World.Resources.Load<AudioClip>("Sounds/" + v)));
        Assert.False(player.isStopVoice);
    }

    [Fact]
    public void Music_keeps_playing_across_scene_loads_and_loops()
    {
        using var rig = new AudioRig();
        rig.Player.PlayMusic("Sounds/MonsterBG");
        var length = rig.Player.bgmSource!.Clip!.Length;

        rig.Host.LoadScene(AudioRig.SecondScene);
        // Playing for one second more than the clip's length should wrap to a position near 1 s.
        // The range leaves half a second either way for the extra steps.
        rig.Host.RunFor((float)length + 1f);

        var voice = Assert.Single(rig.Heard("MonsterBG"));
        Assert.InRange(voice.Position, 0.5, 1.5);
    }

    /// <summary>
    /// An index plays the preset's own source, so no temporary object appears and a second call
    /// rewinds the same voice. Loop and Mute are switched on first to show that the call resets
    /// both.
    /// </summary>
    [Fact]
    public void A_preset_plays_from_the_top_at_the_sound_volume_without_looping()
    {
        using var rig = new AudioRig();
        var preset = rig.Player.BtnSources[AudioPlayerSetup.WinPreset];
        preset.Loop = true;
        preset.Mute = true;

        rig.Player.PlaySound(2);
        rig.Host.RunFor(0.5f);
        rig.Player.PlaySound(2);

        var voice = Assert.Single(rig.Heard("Win"));
        Assert.Same(preset, voice.Source);
        Assert.Equal(0, voice.Position, 3);
        Assert.Equal(1f, voice.Volume);
        Assert.False(voice.Loop);
        Assert.Empty(rig.TempObjects());

        // The sound volume is applied when the preset is played, so it is played again after the
        // change.
        rig.Store.SoundValue = 0f;
        rig.Player.PlaySound(2);
        Assert.Equal(0f, Assert.Single(rig.Heard("Win")).Volume);
    }

    /// <summary>
    /// Valid indexes run from 0 to Count - 1. Count itself is the first one outside, and the
    /// exception reaches the caller.
    /// </summary>
    [Fact]
    public void A_preset_index_outside_the_list_is_the_callers_error()
    {
        using var rig = new AudioRig();
        Assert.Throws<ArgumentOutOfRangeException>(() => rig.Player.PlaySound(rig.Player.BtnSources.Count));
    }

    /// <summary>
    /// The tone lasts 0.5 s, so hearing it after 4 s proves that it loops. stopSound1 only sends a
    /// call to the Android side, and the local loop and its object stay until ClaerVoice removes
    /// them.
    /// </summary>
    [Fact]
    public void PlaySound1_loops_locally_and_relays_while_stopSound1_only_relays()
    {
        using var rig = new AudioRig(resources: r => r.Register<AudioClip>("Sounds/Engine", AudioRig.Tone("Engine", 0.5f)));

        rig.Player.PlaySound1("Sounds/Engine");
        rig.Host.RunFor(2f);
        rig.Player.stopSound1("Sounds/Engine");
        rig.Host.RunFor(2f);

        Assert.Equal(
            [("PlaySound", "Sounds/Engine_true_0_0"), ("StopSound", "Sounds/Engine_true_0_0")],
            rig.Android.Calls.Where(c => c.Method is "PlaySound" or "StopSound").ToList());
        var loop = Assert.Single(rig.Heard("Engine"));
        Assert.True(loop.Loop);
        Assert.Equal(1f, loop.Volume);
        Assert.Single(rig.TempObjects());

        rig.Player.ClaerVoice();
        rig.Host.Step();
        Assert.Empty(rig.Heard("Engine"));
        Assert.Empty(rig.TempObjects());
    }

    [Fact]
    public void The_voice_chain_plays_the_next_line_after_the_clip_and_drops_the_previous_a_second_later()
    {
        // Draws count from 0, so 1, 3, 0 select Voice2, Voice4 and Voice1. A fourth draw would
        // find the queue empty and throw, which catches a chain that runs ahead.
        var draws = new Queue<int>([1, 3, 0]);
        var ranges = new List<(int, int)>();
        using var rig = new AudioRig(player => player.RandomRange = (min, max) =>
        {
            ranges.Add((min, max));
            return draws.Dequeue();
        });
        var first = rig.World.Resources.Load<AudioClip>("Sounds/Voice2")!;

        rig.Player.PlayVoice();
        var firstObject = Assert.Single(rig.TempObjects());
        Assert.Single(rig.Heard("Voice2"));
        Assert.Equal([(0, 4)], ranges);

        // 0.05 s before the clip ends there has been one draw, and 0.05 s after it there have been
        // two. The next line therefore waits for the clip's full length.
        rig.Host.RunFor((float)first.Length - 0.05f);
        Assert.Single(ranges);
        rig.Host.RunFor(0.1f);
        Assert.Equal(2, ranges.Count);
        Assert.Single(rig.Heard("Voice4"));
        Assert.Equal(2, rig.TempObjects().Count);

        // These runs reach 0.9 s and then 1.05 s after the second line began, on either side of
        // the second for which the previous object is kept.
        rig.Host.RunFor(0.85f);
        Assert.False(firstObject.IsDestroyed);
        rig.Host.RunFor(0.15f);
        Assert.True(firstObject.IsDestroyed);

        // Voice4 is shorter than that second, so the third line (Voice1) has begun meanwhile.
        Assert.Equal(3, ranges.Count);
        Assert.Single(rig.Heard("Voice1"));
        Assert.Equal(["Voice4", "Voice1"], rig.TempObjects().Select(o => o.GetComponent<SoundSource>()!.Clip!.Name));
    }

    [Fact]
    public void After_ClaerVoice_a_voice_line_is_silent_and_nothing_follows()
    {
        var calls = 0;
        // Counts the draws while cycling through indexes 0 to 3.
        using var rig = new AudioRig(player => player.RandomRange = (_, _) => calls++ % 4);
        rig.Player.PlayVoice();
        rig.Host.Step();

        rig.Player.ClaerVoice();
        Assert.True(rig.Player.isStopVoice);
        rig.Host.Step();
        Assert.Empty(rig.TempObjects());

        rig.Player.PlayVoice();
        Assert.DoesNotContain(rig.Mixer.Audible(), v => v.Clip.Name.StartsWith("Voice", StringComparison.Ordinal));
        rig.Host.RunFor(5f);

        // One draw belongs to each PlayVoice call. The call after ClaerVoice still picks a line,
        // but it makes no sound and starts no chain, even over 5 s.
        Assert.Equal(2, calls);
        Assert.Empty(rig.TempObjects());
        Assert.Empty(rig.Mixer.Voices);
    }

    [Fact]
    public void The_voice_chain_over_given_clips_draws_from_the_whole_array()
    {
        var ranges = new List<(int, int)>();
        using var rig = new AudioRig(player => player.RandomRange = (min, max) =>
        {
            ranges.Add((min, max));
            // Always takes the last clip. With five clips that is index 4, "E"; a range still
            // fixed at four would give "D" instead.
            return max - 1;
        });
        AudioClip[] clips = [AudioRig.Tone("A", 0.3f), AudioRig.Tone("B", 0.3f), AudioRig.Tone("C", 0.3f), AudioRig.Tone("D", 0.3f), AudioRig.Tone("E", 0.4f)];

        rig.Player.PlayVoice(clips);
        // "E" lasts 0.4 s, so 0.45 s is just enough for a second draw.
        rig.Host.RunFor(0.45f);

        Assert.Equal([(0, 5), (0, 5)], ranges);
        Assert.Single(rig.Heard("E"));
    }

    /// <summary>
    /// Without a clip there is no length to wait for, so a chain that kept drawing could repeat
    /// without pause. Index 2 is always drawn, which is why the log must name Gone3.
    /// </summary>
    [Fact]
    public void A_missing_voice_line_ends_the_chain_instead_of_spinning()
    {
        using var rig = new AudioRig(player =>
        {
            player.talkVoiceRes = ["Gone1", "Gone2", "Gone3", "Gone4"];
            player.RandomRange = (_, _) => 2;
        });
        using var capture = Log.Capture();

        rig.Player.PlayVoice();
        rig.Host.RunFor(2f);

        Assert.True(capture.Contains("Sounds/Gone3"));
        Assert.Empty(rig.TempObjects());
        Assert.Empty(rig.Mixer.Voices);
    }
}
