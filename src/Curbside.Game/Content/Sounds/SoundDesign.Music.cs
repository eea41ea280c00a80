using Curbside.Engine.Audio;
using static Curbside.Engine.Audio.Synth;

namespace Curbside.Game.Content.Sounds;

/// <summary>The stings that end a level, with the instruments they share.</summary>
public static partial class SoundDesign
{
    /// <summary>
    /// A win fanfare of about three seconds: the notes rise as a quick arpeggio on a brassy lead
    /// over a snare roll, then a cymbal and the full chord ring out together, with a last
    /// sparkle on top. With no notes it plays C major up to the octave.
    /// </summary>
    public static AudioClip Jingle(params int[] notes)
    {
        if (notes is null || notes.Length == 0)
        {
            notes = [72, 76, 79, 84];
        }

        const float step = 0.12f;
        var last = step * (notes.Length - 1);
        var buffer = new float[SamplesFor(last + 2.8f)];

        // The roll under the run-up.
        for (var i = 0; i < notes.Length * 2; i++)
        {
            var hit = Tone(Waveform.Noise, 0, 0, new Envelope(0.001f, 0, 1, 0.07f), 0.18f + (0.04f * i), seed: (uint)(60 + i));
            HighPass(hit, 1200);
            Mix(buffer, hit, SamplesFor(i * step * 0.5f));
        }

        for (var i = 0; i < notes.Length; i++)
        {
            var final = i == notes.Length - 1;
            var held = final ? 1.2f : step * 0.85f;
            var env = new Envelope(0.005f, 0.2f, final ? 0.6f : 0.4f, final ? 1.0f : 0.2f);
            Mix(buffer, Brass(notes[i], held, env, 0.5f), SamplesFor(i * step));
            Mix(buffer, Lead(notes[i] + 12, held, env, final ? 0.22f : 0.15f), SamplesFor(i * step));
        }

        // The chord, the bass and the cymbal under the last note: the "ta-da".
        var chordAt = SamplesFor(last);
        foreach (var n in notes.Take(notes.Length - 1))
        {
            Mix(buffer, Brass(n - 12, 1.2f, new Envelope(0.01f, 0.3f, 0.7f, 1.0f), 0.22f), chordAt);
        }

        Mix(buffer, Tone(Waveform.Sine, MidiToFrequency(notes[0] - 24), 1.1f, new Envelope(0.005f, 0.3f, 0.6f, 0.9f), 0.45f), chordAt);
        Mix(buffer, Kick(), chordAt, 1.2f);
        var cymbal = Tone(Waveform.Noise, 0, 0.05f, new Envelope(0.002f, 0.3f, 0.35f, 1.4f), 0.3f, seed: 77);
        HighPass(cymbal, 5000);
        Mix(buffer, cymbal, chordAt);
        var sparkle = Tone(Waveform.Sine, MidiToFrequency(notes[^1] + 24), 0.02f, Envelope.Pluck(0.5f), 0.12f);
        Mix(buffer, sparkle, chordAt + SamplesFor(0.35f));

        Echo(buffer, 0.16f, 0.3f, 0.4f);
        FadeEdges(buffer, 0, 0.08f);

        // Pressed together, so it carries over a revving engine as well as over the music.
        Normalize(buffer, 1f);
        var knee = MathF.Tanh(2.5f);
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] = MathF.Tanh(2.5f * buffer[i]) / knee;
        }

        return Finish("Jingle", buffer, 0.9f);
    }

    /// <summary>A bright brass-like voice: a saw and a square, filtered, with a little vibrato.</summary>
    private static float[] Brass(int note, float held, Envelope envelope, float volume)
    {
        var f = MidiToFrequency(note);
        var tone = Tone(Waveform.Saw, f, held, envelope, volume * 0.6f, vibrato: 0.06f);
        Mix(tone, Tone(Waveform.Square, f * 1.002f, held, envelope, volume * 0.3f), 0);
        LowPass(tone, 3400);
        return tone;
    }

    /// <summary>A sad descending "wah-wah" for a lost level, dark but not harsh.</summary>
    public static AudioClip LoseSting()
    {
        int[] notes = [67, 66, 65];
        var buffer = new float[SamplesFor(2.0f)];
        for (var i = 0; i < notes.Length; i++)
        {
            var wah = Tone(Waveform.Saw, MidiToFrequency(notes[i]), 0.28f, new Envelope(0.02f, 0.1f, 0.7f, 0.1f), 0.4f);
            Mix(wah, Tone(Waveform.Square, MidiToFrequency(notes[i] - 12), 0.28f, new Envelope(0.02f, 0.1f, 0.6f, 0.1f), 0.2f), 0);
            LowPass(wah, 1400);
            Mix(buffer, wah, SamplesFor(i * 0.36f));
        }

        // The last note sags a semitone with a slow wobble.
        var tail = Tone(Waveform.Saw, MidiToFrequency(64), 0.7f, new Envelope(0.03f, 0.2f, 0.7f, 0.35f), 0.42f, glideTo: MidiToFrequency(63), vibrato: 0.35f);
        Mix(tail, Tone(Waveform.Square, MidiToFrequency(52), 0.7f, new Envelope(0.03f, 0.2f, 0.6f, 0.35f), 0.2f, glideTo: MidiToFrequency(51)), 0);
        LowPass(tail, 1100);
        LowPass(tail, 2200);
        Mix(buffer, tail, SamplesFor(3 * 0.36f));
        FadeEdges(buffer, 0.002f, 0.05f);
        return Finish("LoseSting", buffer, 0.7f);
    }

    /// <summary>A bell-like lead: a sine with a touch of soft square an octave up.</summary>
    private static float[] Lead(int note, float held, Envelope envelope, float volume)
    {
        var f = MidiToFrequency(note);
        var tone = Tone(Waveform.Triangle, f, held, envelope, volume * 0.7f);
        Mix(tone, Tone(Waveform.Sine, f * 1.003f, held, envelope, volume * 0.4f), 0);
        Mix(tone, Tone(Waveform.Square, f * 2, held, new Envelope(envelope.Attack, envelope.Decay * 0.5f, envelope.Sustain * 0.3f, envelope.Release * 0.5f), volume * 0.08f), 0);
        LowPass(tone, 6000);
        return tone;
    }

    private static float[] Kick()
    {
        var kick = Tone(Waveform.Sine, 140, 0, new Envelope(0.001f, 0, 1, 0.22f), 0.75f, glideTo: 45);
        FadeEdges(kick, 0.0008f, 0.01f);
        return kick;
    }

}
