/*
 * Defines how the start, loading, main and level panels are put together and registers each under
 * the path derived from its panel type. A template lays out the scene objects and then stores the
 * parts its panel must drive in that panel's fields; the values set here are only a first state.
 * Start and loading share one generic builder, and the level panel gets its form and component
 * from PanelKit. The level panel's buttons are bound to its methods here, whereas the main panel's
 * builder only hands its buttons over. Register has to run after the language is fixed.
 */
using Curbside.Engine.Core;
using Curbside.Engine.Pictures;
using Curbside.Engine.UI;
using Curbside.Game.Content.Levels;
using Curbside.Game.Profile;
using Curbside.Game.UI;
using static Curbside.Game.UI.Texts;

namespace Curbside.Game.Screens.Front;

/// <summary>
/// Templates of the front end's panels, registered as "UI/StartPanel", "UI/LoadPanel",
/// "UI/MainPanel" and "UI/LevelPanel". Texts are picked for the language fixed at launch when a
/// panel is copied, so build them after the language holder has run.
/// </summary>
public static class FrontPanelTemplates
{
    /// <summary>
    /// Together with LevelColumns this gives two rows a page, 10 / 5. The vertical placing in
    /// LevelTile is centred for exactly two rows, so another row count needs that formula changed
    /// too.
    /// </summary>
    public const int LevelsPerPage = 10;
    public const int LevelColumns = 5;
    public const float LevelTileSize = 132f;
    public const float LevelTileGap = 24f;
    public const float SideButtonWidth = 260f;

    /// <summary>Height above the middle of the first side entry, and the step down to the next.</summary>
    public const float SideColumnTop = 80f;
    /// <summary>
    /// Must stay larger than a button's height, or entries overlap. With a top of 80 the three
    /// entries of a column sit at 80, -20 and -120.
    /// </summary>
    public const float SideButtonStep = 100f;
    public const float MenuMargin = 28f;

    public const float LevelStarSize = 38f;
    /// <summary>
    /// Equal to the star size, so neighbouring stars touch without a gap.
    /// </summary>
    public const float LevelStarStep = 38f;

    /// <summary>How much of a page arrow shows when there is no page its way.</summary>
    public const float DimmedArrowAlpha = 0.3f;

    /// <summary>Opaque, so the open tile's face does not show through a locked one.</summary>
    public static readonly Color LockShade = Color.FromHex("#0F2452");

    /// <summary>The number of a locked level, readable but plainly not pressable.</summary>
    public static readonly Color LockedNumber = Color.FromHex("#6F86B5");

    public static readonly ObjectTemplate StartPanelTemplate = new(nameof(StartPanel), root => BuildProgressPanel<StartPanel>(root, withTitle: true, picture: null));
    /// <summary>
    /// The backdrop is read inside the lambda, so it is painted when a panel is built and not when
    /// this class is first touched.
    /// </summary>
    public static readonly ObjectTemplate LoadPanelTemplate = new(nameof(LoadPanel), root => BuildProgressPanel<LoadPanel>(root, withTitle: false, picture: FrontPictures.LoadBackdrop));
    public static readonly ObjectTemplate MainPanelTemplate = new(nameof(MainPanel), BuildMainPanel);

    /// <summary>
    /// Takes each key from UIManager.TemplatePath instead of spelling it out, so the key follows
    /// the panel type. A null registry throws before anything is registered.
    /// </summary>
    public static void Register(ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        resources.Register(UIManager.TemplatePath<StartPanel>(), StartPanelTemplate);
        resources.Register(UIManager.TemplatePath<LoadPanel>(), LoadPanelTemplate);
        resources.Register(UIManager.TemplatePath<MainPanel>(), MainPanelTemplate);
        // Unlike the other three, this template is created during the call: the level count is
        // read and the form's title is picked in the current language right here. A later change
        // to either is not seen until Register runs again.
        resources.Register(UIManager.TemplatePath<LevelPanel>(), LevelPanelTemplate(LevelRoster.Count));
    }

    /// <summary>The level panel with one button per level of the records, <see cref="LevelsPerPage"/> to a page.</summary>
    public static ObjectTemplate LevelPanelTemplate(int levelCount) =>
        PanelKit.PanelTemplate<LevelPanel>(T("选择关卡", "Choose a level"), 1040f, 640f, (form, panel) => BuildLevelPanel(form, panel, levelCount));

    // ---- start and loading ----------------------------------------------------------------

    /// <summary>
    /// Seconds of each of the loading bar's two steps: short, so a retry or a trip home waits
    /// little more than the bar's fade-in (about 1.4 s in all).
    /// </summary>
    public const float LoadStepSeconds = 0.1f;

    /// <summary>
    /// One layout for both panels, which works because the fields filled at the end are declared
    /// for any ProgressPanel. The title is optional, and a null picture leaves the background
    /// without one.
    /// </summary>
    private static void BuildProgressPanel<TPanel>(SceneObject root, bool withTitle, Picture? picture)
        where TPanel : ProgressPanel, new()
    {
        root.AddComponent<LayoutRect>().Stretch();
        var background = root.CreateImage("Background", Place.Fill, picture, Color.Black);
        var form = root.CreateElement("Form", Place.Fill);

        if (withTitle)
        {
            // Under the start card's own logo, in the open sky, so the two never overlap.
            var title = form.SceneObject.TitleText("Title", Place.At(Anchor.Top, 0f, -236f, 900f, 80f), T("街角停车", "Curbside Parking"));
            title.FontSize = 56f;
        }

        var caption = form.SceneObject.BodyText("LoadText", Place.At(Anchor.Bottom, 0f, 120f, 720f, 44f), T("正在加载……", "Loading..."));
        var bar = form.SceneObject.ProgressBar("Slider", Place.At(Anchor.Bottom, 0f, 70f, 720f, PanelStyle.ProgressBarHeight), 0f, "0%");
        // The bar may come without a fill image; then the gold picture is skipped and the panel's
        // fillImg stays null.
        if (bar.Fill is { } fill)
        {
            fill.Picture = FrontPictures.LoadingFill;
        }

        root.AddComponent<TPanel>(p =>
        {
            p.formTransForm = form;
            p.slider = bar;
            p.bgImg = background;
            p.fillImg = bar.Fill;
            p.loadText = caption;
            p.loadSpeed = LoadStepSeconds;
        });
    }

    // ---- main panel -------------------------------------------------------------------------

    private static void BuildMainPanel(SceneObject root)
    {
        root.AddComponent<LayoutRect>().Stretch();
        var background = root.CreateImage("Background", Place.Fill, FrontPictures.MenuBackdrop);
        var form = root.CreateElement("Form", Place.Fill).SceneObject;

        // Resources along the top left, each with its "+" for the free-resource panel.
        var profile = BrawnManager.Instance;
        // The starting 0 is a placeholder; the panel receives the counter's value label and is the
        // one to write the real amount.
        var coinCounter = form.CoinCounter("Coins", Place.At(Anchor.TopLeft, MenuMargin + 12f, -MenuMargin, 220f, PanelStyle.CounterHeight), 0);
        var coinsBtn = PlusButton(form, "CoinsButton", MenuMargin + 12f + 220f + 8f);
        // Continues the row by adding up what stands before it: margin 28 + 12, counter 220, gap
        // 8, plus button 52, gap 36, so 356. The sum repeats the literals of the two lines above,
        // so a new coin counter width must be entered here as well.
        const float brawnX = MenuMargin + 12f + 220f + 8f + 52f + 36f;
        var brawnCounter = form.BrawnCounter("Brawns", Place.At(Anchor.TopLeft, brawnX, -MenuMargin, 200f, PanelStyle.CounterHeight), 0);
        // Only the limit is real at this point; the 0 stands until the panel writes the current
        // count.
        brawnCounter.SetText("0/" + Digits(profile.BrawnsMax));
        var brawnBtn = PlusButton(form, "BrawnButton", brawnX + 200f + 8f);
        // Shares the counter's x and starts 4 below its lower edge, so it moves along with the
        // brawn counter.
        var countdown = form.SmallText("BrawnsTime", Place.At(Anchor.TopLeft, brawnX, -MenuMargin - PanelStyle.CounterHeight - 4f, 200f, 30f), "0:0");
        countdown.Color = Palette.Text;

        var setting = form.ActionButton("SettingButton", Place.At(Anchor.TopRight, -MenuMargin, -MenuMargin, 190f, 64f), T("设置", "Settings"), ButtonKind.Secondary, fontSize: 26f);

        var title = form.TitleText("Title", Place.At(Anchor.Top, 0f, -130f, 760f, 90f), T("街角停车", "Curbside Parking"));
        title.FontSize = 60f;

        var playOne = form.ActionButton("PlayButton", Place.Centered(380f, 104f, 0f, -10f), T("开始游戏", "Play"), ButtonKind.Primary, KitIcons.Play, fontSize: 40f);
        var playTwo = form.ActionButton("QuickPlayButton", Place.Centered(300f, PanelStyle.ButtonHeight, 0f, -128f), T("快速开始", "Quick play"), ButtonKind.Secondary, KitIcons.Car);
        var classic = form.ActionButton("ClassicButton", Place.Centered(300f, PanelStyle.ButtonHeight, 0f, -220f), T("经典模式", "Classic"), ButtonKind.Secondary, KitIcons.Star);

        // Reward entries: shop and gifts on the left, games of chance on the right; low enough
        // that the icon ad under the settings button stays clear of the wheel's entry.
        var shop = SideButton(form, "ShopButton", Anchor.Left, SideColumnTop, T("商店", "Shop"), ButtonKind.Primary, KitIcons.Car);
        var sign = SideButton(form, "SignButton", Anchor.Left, SideColumnTop - SideButtonStep, T("签到", "Check-in"), ButtonKind.Confirm, KitIcons.Star);
        var pack = SideButton(form, "PackButton", Anchor.Left, SideColumnTop - (2f * SideButtonStep), T("礼包", "Gift pack"), ButtonKind.Confirm, KitIcons.Gift);
        var turn = SideButton(form, "TurnButton", Anchor.Right, SideColumnTop, T("转盘", "Lucky wheel"), ButtonKind.Secondary, KitIcons.Wheel);
        var gird = SideButton(form, "GirdButton", Anchor.Right, SideColumnTop - SideButtonStep, T("九宫格", "Lucky grid"), ButtonKind.Secondary, KitIcons.Bag);
        var draw = SideButton(form, "DrawButton", Anchor.Right, SideColumnTop - (2f * SideButtonStep), T("抽奖", "Lucky draw"), ButtonKind.Secondary, KitIcons.Gift);
        // Built but switched off, so the panel's drawBtn is still set and the entry keeps its
        // place as third in the right column.
        draw.SceneObject.SetActive(false);

        // Shown only when the channel asks for them.
        var privacy = form.ActionButton("PrivacyButton", Place.At(Anchor.BottomLeft, MenuMargin, MenuMargin, 220f, 56f), T("隐私政策", "Privacy policy"), ButtonKind.Secondary, fontSize: PanelStyle.SmallSize);
        privacy.SceneObject.SetActive(false);
        // 236 is the privacy button's width of 220 plus a gap of 16. The place is fixed, so this
        // button does not slide left when the privacy button is hidden.
        var more = form.ActionButton("MoreButton", Place.At(Anchor.BottomLeft, MenuMargin + 236f, MenuMargin, 220f, 56f), T("更多游戏", "More games"), ButtonKind.Secondary, fontSize: PanelStyle.SmallSize);
        more.SceneObject.SetActive(false);
        // The caption bypasses T and reads the same in both languages.
        var debug = form.ActionButton("DebugButton", Place.At(Anchor.BottomRight, -MenuMargin, MenuMargin, 120f, 48f), "Debug", ButtonKind.Secondary, fontSize: PanelStyle.SmallSize);
        debug.SceneObject.SetActive(false);
        // Needs the wheel's entry as an argument, so it has to come after the side buttons are
        // made.
        AdEntries.AddToMainPanel(root, form, turn.SceneObject, MenuMargin);

        // Added once the parts exist, since it only collects references to them.
        root.AddComponent<MainPanel>(p =>
        {
            p.formTransForm = form.GetComponent<LayoutRect>();
            p.bgImg = background;
            p.coins = coinCounter.Value;
            p.brawns = brawnCounter.Value;
            p.brawnsTime = countdown;
            p.playOneBtn = playOne;
            p.playTwoBtn = playTwo;
            p.classicBtn = classic;
            p.privacyBtn = privacy;
            p.moveBtn = more;
            p.settingBtn = setting;
            p.coinsBtn = coinsBtn;
            p.brawnBtn = brawnBtn;
            p.signBtn = sign;
            p.shopBtn = shop;
            p.turnBtn = turn;
            p.packBtn = pack;
            p.girdBtn = gird;
            p.drawBtn = draw;
            p.debugBtn = debug;
            // The five side entries that start visible; the draw entry, switched off above, is
            // left out. The list does not follow the screen order: sign comes before shop here,
            // though shop stands above it.
            p.sceneEntrance = new List<SceneObject> { sign.SceneObject, shop.SceneObject, turn.SceneObject, gird.SceneObject, pack.SceneObject };
            p.buttons = new List<SceneObject> { playOne.SceneObject, playTwo.SceneObject, classic.SceneObject };
            p.OpenButtnAnime = true;
            p.fadeTime = 0.6f;
        });
    }

    private static Button PlusButton(SceneObject parent, string name, float x)
    {
        var button = parent.ActionButton(name, Place.At(Anchor.TopLeft, x, -MenuMargin - 2f, 52f, 52f), "+", ButtonKind.Confirm, fontSize: 34f);
        // Stretches the label over the whole button so that the plus sign has the full face to sit
        // in. The label is taken as present, because the button is created with a text.
        button.Label!.Rect.Apply(Place.Fill);
        return button;
    }

    private static Button SideButton(SceneObject parent, string name, Anchor side, float y, string text, ButtonKind kind, Picture icon)
    {
        // Offsets count from the anchored edge, so the same margin is 28 on the left and -28 on
        // the right. Any anchor other than Left is treated as the right side.
        var x = side == Anchor.Left ? MenuMargin : -MenuMargin;
        return parent.ActionButton(name, Place.At(side, x, y, SideButtonWidth, PanelStyle.ButtonHeight), text, kind, icon, fontSize: 28f);
    }

    // ---- level panel ------------------------------------------------------------------------

    private static void BuildLevelPanel(PanelForm form, LevelPanel panel, int levelCount)
    {
        panel.CloseBtn = form.CloseButton();
        var body = form.Body.SceneObject;

        var pagesArea = body.CreateElement("Pages", Place.Stretch(100f, 0f, 100f, 96f)).SceneObject;
        // Rounds up: 20 levels give 29 / 10 = 2 pages, 23 give 32 / 10 = 3. With no levels the
        // division yields 0, and Max keeps one empty page so that there is always a first page.
        var pageCount = Math.Max(1, (levelCount + LevelsPerPage - 1) / LevelsPerPage);
        var pages = new SceneObject[pageCount];
        var tiles = new SceneObject[levelCount];
        var stars = new Image[levelCount][];
        for (var page = 0; page < pageCount; page++)
        {
            var pageObject = pagesArea.CreateElement("Page" + Digits(page + 1), Place.Fill).SceneObject;
            pages[page] = pageObject;
            for (var slot = 0; slot < LevelsPerPage; slot++)
            {
                var index = (page * LevelsPerPage) + slot;
                // The last page may be part full: with 23 levels, page 3 fills slots 0 to 2 and
                // stops at index 23.
                if (index >= levelCount)
                {
                    break;
                }

                (tiles[index], stars[index]) = LevelTile(pageObject, slot, index + 1, panel);
            }

            // Only the first page shows until the player turns one.
            pageObject.SetActive(page == 0);
        }

        // The arrows use the 100 wide strips left beside the pages, 84 for the arrow and 16 spare.
        // The lift of 48 is half of the 96 kept free at the foot, which centres them on the pages
        // and not on the whole body.
        var prev = body.ActionButton("PrevButton", Place.At(Anchor.Left, 0f, 48f, 84f, 84f), "", ButtonKind.Secondary, KitIcons.Back);
        var next = body.ActionButton("NextButton", Place.At(Anchor.Right, 0f, 48f, 84f, 84f), "", ButtonKind.Secondary, KitIcons.Play);
        prev.OnClickWithSound(panel.PagePrev);
        next.OnClickWithSound(panel.PageNext);
        // A single page needs no arrows. They are still created and handed over, so prevBtn and
        // nextBtn are set either way.
        prev.SceneObject.SetActive(pageCount > 1);
        next.SceneObject.SetActive(pageCount > 1);

        var unlock = body.ActionButton("UnlockButton", Place.At(Anchor.Bottom, 0f, 0f, 380f, PanelStyle.ButtonHeight), T("解锁下一关", "Unlock next level"), ButtonKind.Primary, KitIcons.Lock);
        unlock.OnClickWithSound(panel.UnLocked);
        var brawns = body.BrawnCounter("Brawns", Place.At(Anchor.BottomLeft, 16f, 10f, PanelStyle.CounterWidth, PanelStyle.CounterHeight), 0);
        var hint = body.SmallText("Cost", Place.At(Anchor.BottomRight, 0f, 10f, 220f, PanelStyle.CounterHeight), T("每关消耗1体力", "1 brawn per level"));
        hint.Alignment = TextAlignment.MiddleRight;

        // Tiles and stars share one index, the level number minus one: level 1 is at 0. Code that
        // reads one array beside the other relies on this.
        panel.levelButtons = tiles;
        panel.levelStars = stars;
        panel.prevBtn = prev;
        panel.nextBtn = next;
        panel.pages = pages;
        panel.brawnCounter = brawns;
        panel.buttons = new List<SceneObject> { unlock.SceneObject };
        panel.OpenButtnAnime = true;
        panel.fadeTime = 0.5f;
    }

    /// <summary>
    /// A level button: its face (number and best stars) as the first child and the lock overlay,
    /// which shows the number dimmed over a padlock, as the second.
    /// </summary>
    private static (SceneObject Tile, Image[] Stars) LevelTile(SceneObject page, int slot, int level, LevelPanel panel)
    {
        // Slots run left to right, then down. The step is 132 + 24 = 156, and positions are
        // measured from the page's middle: slot 0 gives column 0, row 0 and lands at (-312, 78);
        // slot 7 gives column 2, row 1 and lands at (0, -78).
        var column = slot % LevelColumns;
        var row = slot / LevelColumns;
        var step = LevelTileSize + LevelTileGap;
        var x = (column - ((LevelColumns - 1) * 0.5f)) * step;
        var y = (0.5f - row) * step;
        var tile = page.CreatePanel("Level" + Digits(level), Place.Centered(LevelTileSize, LevelTileSize, x, y), Palette.Primary, PanelStyle.ButtonRadius);
        tile.OutlineColor = Palette.PrimaryEdge;
        tile.OutlineWidth = PanelStyle.ButtonEdgeWidth;

        var face = tile.SceneObject.CreateElement("Face", Place.Fill).SceneObject;
        var number = face.TitleText("Number", Place.At(Anchor.Top, 0f, -6f, LevelTileSize, 76f), Digits(level));
        number.FontSize = 52f;
        // The number, stars and lock let pointer hits through, so a press anywhere on the tile
        // reaches the one button on the tile itself.
        number.RaycastTarget = false;

        // The best result so far along the foot of the tile: gold stars earned, dark hollows not.
        var stars = new Image[BrawnManager.MaxStars];
        for (var i = 0; i < stars.Length; i++)
        {
            // Star 1 is at -38, star 2 at 0 and star 3 at 38. The fixed 1 centres the row for
            // three stars only, so it depends on MaxStars.
            var starX = (i - 1) * LevelStarStep;
            // Every star starts hollow; the returned images let the panel put in the earned ones.
            stars[i] = face.CreateImage("Star" + Digits(i + 1), Place.At(Anchor.Bottom, starX, 6f, LevelStarSize, LevelStarSize), KitIcons.EmptyStar, preserveAspect: true);
            stars[i].RaycastTarget = false;
        }

        var shade = tile.SceneObject.CreatePanel("Lock", Place.Fill, LockShade, PanelStyle.ButtonRadius);
        // The overlay does not stop a press by covering the tile, so a locked look alone does not
        // keep GetClickLevelID from being called.
        shade.RaycastTarget = false;
        var lockedNumber = shade.SceneObject.TitleText("Number", Place.At(Anchor.Top, 0f, -10f, LevelTileSize, 70f), Digits(level));
        lockedNumber.FontSize = 44f;
        lockedNumber.Color = LockedNumber;
        lockedNumber.RaycastTarget = false;
        var icon = shade.SceneObject.CreateImage("Icon", Place.At(Anchor.Bottom, 0f, 12f, 44f, 44f), KitIcons.Lock, preserveAspect: true);
        icon.RaycastTarget = false;

        var button = tile.SceneObject.AddComponent<Button>();
        // Passes the level number counted from 1, not the array index. It is this method's own
        // parameter, so each tile's handler keeps its own value however the page loop moves on.
        button.OnClick.AddListener(() => panel.GetClickLevelID(level));
        return (tile.SceneObject, stars);
    }
}
