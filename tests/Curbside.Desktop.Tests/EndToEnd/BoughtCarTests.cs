using System.Text.Json;
using Curbside.Engine.Diagnostics;
using Curbside.Game.Content.Cars;
using Curbside.Game.Profile;

namespace Curbside.Desktop.Tests.EndToEnd;

/// <summary>The autoplay goes shopping: it wins car 1's price, buys it, uses it and drives it in the next level.</summary>
[Collection(AutoplayLoopCollection.Name)]
public class BoughtCarTests
{
    private readonly AutoplayLoopFixture _run;

    public BoughtCarTests(AutoplayLoopFixture run) => _run = run;

    [Fact]
    public void Autoplay_buys_car_1_uses_it_and_the_next_level_is_driven_in_its_paint()
    {
        var result = _run.Buy;
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Errors}");
        Assert.Contains("car 1 bought and in use", result.Output, StringComparison.Ordinal);

        using var stored = JsonDocument.Parse(File.ReadAllText(Path.Combine(_run.BuyDataDir, "settings.json")));
        var ints = stored.RootElement.GetProperty("ints");
        Assert.Equal(SkinKeys.Owned, ints.GetProperty(SkinKeys.KeyOf(0)).GetInt32());
        Assert.Equal(SkinKeys.InUse, ints.GetProperty(SkinKeys.KeyOf(1)).GetInt32());
        Assert.Equal(1, ints.GetProperty(SkinKeys.CurrentSkinNum).GetInt32());
        var log = File.ReadAllText(Path.Combine(_run.BuyDataDir, FileLogSink.DefaultFileName));
        Assert.DoesNotContain("is missing", log, StringComparison.Ordinal);

        // The follow camera keeps the car in the middle of the lower half.
        var shot = Screenshot.Load(_run.BuyScreenshot);
        var blue = ShopScreenshotTests.ShadesOf(shot, ShopScreenshotTests.Rgb(CarCatalog.Get(1).Paint), 480, 280, 800, 500);
        var white = ShopScreenshotTests.ShadesOf(shot, ShopScreenshotTests.Rgb(CarCatalog.Get(0).Paint), 480, 280, 800, 500);
        Assert.True(blue > 5000, $"{blue} pixels of car 1's paint where the car drives");
        Assert.True(white < blue / 10, $"car 0's paint shows there too ({white})");
    }
}
