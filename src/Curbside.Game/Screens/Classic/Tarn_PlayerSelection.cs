using System.Collections;
using System.Globalization;
using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Scheduling;
using Curbside.Engine.Storage;
using Curbside.Engine.UI;
using Curbside.Game.Bridge;
using Curbside.Game.Gameplay;
using Curbside.Game.Languages;
using Curbside.Game.Profile;
using Curbside.Game.Screens.Front;
using Curbside.Game.Screens.Offers;
using Curbside.Game.UI;

namespace Curbside.Game.Screens.Classic;

/// <summary>
/// The classic car selection: one car at a time on the podium with its name and stat bars; a
/// locked car is bought with coins, an open one is played. Ownership lives in the save record;
/// the coins shown, charged and earned here are the profile's, the balance the main panel shows.
/// </summary>
public sealed class Tarn_PlayerSelection : Component
{
    public const string LockLine = "Car Lock Value :";
    public const string CurrentLine = "Car Current : ";
    public const string DataLine = "Car Data : ";
    public const int WatchReward = 1000;

    public Scenes PreviousScene = Scenes.LevelSelection;
    public Scenes NextScene = Scenes.Gameplay;
    public Selection_Elements Selection_UI = new();
    public Label? coinsText;
    public PlayerAttributes[] Players = [];
    public SceneObject? buyTig;

    public static Tarn_PlayerSelection? instance;

    private int current;
    private BrawnManager? _profile;
    private bool _starting;

    /// <summary>Index of the car shown.</summary>
    public int Current => current;

    protected override void OnCreate()
    {
        instance = this;

        // The car list is seeded into the player's record, so that record is loaded first: a
        // default one seeded and saved here would replace the save file.
        ClassicRoute.EnsureInitialized();
        InitializeCars();
        KeepOwnershipInStep();
    }

    protected override void OnStart()
    {
        World.Time.Scale = 1f;
        checkCoins();
        ClassicRoute.EnsureInitialized();
        GetPlayerInfo();

        // The buttons shown change above; start the keys on Play, not where the shuffle left them.
        if (Selection_UI.PlayBtn is { IsActiveAndEnabled: true } play)
        {
            World.Ui.SetFocus(play);
        }
    }

    // The balance shown follows every change, whoever pays (the free-coins video among them).
    protected override void OnEnable()
    {
        _profile = BrawnManager.Instance;
        _profile.CoinsChanged += checkCoins;
    }

    protected override void OnDisable()
    {
        if (_profile is { } profile)
        {
            profile.CoinsChanged -= checkCoins;
            _profile = null;
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>On the very first run only: the save record's car list from the cars' authored lock states.</summary>
    public void InitializeCars()
    {
        var save = SaveData.Instance;
        if (!save.FirstTime)
        {
            FitCarList();
            return;
        }

        var unlocked = new bool[Players.Length];
        for (var i = 0; i < Players.Length; i++)
        {
            unlocked[i] = !Players[i].Locked;
            Log.Debug(LockLine + (unlocked[i] ? "True" : "False"));
        }

        save.InitializeCars(Players.Length, unlocked);
        save.FirstTime = false;
        Tarn_SaveLoad.SaveProgress();
    }

    /// <summary>The profile's coins, labelled as the balance cars are paid with.</summary>
    public void checkCoins()
    {
        if (coinsText is { } label)
        {
            label.Text = ClassicScreens.CoinsCaption(BrawnManager.Instance.Coins);
        }
    }

    public void GetPlayerInfo()
    {
        if (Players.Length == 0)
        {
            return;
        }

        current = Math.Clamp(current, 0, Players.Length - 1);
        var car = Players[current];
        for (var i = 0; i < Players.Length; i++)
        {
            Players[i].PlayerObject?.SetActive(i == current);
        }

        var ui = Selection_UI;
        if (ui.InfoText is { } info)
        {
            info.Text = LanguageManager.mLanguage == Language.Chinese ? "车辆" + car.NameCH : car.Name;
        }

        SetFill(ui.Speed_Bar, car.Speed);
        SetFill(ui.Handling_Bar, car.Handling);
        SetFill(ui.Acceleration_Bar, car.Acceleration);

        var open = IsUnlocked(current);
        Log.Debug(CurrentLine + current.ToString(CultureInfo.InvariantCulture));
        Log.Debug(DataLine + (open ? "True" : "False"));
        if (ui.PlayBtn is { } play)
        {
            play.SceneObject.SetActive(open);
            play.Interactable = open;
        }

        if (ui.Price is { } price)
        {
            price.SceneObject.SetActive(!open);
            price.Text = ClassicScreens.PriceCaption(car.CoinsRequired);
        }

        ui.buyButton?.SetActive(!open);

        var last = Players.Length - 1;
        ui.PrevBtn?.SetActive(current > 0);
        ui.NextBtn?.SetActive(current < last);
        Log.Debug(current == 0 ? "if" : current == last ? "Else if" : "Else");
    }

    public void Previous() => Step(-1);

    public void Next() => Step(1);

    /// <summary>Buys the shown car with the profile's coins, or offers coins when they fall short.</summary>
    public void BuyCar()
    {
        if (IsUnlocked(current))
        {
            // Owned already (its buy button is hidden then): nothing is charged twice.
            Log.Warning($"Car {current.ToString(CultureInfo.InvariantCulture)} is owned already; nothing bought");
            return;
        }

        var car = Players[current];
        var profile = BrawnManager.Instance;
        if (profile.Coins < car.CoinsRequired)
        {
            UIManager.Instance.ShowPanel<GetCoinsPanel>();
            return;
        }

        // The coins (settings) and the car (save file) go as one change: the settings first,
        // carrying the record, so a stop between the two writes still ends with both.
        using (profile.BeginChange())
        {
            profile.DelCoins(car.CoinsRequired);
            FitCarList();
            SaveData.Instance.Cars![current].unlocked = true;
            CarOwnership.MarkOwnedInGarage(World.Services.Get<StoredSettings>(), current);
            Tarn_SaveLoad.SaveWithSettings();
        }

        checkCoins();
        GetPlayerInfo();
    }

    public void showBuyTig() => buyTig?.SetActive(true);

    public void hideBuyTig()
    {
        buyTig?.SetActive(false);
        AdShow.AdCom();
    }

    /// <summary>
    /// The reward for a watched video: 1000 coins into the balance this screen shows and spends,
    /// so they can pay for a car at once.
    /// </summary>
    public void BuyCarCell()
    {
        buyTig?.SetActive(false);
        BrawnManager.Instance.AddCoins(WatchReward);
        checkCoins();
    }

    public void BuyCarNew()
    {
    }

    /// <summary>Plays the level chosen with the shown car, for one brawn like any level start.</summary>
    public void PlayLevel()
    {
        if (_starting)
        {
            return;
        }

        // A classic win pays the profile's coins and opens its levels, so the start costs what it costs on the front end.
        if (!LevelExits.PayForStart(GameManager.Instance.CurrentLevel))
        {
            return;
        }

        _starting = true;
        GameManager.Instance.CurrentPlayer = current;
        var panel = UIManager.Instance.ShowPanel<LoadPanel>();
        panel.GoMain(() => StartRoutine(LevelStart()));
    }

    public void BackBtn()
    {
        World.Scenes.Load(PreviousScene.ToString());
        AdShow.AdLevelChoose();
    }

    /// <summary>Whether the save record owns car <paramref name="index"/>.</summary>
    public static bool IsUnlocked(int index) =>
        SaveData.Instance.Cars is { } cars && index >= 0 && index < cars.Length && cars[index].unlocked;

    /// <summary>
    /// A saved list shorter than the garage (an older save, a car added since) gets the missing
    /// cars with their authored lock states; the saved ownership stays as it is.
    /// </summary>
    private void FitCarList()
    {
        var save = SaveData.Instance;
        var saved = save.Cars ?? [];
        if (saved.Length >= Players.Length)
        {
            return;
        }

        var unlocked = new bool[Players.Length];
        for (var i = 0; i < Players.Length; i++)
        {
            unlocked[i] = i < saved.Length ? saved[i].unlocked : !Players[i].Locked;
        }

        save.InitializeCars(Players.Length, unlocked);
    }

    // The garage sells the same cars: what either has sold is owned on both.
    private void KeepOwnershipInStep()
    {
        FitCarList();
        if (World.Services.TryGet<StoredSettings>() is { } settings && CarOwnership.Reconcile(settings, SaveData.Instance))
        {
            Tarn_SaveLoad.SaveProgress();
        }
    }

    private IEnumerator LevelStart()
    {
        World.Scenes.Load(NextScene.ToString());
        yield return Wait.Frame;
    }

    private void Step(int by)
    {
        current = Math.Clamp(current + by, 0, Math.Max(0, Players.Length - 1));
        AdShow.AdLevelChoose();
        GetPlayerInfo();
    }

    private static void SetFill(Image? bar, int stat)
    {
        if (bar is not null)
        {
            bar.FillAmount = stat / 100f;
        }
    }
}
