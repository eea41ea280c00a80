/*
 * Copies each panel template from the resources straight onto the rig's canvas, without opening it
 * through UIManager, and measures the copy. The layout theory gets its cases from Panels, one per
 * panel and language, each with a rig of its own. The text-fit test goes through the same ten
 * names in its own list, with one rig per language, so a new panel has to be added in both places.
 */
using Curbside.Engine.Core;
using Curbside.Engine.UI;
using Curbside.Game.Languages;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Dialogs;

/// <summary>Every dialog and reward template, copied whole (switched-off parts too) onto the 1280 x 720 canvas, in both languages.</summary>
[Collection(GameStatics.Name)]
public sealed class TemplateLookTests
{
    public static TheoryData<string, Language> Panels()
    {
        var data = new TheoryData<string, Language>();
        foreach (var name in new[] { "SettingPanel", "ExitPanel", "LogoutPanel", "MsgPanel", "TipsPanel", "SidebarPanel", "GetCoinsPanel", "BrawnPanel", "UnlockPanel", "PackPanel" })
        {
            data.Add(name, Language.English);
            data.Add(name, Language.Chinese);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void Every_part_sits_inside_the_window_buttons_do_not_overlap_and_text_is_kit_sized(string panel, Language language)
    {
        using var rig = new DialogRig(language);
        var template = rig.World.Resources.Load<ObjectTemplate>(UIManager.PanelPathPrefix + panel);
        Assert.NotNull(template);
        var copy = rig.World.Instantiate(template, rig.Ui.canvasTrans.SceneObject);
        foreach (var o in copy.SelfAndDescendants())
        {
            // Everything is switched on before measuring, so parts that a panel shows only in some
            // states are held to the same rules.
            o.SetActive(true);
        }

        // The rectangles are compared in canvas coordinates, so nested parts can be checked
        // against the window whatever their parent is.
        var window = copy.FindChild("Form/Window")!.GetComponent<LayoutRect>()!.CanvasRect;
        var canvas = rig.Ui.canvasTrans.CanvasRect;
        Assert.True(window.XMin >= canvas.XMin && window.XMax <= canvas.XMax && window.YMin >= canvas.YMin && window.YMax <= canvas.YMax, $"window {window} leaves the canvas {canvas}");

        foreach (var rect in copy.FindChild("Form/Window")!.GetComponentsInChildren<LayoutRect>(includeInactive: true))
        {
            var r = rect.CanvasRect;
            // Parts get half a unit of slack for rounding: in a window from 100 to 500, a part
            // from 99.5 to 500.5 passes. The window gets none against the canvas.
            Assert.True(r.XMin >= window.XMin - 0.5f && r.XMax <= window.XMax + 0.5f && r.YMin >= window.YMin - 0.5f && r.YMax <= window.YMax + 0.5f, $"{rect.SceneObject.Name} {r} leaves the window {window}");
        }

        foreach (var label in copy.GetComponentsInChildren<Label>(includeInactive: true))
        {
            Assert.True(label.FontSize >= PanelStyle.SmallSize, $"{label.SceneObject.Name} is too small to read");
            Assert.NotNull(label.OutlineColor);
        }

        // Pairs of a switch share their spot on purpose; only one of them shows at a time.
        var buttons = copy.GetComponentsInChildren<Button>(includeInactive: true)
            .Where(b => !b.SceneObject.Name.EndsWith("OpenButton", StringComparison.Ordinal))
            .ToList();
        // Without this check, a panel whose buttons were not found would pass the loops below with
        // nothing compared.
        Assert.NotEmpty(buttons);
        for (var i = 0; i < buttons.Count; i++)
        {
            // Starting at i + 1 compares each pair once and no button with itself: three buttons
            // give 0-1, 0-2 and 1-2.
            for (var j = i + 1; j < buttons.Count; j++)
            {
                Assert.False(buttons[i].Rect.CanvasRect.Overlaps(buttons[j].Rect.CanvasRect), $"{buttons[i].SceneObject.Name} overlaps {buttons[j].SceneObject.Name}");
            }
        }
    }

    [Theory]
    [InlineData(Language.English)]
    [InlineData(Language.Chinese)]
    public void Button_texts_fit_on_one_line(Language language)
    {
        using var rig = new DialogRig(language);
        foreach (var name in (string[])["SettingPanel", "ExitPanel", "LogoutPanel", "MsgPanel", "TipsPanel", "SidebarPanel", "GetCoinsPanel", "BrawnPanel", "UnlockPanel", "PackPanel"])
        {
            // The copies pile up on one canvas, but the search starts from each copy, so the
            // panels do not mix.
            var copy = rig.World.Instantiate(rig.World.Resources.Load<ObjectTemplate>(UIManager.PanelPathPrefix + name)!, rig.Ui.canvasTrans.SceneObject);
            foreach (var button in copy.GetComponentsInChildren<Button>(includeInactive: true))
            {
                // A button without a label has no text to measure.
                if (button.Label is not { } label)
                {
                    continue;
                }

                // The width the text wants on its own is held against the width of its label, with
                // the same half unit of slack: 120.4 fits in 120, 121 does not.
                Assert.True(label.PreferredSize.X <= label.Rect.Width + 0.5f, $"{name}/{button.SceneObject.Name} \"{label.Text}\" is wider than its button");
            }
        }
    }
}
