/*
 * Covers encoding and decoding through PictureCodec, for both good and damaged input. Round trips
 * start from Noise, whose fixed seeds make a failure repeatable. PNG must return identical bytes,
 * while JPEG is lossy and is compared through AssertClose. Bad input is sent down both routes: the
 * Try methods must return false with a null picture and a reason, and the throwing ones must raise
 * PictureDecodeException.
 */
using Curbside.Engine.Pictures;

namespace Curbside.Engine.Tests.Pictures;

public class PictureCodecTests
{
    [Fact]
    public void Png_round_trip_keeps_every_pixel_including_alpha()
    {
        // Unequal sides expose swapped width and height, and random alpha exposes a codec that
        // loses colour in see-through pixels.
        var original = Noise(37, 23, seed: 7);

        var decoded = PictureCodec.Decode(PictureCodec.EncodePng(original), "noise");

        Assert.Equal(37, decoded.Width);
        Assert.Equal(23, decoded.Height);
        Assert.Equal("noise", decoded.Name);
        Assert.Equal(original.Pixels, decoded.Pixels);
    }

    [Fact]
    public void Base64_png_round_trip_keeps_every_pixel()
    {
        var original = Noise(9, 14, seed: 3);

        var text = PictureCodec.EncodePngBase64(original);

        Assert.Equal(original.Pixels, PictureCodec.DecodeBase64(text).Pixels);
        // The data URI prefix must be skipped, giving the same pixels as the bare text.
        Assert.Equal(original.Pixels, PictureCodec.DecodeBase64("data:image/png;base64," + text).Pixels);
    }

    [Fact]
    public void Jpeg_decodes_to_its_size_and_roughly_its_colours_as_rgba()
    {
        var source = new Picture(40, 20);
        var painter = new PicturePainter(source);
        painter.FillRect(0, 0, 20, 20, Color32.FromHex("#D02020"));
        painter.FillRect(20, 0, 20, 20, Color32.FromHex("#2040D0"));

        var decoded = PictureCodec.Decode(PictureCodec.EncodeJpeg(source, 95));

        Assert.Equal(40, decoded.Width);
        Assert.Equal(20, decoded.Height);
        // Both samples lie more than ten pixels from the seam at x = 20, where compression may mix
        // the two colours.
        AssertClose(Color32.FromHex("#D02020"), decoded.GetPixel(8, 10), 24);
        AssertClose(Color32.FromHex("#2040D0"), decoded.GetPixel(31, 10), 24);
        // JPEG stores no alpha, so the decoder has to supply 255.
        Assert.Equal(255, decoded.GetPixel(31, 10).A);
    }

    public static TheoryData<string, byte[]> BadBytes()
    {
        var png = PictureCodec.EncodePng(Noise(16, 16, seed: 1));
        var jpeg = PictureCodec.EncodeJpeg(Noise(16, 16, seed: 2));
        // Cloned because the slices below still need the intact PNG.
        var corruptPng = (byte[])png.Clone();
        // The signature and IHDR chunk end at byte 33 and the IEND chunk fills the last 12, so the
        // kind and size stay readable and the damage lies between them.
        for (var i = 40; i < corruptPng.Length - 12; i++)
        {
            corruptPng[i] ^= 0x5A;
        }

        return new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "not a picture", "hello, this is text"u8.ToArray() },
            { "png signature only", png[..8] },
            { "truncated png", png[..(png.Length / 2)] },
            { "corrupt png", corruptPng },
            { "jpeg header only", jpeg[..4] },
        };
    }

    [Theory]
    [MemberData(nameof(BadBytes))]
    public void Bad_bytes_fail_cleanly_with_a_reason(string label, byte[] bytes)
    {
        Assert.False(PictureCodec.TryDecode(bytes, out var picture, out var error), label);
        Assert.Null(picture);
        Assert.False(string.IsNullOrWhiteSpace(error));

        var thrown = Assert.Throws<PictureDecodeException>(() => PictureCodec.Decode(bytes, "Ads/banner"));
        Assert.Contains("Ads/banner", thrown.Message);
        // The exception carries the same reason as TryDecode, next to the caller's name for the
        // picture.
        Assert.Contains(error, thrown.Message);
    }

    [Fact]
    public void Reasons_name_what_went_wrong()
    {
        PictureCodec.TryDecode([], out _, out var empty);
        PictureCodec.TryDecode("GIF89a...."u8.ToArray(), out _, out var unknown);
        var png = PictureCodec.EncodePng(Noise(16, 16, seed: 1));
        PictureCodec.TryDecode(png[..(png.Length / 2)], out _, out var truncated);

        Assert.Contains("empty", empty);
        Assert.Contains("not a PNG or JPEG", unknown);
        Assert.Contains("PNG", truncated);
    }

    /// <summary>
    /// The last text is well-formed base64, so it has to fail at the picture step and not at the
    /// text step.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("not base64 at all!")]
    [InlineData("iVBORw0KGgo=====")]
    [InlineData("aGVsbG8gd29ybGQ=")]
    public void Bad_base64_fails_cleanly(string text)
    {
        Assert.False(PictureCodec.TryDecodeBase64(text, out var picture, out var error));
        Assert.Null(picture);
        Assert.False(string.IsNullOrWhiteSpace(error));
        Assert.Throws<PictureDecodeException>(() => PictureCodec.DecodeBase64(text));
    }

    /// <summary>
    /// The tolerance applies to each colour channel separately and includes its end value; alpha is
    /// not compared.
    /// </summary>
    private static void AssertClose(Color32 expected, Color32 actual, int tolerance)
    {
        Assert.True(
            Math.Abs(expected.R - actual.R) <= tolerance
            && Math.Abs(expected.G - actual.G) <= tolerance
            && Math.Abs(expected.B - actual.B) <= tolerance,
            $"expected about {expected}, got {actual}");
    }

    /// <summary>
    /// Four random bytes per pixel, alpha included, so neighbouring pixels have no pattern to hide
    /// a mix-up.
    /// </summary>
    private static Picture Noise(int width, int height, int seed)
    {
        var bytes = new byte[width * height * 4];
        new Random(seed).NextBytes(bytes);
        return new Picture(width, height, bytes);
    }
}
