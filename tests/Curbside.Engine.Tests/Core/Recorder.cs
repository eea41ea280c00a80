/*
 * Turns engine callbacks into "label.event" lines in a list that several recorders can share, so a
 * test can assert the order of events across objects. Journal and Label are read when a callback
 * runs, so set both before the callbacks that matter.
 */
using Curbside.Engine.Core;

namespace Curbside.Engine.Tests.Core;

/// <summary>A component that writes every callback it gets into a shared journal.</summary>
internal class Recorder : Component
{
    public List<string> Journal { get; set; } = new();

    public string Label { get; set; } = "r";

    public Action<Recorder>? OnUpdateHook { get; set; }

    protected override void OnCreate() => Journal.Add($"{Label}.create");

    protected override void OnEnable() => Journal.Add($"{Label}.enable");

    protected override void OnStart() => Journal.Add($"{Label}.start");

    protected override void OnUpdate()
    {
        Journal.Add($"{Label}.update");
        // Runs after the line is written, so anything the hook triggers is journaled behind this
        // update.
        OnUpdateHook?.Invoke(this);
    }

    protected override void OnPhysicsStep() => Journal.Add($"{Label}.step");

    protected override void OnDisable() => Journal.Add($"{Label}.disable");

    protected override void OnDestroy() => Journal.Add($"{Label}.destroy");
}
