/*
 * Drives the garage shop through ShopRig: stored keys are seeded first, then the panel is opened,
 * and buttons, keys or direct calls act on it. Each outcome is checked in several places that must
 * agree, namely the settings keys, the buttons an item shows, the podium,
 * GameManager.CurrentPlayer and the calls recorded by the scripted Android side. A car's key moves
 * from for sale to owned by buying and from owned to in use by using, and one car at a time is in
 * use. Paging, keyboard focus and pictures are covered as well.
 */
using Curbside.Engine.Input;
using Curbside.Engine.Rendering;
using Curbside.Game.Bridge;
using Curbside.Game.Content.Cars;
using Curbside.Game.Gameplay;
using Curbside.Game.Profile;
using Curbside.Game.Screens.Front;
using Curbside.Game.Screens.Offers;
using Curbside.Game.Screens.Shop;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Shop;

[Collection(GameStatics.Name)]
public sealed class ShopPanelTests
{
    /// <summary>
    /// The flags follow the order of ShopRig.Shown: price, buy button, use button, in-use mark. A
    /// car for sale shows the first two, and the other states show one each.
    /// </summary>
    private static readonly (bool, bool, bool, bool) ForSale = (true, true, false, false);
    private static readonly (bool, bool, bool, bool) Owned = (false, false, true, false);
    private static readonly (bool, bool, bool, bool) InUse = (false, false, false, true);

    [Fact]
    public void A_fresh_install_puts_car_0_in_use_and_offers_every_other_car_for_its_price()
    {
        using var rig = new ShopRig();
        var shop = rig.Open();

        Assert.Equal(SkinKeys.InUse, rig.Key(0));
        // The default of -1 tells a stored 0 from a missing key, so this proves that opening the
        // shop wrote the id.
        Assert.Equal(0, rig.Settings.GetInt(SkinKeys.CurrentSkinNum, -1));
        // Opening must also flush what it wrote; otherwise the first choice of car would exist in
        // memory alone.
        Assert.False(rig.Settings.HasUnflushedChanges);
        Assert.Equal(CarCatalog.Count, shop.skinItems.Count);
        Assert.Equal(InUse, ShopRig.Shown(shop.skinItems[0]));
        Assert.All(shop.skinItems.Skip(1), item => Assert.Equal(ForSale, ShopRig.Shown(item)));
        Assert.Equal("X" + CarCatalog.Get(1).Price, shop.skinItems[1].priceText!.Text);
        Assert.Same(CarCatalog.Get(0), shop.podium!.Shown);
    }

    [Fact]
    public void Car_0_owned_while_another_car_is_in_use_stays_owned()
    {
        // The callback writes the keys before the panel opens, so the shop meets them as a
        // returning player's save.
        using var rig = new ShopRig(s =>
        {
            s.SetInt(SkinKeys.KeyOf(0), SkinKeys.Owned);
            s.SetInt(SkinKeys.KeyOf(3), SkinKeys.InUse);
        });
        var shop = rig.Open();

        Assert.Equal(SkinKeys.Owned, rig.Key(0));
        Assert.Equal([3], rig.InUse());
        Assert.Equal(Owned, ShopRig.Shown(shop.skinItems[0]));
        Assert.Equal(InUse, ShopRig.Shown(shop.skinItems[3]));
        Assert.Same(CarCatalog.Get(3), shop.podium!.Shown);
    }

    [Fact]
    public void A_free_car_never_marked_beside_another_car_in_use_becomes_owned_not_a_second_car_in_use()
    {
        // Key 0 is left unset on purpose. Opening the shop has to give the free car a state, and
        // since car 4 already holds the in-use mark, that state is owned.
        using var rig = new ShopRig(s => s.SetInt(SkinKeys.KeyOf(4), SkinKeys.InUse));
        var shop = rig.Open();

        Assert.Equal([4], rig.InUse());
        Assert.Equal(SkinKeys.Owned, rig.Key(0));
        Assert.Equal(Owned, ShopRig.Shown(shop.skinItems[0]));
    }

    /// <summary>
    /// The rows sit on the price of 500 and one coin to each side: 500 buys and leaves 0, 499 is
    /// refused and stays 499, 501 buys and leaves 1.
    /// </summary>
    [Theory]
    [InlineData(500, true, 0)]
    [InlineData(499, false, 499)]
    [InlineData(501, true, 1)]
    public void Buying_takes_the_price_when_the_coins_reach_it_and_opens_free_coins_when_they_do_not(int coins, bool bought, int left)
    {
        using var rig = new ShopRig();
        var shop = rig.Open();
        var item = shop.skinItems[1];
        // Overrides the catalogue price on the item, so the rows don't depend on the real price
        // list; Buy charges the item's own price.
        item.price = 500;
        rig.Dialogs.Store.Coins = coins;

        Assert.Equal(1, rig.Dialogs.Press(item.buyBtn));

        Assert.Equal(left, rig.Dialogs.Store.Coins);
        Assert.Equal(bought ? SkinKeys.Owned : SkinKeys.ForSale, rig.Key(1));
        Assert.Equal(bought ? Owned : ForSale, ShopRig.Shown(item));
        // A refused purchase opens the free coins panel, and a successful one must not.
        Assert.Equal(!bought, rig.Dialogs.IsRegistered<GetCoinsPanel>());
        if (bought)
        {
            Assert.Equal(left.ToString(), shop.coins!.Text);
            // The main panel behind the shop shows the same balance, so a purchase has to refresh
            // both labels.
            Assert.Equal(left.ToString(), rig.Dialogs.Ui.GetPanel<MainPanel>().coins!.Text);
        }
    }

    [Fact]
    public void Buying_a_car_does_not_put_it_in_use()
    {
        using var rig = new ShopRig();
        var shop = rig.Open();
        // Captured before buying, because the claim is that the car to drive doesn't change,
        // whatever it was.
        var before = GameManager.Instance.CurrentPlayer;
        rig.Dialogs.Store.Coins = 100_000;

        rig.Dialogs.Press(shop.skinItems[3].buyBtn);

        Assert.Equal(Owned, ShopRig.Shown(shop.skinItems[3]));
        Assert.Equal([0], rig.InUse());
        Assert.Equal(0, rig.Settings.GetInt(SkinKeys.CurrentSkinNum));
        Assert.Equal(before, GameManager.Instance.CurrentPlayer);
        Assert.Same(CarCatalog.Get(0), shop.podium!.Shown);
    }

    [Fact]
    public void Using_a_bought_car_moves_the_in_use_mark_the_stored_id_and_the_car_to_drive()
    {
        using var rig = new ShopRig();
        var shop = rig.Open();
        rig.Dialogs.Store.Coins = 100_000;
        rig.Dialogs.Press(shop.skinItems[3].buyBtn);

        Assert.Equal(1, rig.Dialogs.Press(shop.skinItems[3].UseBtn));

        // The car that was in use drops back to owned in the same step. Without that, two keys
        // would hold the in-use value.
        Assert.Equal(SkinKeys.Owned, rig.Key(0));
        Assert.Equal([3], rig.InUse());
        Assert.Equal(3, rig.Settings.GetInt(SkinKeys.CurrentSkinNum));
        Assert.Equal(3, GameManager.Instance.CurrentPlayer);
        Assert.Equal(Owned, ShopRig.Shown(shop.skinItems[0]));
        Assert.Equal(InUse, ShopRig.Shown(shop.skinItems[3]));
        Assert.Same(CarCatalog.Get(3), shop.podium!.Shown);
        Assert.False(rig.Settings.HasUnflushedChanges);

        // Its use button is hidden now; called anyway, the car stays the one in use.
        shop.Use(3);
        Assert.Equal([3], rig.InUse());
    }

    [Fact]
    public void A_car_for_sale_cannot_be_put_to_use_and_an_owned_car_is_not_paid_for_twice()
    {
        using var rig = new ShopRig(s =>
        {
            s.SetInt(SkinKeys.KeyOf(0), SkinKeys.Owned);
            s.SetInt(SkinKeys.KeyOf(2), SkinKeys.InUse);
        });
        var shop = rig.Open();
        rig.Dialogs.Store.Coins = 9_000;

        // These calls go past the buttons, so the methods themselves must refuse: car 5 isn't
        // owned, car 2 is already in use and 99 is no car's id. The unchanged 9000 coins show that
        // nothing was charged.
        shop.Use(5);
        shop.Buy(2);
        shop.Buy(99);

        Assert.Equal(9_000, rig.Dialogs.Store.Coins);
        Assert.Equal([2], rig.InUse());
        Assert.Equal(SkinKeys.ForSale, rig.Key(5));
        Assert.Equal(InUse, ShopRig.Shown(shop.skinItems[2]));
    }

    /// <summary>
    /// The values lie outside the three known states, on both sides of their range.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    [InlineData(12)]
    public void A_key_holding_an_unknown_value_leaves_its_item_as_it_was(int value)
    {
        using var rig = new ShopRig(s => s.SetInt(SkinKeys.KeyOf(2), SkinKeys.Owned));
        var shop = rig.Open();
        Assert.Equal(Owned, ShopRig.Shown(shop.skinItems[2]));

        rig.Settings.SetInt(SkinKeys.KeyOf(2), value);
        shop.RefItem();

        Assert.Equal(Owned, ShopRig.Shown(shop.skinItems[2]));
        // The item takes over the raw value in its state field even though its buttons stay as
        // they were, so state and appearance can differ here.
        Assert.Equal(value, shop.skinItems[2].state);
    }

    /// <summary>
    /// With two pages, a turn either way from page 0 lands on page 1 and the reverse. Rows one and
    /// two cross an end of the list; rows three and four are ordinary turns.
    /// </summary>
    [Theory]
    [InlineData(0, false, 1)]
    [InlineData(1, true, 0)]
    [InlineData(0, true, 1)]
    [InlineData(1, false, 0)]
    public void Turning_past_either_end_wraps_and_each_turn_fires_one_level_choose_point(int from, bool forward, int expected)
    {
        using var rig = new ShopRig();
        var shop = rig.Open();
        Assert.Equal(2, shop.pages.Count);
        shop.pageIndex = from;
        // Remembers how many calls came before the turn, so those made while opening are left out
        // of the comparison below.
        var mark = rig.Dialogs.Android.Calls.Count;

        if (forward)
        {
            shop.PageNext();
        }
        else
        {
            shop.PagePrev();
        }

        Assert.Equal(expected, shop.pageIndex);
        // Compares the whole list, so a second call during one turn would fail just as a missing
        // one would.
        Assert.Equal([(ClientIde.Native, "105")], rig.Dialogs.CallsSince(mark));
        Assert.Single(shop.pages, p => p.ActiveSelf);
        Assert.True(shop.pages[expected].ActiveSelf);
        // The label counts pages from 1, so index 1 reads "2 / 2".
        Assert.Equal((expected + 1) + " / 2", shop.pageText!.Text);
    }

    [Fact]
    public void Every_car_of_the_garage_is_an_item_at_its_own_position_on_some_page()
    {
        using var rig = new ShopRig();
        var shop = rig.Open();

        for (var id = 0; id < CarCatalog.Count; id++)
        {
            var item = shop.skinItems[id];
            // Use and Buy are called with a car id and tests index skinItems by it, so list
            // position and id must stay equal.
            Assert.Equal(id, item.id);
            Assert.Equal(CarCatalog.Get(id).Price, item.price);
            Assert.Contains(shop.pages, page => item.SceneObject.Placement.IsChildOf(page.Placement));
        }

        Assert.Equal(0, shop.skinItems[0].price);
    }

    [Fact]
    public void Each_item_pictures_its_own_car_model_in_the_cars_paint_through_a_picture_camera()
    {
        using var rig = new ShopRig();
        var shop = rig.Open();

        foreach (var item in shop.skinItems)
        {
            // Inactive children are included because items on the page that isn't showing are
            // switched off.
            var stage = item.SceneObject.GetComponentInChildren<CarStage>(includeInactive: true)!;
            var picture = stage.SceneObject.Placement.Parent!.SceneObject.GetComponent<Curbside.Engine.UI.Image>()!;
            // The item's image must show the very target its stage camera draws into; an equal
            // copy would stay blank.
            Assert.Same(stage.Camera!.Target, picture.Picture);
            // Item cameras aren't live, unlike the podium camera checked after the loop.
            Assert.False(stage.Camera.Live);
            var body = stage.SceneObject.FindChild("Stand/" + CarStage.CarName + "/Body")!.GetComponent<ShapeRenderer>()!;
            Assert.Equal(CarCatalog.Get(item.id).Paint, body.Color);
        }

        Assert.True(shop.podium!.Camera!.Live);
    }

    [Fact]
    public void Putting_a_car_to_use_asks_the_podium_for_a_new_picture_of_it()
    {
        using var rig = new ShopRig(s => s.SetInt(SkinKeys.KeyOf(1), SkinKeys.Owned));
        var shop = rig.Open();
        var stand = shop.podium!.Stand!;

        shop.Use(1);
        rig.Dialogs.Host.Step();

        // Destroyed children are filtered out, so the count covers the cars still standing; a
        // previous car left on the stand would make it two.
        var cars = stand.Placement.Children.Where(c => !c.SceneObject.IsDestroyed).ToList();
        Assert.Single(cars);
        var body = stand.FindChild(CarStage.CarName + "/Body")!.GetComponent<ShapeRenderer>()!;
        Assert.Equal(CarCatalog.Get(1).Paint, body.Color);
        Assert.Equal(DialogTextOf(CarCatalog.Get(1)), shop.inUseName!.Text);
    }

    [Fact]
    public void The_speed_bars_follow_the_measured_top_speeds_from_slowest_to_fastest()
    {
        using var rig = new ShopRig();
        var shop = rig.Open();
        var fastest = Enumerable.Range(0, CarCatalog.Count).MaxBy(id => CarCatalog.Get(id).Tuning.TopSpeedKmh);
        var slowest = Enumerable.Range(0, CarCatalog.Count).MinBy(id => CarCatalog.Get(id).Tuning.TopSpeedKmh);

        // The fastest car fills the bar and the slowest sits at BarFloor rather than at zero. Both
        // are compared to three decimals, and car 1 has to fall within that range.
        Assert.Equal(1f, SpeedBar(shop.skinItems[fastest]), 3);
        Assert.Equal(ShopTemplates.BarFloor, SpeedBar(shop.skinItems[slowest]), 3);
        Assert.InRange(SpeedBar(shop.skinItems[1]), ShopTemplates.BarFloor, 1f);
    }

    [Fact]
    public void The_keys_walk_the_cars_turn_the_page_past_the_last_one_and_esc_closes_only_while_the_shop_has_them()
    {
        using var rig = new ShopRig();
        var shop = rig.Open();
        var ui = rig.Dialogs.World.Ui;
        // Car 0 is in use and has neither a buy nor a use button, so focus starts on car 1.
        Assert.Same(shop.skinItems[1].buyBtn, ui.Focused);

        var taps = 0;
        // The limit of 8 ends the loop if the page never turns. The counter isn't raised once
        // pageIndex has changed, so it equals the number of taps made.
        while (shop.pageIndex == 0 && taps++ < 8)
        {
            rig.Tap(Key.Right);
        }

        // Car 2, car 3, the next-page arrow, then one more press turns the page.
        Assert.Equal(4, taps);
        Assert.Equal(1, shop.pageIndex);
        // Cars 0 to 3 fill the first page, so turning it moves focus to car 4, the first one on
        // the next page.
        Assert.Same(shop.skinItems[4].buyBtn, ui.Focused);
        rig.Tap(Key.PageUp);
        Assert.Equal(0, shop.pageIndex);

        rig.Dialogs.Press(shop.GetCoinsBtn);
        Assert.True(rig.Dialogs.IsRegistered<GetCoinsPanel>());
        // While the free coins panel lies on top, page keys must not reach the shop beneath, so
        // the index stays 0.
        rig.Tap(Key.PageDown);
        Assert.Equal(0, shop.pageIndex);
        // The first Escape closes the upper panel alone; the shop needs a second one. The second
        // of running time after each lets the panel finish closing.
        rig.Tap(Key.Escape);
        rig.Dialogs.Host.RunFor(1f);
        Assert.False(rig.Dialogs.IsRegistered<GetCoinsPanel>());
        Assert.True(rig.Dialogs.IsRegistered<ShopPanel>());

        var mark = rig.Dialogs.Android.Calls.Count;
        rig.Tap(Key.Escape);
        rig.Dialogs.Host.RunFor(1f);
        Assert.False(rig.Dialogs.IsRegistered<ShopPanel>());
        Assert.Contains((ClientIde.Native, "106"), rig.Dialogs.CallsSince(mark));
    }

    [Fact]
    public void Opening_fires_the_offer_point_and_the_close_button_goes_home_with_a_click()
    {
        using var rig = new ShopRig();
        var shop = rig.Open();
        Assert.Contains((ClientIde.Native, "101"), rig.Dialogs.CallsTo(ClientIde.Native).Select(t => (ClientIde.Native, t)));

        var mark = rig.Dialogs.Android.Calls.Count;
        Assert.Equal(1, rig.Dialogs.Press(shop.CloseBtn));

        Assert.Contains((ClientIde.Native, "106"), rig.Dialogs.CallsSince(mark));
        Assert.True(shop.IsDestroyed);
    }

    [Fact]
    public void Free_coins_from_the_shop_refresh_its_coin_label()
    {
        using var rig = new ShopRig();
        var shop = rig.Open();

        rig.Dialogs.Press(shop.GetCoinsBtn);
        var coins = rig.Dialogs.Ui.GetPanel<GetCoinsPanel>();
        rig.Dialogs.Press(coins.freeBtn);

        // The label equals the reward alone, which holds because the rig's purse starts at zero.
        Assert.Equal(GetCoinsPanel.Reward.ToString(), shop.coins!.Text);
    }

    /// <summary>
    /// Reads the item's first bar, the one the speed test compares.
    /// </summary>
    private static float SpeedBar(SkinItem item) =>
        item.SceneObject.FindChild("Bar0")!.GetComponent<Curbside.Game.UI.ProgressBar>()!.Value;

    /// <summary>
    /// Picks the name through the same Texts.T call as the game's texts, so the expected string
    /// follows the current language.
    /// </summary>
    private static string DialogTextOf(CarEntry car) => Curbside.Game.UI.Texts.T(car.ChineseName, car.Name);
}
