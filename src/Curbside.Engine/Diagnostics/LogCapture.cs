namespace Curbside.Engine.Diagnostics;

/// <summary>Records the lines logged on the current thread while it is alive; tests read it.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> _entries = new();
    private readonly LogCapture? _outer;

    internal LogCapture(LogCapture? outer) => _outer = outer;

    public IReadOnlyList<LogEntry> Entries => _entries;

    public IEnumerable<string> Messages(LogLevel level) =>
        _entries.Where(e => e.Level == level).Select(e => e.Message);

    public bool Contains(string fragment) => _entries.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal));

    internal void Add(in LogEntry entry)
    {
        _entries.Add(entry);
        _outer?.Add(entry);
    }

    public void Dispose() => Log.EndCapture(this, _outer);
}
