using Curbside.Engine.Core;
using Curbside.Game.Bridge;

namespace Curbside.Game.Ads;

/// <summary>A side-card entry: shown only on channels that offer the side card.</summary>
public sealed class AdShowSideBar : Component
{
    protected override void OnStart()
    {
        // The answer may come after this entry's screen is gone; the world stays.
        var world = World;
        ClientIdeSystem.Control(ClientIde.ChannelInfo, channel =>
        {
            foreach (var entry in world.FindObjectsOfType<AdShowSideBar>(includeInactive: true))
            {
                entry.SceneObject.SetActive(channel.showSideCard);
            }
        });
    }
}
