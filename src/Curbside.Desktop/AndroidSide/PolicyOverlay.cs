using Curbside.Engine.Core;
using Curbside.Engine.UI;
using Curbside.Game.UI;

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
        // Nothing behind shows through: the policy is read alone.
        root.CreateBackdrop(solid: true);
        var card = root.CreateCard(880, 640, texts.PolicyTitle).SceneObject;

        var scroll = card.CreateScrollArea("Scroll", Place.Stretch(36, PanelStyle.TitleBarHeight + 16, 36, 110), 100, OverlayStyle.Track);
        var content = scroll.Content!;
        var body = content.CreateLabel("Body", Place.Stretch(20, 16, 20, 16), policy, FontSize, OverlayStyle.Text, TextAlignment.TopLeft);
        body.RaycastTarget = false;
        // The text's height decides how far the list scrolls.
        content.Height = body.PreferredSize.Y + 40;
        scroll.ScrollToTop();

        var overlay = root.AddComponent<PolicyOverlay>(o => o.Body = body);
        overlay.CloseButton = card.CreateRoundButton("Close", Place.At(Anchor.Bottom, 0, 24, 240, 70), texts.Close, overlay.Close, ButtonKind.Primary);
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
