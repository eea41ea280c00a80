/*
 * Builds the consent scene's interface and wires it up. Build makes one canvas, hangs three
 * full-screen views under its root, and leaves each view switched off. The private builders only
 * lay out a view and hand back the parts that must be driven; Build passes those to a JPP
 * component, while the policy page gets its own JPPDetails. Button handlers are attached last,
 * because they are methods of those two components. Build returns the JPP, through which a caller
 * reaches the dialog and the health advice.
 */
using Curbside.Engine.Core;
using Curbside.Engine.Pictures;
using Curbside.Engine.UI;
using Curbside.Game.UI;

namespace Curbside.Game.Screens.Front;

/// <summary>
/// The consent scene's screens on a canvas of their own: the consent dialog, the health advice
/// with its badge and notice lines, and the in-game policy text. Texts follow the language
/// fixed at launch, so build this after it is set.
/// </summary>
public static class ConsentScreen
{
    public const int SortOrder = 20;

    /// <summary>
    /// Four sentences split by line breaks; the English version has the same four in the same
    /// order, so edit the two together.
    /// </summary>
    public const string AdviceChinese = "抵制不良游戏，拒绝盗版游戏。\n注意自我保护，谨防受骗上当。\n适度游戏益脑，沉迷游戏伤身。\n合理安排时间，享受健康生活。";

    public const string AdviceEnglish = "Say no to harmful and pirated games.\nLook after yourself and beware of scams.\nPlay in moderation: a little is good for the mind, too much harms the body.\nPlan your time well and enjoy a healthy life.";

    /// <summary>
    /// Shown on the in-game policy page. Both language versions make the same statements about
    /// saved data and ads, so a change in what the game stores must be written into both.
    /// </summary>
    public const string PolicyTextChinese = "本游戏只在本机保存你的游戏进度与设置（金币、体力、关卡、音量）。广告与视频由发行方的安卓组件提供，其数据处理以发行方的隐私政策为准。";

    public const string PolicyTextEnglish = "This game keeps your progress and settings (coins, brawns, levels, volumes) on this device only. Ads and videos come from the publisher's Android component; how it handles data is set out in the publisher's privacy policy.";

    /// <summary>The badge pictures for age ratings 1 to 4 (<see cref="JPP.AgeRatings"/>).</summary>
    public static IReadOnlyList<Picture> AgeBadges => Badges.Value;

    /// <summary>
    /// Painted on the first read and then shared by later builds. Position carries the meaning:
    /// index 0 is the badge for rating 1, index 3 the one for rating 4, so the colours must not be
    /// reordered.
    /// </summary>
    private static readonly Lazy<Picture[]> Badges = new(() =>
    [
        Badge("#2FBF5B"), Badge("#3B82F0"), Badge("#FFA91F"), Badge("#E5484D"),
    ]);

    /// <summary>Builds the screens and the <see cref="JPP"/> and <see cref="JPPDetails"/> that run them.</summary>
    public static JPP Build(World world)
    {
        // Offsets and sizes in the builders below are in units of this 1280 by 720 reference area,
        // not in screen pixels.
        var canvas = world.CreateCanvas("ConsentCanvas", SortOrder, 1280f, 720f, 1f);
        var root = canvas.SceneObject;
        root.CreateImage("Background", Place.Fill, FrontPictures.StartCard);

        var details = BuildDetails(root);
        // The tuple is unpacked by position and its four buttons share one type, so swapping two
        // names here would still compile and would, for instance, make Accept quit.
        var (ppView, accept, decline, policy, readHere) = BuildDialog(root);
        var (hdView, age, ageText, author, number) = BuildHealthAdvice(root);

        var jpp = root.AddComponent<JPP>(j =>
        {
            j.ppView = ppView;
            j.hdView = hdView;
            j.AGE = age;
            j.AGEText = ageText;
            j.SCI_author = author;
            j.SCI_number = number;
            // ToList gives this JPP a list of its own, so changing the list leaves the shared
            // badge array alone; the pictures in it are still the shared ones.
            j.AGEImgArr = AgeBadges.Cast<Picture?>().ToList();
        });

        // Three of the buttons lead to the JPP and the fourth to the JPPDetails, so reading the
        // policy in the game does not pass through the JPP.
        accept.OnClickWithSound(jpp.onEnter);
        decline.OnClickWithSound(jpp.onExit);
        policy.OnClickWithSound(jpp.showPP);
        readHere.OnClickWithSound(details.show);
        return jpp;
    }

    private static (SceneObject View, Button Accept, Button Decline, Button Policy, Button ReadHere) BuildDialog(SceneObject root)
    {
        var view = root.CreateElement("PrivacyDialog", Place.Fill).SceneObject;
        view.Backdrop();
        var form = view.Form(Texts.T("用户协议与隐私政策", "Terms and privacy policy"), 840f, 520f);
        var body = form.Body.SceneObject;
        // The 190 kept free at the foot holds two rows of buttons: the upper row starts at 100 and
        // is 60 high, so it ends at 160 and leaves 30 below the text.
        var text = body.BodyText(
            "Message",
            Place.Stretch(0f, 0f, 0f, 190f),
            Texts.T(
                "欢迎来到街角停车！开始游戏前，请阅读并同意我们的隐私政策。你可以随时在主页再次查看。",
                "Welcome to Curbside Parking! Before you play, please read and accept our privacy policy. You can read it again from the home screen at any time."));
        text.Alignment = TextAlignment.MiddleCenter;

        var policy = body.ActionButton("PolicyButton", Place.At(Anchor.Bottom, -150f, 100f, 280f, 60f), Texts.T("查看隐私政策", "Read the policy"), ButtonKind.Secondary, fontSize: PanelStyle.SmallSize);
        var readHere = body.ActionButton("ReadHereButton", Place.At(Anchor.Bottom, 150f, 100f, 280f, 60f), Texts.T("在游戏内阅读", "Read it here"), ButtonKind.Secondary, fontSize: PanelStyle.SmallSize);
        var decline = body.ActionButton("DeclineButton", Place.At(Anchor.Bottom, -150f, 0f, PanelStyle.ButtonWidth, PanelStyle.ButtonHeight), Texts.T("不同意", "Decline"), ButtonKind.Cancel);
        var accept = body.ActionButton("AcceptButton", Place.At(Anchor.Bottom, 150f, 0f, PanelStyle.ButtonWidth, PanelStyle.ButtonHeight), Texts.T("同意", "Accept"), ButtonKind.Confirm);
        // Decline quits, so Esc is left without a button here.
        view.AddComponent<FocusScope>(f => f.Primary = accept);
        view.SetActive(false);
        return (view, accept, decline, policy, readHere);
    }

    private static (SceneObject View, SceneObject Age, Label AgeText, SceneObject Author, SceneObject Number) BuildHealthAdvice(SceneObject root)
    {
        var view = root.CreatePanel("HealthAdvice", Place.Fill, Palette.Window).SceneObject;
        var title = view.TitleText("Title", Place.At(Anchor.Top, 0f, -90f, 900f, 70f), Texts.T("健康游戏忠告", "Healthy gaming advice"));
        title.FontSize = 48f;
        var advice = view.BodyText("Advice", Place.Centered(1000f, 260f, 0f, 10f), Texts.T(AdviceChinese, AdviceEnglish));
        advice.LineSpacing = 1.5f;

        // No picture yet, as the rating is not known here. The 110 by 140 frame matches the badge
        // pictures, so preserving the aspect leaves no empty border.
        var age = view.CreateImage("AGE", Place.At(Anchor.TopRight, -40f, -40f, 110f, 140f), null, preserveAspect: true).SceneObject;
        // The rating itself, written over the badge when the channel names one.
        var rating = age.TitleText("Rating", Place.At(Anchor.Top, 0f, -14f, 110f, 76f), "");
        rating.FontSize = 46f;
        rating.WordWrap = false;
        var caption = age.SmallText("Caption", Place.At(Anchor.Bottom, 0f, 16f, 100f, 34f), Texts.T("适龄提示", "Age rating"));
        caption.Bold = true;
        caption.Color = Palette.Text;
        caption.WordWrap = false;
        caption.FitOneLine();
        // Both lines start empty and leave as scene objects, not labels, so that the whole line
        // can be switched on or off.
        var author = view.SmallText("SCI_author", Place.At(Anchor.Bottom, 0f, 84f, 1100f, 32f), "").SceneObject;
        var number = view.SmallText("SCI_number", Place.At(Anchor.Bottom, 0f, 44f, 1100f, 32f), "").SceneObject;
        // The badge and the two notice lines have switches of their own besides the view's, so
        // showing the view alone brings up just the title and the advice.
        age.SetActive(false);
        author.SetActive(false);
        number.SetActive(false);
        view.SetActive(false);
        return (view, age, rating, author, number);
    }

    private static JPPDetails BuildDetails(SceneObject root)
    {
        var view = root.CreateElement("PolicyText", Place.Fill).SceneObject;
        view.Backdrop();
        var form = view.Form(Texts.T("隐私政策", "Privacy policy"), 900f, 600f);
        var scroll = form.Body.SceneObject.CreateScrollArea("Scroll", Place.Fill, 1200f, Palette.Inset);
        var text = scroll.Content!.SceneObject.BodyText("Text", Place.Stretch(16f), Texts.T(PolicyTextChinese, PolicyTextEnglish), TextAlignment.TopLeft);
        view.SetActive(false);

        // The component sits on the root and not on the view it controls, so hiding the view does
        // not switch off the object that has to show it again.
        var details = root.AddComponent<JPPDetails>(d =>
        {
            d.contetText = text;
            d.View = view;
            d.scrollView = scroll;
        });
        var close = form.CloseButton();
        close.OnClickWithSound(details.hide);
        // The page has a single way out, so the close button answers both confirm and cancel.
        view.AddComponent<FocusScope>(f =>
        {
            f.Primary = close;
            f.Cancel = close;
            f.Scroll = scroll;
        });
        return details;
    }

    /// <summary>
    /// Paints bottom layer first: the coloured plate, a white line inset by 4, then the band. The
    /// line's corner radius is 12 because the plate's is 16 and the inset takes 4, which keeps the
    /// corners concentric. The band is translucent, so it darkens whichever colour is passed. The
    /// rating itself is not painted; a label over the picture shows it.
    /// </summary>
    private static Picture Badge(string hex)
    {
        var p = new PicturePainter(new Picture(110, 140, "AgeBadge"));
        p.FillRoundedRect(0, 0, 110, 140, 16f, Brush.Solid(Color32.FromHex(hex)));
        p.StrokeRoundedRect(4, 4, 102, 132, 12f, 4f, Brush.Solid(Color32.White));
        // A band behind the caption, as on the printed rating marks.
        p.FillRoundedRect(10, 94, 90, 36, 8f, Brush.Solid(Color32.Black.WithAlpha(60)));
        return p.Picture;
    }
}
