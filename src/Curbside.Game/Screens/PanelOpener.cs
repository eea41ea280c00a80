using Curbside.Engine.Diagnostics;
using Curbside.Game.UI;

namespace Curbside.Game.Screens;

/// <summary>
/// Shows the panels the in-game screens open but do not own (the free-brawns, settings and
/// sidebar panels), through one place that tests can watch.
/// </summary>
public static class PanelOpener
{
    public const string BrawnPanel = nameof(Offers.BrawnPanel);
    public const string SettingPanel = nameof(Dialogs.SettingPanel);

    /// <summary>When set, receives the class name of every request instead of the panel manager (tests watch requests through it).</summary>
    public static Action<string>? Override { get; set; }

    /// <summary>Shows the panel of class <typeparamref name="T"/> through the panel manager.</summary>
    public static void Show<T>()
        where T : BasePanel
    {
        var name = typeof(T).Name;
        Log.Debug("Open panel " + name);
        if (Override is { } watch)
        {
            watch(name);
            return;
        }

        UIManager.Instance.ShowPanel<T>();
    }
}
