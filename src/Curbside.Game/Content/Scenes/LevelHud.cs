using Curbside.Engine.Core;
using Curbside.Engine.Pictures;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Gameplay;
using Curbside.Game.Screens.InGame;
using static Curbside.Game.UI.Texts;

namespace Curbside.Game.Content.Scenes;

/// <summary>
/// The level's HUD: the top bar with the timer, the instruction and the star bar, the speed, the
/// controls switch, the parking ring with its seconds, the fader and the classic layer's own dialogs.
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

    public const float SideCardSize = InGamePanelTemplates.SideCardSize;

    // Canvas units (the height is always 720) the HUD and the driving controls take at each edge of the free area.
    private const float FreeLeft = 250f;
    private const float FreeRight = 330f;
    private const float FreeTop = 135f;
    private const float FreeBottom = 180f;
    private const float CanvasHeight = 720f;

    /// <summary>
    /// The part of a screen of <paramref name="screenSize"/> pixels that nothing of the HUD or the
    /// driving controls covers, as shares of the screen (0..1 from the top left): below the top bar,
    /// above the pedals and arrows, between the left buttons and ring and the right-hand controls.
    /// </summary>
    public static (System.Numerics.Vector2 Min, System.Numerics.Vector2 Max) FreeArea(System.Numerics.Vector2 screenSize)
    {
        var width = screenSize.Y > 0f ? CanvasHeight * screenSize.X / screenSize.Y : 1280f;
        return (new System.Numerics.Vector2(FreeLeft / width, FreeTop / CanvasHeight),
            new System.Numerics.Vector2(1f - (FreeRight / width), 1f - (FreeBottom / CanvasHeight)));
    }

    private const float RingOuter = 58f;
    private const float RingInner = 42f;

    private static readonly Color Hud = Color.FromHex("#1E2430CC");

    /// <summary>Left of the middle, between the camera button and the steering arrows: clear of the car, which the cameras keep in the middle.</summary>
    private static readonly Place ParkingRingPlace = Place.At(Anchor.Left, 48f, 30f, 116f, 116f);

    private static readonly Lazy<Picture> RingTrack = new(() => RingPicture(track: true));
    private static readonly Lazy<Picture> RingArc = new(() => RingPicture(track: false));

    /// <summary>
    /// Builds the HUD and the classic layer's hidden dialogs on <paramref name="canvas"/>; what the
    /// player reads or presses goes under <paramref name="safeArea"/> (the canvas itself when none),
    /// the fader covers the whole canvas.
    /// </summary>
    public static Parts Build(SceneObject canvas, SceneObject? safeArea = null)
    {
        var screen = canvas;
        canvas = safeArea ?? canvas;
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

        // Names the camera view; CameraSwitch wires the press and writes the name.
        var camera = canvas.CreateButton("CameraView", Place.At(Anchor.TopLeft, 24f, -92f, 210f, 40f), CameraSwitch.Caption(FollowView.Follow), fontSize: 17f);

        var ring = BuildParkingRing(canvas, T("停车中", "Parking"));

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
        return new Parts(dialogues, fader.SceneObject, ring, starBar, completedBar, levelBonus, timeBonus, totalCoins, speed, changeControls, camera);
    }

    /// <summary>
    /// The parking ring at the left, clear of the car: a dark track with a slot the green arc
    /// fills over the 3 seconds, the seconds left in its middle and a caption under it. The zones
    /// show and hide the arc itself (the returned image); <see cref="ParkingProgress"/> keeps the
    /// track and the seconds in step with it.
    /// </summary>
    private static Image BuildParkingRing(SceneObject canvas, string caption)
    {
        var holder = canvas.CreateElement("ParkingProgress", ParkingRingPlace).SceneObject;
        var track = holder.CreateImage("ParkingRingTrack", Place.Fill, RingTrack.Value, Color.White);
        track.RaycastTarget = false;
        track.SceneObject.SetActive(false);
        var ring = holder.CreateImage("ParkingRing", Place.Fill, RingArc.Value, Color.FromHex("#3DDC84"));
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0f;
        ring.RaycastTarget = false;
        var seconds = ring.SceneObject.CreateLabel("Seconds", Place.Centered(80f, 44f), ParkingProgress.SecondsLeft(0f), 32f, Color.White);
        seconds.RaycastTarget = false;
        var tag = ring.SceneObject.CreatePanel("Caption", Place.At(Anchor.Bottom, 0f, -38f, 150f, 32f), Hud, cornerRadius: 12f);
        tag.RaycastTarget = false;
        tag.SceneObject.CreateLabel("Text", Place.Fill, caption, 20f, Color.White).RaycastTarget = false;
        ring.SceneObject.SetActive(false);
        holder.AddComponent<ParkingProgress>(p =>
        {
            p.Ring = ring;
            p.Track = track.SceneObject;
            p.Seconds = seconds;
        });
        return ring;
    }

    // Both pictures share the radii, so the arc sits exactly in the track's slot.
    private static Picture RingPicture(bool track)
    {
        const int size = 128;
        const float c = size / 2f;
        var picture = new Picture(size, size, track ? "parking-ring-track" : "parking-ring");
        var painter = new PicturePainter(picture);
        if (track)
        {
            painter.FillCircle(c, c, c - 1f, Color32.FromHex("#1E2430D0"), 1.5f);
            painter.FillRing(c, c, RingOuter, RingInner, Color32.White.WithAlpha(48), 1.5f);
        }
        else
        {
            painter.FillRing(c, c, RingOuter, RingInner, Color32.White, 1.5f);
        }

        return picture;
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
        Button ChangeControls,
        Button CameraButton);
}
