using Curbside.Engine.Audio;
using static Curbside.Engine.Audio.Synth;

namespace Curbside.Game.Content.Sounds;

/// <summary>The prize wheel's sounds.</summary>
public static partial class SoundDesign
{
    /// <summary>
    /// The flapper of a prize wheel snapping past a peg: a dry plastic clack, lower and woodier
    /// than the button click so the two never blur when a spin starts right after a press.
    /// </summary>
    public static AudioClip WheelTick()
    {
        var buffer = new float[SamplesFor(0.05f)];
        var clack = Tone(Waveform.Noise, 0, 0, new Envelope(0.0004f, 0, 1, 0.014f), 0.7f, seed: 23);
        HighPass(clack, 900);
        LowPass(clack, 4200);
        Mix(buffer, clack, 0);
        Mix(buffer, Tone(Waveform.Triangle, 1250, 0, new Envelope(0.0005f, 0, 1, 0.02f), 0.4f, glideTo: 900), 0);
        Mix(buffer, Tone(Waveform.Sine, 340, 0, new Envelope(0.001f, 0, 1, 0.03f), 0.3f), 0);
        FadeEdges(buffer, 0.0003f, 0.006f);
        return Finish("WheelTick", buffer, 0.55f);
    }
}
