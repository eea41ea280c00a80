using System.Collections.Concurrent;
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
            var method = Handlers.GetOrAdd((c.GetType(), message.Method), static key => Lookup(key.Item1, key.Item2));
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

    private static MethodInfo? Lookup(Type type, string name)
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
