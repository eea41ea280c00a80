namespace Curbside.Engine.Audio;

/// <summary>
/// A sound in memory: float samples in -1..1, interleaved by channel (left, right, left, ...).
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, int sampleRate, int channels, float[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), $"Sample rate must be positive, got {sampleRate}.");
        }

        if (channels <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(channels), $"A clip needs at least one channel, got {channels}.");
        }

        if (samples.Length % channels != 0)
        {
            throw new ArgumentException($"{samples.Length} samples do not split evenly into {channels} channels.", nameof(samples));
        }

        Name = name ?? "";
        SampleRate = sampleRate;
        Channels = channels;
        Samples = samples;
    }

    public string Name { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>All samples, interleaved. Its length is <see cref="SampleCount"/> times <see cref="Channels"/>.</summary>
    public float[] Samples { get; }

    /// <summary>Samples per channel (frames): one per time step, whatever the channel count.</summary>
    public int SampleCount => Samples.Length / Channels;

    /// <summary>Duration in seconds.</summary>
    public double Length => SampleCount / (double)SampleRate;

    /// <summary>The largest absolute sample value.</summary>
    public float Peak()
    {
        var peak = 0f;
        foreach (var s in Samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }

        return peak;
    }

    public override string ToString() => $"AudioClip '{Name}' {Length:0.###} s, {SampleRate} Hz, {Channels} ch";
}
