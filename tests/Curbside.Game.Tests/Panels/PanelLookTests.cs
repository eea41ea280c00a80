/*
 * Checks the look of panels with PanelLook.Faults and also checks that checker. The theory loads
 * each listed class's template, copies it under the rig's canvas, switches all parts on and
 * expects an empty fault list. The fact builds a panel with planted mistakes on a bare host and
 * expects exactly those to be reported, so an empty list in the theory carries weight.
 */
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.UI;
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
    /// <summary>
    /// Cases carry the short class name because it serves twice: as the end of the template's
    /// resource path and as the type name the copied script must have.
    /// </summary>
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
        // Catches a template registered under one panel's name but carrying another panel's
        // script.
        Assert.Equal(panel, script?.GetType().Name);
        Assert.NotNull(script!.formTransForm);
        foreach (var o in copy.SelfAndDescendants())
        {
            o.SetActive(true);
        }

        // Inactive parts are measured too, so buttons that take turns on one spot count as
        // overlapping unless PanelLook.SharedSpots lists them.
        var faults = PanelLook.Faults(panel, copy, rig.Ui.canvasTrans.CanvasRect);
        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
    }

    [Fact]
    public void The_check_names_each_fault_and_lets_only_the_listed_buttons_share_a_spot()
    {
        var host = new HeadlessHost();
        var canvas = host.World.CreateCanvas();
        var root = canvas.SceneObject.CreateElement("Sample", Place.Fill).SceneObject;
        var body = root.Form("Sample", 600f, 400f).Body.SceneObject;
        // Together with the button names below, this name gives the path Form/Window/Body/Column
        // that the GirdPanel entry of the shared spots matches.
        var column = body.CreateElement("Column", Place.Fill).SceneObject;
        column.ActionButton("FreeDrawButton", Place.Centered(200f, 76f), "Free", ButtonKind.Primary);
        column.ActionButton("VideoDrawButton", Place.Centered(200f, 76f), "Video", ButtonKind.Primary);
        // Shifted by 150 while 200 wide, it still covers 50 of each centred button, and it is in
        // no list of turns, so both overlaps must be reported.
        column.ActionButton("OtherButton", Place.Centered(200f, 76f, 150f), "Other", ButtonKind.Secondary);
        body.ActionButton("WideButton", Place.At(Anchor.Bottom, 0f, 0f, 120f, 60f), "Unlock every level right now", ButtonKind.Primary);
        var shifted = body.ActionButton("ShiftedButton", Place.At(Anchor.Top, 0f, 0f, 120f, 60f), "Go", ButtonKind.Primary);
        // The inset of -60 pushes one edge of the label 60 beyond its button.
        shifted.Label!.Rect.Apply(Place.Stretch(80f, 4f, -60f, 4f));
        // One label with two mistakes: size 14 is below PanelStyle.SmallSize, and nothing outlines
        // it.
        body.CreateLabel("Plain", Place.At(Anchor.TopLeft, 0f, 0f, 200f, 30f), "tiny", 14f, Color.White);
        // The offset of 200 carries it out of the window; it is outlined so that this stays its
        // one fault.
        body.BodyText("Stray", Place.At(Anchor.Top, 0f, 200f, 200f, 30f), "up").Outlined();

        // The name passed in, not the root's own name, selects the shared spots, so the sample
        // borrows the GirdPanel entry.
        var faults = PanelLook.Faults("GirdPanel", root, canvas.SceneObject.GetComponent<LayoutRect>()!.CanvasRect);

        Assert.Contains(faults, f => f.StartsWith("GirdPanel: Form/Window/Body/Column/FreeDrawButton overlaps Form/Window/Body/Column/OtherButton", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.StartsWith("GirdPanel: Form/Window/Body/Column/VideoDrawButton overlaps Form/Window/Body/Column/OtherButton", StringComparison.Ordinal));
        Assert.DoesNotContain(faults, f => f.Contains("FreeDrawButton overlaps Form/Window/Body/Column/VideoDrawButton", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.Contains("WideButton \"Unlock every level right now\" is wider than its button", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.Contains("ShiftedButton/Label", StringComparison.Ordinal) && f.Contains("leaves its button", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.Contains("Plain at 14 is too small to read", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.Contains("Plain has no outline", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.Contains("Form/Window/Body/Stray", StringComparison.Ordinal) && f.Contains("leaves the window", StringComparison.Ordinal));
        // Two overlaps, one wide text, one shifted label, two for Plain and one for Stray make
        // seven; an eighth would be a false alarm.
        Assert.True(faults.Count == 7, string.Join(Environment.NewLine, faults));
    }
}
