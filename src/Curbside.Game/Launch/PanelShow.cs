using Curbside.Game.Screens;
using Curbside.Game.UI;

namespace Curbside.Game.Launch;

/// <summary>Finds the game's panel classes by name and shows one through the panel manager, for --show-panel.</summary>
public static class PanelShow
{
    /// <summary>Every panel class name, sorted.</summary>
    public static IReadOnlyList<string> Names { get; } = PanelClasses.All.Select(type => type.Name).Order(StringComparer.Ordinal).ToArray();

    /// <summary>The panel class of that exact simple name, or null.</summary>
    public static Type? Find(string name) => PanelClasses.Find(name);

    /// <summary>Shows the panel of class <paramref name="panelType"/> through the panel manager's by-name form.</summary>
    public static BasePanel Show(Type panelType) => UIManager.Instance.ShowPanel(panelType.Name);
}
