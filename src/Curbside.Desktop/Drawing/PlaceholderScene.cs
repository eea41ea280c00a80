/*
 * Draws one fixed picture: a shaded 3D car park, then a 2D text panel over it. The window calls
 * Draw each frame with its current size; the world is drawn inside raylib's 3D mode and the panel
 * after that mode ends, in screen pixels. Panel positions come from PanelRect, which the row
 * methods inset through Row, so drawing and screenshot checks share the same numbers. The only
 * state is the text renderer and language given at construction.
 */
using System.Numerics;
using Curbside.Desktop.Platform;
using Curbside.Desktop.Text;
using Raylib_cs;

namespace Curbside.Desktop.Drawing;

/// <summary>
/// What the window shows until the game's own scenes are drawn: a small car park under a sky and a
/// panel of mixed Latin and Chinese text. Its layout is public so the end-to-end tests know where
/// to look in a screenshot.
/// </summary>
public sealed class PlaceholderScene : IWindowContent
{
    public static readonly Color SkyColor = new(136, 192, 232, 255);
    public static readonly Color GrassColor = new(92, 150, 86, 255);
    public static readonly Color AsphaltColor = new(72, 76, 84, 255);
    public static readonly Color PanelColor = new(248, 244, 232, 255);
    public static readonly Color InkColor = new(34, 40, 52, 255);
    public static readonly Color AccentColor = new(222, 86, 58, 255);

    public const string Title = "Curbside 停车场 Parking";
    public const string ChineseLine = "倒车入库，准时停好。";
    public const string EnglishFooter = "Language: English · F11 full screen";
    public const string ChineseFooter = "语言：中文 · F11 全屏";
    public const string LatinLine = "Park between the lines before the clock runs out, and mind the cones.";

    private readonly TextRenderer _text;
    private readonly string _language;

    public PlaceholderScene(TextRenderer text, string language)
    {
        _text = text;
        _language = language;
    }

    /// <summary>
    /// Keeps 40 pixels free on both sides until the width reaches 620: a 600 pixel window gives
    /// 520, and from 700 up it stays at 620.
    /// </summary>
    public static Rectangle PanelRect(int screenWidth) => new(40, 40, Math.Min(620, screenWidth - 80), 248);

    /// <summary>
    /// Row offsets count from the panel's top: 18 to 74 here, then 82 to 122, 130 to 186 and 200 to
    /// 230, so the rows do not overlap and end inside the panel's 248.
    /// </summary>
    public static Rectangle TitleRow(int screenWidth) => Row(screenWidth, 18, 56);

    public static Rectangle ChineseRow(int screenWidth) => Row(screenWidth, 82, 40);

    public static Rectangle LatinRow(int screenWidth) => Row(screenWidth, 130, 56);

    public static Rectangle FooterRow(int screenWidth) => Row(screenWidth, 200, 30);

    public static Camera3D Camera(int screenWidth, int screenHeight) => new()
    {
        Position = new Vector3(0, 5.5f, 18),
        Target = new Vector3(0, 1, 0),
        Up = Vector3.UnitY,
        FovY = 45,
        Projection = CameraProjection.Perspective,
    };

    public void Draw(int screenWidth, int screenHeight)
    {
        Raylib.ClearBackground(SkyColor);
        Raylib.BeginMode3D(Camera(screenWidth, screenHeight));
        DrawWorld();
        Raylib.EndMode3D();
        DrawPanel(screenWidth);
    }

    private static void DrawWorld()
    {
        Primitives3D.Ground(Vector3.Zero, new Vector2(200, 200), GrassColor);
        // Raised 0.01 over the grass, with the bay lines at 0.02, because planes at equal height
        // would flicker through each other.
        Primitives3D.Ground(new Vector3(0, 0.01f, 0), new Vector2(24, 14), AsphaltColor);
        // Lines fall at x -4.8, -1.6, 1.6, 4.8 and 8, making bays 3.2 wide; the cars at -3.2 and
        // 3.2 stand mid-bay.
        for (var i = -2; i <= 2; i++)
        {
            // Bay lines.
            Primitives3D.Ground(new Vector3(i * 3.2f + 1.6f, 0.02f, -2.5f), new Vector2(0.15f, 5f), Color.RayWhite);
        }

        Primitives3D.Box(new Vector3(-3.2f, 0.6f, -2.5f), new Vector3(1.9f, 1.2f, 4f), 0, new Color(60, 120, 220, 255));
        // Boxes are placed by their centre: the body spans heights 0 to 1.2 and this cabin 1.15 to
        // 1.85, overlapping slightly so no gap shows.
        Primitives3D.Box(new Vector3(-3.2f, 1.5f, -2.2f), new Vector3(1.6f, 0.7f, 2f), 0, new Color(60, 120, 220, 255));
        Primitives3D.Box(new Vector3(3.2f, 0.6f, -2.5f), new Vector3(1.9f, 1.2f, 4f), 0, new Color(240, 196, 60, 255));
        Primitives3D.Box(new Vector3(0.4f, 0.6f, 3f), new Vector3(1.9f, 1.2f, 4f), 35, AccentColor);
        Primitives3D.Box(new Vector3(0.4f, 1.5f, 3f), new Vector3(1.6f, 0.7f, 2f), 35, AccentColor);
        for (var i = 0; i < 4; i++)
        {
            Primitives3D.Cylinder(new Vector3(-9 + i * 1.2f, 0, 5.5f), 0.25f, 0.9f, new Color(250, 140, 40, 255));
        }

        foreach (var x in new[] { -11f, 10f, 13f })
        {
            Primitives3D.Cylinder(new Vector3(x, 0, -9), 0.3f, 1.6f, new Color(120, 84, 52, 255));
            // The crown reaches down to 1.2, hiding the top of the 1.6 high trunk.
            Primitives3D.Sphere(new Vector3(x, 2.6f, -9), 1.4f, new Color(58, 128, 70, 255));
        }
    }

    private void DrawPanel(int screenWidth)
    {
        Primitives2D.Panel(PanelRect(screenWidth), PanelColor, 14, AccentColor, 3);
        _text.DrawInRect(Title, TitleRow(screenWidth), 44, InkColor, wrap: false);
        _text.DrawInRect(ChineseLine, ChineseRow(screenWidth), 28, AccentColor, wrap: false);
        _text.DrawInRect(LatinLine, LatinRow(screenWidth), 20, InkColor);
        // Any language other than Chinese gets the English footer.
        var footer = _language == SystemLanguage.Chinese ? ChineseFooter : EnglishFooter;
        _text.DrawInRect(footer, FooterRow(screenWidth), 14, InkColor, HorizontalAlign.Right, VerticalAlign.Middle);
    }

    /// <summary>
    /// Insets 24 pixels left and right, so a 620 wide panel gives rows 572 wide starting at x 64.
    /// </summary>
    private static Rectangle Row(int screenWidth, float top, float height)
    {
        var panel = PanelRect(screenWidth);
        return new Rectangle(panel.X + 24, panel.Y + top, panel.Width - 48, height);
    }
}
