using Curbside.Engine.Core;
using Curbside.Game.Bridge;
using Curbside.Game.Screens;
using Curbside.Game.Screens.LuckyBags;
using Curbside.Game.Tests.Dialogs;

namespace Curbside.Game.Tests.LuckyBags;

/// <summary>A front end with the lucky-bag templates, an operation handler in the scene and a seeded dice.</summary>
internal sealed class LuckyBagRig : IDisposable
{
    public LuckyBagRig(int seed = 1)
    {
        Rig = new DialogRig();
        LuckyBagTemplates.Register(Rig.World.Resources);
        LuckyBagDice.Random = new Random(seed);
        Rig.Android.OnCall(ClientIde.Video, _ =>
        {
            if (Rig.VideoWatched is { } watched)
            {
                Rig.Android.Post(watched ? "callMsg" : "callFail", watched ? "ok" : "skipped");
            }
        });
        Operate = LuckyBagTemplates.AddOperateFunction(World);
        Rig.Host.Step();
    }

    public DialogRig Rig { get; }

    public World World => Rig.World;

    public JOperateFunction Operate { get; }

    /// <summary>Answers an operation request and lets the event's panel come up.</summary>
    public T Open<T>(string type)
        where T : LuckyBagEvent
    {
        Operate.AcceptOperate(type);
        Rig.Host.Step(3);
        return Shown<T>();
    }

    /// <summary>Opens the apology bag, as a "Random props" answer over a lost level does.</summary>
    public ApologizeFDPanel OpenApology()
    {
        World.Instantiate(LuckyBagTemplates.ApologyBag, Operate.SceneObject);
        Rig.Host.Step(3);
        return Shown<ApologizeFDPanel>();
    }

    public T Shown<T>()
        where T : LuckyBagEvent =>
        Rig.Ui.panelDic.TryGetValue(typeof(T).Name, out var panel) && panel is T shown ? shown : throw new InvalidOperationException(typeof(T).Name + " is not shown");

    public List<string> Videos() => Rig.CallsTo(ClientIde.Video);

    public void Dispose() => Rig.Dispose();
}
