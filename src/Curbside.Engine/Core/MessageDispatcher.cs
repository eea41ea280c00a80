using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Curbside.Engine.Diagnostics;

namespace Curbside.Engine.Core;

/// <summary>Hands a native message to every component of the named object that has a handler of that name taking one text.</summary>
internal static class MessageDispatcher
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Handlers = new();

    public static void Deliver(World world, NativeMessage message)
    {
        var target = world.Find(message.ObjectName);
        if (target is null)
        {
            Log.Warning($"Message {message.Method} for missing object {message.ObjectName} dropped");
            return;
        }

        var handled = false;
        foreach (var c in target.Components.ToArray())
        {
            var type = c.KeptType();
            if (!Handlers.TryGetValue((type, message.Method), out var method))
            {
                method = Handlers.GetOrAdd((type, message.Method), Lookup(type, message.Method));
            }

            if (method is null)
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
            Log.Warning($"No handler {message.Method} on {message.ObjectName}; message dropped");
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Every component class keeps its methods (Component is annotated), so the base classes walked here do too.")]
    private static MethodInfo? Lookup([DynamicallyAccessedMembers(Component.Kept)] Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            var method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, new[] { typeof(string) });
            if (method is not null)
            {
                return method;
            }
        }

        return null;
    }
}
