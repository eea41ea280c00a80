using Curbside.Engine.Core;
using Curbside.Engine.UI;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Panels;

/// <summary>
/// What a player must be able to rely on in any panel: every part inside the window (the canvas
/// for a panel without one), texts large enough to read and outlined against any backdrop, button
/// texts on one line inside their button, and buttons that do not cover one another.
/// </summary>
internal static class PanelLook
{
    /// <summary>Buttons that share one spot on purpose, because only one of them shows at a time.</summary>
    public static readonly IReadOnlyList<SharedSpot> SharedSpots =
    [
        new("LevelPanel", "Form/Window/Body/Pages", ["Page*"], "one page of levels shows at a time"),
        new("ShopPanel", "Form/Window/Body/Cars/Pages", ["Page*"], "one page of cars shows at a time"),
        new("ShopPanel", "Form/Window/Body/Cars/Pages/Page*/Car*", ["BuyButton", "UseButton", "UsedButton"], "a car is for sale, owned or driven, and shows the one button that says so"),
        new("SignPanel", "Form/Window/Body/Day*", ["Today", "MakeUpButton"], "a day is either today, to sign, or a missed day, to make up"),
        new("GirdPanel", "Form/Window/Body/Column", ["FreeDrawButton", "VideoDrawButton"], "the free draw gives way to the video draw once it is used"),
        new("MainPanel", "Form", ["DebugButton", "DesktopButton"], "the debug button is built switched off and nothing switches it on, so no player sees it"),
        new("SettingPanel", "Form/Window/Body/*Row", ["*OpenButton", "*CloseButton"], "a switch shows whichever of its two faces is not the current state"),
    ];

    // The action faces, and the inset of a row the keyboard can focus as a whole (the settings' volume rows).
    private static readonly Color[] KitFaces = [Palette.Primary, Palette.Secondary, Palette.Confirm, Palette.Close, Palette.Inset];

    public static List<string> Faults(string panel, SceneObject copy, UiRect canvas)
    {
        var faults = new List<string>();
        var windowObject = copy.FindChild("Form/Window");
        var bounds = canvas;
        if (windowObject?.GetComponent<LayoutRect>() is { } windowRect)
        {
            bounds = windowRect.CanvasRect;
            if (!Inside(bounds, canvas))
            {
                faults.Add($"{panel}: the window {bounds} leaves the canvas {canvas}");
            }
        }

        foreach (var rect in (windowObject ?? copy).GetComponentsInChildren<LayoutRect>(includeInactive: true))
        {
            if (rect.SceneObject != windowObject && !Inside(rect.CanvasRect, bounds))
            {
                faults.Add($"{panel}: {PathOf(rect.SceneObject, copy)} {rect.CanvasRect} leaves {(windowObject is null ? "the canvas" : "the window")} {bounds}");
            }
        }

        foreach (var label in copy.GetComponentsInChildren<Label>(includeInactive: true))
        {
            if (label.FontSize < PanelStyle.SmallSize)
            {
                faults.Add($"{panel}: {PathOf(label.SceneObject, copy)} at {label.FontSize} is too small to read");
            }

            if (label.OutlineColor is null)
            {
                faults.Add($"{panel}: {PathOf(label.SceneObject, copy)} has no outline");
            }
        }

        var buttons = copy.GetComponentsInChildren<Button>(includeInactive: true).ToList();
        foreach (var button in buttons)
        {
            // Pictures that take taps and bare words that only report a state have no face to colour.
            if (button.TargetGraphic is Image { Picture: null, Color: { A: > 0f } face } && !KitFaces.Contains(face))
            {
                faults.Add($"{panel}: {PathOf(button.SceneObject, copy)} has a face outside the kit palette");
            }

            if (button.Label is not { } label)
            {
                continue;
            }

            if (label.Rect.LocalRect.Width < 0f || !Inside(label.Rect.CanvasRect, button.Rect.CanvasRect))
            {
                faults.Add($"{panel}: {PathOf(label.SceneObject, copy)} {label.Rect.CanvasRect} leaves its button {button.Rect.CanvasRect}");
            }
            else if (label.Text.Length > 0 && (label.GetLines().Count > 1 || label.PreferredSize.X > label.Rect.Width + 0.5f))
            {
                faults.Add($"{panel}: {PathOf(button.SceneObject, copy)} \"{label.Text}\" is wider than its button");
            }
        }

        for (var i = 0; i < buttons.Count; i++)
        {
            for (var j = i + 1; j < buttons.Count; j++)
            {
                var a = PathOf(buttons[i].SceneObject, copy);
                var b = PathOf(buttons[j].SceneObject, copy);
                if (buttons[i].Rect.CanvasRect.Overlaps(buttons[j].Rect.CanvasRect) && !SharedSpots.Any(s => s.Allows(panel, a, b)))
                {
                    faults.Add($"{panel}: {a} overlaps {b}");
                }
            }
        }

        return faults;
    }

    private static bool Inside(UiRect r, UiRect bounds) =>
        r.XMin >= bounds.XMin - 0.5f && r.XMax <= bounds.XMax + 0.5f && r.YMin >= bounds.YMin - 0.5f && r.YMax <= bounds.YMax + 0.5f;

    private static string PathOf(SceneObject o, SceneObject root)
    {
        var names = new List<string>();
        for (var at = o; at is not null && at != root; at = at.Parent)
        {
            names.Add(at.Name);
        }

        names.Reverse();
        return string.Join('/', names);
    }
}
