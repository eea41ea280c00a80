/*
 * Asks once on start whether the shortcut exists and sets the entry's visibility by the answer,
 * unless the component was destroyed meanwhile.
 */
using Curbside.Engine.Core;
using Curbside.Game.Bridge;

namespace Curbside.Game.Ads;

/// <summary>The add-to-desktop entry: hidden once the shortcut exists.</summary>
public sealed class AdShowDesktop : Component
{
    protected override void OnStart() =>
        ClientIdeSystem.Control(ClientIde.hasShortcut, "", installed =>
        {
            if (!IsDestroyed)
            {
                SceneObject.SetActive(!installed);
            }
        });
}
