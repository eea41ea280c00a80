using System.Text.RegularExpressions;

namespace Curbside.Desktop.Tests.EndToEnd;

/// <summary>While the clock stands still the 3-D layer is drawn once and kept; the window must look as if it were drawn every frame.</summary>
[Collection(WindowCollection.Name)]
public partial class StillSceneTests
{
    private readonly WindowFixture _window;

    public StillSceneTests(WindowFixture window) => _window = window;

    private (Screenshot Shot, long Reused) PauseAt(int frames)
    {
        var run = Path.Combine(_window.Folder, $"still-{frames}");
        var data = Path.Combine(run, "data");
        var png = Path.Combine(run, "pause.png");
        WindowFixture.StoreConsent(data);

        var result = GameProcess.Run(_window.Display, "--screenshot", png, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--data-dir", data, "--level", "1", "--show-panel", "PausePanel");

        Assert.True(result.ExitCode == 0, result.Errors);
        var reused = StoodIn().Match(result.Errors);
        Assert.True(reused.Success, result.Errors);
        return (Screenshot.Load(png), long.Parse(reused.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void ThePausedLevelIsKeptAndLooksTheSameFrameAfterFrame()
    {
        var early = PauseAt(40);
        var late = PauseAt(120);

        // The level is drawn once after the clock stops; the frames after show the kept picture.
        Assert.InRange(late.Reused, 100, 119);

        // Left of the panel the level shows through the dimming, unchanged between the two moments:
        // a picture not copied in would leave the dimming to pile up frame on frame.
        var (x0, y0, x1, y1) = (0, 130, 320, 500);
        var differing = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                if (Screenshot.Distance(early.Shot.Pixel(x, y), late.Shot.Pixel(x, y)) > 6)
                {
                    differing++;
                }
            }
        }

        Assert.True(differing < 50, $"{differing} pixels of the level changed between frames 40 and 120");
        Assert.True(late.Shot.CountDiffering(x0, y0, x1, y1, late.Shot.Pixel(5, 300), tolerance: 12) > 2000, "the level behind the panel is a flat colour");
    }

    [GeneratedRegex(@"still 3-D picture stood in for the scene in (\d+) frames")]
    private static partial Regex StoodIn();
}
