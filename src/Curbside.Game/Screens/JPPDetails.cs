using Curbside.Engine.Core;
using Curbside.Engine.UI;
using Curbside.Game.Bridge;

namespace Curbside.Game.Screens;

/// <summary>The policy text inside the game: asked from the Android side, shown scrolled to the top.</summary>
public sealed class JPPDetails : Component
{
    /// <summary>The answer meaning "no text": the view keeps its own.</summary>
    public const string NoText = "-1";

    public Label? contetText;
    public SceneObject? View;
    public ScrollArea? scrollView;

    public void show() =>
        ClientIdeSystem.Control(ClientIde.YsclVal, text =>
        {
            if (IsDestroyed)
            {
                return;
            }

            if (text != NoText && contetText is { } label)
            {
                label.Text = text;
            }

            // Over the consent dialog it was opened from, for the eye and for the keys.
            View?.Placement.SetAsLastSibling();
            View?.SetActive(true);
            if (scrollView is { } scroll)
            {
                scroll.ScrollPosition = 1f;
            }
        });

    public void hide() => View?.SetActive(false);
}
