/*
 * Keeps the PanelClasses table in step with the panel types that reflection finds in the game's
 * assembly, and checks lookup by exact, case-sensitive name.
 */
using Curbside.Game.Screens;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.UI;

public sealed class PanelClassesTests
{
    [Fact]
    public void The_table_lists_every_panel_class_of_the_game_and_nothing_else()
    {
        var panels = typeof(BasePanel).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(BasePanel)) && !t.IsAbstract)
            .ToHashSet();

        // Comparing in both directions reveals missing and surplus entries, and a failure prints
        // their names.
        Assert.Empty(panels.Except(PanelClasses.All).Select(t => t.FullName));
        Assert.Empty(PanelClasses.All.Except(panels).Select(t => t.FullName));
        // Except ignores repeats, so duplicates need this separate count.
        Assert.Equal(PanelClasses.All.Count, PanelClasses.All.Distinct().Count());
    }

    [Theory]
    [InlineData("WinPanel", true)]
    [InlineData("BasePanel", false)]
    [InlineData("OfferPanel", false)]
    [InlineData("winpanel", false)]
    [InlineData("ShopPanel", true)]
    [InlineData("NoSuchPanel", false)]
    public void Finds_a_panel_class_by_its_exact_simple_name(string name, bool found) =>
        Assert.Equal(found, PanelClasses.Find(name) is { } type && type.Name == name);
}
