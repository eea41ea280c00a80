using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.UI;
using Curbside.Game.Bridge;

namespace Curbside.Game.UI;

/// <summary>
/// Insets content that lives outside the panels (the level's HUD and driving controls) by the
/// channel's safe-area size, left and right, the way every panel insets its form. Put it on an
/// element that fills its canvas and build the content under it.
/// </summary>
public sealed class AdaptScreen : Component
{
    /// <summary>The inset applied by the last channel answer.</summary>
    public int width;

    protected override void OnCreate()
    {
        if (ClientIdeMessage.Instance is null)
        {
            Log.Warning("AdaptScreen: no bridge receiver in service, safe-area inset skipped");
            return;
        }

        ClientIdeSystem.Control(ClientIde.ChannelInfo, OnChannelInfo);
    }

    private void OnChannelInfo(ChannelObj info)
    {
        if (IsDestroyed || SceneObject.GetComponent<LayoutRect>() is not { } rect)
        {
            return;
        }

        width = SafeInset.Clamp(info.safeSize);
        rect.OffsetMax = new Vector2(-width, 0f);
        rect.OffsetMin = new Vector2(width, 0f);
    }
}
