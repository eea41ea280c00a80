using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Game.Bridge;

namespace Curbside.Game.Tests.Support;

/// <summary>
/// A scripted stand-in for the Android side: records every call in order and answers as the test
/// says. Answers go through the world's message queue, so they arrive between frames like the
/// real ones.
/// </summary>
public sealed class ScriptedAndroidSide : INativeBridge
{
    private readonly World _world;
    private readonly Dictionary<string, List<Action<string>>> _scripts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<string, Exception>> _failures = new(StringComparer.Ordinal);

    public ScriptedAndroidSide(World world, string receiverName = ClientIdeMessage.ReceiverObjectName)
    {
        _world = world;
        ReceiverName = receiverName;
    }

    public string ReceiverName { get; }

    public List<(string Method, string Text)> Calls { get; } = new();

    /// <summary>Creates the fake and registers it as the world's bridge.</summary>
    public static ScriptedAndroidSide Install(World world)
    {
        var side = new ScriptedAndroidSide(world);
        world.Services.Set<INativeBridge>(side);
        return side;
    }

    /// <summary>Runs <paramref name="answer"/> with the call's text every time <paramref name="method"/> is called.</summary>
    /// <summary>Replaces every answer scripted so far for <paramref name="method"/> with this one.</summary>
    public ScriptedAndroidSide OnCallOnly(string method, Action<string> answer)
    {
        _scripts.Remove(method);
        return OnCall(method, answer);
    }

    public ScriptedAndroidSide OnCall(string method, Action<string> answer)
    {
        if (!_scripts.TryGetValue(method, out var list))
        {
            _scripts[method] = list = new List<Action<string>>();
        }

        list.Add(answer);
        return this;
    }

    /// <summary>Makes every call of <paramref name="method"/> throw, as a failing Android call does.</summary>
    public ScriptedAndroidSide FailOn(string method, Func<string, Exception>? error = null)
    {
        _failures[method] = error ?? (text => new InvalidOperationException($"Android call {method}({text}) failed"));
        return this;
    }

    /// <summary>Sends a message to the receiver; it is delivered at the start of the next frame.</summary>
    public void Post(string handler, string text) => _world.PostMessage(ReceiverName, handler, text);

    public IEnumerable<(string Method, string Text)> CallsTo(string method) => Calls.Where(c => c.Method == method);

    public void Call(string method, string text)
    {
        Calls.Add((method, text));
        if (_failures.TryGetValue(method, out var fail))
        {
            throw fail(text);
        }

        if (_scripts.TryGetValue(method, out var answers))
        {
            foreach (var answer in answers)
            {
                answer(text);
            }
        }
    }
}
