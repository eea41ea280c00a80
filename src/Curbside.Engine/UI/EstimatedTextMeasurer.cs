namespace Curbside.Engine.UI;

/// <summary>
/// A font-free guess used until a renderer plugs in real metrics: 0.55 of the size per Latin
/// character, a full size per CJK (or other full-width) character.
/// </summary>
public sealed class EstimatedTextMeasurer : ITextMeasurer
{
    public const float NarrowWidth = 0.55f;
    public const float WideWidth = 1f;

    public float MeasureWidth(string text, float fontSize)
    {
        var units = 0f;
        foreach (var c in text)
        {
            if (char.IsLowSurrogate(c))
            {
                continue;
            }

            units += char.IsHighSurrogate(c) || TextWrapper.IsWide(c) ? WideWidth : NarrowWidth;
        }

        return units * fontSize;
    }
}
