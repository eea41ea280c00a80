/*
 * Exercises the limits that stop a small file from costing a lot of memory or time to decode.
 * PngDeclaring and Chunk assemble PNGs by hand, because the declared size and the pixel data must
 * disagree in ways the encoder would not produce. The other tests use real encoder output with
 * tight PictureLimits, and check both the refusal and the wording of its reason.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Curbside.Engine.Pictures;

namespace Curbside.Engine.Tests.Pictures;

public class PictureBoundsTests
{
    [Fact]
    public void A_small_png_declaring_a_huge_picture_is_refused_from_its_header()
    {
        // The declared size needs 16384 * 16384 * 4 bytes, which is 1 GiB, while the file holds
        // only 1 MiB of zeros before compression.
        var bomb = PngDeclaring(16384, 16384, pixelData: new byte[1024 * 1024]);
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();

        var decoded = PictureCodec.TryDecode(bomb, out var picture, out var error);

        // Read straight after the decode, so that what the assertions allocate is not counted. The
        // counter is per thread, which keeps tests running in parallel out of the figure.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Assert.False(decoded);
        Assert.Null(picture);
        Assert.Contains("16384x16384", error);
        Assert.Contains("refused before decoding", error);
        // Decoding would take a gigabyte; refusing takes next to nothing.
        Assert.InRange(allocated, 0, 8 * 1024 * 1024);
    }

    [Fact]
    public void A_png_whose_pixel_data_inflates_past_its_size_is_refused()
    {
        var zeros = new byte[64 * 1024 * 1024];
        // 64x64 passes the size check, so the refusal has to come while inflating: RGBA rows with
        // a filter byte need 64 * 257 = 16448 bytes, and the stream yields 64 MiB.
        var bomb = PngDeclaring(64, 64, zeros);
        Assert.InRange(bomb.Length, 1, 512 * 1024);

        Assert.False(PictureCodec.TryDecode(bomb, out _, out var error));
        Assert.Contains("inflates past", error);
    }

    [Theory]
    // width, height, accepted under a limit of 100 a side and 5000 pixels
    [InlineData(80, 60, true)]
    [InlineData(100, 50, true)]
    [InlineData(101, 10, false)]
    [InlineData(10, 101, false)]
    [InlineData(80, 70, false)]
    public void Pictures_are_taken_up_to_the_limits_and_no_further(int width, int height, bool accepted)
    {
        // Either limit can refuse alone: 101x10 is only 1010 pixels but too wide, while 80x70 has
        // legal sides but 5600 pixels. 100x50 meets both limits exactly and must pass.
        var limits = new PictureLimits(MaxSide: 100, MaxPixels: 5000, MaxEncodedBytes: 1024 * 1024);
        var png = PictureCodec.EncodePng(new Picture(width, height));
        var jpeg = PictureCodec.EncodeJpeg(new Picture(width, height));

        foreach (var bytes in new[] { png, jpeg })
        {
            var decoded = PictureCodec.TryDecode(bytes, out var picture, out var error, limits: limits);

            Assert.Equal(accepted, decoded);
            // A refused picture is null, which the fallbacks turn into (0, 0).
            Assert.Equal(accepted ? (width, height) : (0, 0), (picture?.Width ?? 0, picture?.Height ?? 0));
            if (!accepted)
            {
                Assert.Contains($"{width}x{height}", error);
            }
        }
    }

    [Fact]
    public void Headers_tell_kind_and_size_from_the_first_bytes()
    {
        var png = PictureCodec.EncodePng(new Picture(37, 23));
        var jpeg = PictureCodec.EncodeJpeg(new Picture(41, 19));

        // 24 bytes are the 8 of the signature, 8 of chunk length and type, then 4 each for width
        // and height.
        Assert.True(PictureHeader.TryRead(png.AsSpan(0, 24), out var pngHeader, out _));
        Assert.True(PictureHeader.TryRead(jpeg, out var jpegHeader, out _));
        Assert.False(PictureHeader.TryRead("GIF89a"u8, out _, out var gif));

        Assert.Equal(new PictureHeader("PNG", 37, 23), pngHeader);
        Assert.Equal(new PictureHeader("JPEG", 41, 19), jpegHeader);
        Assert.Contains("not a PNG or JPEG", gif);
    }

    [Fact]
    public void Too_many_bytes_or_too_much_base64_are_refused_unread()
    {
        var limits = new PictureLimits(MaxSide: 4096, MaxPixels: 1 << 24, MaxEncodedBytes: 1000);
        var png = PictureCodec.EncodePng(new Picture(200, 200));
        // Guards the setup: 200x200 is within the side and pixel limits, so only the byte limit
        // can refuse it.
        Assert.True(png.Length > 1000);

        Assert.False(PictureCodec.TryDecode(png, out _, out var bytesError, limits: limits));
        // 2000 base64 characters stand for 1500 bytes, over the limit of 1000.
        Assert.False(PictureCodec.TryDecodeBase64(new string('A', 2000), out _, out var textError, limits: limits));

        Assert.Contains("refused unread", bytesError);
        Assert.Contains("refused unread", textError);
    }

    // A PNG with the given header and deflated pixel data; the pixel data need not match the size.
    private static byte[] PngDeclaring(int width, int height, byte[] pixelData)
    {
        using var file = new MemoryStream();
        file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)height);
        header[8] = 8; // bit depth
        header[9] = 6; // RGBA
        Chunk(file, "IHDR", header);
        using var deflated = new MemoryStream();
        // The compressor must be disposed before the bytes are taken, since that writes the end of
        // the stream; leaveOpen keeps the buffer usable afterwards.
        using (var z = new ZLibStream(deflated, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            z.Write(pixelData);
        }

        Chunk(file, "IDAT", deflated.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    private static void Chunk(Stream file, string type, byte[] data)
    {
        // The length field counts the data alone, not the type or the CRC.
        var length = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(length, (uint)data.Length);
        file.Write(length);
        file.Write(System.Text.Encoding.ASCII.GetBytes(type));
        file.Write(data);
        file.Write([0, 0, 0, 0]); // CRC: refused before anything looks at it
    }
}
