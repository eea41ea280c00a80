/*
 * Converts between WAV bytes and AudioClip, whose samples are interleaved floats. Read walks the
 * chunks in file order: ReadFormat checks the fmt chunk and reduces it to a Format, and the first
 * data chunk is passed with that Format to Decode, which ends the walk. Write goes the other way
 * in one pass, with a fixed 44-byte header followed by the samples. The class holds no state
 * between calls, and problems found in the input surface as the exception built by Fail.
 */
using System.Buffers.Binary;
using System.Text;

namespace Curbside.Engine.Audio;

/// <summary>
/// Reads RIFF WAVE files (PCM 8, 16, 24 and 32 bit, IEEE float 32; any channel count; unknown
/// chunks skipped) and writes 16-bit PCM.
/// </summary>
public static class WavCodec
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    public static AudioClip Read(byte[] bytes, string name = "")
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var label = string.IsNullOrEmpty(name) ? "WAV data" : $"WAV '{name}'";
        if (bytes.Length < 12)
        {
            throw Fail(label, $"only {bytes.Length} bytes, too short for a RIFF header");
        }

        if (Tag(bytes, 0) != "RIFF" || Tag(bytes, 8) != "WAVE")
        {
            throw Fail(label, $"not a RIFF WAVE file (starts \"{Printable(bytes, 0, 4)}\"...\"{Printable(bytes, 8, 4)}\")");
        }

        Format? format = null;
        var pos = 12;
        // A chunk header takes 8 bytes, so a shorter tail after the last chunk is ignored instead
        // of being read past the end.
        while (pos + 8 <= bytes.Length)
        {
            var id = Tag(bytes, pos);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(pos + 4));
            var body = pos + 8;
            var remaining = bytes.Length - body;
            if (id == "data")
            {
                if (format is null)
                {
                    throw Fail(label, "data chunk comes before any fmt chunk");
                }

                // Streaming writers leave the size open; take what is there.
                var length = size == 0xFFFFFFFF ? (uint)(remaining - (remaining % format.Value.BlockSize)) : size;
                // The uint and int are compared as long, so a huge claimed size is not mistaken
                // for a negative one. Past this check the length fits in an int, which the cast
                // below relies on.
                if (length > remaining)
                {
                    throw Fail(label, $"data chunk claims {size} bytes but only {remaining} remain (truncated file)");
                }

                return new AudioClip(name, format.Value.SampleRate, format.Value.Channels, Decode(bytes.AsSpan(body, (int)length), format.Value, label));
            }

            // Keeps size within the array, so the casts to int and the step to the next chunk
            // cannot overflow.
            if (size > remaining)
            {
                throw Fail(label, $"chunk '{Printable(bytes, pos, 4)}' claims {size} bytes but only {remaining} remain (truncated file)");
            }

            if (id == "fmt ")
            {
                // A later fmt chunk replaces an earlier one; the last one before the data counts.
                format = ReadFormat(bytes.AsSpan(body, (int)size), label);
            }

            // Chunks are padded to an even length.
            pos = body + (int)size + (int)(size & 1);
        }

        throw Fail(label, format is null ? "no fmt chunk" : "no data chunk");
    }

    /// <summary>
    /// Two bytes per sample, counted over all channels: 100 samples give 244 bytes. The data length
    /// is therefore even and needs no pad byte.
    /// </summary>
    public static byte[] Write(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var dataBytes = clip.Samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var span = bytes.AsSpan();
        Encoding.ASCII.GetBytes("RIFF").CopyTo(span);
        // The RIFF size leaves out its own tag and size field, 8 bytes, hence 36 and not 44.
        BinaryPrimitives.WriteUInt32LittleEndian(span[4..], (uint)(36 + dataBytes));
        Encoding.ASCII.GetBytes("WAVEfmt ").CopyTo(span[8..]);
        BinaryPrimitives.WriteUInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(span[20..], FormatPcm);
        BinaryPrimitives.WriteUInt16LittleEndian(span[22..], (ushort)clip.Channels);
        BinaryPrimitives.WriteUInt32LittleEndian(span[24..], (uint)clip.SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(span[28..], (uint)(clip.SampleRate * clip.Channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(span[32..], (ushort)(clip.Channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(span[34..], 16);
        Encoding.ASCII.GetBytes("data").CopyTo(span[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(span[40..], (uint)dataBytes);
        for (var i = 0; i < clip.Samples.Length; i++)
        {
            // Clamp lets NaN through, so non-finite samples become silence first. Scaling by 32767
            // keeps +1 inside a short; -1 becomes -32767.
            var s = float.IsFinite(clip.Samples[i]) ? Math.Clamp(clip.Samples[i], -1f, 1f) : 0f;
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + (i * 2))..], (short)MathF.Round(s * 32767f));
        }

        return bytes;
    }

    /// <summary>
    /// Offsets here are relative to the chunk body. A Format that leaves this method has at least
    /// one channel and one byte per sample, so BlockSize is never zero when Read and Decode divide
    /// by it.
    /// </summary>
    private static Format ReadFormat(ReadOnlySpan<byte> fmt, string label)
    {
        if (fmt.Length < 16)
        {
            throw Fail(label, $"fmt chunk is {fmt.Length} bytes, needs at least 16");
        }

        var tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
        var channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
        var rate = BinaryPrimitives.ReadInt32LittleEndian(fmt[4..]);
        var blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
        var bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
        if (tag == FormatExtensible)
        {
            if (fmt.Length < 26)
            {
                throw Fail(label, "extensible fmt chunk is too short to name its sample format");
            }

            // The sub-format GUID starts with the plain format tag.
            tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
        }

        if (channels == 0)
        {
            throw Fail(label, "fmt chunk says 0 channels");
        }

        if (rate <= 0)
        {
            throw Fail(label, $"fmt chunk says sample rate {rate}");
        }

        var supported = (tag == FormatPcm && bits is 8 or 16 or 24 or 32) || (tag == FormatFloat && bits == 32);
        if (!supported)
        {
            var kind = tag switch { FormatPcm => "PCM", FormatFloat => "float", _ => $"format tag {tag}" };
            throw Fail(label, $"unsupported sample format: {kind} with {bits} bits (supported: PCM 8/16/24/32, float 32)");
        }

        // Decode steps by channels times sample bytes, so a file with padded frames would be
        // misread; 2 channels of 16 bits must say 4.
        if (blockAlign != channels * (bits / 8))
        {
            throw Fail(label, $"block align {blockAlign} does not match {channels} channels of {bits} bits");
        }

        return new Format(tag == FormatFloat, channels, rate, bits / 8);
    }

    /// <summary>
    /// Turns little-endian samples into floats, keeping the channels interleaved. A partial frame
    /// at the end is refused, not dropped.
    /// </summary>
    private static float[] Decode(ReadOnlySpan<byte> data, Format f, string label)
    {
        var block = f.Channels * f.BytesPerSample;
        if (data.Length % block != 0)
        {
            throw Fail(label, $"data chunk of {data.Length} bytes is not a whole number of {block}-byte frames");
        }

        var samples = new float[data.Length / f.BytesPerSample];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = data.Slice(i * f.BytesPerSample, f.BytesPerSample);
            // Integers are divided by the size of their negative range, so the lowest value maps
            // to exactly -1 and the highest lands just below or at 1. 8-bit data is unsigned with
            // silence at 128: 0 gives -1, 255 gives about 0.992. In the 24-bit case the sbyte cast
            // carries the sign: bytes 00 00 80 become -128 << 16 = -8388608, hence -1. The float
            // case must stay ahead of the last one, since both are 4 bytes wide.
            samples[i] = f.BytesPerSample switch
            {
                1 => (s[0] - 128) / 128f,
                2 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                3 => ((s[0] | (s[1] << 8) | ((sbyte)s[2] << 16)) / 8388608f),
                _ when f.IsFloat => Sanitize(BinaryPrimitives.ReadSingleLittleEndian(s)),
                _ => (float)(BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648.0),
            };
        }

        return samples;
    }

    private static float Sanitize(float value) => float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;

    /// <summary>
    /// Needs four bytes from the given position; Read checks the length before each call.
    /// </summary>
    private static string Tag(byte[] bytes, int at) => Encoding.ASCII.GetString(bytes, at, 4);

    /// <summary>
    /// Makes file bytes fit for an error message: anything outside printable ASCII, or past the end
    /// of the array, shows as '?'.
    /// </summary>
    private static string Printable(byte[] bytes, int at, int count)
    {
        var chars = new char[count];
        for (var i = 0; i < count; i++)
        {
            var b = at + i < bytes.Length ? bytes[at + i] : (byte)'?';
            chars[i] = b is >= 32 and < 127 ? (char)b : '?';
        }

        return new string(chars);
    }

    private static WavFormatException Fail(string label, string reason) => new($"Cannot read {label}: {reason}.");

    private readonly record struct Format(bool IsFloat, int Channels, int SampleRate, int BytesPerSample)
    {
        public int BlockSize => Channels * BytesPerSample;
    }
}
