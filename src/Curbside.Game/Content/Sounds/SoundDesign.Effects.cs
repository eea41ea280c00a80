using Curbside.Engine.Audio;
using static Curbside.Engine.Audio.Synth;

namespace Curbside.Game.Content.Sounds;

/// <summary>The short effects: button click, coin pickup and the bump of a collision.</summary>
public static partial class SoundDesign
{
    /// <summary>
    /// A short, crisp UI click: a bright tick and a woody tock in the range the ear hears best,
    /// over a tiny body. Dense in its first few milliseconds, so it stands out of the music.
    /// </summary>
    public static AudioClip Click()
    {
        var buffer = new float[SamplesFor(0.045f)];
        Mix(buffer, Tone(Waveform.Sine, 2400, 0, new Envelope(0.0005f, 0, 1, 0.012f), 0.5f), 0);
        Mix(buffer, Tone(Waveform.Square, 1400, 0.008f, new Envelope(0.0005f, 0, 1, 0.012f), 0.7f, glideTo: 1100), 0);
        Mix(buffer, Tone(Waveform.Sine, 620, 0, new Envelope(0.001f, 0, 1, 0.03f), 0.45f, glideTo: 380), 0);
        var tick = Tone(Waveform.Noise, 0, 0, new Envelope(0.0003f, 0, 1, 0.006f), 0.6f, seed: 7);
        HighPass(tick, 3000);
        Mix(buffer, tick, 0);
        LowPass(buffer, 6000);
        FadeEdges(buffer, 0.0003f, 0.004f);
        return Finish("Click", buffer, 0.9f);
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

    /// <summary>A soft, low thud for a collision: a falling sine kick with a muffled knock.</summary>
    public static AudioClip Bump()
    {
        var buffer = new float[SamplesFor(0.32f)];
        Mix(buffer, Tone(Waveform.Sine, 120, 0, new Envelope(0.002f, 0, 1, 0.28f), 0.9f, glideTo: 42), 0);
        var knock = Tone(Waveform.Noise, 0, 0, new Envelope(0.001f, 0, 1, 0.07f), 0.5f, seed: 11);
        LowPass(knock, 500);
        LowPass(knock, 700);
        Mix(buffer, knock, 0);
        FadeEdges(buffer, 0.001f, 0.02f);
        return Finish("Bump", buffer, 0.7f);
    }
}
