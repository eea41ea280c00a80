using Curbside.Engine.Audio;
using static Curbside.Engine.Audio.Synth;

namespace Curbside.Game.Content.Sounds;

/// <summary>The music and the stings that end a level, with the instruments they share.</summary>
public static partial class SoundDesign
{
    /// <summary>
    /// A bright win fanfare: the notes rise as a quick arpeggio on a bell-like lead, then ring
    /// together as a chord. With no notes it plays C major up to the octave.
    /// </summary>
    public static AudioClip Jingle(params int[] notes)
    {
        if (notes is null || notes.Length == 0)
        {
            notes = [72, 76, 79, 84];
        }

        const float step = 0.09f;
        var last = step * (notes.Length - 1);
        var buffer = new float[SamplesFor(last + 1.4f)];
        for (var i = 0; i < notes.Length; i++)
        {
            var final = i == notes.Length - 1;
            var held = final ? 0.35f : step * 0.8f;
            var env = new Envelope(0.004f, 0.18f, final ? 0.5f : 0.35f, final ? 0.7f : 0.25f);
            Mix(buffer, Lead(notes[i], held, env, 0.5f), SamplesFor(i * step));
        }

        // The chord under the last note gives the jingle its "ta-da".
        var chordAt = SamplesFor(last);
        foreach (var n in notes.Take(notes.Length - 1))
        {
            Mix(buffer, Tone(Waveform.Triangle, MidiToFrequency(n), 0.3f, new Envelope(0.01f, 0.2f, 0.6f, 0.6f), 0.22f), chordAt);
        }

        Mix(buffer, Tone(Waveform.Sine, MidiToFrequency(notes[0] - 24), 0.3f, new Envelope(0.005f, 0.3f, 0.5f, 0.5f), 0.35f), chordAt);
        Echo(buffer, 0.16f, 0.3f, 0.45f);
        FadeEdges(buffer, 0, 0.05f);
        return Finish("Jingle", buffer, 0.75f);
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

    /// <summary>
    /// Four cheerful bars at 120 BPM (C, Am, F, G) with drums, bass, chords and a melody. Notes
    /// that ring past the end wrap to the start, so the clip loops seamlessly.
    /// </summary>
    public static AudioClip MusicLoop()
    {
        const float beat = 0.5f;
        const int bars = 4;
        var n = SamplesFor(bars * 4 * beat);
        var buffer = new float[n];

        int[][] chords = [[60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62]];
        int[] roots = [36, 33, 29, 31];
        for (var bar = 0; bar < bars; bar++)
        {
            var barStart = bar * 4 * beat;
            for (var eighth = 0; eighth < 8; eighth++)
            {
                var at = SamplesFor(barStart + (eighth * beat / 2));
                var bassNote = roots[bar] + (eighth % 4 == 3 ? 12 : eighth == 6 ? 7 : 0);
                var bass = Tone(Waveform.Triangle, MidiToFrequency(bassNote), beat * 0.4f, new Envelope(0.004f, 0.12f, 0.6f, 0.06f), 0.5f);
                Mix(bass, Tone(Waveform.Sine, MidiToFrequency(bassNote), beat * 0.4f, new Envelope(0.004f, 0.1f, 0.7f, 0.06f), 0.35f), 0);
                Mix(buffer, bass, at, 1, wrap: true);

                // Off-beat chord stabs, the skank that makes it bounce.
                if (eighth % 2 == 1)
                {
                    foreach (var note in chords[bar])
                    {
                        var stab = Tone(Waveform.Square, MidiToFrequency(note + 12), 0.08f, new Envelope(0.003f, 0.08f, 0.3f, 0.12f), 0.09f);
                        LowPass(stab, 2500);
                        Mix(buffer, stab, at, 1, wrap: true);
                    }
                }

                Mix(buffer, HiHat(eighth % 2 == 0 ? 0.09f : 0.05f), at, 1, wrap: true);
            }

            for (var b = 0; b < 4; b++)
            {
                var at = SamplesFor(barStart + (b * beat));
                Mix(buffer, b % 2 == 0 ? Kick() : Snare(), at, 1, wrap: true);
            }
        }

        // Melody as (beat from start, MIDI note, beats held); a tune in C major pentatonic.
        (float At, int Note, float Len)[] melody =
        [
            (0, 76, 1), (1, 79, 0.5f), (1.5f, 81, 0.5f), (2, 79, 1), (3, 76, 0.5f), (3.5f, 74, 0.5f),
            (4, 72, 1), (5, 76, 1), (6, 74, 1.5f), (7.5f, 72, 0.5f),
            (8, 72, 0.5f), (8.5f, 74, 0.5f), (9, 76, 1), (10, 81, 1), (11, 79, 1),
            (12, 79, 0.5f), (12.5f, 81, 0.5f), (13, 79, 0.5f), (13.5f, 76, 0.5f), (14, 74, 1.5f), (15.5f, 71, 0.5f),
        ];
        var lead = new float[n];
        foreach (var (at, note, len) in melody)
        {
            Mix(lead, Lead(note, (len * beat) - 0.04f, new Envelope(0.006f, 0.15f, 0.45f, 0.18f), 0.3f), SamplesFor(at * beat), 1, wrap: true);
        }

        Echo(lead, beat * 0.75f, 0.3f, 0.35f, loop: true);
        Mix(buffer, lead, 0, 1, wrap: true);
        LowPass(buffer, 9000, loop: true);
        HighPass(buffer, 30, loop: true);
        // Kept well under the effects, so a click or a sting stands out of it.
        return Finish("MusicLoop", buffer, 0.32f);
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

    private static float[] Snare()
    {
        var snare = Tone(Waveform.Noise, 0, 0, new Envelope(0.001f, 0, 1, 0.16f), 0.3f, seed: 23);
        HighPass(snare, 900);
        LowPass(snare, 7000);
        Mix(snare, Tone(Waveform.Sine, 200, 0, new Envelope(0.001f, 0, 1, 0.07f), 0.3f, glideTo: 160), 0);
        return snare;
    }

    private static float[] HiHat(float volume)
    {
        var hat = Tone(Waveform.Noise, 0, 0, new Envelope(0.0005f, 0, 1, 0.035f), volume, seed: 31);
        HighPass(hat, 7000);
        return hat;
    }
}
