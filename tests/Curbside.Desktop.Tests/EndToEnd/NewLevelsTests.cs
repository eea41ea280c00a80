/*
 * Judges game runs that the shared fixture starts in its constructor: one autoplayed loop read
 * through its printed lines, and single frames read by counting pixels in fixed rectangles. Asking
 * the fixture for a result blocks until that run has ended. CountNear looks for a known colour in
 * one picture, while Differing compares two pictures of the same place. The rectangles fit the
 * frame numbers listed in the fixture, so a new frame number means checking them again.
 */
namespace Curbside.Desktop.Tests.EndToEnd;

[Collection(NewLevelsCollection.Name)]
public class NewLevelsTests
{
    private readonly NewLevelsFixture _run;

    public NewLevelsTests(NewLevelsFixture run) => _run = run;

    [Fact]
    public void TheAutoplayWalksYieldsAndBoostsToWinEachNewLevel()
    {
        var result = _run.Loop;

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Errors}");
        // Blank lines are dropped, but any other extra line on standard output breaks the count
        // below.
        var lines = result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(NewLevelsFixture.Levels, lines.Length);
        for (var i = 0; i < lines.Length; i++)
        {
            // Order matters: i = 0 must report level 21 and i = 3 level 24.
            Assert.Matches($@"^level {NewLevelsFixture.FirstLevel + i} won, \d+ s left$", lines[i]);
        }
    }

    [Fact]
    public void TheLevelOpensWithTheDriverOnFootAndNoDrivingControls()
    {
        var shot = _run.Shot("walking-opening");
        var driving = _run.Shot("traffic-waiting");

        // The driver's blue jacket in the middle of the view.
        Assert.True(CountNear(shot, 580, 280, 700, 400, (0x2F, 0x66, 0x90), 45) > 300, "no driver in the middle");

        // The nitro button's orange face shows with the driving controls only.
        var orange = ((byte)0xFF, (byte)0x7A, (byte)0x1A);
        // The rectangle holds 80 x 70 = 5600 pixels, so over a third must be orange.
        Assert.True(CountNear(driving, 820, 580, 900, 650, orange, 40) > 2000, "no nitro button while driving");
        Assert.Equal(0, CountNear(shot, 820, 580, 900, 650, orange, 40));
    }

    [Fact]
    public void TrafficCrossesTheLaneWhileTheCarWaitsForAGap()
    {
        // The shots are 30 frames apart, half a second at 1/60 s a step.
        var before = _run.Shot("traffic-waiting");
        var after = _run.Shot("traffic-passed");

        // The player's car and the ground before it stay put; the lanes beyond do not.
        Assert.True(Differing(before, after, 560, 330, 720, 480) < 300, "the car moved while waiting");
        Assert.True(Differing(before, after, 0, 180, 1280, 330) > 3000, "nothing moved in the lanes");
    }

    [Fact]
    public void TheBoostBlowsFlamesOutBehindTheCar()
    {
        var shot = _run.Shot("nitro-flames");

        var flames = 0;
        for (var y = 410; y < 500; y++)
        {
            for (var x = 540; x < 740; x++)
            {
                var (r, g, b) = shot.Pixel(x, y);
                // Flame runs from orange to yellow: (255, 160, 40) counts, while white fails on
                // both green and blue.
                if (r > 180 && g is > 60 and < 235 && b < 130 && r - b > 110)
                {
                    flames++;
                }
            }
        }

        Assert.True(flames > 150, $"only {flames} flame-coloured pixels behind the car");
    }

    /// <summary>
    /// Right and bottom bounds are exclusive, and nothing is clipped, so the rectangle must lie
    /// inside the picture.
    /// </summary>
    private static int CountNear(Screenshot shot, int x0, int y0, int x1, int y1, (byte R, byte G, byte B) colour, int tolerance)
    {
        var count = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                if (Screenshot.Distance(shot.Pixel(x, y), colour) <= tolerance)
                {
                    count++;
                }
            }
        }

        return count;
    }

    private static int Differing(Screenshot a, Screenshot b, int x0, int y0, int x1, int y1)
    {
        var count = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                if (Screenshot.Distance(a.Pixel(x, y), b.Pixel(x, y)) > 60)
                {
                    count++;
                }
            }
        }

        return count;
    }
}
