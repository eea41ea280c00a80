/*
 * Turns load requests into a swap of the active scene. Load and LoadAsync look the scene up at
 * once, so an unknown one throws to the caller, but they only record the request; EndOfFrame picks
 * at most one and hands it to Perform. Perform destroys the old roots, installs the new Scene,
 * builds it and raises SceneLoaded. LoadNow goes there directly.
 */
using Curbside.Engine.Diagnostics;

namespace Curbside.Engine.Core;

/// <summary>Loads scenes from the catalog. A load happens at the end of the frame it was asked in.</summary>
public sealed class SceneDirector
{
    private readonly World _world;
    private readonly List<SceneLoadOperation> _background = new();
    private SceneDefinition? _requested;

    internal SceneDirector(World world)
    {
        _world = world;
        Active = new Scene("Untitled", -1);
        Persistent = new Scene("Persistent", -1, persistent: true);
    }

    public SceneCatalog Catalog { get; } = new();

    public Scene Active { get; private set; }

    /// <summary>Objects kept alive across loads live here.</summary>
    public Scene Persistent { get; }

    public bool IsLoadPending => _requested is not null;

    /// <summary>Raised after a scene has been built, with the new scene.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>
    /// A second call before the load happens replaces the first, so the last request wins.
    /// </summary>
    public void Load(string name) => _requested = Resolve(name);

    public void Load(int buildIndex) => _requested = Resolve(buildIndex);

    public SceneLoadOperation LoadAsync(string name) => Background(Resolve(name));

    public SceneLoadOperation LoadAsync(int buildIndex) => Background(Resolve(buildIndex));

    /// <summary>Loads at once, outside the frame loop (hosts use it for the first scene).</summary>
    public void LoadNow(string name) => Perform(Resolve(name));

    public void LoadNow(int buildIndex) => Perform(Resolve(buildIndex));

    internal void EndOfFrame()
    {
        for (var i = 0; i < _background.Count; i++)
        {
            var op = _background[i];
            op.FramesWaited++;
            // Progress is 0.45 after the first frame end and 0.9 after the second, where it stays
            // until activation is allowed.
            op.Progress = MathF.Min(0.9f, op.FramesWaited * 0.45f);
            if (op.FramesWaited >= 2 && op.AllowSceneActivation)
            {
                // Taken out before Perform, since building can request further loads and change
                // this list. The return leaves a scene in _requested for a later frame.
                _background.RemoveAt(i);
                Perform(op.Definition);
                op.Finish();
                return;
            }
        }

        if (_requested is { } next)
        {
            // Cleared first, so a Load made while this scene is being built is kept for the next
            // frame.
            _requested = null;
            Perform(next);
        }
    }

    private SceneLoadOperation Background(SceneDefinition definition)
    {
        var op = new SceneLoadOperation(definition);
        _background.Add(op);
        return op;
    }

    private SceneDefinition Resolve(string name) =>
        Catalog.TryGet(name, out var d) ? d : throw new ArgumentException($"No scene named \"{name}\" in the catalog", nameof(name));

    private SceneDefinition Resolve(int buildIndex) =>
        Catalog.TryGet(buildIndex, out var d) ? d : throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"No scene at build index {buildIndex}");

    private void Perform(SceneDefinition definition)
    {
        var old = Active;
        // Works on a copy because DestroyNow takes each root out of this list.
        foreach (var root in old.RootObjects.ToArray())
        {
            _world.DestroyNow(root);
        }

        var scene = new Scene(definition.Name, definition.BuildIndex);
        Active = scene;
        Log.Debug($"Scene loaded: {definition.Name}");
        // Unless an outer scope is open, creation callbacks run when this one closes, with the
        // whole scene in place and before SceneLoaded.
        using (_world.DeferActivation())
        {
            try
            {
                definition.Build(scene);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Building scene {definition.Name}");
            }
        }

        try
        {
            SceneLoaded?.Invoke(scene);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Scene loaded handler");
        }
    }
}
