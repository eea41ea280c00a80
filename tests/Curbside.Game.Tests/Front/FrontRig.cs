using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Engine.Hosting;
using Curbside.Engine.Storage;
using Curbside.Game.Content.Scenes;
using Curbside.Game.Profile;
using Curbside.Game.Screens.Front;
using Curbside.Game.Tests.Profile;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Front;

/// <summary>
/// The whole game registered as the host would register it, in a fresh data folder with a
/// manual clock and the scripted Android side answering picture and channel requests at once.
/// Every process-wide static is reset on the way in and out, and the save file lives in that folder.
/// </summary>
internal sealed class FrontRig : IDisposable
{
    public static readonly DateTime Start = ProfileFixture.Start;

    private readonly ProfileFixture _fixture;

    /// <param name="folder">A data folder to reopen, as a restart would; the rig then leaves it in place.</param>
    public FrontRig(string? channelJson = null, string locale = "en_US.UTF-8", Action<StoredSettings>? stored = null, string? folder = null)
    {
        _fixture = new ProfileFixture(folder);
        stored?.Invoke(Settings);

        Host = new HeadlessHost();
        World.Services.Set(Settings);
        World.Services.Set<IClock>(Clock);
        World.Services.Set(SystemLanguage.FromLocale(locale));
        Android = ScriptedAndroidSide.Install(World);
        Android.OnCall("CustomizeImg", text => Android.Post("callImgArr", text + "_Vop_"));
        Android.OnCall("onChannelInfo", _ => Android.Post("callChannel", channelJson ?? ""));
        SceneBuildOrder.RegisterAll(World.Scenes.Catalog);
    }

    public string Folder => _fixture.Folder;

    public ManualClock Clock => _fixture.Clock;

    public StoredSettings Settings => _fixture.Settings;

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public ScriptedAndroidSide Android { get; }

    public UIManager Ui => UIManager.Instance;

    public BrawnManager Profile => BrawnManager.Instance;

    public string ActiveScene => World.Scenes.Active.Name;

    /// <summary>Opens the consent scene, as the engine does at launch.</summary>
    public void Launch()
    {
        Host.LoadScene(0);
        Host.Step();
    }

    /// <summary>Launches with consent stored and runs to the main panel.</summary>
    public MainPanel LaunchToMainPanel()
    {
        Settings.SetString(PrivacyConsent.Key, PrivacyConsent.Agreed);
        Launch();
        Host.RunUntil(() => ActiveScene == SceneNames.MainMenu && Panel<MainPanel>() is { IsActiveAndEnabled: true }, 2000);
        Host.Step(2);
        return Panel<MainPanel>()!;
    }

    /// <summary>The live panel of class T, or null.</summary>
    public T? Panel<T>()
        where T : BasePanel =>
        Ui.panelDic.TryGetValue(typeof(T).Name, out var panel) && !panel.IsDestroyed ? (T)panel : null;

    public bool Click(Component control) => World.Ui.Click(control.SceneObject);

    public bool Click(SceneObject control) => World.Ui.Click(control);

    /// <summary>Objects the audio player made for one-shot sounds so far that are still alive.</summary>
    public int LiveClickSounds() => World.FindAllWithTag(BKMusic.TempTag).Count();

    public void Dispose() => _fixture.Dispose();
}
