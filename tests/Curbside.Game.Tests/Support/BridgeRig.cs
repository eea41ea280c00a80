using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Game.Bridge;

namespace Curbside.Game.Tests.Support;

/// <summary>A headless game whose first scene holds the bridge receiver, with the scripted Android side plugged in.</summary>
public sealed class BridgeRig
{
    public const string FirstScene = "First";

    public BridgeRig(Action<ClientIdeMessage>? configure = null, Action<Scene>? extraScene = null)
    {
        GameStatics.Reset();
        Host = new HeadlessHost();
        Android = ScriptedAndroidSide.Install(Host.World);
        Host.World.Scenes.Catalog.Add(FirstScene, _ => ClientIdeMessage.CreateReceiver(Host.World, configure));
        Host.World.Scenes.Catalog.Add("Second", scene => extraScene?.Invoke(scene));
        Host.LoadScene(FirstScene);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public ScriptedAndroidSide Android { get; }

    public ClientIdeMessage Receiver => ClientIdeMessage.Instance ?? throw new InvalidOperationException("no receiver in service");

    /// <summary>Runs frames until <paramref name="condition"/> holds (work done on workers lands on a later frame); false after ten seconds.</summary>
    public bool StepUntil(Func<bool> condition)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(10))
            {
                return false;
            }

            Thread.Sleep(1);
            Host.Step();
        }

        return true;
    }

    /// <summary>Posts one message and runs the frame that delivers it.</summary>
    public void Deliver(string handler, string text)
    {
        Android.Post(handler, text);
        Host.Step();
    }
}
