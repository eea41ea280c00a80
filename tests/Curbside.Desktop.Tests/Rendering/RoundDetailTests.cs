/*
 * Checks how many sides a round shape is drawn with for its radius on screen. RoundDetail.Level
 * turns a radius in pixels into an index into Slices, which runs from most sides to fewest, so a
 * higher level is a coarser mesh.
 */
using Curbside.Desktop.Rendering;

namespace Curbside.Desktop.Tests.Rendering;

public class RoundDetailTests
{
    [Theory]
    [InlineData(0.5f, 4)]
    [InlineData(2f, 4)]
    [InlineData(4f, 6)]
    [InlineData(6f, 8)]
    [InlineData(12f, 12)]
    [InlineData(40f, 24)]
    [InlineData(400f, 24)]
    public void SmallerOnScreenGetsFewerSides(float radiusPixels, int slices) =>
        Assert.Equal(slices, RoundDetail.Slices[RoundDetail.Level(radiusPixels)]);

    [Fact]
    public void TheChosenSidesNeverShowCornersAndNoFewerWould()
    {
        // Growing the radius by 5% a step gives small shapes as close a look as large ones, across
        // the changes of level.
        for (var radius = 0.25f; radius < 200f; radius *= 1.05f)
        {
            var level = RoundDetail.Level(radius);
            var slices = RoundDetail.Slices[level];

            // The finest mesh is all there is past its own limit.
            if (level > 0)
            {
                Assert.True(RoundDetail.Gap(slices, radius) <= RoundDetail.MaxGapPixels, $"{slices} sides at {radius:F2} px leave a gap of {RoundDetail.Gap(slices, radius):F2} px");
            }

            if (level < RoundDetail.Slices.Count - 1)
            {
                var fewer = RoundDetail.Slices[level + 1];
                Assert.True(RoundDetail.Gap(fewer, radius) > RoundDetail.MaxGapPixels, $"{fewer} sides would do at {radius:F2} px");
            }
        }
    }
}
