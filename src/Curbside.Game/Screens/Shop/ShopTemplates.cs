/*
 * Builds the object tree of the shop panel and hands its parts to ShopPanel and SkinItem through
 * their public fields. RegisterTemplates puts the template in the registry, and Build is the
 * callback that fills the form: showroom first, then page arrows, then the pages with their items.
 * Nothing here reads coins or ownership or attaches click handlers. ShopPanel.Init and
 * SkinItem.OnStart do that from the fields set here, so Build has to run before them.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Content.Cars;
using Curbside.Game.UI;
using static Curbside.Game.UI.Texts;

namespace Curbside.Game.Screens.Shop;

/// <summary>
/// The shop's template, registered as "UI/ShopPanel": a showroom strip at the top where the car
/// in use turns on its podium, beside the coin balance; under it the garage's cars,
/// <see cref="CarsPerPage"/> to a page, each with its picture, name, three bars from the car
/// model's measurements and its price, buy, use or in-use button. Item ids are the cars'
/// positions in <see cref="CarCatalog"/>, which is also the level's car list.
/// </summary>
public static class ShopTemplates
{
    /// <summary>
    /// Feeds the page count, the ids and the item width alike. At 4 an item is 241 wide; at 5 it
    /// would be 189.6, narrower than PictureWidth.
    /// </summary>
    public const int CarsPerPage = 4;

    /// <summary>
    /// Item and podium widths are computed from a literal 1164, not from this constant, so a change
    /// here does not reach them.
    /// </summary>
    public const float WindowWidth = 1220f;
    public const float WindowHeight = 680f;
    public const float ShowroomHeight = 220f;
    public const float ItemGap = 16f;
    public const float PageButtonWidth = 64f;
    public const float PictureWidth = 225f;
    public const float PictureHeight = 116f;

    /// <summary>Item pictures are drawn at twice their size on screen, so their edges stay smooth.</summary>
    public const int PictureScale = 2;

    /// <summary>Bars start a quarter full: the weakest car of the garage still drives.</summary>
    public const float BarFloor = 0.25f;

    public static readonly Color ItemFace = Color.FromHex("#0F2A5E");
    public static readonly Color PodiumTop = Color.FromHex("#3A4B6E");
    public static readonly Color PodiumRim = Color.FromHex("#FFD23F");

    /// <summary>
    /// Each read calls PanelTemplate again, since the result is not kept. Build is passed as a
    /// delegate, not called here.
    /// </summary>
    public static ObjectTemplate ShopPanelTemplate => PanelKit.PanelTemplate<ShopPanel>(T("车库", "Garage"), WindowWidth, WindowHeight, Build);

    public static void RegisterTemplates(ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        PanelKit.RegisterPanel(resources, ShopPanelTemplate);
    }

    /// <summary>How full a stat bar is for a rating from 0 (the garage's weakest) to 1 (its best).</summary>
    public static float BarFill(float rating) => BarFloor + ((1f - BarFloor) * Math.Clamp(rating, 0f, 1f));

    /// <summary>
    /// Fills the fields ShopPanel works with. Init uses the buttons, pages and items straight away,
    /// so a control left unassigned here stays without its handler or text.
    /// </summary>
    private static void Build(PanelForm form, ShopPanel panel)
    {
        panel.CloseBtn = form.CloseButton();
        var body = form.Body.SceneObject;
        BuildShowroom(body, panel);

        // Starts 12 below the showroom strip and takes the rest of the body, so a taller showroom
        // leaves less height for the items.
        var row = body.CreateElement("Cars", Place.Stretch(0f, ShowroomHeight + 12f, 0f, 0f)).SceneObject;
        panel.PrevBtn = row.ActionButton("PrevButton", Place.At(Anchor.Left, 0f, 0f, PageButtonWidth, 120f), "", ButtonKind.Secondary, KitIcons.Back);
        panel.NextBtn = row.ActionButton("NextButton", Place.At(Anchor.Right, 0f, 0f, PageButtonWidth, 120f), "", ButtonKind.Secondary, KitIcons.Play);
        CentreIcon(panel.PrevBtn);
        CentreIcon(panel.NextBtn);

        // The inset of 76 on each side (64 for the arrow, 12 of gap) keeps the items clear of the
        // arrows; BuildItem subtracts the same amount.
        var pagesArea = row.CreateElement("Pages", Place.Stretch(PageButtonWidth + 12f, 0f, PageButtonWidth + 12f, 0f)).SceneObject;
        panel.RoleForm = pagesArea;
        // Rounds up, so a partly filled page still counts: 5 cars give (5 + 3) / 4 = 2 pages, 8
        // give 11 / 4 = 2. An empty catalog still gets one page.
        var pageCount = Math.Max(1, (CarCatalog.Count + CarsPerPage - 1) / CarsPerPage);
        for (var page = 0; page < pageCount; page++)
        {
            var pageObject = pagesArea.CreateElement("Page" + (page + 1), Place.Fill).SceneObject;
            panel.pages.Add(pageObject);
            for (var slot = 0; slot < CarsPerPage; slot++)
            {
                // Ids run on across pages: page 1, slot 2 is car 6. Items are therefore added in
                // id order, and ShopPanel.Item relies on that when it uses an id as an index into
                // skinItems.
                var id = (page * CarsPerPage) + slot;
                // Leaves the spare slots of the last page empty.
                if (id < CarCatalog.Count)
                {
                    panel.skinItems.Add(BuildItem(pageObject, slot, id));
                }
            }

            // Matches the page index 0 that ShopPanel.Init starts from.
            pageObject.SetActive(page == 0);
        }
    }

    private static void BuildShowroom(SceneObject body, ShopPanel panel)
    {
        var room = body.CreatePanel("Showroom", Place.TopStrip(ShowroomHeight), Palette.Inset, 20f);
        room.OutlineColor = Palette.InsetEdge;
        room.OutlineWidth = 2f;
        room.RaycastTarget = false;

        // The podium fills the strip; the car stands in the middle, the texts sit either side.
        var width = 1164;
        // The strip's height less the image's inset of 4 at top and bottom: 220 - 8 = 212.
        var height = (int)ShowroomHeight - 8;
        var view = room.SceneObject.CreateImage("Podium", Place.Stretch(4f), null);
        view.RaycastTarget = false;
        var stage = CarStage.Build(view.SceneObject, "PodiumStage", width, height, new Vector3(0f, 2.8f, 10.5f), new Vector3(0f, 0.85f, 0f), 20f);
        stage.Camera!.Live = true;
        // The car is a 3D scene seen by the stage's own camera; the image shows that camera's
        // target.
        view.Picture = stage.Camera.Target;
        // The plinth is 6.2 across and the disc on it 5.9, so a ring of the rim colour stays
        // visible around the top.
        var plinth = stage.SceneObject.CreateShape("Plinth", ShapeKind.Cylinder, PodiumRim, new Vector3(6.2f, 0.2f, 6.2f), new Vector3(0f, 0.1f, 0f), outline: true);
        plinth.CreateShape("Top", ShapeKind.Cylinder, PodiumTop, new Vector3(5.9f, 0.2f, 5.9f), new Vector3(0f, 0.03f, 0f));
        stage.Stand!.Placement.LocalPosition = new Vector3(0f, 0.22f, 0f);
        // Sits on the stand rather than the stage, so the car turns while plinth and camera keep
        // still.
        stage.Stand.AddComponent<Turntable>();
        panel.podium = stage;

        var caption = room.SceneObject.SmallText("InUseCaption", Place.At(Anchor.TopLeft, 28f, -44f, 330f, 30f), T("正在使用", "Now driving"), TextAlignment.MiddleLeft);
        caption.Color = Palette.TextMuted;
        // Empty until ShopPanel.ShowCarInUse writes the name, which first happens through RefItem
        // in Init.
        panel.inUseName = room.SceneObject.TitleText("InUseName", Place.At(Anchor.TopLeft, 28f, -80f, 330f, 50f), "", TextAlignment.MiddleLeft);
        var hint = room.SceneObject.SmallText("Hint", Place.At(Anchor.BottomLeft, 28f, 20f, 330f, 60f), T("买下一辆车，再点“使用”就能开着它去下一关", "Buy a car, then press Use to drive it in the next level"), TextAlignment.BottomLeft);
        hint.WordWrap = true;

        // The offset of 92 leaves room for the plus button to its right: 24 margin + 52 button +
        // 16 gap. ShopPanel.ChangeCoins writes the balance.
        var wallet = room.SceneObject.CoinCounter("Coins", Place.At(Anchor.TopRight, -92f, -24f, PanelStyle.CounterWidth + 20f, PanelStyle.CounterHeight), 0);
        panel.coins = wallet.Value;
        panel.GetCoinsBtn = room.SceneObject.ActionButton("GetCoinsButton", Place.At(Anchor.TopRight, -24f, -26f, 52f, 52f), "+", ButtonKind.Confirm, fontSize: 34f);
        panel.GetCoinsBtn.Label!.Rect.Apply(Place.Fill);
        var page = room.SceneObject.SmallText("Page", Place.At(Anchor.BottomRight, -28f, 20f, 160f, 30f), "1 / 1", TextAlignment.MiddleRight);
        panel.pageText = page;
    }

    private static SkinItem BuildItem(SceneObject page, int slot, int id)
    {
        var car = CarCatalog.Get(id);
        // Shares out what arrows and gaps leave: 1164 - 152 - 48 = 964, so 241 each. Slot 3 starts
        // at 771 and ends at 1012, exactly the width between the arrow insets.
        var width = (1164f - (2f * (PageButtonWidth + 12f)) - ((CarsPerPage - 1) * ItemGap)) / CarsPerPage;
        var x = slot * (width + ItemGap);
        var card = page.CreatePanel("Car" + id, Place.At(Anchor.TopLeft, x, 0f, width, 316f), ItemFace, 18f);
        card.OutlineColor = Palette.WindowEdge;
        card.OutlineWidth = 2f;
        card.RaycastTarget = false;
        var o = card.SceneObject;

        var picture = o.CreateImage("Picture", Place.At(Anchor.Top, 0f, -8f, PictureWidth, PictureHeight), null);
        picture.RaycastTarget = false;
        var stage = CarStage.Build(picture.SceneObject, "Stage", (int)PictureWidth * PictureScale, (int)PictureHeight * PictureScale, new Vector3(-5.6f, 2.9f, 6.4f), new Vector3(0f, 0.6f, 0f), 19f);
        // Shown once, as an item keeps the same car; only the podium changes cars later.
        stage.Show(car);
        picture.Picture = stage.Camera!.Target;

        var name = o.BodyText("Name", Place.At(Anchor.Top, 0f, -128f, PictureWidth, 32f), T(car.ChineseName, car.Name));
        name.Bold = true;
        name.WordWrap = false;
        name.FitOneLine();

        StatRow(o, 0, T("极速", "Speed"), BarFill(CarRatings.TopSpeed(id)));
        StatRow(o, 1, T("加速", "Accel"), BarFill(CarRatings.Acceleration(id)));
        StatRow(o, 2, T("操控", "Handling"), BarFill(CarRatings.Handling(id)));

        const float buyWidth = 100f;
        // Ends at 8 + 119 = 127, and the buy button starts at 133, so the two share the bottom row
        // without touching.
        var price = o.CreateElement("Price", Place.At(Anchor.BottomLeft, 8f, 10f, width - buyWidth - 22f, 56f)).SceneObject;
        var coin = price.CreateImage("Coin", Place.At(Anchor.Left, 0f, 0f, 30f, 30f), KitIcons.Coin, preserveAspect: true);
        coin.RaycastTarget = false;
        var priceText = price.BodyText("PriceText", Place.Stretch(33f, 0f, 0f, 0f), "", TextAlignment.MiddleLeft);
        priceText.Color = Palette.Gold;
        priceText.Bold = true;
        priceText.WordWrap = false;
        priceText.FontSize = PanelStyle.SmallSize;

        var buy = o.ActionButton("BuyButton", Place.At(Anchor.BottomRight, -8f, 10f, buyWidth, 56f), T("购买", "Buy"), ButtonKind.Primary, fontSize: 26f);
        // Use and in-use buttons take the same place, across the price and buy button too.
        // SkinItem.UpdateState keeps them from showing together.
        var use = o.ActionButton("UseButton", Place.At(Anchor.Bottom, 0f, 10f, width - 16f, 56f), T("使用", "Use"), ButtonKind.Confirm, fontSize: 26f);
        var used = o.ActionButton("UsedButton", Place.At(Anchor.Bottom, 0f, 10f, width - 16f, 56f), T("使用中", "In use"), ButtonKind.Secondary, KitIcons.Star, fontSize: 26f);

        // SkinItem.OnStart writes the price text and attaches the clicks from these fields, so
        // they are set as the component is added.
        return o.AddComponent<SkinItem>(item =>
        {
            item.id = id;
            item.price = car.Price;
            item.priceObj = price;
            item.priceText = priceText;
            item.buyBtn = buy;
            item.UseBtn = use;
            item.UsedBtn = used;
        });
    }

    private static void StatRow(SceneObject card, int row, string caption, float fill)
    {
        // Rows start at -164, -190 and -216. The last ends at -240, 10 above the buttons, so a
        // fourth row would run into them.
        var y = -164f - (row * 26f);
        var label = card.SmallText("Stat" + row, Place.At(Anchor.TopLeft, 10f, y, 96f, 24f), caption, TextAlignment.MiddleLeft);
        label.WordWrap = false;
        label.Color = Palette.TextMuted;
        // Dropping the bar by 5 centres its 14 in the row's 24.
        var bar = card.ProgressBar("Bar" + row, Place.At(Anchor.TopRight, -10f, y - 5f, 118f, 14f), fill);
        bar.Track!.OutlineWidth = 1f;
    }

    // The arrow buttons have no text, so their icon sits in the middle.
    private static void CentreIcon(Button button)
    {
        // A button without an icon, or whose icon has no layout rect, is left as it is.
        if (button.SceneObject.FindChild("Icon") is { } icon && icon.GetComponent<LayoutRect>() is { } rect)
        {
            rect.Apply(Place.Centered(40f, 40f));
        }
    }
}
