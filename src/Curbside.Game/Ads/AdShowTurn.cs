using Curbside.Engine.Core;
using Curbside.Game.Bridge;

namespace Curbside.Game.Ads;

/// <summary>An entry the oppo stores do not allow (the prize wheel): hidden there, shown everywhere else.</summary>
public sealed class AdShowTurn : Component
{
    public static bool HiddenOn(Channel channel) => channel is Channel.oppo or Channel.oppo_rpk or Channel.oppo_o_rpk;

    protected override void OnStart()
    {
        // The answer may come after this entry's screen is gone; the world stays.
        var world = World;
        ClientIdeSystem.Control(ClientIde.ChannelInfo, channel =>
        {
            foreach (var entry in world.FindObjectsOfType<AdShowTurn>(includeInactive: true))
            {
                entry.SceneObject.SetActive(!HiddenOn(channel.initChannel));
            }
        });
    }
}
