/*
 * Drives the classic route from the front end through splash, menu, levels, cars and gameplay, and
 * back. Tests launch a FrontRig to the main panel, enter the route by a click or
 * ClassicRoute.Enter, run frames until a scene or a screen's static instance appears, and step a
 * little further before using it. There are two balances: the classic menu shows
 * SaveData.Instance.Coins, while the car screen and the garage spend rig.Profile.Coins.
 * SaveData.Instance and GameManager.Instance are static, so what one step leaves there is seen by
 * the next.
 */
using Curbside.Engine.Core;
using Curbside.Engine.UI;
using Curbside.Game.Bridge;
using Curbside.Game.Content.Cars;
using Curbside.Game.Gameplay;
using Curbside.Game.Profile;
using Curbside.Game.Screens;
using Curbside.Game.Screens.Classic;
using Curbside.Game.Screens.Front;
using Curbside.Game.Screens.Offers;
using Curbside.Game.Screens.Shop;
using Curbside.Game.Tests.Front;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Classic;

[Collection(GameStatics.Name)]
public sealed class ClassicRouteTests
{
    /// <summary>
    /// Upper bound in frames for one wait on a scene or screen, not an expected duration.
    /// </summary>
    private const int Frames = 2000;

    [Fact]
    public void The_classic_button_leads_through_splash_menu_levels_cars_and_a_level_and_home_comes_back_to_the_classic_menu()
    {
        using var rig = new FrontRig();
        var main = rig.LaunchToMainPanel();

        Assert.True(rig.Click(main.classicBtn!));
        rig.Host.RunUntil(() => rig.ActiveScene == nameof(Scenes.SplashScreen), Frames);
        rig.Host.RunUntil(() => rig.ActiveScene == SceneNames.MainMenu, Frames);
        // The scene name can match before the new screen has finished starting, so two more frames
        // run before its instance and focus are read.
        rig.Host.Step(2);
        var menu = Tarn_MainMenu.instance;
        Assert.NotNull(menu);
        // The pattern is false for null too, so a missing panel passes as well as an inactive one.
        Assert.False(rig.Panel<MainPanel>() is { IsActiveAndEnabled: true });
        Assert.Equal("PlayButton", rig.World.Ui.Focused?.SceneObject.Name);

        Assert.True(rig.Click(Named<Button>(menu!.SceneObject, "PlayButton")));
        rig.Host.RunUntil(() => rig.ActiveScene == nameof(Scenes.LevelSelection), Frames);
        rig.Host.Step(2);
        var levels = Tarn_LevelSelection.instance!;
        Assert.True(rig.Click(levels.LevelButtons[0]));
        rig.Host.RunUntil(() => rig.ActiveScene == nameof(Scenes.PlayerSelection), Frames);
        rig.Host.Step(2);
        Assert.Equal(1, GameManager.Instance.CurrentLevel);

        var cars = Tarn_PlayerSelection.instance!;
        Assert.Same(cars.Selection_UI.PlayBtn, rig.World.Ui.Focused);
        Assert.True(rig.Click(cars.Selection_UI.PlayBtn!));
        rig.Host.RunUntil(() => rig.ActiveScene == SceneNames.Gameplay, Frames);
        Assert.Equal(0, GameManager.Instance.CurrentPlayer);

        rig.Host.Step(2);
        // Going home from a level depends on the route: while it is active, the classic menu loads
        // and not the front end's main panel.
        LevelExits.GoHome(rig.World);
        rig.Host.RunUntil(() => rig.ActiveScene == SceneNames.MainMenu, Frames);
        rig.Host.Step(2);
        Assert.NotNull(Tarn_MainMenu.instance);

        // Esc on the classic menu is its back button: the front end's main panel again.
        Assert.True(rig.Click(Named<Button>(Tarn_MainMenu.instance!.SceneObject, "BackButton")));
        rig.Host.RunUntil(() => rig.Panel<MainPanel>() is { IsActiveAndEnabled: true }, Frames);
        Assert.False(ClassicRoute.Active);
        Assert.Null(Tarn_MainMenu.instance);
    }

    /// <summary>
    /// Entering at the car screen skips the splash and menu, so this screen itself has to load the
    /// save before it reads or writes ownership.
    /// </summary>
    [Fact]
    public void The_car_screen_opened_first_in_a_run_keeps_the_players_save_record()
    {
        using var rig = new FrontRig();
        rig.LaunchToMainPanel();
        Tarn_SaveLoad.DeleteProgress();
        // Cars 0 and 2 are owned. The gap at car 1 shows that ownership is kept car by car and not
        // as a count.
        var owned = Enumerable.Range(0, CarCatalog.Count).Select(i => new PlayerCar(i is 0 or 2)).ToArray();
        SaveData.Instance = new SaveData(false, false, 4, 500, owned, true);
        Assert.True(Tarn_SaveLoad.SaveProgress());

        // A new run that opens the car screen straight away (--classic PlayerSelection).
        GameManager.Instance.Initialized = false;
        // Memory is now blank while the file holds 500 coins and level 4. If the screen saved
        // before loading, it would overwrite the file with these blanks.
        SaveData.Instance = new SaveData();
        ClassicRoute.Enter(rig.World, nameof(Scenes.PlayerSelection));
        rig.Host.RunUntil(() => Tarn_PlayerSelection.instance is { IsDestroyed: false }, Frames);
        rig.Host.Step(2);

        Assert.Equal((500, 4), (SaveData.Instance.Coins, SaveData.Instance.Level));
        Assert.True(Tarn_PlayerSelection.IsUnlocked(2));
        // Memory is blanked a second time so that the last checks read what is in the file, not
        // what the screen left in memory.
        SaveData.Instance = new SaveData();
        Tarn_SaveLoad.LoadProgress();
        Assert.Equal((500, 4), (SaveData.Instance.Coins, SaveData.Instance.Level));
        Assert.Equal(owned.Select(c => c.unlocked), SaveData.Instance.Cars!.Select(c => c.unlocked));
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void A_level_started_on_the_classic_route_costs_one_brawn_and_without_one_the_brawn_offer_opens(int brawns, bool starts)
    {
        using var rig = new FrontRig();
        rig.LaunchToMainPanel();
        ClassicRoute.Enter(rig.World, nameof(Scenes.LevelSelection));
        rig.Host.RunUntil(() => Tarn_LevelSelection.instance is not null, Frames);
        rig.Host.Step(2);
        Assert.True(rig.Click(Tarn_LevelSelection.instance!.LevelButtons[0]));
        rig.Host.RunUntil(() => rig.ActiveScene == nameof(Scenes.PlayerSelection), Frames);
        rig.Host.Step(2);
        // Set only after the level has been picked, so the play button is the one step that can
        // change the number checked below.
        rig.Profile.Brawns = brawns;

        var play = Tarn_PlayerSelection.instance!.Selection_UI.PlayBtn!;
        Assert.True(rig.Click(play));
        // A second press before the scene changes must not charge again: 3 brawns have to end at
        // 2, not 1. The result is ignored because the button may no longer take the click.
        rig.Click(play);
        if (starts)
        {
            rig.Host.RunUntil(() => rig.ActiveScene == SceneNames.Gameplay, Frames);
        }
        else
        {
            // Here no scene change is expected that could be waited for. Three seconds give a
            // wrongly started load time to show up.
            rig.Host.RunFor(3f);
        }

        Assert.Equal(starts ? brawns - 1 : 0, rig.Profile.Brawns);
        Assert.Equal(starts ? SceneNames.Gameplay : nameof(Scenes.PlayerSelection), rig.ActiveScene);
        Assert.Equal(!starts, rig.Panel<BrawnPanel>() is { IsActiveAndEnabled: true });
    }

    [Fact]
    public void A_car_picked_on_the_classic_route_does_not_follow_the_player_back_to_the_front_end()
    {
        using var rig = new FrontRig();
        rig.LaunchToMainPanel();
        GameManager.Instance.CurrentPlayer = 2;

        ClassicRoute.Enter(rig.World);
        // The route's choice of 5 is dropped on leaving, and the 2 from before Enter comes back
        // without a frame being run.
        GameManager.Instance.CurrentPlayer = 5;
        ClassicRoute.Leave(rig.World);

        Assert.Equal(2, GameManager.Instance.CurrentPlayer);
    }

    [Fact]
    public void Without_the_classic_route_main_menu_shows_the_main_panel_only()
    {
        using var rig = new FrontRig();
        rig.LaunchToMainPanel();
        Assert.Null(Tarn_MainMenu.instance);
        Assert.False(ClassicRoute.Active);
    }

    [Fact]
    public void Back_buttons_return_from_cars_to_levels_and_from_levels_to_the_classic_menu()
    {
        using var rig = new FrontRig();
        rig.LaunchToMainPanel();
        // No level screen was opened before this one, so the back button has to lead to a set
        // screen and not to the one visited last.
        ClassicRoute.Enter(rig.World, nameof(Scenes.PlayerSelection));
        rig.Host.RunUntil(() => Tarn_PlayerSelection.instance is not null, Frames);
        rig.Host.Step(2);

        Tarn_PlayerSelection.instance!.BackBtn();
        rig.Host.RunUntil(() => rig.ActiveScene == nameof(Scenes.LevelSelection), Frames);
        rig.Host.Step(2);
        Tarn_LevelSelection.instance!.BackBtn();
        rig.Host.RunUntil(() => rig.ActiveScene == SceneNames.MainMenu, Frames);
        rig.Host.Step(2);
        Assert.NotNull(Tarn_MainMenu.instance);
    }

    /// <summary>
    /// The words are matched exactly, including case. "coin" pays the classic balance in SaveData,
    /// while "coin_1" pays the profile balance that the car screen uses, so it leaves this one
    /// alone.
    /// </summary>
    [Fact]
    public void The_legacy_coin_word_pays_the_classic_menu_once_and_a_miscased_word_pays_nothing()
    {
        using var rig = new FrontRig();
        rig.LaunchToMainPanel();
        ClassicRoute.Enter(rig.World, SceneNames.MainMenu);
        rig.Host.RunUntil(() => Tarn_MainMenu.instance is not null, Frames);
        rig.Host.Step(2);
        var before = SaveData.Instance.Coins;

        // The message finds its receiver by object name and is handled during the following steps,
        // so the balance must not be read before them.
        rig.World.PostMessage(AdAndroidMessage.ObjectName, "callMsg", "coin");
        rig.Host.Step(2);
        Assert.Equal(before + 1000, SaveData.Instance.Coins);
        Assert.Equal(ClassicScreens.ClassicCoinsCaption(before + 1000), Tarn_MainMenu.instance!.coinsText!.Text);

        rig.World.PostMessage(AdAndroidMessage.ObjectName, "callMsg", "Coin");
        rig.World.PostMessage(AdAndroidMessage.ObjectName, "callMsg", "coin_1");
        rig.Host.Step(2);
        Assert.Equal(before + 1000, SaveData.Instance.Coins);
    }

    [Fact]
    public void A_car_bought_in_the_garage_is_owned_on_the_classic_car_screen_and_the_other_way_round()
    {
        using var rig = new FrontRig();
        var main = rig.LaunchToMainPanel();
        // Exactly the price of car 2, so a balance of 0 afterwards shows one purchase at the full
        // price.
        rig.Profile.Coins = CarCatalog.Get(2).Price;
        Assert.True(rig.Click(main.shopBtn!));
        rig.Host.Step(3);
        var shop = rig.Panel<ShopPanel>()!;
        Assert.True(rig.Click(shop.skinItems[2].buyBtn!));
        Assert.True(rig.Click(shop.CloseBtn!));
        rig.Host.RunFor(1f);
        Assert.Equal(0, rig.Profile.Coins);

        ClassicRoute.Enter(rig.World, nameof(Scenes.PlayerSelection));
        rig.Host.RunUntil(() => Tarn_PlayerSelection.instance is not null, Frames);
        rig.Host.Step(2);
        var screen = Tarn_PlayerSelection.instance!;
        // The screen opens on car 0, and two steps lead to car 2, the one bought in the garage.
        screen.Next();
        screen.Next();
        Assert.True(Tarn_PlayerSelection.IsUnlocked(2));
        Assert.True(screen.Selection_UI.PlayBtn!.SceneObject.ActiveSelf);
        Assert.False(screen.Selection_UI.buyButton!.ActiveSelf);
        rig.Profile.Coins = 50000;
        screen.BuyCar();
        // Buying a car that is already owned takes nothing, even when the method is called
        // directly.
        Assert.Equal(50000, rig.Profile.Coins);

        // Bought here, it is not for sale in the garage.
        screen.Next();
        screen.BuyCar();
        var paid = CarCatalog.Get(3).Price;
        Assert.Equal(50000 - paid, rig.Profile.Coins);
        ClassicRoute.Leave(rig.World);
        rig.Host.RunUntil(() => rig.Panel<MainPanel>() is { IsActiveAndEnabled: true }, Frames);
        Game.UI.UIManager.Instance.ShowPanel<ShopPanel>();
        rig.Host.Step(3);
        shop = rig.Panel<ShopPanel>()!;
        Assert.False(shop.skinItems[3].buyBtn!.SceneObject.ActiveInHierarchy);
        // The hidden button is not the only guard: a direct call for an owned car must leave the
        // balance alone too.
        shop.Buy(3);
        Assert.Equal(50000 - paid, rig.Profile.Coins);
    }

    [Fact]
    public void Free_coins_taken_from_the_car_screen_show_on_it_at_once()
    {
        using var rig = new FrontRig();
        rig.LaunchToMainPanel();
        // Plays the app's side of a fully watched video: the call is answered with "ok" through
        // callMsg, on which the reward is paid.
        rig.Android.OnCall(ClientIde.TestVideo, _ => rig.Android.Post("callMsg", "ok"));
        ClassicRoute.Enter(rig.World, nameof(Scenes.PlayerSelection));
        rig.Host.RunUntil(() => Tarn_PlayerSelection.instance is not null, Frames);
        rig.Host.Step(2);
        var screen = Tarn_PlayerSelection.instance!;
        // Too little for the next car, so BuyCar opens the coins offer instead of buying.
        rig.Profile.Coins = 100;
        screen.Next();

        screen.BuyCar();
        rig.Host.Step(2);
        var offer = rig.Panel<GetCoinsPanel>()!;
        offer.GetCoins();
        rig.Host.Step(3);

        Assert.Equal(100 + GetCoinsPanel.Reward, rig.Profile.Coins);
        // The caption has to follow the payment by itself; nothing here moves to another car or
        // reopens the screen.
        Assert.Equal(ClassicScreens.CoinsCaption(100 + GetCoinsPanel.Reward), screen.coinsText!.Text);
    }

    [Fact]
    public void The_legacy_car_word_pays_the_coins_the_car_screen_shows_and_spends()
    {
        using var rig = new FrontRig();
        rig.LaunchToMainPanel();
        ClassicRoute.Enter(rig.World, nameof(Scenes.PlayerSelection));
        rig.Host.RunUntil(() => Tarn_PlayerSelection.instance is not null, Frames);
        rig.Host.Step(2);
        var screen = Tarn_PlayerSelection.instance!;
        // The tip is opened first, so that the last check can show that the payment closes it.
        screen.showBuyTig();
        var coins = rig.Profile.Coins;

        rig.World.PostMessage(AdAndroidMessage.ObjectName, "callMsg", "coin_1");
        rig.Host.Step(2);
        Assert.Equal(coins + 1000, rig.Profile.Coins);
        Assert.Equal(ClassicScreens.CoinsCaption(coins + 1000), screen.coinsText!.Text);
        Assert.False(screen.buyTig!.ActiveSelf);
    }

    [Fact]
    public void One_legacy_receiver_survives_scene_loads()
    {
        using var rig = new FrontRig();
        rig.LaunchToMainPanel();
        var first = AdAndroidMessage.Instance;
        Assert.NotNull(first);

        rig.World.Scenes.Load(SceneNames.MainMenu);
        rig.Host.Step(3);
        Assert.Same(first, AdAndroidMessage.Instance);
        // Messages are addressed by object name, so the reload must neither lose the receiver nor
        // add a second object with that name.
        Assert.Single(rig.World.AllObjects(), o => o.Name == AdAndroidMessage.ObjectName);
    }

    [Fact]
    public void Each_car_stands_on_the_podium_as_its_own_model_and_only_the_shown_one_is_active()
    {
        using var rig = new FrontRig();
        rig.LaunchToMainPanel();
        ClassicRoute.Enter(rig.World, nameof(Scenes.PlayerSelection));
        rig.Host.RunUntil(() => Tarn_PlayerSelection.instance is not null, Frames);
        rig.Host.Step(2);
        var screen = Tarn_PlayerSelection.instance!;

        for (var i = 0; i < screen.Players.Length; i++)
        {
            // Only the shown car is active, so the search has to include inactive objects; Single
            // fails on a missing stage and on a doubled one.
            var stage = screen.Players[i].PlayerObject!.GetComponentsInChildren<CarStage>(includeInactive: true).Single();
            Assert.Same(CarCatalog.Get(i), stage.Shown);
            // The podium image has to hold the very picture its own stage camera draws into; an
            // equal copy would not be updated.
            Assert.Same(stage.Camera!.Target, screen.Players[i].PlayerObject!.GetComponent<Image>()!.Picture);
        }

        screen.Next();
        Assert.Equal([false, true], screen.Players.Take(2).Select(p => p.PlayerObject!.ActiveSelf));
        Assert.Single(screen.Players, p => p.PlayerObject!.ActiveSelf);
    }

    /// <summary>
    /// Finds a component by its object's name, inactive ones included. First throws when there is
    /// none, so a renamed button fails the test at once.
    /// </summary>
    private static T Named<T>(SceneObject root, string name)
        where T : Component =>
        root.GetComponentsInChildren<T>(includeInactive: true).First(c => c.SceneObject.Name == name);
}
