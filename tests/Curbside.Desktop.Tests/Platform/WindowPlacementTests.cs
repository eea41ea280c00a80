using Curbside.Desktop.Platform;
using Curbside.Engine.Storage;

namespace Curbside.Desktop.Tests.Platform;

public class WindowPlacementTests
{
    private static readonly ScreenArea[] TwoScreens = [new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024)];

    [Theory]
    // On the main screen, or on the second: left as it is.
    [InlineData(100, 50, 900, 600, 100, 50, 900, 600)]
    [InlineData(2000, 100, 900, 600, 2000, 100, 900, 600)]
    // Mostly off the right edge but a corner still shows: kept there.
    [InlineData(3100, 900, 900, 600, 3100, 900, 900, 600)]
    // Off every screen (a monitor unplugged): centred on the main one.
    [InlineData(4000, 100, 900, 600, 510, 240, 900, 600)]
    [InlineData(-900, -600, 900, 600, 510, 240, 900, 600)]
    // Larger than the screen it is on: no larger than that screen.
    [InlineData(1920, 0, 1600, 1200, 1920, 0, 1280, 1024)]
    public void A_stored_window_is_fitted_to_the_screens_there_are(int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        var fitted = new WindowPlacement(x, y, w, h, false, false).FitTo(TwoScreens);

        Assert.Equal(new WindowPlacement(ex, ey, ew, eh, false, false), fitted);
    }

    [Fact]
    public void Without_a_stored_position_the_window_is_centred_on_the_main_screen()
    {
        var fitted = new WindowPlacement(int.MinValue, int.MinValue, 1280, 720, true, false).FitTo(TwoScreens);

        Assert.Equal(new WindowPlacement(320, 180, 1280, 720, true, false), fitted);
    }

    [Fact]
    public void It_round_trips_through_the_stored_settings_and_a_broken_size_counts_as_none()
    {
        var folder = Directory.CreateTempSubdirectory("curbside-placement-").FullName;
        try
        {
            var settings = new StoredSettings(new AppFiles(folder));
            var placement = new WindowPlacement(-300, 20, 1024, 640, true, true);
            placement.Save(settings);
            settings.Flush();

            Assert.Equal(placement, WindowPlacement.Load(new StoredSettings(new AppFiles(folder))));

            settings.SetInt(WindowPlacement.WidthKey, 10);
            Assert.Null(WindowPlacement.Load(settings));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
