using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Curbside.Game.Screens.Classic;
using Curbside.Game.UI;

namespace Curbside.Desktop.Tests.EndToEnd;

/// <summary>
/// The classic route played in the window by keys alone, in English and in Chinese: the main
/// panel's Classic button, the splash, the classic menu with its free spin claimed once, level
/// selection, car selection, level 1, the level's home button back to the classic menu and its Back
/// to the main panel. Each step waits for the log line that says the screen is up or where the focus
/// is; each screen is read back from the X server once it has changed from the one before, and kept
/// in the screens folder. The screen is larger than twice the window and the window sits in its
/// corner, so the pointer Xvfb starts with hovers nothing.
/// </summary>
public sealed partial class ClassicRouteWindowTests : IDisposable
{
    private static readonly TimeSpan Step = TimeSpan.FromSeconds(4);
    private static readonly TimeSpan ScreenChange = TimeSpan.FromSeconds(20);

    private readonly XDisplay _display = new("2600x1500x24");
    private readonly string _folder = Directory.CreateTempSubdirectory("curbside-classic-").FullName;
    private int _seen;
    private Screenshot? _last;

    [Theory]
    [InlineData("en")]
    [InlineData("zh")]
    public void The_classic_route_runs_from_the_main_panel_to_a_level_and_back_and_pays_one_free_spin(string language)
    {
        var data = Path.Combine(_folder, "data");
        Directory.CreateDirectory(data);
        WindowFixture.StoreConsent(data);
        // The desktop channel without house ads or events, whose cards would take the keys' focus.
        File.WriteAllText(Path.Combine(data, "channel.json"), """
            { "channelName": "other", "platform": "Pc", "entrance": "true_true_true",
              "desktopAds": { "nativePoints": [], "nativeEvery": 0, "iconEvery": 0, "console": false } }
            """);

        using var game = GameProcess.Start(_display.Name, "--data-dir", data, "--lang", language);
        Log(game, "Scene loaded: MainMenu");
        Focus(game, "PlayButton");
        Assert.True(X11Window.PlaceAndFocus(_display.Name, DesktopApp.WindowTitle), "no window titled Curbside");
        Thread.Sleep(500);
        _last = Capture();
        Keep(_last, language, "main-panel");

        // Play, Quick play, Classic down the middle of the main panel.
        PressUntil(game, X11Window.KeyDown, "UI focus: ClassicButton\n");
        PressUntil(game, X11Window.KeyReturn, "Scene loaded: SplashScreen\n", TimeSpan.FromSeconds(15));
        Shoot(language, "splash");

        Log(game, "Scene loaded: MainMenu");
        Log(game, Tarn_MainMenu.ShownLine);
        Focus(game, "PlayButton");
        Shoot(language, "classic-menu");

        // The free spin sits under Store and Settings; its first spin is due at once.
        PressUntil(game, X11Window.KeyDown, "UI focus: RewardButton\n");
        Tap(X11Window.KeyReturn);
        Focus(game, "SpinButton");
        Shoot(language, "classic-spin");
        Tap(X11Window.KeyReturn);
        Log(game, "Free spin prize: ");
        Focus(game, "OkButton");
        Shoot(language, "classic-spin-prize");
        Tap(X11Window.KeyReturn);
        Thread.Sleep(500);
        Tap(X11Window.KeyEscape);
        Thread.Sleep(500);
        PressUntil(game, X11Window.KeyUp, "UI focus: PlayButton\n");

        Tap(X11Window.KeyReturn);
        Log(game, "Scene loaded: LevelSelection");
        Focus(game, "1");
        Shoot(language, "classic-levels");

        Tap(X11Window.KeyReturn);
        Log(game, "Scene loaded: PlayerSelection");
        Focus(game, "PlayButton");
        Shoot(language, "classic-cars");

        Tap(X11Window.KeyReturn);
        Log(game, "Scene loaded: Gameplay");
        Focus(game, "OkButton");
        Shoot(language, "classic-level");

        // Esc closes the opening notice, then pauses; Home is two rows under Resume.
        Tap(X11Window.KeyEscape);
        Log(game, UIManager.PanelRemovedLine);
        PressUntil(game, X11Window.KeyEscape, "UI focus: ResumeButton\n");
        PressUntil(game, X11Window.KeyDown, "UI focus: HomeButton\n");
        Tap(X11Window.KeyReturn);
        Log(game, "Scene loaded: MainMenu");
        Log(game, Tarn_MainMenu.ShownLine);
        Focus(game, "PlayButton");
        Shoot(language, "classic-menu-again");

        // Esc is the classic menu's Back: the main panel, whose Classic button the keys reach again.
        Tap(X11Window.KeyEscape);
        Log(game, "Scene loaded: MainMenu");
        Focus(game, "PlayButton");
        PressUntil(game, X11Window.KeyDown, "UI focus: ClassicButton\n");
        Shoot(language, "main-panel-again");

        Assert.True(X11Window.RequestClose(_display.Name, DesktopApp.WindowTitle));
        var result = game.WaitForExit();
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Errors}");
        Assert.Equal(2, Regex.Count(result.Errors, Regex.Escape(Tarn_MainMenu.ShownLine)));
        Assert.DoesNotContain("[Error]", result.Errors, StringComparison.Ordinal);

        // One prize, paid once into the classic coins of a fresh save and into the reward tally.
        var prizes = PrizeLine().Matches(result.Errors).Select(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)).ToList();
        var prize = Assert.Single(prizes);
        Assert.Contains(prize, ClassicScreens.SpinPrizes().Select(p => p.Amount));
        using var save = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "SavedGame.json")));
        Assert.Equal(prize, save.RootElement.GetProperty("Coins").GetInt32());
        using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "settings.json")));
        Assert.Equal(prize, settings.RootElement.GetProperty("ints").GetProperty(IntegrationTimedRewards.RewardKey).GetInt32());
    }

    [Fact]
    public void One_click_on_next_puts_the_second_car_on_the_podium_drawn_in_its_own_paint()
    {
        // The next button right of the podium, on a 1280 x 720 window.
        const string next = "612,470";
        var first = ScreenshotRun.Shoot(_display.Name, _folder, "classic-cars-first", 120, "--classic", "PlayerSelection").Load();
        var second = ScreenshotRun.Shoot(_display.Name, _folder, "classic-cars-second", 120, "--classic", "PlayerSelection", "--clicks", next + "@60").Load();

        // Counted against the first car's picture, so the backdrop's and the plinth's colours cancel out.
        int Paint(Screenshot shot, int car) =>
            ShopScreenshotTests.ShadesOf(shot, ShopScreenshotTests.Rgb(Curbside.Game.Content.Cars.CarCatalog.Get(car).Paint), 50, 170, 650, 630);
        Assert.True(Paint(second, 1) > Paint(first, 1) + 3000, $"car 1's paint: {Paint(second, 1)} pixels after the click, {Paint(first, 1)} before");
        Assert.True(Paint(second, 2) < Paint(first, 2) + 1000, $"car 2's paint: {Paint(second, 2)} pixels after one click, {Paint(first, 2)} before");
    }

    [GeneratedRegex(@"Free spin prize: (\d+) classic coins")]
    private static partial Regex PrizeLine();

    // A key held for a few frames, as a finger would: the game reads the keyboard once a frame.
    private void Tap(ulong keysym)
    {
        X11Window.SetKey(_display.Name, keysym, true);
        Thread.Sleep(200);
        X11Window.SetKey(_display.Name, keysym, false);
        Thread.Sleep(250);
    }

    /// <summary>Presses the key until the line comes (a key sent while the window settles may be lost).</summary>
    private void PressUntil(GameProcess game, ulong keysym, string fragment, TimeSpan? wait = null)
    {
        for (var attempt = 0; attempt < 6; attempt++)
        {
            Tap(keysym);
            if (TryLog(game, fragment, wait ?? Step))
            {
                return;
            }
        }

        throw new TimeoutException($"the game did not log '{fragment.Trim()}' after what came before\n--- the last 40 lines of the game's log ---\n{WindowSteps.Tail(game.Errors, 40)}");
    }

    private void Focus(GameProcess game, string button) => Log(game, "UI focus: " + button + "\n");

    // Waits for the text after everything already waited for, so a line seen before does not count again.
    private void Log(GameProcess game, string fragment)
    {
        if (!TryLog(game, fragment, GameProcess.Timeout))
        {
            throw new TimeoutException($"the game did not log '{fragment.Trim()}' after what came before\n--- the last 40 lines of the game's log ---\n{WindowSteps.Tail(game.Errors, 40)}");
        }
    }

    private bool TryLog(GameProcess game, string fragment, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (true)
        {
            var at = game.Errors.IndexOf(fragment, _seen, StringComparison.Ordinal);
            if (at >= 0)
            {
                _seen = at + fragment.Length;
                return true;
            }

            if (DateTime.UtcNow > deadline)
            {
                return false;
            }

            // Polling the collected output; there is no event to wait on for "this text arrived".
            Thread.Sleep(20);
        }
    }

    /// <summary>
    /// Waits until the window shows something else than the screen before (a thirtieth of it changed),
    /// lets fades settle, keeps the picture and makes it the one the next screen is compared with.
    /// </summary>
    private void Shoot(string language, string name)
    {
        var before = _last ?? throw new InvalidOperationException("no screen to compare with yet");
        var deadline = DateTime.UtcNow + ScreenChange;
        var changed = 0;
        while (true)
        {
            var now = Capture();
            changed = Changed(before, now);
            if (changed * 30 >= now.Width * now.Height)
            {
                break;
            }

            Assert.True(DateTime.UtcNow < deadline, $"{name}: only {changed} pixels changed from the screen before");
            Thread.Sleep(100);
        }

        Thread.Sleep(700);
        _last = Capture();
        Keep(_last, language, name);
    }

    private Screenshot Capture()
    {
        var picture = X11Window.Capture(_display.Name, DesktopApp.WindowTitle);
        Assert.True(picture is not null, "no window titled Curbside to read back");
        var (width, height, rgba) = picture.Value;
        return Screenshot.FromRgba(width, height, rgba);
    }

    private void Keep(Screenshot shot, string language, string name)
    {
        var png = Path.Combine(_folder, $"classic-{language}-{name}.png");
        shot.SavePng(png);
        ScreensFolder.Keep(png, $"classic-{language}-{name}");
    }

    private static int Changed(Screenshot a, Screenshot b)
    {
        if (a.Width != b.Width || a.Height != b.Height)
        {
            return b.Width * b.Height;
        }

        var count = 0;
        for (var y = 0; y < a.Height; y += 2)
        {
            for (var x = 0; x < a.Width; x += 2)
            {
                if (Screenshot.Distance(a.Pixel(x, y), b.Pixel(x, y)) > 40)
                {
                    count += 4;
                }
            }
        }

        return count;
    }

    public void Dispose()
    {
        _display.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
