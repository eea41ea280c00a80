using Curbside.Desktop.Rendering;
using Curbside.Engine.Rendering;
using Curbside.Game.Content.Levels.Places;
using EngineColor = Curbside.Engine.Core.Color;

namespace Curbside.Desktop.Tests.EndToEnd;

/// <summary>A level's setting in the window: its sky behind the scene, its light on the lot.</summary>
[Collection(WindowCollection.Name)]
public class PlaceScreenshotTests
{
    // Level 1 lies in the park, level 5 in the snow, level 9 at night.
    private static readonly string[] Park = ["--level", "1", "--autoplay", "--frames", "420", "--lang", "en"];
    private static readonly string[] Snow = ["--level", "5", "--autoplay", "--frames", "150", "--lang", "en"];
    private static readonly string[] Night = ["--level", "9", "--autoplay", "--frames", "420", "--lang", "en"];

    private readonly WindowFixture _window;

    public PlaceScreenshotTests(WindowFixture window) => _window = window;

    [Fact]
    public void The_snowy_levels_sky_replaces_the_cameras_blue()
    {
        var shot = _window.ShootConsented(Snow);
        ScreensFolder.Keep(_window.PngOfConsented(Snow), "place-snow-en-1280x720");

        // Above the HUD's panel, over the far end of the lot: nothing but sky there.
        var sky = Rgb(LightOf(PlaceCatalogue.Snow).Sky);
        var seen = shot.Pixel(640, 4);
        Assert.True(Screenshot.Distance(seen, sky) <= 6, $"{seen} is not the snow sky {sky}");
        Assert.True(Screenshot.Distance(seen, Rgb(SceneLighting.DefaultSky)) > 40, "the park's sky shows in the snow");
    }

    [Fact]
    public void The_night_lot_is_drawn_far_darker_than_the_park()
    {
        var night = _window.ShootConsented(Night);
        var park = _window.ShootConsented(Park);
        ScreensFolder.Keep(_window.PngOfConsented(Night), "place-night-en-1280x720");

        // The band between the HUD and the car: scenery and asphalt, no controls.
        var dark = Brightness(night, 0, 130, 1280, 300);
        var day = Brightness(park, 0, 130, 1280, 300);
        Assert.True(dark < 0.45 * day, $"night {dark:0} against day {day:0}");
    }

    private static SceneLighting LightOf(string place)
    {
        var lighting = new SceneLighting();
        PlaceCatalogue.Find(place)!.Light(lighting);
        return lighting;
    }

    private static double Brightness(Screenshot shot, int x0, int y0, int x1, int y1)
    {
        double sum = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var (r, g, b) = shot.Pixel(x, y);
                sum += r + g + b;
            }
        }

        return sum / ((x1 - x0) * (y1 - y0));
    }

    private static (byte, byte, byte) Rgb(EngineColor c)
    {
        var r = RenderColors.ToRaylib(c);
        return (r.R, r.G, r.B);
    }
}
