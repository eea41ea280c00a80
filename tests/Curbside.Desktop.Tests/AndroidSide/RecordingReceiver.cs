/*
 * Gives the tests one handler for each answer name; every handler takes a single string and
 * appends its own name and that text to one shared list, which keeps the order across different
 * handlers.
 */
using Curbside.Engine.Core;

namespace Curbside.Desktop.Tests.AndroidSide;

/// <summary>Stands where the game's receiver stands and writes down every answer, in order.</summary>
public sealed class RecordingReceiver : Component
{
    public List<(string Handler, string Text)> Messages { get; } = new();

    /// <summary>
    /// Evaluated anew each time it is enumerated, so it also shows messages that arrived after it
    /// was read.
    /// </summary>
    public IEnumerable<string> Handlers => Messages.Select(m => m.Handler);

    /// <summary>
    /// `nameof` ties the recorded name to the method name. Tests compare it with literal strings,
    /// so renaming a handler breaks them.
    /// </summary>
    public void callMsg(string text) => Messages.Add((nameof(callMsg), text));

    public void callFail(string text) => Messages.Add((nameof(callFail), text));

    public void callChannel(string text) => Messages.Add((nameof(callChannel), text));

    public void callImgArr(string text) => Messages.Add((nameof(callImgArr), text));

    public void callBool(string text) => Messages.Add((nameof(callBool), text));

    public void callYSVal(string text) => Messages.Add((nameof(callYSVal), text));

    public void callAcceptOperate(string text) => Messages.Add((nameof(callAcceptOperate), text));

    public void callNaviteData(string text) => Messages.Add((nameof(callNaviteData), text));

    public void callIconNaviteData(string text) => Messages.Add((nameof(callIconNaviteData), text));

    public void hideNavite(string text) => Messages.Add((nameof(hideNavite), text));
}
