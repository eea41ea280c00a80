/*
 * Checks the rules of the classic level, car and menu screens, and of the channel switch, the
 * older ad sender and the car stats next to them. LevelScreen and CarScreen build small screens
 * from data given by the test, while ClassicMenu enters the real route. The screens read
 * SaveData.Instance as they start, so values such as Level and FirstTime have to be set before the
 * screen is built. To prove that something was saved, a test puts a new SaveData in memory and
 * calls LoadProgress.
 */
using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.UI;
using Curbside.Game.Bridge;
using Curbside.Game.Gameplay;
using Curbside.Game.Profile;
using Curbside.Game.Screens.Classic;
using Curbside.Game.Screens.Front;
using Curbside.Game.Screens.Offers;
using Curbside.Game.Tests.Front;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Classic;

[Collection(GameStatics.Name)]
public sealed class ClassicScreenTests
{
    [Fact]
    public void Level_buttons_open_levels_by_the_order_of_their_names_not_their_values()
    {
        using var rig = new FrontRig();
        rig.LaunchToMainPanel();
        // The names sort as numbers, 1, 2, 10, where a text sort would put 10 second. The level is
        // the place in that order, so button 10 opens level 3 and not level 10. The buttons are
        // created in reverse so that creation order cannot give the right result.
        var screen = LevelScreen(rig, locked: false, playable: 6, "10", "2", "1");

        var opened = new Dictionary<string, int>();
        foreach (var button in screen.LevelButtons)
        {
            // Invoking the handler directly skips the click, so the buttons can be pressed one
            // after another on the same screen while CurrentLevel is read in between.
            button.OnClick.Invoke();
            opened[button.SceneObject.Name] = GameManager.Instance.CurrentLevel;
        }

        Assert.Equal(new Dictionary<string, int> { ["10"] = 3, ["2"] = 2, ["1"] = 1 }, opened);
    }

    [Fact]
    public void A_button_not_named_by_a_number_is_left_out_of_the_levels()
    {
        using var rig = new FrontRig();
        rig.LaunchToMainPanel();
        using var capture = Log.Capture();
        var screen = LevelScreen(rig, locked: false, playable: 6, "2", "Help", "1");

        Assert.Equal(["1", "2"], screen.LevelButtons.Select(b => b.SceneObject.Name));
        Assert.True(capture.Contains("Level button \"Help\" is not named by a number; left out"));
    }

    /// <summary>
    /// When locked, the smaller of saved level and playable count is open: level 8 with 6 playable
    /// opens 6. When unlocked, only the playable count limits it, so saved level 1 still opens 6.
    /// Ten buttons leave some beyond both limits.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 1)]
    [InlineData(true, 8, 6)]
    [InlineData(true, 3, 3)]
    [InlineData(false, 1, 6)]
    public void Pressable_levels_follow_the_saved_level_when_locked_and_the_playable_count_always(bool locked, int savedLevel, int open)
    {
        using var rig = new FrontRig();
        rig.LaunchToMainPanel();
        // Initialization runs first, so that it cannot replace the level set on the next line.
        ClassicRoute.EnsureInitialized();
        SaveData.Instance.Level = savedLevel;
        var screen = LevelScreen(rig, locked, playable: 6, Enumerable.Range(1, 10).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray());

        var pressable = screen.LevelButtons.Select(b => b.Interactable).ToArray();
        Assert.Equal(Enumerable.Range(0, 10).Select(i => i < open), pressable);
    }

    [Fact]
    public void A_car_with_stats_80_45_100_fills_its_bars_to_0_8_0_45_and_1()
    {
        using var rig = new FrontRig();
        rig.LaunchToMainPanel();
        // The bars take a fraction from 0 to 1, so each stat is divided by 100: 45 becomes 0.45.
        var screen = CarScreen(rig, (80, 45, 100, false, 0), (10, 10, 10, true, 500));

        Assert.Equal(0.8f, screen.Selection_UI.Speed_Bar!.FillAmount, 4);
        Assert.Equal(0.45f, screen.Selection_UI.Handling_Bar!.FillAmount, 4);
        Assert.Equal(1.0f, screen.Selection_UI.Acceleration_Bar!.FillAmount, 4);
    }

    [Fact]
    public void The_first_run_seeds_car_ownership_once_and_later_runs_keep_it()
    {
        using var rig = new FrontRig();
        rig.LaunchToMainPanel();
        // FirstTime together with missing cars is the state before any run; it makes the screen
        // take ownership from the authored locks.
        SaveData.Instance.FirstTime = true;
        SaveData.Instance.Cars = null;
        // Ownership is the opposite of the authored lock: locks of false, true, true give true,
        // false, false.
        CarScreen(rig, (10, 10, 10, false, 0), (10, 10, 10, true, 500), (10, 10, 10, true, 900));
        Assert.Equal([true, false, false], SaveData.Instance.Cars!.Select(c => c.unlocked));
        Assert.False(SaveData.Instance.FirstTime);

        // Reload from the file: the seeding was saved.
        SaveData.Instance = new SaveData();
        Tarn_SaveLoad.LoadProgress();
        Assert.False(SaveData.Instance.FirstTime);

        // The authored lock states change; the saved ownership stays.
        CarScreen(rig, (10, 10, 10, true, 0), (10, 10, 10, false, 500), (10, 10, 10, false, 900));
        Assert.Equal([true, false, false], SaveData.Instance.Cars!.Select(c => c.unlocked));
    }

    [Fact]
    public void Coins_equal_to_the_price_buy_the_car_leave_nothing_and_show_play_in_place_of_the_price()
    {
        using var rig = new FrontRig();
        rig.LaunchToMainPanel();
        // Makes the screen seed ownership from the locks below, so that car 1 starts unowned
        // whatever was stored before.
        SaveData.Instance.FirstTime = true;
        var screen = CarScreen(rig, (10, 10, 10, false, 0), (10, 10, 10, true, 500));
        screen.Next();
        var ui = screen.Selection_UI;
        Assert.False(ui.PlayBtn!.SceneObject.ActiveSelf);
        Assert.True(ui.Price!.SceneObject.ActiveSelf);
        Assert.True(ui.buyButton!.ActiveSelf);
        // The boundary case: a balance equal to the price is enough, and 500 - 500 leaves 0.
        rig.Profile.Coins = 500;

        screen.BuyCar();

        Assert.Equal(0, rig.Profile.Coins);
        Assert.True(Tarn_PlayerSelection.IsUnlocked(1));
        Assert.True(ui.PlayBtn.SceneObject.ActiveSelf);
        Assert.False(ui.Price.SceneObject.ActiveSelf);
        Assert.False(ui.buyButton.ActiveSelf);
        // Reloading shows that the purchase itself wrote the save, since the test does not call
        // SaveProgress.
        SaveData.Instance = new SaveData();
        Tarn_SaveLoad.LoadProgress();
        Assert.True(Tarn_PlayerSelection.IsUnlocked(1));
    }

    [Fact]
    public void Too_few_coins_open_the_coins_offer_and_take_nothing()
    {
        using var rig = new FrontRig();
        rig.LaunchToMainPanel();
        SaveData.Instance.FirstTime = true;
        var screen = CarScreen(rig, (10, 10, 10, false, 0), (10, 10, 10, true, 500));
        screen.Next();
        // One coin below the price is the largest balance that must be refused.
        rig.Profile.Coins = 499;

        screen.BuyCar();
        rig.Host.Step(2);

        Assert.Equal(499, rig.Profile.Coins);
        Assert.False(Tarn_PlayerSelection.IsUnlocked(1));
        Assert.NotNull(rig.Panel<GetCoinsPanel>());
    }

    [Fact]
    public void The_previous_button_hides_on_the_first_car_and_the_next_button_on_the_last()
    {
        using var rig = new FrontRig();
        rig.LaunchToMainPanel();
        var screen = CarScreen(rig, (10, 10, 10, false, 0), (10, 10, 10, true, 500), (10, 10, 10, true, 900));
        var ui = screen.Selection_UI;
        var seen = new List<(bool Prev, bool Next)> { (ui.PrevBtn!.ActiveSelf, ui.NextBtn!.ActiveSelf) };
        screen.Next();
        seen.Add((ui.PrevBtn.ActiveSelf, ui.NextBtn.ActiveSelf));
        screen.Next();
        seen.Add((ui.PrevBtn.ActiveSelf, ui.NextBtn.ActiveSelf));
        // A third step on the last of three cars is ignored: the index stays at 2 and does not
        // wrap round to the first car.
        screen.Next();
        Assert.Equal(2, screen.Current);
        Assert.Equal([(false, true), (true, true), (true, false)], seen);
    }

    [Fact]
    public void The_garage_stat_bars_come_from_the_driving_numbers()
    {
        var cars = CarStats.Attributes();
        Assert.Equal(Curbside.Game.Content.Cars.CarCatalog.Count, cars.Length);
        Assert.All(cars, c => Assert.InRange(c.Speed, 0, 100));
        Assert.False(cars[0].Locked);
        Assert.All(cars.Skip(1), c => Assert.True(c.Locked));

        // The bars rank the cars as their driving numbers do.
        var garage = Curbside.Game.Content.Cars.CarCatalog.All;
        // Tuples compare by speed first and by index on a tie, so Max().i is the index of the
        // fastest car and Min().i that of the slowest.
        var fastest = garage.Select((c, i) => (c.Tuning.TopSpeedKmh, i)).Max().i;
        var slowest = garage.Select((c, i) => (c.Tuning.TopSpeedKmh, i)).Min().i;
        Assert.Equal(cars.Max(c => c.Speed), cars[fastest].Speed);
        Assert.Equal(cars.Min(c => c.Speed), cars[slowest].Speed);
        // Without this check, equal bars for the whole garage would pass the two comparisons
        // above.
        Assert.True(cars[fastest].Speed > cars[slowest].Speed);
    }

    [Fact]
    public void The_classic_car_screen_names_each_car_as_the_garage_does_in_both_languages()
    {
        var cars = CarStats.Attributes();
        var garage = Curbside.Game.Content.Cars.CarCatalog.All;

        // Sequences are compared place by place, so the names must match car for car and not just
        // as a set.
        Assert.Equal(garage.Select(c => c.ChineseName), cars.Select(c => c.NameCH));
        Assert.Equal(garage.Select(c => c.Name), cars.Select(c => c.Name));
        Assert.Equal(cars.Length, cars.Select(c => c.NameCH).Distinct().Count());
        // One character in the range 4E00 to 9FFF, the main block of Chinese characters, is
        // enough, so a name may also hold letters or digits.
        Assert.All(cars, c => Assert.Contains(c.NameCH, ch => ch >= '\u4e00' && ch <= '\u9fff'));
    }

    [Fact]
    public void Progress_reset_asks_first_and_only_the_confirmation_drops_the_progress()
    {
        using var rig = new FrontRig();
        rig.LaunchToMainPanel();
        var menu = ClassicMenu(rig);
        SaveData.Instance.Coins = 700;
        SaveData.Instance.Level = 5;
        // Puts the 700 coins in the file too, so the confirmed reset has something on disk to
        // clear.
        Tarn_SaveLoad.SaveProgress();

        menu.ResetSaveData();
        Assert.True(menu.resetConfirm!.ActiveSelf);
        Assert.Equal(700, SaveData.Instance.Coins);
        menu.CancelReset();
        Assert.False(menu.resetConfirm.ActiveSelf);
        Assert.Equal(700, SaveData.Instance.Coins);

        menu.ResetSaveData();
        menu.ConfirmReset();
        Assert.Equal(0, SaveData.Instance.Coins);
        Assert.Equal(1, SaveData.Instance.Level);
        Assert.Equal(ClassicScreens.ClassicCoinsCaption(0), menu.coinsText!.Text);
        // The single coin is a marker: if LoadProgress left memory as it was, 1 would remain
        // instead of 0.
        SaveData.Instance = new SaveData { Coins = 1 };
        Tarn_SaveLoad.LoadProgress();
        Assert.Equal(0, SaveData.Instance.Coins);
    }

    [Fact]
    public void A_watched_video_raises_the_shown_classic_balance_by_1000_and_saves_it_and_a_skipped_one_pays_nothing()
    {
        using var rig = new FrontRig();
        rig.LaunchToMainPanel();
        var menu = ClassicMenu(rig);
        // The handler below captures this variable and not its value, so assigning "callFail"
        // later changes the reply without a new registration. The text stays "ok" both times, so
        // the message name alone decides whether coins are paid.
        var answer = "callMsg";
        rig.Android.OnCall(ClientIde.TestVideo, _ => rig.Android.Post(answer, "ok"));

        menu.ShowVideo();
        rig.Host.Step(2);
        Assert.Equal(1000, SaveData.Instance.Coins);
        Assert.Equal(ClassicScreens.ClassicCoinsCaption(1000), menu.coinsText!.Text);
        Assert.Contains((ClientIde.TestVideo, Tarn_MainMenu.VideoTag), rig.Android.Calls);
        Assert.Contains((ClientIde.Alert, Tarn_MainMenu.WatchedEnglish), rig.Android.Calls);

        answer = "callFail";
        menu.ShowVideo();
        rig.Host.Step(2);
        Assert.Equal(1000, SaveData.Instance.Coins);
        Assert.Contains((ClientIde.Alert, Tarn_MainMenu.SkippedEnglish), rig.Android.Calls);

        SaveData.Instance = new SaveData();
        Tarn_SaveLoad.LoadProgress();
        Assert.Equal(1000, SaveData.Instance.Coins);
    }

    /// <summary>
    /// After each row exactly one of the two schemes is on. 0 and 3 lie just outside the known
    /// choices and leave arrows in place.
    /// </summary>
    [Theory]
    [InlineData(1, true, false)]
    [InlineData(2, false, true)]
    [InlineData(0, false, true)]
    [InlineData(3, false, true)]
    public void The_control_choice_sets_one_scheme_and_other_values_change_nothing(int control, bool steering, bool arrows)
    {
        using var rig = new FrontRig();
        rig.LaunchToMainPanel();
        var menu = ClassicMenu(rig);

        menu.selectControl(control);

        Assert.Equal((steering, arrows), (GameManager.Instance.steeringControl, GameManager.Instance.arrowControl));
    }

    [Fact]
    public void Sound_switched_off_is_saved_and_the_splash_of_the_next_process_starts_silent()
    {
        using var rig = new FrontRig();
        rig.LaunchToMainPanel();
        var menu = ClassicMenu(rig);
        menu.soundOff();
        Assert.True(Engine.Sound.SoundListener.Paused);

        // A new process: nothing loaded yet, the listener playing.
        GameManager.Instance.Initialized = false;
        SaveData.Instance = new SaveData();
        // The listener's pause is static and still set from soundOff. It is cleared so that a
        // pause seen later can come only from the loaded setting.
        Engine.Sound.SoundListener.Paused = false;
        ClassicRoute.Enter(rig.World, nameof(Scenes.SplashScreen));
        rig.Host.Step(3);

        Assert.False(SaveData.Instance.IsSoundOn);
        Assert.True(Engine.Sound.SoundListener.Paused);
        rig.Host.RunUntil(() => Tarn_MainMenu.instance is { IsDestroyed: false }, 600);
        // The static pause would outlive this test and silence the ones after it.
        Engine.Sound.SoundListener.Paused = false;
    }

    /// <summary>
    /// The saved choice and the listener's pause are separate: leaving the route lifts the pause
    /// but keeps IsSoundOn false, and entering again applies it once more.
    /// </summary>
    [Fact]
    public void Classic_sound_off_silences_the_classic_screens_only_and_leaving_the_route_gives_the_sound_back()
    {
        using var rig = new FrontRig();
        rig.LaunchToMainPanel();
        var menu = ClassicMenu(rig);
        menu.soundOff();
        Assert.True(Engine.Sound.SoundListener.Paused);

        menu.BackToFront();
        rig.Host.RunUntil(() => rig.Panel<MainPanel>() is { IsActiveAndEnabled: true }, 600);
        Assert.False(Engine.Sound.SoundListener.Paused);

        // A level from the front end is heard.
        rig.Panel<MainPanel>()!.SceneObject.SetActive(true);
        Game.UI.UIManager.Instance.ShowPanel<LevelPanel>().GetClickLevelID(1);
        rig.Host.RunUntil(() => rig.ActiveScene == Game.SceneNames.Gameplay, 2000);
        rig.Host.Step(5);
        Assert.False(Engine.Sound.SoundListener.Paused);

        // The classic screens keep their own switch: off again when the route is taken again.
        Assert.False(SaveData.Instance.IsSoundOn);
        ClassicRoute.Enter(rig.World);
        rig.Host.Step(3);
        Assert.True(Engine.Sound.SoundListener.Paused);
        ClassicRoute.Leave(rig.World);
        // No frame is run after Leave, so the sound has to come back within the call itself.
        Assert.False(Engine.Sound.SoundListener.Paused);
    }

    [Fact]
    public void With_no_live_menu_every_decoration_is_hidden_and_with_it_exactly_one_shows()
    {
        using var rig = new FrontRig();
        rig.LaunchToMainPanel();
        var menu = ClassicMenu(rig);
        Assert.Single(menu.LiveMainMenuObjects, d => d.ActiveSelf);

        menu.isLiveMainMenu = false;
        // Changing the flag alone does nothing to decorations already shown; InitializeUI applies
        // it again.
        menu.InitializeUI();
        Assert.DoesNotContain(menu.LiveMainMenuObjects, d => d.ActiveSelf);
    }

    /// <summary>
    /// The first two rows differ only in one capital letter and end opposite in all three flags, so
    /// the comparison is case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("vivo", true, true, false)]
    [InlineData("Vivo", false, false, true)]
    [InlineData("oppo", true, true, true)]
    [InlineData("huawei", false, false, false)]
    [InlineData("Slices_huawei", false, false, false)]
    public void The_channel_switch_matches_exact_channel_names_only(string channel, bool privacy, bool more, bool mail)
    {
        using var rig = new FrontRig();
        rig.LaunchToMainPanel();
        var world = rig.World;
        var control = world.CreateObject(ChannelControl.ObjectName).AddComponent<ChannelControl>(c =>
        {
            c.YSCLBTN = world.CreateObject("Privacy");
            c.More = world.CreateObject("More");
            c.emaill = world.CreateObject("Mail");
        });
        // Mail starts hidden, so the rows that expect it to show prove that the switch turned it
        // on.
        control.emaill!.SetActive(false);

        world.PostMessage(ChannelControl.ObjectName, nameof(ChannelControl.Channer), channel);
        rig.Host.Step();

        Assert.Equal((privacy, more, mail), (control.YSCLBTN!.ActiveSelf, control.More!.ActiveSelf, control.emaill.ActiveSelf));
    }

    [Fact]
    public void The_older_sender_names_the_test_method_and_drops_a_failed_call()
    {
        using var rig = new FrontRig();
        rig.LaunchToMainPanel();
        // The flag true puts Test before the method name, so the first call below meets this
        // failure. It must not throw out of Control, and the second call, with false and the plain
        // name, still has to arrive.
        rig.Android.FailOn("TestADShowVideo");

        AdvertisingSystem.Control("ADShowVideo", "buy", true);
        AdvertisingSystem.Control("ADShowNative", "101", false);

        Assert.Contains(("ADShowNative", "101"), rig.Android.Calls);
    }

    /// <summary>
    /// Builds a level screen with one button per name, in the order given. The buttons exist before
    /// the component is added, and one frame then lets the screen collect and sort them, so
    /// LevelButtons can be read on return.
    /// </summary>
    private static Tarn_LevelSelection LevelScreen(FrontRig rig, bool locked, int playable, params string[] names)
    {
        var root = rig.World.CreateCanvas("LevelTest").SceneObject;
        var panel = root.CreateElement("LevelsPanel", Place.Fill).SceneObject;
        foreach (var name in names)
        {
            panel.CreateButton(name, Place.Centered(50f, 50f), name);
        }

        var screen = root.AddComponent<Tarn_LevelSelection>(s =>
        {
            s.Locked = locked;
            s.PlayableLevels = playable;
            s.LevelsPanel = panel;
            s.NextScene = Scenes.PlayerSelection;
        });
        rig.Host.Step();
        return screen;
    }

    /// <summary>
    /// Builds a car screen from bare objects, one entry per tuple. Locked matters only when the
    /// screen seeds ownership, that is while FirstTime is set; otherwise the saved cars decide. The
    /// component is filled before it is attached, so its start already finds players and controls,
    /// and the frame at the end runs that start.
    /// </summary>
    private static Tarn_PlayerSelection CarScreen(FrontRig rig, params (int Speed, int Handling, int Acceleration, bool Locked, int Price)[] cars)
    {
        var world = rig.World;
        var root = world.CreateCanvas("CarTest").SceneObject;
        Image Bar(string name) => root.CreatePanel(name, Place.Fill, Color.White);
        var players = cars.Select((c, i) => new PlayerAttributes
        {
            Name = "Car " + i,
            NameCH = "车" + i,
            Speed = c.Speed,
            Handling = c.Handling,
            Acceleration = c.Acceleration,
            Locked = c.Locked,
            CoinsRequired = c.Price,
            PlayerObject = world.CreateObject("Model" + i),
        }).ToArray();
        var screen = root.AddComponent(new Tarn_PlayerSelection
        {
            Players = players,
            coinsText = root.CreateLabel("Coins", Place.Fill, ""),
            buyTig = world.CreateObject("Tip"),
            Selection_UI = new Selection_Elements
            {
                Speed_Bar = Bar("Speed"),
                Handling_Bar = Bar("Handling"),
                Acceleration_Bar = Bar("Acceleration"),
                InfoText = root.CreateLabel("Name", Place.Fill, ""),
                Price = root.CreateLabel("Price", Place.Fill, ""),
                buyButton = world.CreateObject("Buy"),
                PlayBtn = root.CreateButton("Play", Place.Fill, "Play"),
                NextBtn = world.CreateObject("Next"),
                PrevBtn = world.CreateObject("Prev"),
            },
        });
        rig.Host.Step();
        return screen;
    }

    /// <summary>
    /// Enters the real route at the menu and waits for a live instance. The static field may be
    /// null or still hold a destroyed menu, and the pattern rejects both; the extra frame lets the
    /// menu finish starting.
    /// </summary>
    private static Tarn_MainMenu ClassicMenu(FrontRig rig)
    {
        ClassicRoute.Enter(rig.World, Game.SceneNames.MainMenu);
        rig.Host.RunUntil(() => Tarn_MainMenu.instance is { IsDestroyed: false }, 600);
        rig.Host.Step();
        return Tarn_MainMenu.instance!;
    }
}
