/*
 * Runs the built game as a separate process and checks how a run starts, ends and reports itself:
 * exit codes, log lines and the files it leaves. Short runs go through GameProcess.Run, which
 * hands back the finished result; tests that act on a live window use Start, wait for "first frame
 * drawn", act, then wait for the exit. The exit code tells outcomes apart: 0 for a normal end, 1
 * when no window can be opened, 2 for a bad command line. Tests that need a screen share the
 * fixture's display and keep their data in separate folders below the fixture's.
 */
using Curbside.Desktop.Platform;

namespace Curbside.Desktop.Tests.EndToEnd;

/// <summary>
/// xUnit runs the tests of one collection one after another. That matters here because the close
/// request finds its window by title on the shared display, where a second game window would make
/// the target ambiguous.
/// </summary>
[Collection(WindowCollection.Name)]
public class LifecycleTests
{
    private readonly WindowFixture _window;

    public LifecycleTests(WindowFixture window) => _window = window;

    /// <summary>
    /// Only builds the path and creates nothing, so a test can check that the game makes the folder
    /// itself. A name used twice would let one test start on another's saved data.
    /// </summary>
    private string DataDir(string name) => Path.Combine(_window.Folder, name, "data");

    [Fact]
    public void HelpPrintsUsageAndExitsZero()
    {
        // Null for the display: help has to work with no screen to open a window on.
        var result = GameProcess.Run(null, "--help");

        Assert.Equal(0, result.ExitCode);
        Assert.Contains("Usage:", result.Output, StringComparison.Ordinal);
        Assert.Contains("--screenshot FILE", result.Output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--width abc", "--width needs a whole number")]
    [InlineData("--lang fr", "--lang must be one of en, zh")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--fullscreen --windowed", "cannot both be given")]
    public void ABadCommandLineExitsTwoWithUsage(string commandLine, string message)
    {
        // Split at spaces, so "--width abc" becomes two arguments and "--frames" stands alone with
        // its value missing. A value containing a space cannot be tested this way.
        var result = GameProcess.Run(null, commandLine.Split(' '));

        Assert.Equal(2, result.ExitCode);
        Assert.Contains(message, result.Errors, StringComparison.Ordinal);
        Assert.Contains("Usage:", result.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public void AFrameLimitWithoutScreenshotExitsZero()
    {
        var data = DataDir("frames");

        var result = GameProcess.Run(_window.Display, "--frames", "3", "--data-dir", data);

        // The game's log is passed as the failure message, since a bare exit code would not say
        // what went wrong.
        Assert.True(result.ExitCode == 0, result.Errors);
        Assert.Contains("first frame drawn", result.Errors, StringComparison.Ordinal);
        Assert.True(Directory.Exists(data), "the data folder is created");
        // With or without a sound card the run goes on; it says which.
        Assert.Matches("Audio: (device ready|no audio device)", result.Errors);
    }

    [Fact]
    public void TheFrameLogHoldsOneTimeForEveryFrameDrawn()
    {
        var log = Path.Combine(_window.Folder, "frame-log", "frames.log");

        var result = GameProcess.Run(_window.Display, "--frames", "12", "--frame-log", log, "--data-dir", DataDir("frame-log"));

        Assert.True(result.ExitCode == 0, result.Errors);
        var frames = Curbside.Desktop.Platform.FrameTimeLog.Read(log);
        Assert.Equal(12, frames.Count);
        // The bounds are in milliseconds: zero, negative or over-a-minute times fail, while slow
        // software drawing still passes.
        Assert.All(frames, ms => Assert.InRange(ms, 0.01f, 60_000f));
    }

    [Fact]
    public void ExitAfterEndsTheRunByItself()
    {
        var result = GameProcess.Run(_window.Display, "--quit-after", "0.3", "--data-dir", DataDir("exit-after"));

        Assert.True(result.ExitCode == 0, result.Errors);
        Assert.Contains("exiting after 0.3 s", result.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public void AskingTheGameToStopClosesTheWindowAndExitsZero()
    {
        // The 120 seconds are only a backstop, so a game that ignores the request still ends.
        using var game = GameProcess.Start(_window.Display, "--quit-after", "120", "--data-dir", DataDir("terminate"));
        game.WaitForLog("first frame drawn");

        game.SendTerminate();
        var result = game.WaitForExit();

        Assert.True(result.ExitCode == 0, result.Errors);
        Assert.Contains("closed with exit code 0", result.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public void ClosingTheWindowExitsZero()
    {
        using var game = GameProcess.Start(_window.Display, "--quit-after", "120", "--data-dir", DataDir("close"));
        game.WaitForLog("first frame drawn");

        Assert.True(X11Window.RequestClose(_window.Display, DesktopApp.WindowTitle), "no window titled Curbside");
        var result = game.WaitForExit();

        Assert.True(result.ExitCode == 0, result.Errors);
        Assert.Contains("closed with exit code 0", result.Errors, StringComparison.Ordinal);
        // The time limit also exits with 0 but logs "exiting after", so its absence shows that the
        // close request ended the run.
        Assert.DoesNotContain("exiting after", result.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public void F11TogglesFullScreenAndBack()
    {
        using var game = GameProcess.Start(_window.Display, "--quit-after", "120", "--data-dir", DataDir("f11"));
        game.WaitForLog("first frame drawn");

        // Xvfb's screen is 1920x1080 and the window opens centred on it. A press that a window
        // starved by a busy machine never polls is pressed again: the game's answer is what counts.
        PressF11Until(game, "window now 1920x1080");
        PressF11Until(game, "window now 1280x720");
        game.SendTerminate();

        var result = game.WaitForExit();
        Assert.True(result.ExitCode == 0, result.Errors);
        Assert.Contains("full screen on", result.Errors, StringComparison.Ordinal);
        Assert.Contains("full screen off", result.Errors, StringComparison.Ordinal);
    }

    /// <summary>
    /// Waits up to 15 seconds after each of at most four presses, and stops pressing once the size
    /// is logged, because a further press would toggle the window back.
    /// </summary>
    private void PressF11Until(GameProcess game, string logged)
    {
        for (var attempt = 0; attempt < 4; attempt++)
        {
            // The point 960,540 is the middle of the 1920x1080 screen. It lies inside the window
            // in both states: centred at 1280x720, the window spans 320 to 1600 across and 180 to
            // 900 down.
            X11Window.PressKey(_window.Display, X11Window.KeyF11, 960, 540);
            if (game.TryWaitForLog(logged, TimeSpan.FromSeconds(15)))
            {
                return;
            }
        }

        // One last wait without another press, for an answer that comes late.
        game.WaitForLog(logged);
    }

    [Fact]
    public void WithoutADisplayTheGameSaysSoAndFails()
    {
        var result = GameProcess.Run(null, "--frames", "1", "--data-dir", DataDir("no-display"));

        Assert.Equal(1, result.ExitCode);
        Assert.Contains("could not open a window", result.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public void ADisplayWithNoServerIsNamedAndFails()
    {
        // No X server listens on this display number (the test displays are low numbers).
        var result = GameProcess.Run(":4093", "--frames", "1", "--data-dir", DataDir("dead-display"));

        Assert.True(result.ExitCode == 1, $"exit {result.ExitCode}\n{result.Errors}");
        Assert.Contains("no X server answers on DISPLAY \":4093\"", result.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public void ASecondCopyOnTheSameDataFolderSaysSoAndLeavesTheFilesAlone()
    {
        var data = DataDir("two-copies");
        using var first = GameProcess.Start(_window.Display, "--quit-after", "120", "--data-dir", data);
        first.WaitForLog("first frame drawn");
        // Taken once the first copy is drawing, so the files it writes while starting up are not
        // blamed on the second.
        var before = FilesOf(data);

        var second = GameProcess.Run(_window.Display, "--data-dir", data, "--quit-after", "60");

        Assert.True(second.ExitCode == 0, second.Errors);
        Assert.Contains("already running on the data folder", second.Errors, StringComparison.Ordinal);
        // Being turned away also exits with 0, so the missing frame line is what shows that the
        // second copy stopped before playing.
        Assert.DoesNotContain("first frame drawn", second.Errors, StringComparison.Ordinal);
        Assert.Equal(before, FilesOf(data));

        // The first copy plays on and still saves on its way out.
        first.SendTerminate();
        Assert.Equal(0, first.WaitForExit().ExitCode);
    }

    [Fact]
    public void AKilledCopyLeavesNoLockBehind()
    {
        var data = DataDir("killed-copy");
        // The block ends the first copy before the next one starts; a using declaration would keep
        // it alive to the end of the test.
        using (var first = GameProcess.Start(_window.Display, "--quit-after", "120", "--data-dir", data))
        {
            first.WaitForLog("first frame drawn");
            // Dispose kills it outright: no clean-up code of the game runs.
        }

        var next = GameProcess.Run(_window.Display, "--frames", "2", "--data-dir", data);

        Assert.True(next.ExitCode == 0, next.Errors);
        // The exit code alone proves nothing here: a copy refused because of a leftover lock would
        // exit with 0 too. Only a drawn frame shows that the folder was free.
        Assert.Contains("first frame drawn", next.Errors, StringComparison.Ordinal);
    }

    // Every file with what it holds, but the logs (the first copy writes those as it goes) and the
    // lock file, which stays empty and cannot be opened while held.
    private static string FilesOf(string folder) => string.Join('\n', Directory.GetFiles(folder)
        .Where(f => !f.EndsWith(".log", StringComparison.Ordinal) && !Path.GetFileName(f).StartsWith("ad-log", StringComparison.Ordinal)
            && Path.GetFileName(f) != DataFolderLock.FileName)
        .Order(StringComparer.Ordinal)
        .Select(f => $"{Path.GetFileName(f)} {Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f)))}"));
}
