using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Pictures;
using Curbside.Engine.Tweening;
using Curbside.Engine.UI;
using Curbside.Game.Screens.InGame;
using Curbside.Game.UI;
using static Curbside.Game.UI.DialogKit;
using static Curbside.Game.UI.Texts;

namespace Curbside.Game.Screens.LuckyBags;

/// <summary>
/// The lucky-bag events' templates: the three panels ("UI/FDPanel", "UI/FDYPanel",
/// "UI/ApologizeFDPanel"), the falling bag "UI/Btn/FDBtn", and the three event objects an
/// operation answer creates (tagged "FD" or "FDY"), plus the operation handler that makes them.
/// </summary>
public static class LuckyBagTemplates
{
    /// <summary>
    /// TapBagEvent and FDYPanel return these tags as their EventTag. An event object tagged
    /// otherwise would not be found on hiding and would stay in the scene.
    /// </summary>
    public const string BagTag = "FD";
    public const string RainTag = "FDY";
    public const string BagButtonPath = "UI/Btn/FDBtn";
    public const float LookSize = 250f;
    public const float BagButtonSize = 112f;
    public const int SpawnPoints = 6;

    private static readonly Color BarTrack = Color.FromHex("#0C2250");
    private static readonly Color RainShade = Color.FromHex("#050C1F59");

    /// <summary>The random-props event: shows <see cref="FDPanel"/>.</summary>
    public static readonly ObjectTemplate RandomProps = EventObject("RP", BagTag, o => o.AddComponent<FDScene>());

    /// <summary>The lucky-bag rain event: shows <see cref="FDYPanel"/>.</summary>
    public static readonly ObjectTemplate BagRain = EventObject("LBR", RainTag, o => o.AddComponent<FDYScene>());

    /// <summary>The apology bag event: shows <see cref="ApologizeFDPanel"/>.</summary>
    public static readonly ObjectTemplate ApologyBag = EventObject("Apology", BagTag, o => o.AddComponent<ApologizeFDScene>());

    public static ObjectTemplate FDPanelTemplate => PanelKit.PanelTemplate<FDPanel>(T("幸运福袋", "Lucky Bag"), 720f, 640f, (form, panel) =>
    {
        panel.closeBtn = form.CloseButton();
        panel.fdTitle = form.Title;
        var body = form.Body.SceneObject;
        Picture[] looks = [KitIcons.Bag, KitIcons.Gift, KitIcons.Balloon, KitIcons.Capsule];
        for (var i = 0; i < looks.Length; i++)
        {
            panel.FdTypeObj.Add(Look(body, "Look" + i, looks[i]));
        }

        panel.fdContext = body.BodyText("Context", Place.At(Anchor.Bottom, 0f, 168f, 620f, 40f), "");
        panel.fdSlider = Bar(body, Place.At(Anchor.Bottom, 0f, 122f, 520f, 30f));
        panel.openBtn = body.ActionButton("OpenButton", Place.At(Anchor.Bottom, 0f, 8f, 300f, PanelStyle.ButtonHeight), "OPEN", ButtonKind.Primary);
        panel.fdBtnText = panel.openBtn.Label;
        panel.openBtn.Pulse();
    });

    public static ObjectTemplate ApologizeFDPanelTemplate => PanelKit.PanelTemplate<ApologizeFDPanel>(T("抱歉", "Sorry!"), 720f, 640f, (form, panel) =>
    {
        var body = form.Body.SceneObject;
        panel.look = Look(body, "Look", KitIcons.Gift);
        // Look returns its holder switched off, and with a single look there is no choice to wait
        // for, so it is switched on here.
        panel.look.SetActive(true);
        var text = body.BodyText("Context", Place.At(Anchor.Bottom, 0f, 160f, 640f, 56f), T("这次没成功，送你一份补偿礼包！连续点击打开它", "Tough luck this time! Tap fast to open a gift on us"));
        text.WordWrap = true;
        panel.fdSlider = Bar(body, Place.At(Anchor.Bottom, 0f, 122f, 520f, 30f));
        panel.openBtn = body.ActionButton("OpenButton", Place.At(Anchor.Bottom, 0f, 8f, 300f, PanelStyle.ButtonHeight), T("打开", "OPEN"), ButtonKind.Primary);
        panel.openBtn.Pulse();
    });

    /// <summary>
    /// The rain's close button: in the HUD's right column, under the pause button and the side card
    /// beneath it, so a tap meant for pause never ends the event.
    /// </summary>
    public static readonly Place RainClosePlace = Place.At(
        Anchor.TopRight,
        -InGamePanelTemplates.HudMargin - ((InGamePanelTemplates.HudButtonSize - PanelStyle.CloseButtonSize) * 0.5f),
        -(InGamePanelTemplates.HudMargin * 3f) - InGamePanelTemplates.HudButtonSize - InGamePanelTemplates.SideCardSize,
        PanelStyle.CloseButtonSize,
        PanelStyle.CloseButtonSize);

    public static ObjectTemplate FDYPanelTemplate => PanelKit.PanelTemplate<FDYPanel>(T("福袋雨", "Lucky Bag Rain"), 680f, 600f, (form, panel) =>
    {
        var root = panel.SceneObject;
        var body = form.Body.SceneObject;
        panel.OpenForm = form.Window.SceneObject;

        // The bag itself also starts the rain.
        var item = Look(body, "Item", KitIcons.Bag);
        item.SetActive(true);
        panel.fdItem = item;
        panel.formBtn = item.AddComponent<Button>();
        var hint = body.BodyText("Hint", Place.At(Anchor.Bottom, 0f, 110f, 600f, 60f), T("福袋从天而降，20秒内点中它们！", "Lucky bags fall for 20 seconds: tap them to catch them!"));
        hint.WordWrap = true;
        panel.openBtn = body.ActionButton("OpenButton", Place.At(Anchor.Bottom, 0f, 8f, 300f, PanelStyle.ButtonHeight), T("开始", "Start"), ButtonKind.Primary, KitIcons.Play);
        panel.openBtn.Pulse();

        // The rain covers the whole screen; spawn points sit just above its top edge.
        var rainForm = root.CreatePanel("RainForm", Place.Fill, RainShade);
        var rain = rainForm.SceneObject.AddComponent<RainAnime>();
        for (var i = 0; i < SpawnPoints; i++)
        {
            var x = (i + 0.5f) / SpawnPoints;
            var point = rainForm.SceneObject.CreateElement("Spawn" + i, new Place(new Vector2(x, 1f), new Vector2(x, 1f), new Vector2(0.5f), new Vector2(0f, BagButtonSize * 0.6f), Vector2.Zero));
            rain.downPostions.Add(point.Placement);
        }

        var clock = rainForm.SceneObject.CreatePanel("Clock", Place.At(Anchor.Top, 0f, -24f, 170f, 64f), Palette.Window, 32f);
        clock.OutlineColor = Palette.Gold;
        clock.OutlineWidth = 3f;
        clock.RaycastTarget = false;
        rain.timeText = clock.SceneObject.TitleText("Time", Place.Fill, rain.time.ToString(System.Globalization.CultureInfo.InvariantCulture));
        rain.timeText.Color = Palette.Gold;
        rainForm.SceneObject.SetActive(false);
        panel.rainAnime = rain;
        panel.FDYForm = rainForm.SceneObject;

        // Above both forms, so it can end the event in either.
        panel.closeBtn = root.CloseButton(RainClosePlace);
    });

    /// <summary>A falling bag of the rain: a button with the bag picture, anchored at the canvas's bottom-left.</summary>
    public static readonly ObjectTemplate BagButton = new("FDBtn", o =>
    {
        // RainAnime.MakeBag requires a LayoutRect on the bag. Both anchors at zero make
        // AnchoredPosition count from the canvas's bottom-left corner, the same units its
        // SpawnPoint returns.
        var rect = o.AddComponent<LayoutRect>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f);
        rect.SizeDelta = new Vector2(BagButtonSize);
        var image = o.AddComponent<Image>(i => i.Picture = KitIcons.Bag);
        image.PreserveAspect = true;
        // MakeBag attaches the catch to this button; without it a bag would still fall but could
        // not be caught.
        o.AddComponent<Button>(b => b.TargetGraphic = image);
    });

    public static void Register(ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        PanelKit.RegisterPanel(resources, FDPanelTemplate);
        PanelKit.RegisterPanel(resources, FDYPanelTemplate);
        PanelKit.RegisterPanel(resources, ApologizeFDPanelTemplate);
        // If this path is not registered, MakeBag logs an error and sets the rain's time to 0,
        // which ends the event.
        resources.Register(BagButtonPath, BagButton);
    }

    /// <summary>Adds the operation handler, with the three event objects, to the scene being built.</summary>
    public static JOperateFunction AddOperateFunction(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.CreateObject(nameof(JOperateFunction)).AddComponent<JOperateFunction>(f =>
        {
            f.RP = RandomProps;
            f.LBR = BagRain;
            f.Apology = ApologyBag;
        });
    }

    /// <summary>A small burst of sparkles where a bag was caught, on real time.</summary>
    public static void Burst(SceneObject canvas, Vector2 at)
    {
        const int Sparks = 8;
        for (var i = 0; i < Sparks; i++)
        {
            // Sparks hang on the canvas and not on the bag, which is destroyed right after the
            // burst. Even ones are stars and odd ones coins, four of each.
            var spark = canvas.CreateImage("Spark", new Place(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), at, new Vector2(34f)), i % 2 == 0 ? KitIcons.Star : KitIcons.Coin, preserveAspect: true);
            spark.RaycastTarget = false;
            // Eight steps of 45 degrees, all turned by 0.3 radians (about 17 degrees). Spark 0
            // thus flies to about (86, 27) from the centre, on a circle of radius 90.
            var angle = (MathF.Tau * i / Sparks) + 0.3f;
            var to = at + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 90f);
            var rect = spark.Rect;
            var world = canvas.World;
            // Runs on real time because the game behind is paused during the event.
            world.Tweens.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, to, 0.4f).SetEase(Ease.OutQuad).SetUpdate(true).SetTarget(spark.SceneObject);
            // The fade lasts as long as the flight, 0.4 seconds, and its end destroys the spark; a
            // longer flight would be cut short.
            spark.FadeTo(0f, 0.4f).SetUpdate(true).SetTarget(spark.SceneObject).OnComplete(() => world.Destroy(spark.SceneObject));
        }
    }

    private static ObjectTemplate EventObject(string name, string tag, Action<SceneObject> add) => new(name, o =>
    {
        o.Tag = tag;
        add(o);
    });

    /// <summary>A look: a holder whose first child is the picture the intro grows and rocks.</summary>
    private static SceneObject Look(SceneObject body, string name, Picture picture)
    {
        var holder = body.CreateElement(name, Place.At(Anchor.Top, 0f, 0f, LookSize, LookSize)).SceneObject;
        // PlayIntro animates the holder's first child, so this picture must be created before
        // anything else is put in the holder.
        var image = holder.CreateImage("Graphic", Place.Fill, picture, preserveAspect: true);
        image.RaycastTarget = false;
        holder.SetActive(false);
        return holder;
    }

    /// <summary>The progress bar: a gold fill on a dark track, no handle (taps move it, not drags).</summary>
    private static Slider Bar(SceneObject body, Place place)
    {
        var slider = body.CreateSlider("Progress", place);
        slider.Interactable = false;
        // Track and fill are coloured only if the slider has them, so a slider without either
        // still works as a bar, in its default look.
        if (slider.SceneObject.GetComponent<Image>() is { } track)
        {
            track.Color = BarTrack;
            track.OutlineColor = Palette.Gold;
            track.OutlineWidth = 2f;
        }

        if (slider.FillRect?.SceneObject.GetComponent<Image>() is { } fill)
        {
            fill.Color = Palette.Fill;
        }

        // The bar moves only through TapBagEvent.SetBar, which clamps the share of the goal to 0
        // to 1.
        slider.HandleRect?.SceneObject.SetActive(false);
        return slider;
    }
}
