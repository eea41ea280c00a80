/*
 * Calls its listeners one after another in the order they were added, passing each the value; one
 * that throws is logged and the next still runs.
 */
using Curbside.Engine.Diagnostics;

namespace Curbside.Engine.UI;

/// <summary>A list of listeners taking a value (a slider's new value).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    /// <summary>
    /// Takes out one entry per call, so a listener added twice still runs once.
    /// </summary>
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        // Iterates a copy, since a listener that adds or removes listeners would otherwise make
        // the loop throw.
        foreach (var listener in _listeners.ToArray())
        {
            try
            {
                listener(value);
            }
            catch (Exception e)
            {
                Log.Exception(e, "UI event listener");
            }
        }
    }
}
