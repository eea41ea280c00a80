namespace Curbside.Engine.Core;

/// <summary>A loaded scene: its name, build index and root objects in sibling order.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(string name, int buildIndex, bool persistent = false)
    {
        Name = name;
        BuildIndex = buildIndex;
        IsPersistent = persistent;
    }

    public string Name { get; }

    public int BuildIndex { get; }

    /// <summary>The holder of objects kept alive across scene loads.</summary>
    public bool IsPersistent { get; }

    public ListView<SceneObject> RootObjects => new(_roots);

    public override string ToString() => $"{Name} (#{BuildIndex})";

    internal int IndexOfRoot(SceneObject o) => _roots.IndexOf(o);

    internal void AddRoot(SceneObject o)
    {
        if (!_roots.Contains(o))
        {
            _roots.Add(o);
        }
    }

    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);

    internal void MoveRoot(SceneObject o, int index)
    {
        if (_roots.Remove(o))
        {
            _roots.Insert(Math.Clamp(index, 0, _roots.Count), o);
        }
    }
}
