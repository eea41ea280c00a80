/*
 * Checks how a world loads scenes and how it looks up objects by path, tag and type. The
 * constructor registers two scene factories, and Make gives each built object a Recorder that
 * writes to one shared journal, so a destroyed object leaves a trace there. xUnit creates a new
 * instance for each test case, so host, world and journal start fresh every time. Loads requested
 * through World.Scenes take effect only when the host steps, which is why assertions sit on both
 * sides of Step.
 */
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;

namespace Curbside.Engine.Tests.Core;

public class SceneTests
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _journal = new();

    public SceneTests()
    {
        var catalog = _host.World.Scenes.Catalog;
        // The order of registration sets the build index: "First" gets 0 and "Second" gets 1,
        // which the load by index relies on.
        catalog.Add("First", s => Make("first-object"));
        catalog.Add("Second", s => Make("second-object"));
    }

    private World World => _host.World;

    [Theory]
    [InlineData("name")]
    [InlineData("index")]
    public void Loading_destroys_what_is_not_kept_and_keeps_what_is(string how)
    {
        _host.LoadScene("First");
        var kept = World.CreateObject("kept");
        // The child is not marked as kept itself; it has to survive because its parent does.
        kept.CreateChild("kept-child");
        World.KeepAcrossLoads(kept);
        _host.Step();

        if (how == "name")
        {
            World.Scenes.Load("Second");
        }
        else
        {
            World.Scenes.Load(1);
        }

        // Load only queues the change, so the old scene's object can still be found until the next
        // step.
        Assert.NotNull(World.Find("first-object"));
        _host.Step();

        Assert.Null(World.Find("first-object"));
        Assert.NotNull(World.Find("second-object"));
        // Compares references, so an equal object rebuilt under the same name would not pass.
        Assert.Same(kept, World.Find("kept"));
        Assert.NotNull(World.Find("kept/kept-child"));
        Assert.Equal("Second", World.Scenes.Active.Name);
        Assert.Equal(1, World.Scenes.Active.BuildIndex);
        // The object's absence from Find could also mean it was inactive; the journal line proves
        // that its destroy callback ran.
        Assert.Contains("first-object.destroy", _journal);
    }

    [Fact]
    public void Scene_loaded_is_raised_after_the_scene_is_built()
    {
        Scene? loaded = null;
        var objectSeen = false;
        // The lookup happens inside the handler, since checking after the step could not tell
        // whether the event came before or after the objects were built.
        World.Scenes.SceneLoaded += s =>
        {
            loaded = s;
            objectSeen = World.Find("second-object") is not null;
        };

        World.Scenes.Load("Second");
        _host.Step();

        Assert.Equal("Second", loaded?.Name);
        Assert.True(objectSeen);
    }

    [Fact]
    public void Background_load_reports_progress_and_done()
    {
        _host.LoadScene("First");
        var op = World.Scenes.LoadAsync("Second");
        // Holds the load short of activation: however many frames pass, progress stays at 0.9,
        // IsDone stays false and "First" remains active.
        op.AllowSceneActivation = false;
        _host.Step(5);
        Assert.False(op.IsDone);
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.Equal("First", World.Scenes.Active.Name);

        var completed = false;
        op.Completed += _ => completed = true;
        op.AllowSceneActivation = true;
        // One step is enough to finish once activation is allowed, and Completed is raised within
        // it.
        _host.Step();

        Assert.True(op.IsDone);
        Assert.True(completed);
        Assert.Equal("Second", World.Scenes.Active.Name);
    }

    [Fact]
    public void Unknown_scenes_are_clear_errors()
    {
        Assert.Contains("Nowhere", Assert.Throws<ArgumentException>(() => World.Scenes.Load("Nowhere")).Message);
        // Only indexes 0 and 1 are registered, so 7 is out of range; an unknown name gives an
        // ArgumentException that quotes the name.
        Assert.Throws<ArgumentOutOfRangeException>(() => World.Scenes.Load(7));
    }

    [Fact]
    public void Find_by_name_tag_and_type_respects_activity()
    {
        var a = World.CreateObject("a");
        a.Tag = "Player";
        var hidden = World.CreateObject("hidden");
        hidden.AddComponent<Recorder>();
        hidden.SetActive(false);

        Assert.Same(a, World.FindWithTag("Player"));
        Assert.Null(World.Find("hidden"));
        Assert.Null(World.FindObjectOfType<Recorder>());
        Assert.NotNull(World.FindObjectOfType<Recorder>(includeInactive: true));
        // The scene's root list still holds the inactive object, so only the searches filter by
        // activity.
        Assert.Same(hidden, World.Scenes.Active.RootObjects.Single(o => o.Name == "hidden"));
    }

    [Theory]
    [InlineData("twin", "first/deep/twin")]
    [InlineData("kept-twin", "second/kept-twin")]
    [InlineData("first/deep", "first/deep")]
    [InlineData("second/only-here", "second/only-here")]
    [InlineData("sleeper", "late/sleeper")]
    public void Find_takes_the_first_active_match_in_tree_order_active_scene_first(string query, string expected)
    {
        // first/deep/twin comes before second/twin in tree order; kept/kept-twin sits in the
        // persistent scene, which is searched after the active one; early/sleeper is inactive.
        var first = World.CreateObject("first");
        var deep = first.CreateChild("deep");
        deep.CreateChild("twin");
        var second = World.CreateObject("second");
        second.CreateChild("twin");
        second.CreateChild("kept-twin");
        // A second root named "first" without a "deep" child: the duplicate name must not disturb
        // the query "first/deep".
        World.CreateObject("first").CreateChild("unrelated");
        var kept = World.CreateObject("kept");
        kept.CreateChild("kept-twin");
        World.KeepAcrossLoads(kept);
        second.CreateChild("only-here");
        var early = World.CreateObject("early");
        early.CreateChild("sleeper").SetActive(false);
        World.CreateObject("late").CreateChild("sleeper");

        var found = World.Find(query);

        Assert.NotNull(found);
        // Compares full paths because several objects share a name. For "twin", a result of
        // "second/twin" would mean the search went level by level instead of finishing the first
        // root's subtree.
        Assert.Equal(expected, PathOf(found));
    }

    [Fact]
    public void Find_with_tag_prefers_the_active_scene_and_skips_inactive_objects()
    {
        var kept = World.CreateObject("kept");
        kept.Tag = "GameController";
        World.KeepAcrossLoads(kept);
        var off = World.CreateObject("off");
        off.Tag = "GameController";
        off.SetActive(false);
        // The active scene's only tagged object is inactive, so the search falls through to the
        // persistent scene.
        Assert.Same(kept, World.FindWithTag("GameController"));

        var here = World.CreateObject("here").CreateChild("controller");
        here.Tag = "GameController";
        // Now that the active scene has an active match, it wins over the kept object, even though
        // it is a child and was created later.
        Assert.Same(here, World.FindWithTag("GameController"));
        Assert.Null(World.FindWithTag("Nobody"));
    }

    /// <summary>
    /// Walks up to the root and joins names on the way back, so a "twin" under "deep" under "first"
    /// gives "first/deep/twin".
    /// </summary>
    private static string PathOf(SceneObject o) => o.Parent is { } parent ? PathOf(parent) + "/" + o.Name : o.Name;

    private void Make(string name) => World.CreateObject(name).AddComponent<Recorder>(r =>
    {
        r.Label = name;
        r.Journal = _journal;
    });
}
