using Curbside.Engine.Audio;
using static Curbside.Engine.Audio.Synth;

namespace Curbside.Game.Content.Sounds;

/// <summary>The short effects: button click, coin pickup and the bump of a collision.</summary>
public static partial class SoundDesign
{
    /// <summary>
    /// A short, crisp UI click: a bright tick and a woody tock in the range the ear hears best,
    /// over a small body. Dense in its first few milliseconds and carried a little by the tock,
    /// so it stands well out of the music.
    /// </summary>
    public static AudioClip Click()
    {
        var buffer = new float[SamplesFor(0.06f)];
        Mix(buffer, Tone(Waveform.Sine, 2400, 0, new Envelope(0.0005f, 0, 1, 0.012f), 0.5f), 0);
        Mix(buffer, Tone(Waveform.Square, 1400, 0.008f, new Envelope(0.0005f, 0, 1, 0.014f), 0.7f, glideTo: 1100), 0);
        Mix(buffer, Tone(Waveform.Sine, 880, 0.012f, new Envelope(0.0008f, 0, 1, 0.035f), 0.7f, glideTo: 620), 0);
        Mix(buffer, Tone(Waveform.Sine, 620, 0, new Envelope(0.001f, 0, 1, 0.035f), 0.45f, glideTo: 380), 0);
        var tick = Tone(Waveform.Noise, 0, 0, new Envelope(0.0003f, 0, 1, 0.006f), 0.6f, seed: 7);
        HighPass(tick, 3000);
        Mix(buffer, tick, 0);
        LowPass(buffer, 6000);
        FadeEdges(buffer, 0.0003f, 0.006f);
        return Finish("Click", buffer, 0.95f);
    }

    /// <summary>The classic two-note coin: a short B5 jumping to a ringing E6.</summary>
    public static AudioClip CoinPickup()
    {
        var buffer = new float[SamplesFor(0.6f)];
        var first = Tone(Waveform.Square, MidiToFrequency(83), 0.06f, new Envelope(0.001f, 0.02f, 0.8f, 0.01f), 0.3f);
        var second = Tone(Waveform.Square, MidiToFrequency(88), 0.05f, new Envelope(0.001f, 0.05f, 0.6f, 0.4f), 0.3f);
        Mix(second, Tone(Waveform.Sine, MidiToFrequency(100), 0.02f, Envelope.Pluck(0.25f), 0.12f), 0);
        Mix(buffer, first, 0);
        Mix(buffer, second, SamplesFor(0.07f));
        LowPass(buffer, 7000);
        Echo(buffer, 0.075f, 0.25f, 0.3f);
        FadeEdges(buffer, 0.0005f, 0.03f);
        return Finish("CoinPickup", buffer, 0.6f);
    }

    /// <summary>
    /// A collision with weight: a deep body thump, the crunch of panels giving, a metal clank that
    /// rings on and a patter of bits falling after, about 0.9 s in all.
    /// </summary>
    public static AudioClip Crash()
    {
        var buffer = new float[SamplesFor(0.95f)];
        Mix(buffer, Tone(Waveform.Sine, 95, 0.02f, new Envelope(0.002f, 0, 1, 0.38f), 1f, glideTo: 34), 0);
        Mix(buffer, Tone(Waveform.Triangle, 180, 0, new Envelope(0.001f, 0, 1, 0.12f), 0.5f, glideTo: 70), 0);

        var crunch = Tone(Waveform.Noise, 0, 0.03f, new Envelope(0.001f, 0.05f, 0.4f, 0.16f), 0.9f, seed: 41);
        HighPass(crunch, 350);
        LowPass(crunch, 3200);
        Mix(buffer, crunch, 0);
        var buckle = Tone(Waveform.Noise, 0, 0, new Envelope(0.001f, 0, 1, 0.09f), 0.55f, seed: 43);
        HighPass(buckle, 700);
        LowPass(buckle, 4500);
        Mix(buffer, buckle, SamplesFor(0.045f));

        // Inharmonic partials: sheet metal, not a bell.
        foreach (var (f, v) in new[] { (317f, 0.4f), (523f, 0.3f), (781f, 0.22f), (1130f, 0.15f), (1657f, 0.09f) })
        {
            Mix(buffer, Tone(Waveform.Sine, f, 0.01f, Envelope.Pluck(0.6f), v, glideTo: f * 0.97f), SamplesFor(0.01f));
        }

        // Bits falling after: short bright ticks at fixed, uneven times.
        foreach (var (at, v, seed) in new[] { (0.16f, 0.35f, 51u), (0.23f, 0.25f, 52u), (0.31f, 0.3f, 53u), (0.42f, 0.2f, 54u), (0.55f, 0.15f, 55u), (0.68f, 0.1f, 56u) })
        {
            var bit = Tone(Waveform.Noise, 0, 0, new Envelope(0.0005f, 0, 1, 0.02f), v, seed: seed);
            HighPass(bit, 2500);
            Mix(buffer, bit, SamplesFor(at));
        }

        FadeEdges(buffer, 0.0005f, 0.05f);

        // Pressed together, so the body and the ring carry over an engine at full revs.
        Normalize(buffer, 1f);
        var knee = MathF.Tanh(3f);
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] = MathF.Tanh(3f * buffer[i]) / knee;
        }

        return Finish("Crash", buffer, 0.9f);
    }
}
