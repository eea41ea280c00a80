/*
 * Draws the start background at several sizes and finds the title by its outline colour, to prove
 * that the middle of the outline lies at the middle of the picture.
 */
using Curbside.Desktop.AndroidSide;
using Curbside.Engine.Pictures;

namespace Curbside.Desktop.Tests.AndroidSide;

public class StartPictureTests
{
    private static readonly Color32 TitleOutline = Color32.FromHex("#1B2A4A");

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(640, 360)]
    public void TheTitleIsCentredAcrossThePicture(int width, int height)
    {
        var picture = AdPictures.StartBackground(width, height);

        // The title's dark outline is the only such colour in the sky.
        int left = width, right = -1;
        // `left` starts at the width and `right` at -1, so if no pixel matches, `right > left`
        // fails. Only the top 35% of the rows is searched.
        for (var y = 0; y < height * 0.35f; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var c = picture.GetPixel(x, y);
                // Each channel may differ by up to 5, so a red of 27 accepts 22 to 32.
                if (Math.Abs(c.R - TitleOutline.R) < 6 && Math.Abs(c.G - TitleOutline.G) < 6 && Math.Abs(c.B - TitleOutline.B) < 6)
                {
                    left = Math.Min(left, x);
                    right = Math.Max(right, x);
                }
            }
        }

        Assert.True(right > left, "no title found");
        // The tolerance is 1% of the width: at 1280 the middle must lie within 12.8 pixels of 640.
        Assert.InRange((left + right) / 2f, (width / 2f) - (width * 0.01f), (width / 2f) + (width * 0.01f));
    }
}
