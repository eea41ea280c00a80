using System.Globalization;

namespace Curbside.Desktop.Tests.EndToEnd;

/// <summary>A scripted click is one click: a switch it presses once is switched, not switched back.</summary>
[Collection(WindowCollection.Name)]
public class ScriptedClickTests
{
    // Level 1 at 1280 x 720: the opening notice's OK, the HUD's controls switch and the steering
    // wheel's hub, which shows only once the switch has put the wheel in place of the arrows.
    private const string NoticeOk = "640,505@60";
    private const string Controls = "99,51@120";
    private const int HubX = 165;
    private const int HubY = 555;

    private readonly WindowFixture _window;

    public ScriptedClickTests(WindowFixture window) => _window = window;

    [Fact]
    public void One_click_on_the_controls_switch_puts_the_steering_wheel_up()
    {
        var arrows = Shoot("arrows", NoticeOk);
        var wheel = Shoot("wheel", NoticeOk, Controls);

        var hub = wheel.Pixel(HubX, HubY);
        Assert.True(Screenshot.Distance(hub, arrows.Pixel(HubX, HubY)) > 80, $"the hub's place reads {hub} after one click and {arrows.Pixel(HubX, HubY)} without it");
        Assert.True(hub.R > 150 && hub.G > 150 && hub.B > 150, $"no light hub at ({HubX}, {HubY}): {hub}");
    }

    private Screenshot Shoot(string name, params string[] clicks)
    {
        var run = Path.Combine(_window.Folder, "scripted-" + name);
        var data = Path.Combine(run, "data");
        Directory.CreateDirectory(data);
        WindowFixture.StoreConsent(data);
        var png = Path.Combine(run, "window.png");
        var result = GameProcess.Run(_window.Display, "--screenshot", png, "--frames", 200.ToString(CultureInfo.InvariantCulture), "--data-dir", data, "--lang", "en", "--level", "1", "--clicks", string.Join(';', clicks));
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Errors}");
        ScreensFolder.Keep(png, "scripted-" + name);
        return Screenshot.Load(png);
    }
}
