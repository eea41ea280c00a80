using Curbside.Engine.Diagnostics;

namespace Curbside.Game.Bridge;

/// <summary>
/// The older sender, without answers: calls the activity's method with one text. Nothing in the
/// game uses it any more; unlike <see cref="ClientIdeSystem"/> a failed call is only logged.
/// </summary>
public static class AdvertisingSystem
{
    public static void Control(string name, string parameter, bool test) => Control(test ? "Test" + name : name, parameter);

    public static void Control(string name) => Control(name, "");

    public static void Control(string name, string parameter)
    {
        Log.Debug("============== Cell: " + name + "parame: " + parameter + " ============");
        try
        {
            ClientIdeSystem.ClientCell(name, parameter);
        }
        catch (Exception e)
        {
            // The older callers never expected an error back; keep a trace rather than nothing.
            Log.Debug($"AdvertisingSystem: {name} failed: {e.Message}");
        }
    }
}
