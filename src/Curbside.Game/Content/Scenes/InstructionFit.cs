using Curbside.Engine.Core;
using Curbside.Engine.UI;

namespace Curbside.Game.Content.Scenes;

/// <summary>
/// Keeps the HUD's instruction within <see cref="MaxLines"/> lines: each time the controller puts
/// a new goal's text in, the label starts again from <see cref="FontSize"/> and steps down until
/// the text wraps to no more lines than that, so a long instruction never runs into the star bar.
/// </summary>
public sealed class InstructionFit : Component
{
    public const float MinFontSize = 14f;

    private string? _fitted;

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
        Label.FontSize = FontSize;
        while (Label.FontSize > MinFontSize && Label.GetLines().Count > MaxLines)
        {
            Label.FontSize = MathF.Max(MinFontSize, Label.FontSize - 1f);
        }
    }
}
