/*
 * Checks what is learned from a JPEG before its pixels are decoded: the size in its frame header,
 * and whether a progressive file holds too many scans. The byte arrays are built by hand, with
 * just enough structure for the header reader and scan counter, and are not decodable pictures.
 */
using Curbside.Engine.Pictures;

namespace Curbside.Engine.Tests.Pictures;

public class JpegHeaderTests
{
    /// <summary>
    /// C0 and C2 start a baseline and a progressive frame. C4 and CC lie in the same marker range
    /// but hold Huffman tables and arithmetic coding conditions, so their bytes must not be read as
    /// a size.
    /// </summary>
    [Theory]
    [InlineData(0xC0, 800, 600, true)]
    [InlineData(0xC2, 3000, 10, true)]
    [InlineData(0xC4, 0, 0, false)]
    [InlineData(0xCC, 0, 0, false)]
    public void Only_a_start_of_frame_marker_gives_the_size(byte marker, int width, int height, bool found)
    {
        byte[] app0 = [0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x10, (byte)'J', (byte)'F', (byte)'I', (byte)'F', 0, 1, 1, 0, 0, 1, 0, 1, 0, 0];
        // Height comes before width, each as two bytes with the high one first: a width of 800 is
        // 0x03, 0x20.
        byte[] segment = [0xFF, marker, 0x00, 0x11, 0x08, (byte)(height >> 8), (byte)height, (byte)(width >> 8), (byte)width, 3, 1, 0x22, 0, 2, 0x11, 1, 3, 0x11, 1];
        byte[] bytes = [.. app0, .. segment, 0xFF, 0xD9];

        Assert.Equal(found, PictureHeader.TryRead(bytes, out var header, out var error));
        if (found)
        {
            Assert.Equal(new PictureHeader("JPEG", width, height), header);
        }
        else
        {
            Assert.Contains("JPEG without a readable frame header", error);
        }
    }

    /// <summary>
    /// The scans allowed fall as the pixels grow. 4096 x 2048 x 16 is 134,217,728 pixels of work
    /// and passes, one more scan does not; 64 x 64 passes at 20,000 scans (81,920,000) and fails at
    /// 40,000 (163,840,000).
    /// </summary>
    [Theory]
    [InlineData(1000, 1000, 10, true)]
    [InlineData(4096, 2048, 16, true)]
    [InlineData(4096, 2048, 17, false)]
    [InlineData(64, 64, 20_000, true)]
    [InlineData(64, 64, 40_000, false)]
    public void A_progressive_jpeg_with_more_scans_than_its_size_allows_is_refused_before_decoding(int width, int height, int scans, bool decoded)
    {
        // A progressive frame header, then empty scans: only their count matters here.
        byte[] start = [0xFF, 0xD8, 0xFF, 0xC2, 0x00, 0x0B, 0x08, (byte)(height >> 8), (byte)height, (byte)(width >> 8), (byte)width, 1, 1, 0x11, 0];
        // The closing 0xFF, 0x00 is an escaped data byte, not a marker, so the scan runs on until
        // the next 0xFF, 0xDA.
        byte[] scan = [0xFF, 0xDA, 0x00, 0x08, 1, 1, 0x00, 0, 63, 0x00, 0x12, 0xFF, 0x00];
        var bytes = new List<byte>(start);
        for (var i = 0; i < scans; i++)
        {
            bytes.AddRange(scan);
        }

        bytes.AddRange([0xFF, 0xD9]);

        var ok = PictureCodec.TryDecode([.. bytes], out _, out var error, "crafted", PictureLimits.Default);

        // The crafted scans do not decode either way; a refusal names the scans and comes first.
        Assert.False(ok);
        Assert.Equal(decoded, !error.Contains("scans", StringComparison.Ordinal));
        if (!decoded)
        {
            Assert.Contains("refused before decoding", error, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_jpeg_cut_before_its_frame_header_gives_none()
    {
        var jpeg = PictureCodec.EncodeJpeg(new Picture(50, 21));

        // Six bytes hold the start marker and the head of the next segment, but no frame size.
        Assert.False(PictureHeader.TryRead(jpeg.AsSpan(0, 6), out _, out var error));
        Assert.Contains("JPEG", error);
    }
}
