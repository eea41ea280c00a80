using Curbside.Desktop.Text;
using Curbside.Engine.UI;

namespace Curbside.Desktop.Rendering;

/// <summary>Gives the UI's word wrapping the window's real font metrics, so layout and drawing agree.</summary>
public sealed class TextRendererMeasurer : ITextMeasurer
{
    private readonly TextRenderer _text;

    public TextRendererMeasurer(TextRenderer text) => _text = text;

    public float MeasureWidth(string text, float fontSize) => _text.LineWidth(text, fontSize);
}
