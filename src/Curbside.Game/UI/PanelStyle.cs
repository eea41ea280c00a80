namespace Curbside.Game.UI;

/// <summary>
/// Sizes shared by every panel, in canvas units of the 1280 x 720 root canvas. The smallest text
/// stays at 22 so Chinese characters keep their strokes apart on a 720-line screen.
/// </summary>
public static class PanelStyle
{
    public const float TitleSize = 40f;
    public const float BodySize = 28f;
    public const float SmallSize = 22f;
    public const float ButtonTextSize = 30f;

    public const float TextOutlineWidth = 2.5f;
    public const float TitleOutlineWidth = 3f;

    public const float WindowRadius = 28f;
    public const float WindowEdgeWidth = 4f;
    public const float TitleBarHeight = 76f;

    /// <summary>Room between the window's edge and its content.</summary>
    public const float Padding = 28f;

    public const float ButtonWidth = 240f;
    public const float ButtonHeight = 76f;
    public const float ButtonRadius = 22f;
    public const float ButtonEdgeWidth = 3f;
    public const float CloseButtonSize = 64f;

    public const float CounterWidth = 200f;
    public const float CounterHeight = 56f;

    public const float ProgressBarHeight = 32f;
}
