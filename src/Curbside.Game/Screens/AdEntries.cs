using Curbside.Engine.Core;
using Curbside.Engine.UI;
using Curbside.Game.Ads;
using Curbside.Game.Bridge;
using Curbside.Game.Screens.Dialogs;
using Curbside.Game.UI;

namespace Curbside.Game.Screens;

/// <summary>The channel-dependent ad entries the screens carry, built in one place.</summary>
public static class AdEntries
{
    public const string AdIconButtonName = "AdIconButton";
    public const string DesktopButtonName = "DesktopButton";
    public const string LinkRowName = "AdLinks";

    public static readonly (string Chinese, string English) AddedToDesktop = ("已添加到桌面", "Added to your desktop");
    public static readonly (string Chinese, string English) NotAddedToDesktop = ("无法添加到桌面", "Could not add the game to your desktop");

    /// <summary>
    /// The main panel's entries: an ad icon that asks for an icon ad, the add-to-desktop button,
    /// the prize wheel hidden on oppo stores, and the icon ad asked for when the panel first runs.
    /// </summary>
    public static void AddToMainPanel(SceneObject root, SceneObject form, SceneObject wheelEntry, float margin)
    {
        var desktop = form.ActionButton(DesktopButtonName, Place.At(Anchor.BottomRight, -margin, margin, 230f, 56f), AdShow.AdFanYi("添加到桌面", "Add to desktop"), ButtonKind.Confirm, fontSize: PanelStyle.SmallSize);
        // The player hears back either way: the button goes once the shortcut is there.
        desktop.OnClickWithSound(() => AdShow.AdDesktop(
            () =>
            {
                desktop.SceneObject.SetActive(false);
                AdShow.AdAlert(AddedToDesktop.Chinese, AddedToDesktop.English);
            },
            () => AdShow.AdAlert(NotAddedToDesktop.Chinese, NotAddedToDesktop.English)));
        desktop.SceneObject.AddComponent<AdShowDesktop>();

        var adIcon = form.ActionButton(AdIconButtonName, Place.At(Anchor.BottomRight, -margin - 246f, margin, 200f, 56f), AdShow.AdFanYi("精品推荐", "Top picks"), ButtonKind.Primary, KitIcons.Star, fontSize: PanelStyle.SmallSize);
        adIcon.OnClickWithSound(() => ClientIdeSystem.Control(ClientIde.iconNative, AdShowNotBtnView.Request));
        adIcon.SceneObject.AddComponent<AdShowIcon>();

        wheelEntry.AddComponent<AdShowTurn>();
        root.AddComponent<AdShowNotBtnView>();
    }

    /// <summary>A row of links along the bottom of a panel: privacy policy, more games, log-out and the support e-mail.</summary>
    public static AdShowView AddLinkRow(SceneObject root)
    {
        var row = root.CreateElement(LinkRowName, Place.BottomStrip(56f, 20f)).SceneObject;
        var policy = row.ActionButton("PolicyLink", Place.At(Anchor.Left, 28f, 0f, 200f, 50f), AdShow.AdFanYi("隐私政策", "Privacy policy"), ButtonKind.Secondary, fontSize: PanelStyle.SmallSize);
        var more = row.ActionButton("MoreLink", Place.At(Anchor.Left, 244f, 0f, 200f, 50f), AdShow.AdFanYi("更多游戏", "More games"), ButtonKind.Secondary, fontSize: PanelStyle.SmallSize);
        var logout = row.ActionButton("LogoutLink", Place.At(Anchor.Left, 460f, 0f, 160f, 50f), AdShow.AdFanYi("退出登录", "Log out"), ButtonKind.Secondary, fontSize: PanelStyle.SmallSize);
        logout.OnClickWithSound(() => UIManager.Instance.ShowPanel<LogoutPanel>());
        var mail = row.SmallText("MailText", Place.At(Anchor.Right, -28f, 0f, 440f, 50f), "", TextAlignment.MiddleRight);
        foreach (var entry in new[] { policy.SceneObject, more.SceneObject, logout.SceneObject, mail.SceneObject })
        {
            entry.SetActive(false);
        }

        return row.AddComponent<AdShowView>(v =>
        {
            v.policyButton = policy;
            v.moreButton = more;
            v.resButton = logout;
            v.emailText = mail;
        });
    }
}
