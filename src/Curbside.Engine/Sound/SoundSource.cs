using Curbside.Engine.Audio;
using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;

namespace Curbside.Engine.Sound;

/// <summary>
/// Plays a clip (and any number of overlapping one-shots) through the world's <see cref="SoundMixer"/>.
/// Play positions move on real time times <see cref="Pitch"/>, so the game's time scale does not slow
/// sound. Disabling the source or deactivating its object stops everything it plays; it does not
/// resume by itself, though with <see cref="PlayOnEnable"/> the clip starts again from the top.
/// </summary>
public sealed class SoundSource : Component
{
    public const float MinPitch = 0.01f;

    private readonly List<SoundVoice> _oneShots = new();
    private SoundVoice? _main;
    private float _volume = 1f;
    private float _pitch = 1f;
    private int _priority = 128;
    private double _startPosition;
    private bool _paused;

    public AudioClip? Clip { get; set; }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Speed factor (1 = as recorded); kept at or above <see cref="MinPitch"/>.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Max(MinPitch, value);
    }

    public bool Loop { get; set; }

    /// <summary>0 is the most important, 256 the least; decides who is heard when voices run out.</summary>
    public int Priority
    {
        get => _priority;
        set
        {
            _priority = Math.Clamp(value, 0, 256);
            if (_main is not null || _oneShots.Count > 0)
            {
                Mixer.UpdateAudibility();
            }
        }
    }

    /// <summary>A muted source goes on playing, silently.</summary>
    public bool Mute { get; set; }

    /// <summary>Starts the clip whenever the source becomes active and enabled.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>The main clip is playing (not paused, not stopped). One-shots do not count.</summary>
    public bool IsPlaying => _main is not null && !_paused;

    public bool IsPaused => _paused && (_main is not null || _oneShots.Count > 0);

    /// <summary>The voice of the main clip, while it plays or is paused.</summary>
    public SoundVoice? MainVoice => _main;

    public IReadOnlyList<SoundVoice> OneShots => _oneShots;

    /// <summary>Play position of the main clip in seconds; setting it seeks (or sets where the next Play starts).</summary>
    public float Time
    {
        get => (float)(_main?.Position ?? _startPosition);
        set
        {
            var clip = _main?.Clip ?? Clip;
            var length = clip?.Length ?? 0d;
            double t = float.IsNaN(value) ? 0f : Math.Max(0f, value);
            if (length > 0)
            {
                t = Loop ? t % length : Math.Min(t, length);
            }

            if (_main is null)
            {
                _startPosition = t;
            }
            else
            {
                Mixer.Seek(_main, t);
            }
        }
    }

    /// <summary>Play position in sample frames of the clip.</summary>
    public int TimeSamples
    {
        get
        {
            var clip = _main?.Clip ?? Clip;
            return clip is null ? 0 : (int)(Time * (double)clip.SampleRate);
        }

        set
        {
            var clip = _main?.Clip ?? Clip;
            if (clip is not null)
            {
                Time = (float)(value / (double)clip.SampleRate);
            }
        }
    }

    private SoundMixer Mixer => SoundMixer.For(World);

    /// <summary>Starts the clip from the beginning (or from a position set while stopped).</summary>
    public void Play()
    {
        if (Clip is null)
        {
            Log.Warning($"{this}: no clip to play");
            return;
        }

        if (!CanSound())
        {
            return;
        }

        if (_main is not null)
        {
            Mixer.Stop(_main);
        }

        var start = _startPosition;
        _startPosition = 0;
        _main = Mixer.Start(this, Clip, oneShot: false, 1f, start);
        if (_paused)
        {
            // Play wakes a paused source, one-shots included.
            UnPause();
        }
    }

    /// <summary>Plays <paramref name="clip"/> once on top of anything else; each one-shot keeps its own position.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null)
        {
            Log.Warning($"{this}: no clip for a one-shot");
            return;
        }

        if (!CanSound())
        {
            return;
        }

        var voice = Mixer.Start(this, clip, oneShot: true, Math.Max(0f, volumeScale), 0);
        if (_paused)
        {
            Mixer.SetPaused(voice, true);
        }

        _oneShots.Add(voice);
    }

    /// <summary>Holds the main clip and every one-shot where they are.</summary>
    public void Pause()
    {
        _paused = true;
        SetVoicesPaused(true);
    }

    public void UnPause()
    {
        _paused = false;
        SetVoicesPaused(false);
    }

    /// <summary>Ends the main clip and every one-shot; the position goes back to 0.</summary>
    public void Stop()
    {
        _paused = false;
        _startPosition = 0;
        var mixer = World.Services.TryGet<SoundMixer>();
        if (mixer is null)
        {
            return;
        }

        if (_main is not null)
        {
            var main = _main;
            _main = null;
            mixer.Stop(main);
        }

        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            var v = _oneShots[i];
            _oneShots.RemoveAt(i);
            mixer.Stop(v);
        }
    }

    internal void VoiceEnded(SoundVoice voice)
    {
        if (ReferenceEquals(voice, _main))
        {
            _main = null;
        }
        else
        {
            _oneShots.Remove(voice);
        }
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable && Clip is not null)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    private bool CanSound()
    {
        if (IsActiveAndEnabled)
        {
            return true;
        }

        Log.Warning($"{this}: cannot play while the source is disabled or its object inactive");
        return false;
    }

    private void SetVoicesPaused(bool paused)
    {
        if (_main is null && _oneShots.Count == 0)
        {
            return;
        }

        var mixer = Mixer;
        if (_main is not null)
        {
            mixer.SetPaused(_main, paused);
        }

        foreach (var v in _oneShots)
        {
            mixer.SetPaused(v, paused);
        }
    }
}
