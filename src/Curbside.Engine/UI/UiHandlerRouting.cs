using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;

namespace Curbside.Engine.UI;

/// <summary>
/// Finds the object that handles a UI event (the element itself or the nearest parent with an
/// enabled handler) and calls its handlers, logging any that throw.
/// </summary>
internal static class UiHandlerRouting
{
    internal static SceneObject? FindPressTarget(SceneObject? start)
    {
        for (var o = start; o is not null; o = o.Parent)
        {
            if (Has<IPointerDownHandler>(o) || Has<IPointerClickHandler>(o))
            {
                return o;
            }
        }

        return null;
    }

    internal static SceneObject? FindHandler<T>(SceneObject? start)
        where T : class
    {
        for (var o = start; o is not null; o = o.Parent)
        {
            if (Has<T>(o))
            {
                return o;
            }
        }

        return null;
    }

    internal static bool Has<T>(SceneObject o)
        where T : class
    {
        foreach (var c in o.Components)
        {
            if (c is T && c.IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }

    // Static callbacks with the event passed in: a capturing lambda would allocate every frame.
    internal static void Send<T>(SceneObject? o, PointerEventData data, Action<T, PointerEventData> call)
        where T : class
    {
        if (o is null || o.IsDestroyed)
        {
            return;
        }

        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is T handler && c.IsActiveAndEnabled)
            {
                try
                {
                    call(handler, data);
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"Pointer handler {c}");
                }
            }
        }
    }
}
