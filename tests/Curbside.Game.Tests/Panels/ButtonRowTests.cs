using Curbside.Engine.UI;
using Curbside.Game.Screens;
using Curbside.Game.Tests.Front;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;
using Xunit;

namespace Curbside.Game.Tests.Panels;

/// <summary>Buttons side by side on any panel: never touching, and their labels in one size.</summary>
[Collection(GameStatics.Name)]
public sealed class ButtonRowTests
{
    /// <summary>The least room between two buttons of a row, in canvas units.</summary>
    public const float MinGap = 16f;

    [Theory]
    [InlineData("en_US.UTF-8")]
    [InlineData("zh_CN.UTF-8")]
    public void Every_panel_keeps_room_between_the_buttons_of_a_row_and_one_label_size_per_row(string locale)
    {
        using var rig = new FrontRig(locale: locale);
        rig.LaunchToMainPanel();
        var faults = new List<string>();
        foreach (var type in PanelClasses.All)
        {
            var panel = UIManager.Instance.ShowPanel(type.Name);
            rig.Host.Step(2);
            if (panel.IsDestroyed)
            {
                continue;
            }

            faults.AddRange(RowFaults(type.Name, panel.SceneObject.GetComponentsInChildren<Button>()));
            panel.HidePanel(null);
            rig.Host.RunFor(0.6f);
        }

        Assert.Empty(faults);
    }

    [Fact]
    public void The_row_check_sees_buttons_that_touch_and_labels_of_two_sizes()
    {
        var host = new Engine.Hosting.HeadlessHost();
        var canvas = host.World.CreateCanvas();
        var row = canvas.SceneObject.CreateElement("Row", Place.Fill).SceneObject;
        var a = row.ActionButton("A", Place.Centered(200f, 80f, -104f), "Home", ButtonKind.Secondary);
        var b = row.ActionButton("B", Place.Centered(200f, 80f, 104f), "Next", ButtonKind.Primary, fontSize: 22f);

        var faults = RowFaults("Sample", [a, b]);

        Assert.Contains(faults, f => f.Contains("8 apart", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.Contains("sizes", StringComparison.Ordinal));
    }

    // Buttons that share a parent and a vertical middle form a row.
    private static IEnumerable<string> RowFaults(string panel, IEnumerable<Button> buttons)
    {
        var rows = buttons
            .Where(b => b.SceneObject.ActiveInHierarchy && b.Label is { Text.Length: > 0 })
            .GroupBy(b => (b.SceneObject.Placement.Parent, MathF.Round(b.Rect.CanvasRect.Center.Y), MathF.Round(b.Rect.CanvasRect.Height)));
        foreach (var row in rows)
        {
            var ordered = row.OrderBy(b => b.Rect.CanvasRect.XMin).ToList();
            for (var i = 1; i < ordered.Count; i++)
            {
                var gap = ordered[i].Rect.CanvasRect.XMin - ordered[i - 1].Rect.CanvasRect.XMax;
                if (gap < MinGap)
                {
                    yield return $"{panel}: {ordered[i - 1].SceneObject.Name} and {ordered[i].SceneObject.Name} are {gap:0} apart";
                }
            }

            var sizes = ordered.Select(b => b.Label!.FontSize).Distinct().ToList();
            if (sizes.Count > 1)
            {
                yield return $"{panel}: the row {string.Join(", ", ordered.Select(b => b.SceneObject.Name))} has label sizes {string.Join(", ", sizes)}";
            }
        }
    }
}
