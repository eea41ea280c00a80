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

        Assert.NotNull(World.Find("first-object"));
        _host.Step();

        Assert.Null(World.Find("first-object"));
        Assert.NotNull(World.Find("second-object"));
        Assert.Same(kept, World.Find("kept"));
        Assert.NotNull(World.Find("kept/kept-child"));
        Assert.Equal("Second", World.Scenes.Active.Name);
        Assert.Equal(1, World.Scenes.Active.BuildIndex);
        Assert.Contains("first-object.destroy", _journal);
    }

    [Fact]
    public void Scene_loaded_is_raised_after_the_scene_is_built()
    {
        Scene? loaded = null;
        var objectSeen = false;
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
        op.AllowSceneActivation = false;
        _host.Step(5);
        Assert.False(op.IsDone);
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.Equal("First", World.Scenes.Active.Name);

        var completed = false;
        op.Completed += _ => completed = true;
        op.AllowSceneActivation = true;
        _host.Step();

        Assert.True(op.IsDone);
        Assert.True(completed);
        Assert.Equal("Second", World.Scenes.Active.Name);
    }

    [Fact]
    public void Unknown_scenes_are_clear_errors()
    {
        Assert.Contains("Nowhere", Assert.Throws<ArgumentException>(() => World.Scenes.Load("Nowhere")).Message);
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
        Assert.Same(hidden, World.Scenes.Active.RootObjects.Single(o => o.Name == "hidden"));
    }

    private void Make(string name) => World.CreateObject(name).AddComponent<Recorder>(r =>
    {
        r.Label = name;
        r.Journal = _journal;
    });
}
