using Curbside.Engine.Core;
using Curbside.Engine.Pictures;
using Curbside.Engine.UI;
using Curbside.Game.Screens.Dialogs;
using Curbside.Game.UI;
using static Curbside.Game.UI.DialogKit;
using static Curbside.Game.UI.Texts;

namespace Curbside.Game.Screens.Offers;

/// <summary>
/// The templates of the free-resource panels, registered as "UI/GetCoinsPanel", "UI/BrawnPanel",
/// "UI/UnlockPanel" and "UI/PackPanel": a big picture of the prize, what it is worth, a video
/// button and a close button. Texts follow the language fixed at launch.
/// </summary>
public static class OfferTemplates
{
    public const float WindowWidth = 660f;
    public const float WindowHeight = 520f;
    public const float PrizeSize = 150f;

    public static ObjectTemplate GetCoinsPanelTemplate => PanelKit.PanelTemplate<GetCoinsPanel>(T("免费金币", "Free Coins"), WindowWidth, WindowHeight, (form, panel) =>
        FreeResource(
            form,
            panel,
            KitIcons.Coin,
            place => form.Body.SceneObject.CoinCounter("Amount", place, GetCoinsPanel.Reward),
            T("观看一段视频，免费领取2000金币", "Watch a short video to get 2000 coins for free"),
            out panel.noBtn,
            out panel.freeBtn));

    public static ObjectTemplate BrawnPanelTemplate => PanelKit.PanelTemplate<BrawnPanel>(T("免费体力", "Free Brawns"), WindowWidth, WindowHeight, (form, panel) =>
        FreeResource(
            form,
            panel,
            KitIcons.Brawn,
            place => form.Body.SceneObject.BrawnCounter("Amount", place, BrawnPanel.Reward),
            T("体力不足？观看一段视频，领取10体力", "Out of brawns? Watch a short video to get 10 brawns"),
            out panel.noBtn,
            out panel.freeBtn));

    public static ObjectTemplate UnlockPanelTemplate => PanelKit.PanelTemplate<UnlockPanel>(T("解锁关卡", "Unlock Level"), WindowWidth, WindowHeight, (form, panel) =>
    {
        panel.closeBtn = form.CloseButton();
        Prize(form, KitIcons.Lock);
        panel.hint = Hint(form, T("该关卡尚未解锁，观看一段视频即可解锁下一关", "This level is locked. Watch a short video to unlock the next level"), -PrizeSize - 24f);
        panel.unLockBtn = VideoButton(form, T("解锁", "Unlock"));
        panel.PopIn(panel.unLockBtn);
    });

    public static ObjectTemplate PackPanelTemplate => PanelKit.PanelTemplate<PackPanel>(T("超值礼包", "Gift Pack"), 720f, 540f, (form, panel) =>
    {
        panel.closeBtn = form.CloseButton();
        panel.itemSprite = KitIcons.Gift;
        var body = form.Body.SceneObject;
        Prize(form, KitIcons.Gift);
        const float gap = 16f;
        var width = PanelStyle.CounterWidth;
        body.CoinCounter("Coins", Place.At(Anchor.Top, -(width * 0.5f) - gap, -PrizeSize - 16f, width, PanelStyle.CounterHeight), PackPanel.CoinsReward);
        body.BrawnCounter("Brawns", Place.At(Anchor.Top, (width * 0.5f) + gap, -PrizeSize - 16f, width, PanelStyle.CounterHeight), PackPanel.BrawnsReward);
        Hint(form, T("每位玩家限领一次", "One pack per player"), -PrizeSize - 88f);

        // Under the button: what is left in its place once the pack has been claimed.
        var claimed = body.BodyText("Claimed", DialogTemplates.BottomCentre(320f), T("礼包已领取", "Pack already claimed"));
        claimed.Color = Palette.TextMuted;
        panel.getPackBtn = VideoButton(form, T("领取礼包", "Claim Pack"));
        panel.PopIn(panel.getPackBtn);
    });

    /// <summary>Registers every template of this folder under "UI/" + its panel class.</summary>
    public static void RegisterTemplates(ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        PanelKit.RegisterPanel(resources, GetCoinsPanelTemplate);
        PanelKit.RegisterPanel(resources, BrawnPanelTemplate);
        PanelKit.RegisterPanel(resources, UnlockPanelTemplate);
        PanelKit.RegisterPanel(resources, PackPanelTemplate);
    }

    /// <summary>The free-coins and free-brawns body: close, the prize and its amount, a hint and the popping video button.</summary>
    private static void FreeResource(PanelForm form, BasePanel panel, Picture icon, Action<Place> amount, string hint, out Button? close, out Button? video)
    {
        close = form.CloseButton();
        Prize(form, icon);
        amount(Place.At(Anchor.Top, 0f, -PrizeSize - 16f, PanelStyle.CounterWidth, PanelStyle.CounterHeight));
        Hint(form, hint);
        video = VideoButton(form, T("免费领取", "Get Free"));
        panel.PopIn(video);
    }

    /// <summary>The prize's picture on a round inset at the top of the body.</summary>
    private static void Prize(PanelForm form, Picture icon)
    {
        var disc = form.Body.SceneObject.CreatePanel("Prize", Place.At(Anchor.Top, 0f, 0f, PrizeSize, PrizeSize), Palette.Inset, PrizeSize * 0.5f);
        disc.OutlineColor = Palette.Gold;
        disc.OutlineWidth = 3f;
        disc.RaycastTarget = false;
        var image = disc.SceneObject.CreateImage("Icon", Place.Stretch(18f), icon, preserveAspect: true);
        image.RaycastTarget = false;
    }

    private static Label Hint(PanelForm form, string text, float y = -PrizeSize - 84f)
    {
        var hint = form.Body.SceneObject.SmallText("Hint", Place.At(Anchor.Top, 0f, y, 580f, 60f), text);
        hint.WordWrap = true;
        return hint;
    }

    /// <summary>The main action: watch a video (the play arrow says so).</summary>
    private static Button VideoButton(PanelForm form, string text) =>
        form.Body.PrimaryButton("VideoButton", DialogTemplates.BottomCentre(300f), text, KitIcons.Play);
}
