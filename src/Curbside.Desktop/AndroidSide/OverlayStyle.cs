/*
 * Gives the overlays one shared set of colours, corner radii and builder methods, so a change here
 * shows in each overlay that uses them. The policy card and the quit dialog are built in the same
 * order: CreateBackdrop on a full-screen root, CreateCard on that same root so it lies over the
 * dimming, then CreateRoundButton on the card. ToastOverlay takes only colours from here.
 */
using Curbside.Engine.Core;
using Curbside.Engine.UI;

namespace Curbside.Desktop.AndroidSide;

/// <summary>The look the desktop side's overlays share: a dimmed screen, a dark rounded card, clear type.</summary>
internal static class OverlayStyle
{
    public static readonly Color Backdrop = Color.FromHex("#0B1220B8");
    public static readonly Color Card = Color.FromHex("#1E2430F2");
    public static readonly Color CardEdge = Color.FromHex("#FFFFFF26");
    public static readonly Color Text = Color.White;
    public static readonly Color Muted = Color.FromHex("#B8C2D6");
    public static readonly Color Accent = Color.FromHex("#2F80ED");
    public static readonly Color Secondary = Color.FromHex("#4A5263");
    public static readonly Color Danger = Color.FromHex("#E5534B");
    public static readonly Color Gold = Color.FromHex("#FFD54F");
    public static readonly Color Toast = Color.FromHex("#1E2430E6");

    public const float CardRadius = 22f;
    public const float ButtonRadius = 14f;

    /// <summary>A full-screen dim layer; it takes every click, so the game under an open overlay stays still.</summary>
    public static Image CreateBackdrop(this SceneObject parent) => parent.CreatePanel("Backdrop", Place.Fill, Backdrop);

    public static Image CreateCard(this SceneObject parent, float width, float height)
    {
        var card = parent.CreatePanel("Card", Place.Centered(width, height), Card, CardRadius);
        card.OutlineColor = CardEdge;
        card.OutlineWidth = 1.5f;
        return card;
    }

    /// <summary>
    /// Builds an ordinary button first and restyles it afterwards; the caller's name, place and
    /// click action pass through unchanged.
    /// </summary>
    public static Button CreateRoundButton(this SceneObject parent, string name, Place place, string text, Action onClick, Color background, float fontSize = 26f)
    {
        var button = parent.CreateButton(name, place, text, onClick, background, fontSize);
        // The rounded corners belong to the Image component beside the Button, so it has to be
        // looked up; a button without one is returned with its corners as they were.
        if (button.SceneObject.GetComponent<Image>() is { } image)
        {
            image.CornerRadius = ButtonRadius;
        }

        if (button.Label is { } label)
        {
            label.Bold = true;
        }

        return button;
    }
}
