/*
 * Holds each scene definition twice, in a list for lookup by build index and in a dictionary for
 * lookup by exact name. Add fills both, and the TryGet methods only read them.
 */
namespace Curbside.Engine.Core;

/// <summary>The scenes of the game by name and build index.</summary>
public sealed class SceneCatalog
{
    private readonly List<SceneDefinition> _byIndex = new();
    private readonly Dictionary<string, SceneDefinition> _byName = new(StringComparer.Ordinal);

    public IReadOnlyList<SceneDefinition> Scenes => _byIndex;

    public int Count => _byIndex.Count;

    /// <summary>Adds a scene at the next build index.</summary>
    public SceneDefinition Add(string name, Action<Scene> build)
    {
        if (_byName.ContainsKey(name))
        {
            throw new ArgumentException($"Scene \"{name}\" is already in the catalog", nameof(name));
        }

        // Count before the add is the slot the definition takes, so index and list position agree:
        // 0 for the first, 1 for the second.
        var definition = new SceneDefinition(name, _byIndex.Count, build);
        _byIndex.Add(definition);
        _byName[name] = definition;
        return definition;
    }

    public bool TryGet(string name, out SceneDefinition definition) => _byName.TryGetValue(name, out definition!);

    public bool TryGet(int buildIndex, out SceneDefinition definition)
    {
        if (buildIndex >= 0 && buildIndex < _byIndex.Count)
        {
            definition = _byIndex[buildIndex];
            return true;
        }

        definition = null!;
        return false;
    }
}
