using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Curbside.Engine.Diagnostics;

namespace Curbside.Engine.Core;

/// <summary>Hands a native message to every component of the named object that has a handler of that name taking one text.</summary>
/// <remarks>
/// Handlers are looked up in a table built once per component type from the methods it declares,
/// so the cache grows with the game's types, never with the names messages bring.
/// </remarks>
internal static class MessageDispatcher
{
    private static readonly ConcurrentDictionary<Type, IReadOnlyDictionary<string, MethodInfo>> HandlersByType = new();

    public static void Deliver(World world, NativeMessage message)
    {
        var target = world.Find(message.ObjectName);
        if (target is null)
        {
            Log.Warning($"Message {LogText.Shorten(message.Method, 80)} for missing object {LogText.Shorten(message.ObjectName, 80)} dropped");
            return;
        }

        var handled = false;
        foreach (var c in target.Components.ToArray())
        {
            if (!HandlersOf(c.KeptType()).TryGetValue(message.Method, out var method))
            {
                continue;
            }

            handled = true;
            try
            {
                method.Invoke(c, new object[] { message.Text });
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                Log.Exception(e.InnerException, $"Message {message.Method} on {message.ObjectName}");
            }
        }

        if (!handled)
        {
            Log.Warning($"No handler {LogText.Shorten(message.Method, 80)} on {LogText.Shorten(message.ObjectName, 80)}; message dropped");
        }
    }

    /// <summary>The number of component types with a handler table; for tests of the cache's bound.</summary>
    internal static int CachedTypeCount => HandlersByType.Count;

    internal static IReadOnlyDictionary<string, MethodInfo> HandlersOf([DynamicallyAccessedMembers(Component.Kept)] Type type) =>
        HandlersByType.TryGetValue(type, out var table) ? table : HandlersByType.GetOrAdd(type, BuildTable(type));

    // A subclass's method hides a base method of the same name, as the by-name lookup always did.
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Every component class keeps its methods (Component is annotated), so the base classes walked here do too.")]
    private static Dictionary<string, MethodInfo> BuildTable([DynamicallyAccessedMembers(Component.Kept)] Type type)
    {
        var table = new Dictionary<string, MethodInfo>(StringComparer.Ordinal);
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var method in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var parameters = method.GetParameters();
                if (parameters.Length == 1 && parameters[0].ParameterType == typeof(string) && !method.IsGenericMethodDefinition)
                {
                    table.TryAdd(method.Name, method);
                }
            }
        }

        return table;
    }
}
