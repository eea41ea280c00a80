namespace Curbside.Engine.Audio;

/// <summary>
/// Building blocks for procedural sounds: notes, filters, echo and mixing on plain float buffers
/// (mono, -1..1). The sounds made from them belong to whoever plays them.
/// </summary>
public static class Synth
{
    public const int DefaultSampleRate = 44100;

    /// <summary>Equal temperament, A4 = MIDI 69 = 440 Hz.</summary>
    public static float MidiToFrequency(float midiNote) => 440f * MathF.Pow(2f, (midiNote - 69f) / 12f);

    public static int SamplesFor(float seconds, int sampleRate = DefaultSampleRate) => (int)MathF.Ceiling(Math.Max(0, seconds) * sampleRate);

    /// <summary>
    /// One note: a waveform shaped by an envelope. <paramref name="glideTo"/> slides the pitch
    /// there over the note's length; <paramref name="vibrato"/> wobbles it by that many semitones at 5.5 Hz.
    /// </summary>
    public static float[] Tone(
        Waveform waveform,
        float frequency,
        float held,
        Envelope envelope,
        float volume = 1f,
        int sampleRate = DefaultSampleRate,
        float? glideTo = null,
        float vibrato = 0f,
        uint seed = 1)
    {
        var length = envelope.Length(held);
        var samples = new float[SamplesFor(length, sampleRate)];
        var osc = new Oscillator(waveform, frequency, sampleRate, seed);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)sampleRate;
            var f = frequency;
            if (glideTo is { } target && length > 0)
            {
                // Exponential glide: equal musical steps per second.
                f = frequency * MathF.Pow(target / frequency, Math.Min(1f, t / length));
            }

            if (vibrato != 0)
            {
                f *= MathF.Pow(2f, vibrato * MathF.Sin(2 * MathF.PI * 5.5f * t) / 12f);
            }

            osc.Frequency = f;
            samples[i] = osc.Next() * envelope.Level(t, held) * volume;
        }

        return samples;
    }

    public static float[] Note(Waveform waveform, int midiNote, float held, Envelope envelope, float volume = 1f, int sampleRate = DefaultSampleRate) =>
        Tone(waveform, MidiToFrequency(midiNote), held, envelope, volume, sampleRate);

    /// <summary>
    /// A one-pole low-pass, in place. With <paramref name="loop"/> the buffer is treated as endless
    /// (the filter is warmed up on a first pass), so a seamless loop stays seamless.
    /// </summary>
    public static void LowPass(float[] buffer, float cutoff, int sampleRate = DefaultSampleRate, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        var a = OnePoleCoefficient(cutoff, sampleRate);
        var y = 0f;
        if (loop)
        {
            foreach (var x in buffer)
            {
                y += a * (x - y);
            }
        }

        for (var i = 0; i < buffer.Length; i++)
        {
            y += a * (buffer[i] - y);
            buffer[i] = y;
        }
    }

    /// <summary>A one-pole high-pass, in place: removes rumble and DC.</summary>
    public static void HighPass(float[] buffer, float cutoff, int sampleRate = DefaultSampleRate, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        var low = (float[])buffer.Clone();
        LowPass(low, cutoff, sampleRate, loop);
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] -= low[i];
        }
    }

    /// <summary>
    /// Adds <paramref name="source"/> into <paramref name="target"/> from sample
    /// <paramref name="offset"/>. With <paramref name="wrap"/>, what runs past the end continues at
    /// the start, which is how loop tails ring into the next round.
    /// </summary>
    public static void Mix(float[] target, float[] source, int offset, float gain = 1f, bool wrap = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(source);
        for (var i = 0; i < source.Length; i++)
        {
            var j = offset + i;
            if (wrap)
            {
                j %= target.Length;
                if (j < 0)
                {
                    j += target.Length;
                }
            }
            else if (j < 0 || j >= target.Length)
            {
                continue;
            }

            target[j] += source[i] * gain;
        }
    }

    /// <summary>A feedback echo, in place. With <paramref name="loop"/> echoes wrap around the end.</summary>
    public static void Echo(float[] buffer, float delaySeconds, float feedback, float wet, int sampleRate = DefaultSampleRate, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        var delay = Math.Max(1, (int)(delaySeconds * sampleRate));
        if (delay >= buffer.Length)
        {
            return;
        }

        var dry = (float[])buffer.Clone();
        var echoes = new float[buffer.Length];
        // Around a loop the echo feeds itself; a few rounds settle it to its steady state.
        var rounds = loop ? 4 : 1;
        for (var r = 0; r < rounds; r++)
        {
            for (var i = 0; i < buffer.Length; i++)
            {
                var back = i - delay;
                if (back < 0 && !loop)
                {
                    continue;
                }

                var k = back < 0 ? back + buffer.Length : back;
                echoes[i] = (dry[k] + echoes[k]) * feedback;
            }
        }

        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] = dry[i] + (echoes[i] * wet);
        }
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>.</summary>
    public static void Normalize(float[] buffer, float peak)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        var max = 0f;
        foreach (var s in buffer)
        {
            max = Math.Max(max, Math.Abs(s));
        }

        if (max <= 1e-9f)
        {
            return;
        }

        var gain = peak / max;
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= gain;
        }
    }

    /// <summary>A gentle saturation that keeps every sample inside -1..1 without hard clipping.</summary>
    public static void SoftClip(float[] buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] = MathF.Tanh(buffer[i]);
        }
    }

    /// <summary>Short fades at both ends so a one-shot starts and stops without a click.</summary>
    public static void FadeEdges(float[] buffer, float fadeInSeconds, float fadeOutSeconds, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        var fin = Math.Min(buffer.Length, SamplesFor(fadeInSeconds, sampleRate));
        var fout = Math.Min(buffer.Length, SamplesFor(fadeOutSeconds, sampleRate));
        for (var i = 0; i < fin; i++)
        {
            buffer[i] *= i / (float)fin;
        }

        for (var i = 0; i < fout; i++)
        {
            buffer[buffer.Length - 1 - i] *= i / (float)fout;
        }
    }

    public static AudioClip ToClip(string name, float[] mono, int sampleRate = DefaultSampleRate) => new(name, sampleRate, 1, mono);

    private static float OnePoleCoefficient(float cutoff, int sampleRate) =>
        1f - MathF.Exp(-2f * MathF.PI * Math.Clamp(cutoff, 1f, sampleRate * 0.49f) / sampleRate);
}
