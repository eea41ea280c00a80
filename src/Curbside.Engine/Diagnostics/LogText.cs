using System.Globalization;
using System.Text;

namespace Curbside.Engine.Diagnostics;

/// <summary>
/// Makes a message safe to write: long messages are cut short with a note of how much was left
/// out, and control characters (ESC, BEL, lone carriage returns ...) are written as \xNN so text
/// from files and messages cannot drive the terminal or forge log lines.
/// </summary>
public static class LogText
{
    /// <summary>Longest message kept whole; room for an error with its stack trace.</summary>
    public const int MaxMessageChars = 4096;

    public static string Clean(string? message)
    {
        if (string.IsNullOrEmpty(message))
        {
            return "";
        }

        var cut = message.Length > MaxMessageChars;
        var keep = cut ? KeptLength(message) : message.Length;
        if (!cut && !NeedsEscaping(message))
        {
            return message;
        }

        var builder = new StringBuilder(keep + 64);
        for (var i = 0; i < keep; i++)
        {
            var c = message[i];
            if (c == '\r' && i + 1 < keep && message[i + 1] == '\n')
            {
                continue;
            }

            if (c is '\n' or '\t' || !char.IsControl(c))
            {
                builder.Append(c);
            }
            else
            {
                builder.Append("\\x").Append(((int)c).ToString(c < 0x100 ? "x2" : "x4", CultureInfo.InvariantCulture));
            }
        }

        if (cut)
        {
            builder.Append(CultureInfo.InvariantCulture, $" ... ({message.Length - keep} more characters)");
        }

        return builder.ToString();
    }

    /// <summary>Cuts the text to at most <paramref name="maxChars"/> characters for a log line, noting what was left out.</summary>
    public static string Shorten(string? text, int maxChars = 200)
    {
        if (text is null || text.Length <= maxChars)
        {
            return text ?? "";
        }

        var keep = char.IsHighSurrogate(text[maxChars - 1]) ? maxChars - 1 : maxChars;
        return string.Create(CultureInfo.InvariantCulture, $"{text.AsSpan(0, keep)}... ({text.Length - keep} more characters)");
    }

    private static int KeptLength(string message) =>
        char.IsHighSurrogate(message[MaxMessageChars - 1]) ? MaxMessageChars - 1 : MaxMessageChars;

    private static bool NeedsEscaping(string message)
    {
        for (var i = 0; i < message.Length; i++)
        {
            var c = message[i];
            if (char.IsControl(c) && c is not '\n' and not '\t')
            {
                return true;
            }
        }

        return false;
    }
}
