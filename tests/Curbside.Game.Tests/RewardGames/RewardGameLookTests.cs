using Curbside.Engine.Core;
using Curbside.Engine.UI;
using Curbside.Game.Languages;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.RewardGames;

/// <summary>Both reward-game templates, copied whole onto the 1280 x 720 canvas, in both languages.</summary>
[Collection(GameStatics.Name)]
public sealed class RewardGameLookTests
{
    [Theory]
    [InlineData("TurnPanel")]
    [InlineData("GirdPanel")]
    public void The_channels_safe_area_insets_the_window_on_both_sides(string panel)
    {
        using var rig = new RewardGamesRig();
        rig.Dialogs.ChannelJson = "{\"safeSize\":40}";

        var shown = rig.Ui.ShowPanel(panel);
        rig.Dialogs.Host.Step(3);

        Assert.Equal(new System.Numerics.Vector2(40f, 0f), shown.formTransForm!.OffsetMin);
        Assert.Equal(new System.Numerics.Vector2(-40f, 0f), shown.formTransForm.OffsetMax);
    }

    [Theory]
    [InlineData("TurnPanel", Language.English)]
    [InlineData("TurnPanel", Language.Chinese)]
    [InlineData("GirdPanel", Language.English)]
    [InlineData("GirdPanel", Language.Chinese)]
    public void Parts_sit_inside_the_window_buttons_do_not_overlap_and_texts_fit(string panel, Language language)
    {
        using var rig = new RewardGamesRig(language);
        var copy = rig.World.Instantiate(rig.World.Resources.Load<ObjectTemplate>(UIManager.PanelPathPrefix + panel)!, rig.Ui.canvasTrans.SceneObject);
        foreach (var o in copy.SelfAndDescendants())
        {
            o.SetActive(true);
        }

        var window = copy.FindChild("Form/Window")!.GetComponent<LayoutRect>()!.CanvasRect;
        var canvas = rig.Ui.canvasTrans.CanvasRect;
        Assert.True(window.XMin >= canvas.XMin && window.XMax <= canvas.XMax && window.YMin >= canvas.YMin && window.YMax <= canvas.YMax, $"window {window} leaves the canvas {canvas}");
        foreach (var rect in copy.FindChild("Form/Window")!.GetComponentsInChildren<LayoutRect>(includeInactive: true))
        {
            var r = rect.CanvasRect;
            Assert.True(r.XMin >= window.XMin - 0.5f && r.XMax <= window.XMax + 0.5f && r.YMin >= window.YMin - 0.5f && r.YMax <= window.YMax + 0.5f, $"{rect.SceneObject.Name} {r} leaves the window {window}");
        }

        foreach (var label in copy.GetComponentsInChildren<Label>(includeInactive: true))
        {
            Assert.True(label.FontSize >= PanelStyle.SmallSize, $"{label.SceneObject.Name} is too small to read");
            Assert.NotNull(label.OutlineColor);
        }

        var buttons = copy.GetComponentsInChildren<Button>(includeInactive: true);
        foreach (var button in buttons)
        {
            if (button.Label is { } label)
            {
                Assert.True(label.PreferredSize.X <= label.Rect.Width + 0.5f, $"{button.SceneObject.Name} \"{label.Text}\" is wider than its button");
            }
        }

        // The free and the video draw share their spot; only one shows at a time.
        var apart = buttons.Where(b => b.SceneObject.Name != "FreeDrawButton").ToList();
        for (var i = 0; i < apart.Count; i++)
        {
            for (var j = i + 1; j < apart.Count; j++)
            {
                Assert.False(apart[i].Rect.CanvasRect.Overlaps(apart[j].Rect.CanvasRect), $"{apart[i].SceneObject.Name} overlaps {apart[j].SceneObject.Name}");
            }
        }
    }
}
