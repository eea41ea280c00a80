using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Sound;
using Curbside.Engine.UI;
using Curbside.Game.Bridge;
using Curbside.Game.Gameplay;
using Curbside.Game.Profile;

namespace Curbside.Game.Screens.Classic;

/// <summary>
/// The classic main menu: the save record's coins, the way on to level selection, the sound
/// switch, the control choice, the store, settings and reward sub-panels, 1000 coins for a
/// watched video and the progress reset (asked to confirm first).
/// </summary>
public sealed class Tarn_MainMenu : Component
{
    public const int VideoReward = 1000;
    public const string VideoTag = "buy";
    public const string WatchedChinese = "解锁成功";
    public const string WatchedEnglish = " Unlocked for successfully";
    public const string SkippedChinese = "奖励获取失败";
    public const string SkippedEnglish = "Watch videos to earn rewards";

    /// <summary>Logged when the menu shows: "MainMenu" holds the main panel too, this tells them apart in a log.</summary>
    public const string ShownLine = "Classic main menu shown";

    public Scenes NextScene = Scenes.SplashScreen;
    public SceneObject? storePanel;
    public SceneObject? settingPanel;
    public SceneObject? rewardPanel;
    public SceneObject? ExitDialogue;

    /// <summary>Asks before <see cref="ResetSaveData"/> drops the progress.</summary>
    public SceneObject? resetConfirm;

    public Label? coinsText;
    public bool isLiveMainMenu = true;
    public List<SceneObject> LiveMainMenuObjects = new();

    /// <summary>Marks the chosen control scheme in the settings; steering first, arrows second.</summary>
    public SceneObject? steeringMark;
    public SceneObject? arrowMark;

    /// <summary>Marks the sound switch's state; on first, off second.</summary>
    public SceneObject? soundOnMark;
    public SceneObject? soundOffMark;

    public static Tarn_MainMenu? instance;

    protected override void OnCreate() => instance = this;

    protected override void OnStart()
    {
        World.Time.Scale = 1f;
        ClassicRoute.EnsureInitialized();
        InitializeUI();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    public void InitializeUI()
    {
        Log.Debug(ShownLine);
        checkCoins();
        foreach (var decoration in LiveMainMenuObjects)
        {
            decoration.SetActive(false);
        }

        if (isLiveMainMenu && LiveMainMenuObjects.Count > 0)
        {
            LiveMainMenuObjects[Random.Shared.Next(LiveMainMenuObjects.Count)].SetActive(true);
        }

        ExitDialogue?.SetActive(false);
        resetConfirm?.SetActive(false);
        ShowMarks();
    }

    /// <summary>The save record's coins, labelled as the classic balance so it is not taken for the profile's.</summary>
    public void checkCoins()
    {
        if (coinsText is { } label)
        {
            label.Text = ClassicScreens.ClassicCoinsCaption(SaveData.Instance.Coins);
        }
    }

    public void PlayBtn()
    {
        Log.Debug(NextScene.ToString());
        AdShow.AdStartToGame();
        World.Scenes.Load(NextScene.ToString());
    }

    public void soundOn() => SetSound(true);

    public void soundOff() => SetSound(false);

    /// <summary>1: steering wheel; 2: arrow buttons; any other value changes nothing.</summary>
    public void selectControl(int control)
    {
        var game = GameManager.Instance;
        switch (control)
        {
            case 1:
                game.steeringControl = true;
                game.arrowControl = false;
                break;
            case 2:
                game.arrowControl = true;
                game.steeringControl = false;
                break;
            default:
                return;
        }

        ShowMarks();
    }

    public void Exit() => AdShow.AdQuit();

    /// <summary>Asks first: the reset takes effect only through <see cref="ConfirmReset"/>.</summary>
    public void ResetSaveData() => resetConfirm?.SetActive(true);

    public void CancelReset() => resetConfirm?.SetActive(false);

    /// <summary>Drops the save record and its file; a new game starts from the defaults.</summary>
    public void ConfirmReset()
    {
        resetConfirm?.SetActive(false);
        Tarn_SaveLoad.DeleteProgress();
        SaveData.Instance = new SaveData();
        Tarn_SaveLoad.LoadProgress();
        SoundListener.Paused = !SaveData.Instance.IsSoundOn;
        checkCoins();
        ShowMarks();
    }

    public void ShowStore() => Open(storePanel);

    public void CloseStore() => Close(storePanel);

    public void ShowSetting() => Open(settingPanel);

    public void CloseSetting() => Close(settingPanel);

    public void ShowReward() => Open(rewardPanel);

    public void CloseReward() => Close(rewardPanel);

    /// <summary>1000 coins of the classic balance for a watched video.</summary>
    public void ShowVideo() =>
        ClientIdeSystem.Control(ClientIde.Video, VideoTag, true, watched =>
        {
            if (watched)
            {
                ClientIdeSystem.Control(ClientIde.Alert, AdShow.AdFanYi(WatchedChinese, WatchedEnglish));
                CoinsPurchase(VideoReward);
            }
            else
            {
                ClientIdeSystem.Control(ClientIde.Alert, AdShow.AdFanYi(SkippedChinese, SkippedEnglish));
            }
        });

    public void CoinsPurchase(int coins)
    {
        GameManager.Instance.CoinsPurchase(coins);
        checkCoins();
    }

    /// <summary>Back to the front end's main panel; the classic route ends here.</summary>
    public void BackToFront() => ClassicRoute.Leave(World);

    private void SetSound(bool on)
    {
        SaveData.Instance.IsSoundOn = on;
        Tarn_SaveLoad.SaveProgress();
        SoundListener.Paused = !on;
        ShowMarks();
    }

    private void ShowMarks()
    {
        var game = GameManager.Instance;
        steeringMark?.SetActive(game.steeringControl);
        arrowMark?.SetActive(game.arrowControl);
        soundOnMark?.SetActive(SaveData.Instance.IsSoundOn);
        soundOffMark?.SetActive(!SaveData.Instance.IsSoundOn);
    }

    private static void Open(SceneObject? panel)
    {
        AdShow.AdCom();
        panel?.SetActive(true);
    }

    private static void Close(SceneObject? panel)
    {
        AdShow.AdHome();
        panel?.SetActive(false);
    }
}
