using Curbside.Engine.Core;
using Curbside.Engine.UI;
using Curbside.Game.Screens.InGame;
using Curbside.Game.UI;
using static Curbside.Game.UI.DialogKit;
using static Curbside.Game.UI.Texts;

namespace Curbside.Game.Screens.Dialogs;

/// <summary>
/// The templates of the settings panel and the small dialogs, registered as "UI/SettingPanel",
/// "UI/ExitPanel", "UI/LogoutPanel", "UI/MsgPanel", "UI/TipsPanel" and "UI/SidebarPanel".
/// Texts follow the language fixed at launch, so register them after the language is known.
/// </summary>
public static class DialogTemplates
{
    public const float SwitchWidth = 180f;
    public const float RowHeight = 84f;
    public const float SliderWidth = 300f;
    public const float SliderRowHeight = 64f;
    public const float MessageHeight = 60f;

    public static ObjectTemplate SettingPanelTemplate => PanelKit.PanelTemplate<SettingPanel>(T("设置", "Settings"), 720f, 500f, BuildSettings);

    public static ObjectTemplate ExitPanelTemplate => PanelKit.PanelTemplate<ExitPanel>(T("退出游戏", "Exit Game"), 620f, 380f, (form, panel) =>
    {
        Question(form, T("确定要退出游戏吗？", "Do you really want to quit the game?"));
        (panel.noBtn, panel.yesBtn) = Choice(form, T("取消", "Cancel"), T("退出", "Quit"));
        panel.PopIn(panel.noBtn, panel.yesBtn);
    });

    public static ObjectTemplate LogoutPanelTemplate => PanelKit.PanelTemplate<LogoutPanel>(T("退出登录", "Log Out"), 620f, 380f, (form, panel) =>
    {
        Question(form, T("确定要退出当前账号吗？", "Log out of your account?"));
        (panel.noBtn, panel.yesBtn) = Choice(form, T("取消", "Cancel"), T("退出登录", "Log Out"));
        panel.PopIn(panel.noBtn, panel.yesBtn);
    });

    // Room under the message for a level's star guide, which its opener may show; no taller than
    // the top of the screen's toasts allows.
    public static ObjectTemplate MsgPanelTemplate => PanelKit.PanelTemplate<MsgPanel>(T("提示", "Notice"), 700f, 464f, (form, panel) =>
    {
        panel.message = form.Body.BodyText("Message", Place.TopStrip(MessageHeight), string.Empty);
        panel.message.WordWrap = true;
        panel.starGuide = InGamePanelTemplates.StarGuideRow(form.Body.SceneObject, -(MessageHeight + 6f));
        panel.controlsLine = InGamePanelTemplates.ControlGuideLine(form.Body.SceneObject, -(MessageHeight + 6f + InGamePanelTemplates.StarGuideHeight + 6f), 700f - (2f * PanelStyle.Padding));
        panel.okBtm = form.Body.ConfirmButton("OkButton", BottomCentre(), T("确定", "OK"));
        panel.PopIn(panel.okBtm);
    });

    public static ObjectTemplate TipsPanelTemplate => PanelKit.PanelTemplate<TipsPanel>(T("恭喜获得", "You Got"), 560f, 500f, (form, panel) =>
    {
        var body = form.Body.SceneObject;
        var glow = body.CreatePanel("Glow", Place.At(Anchor.Top, 0f, 0f, 200f, 200f), Palette.Inset, 100f);
        glow.OutlineColor = Palette.Gold;
        glow.OutlineWidth = 3f;
        glow.RaycastTarget = false;
        panel.sprites = [KitIcons.Coin, KitIcons.Brawn];
        panel.image = glow.SceneObject.CreateImage("Image", Place.Centered(KitIcons.PixelSize, KitIcons.PixelSize), KitIcons.Coin, preserveAspect: true);
        panel.image.RaycastTarget = false;
        panel.countText = body.TitleText("Count", Place.At(Anchor.Top, 0f, -212f, 440f, 56f), "0");
        panel.countText.Color = Palette.Gold;

        // The tip may open over a paused game, where a pop-in on game time would never end.
        panel.getBtn = form.Body.PrimaryButton("GetButton", BottomCentre(), T("领取", "Collect"));
        panel.getBtn.Pulse();
    });

    public static ObjectTemplate SidebarPanelTemplate => PanelKit.PanelTemplate<SidebarPanel>(T("侧边栏福利", "Side Card"), 660f, 440f, (form, panel) =>
    {
        panel.closeBtn = form.CloseButton();
        var body = form.Body.SceneObject;
        var gift = body.CreateImage("Gift", Place.At(Anchor.Top, 0f, 0f, 112f, 112f), KitIcons.Gift, preserveAspect: true);
        gift.RaycastTarget = false;
        var text = body.BodyText("Text", Place.At(Anchor.Top, 0f, -120f, 580f, 80f), T("从侧边栏进入游戏，领取更多奖励！", "Start the game from the side card to get more rewards!"));
        text.WordWrap = true;
        panel.okBtm = form.Body.PrimaryButton("OkButton", BottomCentre(300f), T("去侧边栏", "Go Now"), KitIcons.Play);
        panel.PopIn(panel.okBtm);
    });

    /// <summary>Registers every template of this folder under "UI/" + its panel class.</summary>
    public static void RegisterTemplates(ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        PanelKit.RegisterPanel(resources, SettingPanelTemplate);
        PanelKit.RegisterPanel(resources, ExitPanelTemplate);
        PanelKit.RegisterPanel(resources, LogoutPanelTemplate);
        PanelKit.RegisterPanel(resources, MsgPanelTemplate);
        PanelKit.RegisterPanel(resources, TipsPanelTemplate);
        PanelKit.RegisterPanel(resources, SidebarPanelTemplate);
    }

    /// <summary>A button centred at the bottom of a window's body.</summary>
    public static Place BottomCentre(float width = PanelStyle.ButtonWidth) =>
        Place.At(Anchor.Bottom, 0f, 0f, width, PanelStyle.ButtonHeight);

    private static void BuildSettings(PanelForm form, SettingPanel panel)
    {
        panel.closeBtn = form.CloseButton();
        var body = form.Body.SceneObject;

        // The music switch turns music, effects and the master volume on and off together.
        (panel.musicCloseBtn, panel.musicOpenBtn) = SwitchRow(body, "Music", 0f, T("全部声音", "All Sound"));
        // Under it, how loud each is; left and right step a focused one.
        const float rowGap = 8f;
        (panel.musicRow, panel.musicSlider, panel.musicPercent) = SliderRow(body, "MusicVolume", -(RowHeight + rowGap), T("音乐", "Music"));
        (panel.soundRow, panel.soundSlider, panel.soundPercent) = SliderRow(body, "SoundVolume", -(RowHeight + SliderRowHeight + (2f * rowGap)), T("音效", "Effects"));

        panel.email = body.SmallText("Email", Place.At(Anchor.Top, 0f, -(RowHeight + (2f * SliderRowHeight) + (3f * rowGap)), 600f, 32f), SettingPanel.MailPrefixEnglish);
        panel.email.SceneObject.SetActive(false);

        // Room between the pair, even while one of them pops in a little larger.
        const float width = 250f;
        const float gap = 26f;
        panel.exitBtn = body.ActionButton("ExitButton", Place.At(Anchor.Bottom, -(width * 0.5f) - gap, 0f, width, PanelStyle.ButtonHeight), T("退出游戏", "Exit Game"), ButtonKind.Cancel);
        panel.logoutBtn = body.ActionButton("LogoutButton", Place.At(Anchor.Bottom, (width * 0.5f) + gap, 0f, width, PanelStyle.ButtonHeight), T("退出登录", "Log Out"), ButtonKind.Secondary);
        // Channels that offer log-out say so; until then it stays away.
        panel.logoutBtn.SceneObject.SetActive(false);
        panel.PopIn(panel.exitBtn, panel.logoutBtn);
    }

    /// <summary>A row with its name on the left and, on the right, the "on" and "off" buttons in the same spot.</summary>
    private static (Button On, Button Off) SwitchRow(SceneObject body, string name, float y, string caption)
    {
        var row = body.CreatePanel(name + "Row", Place.TopStrip(RowHeight, -y), Palette.Inset, PanelStyle.ButtonRadius);
        row.OutlineColor = Palette.InsetEdge;
        row.RaycastTarget = false;
        row.SceneObject.BodyText("Caption", Place.Stretch(28f, 0f, SwitchWidth + 40f, 0f), caption, TextAlignment.MiddleLeft).Bold = true;

        var place = Place.At(Anchor.Right, -14f, 0f, SwitchWidth, RowHeight - 20f);
        var on = row.SceneObject.ActionButton(name + "CloseButton", place, T("开", "On"), ButtonKind.Confirm);
        var off = row.SceneObject.ActionButton(name + "OpenButton", place, T("关", "Off"), ButtonKind.Cancel);
        return (on, off);
    }

    /// <summary>
    /// A row with its name, a volume slider and the volume in per cent. The row is the button
    /// the keys and the gamepad focus; the slider inside it takes the mouse.
    /// </summary>
    private static (Button Row, Slider Slider, Label Percent) SliderRow(SceneObject body, string name, float y, string caption)
    {
        var row = body.CreateButton(name + "Row", Place.TopStrip(SliderRowHeight, -y), "", background: Palette.Inset);
        row.Label!.Outlined();
        if (row.TargetGraphic is Image image)
        {
            image.CornerRadius = PanelStyle.ButtonRadius;
            image.OutlineColor = Palette.InsetEdge;
        }

        row.SceneObject.BodyText("Caption", Place.Stretch(28f, 0f, SliderWidth + 150f, 0f), caption, TextAlignment.MiddleLeft).Bold = true;
        var slider = row.SceneObject.CreateSlider(name + "Slider", Place.At(Anchor.Right, -120f, 0f, SliderWidth, 26f), 1f);
        var percent = row.SceneObject.BodyText("Percent", Place.At(Anchor.Right, -14f, 0f, 96f, SliderRowHeight - 12f), "100%", TextAlignment.MiddleRight);
        percent.Bold = true;
        return (row, slider, percent);
    }

    private static Label Question(PanelForm form, string text)
    {
        var label = form.Body.BodyText("Message", Place.Stretch(0f, 0f, 0f, PanelStyle.ButtonHeight + 16f), text);
        label.WordWrap = true;
        return label;
    }

    private static (Button No, Button Yes) Choice(PanelForm form, string no, string yes)
    {
        const float width = 220f;
        // Both buttons pulse after their pop-in; this much room keeps them apart at full size.
        const float gap = 56f;
        var body = form.Body.SceneObject;
        var noBtn = body.ActionButton("NoButton", Place.At(Anchor.Bottom, -((width + gap) * 0.5f), 0f, width, PanelStyle.ButtonHeight), no, ButtonKind.Secondary);
        var yesBtn = body.ActionButton("YesButton", Place.At(Anchor.Bottom, (width + gap) * 0.5f, 0f, width, PanelStyle.ButtonHeight), yes, ButtonKind.Cancel);
        PanelKit.OneFontSize(noBtn, yesBtn);
        return (noBtn, yesBtn);
    }
}
