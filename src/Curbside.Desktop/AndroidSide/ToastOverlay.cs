using Curbside.Engine.Core;
using Curbside.Engine.UI;

namespace Curbside.Desktop.AndroidSide;

/// <summary>
/// A short notice at the bottom centre: fades in, stays for a while, fades out and goes (real
/// time). It never takes the pointer, so the game under it stays usable.
/// </summary>
public sealed class ToastOverlay : Component
{
    public const string ObjectName = "Toast";
    public const float FadeIn = 0.15f;
    public const float FadeOut = 0.5f;
    public const float FontSize = 24f;
    public const float MaxWidth = 900f;

    /// <summary>Canvas units from the top of the screen to the notice.</summary>
    public const float TopGap = 124f;

    private TransparencyGroup? _group;

    public string Text { get; private set; } = "";

    public float Hold { get; private set; }

    public float Age { get; private set; }

    public float Alpha => _group?.Alpha ?? 0f;

    internal static ToastOverlay Show(Canvas canvas, string text, float hold)
    {
        var lines = UiSystem.WrapText(text, FontSize, MaxWidth - 56);
        var width = 0f;
        foreach (var line in lines)
        {
            width = MathF.Max(width, UiSystem.TextMeasurer.MeasureWidth(line, FontSize));
        }

        width = Math.Clamp(width + 56, 160, MaxWidth);
        var height = (Math.Max(1, lines.Count) * FontSize * 1.2f) + 28;
        // High in the middle, clear of the buttons along the bottom and the counters in the corners.
        var panel = canvas.CreatePanel(ObjectName, Place.At(Anchor.Top, 0, -TopGap, width, height), OverlayStyle.Card, height / 2 > 30 ? 20 : height / 2);
        panel.RaycastTarget = false;
        panel.OutlineColor = OverlayStyle.CardEdge;
        panel.OutlineWidth = 3f;
        var label = panel.SceneObject.CreateText("Text", Place.Stretch(28, 14, 28, 14), text, FontSize, OverlayStyle.Text);
        label.RaycastTarget = false;
        var group = panel.AddTransparencyGroup(0f);
        group.BlocksRaycasts = false;
        group.Interactable = false;
        return panel.SceneObject.AddComponent<ToastOverlay>(t =>
        {
            t.Text = text;
            t.Hold = Math.Max(0f, hold);
            t._group = group;
        });
    }

    protected override void OnUpdate()
    {
        Age += World.Time.UnscaledDelta;
        // With a Hold of 2, opacity rises until 0.15 s, stays full until 2.15 s and reaches zero
        // at 2.65 s.
        var alpha = Age < FadeIn ? Age / FadeIn
            : Age < FadeIn + Hold ? 1f
            : 1f - ((Age - FadeIn - Hold) / FadeOut);
        if (_group is not null)
        {
            // The last frame usually lands past the end, where the formula turns negative.
            _group.Alpha = Math.Clamp(alpha, 0f, 1f);
        }

        if (Age >= FadeIn + Hold + FadeOut)
        {
            World.Destroy(SceneObject);
        }
    }
}
