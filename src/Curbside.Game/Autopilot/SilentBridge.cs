using Curbside.Engine.Hosting;

namespace Curbside.Game.Autopilot;

/// <summary>An Android side that takes every call and answers nothing: enough for ad points during unattended runs.</summary>
public sealed class SilentBridge : INativeBridge
{
    public int Calls { get; private set; }

    public void Call(string method, string text) => Calls++;
}
