using Curbside.Game.UI;

namespace Curbside.Desktop;

/// <summary>Finds the game's panel classes by name and shows one through the panel manager, for --show-panel.</summary>
public static class PanelShow
{
    private static readonly IReadOnlyDictionary<string, Type> Panels = typeof(BasePanel).Assembly.GetTypes()
        .Where(type => type.IsSubclassOf(typeof(BasePanel)) && !type.IsAbstract)
        .ToDictionary(type => type.Name, StringComparer.Ordinal);

    /// <summary>Every panel class name, sorted.</summary>
    public static IReadOnlyList<string> Names { get; } = Panels.Keys.Order(StringComparer.Ordinal).ToArray();

    /// <summary>The panel class of that exact simple name, or null.</summary>
    public static Type? Find(string name) => Panels.GetValueOrDefault(name);

    /// <summary>Shows the panel of class <paramref name="panelType"/> through the panel manager's by-name form.</summary>
    public static BasePanel Show(Type panelType) => UIManager.Instance.ShowPanel(panelType.Name);
}
