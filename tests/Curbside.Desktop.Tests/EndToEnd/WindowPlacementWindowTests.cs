/*
 * Starts the game as its own process on the fixture's X display and checks where the window opens
 * and which placement is left stored. Each test prepares a data folder of its own, with or without
 * a saved placement, runs the game against it and reads the settings back. Placements pass between
 * test and process through that folder, so one is flushed before the run and read again after the
 * game has exited.
 */
using Curbside.Desktop.Platform;
using Curbside.Engine.Storage;

namespace Curbside.Desktop.Tests.EndToEnd;

/// <summary>The window opens as it was closed, within the screen there is now (Xvfb's 1920x1080).</summary>
[Collection(WindowCollection.Name)]
public class WindowPlacementWindowTests
{
    private readonly WindowFixture _window;

    public WindowPlacementWindowTests(WindowFixture window) => _window = window;

    private string DataDir(string name, WindowPlacement? stored)
    {
        var data = Path.Combine(_window.Folder, "placement-" + name, "data");
        Directory.CreateDirectory(data);
        if (stored is not null)
        {
            var settings = new StoredSettings(new AppFiles(data));
            stored.Save(settings);
            settings.Flush();
        }

        return data;
    }

    private Screenshot Shoot(string data, params string[] options)
    {
        // The count of files already beside the data folder names the shot, so a second call in
        // one test writes shot1.png and leaves shot0.png alone.
        var png = Path.Combine(data, "..", $"shot{Directory.GetFiles(Path.Combine(data, "..")).Length}.png");
        var result = GameProcess.Run(_window.Display, [.. options, "--data-dir", data, "--screenshot", png, "--frames", "5"]);
        Assert.True(result.ExitCode == 0, result.Errors);
        return Screenshot.Load(png);
    }

    /// <summary>
    /// Opens new settings on each call, so the answer comes from what the game process left in the
    /// folder.
    /// </summary>
    private static WindowPlacement? Stored(string data) => WindowPlacement.Load(new StoredSettings(new AppFiles(data)));

    /// <summary>
    /// For a 900x600 window on the 1920x1080 screen, centred means (1920 - 900) / 2 = 510 and (1080
    /// - 600) / 2 = 240.
    /// </summary>
    [Theory]
    [InlineData(100, 50, 100, 50)]
    // Off every screen: back, centred, on the main one.
    [InlineData(5000, 3000, 510, 240)]
    [InlineData(-2000, 40, 510, 240)]
    public void TheStoredWindowOpensThereAndIsKeptAtClose(int x, int y, int expectedX, int expectedY)
    {
        var data = DataDir($"at-{x}-{y}", new WindowPlacement(x, y, 900, 600, false, false));
        using var game = GameProcess.Start(_window.Display, "--quit-after", "120", "--data-dir", data);
        // The window must exist before its origin is asked for, as Origin gives null when no
        // window has the title.
        game.WaitForLog("first frame drawn");

        Assert.Equal((expectedX, expectedY), X11Window.Origin(_window.Display, DesktopApp.WindowTitle));
        game.SendTerminate();
        var result = game.WaitForExit();

        Assert.True(result.ExitCode == 0, result.Errors);
        Assert.Contains($"window restored at {expectedX},{expectedY}, 900x600", result.Errors, StringComparison.Ordinal);
        Assert.Equal(new WindowPlacement(expectedX, expectedY, 900, 600, false, false), Stored(data));
    }

    [Fact]
    public void WithNothingStoredTheWindowIsKeptAsItOpened()
    {
        var data = DataDir("fresh", null);

        var result = GameProcess.Run(_window.Display, "--quit-after", "0.5", "--data-dir", data);

        Assert.True(result.ExitCode == 0, result.Errors);
        // 1280x720 centred on the screen: (1920 - 1280) / 2 = 320 and (1080 - 720) / 2 = 180.
        Assert.Equal(new WindowPlacement(320, 180, 1280, 720, false, false), Stored(data));
    }

    [Fact]
    public void AStoredFullScreenComesBackFullScreenAndWindowedOverridesItForOneRun()
    {
        var stored = new WindowPlacement(100, 50, 900, 600, false, true);
        var data = DataDir("full", stored);

        var full = Shoot(data);
        Assert.Equal((1920, 1080), (full.Width, full.Height));

        var windowed = Shoot(data, "--windowed");
        Assert.Equal((900, 600), (windowed.Width, windowed.Height));
        // The full-screen flag is still true, so the --windowed run did not write its own mode
        // back.
        Assert.Equal(stored, Stored(data));
    }

    [Fact]
    public void WidthAndHeightOverrideTheStoredSizeForOneRun()
    {
        var stored = new WindowPlacement(100, 50, 900, 600, false, false);
        var data = DataDir("override", stored);

        var shot = Shoot(data, "--width", "1000", "--height", "700");

        Assert.Equal((1000, 700), (shot.Width, shot.Height));
        Assert.Equal(stored, Stored(data));
    }
}
