using Curbside.Engine.Core;
using Curbside.Engine.UI;
using Curbside.Game.UI;

namespace Curbside.Desktop.AndroidSide;

/// <summary>
/// The desktop side's overlays in the game's own panel look: the game's dim, its blue window with
/// the title bar, its buttons and its outlined type, so a notice or a video looks like the game.
/// </summary>
internal static class OverlayStyle
{
    public static readonly Color Backdrop = Palette.Backdrop;

    /// <summary>A dim nothing shows through, for a text that must be read alone.</summary>
    public static readonly Color SolidBackdrop = Color.FromHex("#050C1F");
    public static readonly Color Card = Palette.Window;
    public static readonly Color CardEdge = Palette.WindowEdge;
    public static readonly Color Text = Palette.Text;
    public static readonly Color Muted = Palette.TextMuted;
    public static readonly Color Accent = Palette.Primary;
    public static readonly Color Track = Palette.Inset;
    public static readonly Color Gold = Palette.Gold;

    /// <summary>A full-screen dim layer; it takes every click, so the game under an open overlay stays still.</summary>
    public static Image CreateBackdrop(this SceneObject parent, bool solid = false) =>
        parent.Backdrop(solid ? SolidBackdrop : Backdrop);

    /// <summary>The game's window, with its title bar when <paramref name="title"/> is given.</summary>
    public static Image CreateCard(this SceneObject parent, float width, float height, string? title = null)
    {
        var card = parent.CreatePanel("Card", Place.Centered(width, height), Card, PanelStyle.WindowRadius);
        card.OutlineColor = CardEdge;
        card.OutlineWidth = PanelStyle.WindowEdgeWidth;
        if (title is not null)
        {
            var bar = card.CreatePanel("TitleBar", Place.TopStrip(PanelStyle.TitleBarHeight), Palette.TitleBar, PanelStyle.WindowRadius);
            bar.RaycastTarget = false;
            bar.CreatePanel("Foot", Place.BottomStrip(PanelStyle.WindowRadius), Palette.TitleBar).RaycastTarget = false;
            bar.SceneObject.TitleText("Title", Place.Stretch(24f, 0f, 24f, 0f), title).FitOneLine();
        }

        return card;
    }

    public static Label CreateText(this SceneObject parent, string name, Place place, string text, float size, Color color, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var label = parent.CreateLabel(name, place, text, size, color, alignment);
        label.Outlined();
        return label;
    }

    public static Button CreateRoundButton(this SceneObject parent, string name, Place place, string text, Action onClick, ButtonKind kind, float fontSize = PanelStyle.ButtonTextSize) =>
        parent.ActionButton(name, place, text, kind, onClick: onClick, fontSize: fontSize);
}
