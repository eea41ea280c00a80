using System.Reflection;
using Curbside.Engine.Diagnostics;
using Curbside.Game.UI;

namespace Curbside.Game.Screens;

/// <summary>
/// Shows a panel by its class name, for panels these screens open but do not own (the
/// free-brawns and settings panels). The class is looked up in the game by its simple name, as
/// the panel manager keys panels.
/// </summary>
public static class PanelOpener
{
    public const string BrawnPanel = "BrawnPanel";
    public const string SettingPanel = "SettingPanel";

    private static readonly MethodInfo ShowMethod = typeof(UIManager).GetMethod(nameof(UIManager.ShowPanel))!;

    /// <summary>When set, receives every request instead of the panel manager (tests watch requests through it).</summary>
    public static Action<string>? Override { get; set; }

    /// <summary>Shows the panel of class <paramref name="panelClassName"/>; false when the game has no such panel.</summary>
    public static bool Show(string panelClassName)
    {
        Log.Debug("Open panel " + panelClassName);
        if (Override is { } watch)
        {
            watch(panelClassName);
            return true;
        }

        var type = typeof(BasePanel).Assembly.GetTypes()
            .FirstOrDefault(t => t.Name == panelClassName && typeof(BasePanel).IsAssignableFrom(t) && !t.IsAbstract);
        if (type is null)
        {
            Log.Warning($"Panel {panelClassName} is not part of the game");
            return false;
        }

        try
        {
            ShowMethod.MakeGenericMethod(type).Invoke(UIManager.Instance, null);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            // Keep the panel manager's own error (a missing template) rather than the reflection wrapper.
            throw e.InnerException;
        }

        return true;
    }
}
