/*
 * These tests count file-system writes around one player action and then read the settings back
 * from disk. A test builds a rig, sets known balances, notes the write count, triggers the action
 * and expects the count to rise by a fixed number. The stored values come from a second settings
 * object opened over the same folder, so they show what a restart would find, not what is in
 * memory. Balances go through the BrawnManager singleton and the win also through SaveData, which
 * is why the class runs in the shared statics collection.
 */
using Curbside.Engine.Device;
using Curbside.Game.Profile;
using Curbside.Game.Screens.InGame;
using Curbside.Game.Screens.RewardGames;
using Curbside.Game.Tests.Dialogs;
using Curbside.Game.Tests.Gameplay;
using Curbside.Game.Tests.RewardGames;
using Curbside.Game.Tests.Shop;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Profile;

/// <summary>
/// Each action writes the settings file once, with its price and its goods together, at the moment
/// it is taken: what a process killed right after (mid-animation) finds on disk is the whole action.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class OneWritePerActionTests
{
    /// <summary>
    /// The press is made on the button itself and no frames are run before the checks, so price and
    /// prize must both be stored inside the press.
    /// </summary>
    [Fact]
    public void A_paid_spin_of_the_wheel_writes_its_price_and_its_prize_at_the_press_before_the_wheel_turns()
    {
        using var rig = new RewardGamesRig();
        rig.Dialogs.Store.Coins = 600;
        rig.Dialogs.Store.Brawns = 0;
        var wheel = rig.Open<TurnPanel>();
        // The script fixes the draw so that the prize is 300 coins, which the sums below rely on.
        wheel.RandomRange = RewardGamesRig.Scripted(4, 5);
        // The baseline is read after the setup, so whatever opening the panel or setting balances
        // wrote is not counted.
        var writes = rig.Dialogs.Profile.FileSystem.WriteCount;

        Assert.True(wheel.coinDrawBtn!.Press());

        Assert.Equal(writes + 1, rig.Dialogs.Profile.FileSystem.WriteCount);
        // A live sequence shows that the wheel is still turning while the disk already holds the
        // result.
        Assert.NotNull(wheel.sequence);
        Assert.Equal(600 - 500 + 300, rig.Dialogs.Profile.ReopenSettings().GetInt(BrawnManager.Instance.CoinsPPName));

        // The wheel only shows it: nothing more is paid or written when it stops and the prize is taken.
        Assert.True(rig.RunUntilTip());
        rig.TakePrize();
        // 600 - 500 + 300 = 400 again: if taking the prize paid it a second time, this would be
        // 700.
        Assert.Equal(400, BrawnManager.Instance.Coins);
        Assert.Equal(writes + 1, rig.Dialogs.Profile.FileSystem.WriteCount);
    }

    [Fact]
    public void A_watched_video_of_the_wheel_writes_all_five_prizes_in_one_change_when_it_is_answered()
    {
        using var rig = new RewardGamesRig();
        // With null the video stays unanswered, so the test itself chooses when the answer
        // arrives.
        rig.Dialogs.VideoWatched = null;
        rig.Dialogs.Store.Coins = 0;
        rig.Dialogs.Store.Brawns = 0;
        var wheel = rig.Open<TurnPanel>();
        // One prize took two scripted numbers in the paid spin; the five prizes here take ten.
        wheel.RandomRange = RewardGamesRig.Scripted(4, 1, 5, 2, 4, 3, 5, 4, 4, 5);
        rig.Dialogs.Press(wheel.adDrawBtn, 0.1f);
        // Counted after the press, so only writes caused by the video's answer are measured.
        var writes = rig.Dialogs.Profile.FileSystem.WriteCount;

        rig.Dialogs.Android.Post("callMsg", "ok");
        // A single step has to be enough for the posted answer to be handled and the prizes
        // stored.
        rig.Dialogs.Host.Step();

        Assert.Equal(writes + 1, rig.Dialogs.Profile.FileSystem.WriteCount);
        var stored = rig.Dialogs.Profile.ReopenSettings();
        // Both balances began at 0, so 600 coins and 3 brawns are the sum of the five prizes and
        // nothing else.
        Assert.Equal(600, stored.GetInt(BrawnManager.Instance.CoinsPPName));
        Assert.Equal(3, stored.GetInt(BrawnManager.Instance.BrawnsPPName));
    }

    [Fact]
    public void A_grid_draw_writes_its_prize_and_its_opened_box_in_one_write()
    {
        using var rig = new RewardGamesRig();
        rig.Dialogs.Store.Coins = 0;
        rig.Dialogs.Store.Brawns = 0;
        var grid = rig.Open<GirdPanel>();
        grid.RandomRange = RewardGamesRig.Scripted(0);
        var writes = rig.Dialogs.Profile.FileSystem.WriteCount;

        Assert.True(grid.freeBtn!.Press());

        Assert.Equal(writes + 1, rig.Dialogs.Profile.FileSystem.WriteCount);
        var stored = rig.Dialogs.Profile.ReopenSettings();
        // The opened box is looked up on disk among ids 0 to 8, and the expected prize is derived
        // from it. A second opened box, or none, fails at Assert.Single.
        var opened = Enumerable.Range(0, 9).Where(id => stored.GetInt(GirdPanel.BoxKey(id)) == GirdItem.Opened).ToList();
        var id = Assert.Single(opened);
        var prize = GirdPanel.PrizeOf(id);
        // A box pays either coins or brawns, so the balance it does not pay must still be 0.
        Assert.Equal(prize.IsCoins ? prize.Amount : 0, stored.GetInt(BrawnManager.Instance.CoinsPPName));
        Assert.Equal(prize.IsBrawns ? prize.Amount : 0, stored.GetInt(BrawnManager.Instance.BrawnsPPName));
    }

    [Fact]
    public void A_check_in_writes_its_coins_and_its_day_in_one_write()
    {
        using var rig = new DialogRig();
        // The fixed clock and the panel's template go into the world before the panel is shown, so
        // the result does not depend on the day the test runs.
        rig.World.Services.Set<IClock>(new ManualClock(new DateTime(2026, 3, 2, 10, 30, 0)));
        SignPanelTemplate.Register(rig.World.Resources);
        rig.Store.Coins = 0;
        var sign = rig.Show<SignPanel>();
        // Let the panel settle before its button is looked up and the baseline is taken.
        rig.Host.RunFor(0.5f);
        var today = sign.checkInButtons[0].FindChild("Today/SignButton")!.GetComponent<Engine.UI.Button>()!;
        var writes = rig.Profile.FileSystem.WriteCount;

        Assert.True(today.Press());

        Assert.Equal(writes + 1, rig.Profile.FileSystem.WriteCount);
        var stored = rig.Profile.ReopenSettings();
        Assert.Equal(200, stored.GetInt(BrawnManager.Instance.CoinsPPName));
        Assert.Equal(1, stored.GetInt(SignPanel.CountKey));
        // The day's index is appended to the record key, so 0 belongs to the first button, the one
        // pressed above.
        Assert.Equal(2, stored.GetInt(SignPanel.RecordKey + 0));
    }

    [Fact]
    public void Buying_a_car_writes_the_coins_and_the_car_in_one_write()
    {
        using var rig = new ShopRig();
        var shop = rig.Open();
        var item = shop.skinItems[1];
        // The price is set here to keep the sum independent of the shop's own prices: 700 - 500
        // leaves 200.
        item.price = 500;
        rig.Dialogs.Store.Coins = 700;
        var writes = rig.Dialogs.Profile.FileSystem.WriteCount;

        Assert.True(item.buyBtn!.Press());

        Assert.Equal(writes + 1, rig.Dialogs.Profile.FileSystem.WriteCount);
        var stored = rig.Dialogs.Profile.ReopenSettings();
        Assert.Equal(200, stored.GetInt(BrawnManager.Instance.CoinsPPName));
        Assert.Equal(SkinKeys.Owned, stored.GetInt(SkinKeys.KeyOf(1)));
    }

    [Fact]
    public void A_win_is_written_whole_when_it_is_decided_and_the_panel_only_shows_it()
    {
        using var rig = new GameplayRig();
        for (var i = 0; i < 3; i++)
        {
            // Three levels are added so that there is a level 2 for the win on level 1 to unlock.
            rig.AddLevel(1, 0, false, "Go");
        }

        BrawnManager.Instance.Levels = 1;
        BrawnManager.Instance.Coins = 0;
        SaveData.Instance.Level = 1;
        rig.Start(1);
        var writes = rig.Profile.FileSystem.WriteCount;

        GameplayRig.Game.TaskComplete();

        // Settings (with the record pending in them), then the save file; the panel is not up yet.
        Assert.Equal(writes + 2, rig.Profile.FileSystem.WriteCount);
        Assert.False(rig.PanelShown<WinPanel>());
        var stored = rig.Profile.ReopenSettings();
        Assert.Equal(2, stored.GetInt(BrawnManager.Instance.levelSaveName));
        Assert.Equal(2 * WinPanel.CoinsPerLevel, stored.GetInt(BrawnManager.Instance.CoinsPPName));
        // The stars are stored under the number of the level just won, 1, not under the newly
        // unlocked 2.
        Assert.True(stored.HasKey(BrawnManager.StarsKeyPrefix + "1"));
        using (var saved = System.Text.Json.JsonDocument.Parse(File.ReadAllText(rig.Profile.SavePath)))
        {
            Assert.Equal(2, saved.RootElement.GetProperty(nameof(SaveData.Level)).GetInt32());
            Assert.Equal(rig.Controller.tempTimeBonus, saved.RootElement.GetProperty(nameof(SaveData.Coins)).GetInt32());
            // Without this check a bonus of 0 would let the comparison above pass even if no bonus
            // had been paid.
            Assert.True(rig.Controller.tempTimeBonus > 0);
        }

        // The time scale reaching 0 marks the moment the panel has stopped the game.
        rig.Host.RunUntil(() => rig.World.Time.Scale == 0f, 400);
        var win = (WinPanel)Game.UI.UIManager.Instance.panelDic[nameof(WinPanel)];
        Assert.True(rig.PanelShown<WinPanel>());
        Assert.Equal(2 * WinPanel.CoinsPerLevel, win.CoinsPaid);
        Assert.True(win.Unlocked);
        // These match the values read from disk before the panel came up, so showing it paid
        // nothing more. The level coins in BrawnManager and the time bonus in SaveData are
        // separate balances.
        Assert.Equal(2 * WinPanel.CoinsPerLevel, BrawnManager.Instance.Coins);
        Assert.Equal(2, BrawnManager.Instance.Levels);
        Assert.Equal(rig.Controller.tempTimeBonus, SaveData.Instance.Coins);
    }
}
