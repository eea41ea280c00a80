using System.Diagnostics;
using Curbside.Engine.Hosting;
using Curbside.Game.Bridge;
using Curbside.Game.UI;

namespace Curbside.Bench.Panels;

/// <summary>
/// What one show and hide of a panel costs in allocations: the show call (template copy and the
/// pop-in), the hide call, and the whole cycle with every frame until the copy is destroyed, net
/// of what the same frames cost with no panel at all. Panels are not pooled, so each show copies
/// the template again.
/// </summary>
public static class PanelShowHideBench
{
    private const int WarmUp = 50;
    private const int Cycles = 1000;
    private const int ShownFrames = 25;

    public static void Run()
    {
        var host = new HeadlessHost();
        var world = host.World;
        world.Services.Set<INativeBridge>(new AnsweringBridge(world));
        ClientIdeMessage.CreateReceiver(world);
        host.Step();
        UIManager.Reset();
        world.Resources.Register(UIManager.TemplatePath<BenchPanel>(), BenchPanel.Template);
        var ui = UIManager.Instance;

        long show = 0, hide = 0, frames = 0;
        for (var i = 0; i < WarmUp; i++)
        {
            Cycle(host, ui, ref show, ref hide, ref frames);
        }

        var idleFrames = 0;
        var idleBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 2000; i++)
        {
            host.Step();
            idleFrames++;
        }

        var idlePerFrame = (GC.GetAllocatedBytesForCurrentThread() - idleBefore) / (double)idleFrames;

        show = hide = frames = 0;
        var gcBefore = GC.CollectionCount(0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < Cycles; i++)
        {
            Cycle(host, ui, ref show, ref hide, ref frames);
        }

        clock.Stop();
        var total = GC.GetAllocatedBytesForCurrentThread() - before;
        var net = total - (idlePerFrame * frames);

        Console.WriteLine($"panels: show + hide of a {nameof(BenchPanel)} (kit window, 3 buttons popping in and pulsing), {Cycles} cycles");
        Console.WriteLine($"  ShowPanel call (new copy)      {show / (double)Cycles,10:N0} B/call");
        Console.WriteLine($"  HidePanel call                 {hide / (double)Cycles,10:N0} B/call");
        Console.WriteLine($"  whole cycle incl. {frames / (double)Cycles:N0} frames   {total / (double)Cycles,10:N0} B/cycle");
        Console.WriteLine($"  cycle net of idle frames       {net / Cycles,10:N0} B/cycle (idle frame {idlePerFrame:N0} B)");
        Console.WriteLine($"  time {clock.Elapsed.TotalMilliseconds * 1000 / Cycles:N1} us/cycle, gen0 collections {GC.CollectionCount(0) - gcBefore}");
        if (ui.panelDic.Count != 0 || ClientIdeMessage.Instance!.ActionCh.Count != 0)
        {
            throw new InvalidOperationException("A cycle left a panel or an unanswered channel request behind.");
        }

        UIManager.Reset();
    }

    private static void Cycle(HeadlessHost host, UIManager ui, ref long show, ref long hide, ref long frames)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        ui.ShowPanel<BenchPanel>();
        show += GC.GetAllocatedBytesForCurrentThread() - before;
        host.Step(ShownFrames);
        before = GC.GetAllocatedBytesForCurrentThread();
        ui.HidePanel<BenchPanel>();
        hide += GC.GetAllocatedBytesForCurrentThread() - before;
        frames += ShownFrames;
        while (ui.panelDic.Count > 0)
        {
            host.Step();
            frames++;
        }

        // The destroy happens at the end of the frame that ran the hide callback.
        host.Step();
        frames++;
    }
}
