using Curbside.Engine.Core;

namespace Curbside.Game.UI;

/// <summary>
/// The front end's colours: deep blue windows, warm yellow-orange for the main action, green to
/// confirm, red to close or cancel, and white text with a dark outline so it reads on all of them.
/// </summary>
public static class Palette
{
    /// <summary>The full-screen dim behind a window.</summary>
    public static readonly Color Backdrop = Color.FromHex("#050C1FB3");

    public static readonly Color Window = Color.FromHex("#17346A");
    public static readonly Color WindowEdge = Color.FromHex("#5AA9FF");
    public static readonly Color TitleBar = Color.FromHex("#2458B8");

    /// <summary>Sunken areas inside a window: lists, counters, bar tracks.</summary>
    public static readonly Color Inset = Color.FromHex("#0C2250");
    public static readonly Color InsetEdge = Color.FromHex("#061536");

    public static readonly Color Primary = Color.FromHex("#FFA91F");
    public static readonly Color PrimaryEdge = Color.FromHex("#B35C00");
    public static readonly Color Secondary = Color.FromHex("#3B82F0");
    public static readonly Color SecondaryEdge = Color.FromHex("#163F8C");
    public static readonly Color Confirm = Color.FromHex("#2FBF5B");
    public static readonly Color ConfirmEdge = Color.FromHex("#11692C");
    public static readonly Color Close = Color.FromHex("#E5484D");
    public static readonly Color CloseEdge = Color.FromHex("#84161B");

    /// <summary>The light band over the top half of a button.</summary>
    public static readonly Color Sheen = Color.FromHex("#FFFFFF2E");

    public static readonly Color Text = Color.White;
    public static readonly Color TextOutline = Color.FromHex("#0A1733");

    /// <summary>Secondary text: hints, units, captions.</summary>
    public static readonly Color TextMuted = Color.FromHex("#B5CDF5");

    /// <summary>Amounts of coins and the gold fill of progress bars.</summary>
    public static readonly Color Gold = Color.FromHex("#FFD23F");
    public static readonly Color Fill = Color.FromHex("#FFB72B");

    public static Color ButtonFace(ButtonKind kind) => kind switch
    {
        ButtonKind.Primary => Primary,
        ButtonKind.Confirm => Confirm,
        ButtonKind.Cancel => Close,
        _ => Secondary,
    };

    public static Color ButtonEdge(ButtonKind kind) => kind switch
    {
        ButtonKind.Primary => PrimaryEdge,
        ButtonKind.Confirm => ConfirmEdge,
        ButtonKind.Cancel => CloseEdge,
        _ => SecondaryEdge,
    };
}
