using System.Globalization;
using Curbside.Desktop.AndroidSide;
using Curbside.Desktop.Rendering;
using Curbside.Game.UI;
using EngineColor = Curbside.Engine.Core.Color;

namespace Curbside.Desktop.Tests.EndToEnd;

/// <summary>
/// Dialogs a player must answer, clicked at in the window (scripted clicks at window pixels) and
/// read back from the screenshot: what is drawn on top is what takes the click.
/// </summary>
[Collection(WindowCollection.Name)]
public class ClickThroughTests
{
    // Centres of the controls on a 1280 x 720 window, as the panels lay them out.
    private const string ReadItHere = "790,462";
    private const string PolicyClose = "1048,98";
    private const string MainSettings = "1157,60";
    // The desktop channel shows no log-out, so Exit Game sits alone in the middle.
    private const string SettingsExit = "640,540";
    private const string SettingsClose = "958,148";
    private const string ExitCancel = "516,482";
    private const string ExitQuit = "764,482";

    // Settings, Exit Game, Cancel, close Settings, Settings, Exit Game: once the main panel is up
    // (about frame 330 after the health advice and the start bar).
    private static readonly string[] SettingsThenExitTwice =
        [MainSettings + "@420", SettingsExit + "@480", ExitCancel + "@540", SettingsClose + "@600", MainSettings + "@660", SettingsExit + "@720"];

    private readonly WindowFixture _window;

    public ClickThroughTests(WindowFixture window) => _window = window;

    private (Screenshot Shot, ProcessResult Result, string Data) Run(string name, int frames, Action<string>? prepare, params string[] clicks)
    {
        var (png, result, data) = Start(name, frames, prepare, clicks);
        ScreensFolder.Keep(png, "clicks-" + name);
        return (Screenshot.Load(png), result, data);
    }

    private (string Png, ProcessResult Result, string Data) Start(string name, int frames, Action<string>? prepare, params string[] clicks)
    {
        var run = Path.Combine(_window.Folder, "clicks-" + name);
        var data = Path.Combine(run, "data");
        Directory.CreateDirectory(data);
        prepare?.Invoke(data);
        var png = Path.Combine(run, "window.png");
        var args = new List<string> { "--screenshot", png, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", data, "--lang", "en" };
        if (clicks.Length > 0)
        {
            args.AddRange(["--clicks", string.Join(';', clicks)]);
        }

        var result = GameProcess.Run(_window.Display, [.. args]);
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Errors}");
        return (png, result, data);
    }

    [Fact]
    public void The_policy_text_opens_over_the_consent_dialog_and_its_close_button_brings_the_dialog_back()
    {
        var consent = Run("consent", 90, null).Shot;
        var policy = Run("policy-open", 90, null, ReadItHere + "@30").Shot;
        var closed = Run("policy-closed", 170, null, ReadItHere + "@30", PolicyClose + "@120").Shot;

        // The policy's window is wider than the consent dialog: its edge shows where only the dim was.
        Assert.True(Screenshot.Distance(policy.Pixel(205, 360), Rgb(Palette.Window)) <= 30, $"policy window edge is {policy.Pixel(205, 360)}");
        Assert.True(Screenshot.Distance(consent.Pixel(205, 360), Rgb(Palette.Window)) > 30, $"without it ({205}, {360}) is {consent.Pixel(205, 360)}");

        // The consent buttons are covered by the policy text, and back once it is closed.
        foreach (var (x, y) in new[] { (790, 462), (790, 554), (490, 554) })
        {
            Assert.True(Screenshot.Distance(policy.Pixel(x, y), consent.Pixel(x, y)) > 40, $"({x}, {y}) still shows the consent dialog");
            Assert.True(Screenshot.Distance(closed.Pixel(x, y), consent.Pixel(x, y)) <= 10, $"({x}, {y}) after closing is {closed.Pixel(x, y)}, not {consent.Pixel(x, y)}");
        }
    }

    [Fact]
    public void The_exit_confirmation_opened_again_over_a_new_settings_window_is_on_top_and_its_quit_answers()
    {
        var exit = Run("exit", 780, WindowFixture.StoreConsent, SettingsThenExitTwice).Shot;
        var (quitPng, quit, _) = Start("exit-quit", 840, WindowFixture.StoreConsent, [.. SettingsThenExitTwice, ExitQuit + "@780"]);

        // The exit confirmation's red quit button shows where the settings window has its blue
        // log-out button, and its title bar where the settings window has its music row.
        Assert.True(Screenshot.Distance(exit.Pixel(680, 505), Rgb(Palette.Close)) <= 40, $"quit button is {exit.Pixel(680, 505)}");
        Assert.True(Screenshot.Distance(exit.Pixel(400, 190), Rgb(Palette.TitleBar)) <= 30, $"exit title bar is {exit.Pixel(400, 190)}");

        // Quit reached the exit confirmation, and after the game's own question the game ended at
        // once, before the frame it would have shot: no second question from the desktop side.
        Assert.Contains("Quit confirmed in the game", quit.Errors, StringComparison.Ordinal);
        Assert.Contains("Desktop: closed with exit code 0", quit.Errors, StringComparison.Ordinal);
        Assert.False(File.Exists(quitPng), "the game was still running at frame 840");
    }

    [Fact]
    public void A_channel_file_with_a_repeated_key_is_put_aside_and_the_launch_reaches_the_main_panel()
    {
        var plain = Run("channel-plain", 420, WindowFixture.StoreConsent).Shot;
        var (shot, result, data) = Run("channel-repeated", 420, dir =>
        {
            WindowFixture.StoreConsent(dir);
            File.WriteAllText(Path.Combine(dir, ChannelSource.FileName), """{ "showExit": true, "showExit": false }""");
        });

        Assert.Contains("kept it as channel.json.bad", result.Errors, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(data, "channel.json.bad")));

        // The main panel as a launch with the default channel shows it: play, quick play and settings.
        foreach (var (x, y) in new[] { (640, 370), (640, 488), (1157, 60) })
        {
            Assert.True(Screenshot.Distance(shot.Pixel(x, y), plain.Pixel(x, y)) <= 10, $"({x}, {y}) is {shot.Pixel(x, y)}, the main panel has {plain.Pixel(x, y)}");
        }
    }

    private static (byte, byte, byte) Rgb(EngineColor c)
    {
        var r = RenderColors.ToRaylib(c);
        return (r.R, r.G, r.B);
    }
}
