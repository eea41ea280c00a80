/*
 * Builds, from code and fixed sizes, the object trees of the running-level overlay and of the
 * pause, win and loss panels. Register files each template under its panel's path, and a
 * template's build method lays out the root, creates the parts, then adds the panel component with
 * references to the parts it drives. The control table, the control line and the star row are
 * public so that other panels can use them too. Both control layouts walk Controls.All by index,
 * so that table sets their order. Offsets count from the named anchor with y upwards, which is why
 * parts below a top edge have negative y.
 */
using System.Globalization;
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Particles;
using Curbside.Engine.Pictures;
using Curbside.Engine.UI;
using Curbside.Game.Content.Effects;
using Curbside.Game.Gameplay;
using Curbside.Game.UI;
using static Curbside.Game.UI.Texts;

namespace Curbside.Game.Screens.InGame;

/// <summary>
/// The templates of the in-game panels, registered as "UI/GamePanel", "UI/PausePanel",
/// "UI/WinPanel" and "UI/LostPanel". Texts follow the language fixed at launch; amounts are
/// filled in when a panel shows.
/// </summary>
public static class InGamePanelTemplates
{
    public const float HudButtonSize = 84f;

    /// <summary>The side card's square under the HUD's pause button.</summary>
    public const float SideCardSize = 80f;
    /// <summary>
    /// Also the gap between the two overlay buttons: pause covers 24 to 108 units from the right
    /// edge, and settings starts at 24 * 2 + 84 = 132.
    /// </summary>
    public const float HudMargin = 24f;

    /// <summary>
    /// Each template pairs a panel's type name with its build method. The T calls sit inside the
    /// build methods, so the language is read when a panel is built, not when this class is
    /// initialised.
    /// </summary>
    public static readonly ObjectTemplate GamePanelTemplate = new(nameof(GamePanel), BuildGamePanel);
    public static readonly ObjectTemplate PausePanelTemplate = new(nameof(PausePanel), BuildPausePanel);
    public static readonly ObjectTemplate WinPanelTemplate = new(nameof(WinPanel), BuildWinPanel);
    public static readonly ObjectTemplate LostPanelTemplate = new(nameof(LostPanel), BuildLostPanel);

    /// <summary>
    /// The keys come from UIManager.TemplatePath and the panel type, so a renamed path needs no
    /// change here. A null registry throws before anything is registered.
    /// </summary>
    public static void Register(ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        resources.Register(UIManager.TemplatePath<GamePanel>(), GamePanelTemplate);
        resources.Register(UIManager.TemplatePath<PausePanel>(), PausePanelTemplate);
        resources.Register(UIManager.TemplatePath<WinPanel>(), WinPanelTemplate);
        resources.Register(UIManager.TemplatePath<LostPanel>(), LostPanelTemplate);
    }

    // ---- in-game overlay ------------------------------------------------------------------

    private static void BuildGamePanel(SceneObject root)
    {
        root.AddComponent<LayoutRect>().Stretch();

        // No backdrop: the level stays in view and its driving controls keep their clicks.
        var form = root.CreateElement("Form", Place.Fill);
        var pause = form.SceneObject.RoundButton("PauseButton", Place.At(Anchor.TopRight, -HudMargin, -HudMargin, HudButtonSize, HudButtonSize));
        DrawPause(pause.SceneObject, HudButtonSize);
        var settings = form.SceneObject.RoundButton("SettingButton", Place.At(Anchor.TopRight, -(HudMargin * 2f) - HudButtonSize, -HudMargin, HudButtonSize, HudButtonSize));
        DrawGear(settings.SceneObject, HudButtonSize);

        // Comes last because the lambda hands over parts that must already exist. GamePanel.Init
        // hooks its click handlers to these two buttons and makes pause the Back button, so both
        // have to be set by then.
        root.AddComponent<GamePanel>(p =>
        {
            p.formTransForm = form;
            p.pauseBtn = pause;
            p.settingBtn = settings;
        });
    }

    // ---- pause ----------------------------------------------------------------------------

    public const float PauseWidth = 900f;
    public const float PauseHeight = 530f;
    public const float PauseButtonWidth = 300f;
    /// <summary>
    /// The button column and this table take 300 + 524 = 824 of the panel's 900 units. The
    /// remaining 76 must cover the padding on both sides and the space between the two, so widening
    /// either one means widening PauseWidth.
    /// </summary>
    public const float ControlTableWidth = 524f;
    /// <summary>
    /// Row height sets the table's height together with the number of actions: each action added to
    /// Controls.All makes the table 42 units taller, while PauseHeight stays fixed and has to be
    /// raised by hand.
    /// </summary>
    public const float ControlRowHeight = 42f;
    public const float ControlCapHeight = 32f;

    // The buttons on the left, in the order the keys walk them; on the right what every key and
    // pad button does in a level.
    private static void BuildPausePanel(SceneObject root)
    {
        root.AddComponent<LayoutRect>().Stretch();
        root.Backdrop();
        var form = root.Form(T("暂停", "Paused"), PauseWidth, PauseHeight);
        var body = form.Body.SceneObject;

        const float bodyWidth = PauseWidth - (2f * PanelStyle.Padding);
        // With Anchor.Top, x is the distance between the centres of part and body, so this puts
        // the column flush with the body's left edge. With a padding of 30, say, the body is 840
        // wide, left is -270 and a button spans -420 to -120.
        const float left = -(bodyWidth - PauseButtonWidth) * 0.5f;
        var brawns = body.BrawnCounter("Brawns", Place.At(Anchor.Top, left, 0f, PanelStyle.CounterWidth, PanelStyle.CounterHeight), 0);
        var resume = body.ActionButton("ResumeButton", Place.At(Anchor.Top, left, -72f, PauseButtonWidth, PanelStyle.ButtonHeight), T("继续", "Resume"), ButtonKind.Confirm, KitIcons.Play);
        var restart = body.ActionButton("RestartButton", Place.At(Anchor.Top, left, -164f, PauseButtonWidth, PanelStyle.ButtonHeight), T("重来", "Restart"), ButtonKind.Primary, KitIcons.Brawn);
        CostTag(restart);
        var home = body.ActionButton("HomeButton", Place.At(Anchor.Top, left, -256f, PauseButtonWidth, PanelStyle.ButtonHeight), T("主页", "Home"), ButtonKind.Secondary, KitIcons.Back);
        // The height is the header's 30, 8 units of spacing and 42 per row; eight actions would
        // give 374. Of the 8, ControlTable uses 4 above the header and leaves 4 under the last
        // row.
        ControlTable(body, Place.At(Anchor.TopRight, 0f, 0f, ControlTableWidth, StarGuideHeaderHeight + 8f + (ControlRowHeight * Controls.All.Count)));
        AdEntries.AddLinkRow(root);

        root.AddComponent<PausePanel>(p =>
        {
            p.formTransForm = form.Form;
            p.resumeBtn = resume;
            p.restartBtn = restart;
            p.homeBtn = home;
            p.brawnCounter = brawns;
        });
    }

    /// <summary>A header and one row per action of <see cref="Controls.All"/>: its name, its keys and its pad controls, drawn.</summary>
    public static LayoutRect ControlTable(SceneObject parent, Place place)
    {
        // The caller's place must be ControlTableWidth wide and tall enough for all rows, since
        // the header and rows are sized from the constants and not from the place.
        var table = parent.CreatePanel("Controls", place, Palette.Inset, 16f);
        table.OutlineColor = Palette.InsetEdge;
        table.OutlineWidth = 2f;
        table.RaycastTarget = false;
        var header = table.SceneObject.SmallText("Header", Place.At(Anchor.Top, 0f, -4f, ControlTableWidth, StarGuideHeaderHeight), T("操作", "Controls"));
        header.Bold = true;
        // Names and rows are kept because the table is built in two passes: the caps can only be
        // placed once every name has been measured.
        var names = new Label[Controls.All.Count];
        var rows = new SceneObject[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            var binding = Controls.All[i];
            // The header ends at 4 + 30 = 34, where row 0 starts; row 1 starts at 76. The row is
            // 20 narrower than the table and centred, which leaves 10 units on either side.
            rows[i] = table.SceneObject.CreateElement("Control " + binding.Action, Place.At(Anchor.Top, 0f, -(StarGuideHeaderHeight + 4f + (i * ControlRowHeight)), ControlTableWidth - 20f, ControlRowHeight)).SceneObject;
            // The width of 10 is only provisional. Wrapping is turned off and bold turned on
            // before the width is measured below, so the measurement fits the text as it is drawn.
            names[i] = rows[i].SmallText("Name", Place.At(Anchor.Left, 0f, 0f, 10f, ControlRowHeight), ControlCaps.Name(binding), TextAlignment.MiddleLeft);
            names[i].WordWrap = false;
            names[i].Bold = true;
            names[i].Color = Palette.Text;
        }

        // The caps line up after the longest name of the language shown.
        var nameWidth = MathF.Ceiling(names.Max(n => n.PreferredSize.X)) + 2f;
        // Second pass: each name gets the common width and the caps start 10 units after it. No
        // pad limit is passed, so every pad control is drawn; name, gap and caps together have to
        // fit the row's 504 units. Controls.All must not be empty, as Max above throws on an empty
        // array.
        for (var i = 0; i < names.Length; i++)
        {
            names[i].Rect.SizeDelta = new Vector2(nameWidth, ControlRowHeight);
            ControlCaps.DrawCaps(rows[i], Controls.All[i], nameWidth + 10f, ControlCapHeight);
        }

        return table.Rect;
    }

    public const float ControlLineHeight = 40f;
    public const float ControlLineCapHeight = 36f;

    /// <summary>The notice's line draws only the first pad controls of an action (the stick and the throttle of a drive).</summary>
    public const int ControlLinePadLimit = 2;
    /// <summary>
    /// ControlGuideLine.Show puts this between the entries it shows. Entries 200 and 300 wide make
    /// a total of 532, so the first starts at -266 with its centre at -166, and the second starts
    /// at -34 with its centre at 116, ending at 266.
    /// </summary>
    public const float ControlEntryGap = 32f;

    /// <summary>
    /// A line of controls, the line's top <paramref name="top"/> units below the top of
    /// <paramref name="parent"/>: one entry per action (its caps, then its name), all hidden until a show picks some.
    /// </summary>
    public static ControlGuideLine ControlGuideLine(SceneObject parent, float top, float width)
    {
        var line = parent.CreateElement("ControlsLine", Place.At(Anchor.Top, 0f, top, width, ControlLineHeight)).SceneObject;
        // Must stay parallel to Controls.All: the component finds an action's entry by the
        // action's index in that table.
        var entries = new LayoutRect[Controls.All.Count];
        for (var i = 0; i < Controls.All.Count; i++)
        {
            var binding = Controls.All[i];
            // CapsWidth must get the same height and pad limit as DrawCaps below, or the name
            // would overlap the caps or stand off from them. One key and two pad controls, each 36
            // wide, give 36 + 12 + 36 + 4 + 36 = 124.
            var caps = ControlCaps.CapsWidth(binding, ControlLineCapHeight, ControlLinePadLimit);
            var entry = line.CreateElement("Control " + binding.Action, Place.Centered(caps, ControlLineHeight));
            ControlCaps.DrawCaps(entry.SceneObject, binding, 0f, ControlLineCapHeight, ControlLinePadLimit);
            // Starts 8 units after the caps. As in the table, the width of 10 is replaced once the
            // unwrapped bold text has been measured.
            var name = entry.SceneObject.SmallText("Name", Place.At(Anchor.Left, caps + 8f, 0f, 10f, ControlLineHeight), ControlCaps.Name(binding), TextAlignment.MiddleLeft);
            name.WordWrap = false;
            name.Bold = true;
            name.Color = Palette.Text;
            var nameWidth = MathF.Ceiling(name.PreferredSize.X) + 2f;
            name.Rect.SizeDelta = new Vector2(nameWidth, ControlLineHeight);
            // Now the entry gets its full width, for instance 124 + 8 + 60 = 192. Show reads this
            // size to centre the line, so it has to be final here. Caps and name are anchored to
            // the left edge and keep their order as the entry widens.
            entry.SizeDelta = new Vector2(caps + 8f + nameWidth, ControlLineHeight);
            entry.SceneObject.SetActive(false);
            entries[i] = entry;
        }

        return line.AddComponent<ControlGuideLine>(l => l.entries = entries);
    }

    // ---- win ------------------------------------------------------------------------------

    private static void BuildWinPanel(SceneObject root)
    {
        root.AddComponent<LayoutRect>().Stretch();
        root.Backdrop();
        var form = root.Form(T("恭喜过关", "Level Complete!"), 800f, 650f);
        var body = form.Body.SceneObject;

        var level = body.BodyText("Level", Place.At(Anchor.Top, 0f, 0f, 600f, 40f), string.Empty);
        level.Bold = true;

        var stars = new Image[3];
        for (var i = 0; i < stars.Length; i++)
        {
            var middle = i == 1;
            // The middle star is larger and starts higher, so the three look like an arc: its
            // centre lies 44 + 58 = 102 below the body's top, those of the side stars 62 + 46 =
            // 108. The burst's origin of (0, -102) is that middle centre and has to move with it.
            var side = middle ? 116f : 92f;
            var x = (i - 1) * 124f;
            stars[i] = body.CreateImage("Star" + (i + 1), Place.At(Anchor.Top, x, middle ? -44f : -62f, side, side), KitIcons.Star, preserveAspect: true);
            stars[i].RaycastTarget = false;
        }

        // The burst's coins fly to (-104, -208): 176 + 32 = 208 is this counter's mid-height, and
        // -104 is 26 units inside its left edge at -130. Move the target whenever this place
        // changes.
        var coins = body.CoinCounter("Reward", Place.At(Anchor.Top, 0f, -176f, 260f, 64f), 0);
        // The row is StarGuideHeight = 108 tall, so it covers 250 to 358 below the top and leaves
        // 18 units before the unlock line at 376.
        var guide = StarGuideRow(body, -250f);
        var unlock = body.SmallText("Unlocked", Place.At(Anchor.Top, 0f, -376f, 640f, 32f), string.Empty);
        unlock.Color = Palette.Gold;
        unlock.Bold = true;

        // Wide enough for restart's price tag beside its label.
        const float width = 236f;
        const float gap = 16f;
        const float textSize = 26f;
        // Three buttons of 236 and two gaps of 16 make a row of 740 within the form's 800, centred
        // on the restart button.
        var home = body.ActionButton("HomeButton", Place.At(Anchor.Bottom, -(width + gap), 0f, width, PanelStyle.ButtonHeight), T("主页", "Home"), ButtonKind.Secondary, KitIcons.Back, fontSize: textSize);
        var restart = body.ActionButton("RestartButton", Place.At(Anchor.Bottom, 0f, 0f, width, PanelStyle.ButtonHeight), T("重来", "Restart"), ButtonKind.Secondary, KitIcons.Brawn, fontSize: textSize);
        CostTag(restart);
        var next = body.ActionButton("NextButton", Place.At(Anchor.Bottom, width + gap, 0f, width, PanelStyle.ButtonHeight), T("下一关", "Next"), ButtonKind.Primary, KitIcons.Play, fontSize: textSize);

        // Runs after CostTag, which narrows restart's label and fits it again; in the other order
        // that later fit could undo the common size.
        PanelKit.OneFontSize(home, restart, next);

        // Last, so the celebration flies over everything on the panel.
        var burst = BuildWinBurst(body, coins, origin: new Vector2(0f, -102f), target: new Vector2(-104f, -208f));

        root.AddComponent<WinPanel>(p =>
        {
            p.formTransForm = form.Form;
            p.nextBtn = next;
            p.restartBtn = restart;
            p.homeBtn = home;
            p.rewardCounter = coins;
            p.levelLabel = level;
            p.unlockLabel = unlock;
            p.stars = stars;
            p.starGuide = guide;
            p.burst = burst;
        });
    }

    /// <summary>The confetti and flying coins of a win, between the stars and the reward counter (top-centre units of the body).</summary>
    private static WinBurst BuildWinBurst(SceneObject body, Counter counter, Vector2 origin, Vector2 target)
    {
        // The layer fills the body, so the parts' top-centre offsets use the same units as the
        // stars and the counter.
        var layer = body.CreateElement("Burst", Place.Fill).SceneObject;
        // Left disabled, so that building the panel starts no confetti.
        var emitter = layer.AddComponent<ParticleEmitter>(e =>
        {
            e.Settings = ParticlePresets.WinConfetti();
            e.Enabled = false;
        });

        // One image per particle the emitter can hold. Capacity is read only after the lambda
        // above has given the emitter its settings.
        var pieces = new Image[emitter.Capacity];
        for (var i = 0; i < pieces.Length; i++)
        {
            pieces[i] = BurstPart(layer, "Piece", i, null, 14f);
        }

        // Created after the confetti, so the coins are drawn over it.
        var coinImages = new Image[WinBurst.CoinCount];
        for (var i = 0; i < coinImages.Length; i++)
        {
            coinImages[i] = BurstPart(layer, "Coin", i, KitIcons.Coin, WinBurst.CoinSize);
        }

        return layer.AddComponent<WinBurst>(b =>
        {
            b.emitter = emitter;
            b.pieces = pieces;
            b.coins = coinImages;
            b.counter = counter;
            b.origin = origin;
            b.target = target;
        });
    }

    /// <summary>
    /// Makes one hidden part of the burst: a plain white square with slightly rounded corners when
    /// picture is null, otherwise the picture. All parts are made at build time and start inactive.
    /// </summary>
    private static Image BurstPart(SceneObject layer, string name, int index, Picture? picture, float size)
    {
        var place = Place.At(Anchor.Top, 0f, 0f, size, size);
        var part = picture is null
            ? layer.CreatePanel(name + index.ToString(CultureInfo.InvariantCulture), place, Color.White, 2f)
            : layer.CreateImage(name + index.ToString(CultureInfo.InvariantCulture), place, picture, preserveAspect: true);
        part.RaycastTarget = false;
        // With the pivot in the middle, a part's position names its centre, which is what lets
        // origin and target be given as the centres of the star and the coin's goal.
        part.Rect.Pivot = new Vector2(0.5f, 0.5f);
        part.SceneObject.SetActive(false);
        return part;
    }

    // ---- loss -----------------------------------------------------------------------------

    private static void BuildLostPanel(SceneObject root)
    {
        root.AddComponent<LayoutRect>().Stretch();
        root.Backdrop();
        var form = root.Form(T("挑战失败", "Level Failed"), 640f, 460f);
        var body = form.Body.SceneObject;

        var car = body.CreateImage("Car", Place.At(Anchor.Top, 0f, 0f, 120f, 80f), KitIcons.Car, Color.FromHex("#8FA6CC"), preserveAspect: true);
        car.RaycastTarget = false;
        // Empty until the panel has a reason to show; LostPanel reaches it through reasonLabel.
        var reason = body.BodyText("Reason", Place.At(Anchor.Top, 0f, -86f, 560f, 40f), "");
        reason.Bold = true;
        reason.Color = Palette.Gold;
        body.SmallText("Message", Place.At(Anchor.Top, 0f, -128f, 560f, 32f), T("别灰心，再试一次！", "Don't give up, try again!"));
        var brawns = body.BrawnCounter("Brawns", Place.At(Anchor.Top, 0f, -170f, PanelStyle.CounterWidth, PanelStyle.CounterHeight), 0);

        const float width = 260f;
        // Room for the focus ring round restart without it touching home.
        const float gap = 40f;
        // The centres lie (260 + 40) / 2 = 150 either side of the middle: home spans -280 to -20
        // and restart 20 to 280.
        var home = body.ActionButton("HomeButton", Place.At(Anchor.Bottom, -((width + gap) * 0.5f), 0f, width, PanelStyle.ButtonHeight), T("主页", "Home"), ButtonKind.Secondary, KitIcons.Back);
        var restart = body.ActionButton("RestartButton", Place.At(Anchor.Bottom, (width + gap) * 0.5f, 0f, width, PanelStyle.ButtonHeight), T("重来", "Restart"), ButtonKind.Primary, KitIcons.Brawn);
        CostTag(restart);
        // After CostTag for the same reason as on the win panel: restart's label is refitted
        // there.
        PanelKit.OneFontSize(home, restart);

        root.AddComponent<LostPanel>(p =>
        {
            p.formTransForm = form.Form;
            p.restartBtn = restart;
            p.homeBtn = home;
            p.brawnCounter = brawns;
            p.reasonLabel = reason;
        });
    }

    // ---- star guide -----------------------------------------------------------------------

    public const float StarCardWidth = 196f;
    public const float StarCardHeight = 74f;
    public const float StarCardGap = 14f;
    /// <summary>
    /// The pause panel's control table uses this height too, so a change here moves its rows and
    /// makes it taller or shorter as well.
    /// </summary>
    public const float StarGuideHeaderHeight = 30f;
    public const float StarGuideHeight = StarGuideHeaderHeight + 4f + StarCardHeight;
    /// <summary>
    /// Comes to 196 * 3 + 14 * 2 = 616, which must fit the body of any panel that shows the row.
    /// </summary>
    public const float StarGuideWidth = (StarCardWidth * 3f) + (StarCardGap * 2f);

    /// <summary>
    /// What each star takes: a line and three cards (one star, two, three, left to right), the
    /// row's top <paramref name="top"/> units below the top of <paramref name="parent"/>.
    /// </summary>
    public static StarGuide StarGuideRow(SceneObject parent, float top)
    {
        var row = parent.CreateElement("StarGuide", Place.At(Anchor.Top, 0f, top, StarGuideWidth, StarGuideHeight)).SceneObject;
        var header = row.SmallText("Header", Place.At(Anchor.Top, 0f, 0f, StarGuideWidth, StarGuideHeaderHeight), string.Empty);
        header.Bold = true;

        // Three is also built into the (i - 1) that centres the cards below and into
        // StarGuideWidth, so another count needs all of them changed.
        const int count = 3;
        const float starSize = 32f;
        var cards = new Image[count];
        var cardStars = new Image[count][];
        var needs = new Label[count];
        for (var i = 0; i < count; i++)
        {
            // Card centres fall at -210, 0 and 210, which puts the outer edges at -308 and 308,
            // just the row's width.
            var x = (i - 1) * (StarCardWidth + StarCardGap);
            var card = row.CreatePanel("Card" + (i + 1).ToString(CultureInfo.InvariantCulture), Place.At(Anchor.Top, x, -(StarGuideHeaderHeight + 4f), StarCardWidth, StarCardHeight), Palette.Inset, 16f);
            card.RaycastTarget = false;
            cards[i] = card;

            // Card i stands for i + 1 stars and holds that many images, so cardStars has rows of
            // one, two and three.
            var stars = new Image[i + 1];
            for (var s = 0; s < stars.Length; s++)
            {
                // Centres the stars in the card whatever their number: one at 0, two at -16 and
                // 16, three at -32, 0 and 32.
                var sx = (s - (i * 0.5f)) * starSize;
                stars[s] = card.SceneObject.CreateImage("Star" + (s + 1).ToString(CultureInfo.InvariantCulture), Place.At(Anchor.Top, sx, -4f, starSize, starSize), KitIcons.Star, preserveAspect: true);
                stars[s].RaycastTarget = false;
            }

            cardStars[i] = stars;
            // The stars end 36 below the card's top, and this text covers 40 to 70 of its 74
            // units. It stays empty, like the header, until StarGuide fills it.
            var need = card.SceneObject.SmallText("Need", Place.At(Anchor.Bottom, 0f, 4f, StarCardWidth - 12f, 30f), string.Empty);
            need.Bold = true;
            needs[i] = need;
        }

        return row.AddComponent<StarGuide>(g =>
        {
            g.header = header;
            g.cards = cards;
            g.cardStars = cardStars;
            g.needs = needs;
        });
    }

    // ---- parts ----------------------------------------------------------------------------

    /// <summary>A round blue button for the overlay, drawn like the kit's close button.</summary>
    private static Button RoundButton(this SceneObject parent, string name, Place place)
    {
        // The height alone gives the corner radius, so the place must be square to come out as a
        // disc: 84 by 84 gets a radius of 42.
        var size = place.SizeDelta.Y;
        var face = parent.CreatePanel(name, place, Palette.Secondary, size * 0.5f);
        face.OutlineColor = Palette.SecondaryEdge;
        face.OutlineWidth = PanelStyle.ButtonEdgeWidth + 1f;
        var sheen = face.CreatePanel("Sheen", Place.Fraction(0.12f, 0.5f, 0.88f, 0.94f), Palette.Sheen, size * 0.3f);
        // Decoration on top of the face must let the pointer through, because the Button sits on
        // the face's object. The pause bars, the gear's parts and the cost pill are set the same
        // way.
        sheen.RaycastTarget = false;
        return face.SceneObject.AddComponent<Button>();
    }

    /// <summary>Two white bars.</summary>
    private static void DrawPause(SceneObject button, float size)
    {
        // At 84 the bars are 11.76 wide with centres 10.08 either side of the middle, leaving 8.4
        // between them.
        foreach (var (name, x) in new[] { ("BarA", -size * 0.12f), ("BarB", size * 0.12f) })
        {
            var bar = button.CreatePanel(name, Place.Centered(size * 0.14f, size * 0.44f, x), Palette.Text, size * 0.04f);
            bar.OutlineColor = Palette.TextOutline;
            bar.OutlineWidth = 1.5f;
            bar.RaycastTarget = false;
        }
    }

    /// <summary>A white cog: four crossing bars make eight teeth, a disc the wheel, a dot of the face colour the hub.</summary>
    private static void DrawGear(SceneObject button, float size)
    {
        for (var i = 0; i < 4; i++)
        {
            // A bar is longer than the wheel is wide, so both its ends show as teeth: at 84 it
            // measures 52.08 against 38.64 and sticks out 6.72 at each end. Turns of 0, 45, 90 and
            // 135 degrees spread the eight ends evenly.
            var tooth = button.CreatePanel("Tooth" + (i + 1), Place.Centered(size * 0.15f, size * 0.62f), Palette.Text, size * 0.03f);
            tooth.Rect.Rotation = i * 45f;
            tooth.RaycastTarget = false;
        }

        // The order matters: the wheel hides where the bars cross, and the hub has to lie over the
        // wheel.
        var wheel = button.CreatePanel("Wheel", Place.Centered(size * 0.46f, size * 0.46f), Palette.Text, size * 0.23f);
        wheel.RaycastTarget = false;
        var hub = button.CreatePanel("Hub", Place.Centered(size * 0.2f, size * 0.2f), Palette.Secondary, size * 0.1f);
        hub.RaycastTarget = false;
    }

    /// <summary>"-1" in a dark pill on the right of a button that costs a brawn, so it reads as a price and not as part of the label.</summary>
    private static void CostTag(Button button)
    {
        const float width = 52f;
        const float height = 36f;
        var pill = button.SceneObject.CreatePanel("CostTag", Place.At(Anchor.Right, -14f, 0f, width, height), Palette.Inset, height * 0.5f);
        pill.RaycastTarget = false;
        // The text is fixed and only displayed; a different price has to be written here as well
        // as where it is charged.
        var cost = pill.SceneObject.CreateLabel("Cost", Place.Fill, "-1", PanelStyle.SmallSize, Palette.Text, TextAlignment.MiddleCenter);
        cost.Bold = true;
        cost.WordWrap = false;
        cost.Outlined();
        if (button.Label is { } label)
        {
            // Pulls the label's right edge in by 52 + 6 = 58 so it ends before the pill: an offset
            // of -20 becomes -78, while the pill begins 66 from the button's edge. The text is
            // fitted afterwards because it now has less room. A button without a label just gets
            // the pill.
            label.Rect.OffsetMax = new Vector2(label.Rect.OffsetMax.X - width - 6f, label.Rect.OffsetMax.Y);
            label.FitOneLine();
        }
    }
}
