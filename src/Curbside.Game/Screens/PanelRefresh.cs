using System.Reflection;
using Curbside.Engine.Diagnostics;
using Curbside.Game.Screens.Front;
using Curbside.Game.UI;

namespace Curbside.Game.Screens;

/// <summary>
/// Refreshes the displays that show what a reward changed: the main panel's coin and brawn
/// labels, the level panel's locks, and the shop's coin label. The shop is reached by class and
/// method name, so whatever panel is registered under that name takes the refresh: a registered
/// panel of that name is used as it is, else the game's class of that name is made hidden
/// through <see cref="UIManager.GetPanel(string)"/>; a class the game lacks, or whose template is not
/// registered, is skipped with a log line, so a reward is never lost to a missing display.
/// </summary>
public static class PanelRefresh
{
    public const string ShopPanel = "ShopPanel";
    public const string ChangeCoins = "ChangeCoins";

    /// <summary>The main panel's coin label.</summary>
    public static void MainCoins() => UIManager.Instance.GetPanel<MainPanel>().ChangeCoins();

    /// <summary>The main panel's brawn label and countdown.</summary>
    public static void MainBrawns() => UIManager.Instance.GetPanel<MainPanel>().ChangeBrawn();

    /// <summary>The main panel's coin label, then its brawn label: what taking a prize refreshes.</summary>
    public static void MainLabels()
    {
        MainCoins();
        MainBrawns();
    }

    /// <summary>The shop's coin label.</summary>
    public static bool ShopCoins() => Call(ShopPanel, ChangeCoins);

    /// <summary>The level panel's lock display.</summary>
    public static void LevelLocks() => UIManager.Instance.GetPanel<LevelPanel>().SetUnLockingStatus();

    /// <summary>Calls the parameterless public method <paramref name="method"/> of the panel of class <paramref name="panelClass"/>; false when it was skipped.</summary>
    public static bool Call(string panelClass, string method)
    {
        if (Find(panelClass) is not { } panel)
        {
            return false;
        }

        var target = panel.GetType().GetMethod(method, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
        if (target is null)
        {
            Log.Warning($"{panelClass} has no method {method}(); its display is not refreshed");
            return false;
        }

        try
        {
            target.Invoke(panel, null);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            throw e.InnerException;
        }

        return true;
    }

    private static BasePanel? Find(string panelClass)
    {
        var ui = UIManager.Instance;
        if (ui.panelDic.TryGetValue(panelClass, out var registered) && !registered.IsDestroyed && !registered.SceneObject.IsDestroyPending)
        {
            return registered;
        }

        if (PanelClasses.Find(panelClass) is null)
        {
            Log.Debug($"{panelClass} is not part of the game; nothing to refresh");
            return null;
        }

        if (!ui.canvasTrans.World.Resources.Contains(UIManager.PanelPathPrefix + panelClass))
        {
            Log.Warning($"Panel template {UIManager.PanelPathPrefix + panelClass} is missing; its display is not refreshed");
            return null;
        }

        return ui.GetPanel(panelClass);
    }
}
