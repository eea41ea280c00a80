using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.Sound;
using Curbside.Engine.Storage;
using Curbside.Engine.UI;
using Curbside.Game.Bridge;
using Curbside.Game.Content.Sounds;
using Curbside.Game.Languages;
using Curbside.Game.Profile;
using Curbside.Game.Screens.Dialogs;
using Curbside.Game.Screens.Front;
using Curbside.Game.Screens.Offers;
using Curbside.Game.Tests.Profile;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Dialogs;

/// <summary>
/// A headless front end: the bridge receiver and the audio player in the first scene, a fresh
/// profile on its own stored settings, a fresh panel manager with every dialog, reward and front-end
/// template registered, and a scripted Android side that answers channel requests with
/// <see cref="ChannelJson"/> and rewarded videos as <see cref="VideoWatched"/> says.
/// </summary>
internal sealed class DialogRig : IDisposable
{
    public const string ClickClip = "Button";

    public DialogRig(Language language = Language.English)
    {
        Profile = new ProfileFixture();
        LanguageManager.mLanguage = language;
        Host = new HeadlessHost();
        World.Services.Set<StoredSettings>(Profile.Settings);
        Android = ScriptedAndroidSide.Install(World);
        Android.OnCall(ClientIde.ChannelInfo, _ =>
        {
            if (ChannelJson is { } json)
            {
                Android.Post("callChannel", json);
            }
        });
        Android.OnCall(ClientIde.TestVideo, _ =>
        {
            if (VideoWatched is { } watched)
            {
                Android.Post(watched ? "callMsg" : "callFail", watched ? "ok" : "skipped");
            }
        });

        GameSounds.Register(World.Resources);
        DialogTemplates.RegisterTemplates(World.Resources);
        OfferTemplates.RegisterTemplates(World.Resources);
        FrontPanelTemplates.Register(World.Resources);
        World.Scenes.Catalog.Add("First", _ =>
        {
            ClientIdeMessage.CreateReceiver(World);
            AudioPlayerSetup.Create(World);
        });
        Host.LoadScene("First");
        Host.Step();

        // As the main panel's first-run set-up leaves a new profile.
        Store.Levels = 1;
        Store.Brawns = Store.BrawnsMax;
    }

    public ProfileFixture Profile { get; }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public ScriptedAndroidSide Android { get; }

    public BrawnManager Store => BrawnManager.Instance;

    public UIManager Ui => UIManager.Instance;

    public BKMusic Player => BKMusic.Instance ?? throw new InvalidOperationException("no audio player");

    public SoundMixer Mixer => SoundMixer.For(World);

    /// <summary>What the Android side answers to a channel request; null leaves requests unanswered.</summary>
    public string? ChannelJson { get; set; } = "{}";

    /// <summary>True answers a video with "callMsg", false with "callFail", null not at all.</summary>
    public bool? VideoWatched { get; set; } = true;

    /// <summary>Shows a panel through the manager and runs a few frames: its first run and the channel answer.</summary>
    public T Show<T>()
        where T : BasePanel
    {
        var panel = Ui.ShowPanel<T>();
        Host.Step(3);
        return panel;
    }

    /// <summary>Presses a button and returns how many clicks it played; then lets the answers and fades run.</summary>
    public int Press(Button? button, float seconds = 1f)
    {
        Assert.NotNull(button);
        var before = Clicks();
        Assert.True(button.Press(), $"{button.SceneObject.Name} could not be pressed");
        var played = Clicks() - before;
        Host.RunFor(seconds);
        return played;
    }

    /// <summary>Click sounds still playing.</summary>
    public int Clicks() => World.FindAllWithTag(BKMusic.TempTag)
        .Count(o => !o.IsDestroyPending && o.GetComponent<SoundSource>()?.Clip?.Name == ClickClip);

    public bool IsRegistered<T>()
        where T : BasePanel => Ui.panelDic.ContainsKey(typeof(T).Name);

    public List<string> CallsTo(string method) => Android.CallsTo(method).Select(c => c.Text).ToList();

    public List<(string Method, string Text)> CallsSince(int index) => Android.Calls.Skip(index).ToList();

    public void Dispose() => Profile.Dispose();
}
