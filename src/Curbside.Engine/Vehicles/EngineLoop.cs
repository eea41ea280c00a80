using Curbside.Engine.Audio;
using static Curbside.Engine.Audio.Synth;

namespace Curbside.Engine.Vehicles;

/// <summary>The car's own engine sounds: the idle loop a <see cref="CarController"/> plays when given none, and the layer it adds under load.</summary>
public static class EngineLoop
{
    private const int Rate = DefaultSampleRate;

    // Hz, whole cycles per second so the loops join without a seam.
    private const int Firing = 40;

    /// <summary>
    /// An idling car engine, one second that loops without a seam: every partial fits a whole
    /// number of cycles and the filters run as if the loop were endless. The harmonics reach well
    /// into the range small speakers can play, and climb with the pitch as the revs rise.
    /// </summary>
    public static AudioClip Create()
    {
        var buffer = Harmonics(partials: 28, rolloff: 0.9, lumpDepth: 0.25);
        var rumble = Noise(seed: 5);
        LowPass(rumble, 300, loop: true);
        Mix(buffer, rumble, 0, 1.2f, wrap: true);
        LowPass(buffer, 2400, loop: true);
        HighPass(buffer, 30, loop: true);
        return Finish("EngineLoop", buffer, 0.6f);
    }

    /// <summary>
    /// The rasp of an engine under load, same firing as <see cref="Create"/> so the two blend: upper
    /// harmonics stressed over a breathy intake hiss. Its volume follows the throttle.
    /// </summary>
    public static AudioClip CreateLoad()
    {
        var buffer = Harmonics(partials: 48, rolloff: 0.6, lumpDepth: 0.1);
        HighPass(buffer, 220, loop: true);
        var hiss = Noise(seed: 9);
        HighPass(hiss, 900, loop: true);
        LowPass(hiss, 3500, loop: true);
        Mix(buffer, hiss, 0, 0.8f, wrap: true);
        LowPass(buffer, 5000, loop: true);
        return Finish("EngineLoad", buffer, 0.6f);
    }

    private static float[] Harmonics(int partials, double rolloff, double lumpDepth)
    {
        var buffer = new float[Rate]; // one second
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / (double)Rate;
            // Pulses of combustion: a stack of harmonics with a lumpy amplitude at 8 Hz.
            var lump = 1 - lumpDepth + (lumpDepth * Math.Sin(2 * Math.PI * 8 * t)) + (0.08 * Math.Sin(2 * Math.PI * 2 * t));
            var s = 0.35 * Math.Sin(2 * Math.PI * (Firing / 2) * t);
            for (var h = 1; h <= partials; h++)
            {
                // Odd firing harmonics ring louder, the bark of a four-cylinder.
                var weight = (h % 2 == 1 ? 1.0 : 0.6) / Math.Pow(h, rolloff);
                s += weight * Math.Sin((2 * Math.PI * Firing * h * t) + (h * h * 0.7));
            }

            buffer[i] = (float)(s * lump);
        }

        return buffer;
    }

    private static float[] Noise(uint seed)
    {
        var buffer = new float[Rate];
        var noise = new Oscillator(Waveform.Noise, 0, Rate, seed);
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] = noise.Next();
        }

        return buffer;
    }

    private static AudioClip Finish(string name, float[] buffer, float peak)
    {
        Normalize(buffer, peak);
        SoftClip(buffer);
        return ToClip(name, buffer);
    }
}
