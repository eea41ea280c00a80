using Curbside.Engine.Diagnostics;
using Curbside.Engine.Sound;
using Raylib_cs;

namespace Curbside.Desktop.Sound;

/// <summary>
/// Plays what a world's <see cref="SoundMixer"/> says is heard: one raylib audio stream per voice,
/// fed from the clip's own float samples at the voice's position, so seeks, loops, pauses, pitch
/// and volume follow the mixer exactly. Streams are pooled per sample rate and channel count.
/// Only made when the audio device is ready; without one the mixer simply runs unheard.
/// </summary>
public sealed class RaylibSoundOutput : IDisposable
{
    /// <summary>Frames per half of a stream's double buffer: about 90 ms at 44.1 kHz.</summary>
    public const int BufferFrames = 4096;

    private readonly SoundMixer _mixer;
    private readonly Dictionary<SoundVoice, Playing> _playing = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(int Rate, int Channels), Stack<AudioStream>> _pool = new();
    private readonly List<SoundVoice> _finished = new();
    // Voices started since the last update, with the sample each started at: by the time the
    // output sees one the world has stepped it on by a frame, which for a click is half of it.
    private readonly List<(SoundVoice Voice, long StartSample)> _fresh = new();
    private readonly Dictionary<SoundVoice, Playing> _draining = new(ReferenceEqualityComparer.Instance);
    private readonly List<SoundVoice> _drained = new();
    private float[] _buffer = new float[BufferFrames * 2];

    public RaylibSoundOutput(SoundMixer mixer)
    {
        _mixer = mixer;
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        mixer.VoiceStarted += OnVoiceStarted;
        mixer.VoiceStopped += OnVoiceStopped;
        mixer.VoiceSeeked += OnVoiceSeeked;
    }

    public int PlayingCount => _playing.Count;

    /// <summary>Call once a frame after the world stepped.</summary>
    public void Update()
    {
        foreach (var (voice, startSample) in _fresh)
        {
            if (_playing.ContainsKey(voice) || _draining.ContainsKey(voice))
            {
                continue;
            }

            // A click shorter than a slow frame starts and ends inside one step; it is still heard, whole.
            if (EndedByItself(voice))
            {
                var playing = Start(voice);
                playing.Cursor = startSample;
                _draining[voice] = playing;
            }
            else if (voice.IsAudible)
            {
                // Heard from its first sample, a frame late, rather than on time without its attack.
                var playing = Start(voice);
                playing.Cursor = startSample;
                _playing[voice] = playing;
            }
        }

        _fresh.Clear();
        foreach (var voice in _mixer.Voices)
        {
            if (!_playing.TryGetValue(voice, out var playing))
            {
                if (!voice.IsAudible)
                {
                    continue;
                }

                playing = Start(voice);
                _playing[voice] = playing;
            }

            Apply(voice, playing);
        }

        foreach (var voice in _finished)
        {
            if (EndedByItself(voice) && _playing.Remove(voice, out var playing))
            {
                // The stream still holds the clip's last samples; stopping it now would cut them off.
                _draining[voice] = playing;
            }
            else
            {
                Release(voice);
            }
        }

        _finished.Clear();
        Drain();
    }

    /// <summary>A voice that played to its end, as opposed to one stopped on purpose.</summary>
    private static bool EndedByItself(SoundVoice voice) => !voice.Loop && voice.Position >= voice.Clip.Length;

    /// <summary>Feeds ended voices their last samples, then silence, until the stream has played both buffers past the end.</summary>
    private unsafe void Drain()
    {
        foreach (var (voice, playing) in _draining)
        {
            var stream = playing.Stream;
            var length = BufferFrames * voice.Clip.Channels;
            if (_buffer.Length < length)
            {
                _buffer = new float[length];
            }

            while (Raylib.IsAudioStreamProcessed(stream))
            {
                var cursor = playing.Cursor;
                ClipReader.Read(voice.Clip, ref cursor, loop: false, _buffer.AsSpan(0, length));
                playing.Cursor = cursor;
                playing.Tail += cursor >= voice.Clip.SampleCount ? 1 : 0;
                fixed (float* data = _buffer)
                {
                    Raylib.UpdateAudioStream(stream, data, BufferFrames);
                }
            }

            if (!playing.Started)
            {
                Raylib.SetAudioStreamVolume(stream, _mixer.EffectiveVolume(voice));
                Raylib.SetAudioStreamPitch(stream, voice.Pitch);
                Raylib.PlayAudioStream(stream);
                playing.Started = true;
            }

            // Two buffers of silence handed over: everything before them has been played.
            if (playing.Tail > 2)
            {
                _drained.Add(voice);
            }
        }

        foreach (var voice in _drained)
        {
            var playing = _draining[voice];
            _draining.Remove(voice);
            Raylib.StopAudioStream(playing.Stream);
            _pool[(voice.Clip.SampleRate, voice.Clip.Channels)].Push(playing.Stream);
        }

        _drained.Clear();
    }

    private Playing Start(SoundVoice voice)
    {
        var clip = voice.Clip;
        var key = (clip.SampleRate, clip.Channels);
        if (!_pool.TryGetValue(key, out var free))
        {
            free = new Stack<AudioStream>();
            _pool[key] = free;
        }

        var stream = free.Count > 0 ? free.Pop() : Raylib.LoadAudioStream((uint)clip.SampleRate, 32, (uint)clip.Channels);
        var playing = new Playing(stream) { Cursor = voice.PositionSamples, SeekVersion = voice.SeekVersion };
        Log.Debug($"Audio: playing {voice}");
        return playing;
    }

    private unsafe void Apply(SoundVoice voice, Playing playing)
    {
        var stream = playing.Stream;
        if (playing.SeekVersion != voice.SeekVersion)
        {
            playing.SeekVersion = voice.SeekVersion;
            playing.Cursor = voice.PositionSamples;
        }

        var length = BufferFrames * voice.Clip.Channels;
        if (_buffer.Length < length)
        {
            _buffer = new float[length];
        }

        while (Raylib.IsAudioStreamProcessed(stream))
        {
            var cursor = playing.Cursor;
            ClipReader.Read(voice.Clip, ref cursor, voice.Loop, _buffer.AsSpan(0, length));
            playing.Cursor = cursor;
            fixed (float* data = _buffer)
            {
                Raylib.UpdateAudioStream(stream, data, BufferFrames);
            }
        }

        Raylib.SetAudioStreamVolume(stream, _mixer.EffectiveVolume(voice));
        Raylib.SetAudioStreamPitch(stream, voice.Pitch);
        if (!voice.IsAudible)
        {
            if (playing.Started && !playing.Paused)
            {
                Raylib.PauseAudioStream(stream);
                playing.Paused = true;
            }

            return;
        }

        if (!playing.Started)
        {
            Raylib.PlayAudioStream(stream);
            playing.Started = true;
        }
        else if (playing.Paused)
        {
            Raylib.ResumeAudioStream(stream);
            playing.Paused = false;
        }
    }

    private void OnVoiceStarted(SoundVoice voice) => _fresh.Add((voice, voice.PositionSamples));

    private void OnVoiceStopped(SoundVoice voice) => _finished.Add(voice);

    private void OnVoiceSeeked(SoundVoice voice)
    {
        if (_playing.TryGetValue(voice, out var playing))
        {
            // What is already queued still plays; the next buffer starts at the new place.
            playing.Cursor = voice.PositionSamples;
            playing.SeekVersion = voice.SeekVersion;
        }
    }

    private void Release(SoundVoice voice)
    {
        if (!_playing.Remove(voice, out var playing))
        {
            return;
        }

        Raylib.StopAudioStream(playing.Stream);
        _pool[(voice.Clip.SampleRate, voice.Clip.Channels)].Push(playing.Stream);
    }

    public void Dispose()
    {
        _mixer.VoiceStarted -= OnVoiceStarted;
        _mixer.VoiceStopped -= OnVoiceStopped;
        _mixer.VoiceSeeked -= OnVoiceSeeked;
        foreach (var playing in _playing.Values.Concat(_draining.Values))
        {
            Raylib.StopAudioStream(playing.Stream);
            Raylib.UnloadAudioStream(playing.Stream);
        }

        foreach (var free in _pool.Values)
        {
            foreach (var stream in free)
            {
                Raylib.UnloadAudioStream(stream);
            }
        }

        _playing.Clear();
        _draining.Clear();
        _pool.Clear();
    }

    private sealed class Playing(AudioStream stream)
    {
        public AudioStream Stream { get; } = stream;

        public long Cursor { get; set; }

        public int SeekVersion { get; set; }

        public bool Started { get; set; }

        public bool Paused { get; set; }

        /// <summary>Buffers handed over after the clip's end, while draining.</summary>
        public int Tail { get; set; }
    }
}
