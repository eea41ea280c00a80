using System.Globalization;
using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Hosting;
using Curbside.Engine.Pictures;

namespace Curbside.Game.Bridge;

/// <summary>
/// The one way out to the Android side. Every form ends in one <see cref="ClientCell"/> call;
/// forms that expect an answer leave their callback with the receiver in service first.
/// </summary>
public static class ClientIdeSystem
{
    private const string TestPrefix = "Test";

    private static readonly string[] AudioMethods =
    [
        "", "PlayMusic", "PlaySound", "OpenMusic", "OpenSound", "StopMusic", "StopSound", "PauseMusic", "PauseSound",
    ];

    // ---- plain calls ------------------------------------------------------------------------

    public static void Control(string name) => SendCall(name, "", null);

    public static void Control(string name, string parameter) => SendCall(name, parameter, null);

    public static void Control(string name, bool test) => SendCall(Named(name, test), "", null);

    public static void Control(string name, string parameter, bool test) => SendCall(Named(name, test), parameter, null);

    public static void Control(string name, int index) => SendCall(name, Decimal(index), null);

    // ---- bool answers: rewarded video slot or shortcut queue --------------------------------

    public static void Control(string name, Action<bool> callback) => Control(name, "", callback);

    public static void Control(string name, string parameter, Action<bool> callback)
    {
        if (name is ClientIde.hasShortcut or ClientIde.installShortcut or ClientIde.isShortcut)
        {
            var receiver = RequireReceiver(name);
            LogQueued("#fbff00", name, parameter);
            CallQueued(receiver.ActionBool, callback, name, parameter);
            return;
        }

        SendCall(name, parameter, callback);
    }

    public static void Control(string name, string parameter, bool test, Action<bool> callback) =>
        SendCall(Named(name, test), parameter, callback);

    // ---- channel settings -------------------------------------------------------------------

    public static void Control(string name, Action<ChannelObj> callback) => Control(name, "", callback);

    public static void Control(string name, string parameter, Action<ChannelObj> callback)
    {
        var receiver = RequireReceiver(name);
        LogQueued("#fbff00", name, parameter);
        CallQueued(receiver.ActionCh, callback, name, parameter);
    }

    // ---- pictures ---------------------------------------------------------------------------

    public static void Control(string name, string parameter, Action<Picture?> callback)
    {
        var receiver = RequireReceiver(name);
        LogQueued("#fbff11", name, parameter);
        CallQueued(receiver.ActionIMG, callback, name, parameter);
    }

    public static void Control(string name, int index, Action<Picture?> callback) => Control(name, Decimal(index), callback);

    // ---- policy text and asset paths ---------------------------------------------------------

    public static void Control(string name, Action<string> callback)
    {
        var receiver = RequireReceiver(name);
        Log.Debug("<color=#fbff00> ============== Cell: " + name + " , parame: 隐私政策内容 ============ </color>");
        var previous = receiver.ActionString;
        receiver.ActionString = callback;
        try
        {
            ClientCell(name, "");
        }
        catch
        {
            receiver.ActionString = previous;
            throw;
        }
    }

    /// <summary>Asset-path request of the sample asset loader; its answer has no message of its own, so the slot is only kept.</summary>
    public static void Control(string name, Action<List<string>> callback)
    {
        var receiver = RequireReceiver(name);
        LogQueued("#fbff00", name, "");
        var previous = receiver.ActionAb;
        receiver.ActionAb = callback;
        try
        {
            ClientCell(name, "");
        }
        catch
        {
            receiver.ActionAb = previous;
            throw;
        }
    }

    // ---- audio relay ------------------------------------------------------------------------

    public static void Control(int code) => IS_AUDIO_CLIENT(code, "", true, 0, 0);

    public static void Control(int code, bool on) => IS_AUDIO_CLIENT(code, "", on, 0, 0);

    public static void Control(int code, string res) => IS_AUDIO_CLIENT(code, res, true, 0, 0);

    public static void Control(int code, string res, bool loop) => IS_AUDIO_CLIENT(code, res, loop, 0, 0);

    /// <summary>Sends "res_flag_openTime_duration" to the audio method the code names (0 names none, above 8 is an error).</summary>
    public static void IS_AUDIO_CLIENT(int code, string res, bool flag, int openTime, int duration)
    {
        if (code < 0 || code >= AudioMethods.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(code), code, $"Audio command codes run from 0 to {AudioMethods.Length - 1}");
        }

        var text = string.Format(
            CultureInfo.InvariantCulture, "{0}_{1}_{2}_{3}", res, flag ? "true" : "false", openTime, duration);
        ClientCell(AudioMethods[code], text);
    }

    // ---- transport --------------------------------------------------------------------------

    /// <summary>Rewarded-video requests take the reward slot (a form without callback empties it); other callbacks are not kept.</summary>
    public static void SendCall(string name, string parameter, Action<bool>? callback)
    {
        Log.Debug("<color=#005aff> ============== Cell: " + name + " , parame: " + parameter + " ============ </color>");
        if (name is ClientIde.Video or ClientIde.TestVideo
            && (callback is not null || ClientIdeMessage.Instance is not null))
        {
            var receiver = RequireReceiver(name);
            var previous = receiver.Action;
            receiver.Action = callback;
            try
            {
                ClientCell(name, parameter);
            }
            catch
            {
                // The Android side never got the request, so no answer will come for this callback.
                receiver.Action = previous;
                throw;
            }

            return;
        }

        ClientCell(name, parameter);
    }

    /// <summary>
    /// Calls the activity's method with one text. The bridge is looked up anew on every call, as
    /// the world's <see cref="INativeBridge"/> service. Errors of the call are not caught.
    /// </summary>
    public static void ClientCell(string name, string parameter)
    {
        var bridge = World.Current?.Services.TryGet<INativeBridge>()
            ?? throw new InvalidOperationException($"No native bridge service: cannot call \"{name}\"");
        bridge.Call(name, parameter ?? "");
    }

    private static void CallQueued<T>(List<T> queue, T callback, string name, string parameter)
    {
        queue.Add(callback);
        try
        {
            ClientCell(name, parameter);
        }
        catch
        {
            // Keep answers matched to requests: a request that never left must not wait in line.
            var at = queue.LastIndexOf(callback);
            if (at >= 0)
            {
                queue.RemoveAt(at);
            }

            throw;
        }
    }

    private static ClientIdeMessage RequireReceiver(string name) =>
        ClientIdeMessage.Instance
        ?? throw new InvalidOperationException($"No bridge receiver in service: \"{name}\" needs one to keep its callback");

    private static void LogQueued(string colour, string name, string parameter) =>
        Log.Debug("<color=" + colour + "> ============== Cell: " + name + " , parame: " + parameter + " ============ </color>");

    private static string Named(string name, bool test) => test ? TestPrefix + name : name;

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
