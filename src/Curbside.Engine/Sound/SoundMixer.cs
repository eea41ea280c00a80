using Curbside.Engine.Audio;
using Curbside.Engine.Core;

namespace Curbside.Engine.Sound;

/// <summary>
/// Every voice of one world, advanced on real time each frame. The window's sound backend reads
/// <see cref="Voices"/> (or the events) and plays what is audible; headless tests ask
/// <see cref="Audible()"/> or <see cref="MixDown"/>.
/// </summary>
public sealed class SoundMixer
{
    public const int DefaultMaxVoices = 32;

    // Most important first: lower priority number, then the older voice.
    private static readonly IComparer<SoundVoice> ByImportance = Comparer<SoundVoice>.Create((a, b) =>
        a.Priority != b.Priority ? a.Priority.CompareTo(b.Priority) : a.StartOrder.CompareTo(b.StartOrder));

    private readonly List<SoundVoice> _voices = new();
    private readonly List<SoundVoice> _ranked = new();
    private readonly List<SoundVoice> _ended = new();
    private float _volume = 1f;
    private bool _paused;
    private int _maxVoices = DefaultMaxVoices;
    private long _nextId = 1;

    private SoundMixer(World world)
    {
        World = world;
        world.FrameUpdated += Advance;
    }

    public World World { get; }

    /// <summary>The mixer of the world running on this thread.</summary>
    public static SoundMixer Current => For(World.Require());

    /// <summary>Master volume 0..1 over every source.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>While set, no voice advances and nothing is audible.</summary>
    public bool Paused
    {
        get => _paused;
        set
        {
            if (_paused == value)
            {
                return;
            }

            _paused = value;
            UpdateAudibility();
            Version++;
        }
    }

    /// <summary>At most this many voices are audible; the rest (lowest priority, then newest) play on silently.</summary>
    public int MaxVoices
    {
        get => _maxVoices;
        set
        {
            _maxVoices = Math.Max(0, value);
            UpdateAudibility();
        }
    }

    /// <summary>Every live voice, paused or not, in start order.</summary>
    public IReadOnlyList<SoundVoice> Voices => _voices;

    /// <summary>Bumped on every start, stop, seek, pause and resume.</summary>
    public int Version { get; private set; }

    public event Action<SoundVoice>? VoiceStarted;

    public event Action<SoundVoice>? VoiceStopped;

    public event Action<SoundVoice>? VoiceSeeked;

    /// <summary>Pause or resume of one voice (see <see cref="SoundVoice.IsPaused"/>).</summary>
    public event Action<SoundVoice>? VoicePauseChanged;

    /// <summary>The world's mixer, created and registered as a service on first use.</summary>
    public static SoundMixer For(World world)
    {
        var mixer = world.Services.TryGet<SoundMixer>();
        if (mixer is null)
        {
            mixer = new SoundMixer(world);
            world.Services.Set(mixer);
        }

        return mixer;
    }

    /// <summary>Source volume × voice scale × master, or 0 when the source is muted.</summary>
    public float EffectiveVolume(SoundVoice voice) => voice.Source.Mute ? 0f : voice.Volume * _volume;

    /// <summary>The voices heard now; muted ones are listed with volume 0.</summary>
    public IReadOnlyList<AudibleVoice> Audible()
    {
        var list = new List<AudibleVoice>();
        Audible(list);
        return list;
    }

    /// <summary>Fills <paramref name="into"/> (cleared first) with the voices heard now.</summary>
    public void Audible(List<AudibleVoice> into)
    {
        into.Clear();
        foreach (var v in _voices)
        {
            if (v.IsAudible)
            {
                into.Add(new AudibleVoice(v.Id, v.Source, v.Clip, v.Position, EffectiveVolume(v), v.Pitch, v.Loop));
            }
        }
    }

    /// <summary>
    /// Mixes what the audible voices will play over the next <paramref name="seconds"/> into mono
    /// samples, without moving any of them. Lets a headless test check that something is heard.
    /// </summary>
    public float[] MixDown(float seconds, int sampleRate = 22050)
    {
        var frames = Math.Max(0, (int)(seconds * sampleRate));
        var output = new float[frames];
        foreach (var v in _voices)
        {
            if (!v.IsAudible)
            {
                continue;
            }

            var volume = EffectiveVolume(v);
            if (volume <= 0f)
            {
                continue;
            }

            MixVoice(v, volume, output, sampleRate);
        }

        return output;
    }

    /// <summary>Root mean square of some samples: 0 for silence.</summary>
    public static float Rms(ReadOnlySpan<float> samples)
    {
        if (samples.Length == 0)
        {
            return 0f;
        }

        double sum = 0;
        foreach (var s in samples)
        {
            sum += s * s;
        }

        return (float)Math.Sqrt(sum / samples.Length);
    }

    /// <summary>Moves every playing voice on by <paramref name="realDelta"/> seconds times its pitch.</summary>
    public void Advance(float realDelta)
    {
        if (!_paused && realDelta > 0f)
        {
            foreach (var v in _voices)
            {
                if (v.IsPaused)
                {
                    continue;
                }

                var length = v.Clip.Length;
                v.Position += realDelta * v.Pitch;
                if (v.Position < length)
                {
                    continue;
                }

                if (v.Loop && length > 0)
                {
                    v.Position %= length;
                }
                else
                {
                    _ended.Add(v);
                }
            }

            foreach (var v in _ended)
            {
                Remove(v);
                v.Source.VoiceEnded(v);
            }

            _ended.Clear();
        }

        UpdateAudibility();
    }

    internal SoundVoice Start(SoundSource source, AudioClip clip, bool oneShot, float volumeScale, double position)
    {
        var id = _nextId++;
        var voice = new SoundVoice(id, source, clip, oneShot, volumeScale, position) { StartOrder = id };
        _voices.Add(voice);
        UpdateAudibility();
        Version++;
        VoiceStarted?.Invoke(voice);
        return voice;
    }

    internal void Stop(SoundVoice voice)
    {
        if (Remove(voice))
        {
            UpdateAudibility();
        }
    }

    internal void Seek(SoundVoice voice, double position)
    {
        voice.Position = position;
        voice.SeekVersion++;
        Version++;
        VoiceSeeked?.Invoke(voice);
    }

    internal void SetPaused(SoundVoice voice, bool paused)
    {
        if (voice.IsPaused == paused)
        {
            return;
        }

        voice.IsPaused = paused;
        UpdateAudibility();
        Version++;
        VoicePauseChanged?.Invoke(voice);
    }

    /// <summary>Re-ranks after a priority change.</summary>
    internal void UpdateAudibility()
    {
        _ranked.Clear();
        foreach (var v in _voices)
        {
            v.IsAudible = false;
            if (!_paused && !v.IsPaused)
            {
                _ranked.Add(v);
            }
        }

        if (_ranked.Count > _maxVoices)
        {
            _ranked.Sort(ByImportance);
        }

        var count = Math.Min(_ranked.Count, _maxVoices);
        for (var i = 0; i < count; i++)
        {
            _ranked[i].IsAudible = true;
        }
    }

    private bool Remove(SoundVoice voice)
    {
        if (!_voices.Remove(voice))
        {
            return false;
        }

        voice.IsAudible = false;
        Version++;
        VoiceStopped?.Invoke(voice);
        return true;
    }

    private static void MixVoice(SoundVoice v, float volume, float[] output, int sampleRate)
    {
        var clip = v.Clip;
        var frames = clip.SampleCount;
        if (frames == 0)
        {
            return;
        }

        var channels = clip.Channels;
        var samples = clip.Samples;
        var step = v.Pitch * clip.SampleRate / (double)sampleRate;
        var at = v.Position * clip.SampleRate;
        for (var i = 0; i < output.Length; i++)
        {
            if (at >= frames)
            {
                if (!v.Loop)
                {
                    break;
                }

                at %= frames;
            }

            var frame = (int)at;
            var sum = 0f;
            for (var c = 0; c < channels; c++)
            {
                sum += samples[(frame * channels) + c];
            }

            output[i] += sum / channels * volume;
            at += step;
        }
    }
}
