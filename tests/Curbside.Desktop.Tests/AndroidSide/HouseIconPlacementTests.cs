/*
 * Starts the whole game headless at several screen sizes and checks that the mini icon ad overlaps
 * no active button of the main panel or the garage. The test sets up services, stored consent and
 * the ads channel, loads the first scene and steps until the ad is up. It then compares screen
 * rectangles, panel by panel, through AssertClear. Each test has its own temporary data folder,
 * and the game's static state is reset before and after.
 */
using System.Numerics;
using Curbside.Desktop.Hosting;
using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Engine.Hosting;
using Curbside.Engine.Storage;
using Curbside.Engine.UI;
using Curbside.Game.Ads;
using Curbside.Game.Screens.Front;
using Curbside.Game.Screens.Shop;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Desktop.Tests.AndroidSide;

/// <summary>The desktop's house icon ads keep off the controls of the screens they show over.</summary>
[Collection(GameStatics.Name)]
public sealed class HouseIconPlacementTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("curbside-icon-").FullName;

    public HouseIconPlacementTests() => GameStatics.Reset();

    public void Dispose()
    {
        GameStatics.Reset();
        Directory.Delete(_folder, recursive: true);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(900, 900)]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    public void The_mini_icon_ad_covers_no_control_of_the_main_panel_or_the_garage(int width, int height)
    {
        var files = new AppFiles(Path.Combine(_folder, "data"));
        var world = new World();
        var host = new HeadlessHost(world);
        // Set before the scene loads, so the panels are laid out for the size under test from the
        // start.
        world.Ui.ScreenSize = new Vector2(width, height);
        WorldServices.Register(world, files, SystemLanguage.FromLocale("en_US.UTF-8"));
        // Consent is stored before the scene loads, so the game starts as for a player who has
        // already agreed.
        world.Services.Get<StoredSettings>().SetString(PrivacyConsent.Key, PrivacyConsent.Agreed);
        GameSetup.Configure(world, DesktopOptions.Parse(["--data-dir", files.Folder, "--channel", "ads"]), _ => { });
        world.Scenes.LoadNow(0);

        // On the ads channel the main panel asks for an icon ad when it first runs; the first house icon
        // ad is the mini (the desktop channel shows none).
        ADCanvasIconInfo? icon = null;
        var deadline = DateTime.UtcNow.AddSeconds(20);
        // The ad depends on background work as well as frames, so the loop is bounded by real
        // time. Inactive objects are included in the search because the ad's object may exist
        // before it is shown.
        while (DateTime.UtcNow < deadline && !(icon?.IsMiniShown ?? false))
        {
            host.Step();
            icon ??= world.FindObjectOfType<ADCanvasIconInfo>(includeInactive: true);
            Thread.Sleep(1);
        }

        Assert.True(icon?.IsMiniShown, "the mini icon ad came up");
        var mini = icon!.Icon_miniAD!.GetComponent<LayoutRect>()!.ScreenRect;
        var main = UIManager.Instance.GetPanel<MainPanel>();
        AssertClear(mini, main.SceneObject, width, height);

        var garage = UIManager.Instance.ShowPanel<ShopPanel>();
        // Gives the garage a second of game time to settle before its rectangles are read.
        host.RunFor(1f);
        AssertClear(mini, garage.SceneObject, width, height);
        // Checked by name because AssertClear skips buttons that are not active, and this one must
        // stay clear in either case.
        Assert.False(mini.Overlaps(garage.GetCoinsBtn!.Rect.ScreenRect));
    }

    private static void AssertClear(UiRect mini, SceneObject panel, int width, int height)
    {
        var controls = panel.GetComponentsInChildren<Button>().Where(b => b.SceneObject.ActiveInHierarchy).ToList();
        // Without this, a panel with no active buttons would pass the loop below unchecked.
        Assert.NotEmpty(controls);
        foreach (var control in controls)
        {
            Assert.False(mini.Overlaps(control.Rect.ScreenRect), $"the mini ad {mini} covers {control.SceneObject.Name} {control.Rect.ScreenRect} at {width}x{height}");
        }
    }
}
