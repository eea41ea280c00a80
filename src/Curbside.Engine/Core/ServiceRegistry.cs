namespace Curbside.Engine.Core;

/// <summary>Services the host hands to the game (stored settings, the native bridge, the clock), one per type.</summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = new();

    public void Set<T>(T service)
        where T : class => _services[typeof(T)] = service;

    public T? TryGet<T>()
        where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T Get<T>()
        where T : class => TryGet<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} service has been provided");

    public bool Has<T>()
        where T : class => _services.ContainsKey(typeof(T));
}
