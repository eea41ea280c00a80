namespace Curbside.Engine.Diagnostics;

/// <summary>
/// The one log of the process. Sinks (console, file) are process-wide; captures are per thread so
/// tests running side by side each see only their own lines.
/// </summary>
/// <remarks>
/// Messages are cleaned first (<see cref="LogText.Clean"/>). Logging never throws: a sink that
/// fails is taken off with one line on standard error, and the other sinks carry on.
/// </remarks>
public static class Log
{
    private static readonly object Gate = new();
    private static ILogSink[] _sinks = Array.Empty<ILogSink>();

    [ThreadStatic]
    private static LogCapture? _capture;

    public static Func<DateTime> Clock { get; set; } = () => DateTime.Now;

    public static void Debug(string message) => Write(LogLevel.Debug, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception exception, string context) =>
        Write(LogLevel.Error, $"{context}: {exception.GetType().Name}: {exception.Message}\n{exception.StackTrace}");

    public static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, LogText.Clean(message), Clock());
        _capture?.Add(entry);
        var sinks = _sinks;
        foreach (var sink in sinks)
        {
            try
            {
                sink.Write(entry);
            }
            catch (Exception e)
            {
                RemoveSink(sink);
                StandardError.TryWriteLine($"curbside: a log sink ({sink.GetType().Name}) failed and is off for the rest of the run: {e.GetType().Name}: {LogText.Clean(e.Message)}");
            }
        }
    }

    public static void AddSink(ILogSink sink)
    {
        lock (Gate)
        {
            _sinks = _sinks.Append(sink).ToArray();
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate)
        {
            _sinks = _sinks.Where(s => !ReferenceEquals(s, sink)).ToArray();
        }
    }

    /// <summary>Starts recording this thread's lines; dispose to stop.</summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture(_capture);
        _capture = capture;
        return capture;
    }

    internal static void EndCapture(LogCapture capture, LogCapture? outer)
    {
        if (ReferenceEquals(_capture, capture))
        {
            _capture = outer;
        }
    }
}
