using Curbside.Engine.Core;
using Curbside.Engine.UI;

namespace Curbside.Game.Content.Scenes;

/// <summary>
/// Keeps the HUD's instruction within <see cref="MaxLines"/> lines: each time the controller puts
/// a new goal's text in, the label starts again from <see cref="FontSize"/> and steps down until
/// the text wraps to no more lines than that, so a long instruction never runs into the star bar.
/// A text of more than one line is then set in the narrowest width that keeps its line count, so
/// the lines come out even and none ends in one lone word.
/// </summary>
public sealed class InstructionFit : Component
{
    public const float MinFontSize = 14f;

    private string? _fitted;
    private (System.Numerics.Vector2 Min, System.Numerics.Vector2 Max)? _offsets;

    public Label? Label { get; set; }

    public float FontSize { get; set; } = 22f;

    public int MaxLines { get; set; } = 2;

    protected override void OnLateUpdate() => Fit();

    /// <summary>Fits the label's current text now; does nothing when it was fitted already.</summary>
    public void Fit()
    {
        if (Label is null || Label.Text == _fitted)
        {
            return;
        }

        _fitted = Label.Text;
        var rect = Label.Rect;
        _offsets ??= (rect.OffsetMin, rect.OffsetMax);
        rect.OffsetMin = _offsets.Value.Min;
        rect.OffsetMax = _offsets.Value.Max;
        Label.FontSize = FontSize;
        while (Label.FontSize > MinFontSize && Label.GetLines().Count > MaxLines)
        {
            Label.FontSize = MathF.Max(MinFontSize, Label.FontSize - 1f);
        }

        Balance(Label);
    }

    private static void Balance(Label label)
    {
        var full = label.Rect.LocalRect.Width;
        var lines = label.GetLines().Count;
        if (lines < 2 || full <= 0f)
        {
            return;
        }

        // The narrowest width that still takes no more lines, to within a unit.
        float low = full / lines, high = full;
        while (high - low > 1f)
        {
            var mid = (low + high) * 0.5f;
            if (UiSystem.WrapText(label.Text, label.FontSize, mid).Count <= lines)
            {
                high = mid;
            }
            else
            {
                low = mid;
            }
        }

        var inset = MathF.Floor((full - high) * 0.5f);
        label.Rect.OffsetMin += new System.Numerics.Vector2(inset, 0f);
        label.Rect.OffsetMax -= new System.Numerics.Vector2(inset, 0f);
    }
}
