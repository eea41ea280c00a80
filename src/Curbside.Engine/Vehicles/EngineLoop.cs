using Curbside.Engine.Audio;
using static Curbside.Engine.Audio.Synth;

namespace Curbside.Engine.Vehicles;

/// <summary>The car's own engine sound, the clip a <see cref="CarController"/> plays when given none.</summary>
public static class EngineLoop
{
    private const int Rate = DefaultSampleRate;

    /// <summary>
    /// An idling car engine, one second that loops without a seam: every partial fits a whole
    /// number of cycles and the filters run as if the loop were endless.
    /// </summary>
    public static AudioClip Create()
    {
        var n = Rate; // one second
        var buffer = new float[n];
        const int firing = 36; // Hz, whole cycles per second
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Rate;
            // Pulses of combustion: a stack of harmonics with a lumpy amplitude at 9 Hz.
            var lump = 0.75 + (0.25 * Math.Sin(2 * Math.PI * 9 * t)) + (0.08 * Math.Sin(2 * Math.PI * 3 * t));
            var s = 0.0;
            for (var h = 1; h <= 12; h++)
            {
                s += Math.Sin((2 * Math.PI * firing * h * t) + (h * h * 0.7)) / Math.Pow(h, 1.1);
            }

            s += 0.35 * Math.Sin(2 * Math.PI * (firing / 2) * t);
            buffer[i] = (float)(s * lump);
        }

        var rumble = new float[n];
        var noise = new Oscillator(Waveform.Noise, 0, Rate, 5);
        for (var i = 0; i < n; i++)
        {
            rumble[i] = noise.Next();
        }

        // Filtered as an endless loop, white noise joins its own start without a seam.
        LowPass(rumble, 300, loop: true);
        Mix(buffer, rumble, 0, 1.6f, wrap: true);
        LowPass(buffer, 900, loop: true);
        LowPass(buffer, 1800, loop: true);
        HighPass(buffer, 25, loop: true);
        return Finish("EngineLoop", buffer, 0.55f);
    }

    private static AudioClip Finish(string name, float[] buffer, float peak)
    {
        Normalize(buffer, peak);
        SoftClip(buffer);
        return ToClip(name, buffer);
    }
}
