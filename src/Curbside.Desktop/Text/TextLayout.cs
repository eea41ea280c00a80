using System.Text;

namespace Curbside.Desktop.Text;

/// <summary>
/// Breaks text into lines that fit a width. Latin text breaks at spaces; Chinese and Japanese break
/// between any two characters, except that closing punctuation never starts a line and opening
/// punctuation never ends one. A word wider than the line is broken between characters.
/// </summary>
public static class TextLayout
{
    private const string NoBreakBefore = "，。、；：！？）」』】》〉”’…·,.;:!?)]}%";
    private const string NoBreakAfter = "（「『【《〈“‘([{";

    /// <param name="text">Text; '\n' starts a new line.</param>
    /// <param name="maxWidth">Line width; 0, negative or infinity means no wrapping.</param>
    /// <param name="advance">Width of one character at the size being laid out.</param>
    public static IReadOnlyList<TextLine> Wrap(string text, float maxWidth, Func<int, float> advance)
    {
        var lines = new List<TextLine>();
        var wrap = maxWidth > 0 && !float.IsPositiveInfinity(maxWidth);
        foreach (var paragraph in text.Replace("\r", "", StringComparison.Ordinal).Split('\n'))
        {
            if (!wrap)
            {
                lines.Add(new TextLine(paragraph, Width(paragraph, advance)));
                continue;
            }

            WrapParagraph(paragraph, maxWidth, advance, lines);
        }

        return lines;
    }

    public static float Width(string text, Func<int, float> advance)
    {
        var width = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            width += advance(rune.Value);
        }

        return width;
    }

    public static bool IsCjk(int codepoint) =>
        codepoint is >= 0x2E80 and <= 0x9FFF
            or >= 0xAC00 and <= 0xD7AF
            or >= 0xF900 and <= 0xFAFF
            or >= 0xFE30 and <= 0xFE4F
            or >= 0xFF00 and <= 0xFFEF
            or >= 0x20000 and <= 0x3FFFF;

    private static void WrapParagraph(string paragraph, float maxWidth, Func<int, float> advance, List<TextLine> lines)
    {
        var line = new StringBuilder();
        var lineWidth = 0f;
        var spaces = new StringBuilder();
        var spacesWidth = 0f;

        void EndLine()
        {
            lines.Add(new TextLine(line.ToString(), lineWidth));
            line.Clear();
            lineWidth = 0;
            spaces.Clear();
            spacesWidth = 0;
        }

        foreach (var token in Tokens(paragraph))
        {
            if (token.IsSpace)
            {
                if (line.Length > 0)
                {
                    spaces.Append(token.Text);
                    spacesWidth += Width(token.Text, advance);
                }

                continue;
            }

            var width = Width(token.Text, advance);
            if (line.Length > 0 && lineWidth + spacesWidth + width > maxWidth)
            {
                EndLine();
            }

            if (line.Length == 0 && width > maxWidth)
            {
                // Too long for any line: fill lines character by character.
                foreach (var rune in token.Text.EnumerateRunes())
                {
                    var w = advance(rune.Value);
                    if (line.Length > 0 && lineWidth + w > maxWidth)
                    {
                        EndLine();
                    }

                    line.Append(rune.ToString());
                    lineWidth += w;
                }

                continue;
            }

            line.Append(spaces).Append(token.Text);
            lineWidth += spacesWidth + width;
            spaces.Clear();
            spacesWidth = 0;
        }

        if (line.Length > 0 || lines.Count == 0 || paragraph.Length == 0)
        {
            lines.Add(new TextLine(line.ToString(), lineWidth));
        }
    }

    private readonly record struct Token(string Text, bool IsSpace);

    /// <summary>Splits a paragraph into unbreakable pieces and runs of spaces.</summary>
    private static List<Token> Tokens(string paragraph)
    {
        var tokens = new List<Token>();
        var current = new StringBuilder();
        var currentIsSpace = false;
        var previous = -1;

        void Flush()
        {
            if (current.Length > 0)
            {
                tokens.Add(new Token(current.ToString(), currentIsSpace));
                current.Clear();
            }
        }

        foreach (var rune in paragraph.EnumerateRunes())
        {
            var isSpace = Rune.IsWhiteSpace(rune) && rune.Value != 0x00A0;
            if (isSpace != currentIsSpace || (!isSpace && previous >= 0 && MayBreakBetween(previous, rune.Value)))
            {
                Flush();
            }

            currentIsSpace = isSpace;
            current.Append(rune.ToString());
            previous = isSpace ? -1 : rune.Value;
        }

        Flush();
        return tokens;
    }

    private static bool MayBreakBetween(int before, int after) =>
        (IsCjk(before) || IsCjk(after))
        && !NoBreakBefore.Contains(char.ConvertFromUtf32(after), StringComparison.Ordinal)
        && !NoBreakAfter.Contains(char.ConvertFromUtf32(before), StringComparison.Ordinal);
}
