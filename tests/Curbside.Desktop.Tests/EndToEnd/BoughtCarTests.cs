using System.Text.Json;
using Curbside.Engine.Diagnostics;
using Curbside.Game.Content.Cars;
using Curbside.Game.Profile;

namespace Curbside.Desktop.Tests.EndToEnd;

/// <summary>The autoplay goes shopping: it wins car 1's price, buys it, uses it and drives it in the next level.</summary>
[Collection(WindowCollection.Name)]
public class BoughtCarTests
{
    /// <summary>
    /// With --buy-car 1 after two levels, this frame (fixed steps) falls in the third level, the
    /// first one driven in the bought car; found by trying.
    /// </summary>
    private const int BoughtCarDrivingFrame = 3160;

    /// <summary>Three levels of software-rendered frames on a busy machine.</summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(480);

    private readonly WindowFixture _window;

    public BoughtCarTests(WindowFixture window) => _window = window;

    [Fact]
    public void Autoplay_buys_car_1_uses_it_and_the_next_level_is_driven_in_its_paint()
    {
        // A run of its own, longer than the fixture's usual runs allow.
        var data = Path.Combine(_window.Folder, "bought-car", "data");
        var png = Path.Combine(_window.Folder, "bought-car", "level-in-car-1.png");
        Directory.CreateDirectory(Path.GetDirectoryName(png)!);
        ProcessResult result;
        using (var game = GameProcess.Start(
            _window.Display, "--autoplay", "--exit-after", "2", "--buy-car", "1", "--lang", "en", "--data-dir", data,
            "--screenshot", png, "--frames", BoughtCarDrivingFrame.ToString(System.Globalization.CultureInfo.InvariantCulture)))
        {
            result = game.WaitForExit(Timeout);
        }

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Errors}");
        Assert.Contains("car 1 bought and in use", result.Output, StringComparison.Ordinal);
        ScreensFolder.Keep(png, "shop-bought-car-driving");

        using var stored = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "settings.json")));
        var ints = stored.RootElement.GetProperty("ints");
        Assert.Equal(SkinKeys.Owned, ints.GetProperty(SkinKeys.KeyOf(0)).GetInt32());
        Assert.Equal(SkinKeys.InUse, ints.GetProperty(SkinKeys.KeyOf(1)).GetInt32());
        Assert.Equal(1, ints.GetProperty(SkinKeys.CurrentSkinNum).GetInt32());
        var log = File.ReadAllText(Path.Combine(data, FileLogSink.DefaultFileName));
        Assert.DoesNotContain("is missing", log, StringComparison.Ordinal);

        // The follow camera keeps the car in the middle of the lower half.
        var shot = Screenshot.Load(png);
        var blue = ShopScreenshotTests.ShadesOf(shot, ShopScreenshotTests.Rgb(CarCatalog.Get(1).Paint), 480, 280, 800, 500);
        var white = ShopScreenshotTests.ShadesOf(shot, ShopScreenshotTests.Rgb(CarCatalog.Get(0).Paint), 480, 280, 800, 500);
        Assert.True(blue > 5000, $"{blue} pixels of car 1's paint where the car drives");
        Assert.True(white < blue / 10, $"car 0's paint shows there too ({white})");
    }
}
