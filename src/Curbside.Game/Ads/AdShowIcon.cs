using Curbside.Engine.Core;
using Curbside.Game.Bridge;

namespace Curbside.Game.Ads;

/// <summary>An ad icon entry: shown only on channels that want ad icons.</summary>
public sealed class AdShowIcon : Component
{
    protected override void OnStart()
    {
        // The answer may come after this entry's screen is gone; the world stays.
        var world = World;
        ClientIdeSystem.Control(ClientIde.ChannelInfo, channel =>
        {
            foreach (var entry in world.FindObjectsOfType<AdShowIcon>(includeInactive: true))
            {
                entry.SceneObject.SetActive(channel.showAdIcon);
            }
        });
    }
}
