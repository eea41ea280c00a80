using System.Reflection;
using System.Runtime.ExceptionServices;
using Curbside.Engine.Diagnostics;
using Curbside.Game.UI;

namespace Curbside.Game.Screens.Front;

/// <summary>
/// Shows a panel by its class name through the panel manager, for panels whose classes live in
/// other parts of the game (or do not exist yet). A name with no panel class behind it has no
/// template either, so it fails the way the manager fails for a missing template: an error line
/// naming "UI/" + the name, then an <see cref="InvalidOperationException"/> that ends the click.
/// </summary>
public static class PanelRequests
{
    private static readonly MethodInfo ShowMethod = typeof(UIManager).GetMethod(nameof(UIManager.ShowPanel))!;
    private static readonly Lazy<Dictionary<string, Type>> PanelTypes = new(FindPanelTypes);

    /// <summary>The panel class of the game with this simple name, or null.</summary>
    public static Type? PanelType(string panelClassName) =>
        PanelTypes.Value.TryGetValue(panelClassName, out var type) ? type : null;

    /// <summary><see cref="UIManager.ShowPanel{T}"/> for the class named <paramref name="panelClassName"/>.</summary>
    public static BasePanel Show(string panelClassName)
    {
        if (PanelType(panelClassName) is not { } type)
        {
            var message = $"Panel template {UIManager.PanelPathPrefix}{panelClassName} is missing";
            Log.Error(message);
            throw new InvalidOperationException(message);
        }

        try
        {
            return (BasePanel)ShowMethod.MakeGenericMethod(type).Invoke(UIManager.Instance, null)!;
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            // The manager's own error, not the reflection wrapper around it.
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
    }

    private static Dictionary<string, Type> FindPanelTypes()
    {
        var found = new Dictionary<string, Type>(StringComparer.Ordinal);
        foreach (var type in typeof(BasePanel).Assembly.GetTypes())
        {
            if (!type.IsAbstract && typeof(BasePanel).IsAssignableFrom(type))
            {
                found.TryAdd(type.Name, type);
            }
        }

        return found;
    }
}
