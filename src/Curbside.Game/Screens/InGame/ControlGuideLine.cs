using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.UI;
using Curbside.Game.Gameplay;

namespace Curbside.Game.Screens.InGame;

/// <summary>
/// One compact line of controls for a level's opening notice: every action is drawn once at build
/// time, and a show keeps the ones asked for side by side, centred. Built by
/// <see cref="InGamePanelTemplates.ControlGuideLine"/>.
/// </summary>
public sealed class ControlGuideLine : Component
{
    /// <summary>Each action's entry (its caps and its name), in the order of <see cref="Controls.All"/>.</summary>
    public LayoutRect[] entries = [];

    /// <summary>The actions shown by the last show.</summary>
    public IReadOnlyList<ControlAction> Shown { get; private set; } = [];

    public void Show(IReadOnlyList<ControlBinding> controls)
    {
        ArgumentNullException.ThrowIfNull(controls);
        var total = controls.Sum(c => Entry(c.Action).SizeDelta.X) + (InGamePanelTemplates.ControlEntryGap * (controls.Count - 1));
        var x = -total * 0.5f;
        foreach (var entry in entries)
        {
            entry.SceneObject.SetActive(false);
        }

        foreach (var control in controls)
        {
            var entry = Entry(control.Action);
            entry.SceneObject.SetActive(true);
            entry.AnchoredPosition = new Vector2(x + (entry.SizeDelta.X * 0.5f), 0f);
            x += entry.SizeDelta.X + InGamePanelTemplates.ControlEntryGap;
        }

        Shown = controls.Select(c => c.Action).ToArray();
    }

    private LayoutRect Entry(ControlAction action) => entries[IndexOf(action)];

    private static int IndexOf(ControlAction action)
    {
        for (var i = 0; i < Controls.All.Count; i++)
        {
            if (Controls.All[i].Action == action)
            {
                return i;
            }
        }

        throw new ArgumentOutOfRangeException(nameof(action), action, "not in the controls table");
    }
}
