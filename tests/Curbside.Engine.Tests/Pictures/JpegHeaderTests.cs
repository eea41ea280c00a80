/*
 * Checks where PictureHeader.TryRead finds a JPEG's size, with a hand-built stream and a cut
 * encoder output.
 */
using Curbside.Engine.Pictures;

namespace Curbside.Engine.Tests.Pictures;

public class JpegHeaderTests
{
    [Theory]
    [InlineData(0xC0, 800, 600, true)]
    [InlineData(0xC2, 3000, 10, true)]
    [InlineData(0xC4, 0, 0, false)]
    [InlineData(0xCC, 0, 0, false)]
    public void Only_a_start_of_frame_marker_gives_the_size(byte marker, int width, int height, bool found)
    {
        // The length 0x0010 counts itself plus 14 more bytes, so skipping by it lands exactly on
        // the next marker.
        byte[] app0 = [0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x10, (byte)'J', (byte)'F', (byte)'I', (byte)'F', 0, 1, 1, 0, 0, 1, 0, 1, 0, 0];
        // Height precedes width, both big-endian: 800 is stored as 0x03, 0x20.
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

    [Fact]
    public void A_jpeg_cut_before_its_frame_header_gives_none()
    {
        var jpeg = PictureCodec.EncodeJpeg(new Picture(50, 21));

        // Six bytes hold at most the start marker plus one segment's marker and length, so no size
        // can be present.
        Assert.False(PictureHeader.TryRead(jpeg.AsSpan(0, 6), out _, out var error));
        Assert.Contains("JPEG", error);
    }
}
