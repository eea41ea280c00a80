using Curbside.Engine.Core;
using Curbside.Game.Content.Scenes;
using Curbside.Game.Languages;
using Curbside.Game.Screens;
using Curbside.Game.Tests.Dialogs;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Panels;

/// <summary>
/// Every registered panel's template, copied whole (switched-off parts too) onto the 1280 x 720
/// canvas, in both languages: a new panel is checked by being added to <see cref="PanelClasses"/>.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class PanelLookTests
{
    public static TheoryData<string, Language> Panels()
    {
        var data = new TheoryData<string, Language>();
        foreach (var type in PanelClasses.All)
        {
            data.Add(type.Name, Language.English);
            data.Add(type.Name, Language.Chinese);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void Every_part_sits_inside_the_window_buttons_keep_apart_and_texts_are_readable_and_fit(string panel, Language language)
    {
        using var rig = new DialogRig(language);
        FrontScenes.RegisterPanelTemplates(rig.World.Resources);
        var template = rig.World.Resources.Load<ObjectTemplate>(UIManager.PanelPathPrefix + panel);
        Assert.NotNull(template);
        var copy = rig.World.Instantiate(template, rig.Ui.canvasTrans.SceneObject);
        var script = copy.GetComponent<BasePanel>();
        Assert.Equal(panel, script?.GetType().Name);
        Assert.NotNull(script!.formTransForm);
        foreach (var o in copy.SelfAndDescendants())
        {
            o.SetActive(true);
        }

        var faults = PanelLook.Faults(panel, copy, rig.Ui.canvasTrans.CanvasRect);
        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
    }
}
