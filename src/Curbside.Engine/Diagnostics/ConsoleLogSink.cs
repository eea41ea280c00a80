namespace Curbside.Engine.Diagnostics;

/// <summary>
/// Writes "HH:mm:ss.fff [Level] message" lines: debug lines to standard output, warnings and
/// errors to standard error, so a run piped to a file still shows its problems on the terminal.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly object _gate = new();
    private readonly TextWriter? _output;
    private readonly TextWriter? _error;

    /// <param name="output">Where debug lines go; the console's standard output by default.</param>
    /// <param name="error">Where warnings and errors go; the console's standard error by default.</param>
    public ConsoleLogSink(TextWriter? output = null, TextWriter? error = null)
    {
        _output = output;
        _error = error;
    }

    public void Write(in LogEntry entry)
    {
        var line = LogLineFormat.Format(entry, "HH:mm:ss.fff");
        // Console.Out and Console.Error are read at each write so a redirect set later is honoured.
        var writer = entry.Level == LogLevel.Debug ? _output ?? Console.Out : _error ?? Console.Error;
        lock (_gate)
        {
            writer.WriteLine(line);
        }
    }
}
