using Curbside.Engine.Core;
using Curbside.Engine.UI;

namespace Curbside.Desktop.AndroidSide;

/// <summary>The privacy policy in a scrolling card with a close button (Escape closes it too, the arrows scroll it).</summary>
public sealed class PolicyOverlay : Component
{
    public const string ObjectName = "PrivacyPolicy";
    public const float FontSize = 21f;

    public Button? CloseButton { get; private set; }

    public Label? Body { get; private set; }

    internal static PolicyOverlay Show(Canvas canvas, OverlayTexts texts, string policy)
    {
        var root = canvas.CreateElement(ObjectName, Place.Fill).SceneObject;
        root.CreateBackdrop();
        var card = root.CreateCard(860, 620).SceneObject;
        var title = card.CreateLabel("Title", Place.At(Anchor.Top, 0, -22, 780, 48), texts.PolicyTitle, 34, OverlayStyle.Text);
        title.Bold = true;

        var scroll = card.CreateScrollArea("Scroll", Place.Stretch(40, 84, 40, 104), 100, Color.FromHex("#00000033"));
        var content = scroll.Content!;
        var body = content.CreateLabel("Body", Place.Stretch(20, 16, 20, 16), policy, FontSize, OverlayStyle.Text, TextAlignment.TopLeft);
        body.RaycastTarget = false;
        // The text's height decides how far the list scrolls.
        content.Height = body.PreferredSize.Y + 40;
        scroll.ScrollToTop();

        var overlay = root.AddComponent<PolicyOverlay>(o => o.Body = body);
        overlay.CloseButton = card.CreateRoundButton("Close", Place.At(Anchor.Bottom, 0, 26, 220, 58), texts.Close, overlay.Close, OverlayStyle.Accent);
        // Esc presses Close; the arrows and page keys scroll the text.
        root.AddComponent<FocusScope>(f =>
        {
            f.Primary = overlay.CloseButton;
            f.Cancel = overlay.CloseButton;
            f.Scroll = scroll;
        });
        return overlay;
    }

    public void Close()
    {
        if (!SceneObject.IsDestroyPending && !SceneObject.IsDestroyed)
        {
            World.Destroy(SceneObject);
        }
    }
}
