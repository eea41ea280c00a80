using Curbside.Engine.Diagnostics;

namespace Curbside.Engine.Core;

/// <summary>
/// Resources by path ("UI/MainPanel", "Sounds/Button"): templates, clips, pictures. Each is made on
/// first load by its factory and then shared.
/// </summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, Func<object>> _factories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _loaded = new(StringComparer.Ordinal);

    public void Register<T>(string path, Func<T> factory)
        where T : class
    {
        _factories[path] = factory;
        _loaded.Remove(path);
    }

    public void Register<T>(string path, T resource)
        where T : class
    {
        _factories[path] = () => resource;
        _loaded[path] = resource;
    }

    public bool Contains(string path) => _factories.ContainsKey(path);

    public IEnumerable<string> Paths => _factories.Keys;

    /// <summary>The resource at the path, or null (with a log line) when there is none of that type.</summary>
    public T? Load<T>(string path)
        where T : class
    {
        if (!_loaded.TryGetValue(path, out var resource))
        {
            if (!_factories.TryGetValue(path, out var factory))
            {
                Log.Warning($"Resource not found: {path}");
                return null;
            }

            resource = factory();
            _loaded[path] = resource;
        }

        if (resource is T typed)
        {
            return typed;
        }

        Log.Warning($"Resource {path} is a {resource.GetType().Name}, not a {typeof(T).Name}");
        return null;
    }
}
