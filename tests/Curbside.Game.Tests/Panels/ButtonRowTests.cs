using Curbside.Engine.UI;
using Curbside.Game.Screens;
using Curbside.Game.Tests.Front;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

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
            // Past every pop-in, so pulsing buttons have started their pulse.
            rig.Host.RunFor(1f);
            // A panel that destroyed itself within that second has no buttons left to measure.
            if (panel.IsDestroyed)
            {
                continue;
            }

            // RowFaults is a lazy iterator. AddRange drains it here, while the panel is still
            // shown, so the hide cannot move or shrink what is measured.
            faults.AddRange(RowFaults(type.Name, panel.SceneObject.GetComponentsInChildren<Button>()));
            panel.HidePanel(null);
            rig.Host.RunFor(0.6f);
        }

        Assert.Empty(faults);
    }

    [Fact]
    public void The_row_check_sees_buttons_that_touch_when_they_pulse_and_labels_of_two_sizes()
    {
        var host = new Engine.Hosting.HeadlessHost();
        var canvas = host.World.CreateCanvas();
        var row = canvas.SceneObject.CreateElement("Row", Place.Fill).SceneObject;
        // A spans -204 to -4 and B spans 4 to 204, which leaves 8. C starts at 240, 36 past B, so
        // that pair must stay unreported.
        var a = row.ActionButton("A", Place.Centered(200f, 80f, -104f), "Home", ButtonKind.Secondary);
        var b = row.ActionButton("B", Place.Centered(200f, 80f, 104f), "Next", ButtonKind.Primary, fontSize: 22f);
        var c = row.ActionButton("C", Place.Centered(200f, 80f, 340f), "More", ButtonKind.Primary, fontSize: 22f);
        var d = row.ActionButton("D", Place.Centered(200f, 80f, 566f), "Last", ButtonKind.Primary, fontSize: 22f);
        d.SceneObject.AddComponent<ButtonAnime>();

        var faults = RowFaults("Sample", [a, b, c, d]).ToList();

        Assert.Contains(faults, f => f.Contains("A and B are 8 apart", StringComparison.Ordinal));
        Assert.DoesNotContain(faults, f => f.Contains("B and C", StringComparison.Ordinal));
        // 26 apart at rest, but D grows by 15 % in its pulse.
        Assert.Contains(faults, f => f.Contains("C and D are 11 apart", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.Contains("sizes", StringComparison.Ordinal));
    }

    // Buttons placed at the same height under one parent form a row. A pulsing button is measured
    // at the top of its pulse, the size it reaches next to its neighbour.
    private static IEnumerable<string> RowFaults(string panel, IEnumerable<Button> buttons)
    {
        // The rounding lets heights of 9.6 and 10.4 share the row at 10. Hidden buttons and those
        // without label text are left out.
        var rows = buttons
            .Where(b => b.SceneObject.ActiveInHierarchy && b.Label is { Text.Length: > 0 })
            .GroupBy(b => (b.SceneObject.Placement.Parent, b.Rect.AnchorMin, MathF.Round(b.Rect.AnchoredPosition.Y)));
        foreach (var row in rows)
        {
            var spans = row
                .Select(b =>
                {
                    // A width of 200 at a rate of 1.15 gives a half of 115 instead of 100. A
                    // button without the pulse counts at rate 1.
                    var half = b.Rect.LocalRect.Width * (b.SceneObject.GetComponent<ButtonAnime>()?.Rate ?? 1f) * 0.5f;
                    var centre = b.Rect.CanvasRect.Center.X;
                    return (Button: b, Left: centre - half, Right: centre + half);
                })
                .OrderBy(s => s.Left)
                .ToList();
            // The spans are sorted by left edge, so comparing neighbours is enough, and a lone
            // button yields nothing.
            for (var i = 1; i < spans.Count; i++)
            {
                var gap = spans[i].Left - spans[i - 1].Right;
                if (gap < MinGap)
                {
                    yield return $"{panel}: {spans[i - 1].Button.SceneObject.Name} and {spans[i].Button.SceneObject.Name} are {gap:0} apart";
                }
            }

            var sizes = spans.Select(s => s.Button.Label!.FontSize).Distinct().ToList();
            if (sizes.Count > 1)
            {
                yield return $"{panel}: the row {string.Join(", ", spans.Select(s => s.Button.SceneObject.Name))} has label sizes {string.Join(", ", sizes)}";
            }
        }
    }
}
