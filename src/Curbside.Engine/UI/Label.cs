using System.Numerics;
using Curbside.Engine.Core;

namespace Curbside.Engine.UI;

/// <summary>
/// Text in a rect. Sizes are canvas units. Lines come from <see cref="GetLines"/>, which the renderer
/// uses too, so headless layout and the window agree; each line is <see cref="LineHeight"/> tall
/// and the block is placed by <see cref="Alignment"/>.
/// </summary>
public sealed class Label : Graphic
{
    public string Text { get; set; } = string.Empty;

    public float FontSize { get; set; } = 24f;

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>Break lines to fit the rect's width; off, only "\n" breaks.</summary>
    public bool WordWrap { get; set; } = true;

    public bool Bold { get; set; }

    /// <summary>Line advance as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.2f;

    /// <summary>Labels let the pointer through unless asked to catch it.</summary>
    public override bool RaycastTarget { get; set; }

    public Color? OutlineColor { get; set; }

    public float OutlineWidth { get; set; } = 2f;

    public Color? ShadowColor { get; set; }

    /// <summary>Shadow offset in canvas units (y up, so the default falls below and right).</summary>
    public Vector2 ShadowOffset { get; set; } = new(2f, -2f);

    public float LineHeight => FontSize * LineSpacing;

    public HorizontalAlignment HorizontalAlignment => (HorizontalAlignment)((int)Alignment % 3);

    public VerticalAlignment VerticalAlignment => (VerticalAlignment)((int)Alignment / 3);

    /// <summary>The lines as drawn: wrapped to the rect width with <see cref="UiSystem.TextMeasurer"/> when <see cref="WordWrap"/> is on.</summary>
    public List<string> GetLines() => TextWrapper.Wrap(Text, FontSize, WordWrap ? Rect.LocalRect.Width : 0f, UiSystem.TextMeasurer);

    /// <summary>Width and height the text needs at the current rect width (wrapping included).</summary>
    public Vector2 PreferredSize
    {
        get
        {
            var lines = GetLines();
            var w = 0f;
            foreach (var line in lines)
            {
                w = MathF.Max(w, UiSystem.TextMeasurer.MeasureWidth(line, FontSize));
            }

            return new Vector2(w, lines.Count * LineHeight);
        }
    }
}
