/*
 * Checks how DesktopOptions.Parse turns command-line arguments into typed options, and which
 * message a DesktopOptionsException carries when it refuses them. The table-driven tests write a
 * command line as one string and split it at spaces, so no value in their rows can contain a
 * space. Tests that need such a value, or a path built at run time, pass an array instead.
 */
namespace Curbside.Desktop.Tests;

public class DesktopOptionsTests
{
    [Fact]
    public void NoArgumentsGiveTheDefaults()
    {
        var options = DesktopOptions.Parse(Array.Empty<string>());

        Assert.Equal(1280, options.Width);
        Assert.Equal(720, options.Height);
        Assert.Null(options.Language);
        Assert.Null(options.ScreenshotPath);
        // Null here means no limit was asked for; a screenshot without --frames sets it to 10, as
        // a row below shows.
        Assert.Null(options.FrameLimit);
        Assert.False(options.Autoplay);
        Assert.False(options.ShowHelp);
    }

    /// <summary>
    /// Some rows pin a rule beyond plain reading: a value may follow a space or an equals sign, EN
    /// becomes en, ON is matched whatever its case, and an explicit --frames 2 wins over the 10
    /// that --screenshot brings.
    /// </summary>
    [Theory]
    [InlineData("--width 800 --height 600", "Width", "800")]
    [InlineData("--width=1920", "Width", "1920")]
    [InlineData("--height 240", "Height", "240")]
    [InlineData("--lang zh", "Language", "zh")]
    [InlineData("--lang EN", "Language", "en")]
    [InlineData("--frames 3", "FrameLimit", "3")]
    [InlineData("--screenshot shot.png", "FrameLimit", "10")]
    [InlineData("--screenshot shot.png --frames 2", "FrameLimit", "2")]
    [InlineData("--autoplay", "Autoplay", "True")]
    [InlineData("--level 7", "Level", "7")]
    [InlineData("--exit-after 2", "ExitAfterLevels", "2")]
    [InlineData("--autoplay --buy-car 1", "BuyCar", "1")]
    [InlineData("--quit-after 2.5", "QuitAfterSeconds", "2.5")]
    [InlineData("--showcase", "Showcase", "True")]
    [InlineData("--show-dialog quit", "ShowDialog", "quit")]
    [InlineData("--show-panel WinPanel", "ShowPanel", "WinPanel")]
    [InlineData("--channel huawei", "Channel", "huawei")]
    [InlineData("--antialiasing off", "Antialiasing", "Off")]
    [InlineData("--antialiasing=ON", "Antialiasing", "On")]
    [InlineData("--help", "ShowHelp", "True")]
    [InlineData("--frame-log /tmp/frames.log", "FrameLogPath", "/tmp/frames.log")]
    public void ParsesEachOption(string commandLine, string property, string expected)
    {
        var options = DesktopOptions.Parse(commandLine.Split(' '));

        // The property is found by its name in the row, so renaming one in DesktopOptions breaks
        // its row at run time, not at build time. Turning the value into invariant text lets one
        // test cover numbers, flags and enums, and keeps 2.5 written with a point on any machine.
        var value = typeof(DesktopOptions).GetProperty(property)!.GetValue(options);
        Assert.Equal(expected, Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void ClicksAreReadInFrameOrder()
    {
        // The clicks are given with frame 90 before frame 30 and must come out sorted by frame;
        // the space after the semicolon is accepted.
        var options = DesktopOptions.Parse(["--clicks", "700,400@90; 640,360@30"]);

        Assert.Equal([new(640, 360, 30), new(700, 400, 90)], options.Clicks);
        // Without the option the list is empty rather than null.
        Assert.Empty(DesktopOptions.Parse([]).Clicks);
    }

    [Fact]
    public void PathsBecomeAbsolute()
    {
        // Relative paths are resolved against the current directory while parsing, so a later
        // change of directory cannot move them.
        var options = DesktopOptions.Parse(new[] { "--screenshot", "shot.png", "--data-dir", "save" });

        Assert.Equal(Path.GetFullPath("shot.png"), options.ScreenshotPath);
        Assert.Equal(Path.GetFullPath("save"), options.DataDir);
    }

    /// <summary>
    /// Messages are matched in part, so a row may leave out the end of a long one. In "--width
    /// --height 5" the next option is not swallowed as the value, while "-5" is taken as a value
    /// and then refused as not a whole number. Panel names are case-sensitive, unlike --lang. Click
    /// frames count from 1, and a click takes up more than one frame, so clicks at frames 10 and 12
    /// collide.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("level", "unexpected argument 'level'")]
    [InlineData("--width", "--width needs a value")]
    [InlineData("--width --height 5", "--width needs a value")]
    [InlineData("--width abc", "--width needs a whole number, not 'abc'")]
    [InlineData("--width -5", "--width needs a whole number, not '-5'")]
    [InlineData("--width 100", "--width must be between 320 and 7680, not 100")]
    [InlineData("--height 99999", "--height must be between 240 and 4320")]
    [InlineData("--lang fr", "--lang must be one of en, zh, not 'fr'")]
    [InlineData("--frames 0", "--frames must be between 1")]
    [InlineData("--level 0", "--level must be between 1")]
    [InlineData("--exit-after 0", "--exit-after must be between 1")]
    [InlineData("--exit-after soon", "--exit-after needs a whole number, not 'soon'")]
    [InlineData("--autoplay --buy-car 8", "--buy-car must be between 0 and 7, not 8")]
    [InlineData("--buy-car 1", "--buy-car needs --autoplay")]
    [InlineData("--autoplay --level 2 --buy-car 1", "--buy-car needs --autoplay and goes through the menus")]
    [InlineData("--quit-after 0", "--quit-after needs a positive number of seconds")]
    [InlineData("--quit-after soon", "--quit-after needs a positive number of seconds, not 'soon'")]
    [InlineData("--screenshot shot.jpg", "--screenshot must name a .png file")]
    [InlineData("--antialiasing 4x", "--antialiasing must be one of auto, on, off, smooth, not '4x'")]
    [InlineData("--show-dialog shop", "--show-dialog must be one of video, toast, quit, policy, not 'shop'")]
    [InlineData("--show-panel Shop", "--show-panel: no panel class 'Shop'; the panels are ")]
    [InlineData("--show-panel winpanel", "--show-panel: no panel class 'winpanel'")]
    [InlineData("--autoplay=yes", "--autoplay takes no value")]
    [InlineData("--level 2 --level 3", "--level given twice")]
    [InlineData("--channel=", "--channel needs a non-empty value")]
    [InlineData("--clicks 10,20", "--clicks: '10,20' is not X,Y@FRAME")]
    [InlineData("--clicks 10,20@0", "--clicks: '10,20@0' is not X,Y@FRAME")]
    [InlineData("--clicks -1,20@5", "--clicks: '-1,20@5' is not X,Y@FRAME")]
    [InlineData("--clicks ;", "--clicks: no click given")]
    [InlineData("--clicks 1,1@10;2,2@12", "--clicks: the clicks at frames 10 and 12 overlap")]
    public void RejectsBadCommandLines(string commandLine, string message)
    {
        var error = Assert.Throws<DesktopOptionsException>(() => DesktopOptions.Parse(commandLine.Split(' ')));

        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AScreenshotIntoAMissingFolderIsRefusedAndNothingIsMade()
    {
        // Two levels are missing, a uniquely named folder and "deeper" inside it. The last check
        // looks at the outer one, so creating even part of the path would fail the test.
        var missing = Path.Combine(Path.GetTempPath(), "curbside-no-such-" + Guid.NewGuid().ToString("N"), "deeper");

        var error = Assert.Throws<DesktopOptionsException>(() => DesktopOptions.Parse(["--screenshot", Path.Combine(missing, "shot.png")]));

        Assert.Contains($"--screenshot: the folder '{missing}' does not exist", error.Message, StringComparison.Ordinal);
        Assert.False(Directory.Exists(Path.GetDirectoryName(missing)), "no folder is made");
    }

    [Fact]
    public void UsageNamesEveryOption()
    {
        // The list is kept by hand, so a new option is checked here only once it is added.
        foreach (var option in new[] { "--data-dir", "--width", "--height", "--lang", "--screenshot", "--frames",
                     "--autoplay", "--level", "--exit-after", "--show-panel", "--quit-after", "--showcase", "--channel", "--clicks", "--frame-log", "--help" })
        {
            Assert.Contains(option, DesktopOptions.Usage, StringComparison.Ordinal);
        }
    }
}
