using System.Globalization;
using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Storage;
using Curbside.Engine.UI;
using Curbside.Game.Bridge;
using Curbside.Game.Gameplay;
using Curbside.Game.Profile;
using Curbside.Game.Rewards;
using Curbside.Game.Screens.Front;
using Curbside.Game.UI;

namespace Curbside.Game.Screens;

/// <summary>
/// The front end's home screen: coins, brawns with their refill countdown, and the buttons to
/// every other screen. It runs the first-run set-up of the profile once per install and the
/// brawn refill every frame while it is shown.
/// </summary>
public sealed class MainPanel : BasePanel
{
    public Label? coins;
    public Label? brawns;
    public Label? brawnsTime;
    public Button? playOneBtn;
    public Button? playTwoBtn;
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
                    entry.SetActive(flags[i]);
                }
            }
        });

        Clicks.Bind(playOneBtn, () =>
        {
            AdShow.AdStartToGame();
            UIManager.Instance.ShowPanel<LevelPanel>();
        });
        Clicks.Bind(playTwoBtn, () => World.Scenes.Load(FrontSceneNames.LoadScene));
        Clicks.Bind(privacyBtn, AdShow.AdYscl);
        Clicks.Bind(moveBtn, AdShow.AdMore);
        Clicks.Bind(settingBtn, () => UIManager.Instance.ShowPanel<SettingPanel>());
        Clicks.Bind(coinsBtn, () => UIManager.Instance.ShowPanel<GetCoinsPanel>());
        Clicks.Bind(brawnBtn, () => UIManager.Instance.ShowPanel<BrawnPanel>());
        Clicks.Bind(signBtn, () => UIManager.Instance.ShowPanel(PanelNames.SignPanel));
        Clicks.Bind(shopBtn, () => UIManager.Instance.ShowPanel(PanelNames.ShopPanel));
        Clicks.Bind(turnBtn, () => UIManager.Instance.ShowPanel(PanelNames.TurnPanel));
        Clicks.Bind(girdBtn, () => UIManager.Instance.ShowPanel(PanelNames.GirdPanel));
        Clicks.Bind(packBtn, () => UIManager.Instance.ShowPanel<PackPanel>());
        debugBtn?.OnClick.AddListener(() => { });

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

    private void FirstRun()
    {
        var settings = World.Services.Get<StoredSettings>();
        if (settings.GetInt(firstValueName) != 0)
        {
            return;
        }

        var profile = BrawnManager.Instance;
        profile.Brawns = profile.BrawnsMax;
        profile.RestartRefillMoment();
        profile.Levels = 1;
        GameManager.Instance.CurrentPlayer = 0;
        settings.SetInt(firstValueName, 1);
        settings.Flush();
    }

    private static void SetVisible(Button? button, bool visible) => button?.SceneObject.SetActive(visible);
}
