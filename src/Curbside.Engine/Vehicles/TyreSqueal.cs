using Curbside.Engine.Audio;
using static Curbside.Engine.Audio.Synth;

namespace Curbside.Engine.Vehicles;

/// <summary>The squeal of a sliding tyre: a loop a car plays while it skids.</summary>
public static class TyreSqueal
{
    private const int Rate = DefaultSampleRate;

    /// <summary>
    /// One second that loops without a seam: a wavering high whine (whole cycles of its wobble)
    /// over band-passed scrub noise.
    /// </summary>
    public static AudioClip Create()
    {
        var buffer = new float[Rate];
        var phase = 0.0;
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / (double)Rate;
            // The whine wanders around 1.1 kHz, four wobbles a second; its phase sums to whole cycles.
            var frequency = 1100 + (90 * Math.Sin(2 * Math.PI * 4 * t)) + (40 * Math.Sin(2 * Math.PI * 11 * t));
            phase += frequency / Rate;
            buffer[i] = (float)((Math.Sin(2 * Math.PI * phase) * 0.6) + (Math.Sin(4 * Math.PI * phase) * 0.25));
        }

        var scrub = new float[Rate];
        var noise = new Oscillator(Waveform.Noise, 0, Rate, 23);
        for (var i = 0; i < scrub.Length; i++)
        {
            scrub[i] = noise.Next();
        }

        HighPass(scrub, 1500, loop: true);
        LowPass(scrub, 4000, loop: true);
        Mix(buffer, scrub, 0, 0.5f, wrap: true);
        Normalize(buffer, 0.5f);
        SoftClip(buffer);
        return ToClip("TyreSqueal", buffer);
    }
}
