namespace Curbside.Engine.UI;

/// <summary>
/// Breaks text into lines that fit a width. Latin text breaks at spaces (a word longer than the
/// line is cut by characters); CJK text may break between any two characters, except that closing
/// punctuation never starts a line and opening brackets never end one. "\n" always breaks.
/// </summary>
public static class TextWrapper
{
    private const string NoLineStart = "、。，．・：；？！ー）」』】〕〉》〙〗〟｝］ヽヾゝゞ々ぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ…‥!?,.:;)]}%";
    private const string NoLineEnd = "（「『【〔〈《〘〖〝｛［([{";

    public static List<string> Wrap(string text, float fontSize, float maxWidth, ITextMeasurer measurer)
    {
        var lines = new List<string>();
        if (string.IsNullOrEmpty(text))
        {
            return lines;
        }

        foreach (var raw in text.Split('\n'))
        {
            var paragraph = raw.TrimEnd('\r');
            if (maxWidth <= 0f || measurer.MeasureWidth(paragraph, fontSize) <= maxWidth)
            {
                lines.Add(paragraph);
                continue;
            }

            WrapParagraph(paragraph, fontSize, maxWidth, measurer, lines);
        }

        return lines;
    }

    /// <summary>Full-width characters: CJK ideographs, kana, Hangul, CJK punctuation and full-width forms.</summary>
    public static bool IsWide(char c) =>
        (c >= '\u1100' && c <= '\u115F')
        || (c >= '\u2E80' && c <= '\uA4CF')
        || (c >= '\uAC00' && c <= '\uD7A3')
        || (c >= '\uF900' && c <= '\uFAFF')
        || (c >= '\uFE30' && c <= '\uFE4F')
        || (c >= '\uFF00' && c <= '\uFF60')
        || (c >= '\uFFE0' && c <= '\uFFE6');

    /// <summary>Scripts written without spaces, where a line may break between characters (Hangul uses spaces, so it is not one).</summary>
    public static bool BreaksAnywhere(char c) =>
        (c >= '\u2E80' && c <= '\u9FFF' && !(c >= '\u3130' && c <= '\u318F'))
        || (c >= '\uF900' && c <= '\uFAFF')
        || (c >= '\uFF00' && c <= '\uFFEF')
        || char.IsSurrogate(c);

    /// <summary>Whether a line may end just before <paramref name="i"/>.</summary>
    public static bool CanBreakBefore(string s, int i)
    {
        if (i <= 0 || i >= s.Length)
        {
            return false;
        }

        var c = s[i];
        var p = s[i - 1];
        if (char.IsLowSurrogate(c))
        {
            return false;
        }

        var cWhite = char.IsWhiteSpace(c);
        var pWhite = char.IsWhiteSpace(p);
        if (cWhite)
        {
            return !pWhite;
        }

        if (pWhite || NoLineStart.Contains(c) || NoLineEnd.Contains(p))
        {
            return false;
        }

        return BreaksAnywhere(c) || BreaksAnywhere(p);
    }

    private static void WrapParagraph(string paragraph, float fontSize, float maxWidth, ITextMeasurer measurer, List<string> lines)
    {
        var line = string.Empty;
        var start = 0;
        for (var i = 1; i <= paragraph.Length; i++)
        {
            if (i < paragraph.Length && !CanBreakBefore(paragraph, i))
            {
                continue;
            }

            var token = paragraph[start..i];
            start = i;
            var candidate = line + token;
            if (measurer.MeasureWidth(candidate.TrimEnd(), fontSize) <= maxWidth || line.Trim().Length == 0)
            {
                line = candidate;
            }
            else
            {
                lines.Add(line.TrimEnd());
                line = token.TrimStart();
            }

            // A single word wider than the line is cut where it must be.
            while (measurer.MeasureWidth(line.TrimEnd(), fontSize) > maxWidth && line.TrimEnd().Length > 1)
            {
                var cut = LongestFittingPrefix(line, fontSize, maxWidth, measurer);
                lines.Add(line[..cut].TrimEnd());
                line = line[cut..].TrimStart();
            }
        }

        if (line.Trim().Length > 0 || lines.Count == 0)
        {
            lines.Add(line.TrimEnd());
        }
    }

    private static int LongestFittingPrefix(string s, float fontSize, float maxWidth, ITextMeasurer measurer)
    {
        var best = char.IsHighSurrogate(s[0]) && s.Length > 1 ? 2 : 1;
        for (var n = best + 1; n <= s.Length; n++)
        {
            if (char.IsLowSurrogate(s[n - 1]) || (n < s.Length && char.IsLowSurrogate(s[n])))
            {
                continue;
            }

            if (measurer.MeasureWidth(s[..n], fontSize) > maxWidth)
            {
                break;
            }

            best = n;
        }

        return best;
    }
}
