/*
 * Pins down when the engine calls a component's create, enable, start, step, update, disable and
 * destroy callbacks. Recorder components write each call into a shared journal, and the tests
 * compare it after stepping the host or changing an object's state. Small private components cover
 * what a journal can't show: finding a sibling during creation, and throwing from an update.
 */
using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Hosting;

namespace Curbside.Engine.Tests.Core;

public class LifecycleTests
{
    private readonly HeadlessHost _host = new(frameDelta: 0.02f);

    private World World => _host.World;

    [Fact]
    public void Callbacks_run_in_order_across_frames_and_destroy_waits_for_frame_end()
    {
        var journal = new List<string>();
        var o = World.CreateObject("car");
        o.AddComponent<Recorder>(r => r.Journal = journal);
        // Create and enable run inside AddComponent, and the setup callback comes before both, or
        // the journal would have missed them. Start waits for the next frame.
        Assert.Equal(new[] { "r.create", "r.enable" }, journal);

        _host.Step();
        Assert.Equal(new[] { "r.create", "r.enable", "r.start", "r.step", "r.update" }, journal);

        journal.Clear();
        // The frame run while the object is inactive adds nothing to the journal. Activating it
        // again brings enable but not a second create.
        o.SetActive(false);
        _host.Step();
        o.SetActive(true);
        Assert.Equal(new[] { "r.disable", "r.enable" }, journal);

        journal.Clear();
        // Destroy only marks the object: it still gets its step and update in the coming frame,
        // then disable and destroy. Start is absent, as it runs once in a component's life.
        World.Destroy(o);
        Assert.False(o.IsDestroyed);
        _host.Step();
        Assert.True(o.IsDestroyed);
        Assert.Equal(new[] { "r.step", "r.update", "r.disable", "r.destroy" }, journal);
    }

    [Fact]
    public void A_component_created_during_a_frame_starts_before_its_first_update_next_frame()
    {
        var journal = new List<string>();
        var spawner = World.CreateObject("spawner");
        var spawned = false;
        spawner.AddComponent<Recorder>(r =>
        {
            r.Label = "a";
            r.Journal = journal;
            r.OnUpdateHook = self =>
            {
                // The hook runs on every update, so the flag keeps it to a single child.
                if (!spawned)
                {
                    spawned = true;
                    World.CreateObject("child").AddComponent<Recorder>(c =>
                    {
                        c.Label = "b";
                        c.Journal = journal;
                    });
                }
            };
        });

        _host.Step();
        // The child gets only create and enable in the frame that spawns it. This second frame
        // brings its start, and its single step and update show that it sat out the first.
        _host.Step();

        var b = journal.Where(j => j.StartsWith("b.", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[] { "b.create", "b.enable", "b.start", "b.step", "b.update" }, b);
        Assert.True(journal.IndexOf("b.create") > journal.IndexOf("a.update"));
    }

    [Fact]
    public void An_inactive_object_gets_no_callbacks_until_activated()
    {
        var journal = new List<string>();
        var parent = World.CreateObject("parent");
        // The parent is switched off before the child exists, so even the child's create is held
        // back. The child's own flag stays true; only its state in the hierarchy is false.
        parent.SetActive(false);
        var child = parent.CreateChild("child");
        child.AddComponent<Recorder>(r => r.Journal = journal);
        _host.Step(3);
        Assert.Empty(journal);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);

        parent.SetActive(true);
        // The calls held back arrive in the usual order, with nothing skipped.
        _host.Step();
        Assert.Equal(new[] { "r.create", "r.enable", "r.start", "r.step", "r.update" }, journal);
    }

    [Fact]
    public void Components_built_together_are_created_after_the_whole_build()
    {
        var seen = new List<string>();
        var template = new ObjectTemplate("panel", root =>
        {
            // FindsSibling is added before the label exists. If its create ran at once, as it does
            // outside a template, the lookup would find nothing and the list would stay empty.
            root.AddComponent<FindsSibling>(f => f.Seen = seen);
            root.CreateChild("label").AddComponent<Recorder>();
        });

        World.Instantiate(template);

        Assert.Equal(new[] { "found" }, seen);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_frame_goes_on()
    {
        using var capture = Log.Capture();
        var journal = new List<string>();
        // The two components sit on separate objects, so the test shows that a throw in one does
        // not end the frame for the other.
        World.CreateObject("bad").AddComponent<Throws>();
        World.CreateObject("good").AddComponent<Recorder>(r => r.Journal = journal);

        _host.Step();

        Assert.Contains("r.update", journal);
        Assert.True(capture.Contains("boom"));
    }

    [Fact]
    public void Disabling_a_component_stops_its_updates_only()
    {
        var journal = new List<string>();
        var o = World.CreateObject("o");
        var r = o.AddComponent<Recorder>(x => x.Journal = journal);
        _host.Step();
        journal.Clear();

        // Disabling gives one disable call and then silence for two frames, while the object
        // itself stays active.
        r.Enabled = false;
        _host.Step(2);
        Assert.Equal(new[] { "r.disable" }, journal);
        Assert.True(o.ActiveInHierarchy);
    }

    private sealed class FindsSibling : Component
    {
        public List<string> Seen { get; set; } = new();

        protected override void OnCreate()
        {
            // Needs both the child object and its Recorder to be in place already, so it succeeds
            // only after the whole template is built.
            if (SceneObject.FindChild("label")?.GetComponent<Recorder>() is not null)
            {
                Seen.Add("found");
            }
        }
    }

    private sealed class Throws : Component
    {
        protected override void OnUpdate() => throw new InvalidOperationException("boom");
    }
}
