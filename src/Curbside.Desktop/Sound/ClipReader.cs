using Curbside.Engine.Audio;

namespace Curbside.Desktop.Sound;

/// <summary>Copies a clip's samples out from a play cursor, wrapping when it loops and padding with silence after its end.</summary>
public static class ClipReader
{
    /// <param name="cursor">Sample frame to read from; moved on by what was read (kept inside the clip when looping).</param>
    /// <param name="output">Interleaved samples, a whole number of the clip's frames.</param>
    public static void Read(AudioClip clip, ref long cursor, bool loop, Span<float> output)
    {
        var channels = clip.Channels;
        var frames = clip.SampleCount;
        var samples = clip.Samples.AsSpan();
        var written = 0;
        if (frames == 0)
        {
            output.Clear();
            return;
        }

        if (loop)
        {
            cursor %= frames;
        }

        while (written < output.Length)
        {
            if (cursor >= frames)
            {
                if (!loop)
                {
                    output[written..].Clear();
                    return;
                }

                cursor = 0;
            }

            var take = (int)Math.Min((output.Length - written) / channels, frames - cursor);
            samples.Slice((int)(cursor * channels), take * channels).CopyTo(output[written..]);
            written += take * channels;
            cursor += take;
        }
    }
}
