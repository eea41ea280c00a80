/*
 * Draws the prize wheel and its pointer and samples single pixels, so that the painted sectors
 * keep the order and the angles the test states.
 */
using Curbside.Engine.Pictures;
using Curbside.Game.Content.Pictures;

namespace Curbside.Game.Tests.RewardGames;

public class PrizeWheelPictureTests
{
    [Fact]
    public void Sector_k_is_painted_45_degrees_times_k_minus_1_clockwise_from_the_top()
    {
        const int size = 200;
        var wheel = RewardGamePictures.PrizeWheel(size);

        for (var k = 1; k <= 8; k++)
        {
            // Halfway out along the sector's middle, clear of the hub, the lines and the labels' place.
            var a = (k - 1) * 45f * MathF.PI / 180f;
            // Image y grows downwards, so the cosine is subtracted. At size 200 the radius is 44:
            // sector 1 is read at (100, 56) and sector 3, at 90 degrees, at (144, 100).
            var x = (int)MathF.Round((size / 2f) + (MathF.Sin(a) * size * 0.22f));
            var y = (int)MathF.Round((size / 2f) - (MathF.Cos(a) * size * 0.22f));
            var expected = RewardGamePictures.SectorColours[k - 1];
            var got = wheel.GetPixel(x, y);

            Assert.True(Near(got, expected, 75), $"sector {k} at ({x}, {y}) is {got}, not near {expected}");
            // The tolerance of 75 could also admit a similar colour, so the sector's own colour
            // must be strictly the closest.
            foreach (var other in RewardGamePictures.SectorColours.Where((_, i) => i != k - 1))
            {
                Assert.True(Distance(got, expected) < Distance(got, other), $"sector {k} looks more like {other}");
            }
        }

        Assert.Equal(0, wheel.GetPixel(0, 0).A);
    }

    [Fact]
    public void The_pointer_ends_in_a_tip_at_the_bottom_middle()
    {
        var pointer = RewardGamePictures.Pointer(100);

        Assert.True(pointer.GetPixel(50, 90).A > 200);
        Assert.Equal(0, pointer.GetPixel(15, 90).A);
        Assert.Equal(0, pointer.GetPixel(85, 90).A);
    }

    private static bool Near(Color32 a, Color32 b, int tolerance) => Distance(a, b) <= tolerance;

    /// <summary>
    /// Sums the red, green and blue differences, from 0 to 765; alpha is left out and is checked
    /// separately.
    /// </summary>
    private static int Distance(Color32 a, Color32 b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
}
