/*
 * Finds by reflection which per-frame and physics callbacks a component class overrides, and
 * caches the answer per type. Component.Attach asks through Of, so the lookup cost falls on a
 * type's first use.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Curbside.Engine.Core;

/// <summary>Which callbacks a component type overrides, so the frame loop only visits those that care.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    private ComponentTypeInfo([DynamicallyAccessedMembers(Component.Kept)] Type type)
    {
        HasUpdate = Overrides(type, "OnUpdate");
        HasLateUpdate = Overrides(type, "OnLateUpdate");
        HasPhysicsStep = Overrides(type, "OnPhysicsStep");
    }

    public bool HasUpdate { get; }

    public bool HasLateUpdate { get; }

    public bool HasPhysicsStep { get; }

    public static ComponentTypeInfo Of([DynamicallyAccessedMembers(Component.Kept)] Type type)
    {
        if (!Cache.TryGetValue(type, out var info))
        {
            // Threads racing here may each build an entry, but GetOrAdd hands them all the one
            // that was stored.
            info = Cache.GetOrAdd(type, new ComponentTypeInfo(type));
        }

        return info;
    }

    /// <summary>
    /// An inherited callback still reports Component as its declaring type; an override in any
    /// class between counts. The names are plain strings and must follow a rename in Component.
    /// </summary>
    private static bool Overrides([DynamicallyAccessedMembers(Component.Kept)] Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return method is not null && method.DeclaringType != typeof(Component);
    }
}
