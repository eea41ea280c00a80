using Curbside.Engine.Audio;

namespace Curbside.Game.Content.Sounds;

/// <summary>The boost: a rushing hiss over a low roar, one second that loops without a seam.</summary>
public static class NitroSound
{
    private static readonly Lazy<AudioClip> Clip = new(Make);

    public static AudioClip Boost => Clip.Value;

    private static AudioClip Make()
    {
        const int rate = Synth.DefaultSampleRate;
        var hiss = new float[rate];
        var noise = new Oscillator(Waveform.Noise, 0, rate, 11);
        for (var i = 0; i < hiss.Length; i++)
        {
            hiss[i] = noise.Next();
        }

        // A band of noise for the rush of gas, filtered as a loop so it joins its own start.
        Synth.LowPass(hiss, 3200, rate, loop: true);
        Synth.HighPass(hiss, 500, rate, loop: true);

        var roar = new float[rate];
        var rumble = new Oscillator(Waveform.Noise, 0, rate, 23);
        for (var i = 0; i < roar.Length; i++)
        {
            // Whole cycles per second (55 and 82 Hz) so the loop has no click.
            var t = i / (double)rate;
            roar[i] = (float)((0.5 * Math.Sin(2 * Math.PI * 55 * t)) + (0.3 * Math.Sin(2 * Math.PI * 82 * t))) + (0.6f * rumble.Next());
        }

        Synth.LowPass(roar, 220, rate, loop: true);
        Synth.Mix(hiss, roar, 0, 1.4f, wrap: true);
        Synth.Normalize(hiss, 0.6f);
        return Synth.ToClip("NitroBoost", hiss, rate);
    }
}
