/*
 * Runs the coin, brawn and unlock panels through the same rewarded-video path. A test picks a
 * kind, Open shows the matching panel and hands back its video and close buttons, and a press
 * sends a TestVideo request that the DialogRig settles according to VideoWatched. The results are
 * read from the store, the recorded Android calls and the panel registry. The tests share a
 * collection because they touch static game state such as LevelRoster.Count, and xUnit does not
 * run tests of one collection in parallel.
 */
using Curbside.Engine.UI;
using Curbside.Game.Bridge;
using Curbside.Game.Content.Levels;
using Curbside.Game.Languages;
using Curbside.Game.Screens.Front;
using Curbside.Game.Screens.Offers;
using Curbside.Game.Tests.Dialogs;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Offers;

/// <summary>Free coins, free brawns and the unlocked level, each for a rewarded video.</summary>
[Collection(GameStatics.Name)]
public sealed class FreeResourcePanelTests
{
    /// <summary>
    /// These keys select the panel in Open and are not sent to the bridge; the request carries the
    /// panel's own tag, which differs in case or wording, as with \"unlock\" and \"unLock\".
    /// </summary>
    public const string Coins = "coins";
    public const string Brawns = "brawns";
    public const string Unlock = "unlock";

    [Theory]
    [InlineData(Coins, "Coins")]
    [InlineData(Brawns, "Brawns")]
    [InlineData(Unlock, "unLock")]
    public void The_video_button_asks_for_the_test_video_with_the_panels_tag_and_plays_the_click(string kind, string tag)
    {
        // VideoWatched is null, neither watched nor skipped, because this test looks at the
        // request alone and not at a payout.
        using var rig = new DialogRig { VideoWatched = null };
        var (_, video, _) = Open(rig, kind);

        Assert.Equal(1, rig.Press(video));

        Assert.Equal([tag], rig.CallsTo(ClientIde.TestVideo));
        Assert.Empty(rig.CallsTo(ClientIde.Video));
    }

    [Theory]
    [InlineData(Coins, 2000, 0, 0, "Congratulations on successfully get 2000 coins!")]
    [InlineData(Brawns, 0, 10, 0, "Congratulations on successfully get 10 brawns!")]
    [InlineData(Unlock, 0, 0, 1, "Congratulations on successfully unlocking the next level!")]
    public void A_watched_video_pays_alerts_and_closes_the_panel(string kind, int coins, int brawns, int levels, string alert)
    {
        using var rig = new DialogRig();
        // A start value of 3 shows that the reward is added and does not replace the balance: the
        // brawn case ends at 3 + 10 = 13, the other two stay at 3.
        rig.Store.Brawns = 3;
        var (panel, video, _) = Open(rig, kind);

        rig.Press(video);

        Assert.Equal(coins, rig.Store.Coins);
        Assert.Equal(3 + brawns, rig.Store.Brawns);
        // A new store has one level open, so the unlock case ends at 1 + 1 = 2.
        Assert.Equal(1 + levels, rig.Store.Levels);
        Assert.Equal([alert], rig.CallsTo(ClientIde.Alert));
        Assert.True(panel.IsDestroyed);
        // Destroying the panel is not enough: its entry under the class name must leave panelDic
        // too, or a later lookup would find a dead panel.
        Assert.DoesNotContain(panel.GetType().Name, rig.Ui.panelDic.Keys);
    }

    [Theory]
    [InlineData(Coins, Language.English, "Failed to collect coins!")]
    [InlineData(Coins, Language.Chinese, "领取金币失败!")]
    [InlineData(Brawns, Language.English, "Failed to collect brawns!")]
    [InlineData(Brawns, Language.Chinese, "领取体力失败!")]
    [InlineData(Unlock, Language.English, "Unlock level failed!")]
    [InlineData(Unlock, Language.Chinese, "解锁关卡失败!")]
    public void A_skipped_video_pays_nothing_and_keeps_the_panel_open(string kind, Language language, string alert)
    {
        using var rig = new DialogRig(language) { VideoWatched = false };
        rig.Store.Brawns = 4;
        var (panel, video, _) = Open(rig, kind);

        rig.Press(video);

        Assert.Equal(0, rig.Store.Coins);
        Assert.Equal(4, rig.Store.Brawns);
        Assert.Equal(1, rig.Store.Levels);
        Assert.Equal([alert], rig.CallsTo(ClientIde.Alert));
        Assert.True(panel.SceneObject.ActiveSelf);
        // The same instance must still be registered, not a new one opened under the same name.
        Assert.Same(panel, rig.Ui.panelDic[panel.GetType().Name]);
    }

    [Theory]
    [InlineData(Coins, "恭喜成功领取2000金币!")]
    [InlineData(Brawns, "恭喜成功领取10体力!")]
    [InlineData(Unlock, "恭喜成功解锁下一关卡!")]
    public void The_success_alert_speaks_chinese_when_the_game_does(string kind, string alert)
    {
        using var rig = new DialogRig(Language.Chinese);
        var (_, video, _) = Open(rig, kind);

        rig.Press(video);

        Assert.Equal([alert], rig.CallsTo(ClientIde.Alert));
    }

    [Fact]
    public void Two_coin_videos_in_a_row_add_4000()
    {
        using var rig = new DialogRig();
        for (var i = 0; i < 2; i++)
        {
            // The first payout destroyed its panel, so each round has to open a new one to get a
            // live button.
            var (_, video, _) = Open(rig, Coins);
            rig.Press(video);
        }

        Assert.Equal(4000, rig.Store.Coins);
        Assert.Equal(2, rig.CallsTo(ClientIde.Alert).Count(a => a.StartsWith("Congratulations", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_brawn_video_at_the_cap_is_not_capped()
    {
        using var rig = new DialogRig();
        // The cap is 10, so the reward takes the store to 10 + 10 = 20. A clamp added to the
        // payout would break this.
        rig.Store.Brawns = rig.Store.BrawnsMax;
        var (_, video, _) = Open(rig, Brawns);

        rig.Press(video);

        Assert.Equal(20, rig.Store.Brawns);
    }

    [Fact]
    public void A_skipped_video_can_be_tried_again_on_the_open_panel()
    {
        using var rig = new DialogRig { VideoWatched = false };
        var (panel, video, _) = Open(rig, Coins);
        rig.Press(video);

        // The outcome is switched between two presses of the same button, which proves that a skip
        // leaves the button usable and the later reward is paid once: 2000, not 4000.
        rig.VideoWatched = true;
        rig.Press(video);

        Assert.Equal(2000, rig.Store.Coins);
        Assert.True(panel.IsDestroyed);
    }

    [Theory]
    [InlineData(Coins)]
    [InlineData(Brawns)]
    [InlineData(Unlock)]
    public void Opening_fires_the_offer_point_and_closing_the_home_point(string kind)
    {
        using var rig = new DialogRig();
        // The mark is the number of calls so far, so CallsSince sees just what opening the panel
        // adds. It is taken again before closing, to keep the two points apart.
        var mark = rig.Android.Calls.Count;
        var (panel, _, close) = Open(rig, kind);
        Assert.Contains((ClientIde.Native, "101"), rig.CallsSince(mark));

        mark = rig.Android.Calls.Count;
        Assert.Equal(1, rig.Press(close));

        Assert.Contains((ClientIde.Native, "106"), rig.CallsSince(mark));
        Assert.Empty(rig.CallsTo(ClientIde.TestVideo));
        Assert.True(panel.IsDestroyed);
    }

    [Fact]
    public void Free_coins_refresh_the_main_panels_coin_label_and_the_shops()
    {
        using var rig = new DialogRig();
        ShopPanel.Register(rig.World.Resources);
        var shop = rig.Ui.GetPanel<ShopPanel>();
        var (_, video, _) = Open(rig, Coins);

        rig.Press(video);

        var main = rig.Ui.GetPanel<MainPanel>();
        Assert.Equal("2000", main.coins!.Text);
        // The main panel is not on display here, so its label must be updated even while the panel
        // is inactive.
        Assert.False(main.SceneObject.ActiveSelf);
        Assert.Equal(1, shop.CoinRefreshes);
    }

    [Fact]
    public void Free_coins_without_a_shop_in_the_game_still_pay_and_close()
    {
        // No ShopPanel is registered in this rig, so the payout has to get past the missing shop
        // and still reach the closing step.
        using var rig = new DialogRig();
        var (panel, video, _) = Open(rig, Coins);

        rig.Press(video);

        Assert.Equal(2000, rig.Store.Coins);
        Assert.True(panel.IsDestroyed);
    }

    [Fact]
    public void Free_brawns_refresh_the_main_panels_brawn_label()
    {
        using var rig = new DialogRig();
        var main = rig.Show<MainPanel>();
        rig.Store.Brawns = 4;
        var (_, video, _) = Open(rig, Brawns);

        rig.Press(video);

        // 4 + 10 gives 14, and the label shows it against the cap of 10 without cutting it down.
        // At that amount the brawnsTime object is hidden.
        Assert.Equal("14/10", main.brawns!.Text);
        Assert.False(main.brawnsTime!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_unlocked_level_opens_on_the_level_panel_at_once()
    {
        using var rig = new DialogRig();
        var levels = rig.Show<LevelPanel>();
        Assert.False(levels.IsOpen(2));
        var (_, video, _) = Open(rig, Unlock);

        rig.Press(video);

        // The level panel was shown before the payout and is not shown again, so it must pick up
        // the new level while open. Level 3 stays shut because one video opens one level.
        Assert.True(levels.IsOpen(2));
        Assert.False(levels.IsOpen(3));
    }

    [Theory]
    [InlineData(Language.English, "Every level is already unlocked!")]
    [InlineData(Language.Chinese, "所有关卡均已解锁！")]
    public void With_every_level_open_the_unlock_offer_asks_for_no_video(Language language, string text)
    {
        using var rig = new DialogRig(language);
        LevelRoster.Count = 6;
        rig.Store.Levels = 6;

        var panel = rig.Show<UnlockPanel>();

        Assert.False(panel.unLockBtn!.SceneObject.ActiveInHierarchy);
        Assert.Equal(text, panel.hint!.Text);
        // The button is hidden, so the method is called directly to prove that it refuses by
        // itself. The second that follows gives a delayed request time to appear.
        panel.UnLockLevel();
        rig.Host.RunFor(1f);
        Assert.Empty(rig.CallsTo(ClientIde.TestVideo));
        Assert.Empty(rig.CallsTo(ClientIde.Video));
        Assert.Equal(6, rig.Store.Levels);
    }

    [Fact]
    public void With_one_level_still_locked_the_unlock_offer_keeps_its_video()
    {
        using var rig = new DialogRig();
        LevelRoster.Count = 6;
        // Five of six is the last count at which the offer still holds; the press brings it to 6,
        // the state in which the test above finds no button.
        rig.Store.Levels = 5;

        var panel = rig.Show<UnlockPanel>();
        Assert.True(panel.unLockBtn!.SceneObject.ActiveInHierarchy);
        rig.Press(panel.unLockBtn);

        Assert.Equal(6, rig.Store.Levels);
    }

    /// <summary>
    /// Shows the panel for a kind and returns it with its two buttons. The \"is var\" patterns
    /// match whatever Show returns and serve to name the panel inside the expression, so the
    /// default branches are not reached. A kind other than Coins or Brawns gives the unlock panel,
    /// so a new kind needs its own arm.
    /// </summary>
    internal static (BasePanel Panel, Button? Video, Button? Close) Open(DialogRig rig, string kind) => kind switch
    {
        Coins => rig.Show<GetCoinsPanel>() is var c ? (c, c.freeBtn, c.noBtn) : default,
        Brawns => rig.Show<BrawnPanel>() is var b ? (b, b.freeBtn, b.noBtn) : default,
        _ => rig.Show<UnlockPanel>() is var u ? (u, u.unLockBtn, u.closeBtn) : default,
    };
}
