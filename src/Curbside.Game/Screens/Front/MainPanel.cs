using System.Globalization;
using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Storage;
using Curbside.Engine.UI;
using Curbside.Game.Ads;
using Curbside.Game.Bridge;
using Curbside.Game.Gameplay;
using Curbside.Game.Profile;
using Curbside.Game.Screens.Classic;
using Curbside.Game.Screens.Dialogs;
using Curbside.Game.Screens.Offers;
using Curbside.Game.Screens.RewardGames;
using Curbside.Game.Screens.Shop;
using Curbside.Game.UI;

namespace Curbside.Game.Screens.Front;

/// <summary>
/// The front end's home screen: coins, brawns with their refill countdown, and the buttons to
/// every other screen. It runs the first-run set-up of the profile once per install and the
/// brawn refill every frame while it is shown.
/// Its template is <see cref="FrontPanelTemplates.MainPanelTemplate"/>, beside it.
/// </summary>
public sealed class MainPanel : BasePanel
{
    public Label? coins;
    public Label? brawns;
    public Label? brawnsTime;
    public Button? playOneBtn;
    public Button? playTwoBtn;
    public Button? classicBtn;
    public Button? privacyBtn;
    public Button? moveBtn;
    public Button? settingBtn;
    public Button? coinsBtn;
    public Button? brawnBtn;
    public Button? signBtn;
    public Button? shopBtn;
    public Button? turnBtn;
    public Button? packBtn;
    public Button? girdBtn;
    public Button? drawBtn;
    public Button? debugBtn;
    public Image? bgImg;

    /// <summary>Optional entries switched by the channel's entrance flags, by index.</summary>
    public List<SceneObject> sceneEntrance = new();

    public const string FirstRunKey = "FirstTestValue";

    private TimeSpan timeSpan;
    private readonly string firstValueName = FirstRunKey;

    /// <summary>Elapsed time since the last refill, as the last frame computed it.</summary>
    public TimeSpan TimeSpan => timeSpan;

    public override void Init()
    {
        FirstRun();

        ClientIdeSystem.Control(ClientIde.ChannelInfo, channel =>
        {
            SetVisible(moveBtn, channel.moreGames);
            SetVisible(privacyBtn, channel.ysclBtn);
        });
        ClientIdeSystem.Control(ClientIde.ChannelInfo, channel =>
        {
            var flags = channel.entranceArr;
            for (var i = 0; i < flags.Count; i++)
            {
                if (i >= sceneEntrance.Count)
                {
                    // More flags than entries: the rest name entries this screen does not have.
                    Log.Debug($"MainPanel: {flags.Count - i} entrance flags beyond the {sceneEntrance.Count} entries ignored");
                    break;
                }

                if (sceneEntrance[i] is { IsDestroyed: false } entry)
                {
                    // A store that forbids the wheel keeps it hidden, whatever its flags say.
                    var forbidden = entry.GetComponent<AdShowTurn>() is not null && AdShowTurn.HiddenOn(channel.initChannel);
                    entry.SetActive(flags[i] && !forbidden);
                }
            }
        });

        playOneBtn.OnClickWithSound(() =>
        {
            AdShow.AdStartToGame();
            UIManager.Instance.ShowPanel<LevelPanel>();
        });
        playTwoBtn.OnClickWithSound(() => World.Scenes.Load(SceneNames.LoadScene));
        classicBtn.OnClickWithSound(() => ClassicRoute.Enter(World));
        privacyBtn.OnClickWithSound(AdShow.AdYscl);
        moveBtn.OnClickWithSound(AdShow.AdMore);
        settingBtn.OnClickWithSound(() => UIManager.Instance.ShowPanel<SettingPanel>());
        coinsBtn.OnClickWithSound(() => UIManager.Instance.ShowPanel<GetCoinsPanel>());
        brawnBtn.OnClickWithSound(() => UIManager.Instance.ShowPanel<BrawnPanel>());
        signBtn.OnClickWithSound(() => UIManager.Instance.ShowPanel<SignPanel>());
        shopBtn.OnClickWithSound(() => UIManager.Instance.ShowPanel<ShopPanel>());
        turnBtn.OnClickWithSound(() => UIManager.Instance.ShowPanel<TurnPanel>());
        girdBtn.OnClickWithSound(() => UIManager.Instance.ShowPanel<GirdPanel>());
        packBtn.OnClickWithSound(() => UIManager.Instance.ShowPanel<PackPanel>());
        debugBtn?.OnClick.AddListener(() => { });
        Primary = playOneBtn;

        ChangeCoins();
        ChangeBrawn();
    }

    public override void ShowPanel()
    {
        SceneObject.SetActive(true);
        AdShow.AdHome();
    }

    public override void HidePanel(Action? cellBack)
    {
        SceneObject.SetActive(false);
        base.HidePanel(cellBack);
    }

    /// <summary>The coin balance as a decimal number.</summary>
    public void ChangeCoins()
    {
        if (coins is { } label)
        {
            label.Text = BrawnManager.Instance.Coins.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Brawns as count/cap; the countdown shows only below the cap.</summary>
    public void ChangeBrawn()
    {
        var profile = BrawnManager.Instance;
        var count = profile.Brawns;
        if (brawns is { } label)
        {
            label.Text = count.ToString(CultureInfo.InvariantCulture) + "/" + profile.BrawnsMax.ToString(CultureInfo.InvariantCulture);
        }

        brawnsTime?.SceneObject.SetActive(count < profile.BrawnsMax);
    }

    /// <summary>One step of the brawn refill, and the countdown label (minutes:seconds, no leading zeros).</summary>
    public void GetBrawn()
    {
        var step = BrawnManager.Instance.RefillBrawnsByTime();
        timeSpan = step.Elapsed;
        if (brawnsTime is { } label)
        {
            label.Text = CountdownText(step.MomentRestarted ? TimeSpan.Zero : timeSpan);
        }

        if (step.MomentRestarted)
        {
            ChangeBrawn();
        }
    }

    /// <summary>The minutes part and the seconds part of <paramref name="elapsed"/>, joined by ":", without leading zeros.</summary>
    public static string CountdownText(TimeSpan elapsed) =>
        elapsed.Minutes.ToString(CultureInfo.InvariantCulture) + ":" + elapsed.Seconds.ToString(CultureInfo.InvariantCulture);

    protected override void OnUpdate() => GetBrawn();

    private void FirstRun() => FirstLaunchSetUp(World, firstValueName);

    /// <summary>
    /// The profile's set-up on the very first launch: a full tank of brawns, the refill clock
    /// started, level 1 open, the free car. Runs once per install; a later call does nothing.
    /// </summary>
    public static void FirstLaunchSetUp(World world, string key = FirstRunKey)
    {
        var settings = world.Services.Get<StoredSettings>();
        if (settings.GetInt(key) != 0)
        {
            return;
        }

        var profile = BrawnManager.Instance;
        profile.Brawns = profile.BrawnsMax;
        profile.RestartRefillMoment();
        profile.Levels = 1;
        GameManager.Instance.CurrentPlayer = 0;
        settings.SetInt(key, 1);
        settings.Flush();
    }

    private static void SetVisible(Button? button, bool visible) => button?.SceneObject.SetActive(visible);
}
