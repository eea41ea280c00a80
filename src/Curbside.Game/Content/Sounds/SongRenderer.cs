/*
 * Turns a written song into audio by adding short synthesized tones into float buffers as long as
 * one pass of the piece. Render walks the sections in order and, for each bar, parses the chord
 * and lets the drum, bass, arpeggio, stab and pad methods add to the mix. Melody and counter lines
 * span a whole section and go to a separate buffer, so that the echo touches only them. Both
 * buffers are then joined, filtered, levelled and made into a clip. Positions are worked out in
 * seconds and turned into sample offsets just before mixing, and no state is kept between calls.
 */
using Curbside.Engine.Audio;
using static Curbside.Engine.Audio.Synth;

namespace Curbside.Game.Content.Sounds;

/// <summary>
/// Plays a <see cref="SongSheet"/> on the synth into one mono clip that loops seamlessly: notes
/// ringing past the end wrap to the start. Music is made at <see cref="SampleRate"/>, half the
/// effects' rate: a minute of it costs half the memory and time, and the mix is filtered below
/// that rate's limit anyway.
/// </summary>
public static class SongRenderer
{
    /// <summary>
    /// Tones, filters, offsets and the final clip must all use this one rate; Synth has a default
    /// of its own, and mixing the two would shift pitch and timing.
    /// </summary>
    public const int SampleRate = 22050;

    /// <summary>Loudest sample of a finished song: well under the effects, so a click or a sting stands out of it.</summary>
    public const float Peak = 0.22f;

    /// <summary>
    /// Fails on the first mistake in the sheet rather than leaving a part silent. GameSounds calls
    /// this inside a Lazy, which keeps the exception, so later loads of that song throw it again.
    /// </summary>
    public static AudioClip Render(SongSheet song)
    {
        ArgumentNullException.ThrowIfNull(song);
        var beat = 60f / song.Bpm;
        var bar = beat * 4f;
        // Seconds counts four beats for each chord, just as the loop below does, so the last bar
        // ends where the buffer ends. The menu tune has 32 bars at 116 BPM: 128 beats, about 66.2
        // s.
        var total = SamplesFor(song.Seconds, SampleRate);
        var mix = new float[total];
        var lead = new float[total];
        var drums = new Drums();

        var barIndex = 0;
        foreach (var section in song.Sections)
        {
            if (!song.Drums.TryGetValue(section.Drums, out var pattern))
            {
                throw new InvalidOperationException($"{song.Name}: no drum pattern '{section.Drums}'");
            }

            // Each chord lasts one bar of eight eighths, so a section of 8 chords needs 64 tokens.
            var melody = section.Melody is null ? null : Steps(section.Melody, section.Chords.Length * 8, song.Name);
            var counter = section.Counter is null ? null : Steps(section.Counter, section.Chords.Length * 8, song.Name);
            for (var b = 0; b < section.Chords.Length; b++)
            {
                // Multiplied from the bar number instead of added up bar by bar, so rounding
                // errors do not pile up over the song.
                var start = (barIndex + b) * bar;
                var chord = Chord.Parse(section.Chords[b]);
                var last = b == section.Chords.Length - 1;
                PlayDrums(mix, drums, pattern, last, start, beat);
                if (section.Bass)
                {
                    PlayBass(mix, song.Bass, chord, start, beat);
                }

                if (section.Arpeggio)
                {
                    PlayArpeggio(mix, song.Arpeggio, chord, start, beat);
                }

                if (section.Stabs)
                {
                    PlayStabs(mix, song.Stabs, chord, start, beat);
                }

                if (section.Pad)
                {
                    PlayPad(mix, chord, start, bar);
                }
            }

            // barIndex still points at the section's first bar here, which is why it is advanced
            // only after both lines are placed.
            var sectionStart = barIndex * bar;
            if (melody is not null)
            {
                PlayLine(lead, melody, song.Lead, sectionStart, beat, 0.34f);
            }

            if (counter is not null)
            {
                PlayLine(lead, counter, Instrument.Bell, sectionStart, beat, 0.18f);
            }

            barIndex += section.Chords.Length;
        }

        // The delay is three sixteenths, about 0.39 s at 116 BPM, so repeats fall on the rhythm.
        // It runs as a loop, like the filters below, to keep the join between end and start
        // smooth.
        Echo(lead, beat * 0.75f, 0.28f, 0.32f, SampleRate, loop: true);
        Mix(mix, lead, 0, 1f, wrap: true);
        LowPass(mix, 8000, SampleRate, loop: true);
        HighPass(mix, 35, SampleRate, loop: true);
        // Levelled after the mixing and filtering, since both change how loud the peaks are.
        Normalize(mix, Peak);
        SoftClip(mix);
        return ToClip(song.Name, mix, SampleRate);
    }

    /// <summary>A melody's tokens, checked to fill its section exactly.</summary>
    public static string[] Steps(string line, int expected, string song)
    {
        ArgumentNullException.ThrowIfNull(line);
        // Bar lines vanish here, so a hold can run across them. Only the total is checked against
        // the section, not the length of each bar.
        var steps = line.Split([' ', '|', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);
        if (steps.Length != expected)
        {
            throw new InvalidOperationException($"{song}: a line of {steps.Length} eighths where the section has {expected}");
        }

        return steps;
    }

    /// <summary>MIDI number of a note name such as "C4" (60), "G#4" or "Bb3".</summary>
    public static int NoteNumber(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        // Semitones above C. Only capital letters are accepted.
        var letter = name[0] switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new FormatException($"not a note: {name}"),
        };
        var i = 1;
        if (i < name.Length && name[i] is '#' or 'b')
        {
            letter += name[i] == '#' ? 1 : -1;
            i++;
        }

        // The rest of the name must be a whole number, so a note without an octave throws a
        // FormatException. "G#4" gives 7 + 1 = 8, then (4 + 1) * 12 + 8 = 68.
        var octave = int.Parse(name.AsSpan(i), System.Globalization.CultureInfo.InvariantCulture);
        return ((octave + 1) * 12) + letter;
    }

    private static void PlayLine(float[] target, string[] steps, Instrument instrument, float start, float beat, float volume)
    {
        var eighth = beat * 0.5f;
        for (var i = 0; i < steps.Length; i++)
        {
            // Holds were already counted into the note before them, so they start nothing. A "-"
            // at the start of a line or after a rest is therefore silent.
            if (steps[i] is "-" or ".")
            {
                continue;
            }

            var held = 1;
            while (i + held < steps.Length && steps[i + held] == "-")
            {
                held++;
            }

            var note = NoteNumber(steps[i]);
            // Stopping 0.03 s early keeps repeated notes apart. For "A5 - - G5" at 116 BPM, held
            // is 3 and the tone is held 3 * 0.259 - 0.03, about 0.75 s.
            var tone = Voice(instrument, note, (held * eighth) - 0.03f, volume);
            Mix(target, tone, SamplesFor(start + (i * eighth), SampleRate), 1f, wrap: true);
        }
    }

    private static float[] Voice(Instrument instrument, int note, float held, float volume)
    {
        var f = MidiToFrequency(note);
        var envelope = new Envelope(0.006f, 0.15f, 0.5f, 0.16f);
        float[] tone;
        switch (instrument)
        {
            case Instrument.Saw:
                tone = Tone(Waveform.Saw, f, held, envelope, volume * 0.45f, SampleRate, vibrato: 0.08f);
                // A quieter square an octave below gives the saw body; the low-pass comes after
                // the mix so it dulls both.
                Mix(tone, Tone(Waveform.Square, f * 0.5f, held, envelope, volume * 0.2f, SampleRate), 0);
                LowPass(tone, 2600, SampleRate);
                break;
            case Instrument.Chip:
                tone = Tone(Waveform.Square, f, held, new Envelope(0.002f, 0.08f, 0.6f, 0.05f), volume * 0.38f, SampleRate);
                LowPass(tone, 5000, SampleRate);
                break;
            // Bell, and the fallback for any other value. The sine is tuned 0.3% sharp so it beats
            // slowly against the triangle, and the square an octave up has a shorter envelope of
            // its own.
            default:
                tone = Tone(Waveform.Triangle, f, held, envelope, volume * 0.7f, SampleRate);
                Mix(tone, Tone(Waveform.Sine, f * 1.003f, held, envelope, volume * 0.4f, SampleRate), 0);
                Mix(tone, Tone(Waveform.Square, f * 2, held, new Envelope(0.006f, 0.07f, 0.15f, 0.08f), volume * 0.08f, SampleRate), 0);
                LowPass(tone, 6000, SampleRate);
                break;
        }

        return tone;
    }

    private static void PlayDrums(float[] mix, Drums kit, DrumPattern pattern, bool closing, float start, float beat)
    {
        var sixteenth = beat * 0.25f;
        // The last bar of a section swaps only its snare for the fill; kick and hat carry on. A
        // section of one bar plays the fill straight away.
        var snare = closing ? pattern.Fill : pattern.Snare;
        for (var step = 0; step < 16; step++)
        {
            var at = SamplesFor(start + (step * sixteenth), SampleRate);
            if (Hit(pattern.Kick, step) is > 0f and var k)
            {
                Mix(mix, kit.Kick, at, k, wrap: true);
            }

            if (Hit(snare, step) is > 0f and var s)
            {
                Mix(mix, kit.Snare, at, s, wrap: true);
            }

            if (Hit(pattern.Hat, step) is > 0f and var h)
            {
                // Hats off the beat are softer: an "x" on step 4 plays at 0.8, on step 5 at 0.8 *
                // 0.7 = 0.56.
                Mix(mix, kit.Hat, at, h * (step % 4 == 0 ? 1f : 0.7f), wrap: true);
            }
        }
    }

    /// <summary>
    /// Steps beyond the end of a short pattern, and characters other than the two hits, are silent.
    /// </summary>
    private static float Hit(string pattern, int step) =>
        step < pattern.Length ? pattern[step] switch { 'x' => 0.8f, 'X' => 1f, _ => 0f } : 0f;

    private static void PlayBass(float[] mix, string pattern, Chord chord, float start, float beat)
    {
        var eighth = beat * 0.5f;
        // The same one-bar pattern is read again for each chord. Its length is not checked, and a
        // hold stops at the end of the pattern, so a bass note cannot be held into the next bar.
        var steps = pattern.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        for (var i = 0; i < steps.Length; i++)
        {
            if (steps[i] is "-" or ".")
            {
                continue;
            }

            var held = 1;
            while (i + held < steps.Length && steps[i + held] == "-")
            {
                held++;
            }

            // The switch is evaluated before the addition. For Am the root is 45, so "3" gives 48,
            // "5" gives 52 and "O" gives 57; "R" and any unlisted token play the root.
            var note = chord.BassRoot + steps[i] switch
            {
                "3" => chord.Third,
                "5" => 7,
                "6" => 9,
                "O" => 12,
                _ => 0,
            };
            var length = (held * eighth) - 0.02f;
            var f = MidiToFrequency(note);
            var tone = Tone(Waveform.Triangle, f, length, new Envelope(0.004f, 0.12f, 0.6f, 0.06f), 0.5f, SampleRate);
            Mix(tone, Tone(Waveform.Sine, f, length, new Envelope(0.004f, 0.1f, 0.7f, 0.06f), 0.35f, SampleRate), 0);
            Mix(mix, tone, SamplesFor(start + (i * eighth), SampleRate), 1f, wrap: true);
        }
    }

    private static void PlayArpeggio(float[] mix, string pattern, Chord chord, float start, float beat)
    {
        var sixteenth = beat * 0.25f;
        for (var step = 0; step < 16 && step < pattern.Length; step++)
        {
            // Each character is one sixteenth, so a space would take up a step as a rest, unlike
            // in the bass pattern.
            if (pattern[step] is < '1' or > '4')
            {
                continue;
            }

            // Digits 1 to 4 become tone indexes 0 to 3, an octave above the chord's middle
            // position. For Am, "1" gives 69 + 12 = 81 and "2" gives 84.
            var note = chord.Tone(pattern[step] - '1') + 12;
            var pluck = Tone(Waveform.Triangle, MidiToFrequency(note), 0.02f, Envelope.Pluck(0.16f), 0.13f, SampleRate);
            Mix(mix, pluck, SamplesFor(start + (step * sixteenth), SampleRate), 1f, wrap: true);
        }
    }

    private static void PlayStabs(float[] mix, string pattern, Chord chord, float start, float beat)
    {
        var eighth = beat * 0.5f;
        for (var step = 0; step < 8 && step < pattern.Length; step++)
        {
            if (pattern[step] != 'x')
            {
                continue;
            }

            var at = SamplesFor(start + (step * eighth), SampleRate);
            // Only root, third and fifth sound, so a seventh chord stabs as a plain triad. The pad
            // does the same.
            for (var t = 0; t < 3; t++)
            {
                var stab = Tone(Waveform.Square, MidiToFrequency(chord.Tone(t) + 12), 0.07f, new Envelope(0.003f, 0.08f, 0.3f, 0.1f), 0.07f, SampleRate);
                LowPass(stab, 2400, SampleRate);
                Mix(mix, stab, at, 1f, wrap: true);
            }
        }
    }

    private static void PlayPad(float[] mix, Chord chord, float start, float bar)
    {
        var at = SamplesFor(start, SampleRate);
        for (var t = 0; t < 3; t++)
        {
            var f = MidiToFrequency(chord.Tone(t));
            var pad = Tone(Waveform.Saw, f, bar - 0.25f, new Envelope(0.25f, 0.3f, 0.7f, 0.35f), 0.07f, SampleRate);
            // A second saw 0.6% sharp, about a tenth of a semitone, makes the pad shimmer.
            Mix(pad, Tone(Waveform.Saw, f * 1.006f, bar - 0.25f, new Envelope(0.25f, 0.3f, 0.7f, 0.35f), 0.05f, SampleRate), 0);
            LowPass(pad, 1200, SampleRate);
            Mix(mix, pad, at, 1f, wrap: true);
        }
    }

    /// <summary>A chord by name: a root letter with "#" or "b", then "m" for minor and/or "7".</summary>
    private readonly record struct Chord(int Root, bool Minor, bool Seventh)
    {
        /// <summary>The root in the bass octave (C2 to B2).</summary>
        public int BassRoot => 36 + (Root % 12);

        public int Third => Minor ? 3 : 4;

        /// <summary>Tone <paramref name="index"/> of the chord from its root in the middle octave: root, third, fifth, then the seventh or octave.</summary>
        public int Tone(int index) => 60 + (Root % 12) + index switch
        {
            0 => 0,
            1 => Third,
            2 => 7,
            _ => Seventh ? 10 : 12,
        };

        public static Chord Parse(string name)
        {
            // NoteNumber needs an octave, so a dummy 0 is added and then removed by the remainder:
            // "G#m7" becomes "G#0", 20, then 8. Other suffixes such as "dim" leave letters behind
            // and throw a FormatException.
            var root = NoteNumber(name.TrimEnd('m', '7') + "0") % 12;
            // Skips the accidental as well as the letter, so "G#m7" leaves "m7": minor, with a
            // seventh.
            var quality = name[(name.Length > 1 && name[1] is '#' or 'b' ? 2 : 1)..];
            return new Chord(root, quality.StartsWith('m'), quality.EndsWith('7'));
        }
    }

    /// <summary>The drum sounds, made once per song.</summary>
    private sealed class Drums
    {
        /// <summary>
        /// These buffers are mixed into the song again and again, so nothing may alter them after
        /// they are made.
        /// </summary>
        public float[] Kick { get; } = MakeKick();

        public float[] Snare { get; } = MakeSnare(23);

        public float[] Hat { get; } = MakeHat(31);

        private static float[] MakeKick()
        {
            // The pitch falls from 140 to 45 Hz, which makes the thump; the faded edges keep the
            // start and end from clicking.
            var kick = Tone(Waveform.Sine, 140, 0, new Envelope(0.001f, 0, 1, 0.22f), 0.75f, SampleRate, glideTo: 45);
            FadeEdges(kick, 0.0008f, 0.01f, SampleRate);
            return kick;
        }

        private static float[] MakeSnare(uint seed)
        {
            var snare = Tone(Waveform.Noise, 0, 0, new Envelope(0.001f, 0, 1, 0.16f), 0.3f, SampleRate, seed: seed);
            HighPass(snare, 900, SampleRate);
            LowPass(snare, 7000, SampleRate);
            // The 200 Hz body is added after the filters, because the 900 Hz high-pass would take
            // most of it away.
            Mix(snare, Tone(Waveform.Sine, 200, 0, new Envelope(0.001f, 0, 1, 0.07f), 0.3f, SampleRate, glideTo: 160), 0);
            return snare;
        }

        private static float[] MakeHat(uint seed)
        {
            var hat = Tone(Waveform.Noise, 0, 0, new Envelope(0.0005f, 0, 1, 0.035f), 0.08f, SampleRate, seed: seed);
            HighPass(hat, 6000, SampleRate);
            return hat;
        }
    }
}
