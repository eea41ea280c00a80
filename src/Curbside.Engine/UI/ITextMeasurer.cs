namespace Curbside.Engine.UI;

/// <summary>Measures text the way the renderer will draw it, so wrapping agrees headless and in the window.</summary>
public interface ITextMeasurer
{
    /// <summary>The width of one line of text at a font size, in the same units as the size.</summary>
    float MeasureWidth(string text, float fontSize);
}
