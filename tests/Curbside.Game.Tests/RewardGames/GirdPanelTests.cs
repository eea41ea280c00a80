/*
 * These tests play the nine-box draw through RewardGamesRig: they open the panel, press its
 * buttons, take the prize and check balances, stored box flags and what is shown. A grid reads the
 * stored flags when it opens and keeps the ids still covered in dwIds; a draw picks a position in
 * that list, stores the box as open and pays its prize. Boxes that a test needs open must
 * therefore be stored before the panel is opened. Whether a draw is free or costs a video depends
 * on how many boxes were open at that moment and on the draws made since.
 */
using System.Numerics;
using Curbside.Engine.UI;
using Curbside.Game.Bridge;
using Curbside.Game.Languages;
using Curbside.Game.Screens.Front;
using Curbside.Game.Screens.RewardGames;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;
using static Curbside.Game.Tests.RewardGames.RewardGamesRig;

namespace Curbside.Game.Tests.RewardGames;

/// <summary>The nine-grid draw: free and video draws, boxes that stay open, the prize pictures.</summary>
[Collection(GameStatics.Name)]
public sealed class GirdPanelTests
{
    [Fact]
    public void A_fresh_grid_gives_two_free_draws_of_different_boxes_then_offers_the_video()
    {
        using var rig = new RewardGamesRig();
        rig.Dialogs.Store.Coins = 0;
        var grid = rig.Open<GirdPanel>();
        Assert.True(grid.freeBtn.IsShown());
        Assert.False(grid.openBtn.IsShown());
        // Position 2 of the covered ids each time: box 2, then box 3 (box 2 has left the list).
        grid.RandomRange = Scripted(2);

        Assert.Equal(1, rig.Dialogs.Press(grid.freeBtn));
        // Box 2 pays 200 coins and box 3 pays 2 brawns, as the prize table at the end of the class
        // lists them.
        Assert.Equal("200", rig.TipAmount);
        rig.TakePrize();
        Assert.True(grid.freeBtn.IsShown());
        Assert.Equal(1, rig.Dialogs.Press(grid.freeBtn));
        Assert.Equal("2", rig.TipAmount);
        rig.TakePrize();

        Assert.Equal(200, rig.Dialogs.Store.Coins);
        // The 2 brawns won come on top of the 10 the player already had.
        Assert.Equal(12, rig.Dialogs.Store.Brawns);
        Assert.Equal([1, 1], new[] { 2, 3 }.Select(id => rig.Dialogs.Profile.Settings.GetInt(GirdPanel.BoxKey(id))));
        Assert.Equal(7, grid.dwIds.Count);
        Assert.False(grid.freeBtn.IsShown());
        Assert.True(grid.openBtn.IsShown());
        // Free draws must not ask for a video; the request appears only after the press of the
        // other button below.
        Assert.Empty(rig.Dialogs.CallsTo(ClientIde.TestVideo));
        Assert.Equal("200", rig.Ui.GetPanel<MainPanel>().coins!.Text);

        Assert.Equal(1, rig.Dialogs.Press(grid.openBtn));
        Assert.Equal([GirdPanel.VideoTag], rig.Dialogs.CallsTo(ClientIde.TestVideo));
        // Nine boxes less two free draws and one video draw leave six.
        Assert.Equal(6, grid.dwIds.Count);
    }

    /// <summary>
    /// With 0 or 1 box open the grid offers the full two free draws, from 2 on none, and at 9
    /// nothing is left to draw. One box opened earlier does not shorten the offer to a single free
    /// draw.
    /// </summary>
    [Theory]
    [InlineData(0, true, "2 free draws now, then one draw per video")]
    [InlineData(1, true, "2 free draws now, then one draw per video")]
    [InlineData(2, false, "One draw per video")]
    [InlineData(5, false, "One draw per video")]
    [InlineData(9, false, "All nine boxes are open!")]
    public void The_hint_says_what_the_next_draw_costs_as_the_buttons_offer_it(int openedBefore, bool free, string hint)
    {
        using var rig = new RewardGamesRig();
        for (var id = 0; id < openedBefore; id++)
        {
            rig.Dialogs.Profile.Settings.SetInt(GirdPanel.BoxKey(id), 1);
        }

        var grid = rig.Open<GirdPanel>();

        Assert.Equal(free, grid.freeBtn.IsShown());
        var label = Hint(grid);
        Assert.Equal(hint, label.Text);
        // Drawing on checks that the hint counts down with the buttons, from 2 to 1 to video only,
        // without reopening the grid.
        if (free)
        {
            rig.Dialogs.Press(grid.freeBtn);
            rig.TakePrize();
            Assert.Equal("1 free draw now, then one draw per video", label.Text);
            rig.Dialogs.Press(grid.freeBtn);
            rig.TakePrize();
            Assert.Equal("One draw per video", label.Text);
        }
    }

    [Fact]
    public void The_chinese_hint_promises_no_free_draw_once_they_are_used()
    {
        using var rig = new RewardGamesRig(Language.Chinese);
        // Two stored boxes are the smallest number that ends the free draws.
        rig.Dialogs.Profile.Settings.SetInt(GirdPanel.BoxKey(0), 1);
        rig.Dialogs.Profile.Settings.SetInt(GirdPanel.BoxKey(1), 1);

        var grid = rig.Open<GirdPanel>();

        Assert.Equal("每看一段视频抽1次", Hint(grid).Text);
    }

    /// <summary>
    /// Finds the hint by the name of its scene object; Single throws if there is no such label or
    /// more than one.
    /// </summary>
    private static Label Hint(GirdPanel grid) =>
        grid.SceneObject.GetComponentsInChildren<Label>().Single(l => l.SceneObject.Name == "FreeHint");

    /// <summary>
    /// The free draws are counted per opening. One box open is below the limit of two, so the new
    /// grid starts its count at 0 and gives two more, three in total. The draws are not scripted
    /// because the counts hold whichever boxes come up.
    /// </summary>
    [Fact]
    public void After_one_free_draw_a_reopened_grid_offers_free_draws_again_counted_from_zero()
    {
        using var rig = new RewardGamesRig();
        var grid = rig.Open<GirdPanel>();
        rig.Dialogs.Press(grid.freeBtn);
        rig.TakePrize();
        rig.Dialogs.Press(grid.closeBtn);
        Assert.True(grid.IsDestroyed);

        var again = rig.Open<GirdPanel>();

        Assert.Equal(0, again.drawCount);
        // Nine less the one drawn before closing; the two free draws below bring it to 6.
        Assert.Equal(8, again.dwIds.Count);
        Assert.True(again.freeBtn.IsShown());
        Assert.False(again.openBtn.IsShown());
        rig.Dialogs.Press(again.freeBtn);
        rig.TakePrize();
        Assert.True(again.freeBtn.IsShown());
        rig.Dialogs.Press(again.freeBtn);
        rig.TakePrize();
        Assert.True(again.openBtn.IsShown());
        Assert.Equal(6, again.dwIds.Count);
    }

    [Fact]
    public void With_two_boxes_opened_before_the_grid_offers_only_video_draws()
    {
        using var rig = new RewardGamesRig();
        // Boxes 4 and 5 rather than 0 and 1 show that the number of open boxes matters, not which
        // ones they are.
        Open(rig, 4, 5);

        var grid = rig.Open<GirdPanel>();

        Assert.False(grid.freeBtn.IsShown());
        Assert.True(grid.openBtn.IsShown());
        // The primary button follows the offer: it is the free button on a fresh grid and the
        // video button here.
        Assert.Same(grid.openBtn, grid.Primary);
    }

    [Fact]
    public void With_boxes_zero_to_seven_open_the_next_draw_opens_box_eight_for_2000_coins()
    {
        using var rig = new RewardGamesRig();
        rig.Dialogs.Store.Coins = 50;
        Open(rig, 0, 1, 2, 3, 4, 5, 6, 7);
        var grid = rig.Open<GirdPanel>();
        // Only one id is covered, so the result is certain without scripting the random numbers.
        Assert.Equal([8], grid.dwIds);

        rig.Dialogs.Press(grid.openBtn);

        // The prize is added to the 50 coins already there and is paid before the tip is
        // dismissed. The main panel's label is checked only after the prize is taken.
        Assert.Equal(2050, rig.Dialogs.Store.Coins);
        Assert.Equal("2000", rig.TipAmount);
        Assert.Equal(1, rig.Dialogs.Profile.Settings.GetInt(GirdPanel.BoxKey(8)));
        Assert.False(grid.Items[8].box!.ActiveSelf);
        rig.TakePrize();
        Assert.Equal("2050", rig.Ui.GetPanel<MainPanel>().coins!.Text);
    }

    [Theory]
    [InlineData(Language.English, "Congratulations on receiving all the Nine Palaces rewards!")]
    [InlineData(Language.Chinese, "恭喜已领取完全部九宫格奖励!")]
    public void With_every_box_open_a_draw_alerts_pays_nothing_and_asks_for_no_video(Language language, string alert)
    {
        using var rig = new RewardGamesRig(language);
        rig.Dialogs.Store.Coins = 0;
        Open(rig, Enumerable.Range(0, GirdPanel.BoxCount).ToArray());
        var grid = rig.Open<GirdPanel>();

        rig.Dialogs.Press(grid.openBtn);
        // DrawBox is also called directly, past the button, and must refuse in the same way; hence
        // two alerts.
        grid.DrawBox();

        Assert.Equal([alert, alert], rig.Dialogs.CallsTo(ClientIde.Alert));
        Assert.Empty(rig.Dialogs.CallsTo(ClientIde.TestVideo));
        Assert.Equal(0, rig.Dialogs.Store.Coins);
        Assert.Null(rig.Tip);
    }

    [Theory]
    [InlineData(Language.English, "Failed to draw lottery!")]
    [InlineData(Language.Chinese, "进行抽奖失败!")]
    public void A_skipped_video_alerts_and_opens_nothing(Language language, string alert)
    {
        using var rig = new RewardGamesRig(language);
        // False answers the video as not watched, where null would leave it unanswered.
        rig.Dialogs.VideoWatched = false;
        Open(rig, 0, 1);
        var grid = rig.Open<GirdPanel>();

        rig.Dialogs.Press(grid.openBtn);

        Assert.Equal([alert], rig.Dialogs.CallsTo(ClientIde.Alert));
        // The seven boxes left covered after the two stored ones must still be there, so the
        // failed draw used none up.
        Assert.Equal(7, grid.dwIds.Count);
        Assert.Null(rig.Tip);
    }

    [Fact]
    public void Opened_boxes_show_their_prize_at_full_size_coins_on_even_ids_and_brawns_on_odd_ones()
    {
        using var rig = new RewardGamesRig();
        Open(rig, 0, 3, 8);
        var grid = rig.Open<GirdPanel>();
        // Longer than the one second the prize pictures take to grow, so they are measured at
        // rest.
        rig.Dialogs.Host.RunFor(1.1f);

        for (var id = 0; id < GirdPanel.BoxCount; id++)
        {
            var open = id is 0 or 3 or 8;
            var picture = grid.imgs[id].GetComponent<Image>()!;
            Assert.Equal(id, grid.Items[id].id);
            // The cover and the picture are opposites: an open box hides its cover and shows the
            // picture at full scale, a closed one keeps the picture at scale zero.
            Assert.Equal(!open, grid.Items[id].box!.ActiveSelf);
            Assert.Equal(open ? Vector3.One : Vector3.Zero, picture.Placement.LocalScale);
            Assert.Same(id % 2 == 1 && id < 8 ? KitIcons.Brawn : KitIcons.Coin, picture.Picture);
        }
    }

    [Fact]
    public void A_drawn_prize_grows_in_over_one_second_of_real_time_while_the_game_stands_still()
    {
        using var rig = new RewardGamesRig();
        var grid = rig.Open<GirdPanel>();
        // Position 0 of a fresh grid's list is box 0, which is why picture 0 is watched below.
        grid.RandomRange = Scripted(0);
        // With game time stopped, an animation driven by scaled time would stay at its starting
        // size.
        rig.Dialogs.World.Time.Scale = 0f;

        Assert.True(grid.freeBtn!.Press());
        var picture = grid.imgs[0].GetComponent<Image>()!;
        rig.Dialogs.Host.RunFor(0.3f);
        var growing = picture.Placement.LocalScale.X;
        rig.Dialogs.Host.RunFor(0.8f);

        // At 0.3 seconds the picture must be partly grown, and after 1.1 seconds in all it must be
        // full size. The wide range leaves the easing curve free.
        Assert.InRange(growing, 0.05f, 0.99f);
        Assert.Equal(1f, picture.Placement.LocalScale.X, 0.001f);
        Assert.Equal(new Vector2(KitIcons.PixelSize, KitIcons.PixelSize), picture.Rect.Size);
    }

    /// <summary>
    /// The answer to a video can arrive after its panel is gone, and the player has still earned
    /// the prize. Paying and storing must therefore not depend on the destroyed grid.
    /// </summary>
    [Fact]
    public void A_video_watched_after_the_grid_was_closed_still_pays_and_stores_its_box()
    {
        using var rig = new RewardGamesRig();
        rig.Dialogs.VideoWatched = null;
        rig.Dialogs.Store.Coins = 0;
        // With only box 8 covered, the late prize is known to be 2000 coins.
        Open(rig, 0, 1, 2, 3, 4, 5, 6, 7);
        var grid = rig.Open<GirdPanel>();
        rig.Dialogs.Press(grid.openBtn, 0.1f);
        rig.Dialogs.Press(grid.closeBtn);
        Assert.True(grid.IsDestroyed);

        rig.Dialogs.Android.Post("callMsg", "ok");
        rig.Dialogs.Host.RunFor(0.5f);

        Assert.Equal(2000, rig.Dialogs.Store.Coins);
        Assert.Equal("2000", rig.TipAmount);
        var again = rig.Open<GirdPanel>();
        // A new grid finds no covered box, which proves that the late draw was stored and not just
        // paid.
        Assert.Empty(again.dwIds);
        Assert.False(again.Items[8].box!.ActiveSelf);
    }

    [Fact]
    public void Every_button_clicks_and_opening_fires_the_in_game_ad_point()
    {
        using var rig = new RewardGamesRig();
        // Marked before the grid opens, so the calls checked below do not include those from
        // building the rig.
        var mark = rig.Dialogs.Android.Calls.Count;
        var grid = rig.Open<GirdPanel>();
        Assert.Contains((ClientIde.Native, "108"), rig.Dialogs.CallsSince(mark));
        Assert.Same(grid.freeBtn, grid.Primary);
        Assert.Same(grid.closeBtn, grid.Back);

        Assert.Equal(1, rig.Dialogs.Press(grid.freeBtn));
        rig.TakePrize();
        Assert.Equal(1, rig.Dialogs.Press(grid.freeBtn));
        rig.TakePrize();
        Assert.Equal(1, rig.Dialogs.Press(grid.openBtn));
        rig.TakePrize();
        Assert.Equal(1, rig.Dialogs.Press(grid.closeBtn));
        Assert.True(grid.IsDestroyed);
    }

    [Fact]
    public void Box_prizes_and_kinds_follow_the_table()
    {
        // For each id exactly one of the two tables is nonzero, so their sum is the prize amount
        // and a nonzero coin entry tells the kind.
        int[] coins = [100, 0, 200, 0, 300, 0, 400, 0, 2000];
        int[] brawns = [0, 1, 0, 2, 0, 3, 0, 4, 0];
        for (var id = 0; id < GirdPanel.BoxCount; id++)
        {
            var prize = GirdPanel.PrizeOf(id);
            Assert.Equal(coins[id] + brawns[id], prize.Amount);
            Assert.Equal(coins[id] > 0 ? 1 : 2, GirdPanel.GetDrawType(id));
            Assert.Equal(GirdPanel.GetDrawType(id), prize.Kind);
            Assert.Equal(coins[id] > 0 ? $"奖励{coins[id]}金币" : $"奖励{brawns[id]}体力", prize.LogLine);
        }

        // Ids outside 0 to 8 still get kind 1, the coin kind, while PrizeOf gives None for 9. The
        // kind alone does not show that a box exists.
        Assert.Equal(1, GirdPanel.GetDrawType(9));
        Assert.Equal(1, GirdPanel.GetDrawType(-1));
        Assert.Equal(RewardPrize.None, GirdPanel.PrizeOf(9));
    }

    /// <summary>
    /// Stores boxes as already open without drawing them, so nothing is paid. Call it before
    /// opening the panel, because an open grid has already built its list.
    /// </summary>
    private static void Open(RewardGamesRig rig, params int[] ids)
    {
        foreach (var id in ids)
        {
            rig.Dialogs.Profile.Settings.SetInt(GirdPanel.BoxKey(id), 1);
        }
    }
}
