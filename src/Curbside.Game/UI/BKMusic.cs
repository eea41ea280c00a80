using System.Collections;
using Curbside.Engine.Audio;
using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Scheduling;
using Curbside.Engine.Sound;
using Curbside.Game.Bridge;
using Curbside.Game.Profile;

namespace Curbside.Game.UI;

/// <summary>
/// The front end's audio player: background music, one-shot effects by resource path, preset
/// effect sources, a chain of random voice lines, the global mute used by the settings panel and
/// the looping sounds relayed to the Android side. Volumes come from the profile store on every
/// play. The newest copy is <see cref="Instance"/>; its object survives scene loads.
/// </summary>
public sealed class BKMusic : Component
{
    public const string TempObjectName = "SoundTempObj";
    public const string TempTag = "TempSounds";

    /// <summary>A named effect lives this long unless the caller says otherwise; longer clips are cut.</summary>
    public const float DefaultDestroyDelay = 1f;

    /// <summary>The voice chain draws from this many names, whatever the length of <see cref="talkVoiceRes"/>.</summary>
    public const int VoiceChoices = 4;

    /// <summary>The player in use: the copy most recently created.</summary>
    public static BKMusic? Instance;

    /// <summary>The one source that plays music.</summary>
    public SoundSource? bgmSource;

    /// <summary>Preset sources for effects that repeat often, chosen by index (2 is the win jingle).</summary>
    public List<SoundSource> BtnSources = new();

    /// <summary>Voice clip names relative to "Sounds/"; the chain needs at least four.</summary>
    public string[] talkVoiceRes = [];

    /// <summary>Once set, the voice chain plays no further line.</summary>
    public bool isStopVoice;

    /// <summary>
    /// Uniform integer in [min, max): the seam through which voice lines are drawn, so tests can
    /// choose them.
    /// </summary>
    public Func<int, int, int> RandomRange { get; set; } = Random.Shared.Next;

    private static BrawnManager Profile => BrawnManager.Instance;

    /// <summary>Restarts the music source with the clip at <paramref name="res"/>, at the stored music volume.</summary>
    public void PlayMusic(string res)
    {
        if (bgmSource is null)
        {
            Log.Warning("BKMusic: no music source, cannot play " + res);
            return;
        }

        bgmSource.Pause();
        bgmSource.Time = 0f;
        bgmSource.Volume = Profile.MusicValue;
        bgmSource.Mute = false;
        var clip = LoadClip(res);
        if (clip is null)
        {
            // A missing clip leaves the music source silent rather than holding the old tune paused.
            bgmSource.Stop();
            bgmSource.Clip = null;
            Log.Debug("播放音乐" + res);
            return;
        }

        bgmSource.Clip = clip;
        bgmSource.Play();
        Log.Debug("播放音乐" + clip.Name);
    }

    /// <summary>One-shot effect by resource path; its object goes 1 second later.</summary>
    public void PlaySound(string res) => PlaySound(res, DefaultDestroyDelay);

    /// <summary>One-shot effect by resource path; its object goes <paramref name="desTime"/> seconds later (scaled time).</summary>
    public void PlaySound(string res, float desTime)
    {
        var source = MakeTempSource(LoadClip(res));
        source.Volume = Profile.SoundValue;
        PlayIfClip(source);
        World.Destroy(source.SceneObject, desTime);
    }

    /// <summary>Restarts preset source <paramref name="num"/> from the top at the stored sound volume. An index outside the list is the caller's error.</summary>
    public void PlaySound(int num)
    {
        var source = BtnSources[num];
        source.Pause();
        source.Time = 0f;
        source.Volume = Profile.SoundValue;
        source.Mute = false;
        source.Loop = false;
        source.Play();
    }

    /// <summary>A looping effect that stays until <see cref="ClaerVoice"/>, also relayed to the Android side.</summary>
    public void PlaySound1(string res)
    {
        var source = MakeTempSource(LoadClip(res));
        source.Volume = Profile.SoundValue;
        source.Loop = true;
        PlayIfClip(source);
        ClientIdeSystem.Control(ClientIde.PlaySound, res, true);
    }

    /// <summary>Tells the Android side to stop its copy; the local loop goes on until <see cref="ClaerVoice"/>.</summary>
    public void stopSound1(string res) => ClientIdeSystem.Control(ClientIde.StopSound, res, true);

    /// <summary>Plays a random voice line from <see cref="talkVoiceRes"/> and schedules the next one after it.</summary>
    public void PlayVoice()
    {
        var index = RandomRange(0, VoiceChoices);
        var name = index >= 0 && index < talkVoiceRes.Length ? talkVoiceRes[index] : null;
        if (name is null)
        {
            Log.Warning($"BKMusic: no voice name at {index} ({talkVoiceRes.Length} given)");
        }

        var clip = name is null ? null : LoadClip(SoundNames.Folder + name);
        PlayVoiceLine(clip, PlayVoice);
    }

    /// <summary>The same chain over the given clips, each line drawn from the whole array.</summary>
    public void PlayVoice(AudioClip[] audioClips)
    {
        ArgumentNullException.ThrowIfNull(audioClips);
        if (audioClips.Length == 0)
        {
            Log.Warning("BKMusic: no voice clips to choose from");
            return;
        }

        var clip = audioClips[RandomRange(0, audioClips.Length)];
        PlayVoiceLine(clip, () => PlayVoice(audioClips));
    }

    /// <summary>Ends the voice chain for good and removes every effect object still around.</summary>
    public void ClaerVoice()
    {
        StopAllRoutines();
        isStopVoice = true;
        foreach (var temp in World.FindAllWithTag(TempTag))
        {
            // Silence now; the object itself goes at the end of the frame.
            foreach (var source in temp.GetComponents<SoundSource>())
            {
                source.Stop();
            }

            World.Destroy(temp);
        }
    }

    /// <summary>The music playing now takes the stored music volume at once (a settings slider moved).</summary>
    public void ApplyMusicVolume()
    {
        if (bgmSource is not null)
        {
            bgmSource.Volume = Profile.MusicValue;
        }
    }

    /// <summary>Global mute: master volume 0, both stored volumes 0, voices and effects cleared.</summary>
    public void StopSounds()
    {
        SoundMixer.For(World).Volume = 0f;
        Profile.MusicValue = 0f;
        Profile.SoundValue = 0f;
        ClaerVoice();
    }

    /// <summary>Global unmute: master volume 1 and both stored volumes 1.</summary>
    public void OpenSounds()
    {
        SoundMixer.For(World).Volume = 1f;
        Profile.MusicValue = 1f;
        Profile.SoundValue = 1f;
    }

    protected override void OnCreate()
    {
        Instance = this;
        // Every launch starts with sound and music on, whatever was stored before.
        Profile.SoundValue = 1f;
        Profile.MusicValue = 1f;
        World.KeepAcrossLoads(SceneObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    private void PlayVoiceLine(AudioClip? clip, Action next)
    {
        var source = MakeTempSource(clip);
        source.Volume = Profile.SoundValue;
        PlayIfClip(source);
        if (isStopVoice)
        {
            source.Stop();
            World.Destroy(source.SceneObject);
            return;
        }

        if (clip is null)
        {
            // Waiting a zero-length clip would spin a new line every frame; end the chain instead.
            Log.Warning("BKMusic: voice line missing, the voice chain ends");
            World.Destroy(source.SceneObject, DefaultDestroyDelay);
            return;
        }

        StartRoutine(NextVoiceAfter((float)clip.Length, source.SceneObject, next));
    }

    private IEnumerator NextVoiceAfter(float seconds, SceneObject previous, Action next)
    {
        yield return Wait.Seconds(seconds);
        next();
        World.Destroy(previous, DefaultDestroyDelay);
    }

    private SoundSource MakeTempSource(AudioClip? clip)
    {
        var temp = World.CreateObject(TempObjectName);
        temp.Tag = TempTag;
        return temp.AddComponent<SoundSource>(s => s.Clip = clip);
    }

    private static void PlayIfClip(SoundSource source)
    {
        // A missing resource plays nothing; Load already logged it.
        if (source.Clip is not null)
        {
            source.Play();
        }
    }

    private AudioClip? LoadClip(string res) => World.Resources.Load<AudioClip>(res);
}
