using Curbside.Engine.UI;

namespace Curbside.Game.UI;

/// <summary>
/// The parts of a window made by <see cref="PanelKit.Form"/>. <see cref="Form"/> is what a panel
/// names as its form: it fills the panel, so the safe-area inset narrows it and the pop-in and
/// slide-out move it, window and all.
/// </summary>
public sealed record PanelForm(LayoutRect Form, Image Window, Image? TitleBar, Label? Title, LayoutRect Body);
