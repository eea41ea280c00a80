using Curbside.Engine.Audio;

namespace Curbside.Game.Content.Sounds;

/// <summary>
/// The game's sounds, made by code from the engine's synth: effects, music and voice stand-ins.
/// All are mono at <see cref="Synth.DefaultSampleRate"/>.
/// </summary>
public static partial class SoundDesign
{
    private const int Rate = Synth.DefaultSampleRate;

    /// <summary>A bright bubble pop for tapping a lucky bag: a sine that leaps up, a glassy sparkle and a tiny snap.</summary>
    public static AudioClip Pop(string name = "Pop")
    {
        var buffer = new float[Synth.SamplesFor(0.3f)];
        Synth.Mix(buffer, Synth.Tone(Waveform.Sine, 520, 0.01f, new Envelope(0.001f, 0.05f, 0.2f, 0.05f), 0.8f, glideTo: 1900), 0);
        var sparkle = Synth.Tone(Waveform.Triangle, Synth.MidiToFrequency(96), 0.01f, Envelope.Pluck(0.12f), 0.22f);
        Synth.Mix(sparkle, Synth.Tone(Waveform.Sine, Synth.MidiToFrequency(103), 0.01f, Envelope.Pluck(0.08f), 0.12f), 0);
        Synth.Mix(buffer, sparkle, Synth.SamplesFor(0.025f));
        var snap = Synth.Tone(Waveform.Noise, 0, 0, new Envelope(0.0003f, 0, 1, 0.008f), 0.35f, seed: 17);
        Synth.HighPass(snap, 2500);
        Synth.Mix(buffer, snap, 0);
        Synth.Echo(buffer, 0.06f, 0.2f, 0.25f);
        Synth.FadeEdges(buffer, 0.0003f, 0.03f);
        return Finish(name, buffer, 0.7f);
    }

    /// <summary>
    /// A friendly "talking" chirp: a short phrase of gliding notes with vibrato, the stand-in for a
    /// recorded voice line. <paramref name="variant"/> picks one of a few phrases.
    /// </summary>
    public static AudioClip Chirp(int variant, string name = "Chirp")
    {
        int[][] phrases = [[72, 76, 79], [79, 76, 81, 84], [84, 84, 79], [74, 79, 83, 86]];
        var phrase = phrases[((variant % phrases.Length) + phrases.Length) % phrases.Length];
        const float step = 0.14f;
        var buffer = new float[Synth.SamplesFor((step * phrase.Length) + 0.35f)];
        for (var i = 0; i < phrase.Length; i++)
        {
            var from = Synth.MidiToFrequency(phrase[i] - 2);
            var to = Synth.MidiToFrequency(phrase[i]);
            var syllable = Synth.Tone(Waveform.Triangle, from, step * 0.7f, new Envelope(0.008f, 0.05f, 0.7f, 0.06f), 0.5f, glideTo: to, vibrato: 0.25f);
            Synth.Mix(syllable, Synth.Tone(Waveform.Square, from * 2, step * 0.7f, new Envelope(0.008f, 0.04f, 0.3f, 0.05f), 0.06f, glideTo: to * 2), 0);
            Synth.LowPass(syllable, 3500);
            Synth.Mix(buffer, syllable, Synth.SamplesFor(i * step));
        }

        Synth.Echo(buffer, 0.11f, 0.25f, 0.3f);
        Synth.FadeEdges(buffer, 0.002f, 0.05f);
        return Finish(name, buffer, 0.7f);
    }

    /// <summary>The same samples under another name: clip names are what the player logs.</summary>
    public static AudioClip Renamed(AudioClip clip, string name) => new(name, clip.SampleRate, clip.Channels, clip.Samples);

    private static AudioClip Finish(string name, float[] buffer, float peak)
    {
        Synth.Normalize(buffer, peak);
        Synth.SoftClip(buffer);
        return Synth.ToClip(name, buffer, Rate);
    }
}
