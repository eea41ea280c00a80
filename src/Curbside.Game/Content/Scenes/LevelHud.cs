using Curbside.Engine.Core;
using Curbside.Engine.Pictures;
using Curbside.Engine.UI;
using Curbside.Game.Bridge;
using Curbside.Game.Gameplay;
using Curbside.Game.Screens.InGame;

namespace Curbside.Game.Content.Scenes;

/// <summary>
/// The level's HUD: the top bar with the timer, the instruction and the star bar, the speed, the
/// controls switch, the parking ring, the fader and the classic layer's own dialogs.
/// </summary>
public static class LevelHud
{
    public const float InstructionFontSize = 22f;

    /// <summary>The element under the HUD canvas that holds everything the safe area insets.</summary>
    public const string SafeAreaName = "SafeArea";

    /// <summary>
    /// The side-card button sits under the in-game panel's pause button (top-right corner, settings
    /// to its left), so neither covers the other.
    /// </summary>
    public static readonly Place SideCardPlace = Place.At(
        Anchor.TopRight,
        -InGamePanelTemplates.HudMargin - ((InGamePanelTemplates.HudButtonSize - SideCardSize) * 0.5f),
        -(InGamePanelTemplates.HudMargin * 2f) - InGamePanelTemplates.HudButtonSize,
        SideCardSize,
        SideCardSize);

    private const float SideCardSize = 80f;

    private static readonly Color Hud = Color.FromHex("#1E2430CC");

    /// <summary>
    /// Builds the HUD and the classic layer's hidden dialogs on <paramref name="canvas"/>; what the
    /// player reads or presses goes under <paramref name="safeArea"/> (the canvas itself when none),
    /// the fader covers the whole canvas.
    /// </summary>
    public static Parts Build(SceneObject canvas, SceneObject? safeArea = null)
    {
        var screen = canvas;
        canvas = safeArea ?? canvas;
        static string T(string ch, string en) => AdShow.AdFanYi(ch, en);

        // Room for two lines of instruction above the star bar; InstructionFit shrinks anything longer.
        var top = canvas.CreatePanel("TopBar", Place.At(Anchor.Top, 0f, -12f, 720f, 108f), Hud, cornerRadius: 16f);
        var timer = top.SceneObject.CreateElement("Timer", Place.At(Anchor.Left, 16f, 0f, 150f, 80f)).SceneObject;
        var timerText = timer.CreateLabel("Timer_txt", Place.Fill, "00:00", 40f, Color.White);
        var instruction = top.SceneObject.CreateLabel("InstructionText", Place.Stretch(170f, 8f, 16f, 36f), "", InstructionFontSize, Color.White);
        instruction.LineSpacing = 1.1f;
        var starBack = top.SceneObject.CreatePanel("StarBarBack", Place.At(Anchor.Bottom, 80f, 12f, 360f, 12f), Color.FromHex("#3A3F4B"), cornerRadius: 6f);
        var starBar = starBack.SceneObject.CreatePanel("StarBar", Place.Fill, Color.FromHex("#FFD23F"), cornerRadius: 6f);
        starBar.FillMethod = FillMethod.Horizontal;
        starBar.FillAmount = 1f;

        var speed = canvas.CreateLabel("Speed", Place.At(Anchor.BottomRight, -40f, 300f, 200f, 50f), "0 km/h", 30f, Color.White);
        var changeControls = canvas.CreateButton("ChangeControls", Place.At(Anchor.TopLeft, 24f, -24f, 150f, 56f), T("操控", "Controls"), fontSize: 20f);

        var ring = canvas.CreateImage("ParkingRing", Place.Centered(160f, 160f, 0f, 60f), StockPictures.Circle(128, Color32.White, 2f), Color.FromHex("#3DDC84"));
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0f;
        ring.RaycastTarget = false;
        ring.SceneObject.SetActive(false);

        var fader = screen.CreatePanel("Fader", Place.Fill, Color.FromHex("#000000B0"));
        fader.RaycastTarget = false;
        fader.SceneObject.SetActive(false);

        // The classic layer's own dialogs; the game's panels take their place, so these stay plain and hidden.
        SceneObject Dialog(string name, string text)
        {
            var panel = screen.CreatePanel(name, Place.Centered(520f, 300f), Hud, cornerRadius: 20f);
            panel.SceneObject.CreateLabel("Text", Place.Stretch(20f), text, 32f, Color.White);
            panel.SceneObject.SetActive(false);
            return panel.SceneObject;
        }

        var complete = Dialog("LevelComplete", T("关卡完成", "Level complete"));
        var levelBonus = complete.CreateLabel("LevelBonusText", Place.At(Anchor.Bottom, 0f, 90f, 400f, 36f), "", 24f, Color.White);
        var timeBonus = complete.CreateLabel("TimeBonusText", Place.At(Anchor.Bottom, 0f, 54f, 400f, 36f), "", 24f, Color.White);
        var totalCoins = complete.CreateLabel("TotalCoins", Place.At(Anchor.Bottom, 0f, 18f, 400f, 36f), "", 24f, Color.White);
        var completedBack = complete.CreatePanel("CompletedBarBack", Place.At(Anchor.Top, 0f, -80f, 360f, 14f), Color.FromHex("#3A3F4B"));
        var completedBar = completedBack.SceneObject.CreatePanel("CompletedBar", Place.Fill, Color.FromHex("#FFD23F"));
        completedBar.FillMethod = FillMethod.Horizontal;
        completedBar.FillAmount = 0f;

        var dialogues = new Game_Dialogues
        {
            LevelComplete = complete,
            LevelFailed = Dialog("LevelFailed", T("关卡失败", "Level failed")),
            continueScreen = Dialog("ContinueScreen", T("继续吗？", "Continue?")),
            doubleCoinsButton = Dialog("DoubleCoins", T("金币翻倍", "Double your coins")),
            GameExit = Dialog("GameExit", T("离开本关？", "Leave the level?")),
            PauseMenu = Dialog("PauseMenu", T("已暂停", "Paused")),
            LoadingScreen = Dialog("LoadingScreen", T("加载中……", "Loading...")),
            Timer = timer,
            Timer_txt = timerText,
            InstructionText = instruction,
        };
        return new Parts(dialogues, fader.SceneObject, ring, starBar, completedBar, levelBonus, timeBonus, totalCoins, speed, changeControls);
    }

    /// <summary>What the level controller and the scene's helpers are wired to.</summary>
    public sealed record Parts(
        Game_Dialogues Dialogues,
        SceneObject Fader,
        Image Ring,
        Image StarBar,
        Image CompletedBar,
        Label LevelBonus,
        Label TimeBonus,
        Label TotalCoins,
        Label Speed,
        Button ChangeControls);
}
