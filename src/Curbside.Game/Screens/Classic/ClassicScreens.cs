/*
 * Assembles the object trees of the classic splash, main menu, level selection and car selection
 * screens, and hands their parts to the Tarn_ components that run them. Each Build method follows
 * one path: Screen makes the canvas and backdrop, widgets and dialogs are created, the screen
 * component receives references to them, button clicks are bound to its methods, and Scope sets up
 * key handling. The binding needs the component to exist, so it comes after AddComponent.
 * RegisterScenes connects three builders to scene names; BuildMainMenu is public but is not
 * registered there. Little state is held here beyond constants and the spin interval.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Engine.Rewards;
using Curbside.Engine.UI;
using Curbside.Game.Bridge;
using Curbside.Game.Content.Cars;
using Curbside.Game.Content.Levels;
using Curbside.Game.Gameplay;
using Curbside.Game.Screens.Front;
using Curbside.Game.Screens.Shop;
using Curbside.Game.UI;
using static Curbside.Game.UI.Texts;

namespace Curbside.Game.Screens.Classic;

/// <summary>
/// Builds the classic screens, each on a canvas of its own under the panels, with a focus scope so
/// the keys move between its buttons and Esc goes back. Texts follow the language fixed at launch.
/// </summary>
public static class ClassicScreens
{
    /// <summary>
    /// Screen passes this one value to each canvas it creates, so the classic screens share a
    /// layer; raising it could lift them over panels meant to cover them.
    /// </summary>
    public const int SortOrder = 5;
    public const float SplashSeconds = 1.5f;
    /// <summary>
    /// Caps the level grid however long LevelRoster is. With the five columns used in
    /// BuildLevelSelection, ten buttons make two full rows.
    /// </summary>
    public const int MaxLevelButtons = 10;
    /// <summary>
    /// Name of the child that BuildLevelSelection puts on each level button and ShowLock searches
    /// for. Both must use this constant, because a mismatch would make ShowLock do nothing without
    /// an error.
    /// </summary>
    public const string LockName = "Lock";
    public const float Margin = 28f;
    /// <summary>
    /// Stage width and height serve twice: as the layout size of the stage element, and in Podium
    /// as the pixel size requested for each car's picture. Keeping them tied gives the picture the
    /// same proportions as the area that shows it.
    /// </summary>
    public const float StageWidth = 600f;
    public const float StageHeight = 460f;

    // ---- captions: every balance says which one it is ------------------------------------

    /// <summary>The save record's balance: earned and spent on the classic screens only.</summary>
    public static string ClassicCoinsCaption(int coins) => T("经典金币 ", "Classic coins ") + Digits(coins);

    /// <summary>The profile's balance, the one the main panel shows and cars are paid with.</summary>
    public static string CoinsCaption(int coins) => T("金币 ", "Coins ") + Digits(coins);

    /// <summary>
    /// The unit is a separate translated piece with its leading space included, so an English price
    /// of 500 reads "Price: 500 coins".
    /// </summary>
    public static string PriceCaption(int coins) => T("价格：", "Price: ") + Digits(coins) + T(" 金币", " coins");

    /// <summary>Shows or hides the lock over a level button.</summary>
    public static void ShowLock(Button button, bool locked)
    {
        ArgumentNullException.ThrowIfNull(button);
        // A button without a lock child is skipped by the null-conditional call, so this can be
        // used on buttons that never had a lock.
        button.SceneObject.FindChild(LockName)?.SetActive(locked);
    }

    // ---- scenes -----------------------------------------------------------------------------

    public static void RegisterScenes(SceneCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        // The keys come from the Scenes member names, and ClassicRoute.Enter uses the same nameof
        // for the splash, so a rename keeps both sides in step. World.Require runs inside the
        // lambda, so the world is looked up when a scene is built and not when it is registered.
        // The returned screen component is dropped here; it is there for callers that build a
        // screen directly.
        catalog.Add(nameof(Scenes.SplashScreen), _ => BuildSplash(World.Require()));
        catalog.Add(nameof(Scenes.LevelSelection), _ => BuildLevelSelection(World.Require()));
        catalog.Add(nameof(Scenes.PlayerSelection), _ => BuildPlayerSelection(World.Require()));
    }

    public static Tarn_SplashScreen BuildSplash(World world)
    {
        var root = Screen(world, "SplashCanvas", FrontPictures.StartCard);
        // Both texts sit on the dark kerb band under the sign, clear of its post.
        var title = root.TitleText("Title", Place.At(Anchor.Bottom, 0f, 92f, 900f, 80f), T("街角停车 经典模式", "Curbside Parking: Classic"));
        title.FontSize = 52f;
        root.BodyText("LoadText", Place.At(Anchor.Bottom, 0f, 32f, 720f, 44f), T("正在加载……", "Loading..."));
        return root.AddComponent<Tarn_SplashScreen>(s =>
        {
            // MainMenu is the shared home scene. ClassicRoute.Active decides which home it shows,
            // so the splash needs no separate name for the classic menu.
            s.NextScene = Scenes.MainMenu;
            s.WaitTime = SplashSeconds;
        });
    }

    /// <summary>
    /// Builds the menu with its four dialogs: store, settings, reset confirmation and free spin.
    /// All of them are made up front and only switched on and off afterwards, so the component can
    /// hold fixed references to them.
    /// </summary>
    public static Tarn_MainMenu BuildMainMenu(World world)
    {
        var root = Screen(world, "ClassicMenuCanvas", FrontPictures.MenuBackdrop);

        // The live decorations: one of them, picked anew each visit, on the right of the menu.
        var decorations = new List<SceneObject>
        {
            Decoration(root, "LiveCar", KitIcons.Car, Color.White),
            Decoration(root, "LiveStar", KitIcons.Star, Palette.Gold),
            Decoration(root, "LiveWheel", KitIcons.Wheel, Palette.WindowEdge),
        };

        // The counter starts at 0 and its value text is passed on as coinsText below, which lets
        // the menu component write the balance. It is named for the classic balance, which is
        // separate from the profile coins on the car screen.
        var coins = root.CoinCounter("ClassicCoins", Place.At(Anchor.TopLeft, Margin + 12f, -Margin, 340f, PanelStyle.CounterHeight), 0);
        var back = root.ActionButton("BackButton", Place.At(Anchor.TopRight, -Margin, -Margin, 200f, 64f), T("返回", "Back"), ButtonKind.Secondary, KitIcons.Back, fontSize: 26f);

        var title = root.TitleText("Title", Place.At(Anchor.Top, 0f, -130f, 760f, 90f), T("经典模式", "Classic mode"));
        title.FontSize = 60f;

        var play = root.ActionButton("PlayButton", Place.Centered(380f, 104f, 0f, 10f), T("开始游戏", "Play"), ButtonKind.Primary, KitIcons.Play, fontSize: 40f);
        var store = root.ActionButton("StoreButton", Place.Centered(250f, PanelStyle.ButtonHeight, -135f, -100f), T("商店", "Store"), ButtonKind.Confirm, KitIcons.Coin);
        var setting = root.ActionButton("SettingButton", Place.Centered(250f, PanelStyle.ButtonHeight, 135f, -100f), T("设置", "Settings"), ButtonKind.Secondary);
        var reward = root.ActionButton("RewardButton", Place.Centered(250f, PanelStyle.ButtonHeight, 0f, -190f), T("免费转盘", "Free spin"), ButtonKind.Confirm, KitIcons.Wheel);

        ChannelEntries(root);
        // The dialog helpers return the object to show or hide and give their buttons back through
        // out parameters, because the clicks can only be bound once the menu component exists
        // further down.
        var storePanel = VideoOffer(root, "StorePanel", T("商店", "Store"), T("观看一段视频，获得 1000 经典金币。", "Watch a video for 1000 classic coins."), out var watch, out var closeStore);
        var settings = SettingPanel(root, out var parts);
        var confirm = ResetConfirm(root, out var yes, out var no);
        var rewardPanel = SpinPanel(root, out var closeReward, out var spinButton);

        // The configure callback passes in objects created above, so each panel, mark and
        // decoration must be built before this call.
        var menu = root.AddComponent<Tarn_MainMenu>(m =>
        {
            m.NextScene = Scenes.LevelSelection;
            m.storePanel = storePanel;
            m.rewardPanel = rewardPanel;
            m.settingPanel = settings;
            m.resetConfirm = confirm;
            m.coinsText = coins.Value;
            m.LiveMainMenuObjects = decorations;
            m.steeringMark = parts.SteeringMark;
            m.arrowMark = parts.ArrowMark;
            m.soundOnMark = parts.SoundOnMark;
            m.soundOffMark = parts.SoundOffMark;
        });

        play.OnClickWithSound(menu.PlayBtn);
        store.OnClickWithSound(menu.ShowStore);
        setting.OnClickWithSound(menu.ShowSetting);
        reward.OnClickWithSound(menu.ShowReward);
        closeReward.OnClickWithSound(menu.CloseReward);
        back.OnClickWithSound(menu.BackToFront);
        watch.OnClickWithSound(menu.ShowVideo);
        closeStore.OnClickWithSound(menu.CloseStore);
        parts.SoundOn.OnClickWithSound(menu.soundOn);
        parts.SoundOff.OnClickWithSound(menu.soundOff);
        // The argument is the control scheme: 1 belongs to the steering button and 2 to the arrows
        // button. Swapping the numbers would make each button choose the other scheme.
        parts.Steering.OnClickWithSound(() => menu.selectControl(1));
        parts.Arrows.OnClickWithSound(() => menu.selectControl(2));
        parts.Reset.OnClickWithSound(menu.ResetSaveData);
        parts.Close.OnClickWithSound(menu.CloseSetting);
        yes.OnClickWithSound(menu.ConfirmReset);
        no.OnClickWithSound(menu.CancelReset);

        // Each dialog gets a scope of its own beside the menu's, so that its cancel button is the
        // dialog's close and not the menu's Back.
        Scope(root, play, back);
        Scope(storePanel, watch, closeStore);
        Scope(settings, parts.Close, parts.Close);
        // No is both the primary and the cancel button, so neither role leads to Yes and wiping
        // the progress takes a deliberate move to the other button.
        Scope(confirm, no, no);
        Scope(rewardPanel, spinButton, closeReward);
        // These three are hidden last, after their parts are wired. The reset confirmation is
        // missing from the list because ResetConfirm already hides its own view.
        storePanel.SetActive(false);
        rewardPanel.SetActive(false);
        settings.SetActive(false);
        return menu;
    }

    public static Tarn_LevelSelection BuildLevelSelection(World world)
    {
        var root = Screen(world, "LevelSelectionCanvas", FrontPictures.MenuBackdrop);
        var title = root.TitleText("Title", Place.At(Anchor.Top, 0f, -70f, 760f, 80f), T("选择关卡", "Choose a level"));
        title.FontSize = 52f;
        var back = root.ActionButton("BackButton", Place.At(Anchor.TopLeft, Margin, -Margin, 200f, 64f), T("返回", "Back"), ButtonKind.Secondary, KitIcons.Back, fontSize: 26f);

        // The smaller of the two limits wins: 7 levels give 7 buttons, while 25 levels give 10.
        // The same count goes to the screen as PlayableLevels, so that number matches the buttons
        // that exist.
        var count = Math.Min(LevelRoster.Count, MaxLevelButtons);
        const int columns = 5;
        const float tile = FrontPanelTemplates.LevelTileSize;
        const float gap = FrontPanelTemplates.LevelTileGap;
        // Integer division rounded up, so a part-filled row still gets its space: 7 levels give (7
        // + 4) / 5 = 2 rows, and 5 levels give 9 / 5 = 1.
        var rows = (count + columns - 1) / columns;
        // Gaps lie only between tiles, hence one fewer gap than tiles each way: ten levels need 5
        // tiles and 4 gaps across, 2 tiles and 1 gap down. The exact size matters because the
        // panel is centred and the tiles are placed from its top left corner.
        var panel = root.CreateElement("LevelsPanel", Place.Centered((columns * tile) + ((columns - 1) * gap), (rows * tile) + ((rows - 1) * gap), 0f, -40f)).SceneObject;
        Button? first = null;
        for (var i = 0; i < count; i++)
        {
            // Fills the grid row by row. Index 7 lands in column 2 of row 1, the third tile of the
            // second row; the row offset is negated because y grows upwards from the anchor.
            var column = i % columns;
            var row = i / columns;
            var place = Place.At(Anchor.TopLeft, column * (tile + gap), -row * (tile + gap), tile, tile);
            // The object name and the caption are both the level number counted from 1, while i
            // counts from 0. Code that looks a button up by name has to use the number from 1.
            var button = panel.ActionButton(Digits(i + 1), place, Digits(i + 1), ButtonKind.Primary, fontSize: 48f);
            var shade = button.SceneObject.CreatePanel(LockName, Place.Fill, FrontPanelTemplates.LockShade, PanelStyle.ButtonRadius);
            // The shade covers the whole button, so it and its icon are taken out of hit testing.
            // Otherwise they would catch the clicks, and the button beneath would not receive
            // them.
            shade.RaycastTarget = false;
            var icon = shade.CreateImage("Icon", Place.Centered(64f, 64f), KitIcons.Lock, preserveAspect: true);
            icon.RaycastTarget = false;
            // Keeps the first button as the scope's primary. It stays null when there are no
            // levels, which Scope accepts.
            first ??= button;
        }

        // LevelsPanel is the parent of the numbered buttons, which gives the component a way to
        // reach them and their locks; no click handler is bound to them in this method.
        var screen = root.AddComponent<Tarn_LevelSelection>(s =>
        {
            s.PreviousScene = Scenes.MainMenu;
            s.NextScene = Scenes.PlayerSelection;
            s.Locked = true;
            s.PlayableLevels = count;
            s.LevelsPanel = panel;
        });
        back.OnClickWithSound(screen.BackBtn);
        Scope(root, first, back);
        return screen;
    }

    public static Tarn_PlayerSelection BuildPlayerSelection(World world)
    {
        var root = Screen(world, "PlayerSelectionCanvas", FrontPictures.MenuBackdrop);
        var title = root.TitleText("Title", Place.At(Anchor.Top, 0f, -70f, 760f, 80f), T("选择车辆", "Choose a car"));
        title.FontSize = 52f;
        var back = root.ActionButton("BackButton", Place.At(Anchor.TopLeft, Margin, -Margin, 200f, 64f), T("返回", "Back"), ButtonKind.Secondary, KitIcons.Back, fontSize: 26f);
        var coins = root.CoinCounter("Coins", Place.At(Anchor.TopRight, -Margin, -Margin, 300f, PanelStyle.CounterHeight), 0);

        // The podium on the left half, the car's card on the right. Each car stands on a turning
        // plinth of its own, drawn from its model as the garage draws it; only the shown one is active.
        var stage = root.CreateElement("Stage", Place.At(Anchor.Left, 50f, -40f, StageWidth, StageHeight)).SceneObject;
        // Attributes builds a new array on each call, so the podium objects stored in it belong to
        // this screen alone.
        var players = CarStats.Attributes();
        for (var i = 0; i < players.Length; i++)
        {
            // Pairs entry i with CarCatalog.Get(i). Attributes walks CarCatalog.All, so the shown
            // model fits its name, price and bars only while Get follows the same order.
            players[i].PlayerObject = Podium(stage, "Car" + Digits(i), CarCatalog.Get(i));
        }

        var prev = stage.ActionButton("PrevButton", Place.At(Anchor.Left, 0f, -70f, 76f, 76f), "<", ButtonKind.Secondary, fontSize: 40f);
        var next = stage.ActionButton("NextButton", Place.At(Anchor.Right, 0f, -70f, 76f, 76f), ">", ButtonKind.Secondary, fontSize: 40f);

        var card = root.CreatePanel("Card", Place.At(Anchor.Right, -60f, -40f, 520f, 460f), Palette.Window, PanelStyle.WindowRadius);
        card.OutlineColor = Palette.WindowEdge;
        card.OutlineWidth = PanelStyle.WindowEdgeWidth;
        var name = card.TitleText("Name", Place.At(Anchor.Top, 0f, -24f, 480f, 60f), "");
        // Rows are 60 units apart, measured down from the top of the card. The three bars start
        // without values; their Fill parts are passed to the component, which has the car's 0 to
        // 100 numbers in Players.
        var speed = StatBar(card.SceneObject, "Speed", T("速度", "Speed"), -110f);
        var handling = StatBar(card.SceneObject, "Handling", T("操控", "Handling"), -170f);
        var acceleration = StatBar(card.SceneObject, "Acceleration", T("加速", "Acceleration"), -230f);
        var price = card.BodyText("Price", Place.At(Anchor.Top, 0f, -290f, 480f, 44f), "");
        price.Color = Palette.Gold;

        // A locked car's row: buy it, or earn the coins for it; an open car shows Play in its place.
        var buyRow = card.CreateElement("BuyRow", Place.At(Anchor.Bottom, 0f, 28f, 480f, PanelStyle.ButtonHeight)).SceneObject;
        var buy = buyRow.ActionButton("BuyButton", Place.At(Anchor.Left, 0f, 0f, 230f, PanelStyle.ButtonHeight), T("购买", "Buy"), ButtonKind.Confirm, KitIcons.Coin);
        var earn = buyRow.ActionButton("EarnButton", Place.At(Anchor.Right, 0f, 0f, 230f, PanelStyle.ButtonHeight), T("免费金币", "Free coins"), ButtonKind.Secondary, KitIcons.Gift, fontSize: 26f);
        var playBtn = card.ActionButton("PlayButton", Place.At(Anchor.Bottom, 0f, 28f, 300f, PanelStyle.ButtonHeight), T("开始", "Play"), ButtonKind.Primary, KitIcons.Play);

        var tip = VideoOffer(root, "BuyTip", T("免费金币", "Free coins"), T("观看一段视频，获得 1000 金币，可用来购买车辆。", "Watch a video for 1000 coins to spend on cars."), out var watch, out var closeTip);

        // This component is handed over as a ready instance with its fields already set, whereas
        // the other screens are filled in through a callback. References needed by Selection_UI
        // must therefore exist before this statement.
        var screen = root.AddComponent<Tarn_PlayerSelection>(new Tarn_PlayerSelection
        {
            PreviousScene = Scenes.LevelSelection,
            NextScene = Scenes.Gameplay,
            coinsText = coins.Value,
            Players = players,
            buyTig = tip,
            Selection_UI = new Selection_Elements
            {
                Speed_Bar = speed.Fill,
                Handling_Bar = handling.Fill,
                Acceleration_Bar = acceleration.Fill,
                InfoText = name,
                Price = price,
                buyButton = buyRow,
                PlayBtn = playBtn,
                NextBtn = next.SceneObject,
                PrevBtn = prev.SceneObject,
            },
        });

        prev.OnClickWithSound(screen.Previous);
        next.OnClickWithSound(screen.Next);
        buy.OnClickWithSound(screen.BuyCar);
        earn.OnClickWithSound(screen.showBuyTig);
        playBtn.OnClickWithSound(screen.PlayLevel);
        back.OnClickWithSound(screen.BackBtn);
        closeTip.OnClickWithSound(screen.hideBuyTig);
        // The reward depends on the flag the video callback brings back: true runs BuyCarCell,
        // false only tells the player that the video was skipped. The tag is the one defined on
        // Tarn_MainMenu.
        watch.OnClickWithSound(() => ClientIdeSystem.Control(ClientIde.Video, Tarn_MainMenu.VideoTag, true, watched =>
        {
            if (watched)
            {
                screen.BuyCarCell();
            }
            else
            {
                AdShow.AdAlert(Tarn_MainMenu.SkippedChinese, Tarn_MainMenu.SkippedEnglish);
            }
        }));

        Scope(root, playBtn, back);
        Scope(tip, watch, closeTip);
        // The offer starts closed; the earn button opens it through showBuyTig, and the close
        // button hides it through hideBuyTig.
        tip.SetActive(false);
        return screen;
    }

    // ---- parts ------------------------------------------------------------------------------

    private static SceneObject Screen(World world, string name, Engine.Pictures.Picture picture)
    {
        // All classic canvases are laid out against the root canvas's reference size, so the fixed
        // offsets in the builders mean the same on each screen. The background is created first,
        // ahead of whatever the caller adds to the returned root.
        var canvas = world.CreateCanvas(name, SortOrder, RootCanvas.ReferenceWidth, RootCanvas.ReferenceHeight, 1f);
        var root = canvas.SceneObject;
        root.CreateImage("Background", Place.Fill, picture);
        return root;
    }

    /// <summary>
    /// Both buttons may be null, as when the level grid is empty.
    /// </summary>
    private static void Scope(SceneObject root, Selectable? primary, Button? cancel) =>
        root.AddComponent<FocusScope>(s =>
        {
            s.Primary = primary;
            s.Cancel = cancel;
        });

    /// <summary>
    /// The decorations share one position and size, so showing two at once would stack them. They
    /// ignore the pointer and so cannot block a click.
    /// </summary>
    private static SceneObject Decoration(SceneObject root, string name, Engine.Pictures.Picture icon, Color tint)
    {
        var image = root.CreateImage(name, Place.At(Anchor.BottomRight, -60f, 40f, 220f, 220f), icon, tint, preserveAspect: true);
        image.RaycastTarget = false;
        image.SceneObject.AddComponent<ClassicBob>();
        return image.SceneObject;
    }

    /// <summary>One car on its plinth, seen by a picture camera that a full-stage image shows.</summary>
    private static SceneObject Podium(SceneObject stage, string name, CarEntry car)
    {
        // The image is created without a picture because its source, the camera's target, does not
        // exist until CarStage.Build has run with this image's object as parent.
        var view = stage.CreateImage(name, Place.Fill, null);
        view.RaycastTarget = false;
        var set = CarStage.Build(view.SceneObject, "PodiumStage", (int)StageWidth, (int)StageHeight, new Vector3(0f, 4.2f, 12.5f), new Vector3(0f, 0.9f, 0f), 26f);
        // The null-forgiving marks on Camera and Stand state that Build supplies both for this
        // kind of stage; if it did not, the screen would fail here while being built.
        set.Camera!.Live = true;
        view.Picture = set.Camera.Target;
        // The top disc is 5.9 across against 6.2 for the rim, which leaves 0.15 of rim visible all
        // round, and it sits slightly higher so that its face is not level with the rim. The stand
        // is raised to 0.22 to put the car on the plinth; change these heights together.
        var plinth = set.SceneObject.CreateShape("Plinth", ShapeKind.Cylinder, ShopTemplates.PodiumRim, new Vector3(6.2f, 0.2f, 6.2f), new Vector3(0f, 0.1f, 0f), outline: true);
        plinth.CreateShape("Top", ShapeKind.Cylinder, ShopTemplates.PodiumTop, new Vector3(5.9f, 0.2f, 5.9f), new Vector3(0f, 0.03f, 0f));
        set.Stand!.Placement.LocalPosition = new Vector3(0f, 0.22f, 0f);
        set.Stand.AddComponent<Turntable>();
        set.Show(car);
        return view.SceneObject;
    }

    private static ProgressBar StatBar(SceneObject card, string name, string caption, float y)
    {
        // On the 520-wide card the label ends at 24 + 196 = 220 and the bar starts at 520 - 24 -
        // 268 = 228. Only 8 units separate them, so the caption is fitted to one line to keep a
        // longer translation off the bar.
        var label = card.BodyText(name + "Label", Place.At(Anchor.TopLeft, 24f, y, 196f, 40f), caption, TextAlignment.MiddleLeft);
        label.FitOneLine();
        return card.ProgressBar(name + "Bar", Place.At(Anchor.TopRight, -24f, y - 6f, 268f, PanelStyle.ProgressBarHeight));
    }

    private static SceneObject Dialog(SceneObject root, string name, string title, float width, float height, out PanelForm form)
    {
        // The returned view holds both the backdrop and the form, so switching that one object
        // shows or hides the whole dialog. The dialog comes back active, and hiding it is left to
        // the caller.
        var view = root.CreateElement(name, Place.Fill).SceneObject;
        view.Backdrop();
        form = view.Form(title, width, height);
        return view;
    }

    /// <summary>The channel's three entries, hidden until the Android side names a channel that shows them.</summary>
    private static ChannelControl ChannelEntries(SceneObject root)
    {
        // The holder stays active while its three children are hidden below, so the control on it
        // is not switched off along with them.
        var holder = root.CreateElement(ChannelControl.ObjectName, Place.Fill).SceneObject;
        // Entries are 220 wide and start 236 apart, leaving a gap of 16: the offsets are 0, 236
        // and 472 from the margin.
        var privacy = holder.ActionButton("PrivacyButton", Place.At(Anchor.BottomLeft, Margin, Margin, 220f, 56f), T("隐私政策", "Privacy policy"), ButtonKind.Secondary, fontSize: PanelStyle.SmallSize);
        var more = holder.ActionButton("MoreButton", Place.At(Anchor.BottomLeft, Margin + 236f, Margin, 220f, 56f), T("更多游戏", "More games"), ButtonKind.Secondary, fontSize: PanelStyle.SmallSize);
        // The address is read once, as the menu is built. With no message object or no address,
        // only the caption remains.
        var mail = holder.SmallText("Mail", Place.At(Anchor.BottomLeft, Margin + 472f, Margin, 360f, 56f), T("客服邮箱：", "Support: ") + (ClientIdeMessage.Instance?.mail ?? ""), TextAlignment.MiddleLeft);
        var control = holder.AddComponent<ChannelControl>(c =>
        {
            c.YSCLBTN = privacy.SceneObject;
            c.More = more.SceneObject;
            c.emaill = mail.SceneObject;
        });
        privacy.OnClickWithSound(control.YinSiZhengCe);
        more.OnClickWithSound(control.MoreExciting);
        privacy.SceneObject.SetActive(false);
        more.SceneObject.SetActive(false);
        mail.SceneObject.SetActive(false);
        return control;
    }

    /// <summary>A dialog offering coins for a watched video: the offer, a watch button and a close button.</summary>
    private static SceneObject VideoOffer(SceneObject root, string name, string title, string offer, out Button watch, out Button close)
    {
        // Used for the menu's store and for the car screen's coin offer. It binds no clicks,
        // because the two callers reward a watched video differently. The text area stops 110
        // above the bottom to leave room for the watch button.
        var view = Dialog(root, name, title, 700f, 400f, out var form);
        var body = form.Body.SceneObject;
        body.BodyText("Offer", Place.Stretch(0f, 0f, 0f, 110f), offer);
        watch = body.ActionButton("WatchButton", Place.At(Anchor.Bottom, 0f, 0f, 320f, PanelStyle.ButtonHeight), T("看视频", "Watch video"), ButtonKind.Confirm, KitIcons.Play);
        close = form.CloseButton();
        return view;
    }

    private static SceneObject SettingPanel(SceneObject root, out SettingParts parts)
    {
        var view = Dialog(root, "SettingPanel", T("设置", "Settings"), 760f, 450f, out var form);
        var body = form.Body.SceneObject;
        body.BodyText("SoundLabel", Place.At(Anchor.TopLeft, 0f, 0f, 200f, PanelStyle.ButtonHeight), T("声音", "Sound"), TextAlignment.MiddleLeft);
        var soundOn = body.ActionButton("SoundOnButton", Place.At(Anchor.TopLeft, 210f, 0f, 220f, PanelStyle.ButtonHeight), T("开", "On"), ButtonKind.Secondary);
        var soundOff = body.ActionButton("SoundOffButton", Place.At(Anchor.TopLeft, 450f, 0f, 220f, PanelStyle.ButtonHeight), T("关", "Off"), ButtonKind.Secondary);
        body.BodyText("ControlLabel", Place.At(Anchor.TopLeft, 0f, -100f, 200f, PanelStyle.ButtonHeight), T("操作", "Controls"), TextAlignment.MiddleLeft);
        var steering = body.ActionButton("SteeringButton", Place.At(Anchor.TopLeft, 210f, -100f, 220f, PanelStyle.ButtonHeight), T("方向盘", "Wheel"), ButtonKind.Secondary);
        var arrows = body.ActionButton("ArrowsButton", Place.At(Anchor.TopLeft, 450f, -100f, 220f, PanelStyle.ButtonHeight), T("方向键", "Arrows"), ButtonKind.Secondary);
        var reset = body.ActionButton("ResetButton", Place.At(Anchor.Bottom, 0f, 0f, 340f, PanelStyle.ButtonHeight), T("重置进度", "Reset progress"), ButtonKind.Cancel);
        var close = form.CloseButton();
        // The arguments are positional and many share a type, so the compiler would not notice two
        // swapped buttons or marks. The order must follow the SettingParts declaration.
        parts = new SettingParts(
            soundOn,
            soundOff,
            steering,
            arrows,
            reset,
            close,
            Mark(soundOn),
            Mark(soundOff),
            Mark(steering),
            Mark(arrows));
        return view;
    }

    /// <summary>
    /// The free-spin sub-panel: a wheel of five prizes under a pointer, the countdown, the spin
    /// button and the prize notice. The timed reward's parts sit on an object of their own that
    /// stays active, so the countdown runs while the sub-panel is closed.
    /// </summary>
    private static SceneObject SpinPanel(SceneObject root, out Button close, out Button spinButton)
    {
        var view = Dialog(root, "RewardPanel", T("免费转盘", "Free spin"), 760f, 500f, out var form);
        var body = form.Body.SceneObject;
        close = form.CloseButton();

        const float size = 300f;
        // One list sets the slice count, the labels and the prizes given to TimedRewards, so what
        // the wheel shows cannot drift from what is paid out.
        var prizes = SpinPrizes();
        var slices = prizes.Count;
        var holder = body.CreateElement("WheelHolder", Place.At(Anchor.Top, -150f, -10f, size, size)).SceneObject;
        var wheel = holder.CreateImage("Wheel", Place.Fill, ClassicSpinPicture.Disc((int)size, slices));
        wheel.RaycastTarget = false;
        // Five prizes give slices of 72 degrees.
        var step = 360f / slices;
        for (var i = 0; i < slices; i++)
        {
            // Slice i is read at the top pointer while the wheel's own turn lies inside slice i.
            var middle = 90f - ((i + 0.5f) * step);
            // Angles run counter-clockwise from the right, so 90 is the top. Slice 0 has its
            // middle at 90 - 36 = 54 degrees, and its label sits 300 * 0.32 = 96 units from the
            // centre, at about (56, 78). Turning the wheel by 36 degrees, halfway through slice 0,
            // brings that label to the pointer.
            var radians = middle * MathF.PI / 180f;
            var label = wheel.SceneObject.TitleText("Prize" + Digits(i), Place.Centered(120f, 44f, MathF.Cos(radians) * size * 0.32f, MathF.Sin(radians) * size * 0.32f), Digits(prizes[i].Amount));
            label.FontSize = 30f;
            label.Color = Palette.Gold;
            // Tilts the label so its top faces outwards: -36 degrees for slice 0, which cancels
            // out and reads upright once the slice is under the pointer.
            label.Rect.Rotation = middle - 90f;
        }

        // A child of the body and not of the wheel, so it stays still while the wheel turns. Its x
        // offset of -150 matches the wheel holder's; move both together.
        var pointer = body.CreatePanel("Pointer", Place.At(Anchor.Top, -150f, 8f, 22f, 44f), Palette.Close, 8f);
        pointer.RaycastTarget = false;

        var timer = body.TitleText("Timer", Place.At(Anchor.TopRight, -20f, -60f, 300f, 60f), "");
        timer.Color = Palette.Gold;
        var spinControl = body.ActionButton("SpinButton", Place.At(Anchor.TopRight, -30f, -170f, 280f, PanelStyle.ButtonHeight), T("转动", "Spin"), ButtonKind.Primary, KitIcons.Wheel);
        body.SmallText("Note", Place.At(Anchor.TopRight, -10f, -270f, 320f, 80f), T("奖品为经典金币。", "Prizes are classic coins."));

        // The notice takes the right half only: the wheel beside it still shows the slice won.
        var notice = body.CreatePanel("PrizeNotice", Place.Fraction(0.5f, 0f, 1f, 1f), Palette.Window, PanelStyle.WindowRadius).SceneObject;
        var icon = notice.CreateImage("Icon", Place.At(Anchor.Top, 0f, -10f, 80f, 80f), KitIcons.Coin, preserveAspect: true);
        var description = notice.SmallText("Description", Place.Stretch(16f, 130f, 16f, 96f), "");
        description.WordWrap = true;
        var ok = notice.ActionButton("OkButton", Place.At(Anchor.Bottom, 0f, 10f, PanelStyle.ButtonWidth, PanelStyle.ButtonHeight), T("好的", "OK"), ButtonKind.Confirm);
        ok.OnClickWithSound(() => notice.SetActive(false));
        Scope(notice, ok, ok);

        // Created under root and not under the view, so hiding the sub-panel leaves these
        // components active.
        var parts = root.CreateChild("TimedReward");
        parts.AddComponent<TimedRewards>(r =>
        {
            r.Interval = SpinInterval;
            r.Prizes = prizes;
        });
        parts.AddComponent<RotatingSpin>(w =>
        {
            // The component turns this rect, and the labels turn with it as children of the wheel.
            // NumberOfSlices has to equal the number of slices drawn, or the index it stops at
            // would not match the picture.
            w.Circle = wheel.Rect;
            w.Tick = pointer.Rect;
            w.NumberOfSlices = slices;
            w.currentSpeed = 540f;
            w.acceleration = 360f;
        });
        var timed = parts.AddComponent<TimedReward>(t =>
        {
            t.timer = timer;
            t.SpinButton = spinControl;
            t.RewardPanel = notice;
            t.RewardPanelDescription = description;
            t.PanelImageIcon = icon;
        });
        // C# does not let a lambda capture an out parameter, so the close button is copied to a
        // local for the callback below. The spin button is a local from the start for the same
        // reason and is assigned to its out parameter at the end.
        var closeButton = close;
        parts.AddComponent<SpinCloseHold>(h =>
        {
            h.Spin = timed;
            h.Close = closeButton;
        });
        // Root receives its Tarn_MainMenu only after this method has returned to BuildMainMenu, so
        // the menu component cannot be looked up through this reference during construction.
        parts.AddComponent<IntegrationTimedRewards>(i => i.MainMenuManager = root);
        parts.AddComponent<RewardedSpin>();
        spinButton = spinControl;
        return view;
    }

    /// <summary>Time between two free spins.</summary>
    public static readonly TimeSpan SpinInterval = TimeSpan.FromMinutes(30);

    /// <summary>The wheel's prizes, slice by slice, in classic coins.</summary>
    public static List<PrizeRecord> SpinPrizes() =>
        new[] { 50, 100, 200, 300, 500 }.Select(a => new PrizeRecord(a, T("经典金币", "classic coins"), KitIcons.Coin)).ToList();

    private static SceneObject Mark(Button button)
    {
        // Positive offsets from the top right corner push the tick 10 units outside the button,
        // clear of its caption. It ignores the pointer, so a click on the tick still reaches the
        // button.
        var mark = button.SceneObject.CreateImage("Mark", Place.At(Anchor.TopRight, 10f, 10f, 36f, 36f), KitIcons.Check, preserveAspect: true);
        mark.RaycastTarget = false;
        return mark.SceneObject;
    }

    private static SceneObject ResetConfirm(SceneObject root, out Button yes, out Button no)
    {
        var view = Dialog(root, "ResetConfirm", T("重置进度", "Reset progress"), 780f, 470f, out var form);
        var body = form.Body.SceneObject;
        body.BodyText("Message", Place.Stretch(0f, 0f, 0f, 110f), T(
            "确定重置经典模式的全部进度吗？关卡、车辆和经典金币都会回到初始状态，无法撤销。",
            "Reset all classic progress? Levels, cars and classic coins go back to the start. This cannot be undone."));
        no = body.ActionButton("NoButton", Place.At(Anchor.Bottom, -150f, 0f, PanelStyle.ButtonWidth, PanelStyle.ButtonHeight), T("取消", "Cancel"), ButtonKind.Secondary);
        yes = body.ActionButton("YesButton", Place.At(Anchor.Bottom, 150f, 0f, PanelStyle.ButtonWidth, PanelStyle.ButtonHeight), T("重置", "Reset"), ButtonKind.Cancel);
        // Hidden here and not by the caller, unlike the other dialogs. BuildMainMenu adds its
        // scope and click handlers while it is inactive.
        view.SetActive(false);
        return view;
    }

    /// <summary>
    /// Carries the six buttons and four ticks out of SettingPanel in one out parameter, so
    /// BuildMainMenu can give the ticks to the menu component and bind the buttons afterwards.
    /// </summary>
    private sealed record SettingParts(
        Button SoundOn,
        Button SoundOff,
        Button Steering,
        Button Arrows,
        Button Reset,
        Button Close,
        SceneObject SoundOnMark,
        SceneObject SoundOffMark,
        SceneObject SteeringMark,
        SceneObject ArrowMark);
}
