/*
 * Creates the canvases, elements and tap handlers of three ad views in code and hands the finished
 * elements to the view components. EnsureRunWide is the entry: for each view type missing from the
 * world it calls one builder and marks the canvas object to survive scene loads. BuildCard and
 * BuildIcon follow one order: add the view, create elements wired to its methods, assign its
 * fields, call Reset, then hide the root. The view sits on the canvas object and only a child is
 * hidden, so hiding an ad leaves its component active. CloseMark and Tappable are the shared
 * pieces.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.UI;
using Curbside.Game.UI;

namespace Curbside.Game.Ads;

/// <summary>
/// Builds the self-rendered ad views, once per run and kept across scene loads, so an ad the
/// Android side sends finds its view on whatever screen the player is: the native card centred
/// over the game, the icon ad on its own canvas beneath it, and the ad mask.
/// </summary>
public static class NativeAdCanvases
{
    public const string CardCanvasName = "NativeAdCanvas";
    public const string IconCanvasName = "IconAdCanvas";
    public const string MaskCanvasName = "AdMaskCanvas";

    /// <summary>Over every panel, under the Android side's own overlays.</summary>
    public const int CardSortOrder = 20000;
    public const int IconSortOrder = 19990;
    /// <summary>
    /// The orders stack the three: icon ad 19990, card 20000, mask 20010, so the mask covers both
    /// and the card covers the icon ad.
    /// </summary>
    public const int MaskSortOrder = 20010;

    public const float CardWidth = 600f;
    public const float CardHeight = 430f;
    public const float IconCardWidth = 300f;
    public const float IconCardHeight = 210f;
    public const float MiniSize = 128f;
    /// <summary>
    /// Default for CloseMark; the icon ad passes 30 and 32 instead, to fit close areas of 40 and
    /// 44.
    /// </summary>
    public const float CloseIconSize = 40f;

    private static readonly Color CardFace = Color.FromHex("#FFFFFF");
    private static readonly Color CardEdge = Color.FromHex("#2458B8");
    private static readonly Color PictureWell = Color.FromHex("#E8EEF8");
    private static readonly Color TitleInk = Color.FromHex("#14213D");
    private static readonly Color SourceInk = Color.FromHex("#5B6B86");
    private static readonly Color BadgeFace = Color.FromHex("#00000080");
    private static readonly Color PlayDisc = Color.FromHex("#000000A0");

    /// <summary>Makes the three canvases unless they are there already.</summary>
    public static void EnsureRunWide(World world)
    {
        // The view component is the mark of an existing canvas. Inactive ones are searched too, or
        // a hidden view would be built a second time.
        if (world.FindObjectOfType<ADCanvasInfo>(includeInactive: true) is null)
        {
            world.KeepAcrossLoads(BuildCard(world).SceneObject);
        }

        if (world.FindObjectOfType<ADCanvasIconInfo>(includeInactive: true) is null)
        {
            world.KeepAcrossLoads(BuildIcon(world).SceneObject);
        }

        if (world.FindObjectOfType<JADMask>(includeInactive: true) is null)
        {
            world.KeepAcrossLoads(BuildMask(world).SceneObject);
        }
    }

    /// <summary>
    /// Returns the card hidden and emptied; showNativeAD turns its root on. Calling this directly
    /// makes another card each time, as only EnsureRunWide checks for an existing one.
    /// </summary>
    public static ADCanvasInfo BuildCard(World world)
    {
        var canvas = world.CreateCanvas(CardCanvasName, CardSortOrder, 1024f, 576f, 1f);
        var root = canvas.CreateElement("NativeAd", Place.Fill).SceneObject;
        root.CreatePanel("Shade", Place.Fill, Palette.Backdrop);
        var card = root.CreatePanel("Card", Place.Centered(CardWidth, CardHeight), CardFace, 22f);
        card.OutlineColor = CardEdge;
        card.OutlineWidth = 4f;
        var face = card.SceneObject;

        // The picture area: one of the four picture groups shows, by the creative type.
        var well = face.CreatePanel("PictureWell", Place.Stretch(18f, 18f, 18f, 128f), PictureWell, 12f).SceneObject;

        // Behind the pictures, so a text-only ad still has something on its card.
        var mark = well.CreateImage("WellMark", Place.Centered(220f, 220f), KitIcons.Car, Color.FromHex("#FFFFFF59"), preserveAspect: true);
        mark.RaycastTarget = false;
        // Added before the tappable elements, because their handlers are methods of this instance;
        // its element fields stay unset until the block of assignments below.
        var view = canvas.SceneObject.AddComponent<ADCanvasInfo>();

        var imageGroup = well.CreateElement("AdImageGroup", Place.Fill).SceneObject;
        var big = Tappable(imageGroup.CreateImage("AdImage", Place.Fill, null, preserveAspect: true), view.clickNativeBtn);

        var smallGroup = well.CreateElement("AdSmallGroup", Place.Fill).SceneObject;
        var small = Tappable(smallGroup.CreateImage("AdSmallImage", Place.Centered(250f, 250f), null, preserveAspect: true), view.clickNativeBtn);

        // The group's own image takes the first picture too, but is not drawn: a faded copy behind
        // the three slots only looked like a leftover of an earlier ad.
        var threeGroupImage = well.CreateImage("AdThreeGroup", Place.Fill, null, Color.Clear, preserveAspect: true);
        var threeGroup = threeGroupImage.SceneObject;
        var slots = new List<Image>();
        for (var i = 0; i < 3; i++)
        {
            // The well is 600 - 18 - 18 = 564 wide, so a slot gets 188, and the second runs from
            // 1/3 to 2/3. Dividing by 3f matters: with whole numbers i / 3 would be 0 for each
            // slot.
            var slot = threeGroup.CreateImage("Slot" + (i + 1), Place.Fraction(i / 3f, 0f, (i + 1) / 3f, 1f), null, preserveAspect: true);
            // Takes 10 off width and height, so neighbours keep a gap: 188 becomes 178.
            slot.Rect.SizeDelta = new Vector2(-10f, -10f);
            slots.Add(Tappable(slot, view.clickNativeBtn));
        }

        var videoGroup = well.CreateElement("AdVideoGroup", Place.Fill).SceneObject;
        var video = Tappable(videoGroup.CreateImage("Advideo", Place.Fill, null, preserveAspect: true), view.clickNativeBtn);
        // Made after the video picture and with its own handler, so a tap on the disc runs Func,
        // while one beside it goes to clickNativeBtn. Radius 48 is half of 96, which makes the
        // square a disc.
        var disc = Tappable(videoGroup.CreatePanel("PlayMark", Place.Centered(96f, 96f), PlayDisc, 48f), view.Func);
        disc.SceneObject.CreateImage("Play", Place.Centered(52f, 52f, 4f, 0f), KitIcons.Play, preserveAspect: true).RaycastTarget = false;

        var badge = face.CreatePanel("AdBadge", Place.At(Anchor.TopLeft, 26f, -26f, 64f, 30f), BadgeFace, 8f);
        badge.RaycastTarget = false;
        badge.SceneObject.CreateLabel("Label", Place.Fill, AdFanYi("广告", "AD"), 18f);

        // Texts under the pictures; a tap there is a click only when the ad asks for it.
        var textGroup = Tappable(face.CreatePanel("AdTextGroup", Place.Stretch(24f, 312f, 216f, 18f), Color.Clear), view.clickNativeTextGroup).SceneObject;
        // The text area is 430 - 312 - 18 = 100 high: the title leaves 44 at the bottom, and the
        // source strip takes 40 of them.
        var title = textGroup.CreateLabel("AdTitle", Place.Stretch(0f, 0f, 0f, 44f), "", 28f, TitleInk, TextAlignment.MiddleLeft);
        title.Bold = true;
        var source = textGroup.CreateLabel("AdSourceText", Place.BottomStrip(40f), "", 20f, SourceInk, TextAlignment.MiddleLeft);

        // Built without a text; Fill writes the ad's own into action.Label. The text area ends 216
        // from the right, clear of this button's 176 + 24 = 200.
        var action = face.CreateButton("AdBtn", Place.At(Anchor.BottomRight, -24f, 28f, 176f, 64f), "", view.onNativeDownload, Palette.Primary, 26f);
        action.GetComponent<Image>()!.CornerRadius = 32f;

        // The close button's own area comes from the ad; the mark inside it keeps its size, so a card always closes.
        var closeArea = Tappable(face.CreatePanel("AdCloseBtn", Place.At(Anchor.TopRight, 0f, 0f, 56f, 56f), SelfRenderedAdView.HiddenCloseColor), view.clickNativeCloseBg);
        // Nested in the close area but with its own handler: the mark calls onNativeClose, the
        // area around it clickNativeCloseBg.
        var closeIcon = Tappable(CloseMark(closeArea.SceneObject), view.onNativeClose);

        // Elements that Reset and Fill work on must be assigned before Reset runs below; a
        // forgotten text, picture or group stays null and is skipped there without an error.
        view.NativeAd = root;
        view.AdImageGroup = imageGroup;
        view.AdImage = big;
        view.AdTextGroup = textGroup;
        view.AdSmallGroup = smallGroup;
        view.AdSmallImage = small;
        view.AdThreeGroup = threeGroup;
        view.AdThreeImages = slots;
        view.AdVideoGroup = videoGroup;
        view.Advideo = video;
        view.AdCloseBtn = closeArea;
        view.AdCloseIcon = closeIcon;
        view.AdBtn = action;
        view.AdBtnText = action.Label;
        view.AdSourceText = source;
        view.AdTitle = title;
        view.Reset();
        // While the card is up the keys stay off the panels behind it. The close mark is the one
        // thing they reach: Enter or Esc closes the card, and no key opens the ad.
        var close = closeIcon.SceneObject.GetComponent<Button>();
        // Runs after the last Tappable, or later buttons would be missed. Inactive ones are
        // included because Reset has just switched off the groups that hold the picture buttons.
        foreach (var tappable in root.GetComponentsInChildren<Button>(includeInactive: true))
        {
            tappable.Navigable = ReferenceEquals(tappable, close);
        }

        root.AddComponent<FocusScope>(f =>
        {
            f.Modal = true;
            f.Primary = close;
            f.Cancel = close;
        });
        root.SetActive(false);
        return view;
    }

    /// <summary>
    /// Same order of steps as BuildCard, with two faces under one group. There is no shade and no
    /// FocusScope, so the icon ad does not lay a modal layer over the screen.
    /// </summary>
    public static ADCanvasIconInfo BuildIcon(World world)
    {
        var canvas = world.CreateCanvas(IconCanvasName, IconSortOrder, 1280f, 720f, 1f);
        var view = canvas.SceneObject.AddComponent<ADCanvasIconInfo>();
        var group = canvas.CreateElement("Icon_NativeGroup", Place.Fill).SceneObject;

        // The mini ad: a square picture with its own close button.
        var mini = group.CreatePanel("Icon_miniAD", Place.Centered(MiniSize, MiniSize), CardFace, 18f);
        mini.OutlineColor = CardEdge;
        mini.OutlineWidth = 3f;
        var miniImage = Tappable(mini.SceneObject.CreateImage("Icon_miniAdImage", Place.Stretch(6f), null, preserveAspect: true), view.clickNativeBtn);
        var miniCloseArea = Tappable(mini.SceneObject.CreatePanel("Icon_miniAdCloseBtn", Place.At(Anchor.TopRight, 0f, 0f, 40f, 40f), SelfRenderedAdView.HiddenCloseColor), view.clickNativeCloseBg);
        var miniClose = Tappable(CloseMark(miniCloseArea.SceneObject, 30f), view.onNativeClose);
        var miniBadge = mini.SceneObject.CreatePanel("AdBadge", Place.At(Anchor.BottomLeft, 8f, 8f, 40f, 22f), BadgeFace, 6f);
        miniBadge.RaycastTarget = false;
        miniBadge.SceneObject.CreateLabel("Label", Place.Fill, AdFanYi("广告", "AD"), 14f);

        // The regular icon card: a picture over its title and source.
        var card = group.CreatePanel("Icon_NativeAd", Place.Centered(IconCardWidth, IconCardHeight), CardFace, 16f);
        card.OutlineColor = CardEdge;
        card.OutlineWidth = 3f;
        var face = card.SceneObject;
        var well = face.CreatePanel("PictureWell", Place.Stretch(10f, 10f, 10f, 64f), PictureWell, 8f).SceneObject;
        var imageGroup = well.CreateElement("Icon_AdImageGroup", Place.Fill).SceneObject;
        var big = Tappable(imageGroup.CreateImage("Icon_AdImage", Place.Fill, null, preserveAspect: true), view.clickNativeBtn);
        var smallGroup = well.CreateElement("Icon_AdSmallGroup", Place.Fill).SceneObject;
        // The well is 210 - 10 - 64 = 136 high, so the 120 square fits whole.
        var small = Tappable(smallGroup.CreateImage("Icon_AdSmallImage", Place.Centered(120f, 120f), null, preserveAspect: true), view.clickNativeBtn);
        var threeGroup = well.CreateElement("Icon_AdThreeGroup", Place.Fill).SceneObject;
        var slots = new List<Image>();
        for (var i = 0; i < 3; i++)
        {
            slots.Add(Tappable(threeGroup.CreateImage("Slot" + (i + 1), Place.Fraction(i / 3f, 0f, (i + 1) / 3f, 1f), null, preserveAspect: true), view.clickNativeBtn));
        }

        var videoGroup = well.CreateElement("Icon_AdVideoGroup", Place.Fill).SceneObject;
        var video = Tappable(videoGroup.CreateImage("Icon_Advideo", Place.Fill, null, preserveAspect: true), view.clickNativeBtn);
        var disc = videoGroup.CreatePanel("PlayMark", Place.Centered(56f, 56f), PlayDisc, 28f);
        // Unlike the card's disc, this one has no handler and lets taps through to the video
        // picture, so they go to clickNativeBtn.
        disc.RaycastTarget = false;
        disc.SceneObject.CreateImage("Play", Place.Centered(30f, 30f, 2f, 0f), KitIcons.Play, preserveAspect: true).RaycastTarget = false;

        // No Tappable on this group: its texts carry no click handler, unlike the card's.
        var textGroup = face.CreateElement("Icon_AdTextGroup", Place.BottomStrip(58f, 4f)).SceneObject;
        var title = textGroup.CreateLabel("Icon_AdTitle", Place.Stretch(14f, 0f, 14f, 26f), "", 20f, TitleInk, TextAlignment.MiddleLeft);
        title.Bold = true;
        var source = textGroup.CreateLabel("Icon_AdSourceText", Place.Stretch(14f, 30f, 14f, 2f), "", 15f, SourceInk, TextAlignment.MiddleLeft);
        var closeArea = Tappable(face.CreatePanel("Icon_AdCloseBtn", Place.At(Anchor.TopRight, 0f, 0f, 44f, 44f), SelfRenderedAdView.HiddenCloseColor), view.clickNativeCloseBg);
        var closeIcon = Tappable(CloseMark(closeArea.SceneObject, 32f), view.onNativeClose);

        view.Icon_NativeGroup = group;
        view.Icon_miniAD = mini.SceneObject;
        view.Icon_miniAdImage = miniImage;
        view.Icon_miniAdCloseBtn = miniCloseArea;
        view.Icon_miniAdCloseIcon = miniClose;
        view.Icon_NativeAd = face;
        view.Icon_AdImageGroup = imageGroup;
        view.Icon_AdImage = big;
        view.Icon_AdTextGroup = textGroup;
        view.Icon_AdSmallGroup = smallGroup;
        view.Icon_AdSmallImage = small;
        view.Icon_AdThreeGroup = threeGroup;
        view.Icon_AdThreeImages = slots;
        view.Icon_AdVideoGroup = videoGroup;
        view.Icon_Advideo = video;
        view.Icon_AdCloseBtn = closeArea;
        view.Icon_AdCloseIcon = closeIcon;
        view.Icon_AdSourceText = source;
        view.Icon_AdTitle = title;
        view.Reset();
        face.SetActive(false);
        // Reset switches the faces off but not their group, which has to be hidden here.
        group.SetActive(false);
        return view;
    }

    public static JADMask BuildMask(World world)
    {
        var canvas = world.CreateCanvas(MaskCanvasName, MaskSortOrder);
        var view = canvas.CreatePanel("View", Place.Fill, Color.FromHex("#000000C0")).SceneObject;
        view.SetActive(false);
        // The component goes on the canvas, not on the panel it hides, so it stays active; the
        // panel is made first because the callback hands it over.
        return canvas.SceneObject.AddComponent<JADMask>(m => m.View = view);
    }

    // A red disc with a white cross, centred in its area and never smaller than a finger needs.
    private static Image CloseMark(SceneObject area, float size = CloseIconSize)
    {
        // Half the size as radius turns the square into a circle: 40 gives radius 20 and, at 0.55,
        // a cross of 22.
        var mark = area.CreatePanel("AdCloseIcon", Place.Centered(size, size), Palette.Close, size / 2f);
        mark.OutlineColor = Color.White;
        mark.OutlineWidth = 2f;
        var cross = mark.SceneObject.CreateLabel("Cross", Place.Fill, "X", size * 0.55f, Color.White);
        cross.Bold = true;
        return mark;
    }

    /// <summary>
    /// Use once per image, since each call adds another Button. The same image comes back, so a
    /// call can wrap the creation.
    /// </summary>
    private static Image Tappable(Image image, Action onTap)
    {
        image.RaycastTarget = true;
        image.SceneObject.AddComponent<Button>().OnClick.AddListener(onTap);
        return image;
    }

    /// <summary>
    /// Asked while the views are built; since they are kept for the run, the badge keeps the
    /// wording chosen then.
    /// </summary>
    private static string AdFanYi(string ch, string en) => Bridge.AdShow.AdFanYi(ch, en);
}
