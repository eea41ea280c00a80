using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Game.Bridge;

namespace Curbside.Bench.Panels;

/// <summary>An Android side that answers every channel request with a safe-area size, as the real one does.</summary>
public sealed class AnsweringBridge(World world) : INativeBridge
{
    public void Call(string method, string text)
    {
        if (method == ClientIde.ChannelInfo)
        {
            world.PostMessage(ClientIdeMessage.ReceiverObjectName, nameof(ClientIdeMessage.callChannel), "{\"safeSize\":40}");
        }
    }
}
