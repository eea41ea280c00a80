using Curbside.Engine.Diagnostics;

namespace Curbside.Desktop.Platform;

/// <summary>Writes log lines to standard error, leaving standard output for --help.</summary>
public sealed class StderrLogSink : ILogSink
{
    private readonly LogLevel _minimum;

    public StderrLogSink(LogLevel minimum) => _minimum = minimum;

    public void Write(in LogEntry entry)
    {
        if (entry.Level >= _minimum)
        {
            Console.Error.WriteLine(entry.ToString());
        }
    }
}
