/*
 * Checks how simulated time drives physics steps, delayed calls and routines. The host advances
 * 0.1 s per frame, so expected counts follow from the number of frames and no test waits for real
 * time. StepCounter is the probe: its counters and flags are changed by engine callbacks, invoked
 * methods or the small iterators WaitThen and Forever, and the tests read them after stepping.
 */
using System.Collections;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.Scheduling;

namespace Curbside.Engine.Tests.Core;

public class TimeTests
{
    private readonly HeadlessHost _host = new(frameDelta: 0.1f);

    private World World => _host.World;

    [Fact]
    public void Physics_steps_follow_the_accumulator()
    {
        var probe = World.CreateObject("p").AddComponent<StepCounter>();
        _host.Step(10);
        // Ten frames of 0.1 s make 1 s, and 50 steps in that time means one step per 0.02 s, or
        // five per frame.
        Assert.Equal(50, probe.Steps);
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_things_while_real_waits_go_on()
    {
        var probe = World.CreateObject("p").AddComponent<StepCounter>();
        probe.Invoke(() => probe.Delayed++, 0.5f);
        var scaled = probe.StartRoutine(WaitThen(Wait.Seconds(0.5f), () => probe.ScaledDone = true));
        var real = probe.StartRoutine(WaitThen(Wait.RealSeconds(0.5f), () => probe.RealDone = true));
        // Set before the first step, so none of the scaled waits has made any progress when time
        // freezes.
        World.Time.Scale = 0f;

        // One unscaled second passes, twice what the real-time wait needs, while scaled time stays
        // at 0.
        _host.Step(10);

        Assert.Equal(0, probe.Steps);
        Assert.Equal(0, probe.Delayed);
        Assert.False(probe.ScaledDone);
        Assert.True(probe.RealDone);
        Assert.False(real.IsRunning);
        Assert.True(scaled.IsRunning);
        Assert.Equal(0f, World.Time.Elapsed);
        Assert.Equal(1f, World.Time.UnscaledElapsed, 3);

        World.Time.Scale = 1f;
        // Six frames give 0.6 s, one frame more than the 0.5 s waits need, so float rounding
        // cannot leave them just short.
        _host.Step(6);
        Assert.True(probe.ScaledDone);
        Assert.Equal(1, probe.Delayed);
    }

    [Fact]
    public void Repeating_calls_keep_their_rate_and_cancel_together()
    {
        var probe = World.CreateObject("p").AddComponent<StepCounter>();
        probe.InvokeRepeating(nameof(StepCounter.Tick), 1f, 1f);
        probe.Invoke(nameof(StepCounter.Tick), 0.3f);

        // The repeating call fires at 1, 2 and 3 s and the single one at 0.3 s, four in all; the
        // extra 0.05 s keeps the last call clear of rounding.
        _host.RunFor(3.05f);
        Assert.Equal(4, probe.Ticks);
        Assert.True(probe.IsInvoking(nameof(StepCounter.Tick)));

        // Without a name it cancels every pending call on the component; otherwise three more
        // ticks would follow.
        probe.CancelInvoke();
        _host.RunFor(3f);
        Assert.Equal(4, probe.Ticks);
        Assert.False(probe.IsInvoking());
    }

    [Fact]
    public void Routines_end_when_their_object_is_deactivated()
    {
        var o = World.CreateObject("p");
        var probe = o.AddComponent<StepCounter>();
        var routine = probe.StartRoutine(Forever(probe));
        _host.Step(3);
        var before = probe.Ticks;

        o.SetActive(false);
        _host.Step(3);
        // Reactivating must not resume the routine: deactivation ended it for good, so the tick
        // count stays at its earlier value.
        o.SetActive(true);
        _host.Step(3);

        Assert.False(routine.IsRunning);
        Assert.Equal(before, probe.Ticks);
    }

    [Fact]
    public void Routines_wait_for_conditions_and_nested_routines()
    {
        var probe = World.CreateObject("p").AddComponent<StepCounter>();
        var gate = false;
        var order = new List<string>();
        probe.StartRoutine(Outer());
        _host.Step(3);
        Assert.Equal(new[] { "outer", "inner" }, order);
        gate = true;
        // With the gate open, two frames are enough for the inner routine to finish and the outer
        // one to resume behind it.
        _host.Step(2);
        Assert.Equal(new[] { "outer", "inner", "inner done", "outer done" }, order);

        IEnumerator Outer()
        {
            order.Add("outer");
            // Yielding an IEnumerator runs it as a nested routine, and the outer one waits until
            // it ends.
            yield return Inner();
            order.Add("outer done");
        }

        IEnumerator Inner()
        {
            order.Add("inner");
            yield return Wait.Until(() => gate);
            order.Add("inner done");
        }
    }

    private static IEnumerator WaitThen(Wait wait, Action then)
    {
        yield return wait;
        then();
    }

    private static IEnumerator Forever(StepCounter probe)
    {
        while (true)
        {
            probe.Tick();
            // Hands control back until the next frame; without it the loop would never return and
            // the test would hang.
            yield return null;
        }
    }

    private sealed class StepCounter : Component
    {
        public int Steps { get; private set; }

        public int Delayed { get; set; }

        public int Ticks { get; private set; }

        public bool ScaledDone { get; set; }

        public bool RealDone { get; set; }

        public void Tick() => Ticks++;

        protected override void OnPhysicsStep() => Steps++;
    }
}
