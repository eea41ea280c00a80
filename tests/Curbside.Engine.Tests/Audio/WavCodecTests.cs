/*
 * Checks WavCodec in both directions: clips written and read back, sample formats read from
 * hand-built files, and broken files that must be refused. Wav assembles a file from a fmt chunk,
 * an optional extra chunk and a data chunk, each added through Chunk. Malformed then cuts,
 * reorders or patches such files at fixed byte offsets, so a change to the layout in Wav also
 * means a change to those offsets.
 */
using System.Buffers.Binary;
using System.Text;
using Curbside.Engine.Audio;

namespace Curbside.Engine.Tests.Audio;

public class WavCodecTests
{
    [Fact]
    public void Round_trip_keeps_samples_within_16_bit_quantization()
    {
        // The fixed seed gives the same samples on every run.
        var random = new Random(4);
        var samples = Enumerable.Range(0, 2000).Select(_ => (float)((random.NextDouble() * 2) - 1)).ToArray();
        samples[0] = 1f;
        samples[1] = -1f;
        var clip = new AudioClip("noise", 22050, 2, samples);

        var back = WavCodec.Read(WavCodec.Write(clip), "noise");

        Assert.Equal("noise", back.Name);
        Assert.Equal(22050, back.SampleRate);
        Assert.Equal(2, back.Channels);
        // 2000 interleaved values in two channels make 1000 samples per channel.
        Assert.Equal(1000, back.SampleCount);
        for (var i = 0; i < samples.Length; i++)
        {
            // Rounding costs up to half a step. Writing scales by 32767 but reading divides by
            // 32768, which costs up to one more near full scale, hence 1.5 steps.
            Assert.True(Math.Abs(samples[i] - back.Samples[i]) <= 1.5f / 32767f, $"sample {i}: {samples[i]} came back as {back.Samples[i]}");
        }
    }

    [Fact]
    public void Out_of_range_samples_are_clamped_when_written()
    {
        var clip = new AudioClip("loud", 8000, 1, [1.7f, -3f, float.NaN]);

        var back = WavCodec.Read(WavCodec.Write(clip));

        // Clamping comes before scaling, so -3 becomes -32767 and not -32768. NaN is written as
        // silence.
        Assert.Equal(new[] { 32767 / 32768f, -32767 / 32768f, 0f }, back.Samples);
    }

    [Theory]
    [InlineData(1, 8)]
    [InlineData(1, 16)]
    [InlineData(1, 24)]
    [InlineData(1, 32)]
    [InlineData(3, 32)]
    [InlineData(0xFFFE, 24)]
    public void Reads_each_sample_format_and_skips_unknown_chunks(int formatTag, int bits)
    {
        double[] values = [0, 0.5, -0.5, 0.25, -1];
        var bytes = Wav(formatTag, channels: 1, rate: 16000, bits, values, extraChunk: true);

        var clip = WavCodec.Read(bytes);

        Assert.Equal(16000, clip.SampleRate);
        Assert.Equal(values.Length, clip.SampleCount);
        // 8-bit samples have steps of 1/128, so they need a wider tolerance than the finer
        // formats.
        var step = bits == 8 ? 1 / 128.0 : 1e-4;
        for (var i = 0; i < values.Length; i++)
        {
            Assert.InRange(clip.Samples[i], values[i] - step, values[i] + step);
        }
    }

    public static TheoryData<string, byte[], string> Malformed()
    {
        // Layout: bytes 0 to 11 are the RIFF header, 12 to 35 the fmt chunk, 36 to 43 the data
        // chunk's header, and the samples start at 44. The slices and patches below rely on this.
        var good = Wav(1, 1, 8000, 16, [0.1, 0.2, 0.3, 0.4], extraChunk: false);
        var badBits = Wav(1, 1, 8000, 12, [0.1], extraChunk: false);
        var adpcm = Wav(2, 1, 8000, 16, [0.1], extraChunk: false);
        var noData = good[..36];
        var dataFirst = Concat(good[..12], good[36..], good[12..36]);
        var badAlign = (byte[])good.Clone();
        // Offset 32 is the block align field. One 16-bit channel needs 2, so 3 contradicts the
        // rest of the header.
        BinaryPrimitives.WriteUInt16LittleEndian(badAlign.AsSpan(32), 3);
        var zeroChannels = (byte[])good.Clone();
        // Offset 22 is the channel count.
        BinaryPrimitives.WriteUInt16LittleEndian(zeroChannels.AsSpan(22), 0);
        // Keeps the data chunk's id but declares 3 bytes, which is one and a half 16-bit samples.
        var halfFrame = Concat(good[..40], BitConverter.GetBytes(3), new byte[3]);

        return new TheoryData<string, byte[], string>
        {
            { "empty", [], "too short" },
            { "text", Encoding.ASCII.GetBytes("this is not a wave file"), "not a RIFF WAVE" },
            { "truncated data", good[..(good.Length - 3)], "truncated" },
            { "no data chunk", noData, "no data chunk" },
            { "data before fmt", dataFirst, "before any fmt" },
            { "12-bit", badBits, "unsupported" },
            { "adpcm", adpcm, "unsupported" },
            { "bad block align", badAlign, "block align" },
            { "zero channels", zeroChannels, "0 channels" },
            { "half frame", halfFrame, "whole number" },
        };
    }

    [Theory]
    [MemberData(nameof(Malformed))]
    public void Malformed_wavs_fail_with_a_clear_format_error(string label, byte[] bytes, string reason)
    {
        // Throws demands this exact exception type, and the check after it keeps it catchable as a
        // FormatException. The message must also carry the name passed to Read, so that a bad
        // asset can be found.
        var e = Assert.Throws<WavFormatException>(() => WavCodec.Read(bytes, "Sounds/Button"));

        Assert.IsAssignableFrom<FormatException>(e);
        Assert.Contains("Sounds/Button", e.Message);
        Assert.True(e.Message.Contains(reason, StringComparison.Ordinal), $"{label}: '{e.Message}' should mention '{reason}'");
    }

    /// <summary>Builds a WAV file by hand, the way other tools write them.</summary>
    private static byte[] Wav(int formatTag, int channels, int rate, int bits, double[] values, bool extraChunk)
    {
        // 12 bits gives 1 here by integer division; that file only has to be refused for its bit
        // depth, so its samples are filler.
        var bytesPerSample = bits / 8;
        var data = new MemoryStream();
        foreach (var v in values)
        {
            var b = new byte[Math.Max(1, bytesPerSample)];
            var plainTag = formatTag == 0xFFFE ? 1 : formatTag;
            // Float files take case 0 whatever their bit depth. The extensible tag 0xFFFE is
            // treated as plain integer PCM.
            switch (plainTag == 3 ? 0 : bits)
            {
                case 0: BinaryPrimitives.WriteSingleLittleEndian(b, (float)v); break;
                // 8-bit WAV samples are unsigned and centred on 128: -0.5 gives 64, and -1 gives
                // 0.
                case 8: b[0] = (byte)Math.Clamp(Math.Round((v * 128) + 128), 0, 255); break;
                case 16: BinaryPrimitives.WriteInt16LittleEndian(b, (short)Math.Clamp(Math.Round(v * 32768), -32768, 32767)); break;
                case 24:
                    var i24 = (int)Math.Clamp(Math.Round(v * 8388608), -8388608, 8388607);
                    // Lowest byte first: 0.25 is 0x200000, written as 00 00 20.
                    b[0] = (byte)i24;
                    b[1] = (byte)(i24 >> 8);
                    b[2] = (byte)(i24 >> 16);
                    break;
                case 32: BinaryPrimitives.WriteInt32LittleEndian(b, (int)Math.Clamp(Math.Round(v * 2147483648.0), int.MinValue, int.MaxValue)); break;
                default: b = new byte[2]; break;
            }

            data.Write(b);
        }

        var fmt = new MemoryStream();
        var w = new BinaryWriter(fmt);
        // BinaryWriter picks the field size from the argument's type, so the ushort casts keep
        // these fields at two bytes.
        w.Write((ushort)formatTag);
        w.Write((ushort)channels);
        w.Write(rate);
        w.Write(rate * channels * Math.Max(1, bytesPerSample));
        w.Write((ushort)(channels * Math.Max(1, bytesPerSample)));
        w.Write((ushort)bits);
        if (formatTag == 0xFFFE)
        {
            // The size of the extension that follows: 2 bytes of valid bits, 4 of channel mask and
            // 16 of sub-format make 22.
            w.Write((ushort)22);
            w.Write((ushort)bits);
            w.Write(4u);
            w.Write((ushort)1); // sub-format PCM; rest of the GUID
            w.Write(new byte[14]);
        }

        var body = new MemoryStream();
        body.Write(Encoding.ASCII.GetBytes("WAVE"));
        Chunk(body, "fmt ", fmt.ToArray());
        if (extraChunk)
        {
            // Odd length on purpose: readers must skip the pad byte too.
            Chunk(body, "LIST", Encoding.ASCII.GetBytes("INFOISFT\u0005\0\0\0test\0"));
        }

        Chunk(body, "data", data.ToArray());
        var file = new MemoryStream();
        file.Write(Encoding.ASCII.GetBytes("RIFF"));
        // The RIFF size counts the WAVE tag and the chunks, but not the 8 bytes of "RIFF" and the
        // size itself.
        file.Write(BitConverter.GetBytes((uint)body.Length));
        file.Write(body.ToArray());
        return file.ToArray();
    }

    /// <summary>
    /// The id must be four ASCII characters, which is why "fmt " ends in a space. The size field
    /// leaves out the pad byte that follows odd content, so readers have to add it themselves.
    /// </summary>
    private static void Chunk(MemoryStream to, string id, byte[] content)
    {
        to.Write(Encoding.ASCII.GetBytes(id));
        to.Write(BitConverter.GetBytes((uint)content.Length));
        to.Write(content);
        if (content.Length % 2 == 1)
        {
            to.WriteByte(0);
        }
    }

    private static byte[] Concat(params byte[][] parts) => parts.SelectMany(p => p).ToArray();
}
