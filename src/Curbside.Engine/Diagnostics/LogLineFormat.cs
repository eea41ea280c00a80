using System.Globalization;
using System.Text;

namespace Curbside.Engine.Diagnostics;

/// <summary>How sinks write an entry as text: "time [Level] message".</summary>
internal static class LogLineFormat
{
    /// <summary>
    /// One line per entry; a message with several lines (a stack trace) continues on lines indented
    /// by four spaces, so every line that starts at column 0 starts a new entry.
    /// </summary>
    public static string Format(in LogEntry entry, string timeFormat)
    {
        var builder = new StringBuilder();
        builder.Append(entry.Time.ToString(timeFormat, CultureInfo.InvariantCulture))
            .Append(" [").Append(entry.Level).Append("] ");
        var message = entry.Message.ReplaceLineEndings("\n").TrimEnd('\n');
        var lines = message.Split('\n');
        builder.Append(lines[0]);
        for (var i = 1; i < lines.Length; i++)
        {
            builder.Append('\n').Append("    ").Append(lines[i]);
        }

        return builder.ToString();
    }
}
