/*
 * Pins down the contract of Picture and Color32: memory layout, change counting, bounds and hex
 * parsing. Code that writes to Pixels directly relies on the layout, and has to call MarkChanged
 * for the version to show its change.
 */
using Curbside.Engine.Pictures;

namespace Curbside.Engine.Tests.Pictures;

public class PictureTests
{
    [Fact]
    public void Pixels_are_rgba_rows_top_to_bottom()
    {
        var picture = new Picture(3, 2);

        picture.SetPixel(2, 1, new Color32(10, 20, 30, 40));

        // Pixel (2, 1) of a picture 3 wide starts at (1 * 3 + 2) * 4 = 20.
        Assert.Equal(new byte[] { 10, 20, 30, 40 }, picture.Pixels[20..24]);
        Assert.Equal(new Color32(10, 20, 30, 40), picture.GetPixel(2, 1));
        Assert.Equal(Color32.Transparent, picture.GetPixel(0, 0));
    }

    [Fact]
    public void Every_change_raises_the_version()
    {
        var picture = new Picture(4, 4);
        var seen = new List<int> { picture.Version };

        picture.SetPixel(1, 1, Color32.White);
        seen.Add(picture.Version);
        picture.Fill(Color32.Black);
        seen.Add(picture.Version);
        // A whole shape counts as one change, however many pixels it touches.
        new PicturePainter(picture).FillCircle(2, 2, 1.5f, Color32.White);
        seen.Add(picture.Version);
        picture.Pixels[0] = 9;
        picture.MarkChanged();
        seen.Add(picture.Version);
        // Reading must leave the version alone, hence the repeated 4 at the end.
        _ = picture.GetPixel(0, 0);
        seen.Add(picture.Version);

        Assert.Equal(new[] { 0, 1, 2, 3, 4, 4 }, seen);
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, -1)]
    [InlineData(4, 0)]
    [InlineData(0, 3)]
    public void Pixels_outside_the_picture_are_refused(int x, int y)
    {
        // Valid x is 0 to 3 and valid y 0 to 2. Without a check on x, (4, 0) would quietly reach
        // the pixel at (0, 1).
        var picture = new Picture(4, 3, "small");

        var e = Assert.Throws<ArgumentOutOfRangeException>(() => picture.SetPixel(x, y, Color32.White));
        Assert.Contains("small", e.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => picture.GetPixel(x, y));
    }

    [Fact]
    public void Wrapping_pixels_of_the_wrong_length_is_refused()
    {
        // 2x2 needs 16 bytes. Assert.Throws wants the exact type, so the derived out-of-range
        // exception would not do here.
        Assert.Throws<ArgumentException>(() => new Picture(2, 2, new byte[15]));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Picture(0, 2));
    }

    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("10203040", 16, 32, 48, 64)]
    public void Colours_parse_from_hex(string hex, int r, int g, int b, int a)
    {
        Assert.Equal(new Color32((byte)r, (byte)g, (byte)b, (byte)a), Color32.FromHex(hex));
    }

    [Theory]
    [InlineData("#FFF")]
    [InlineData("#GG0000")]
    public void Bad_hex_colours_are_refused(string hex)
    {
        Assert.Throws<FormatException>(() => Color32.FromHex(hex));
    }
}
