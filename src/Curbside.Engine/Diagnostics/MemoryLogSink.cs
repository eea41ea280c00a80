namespace Curbside.Engine.Diagnostics;

/// <summary>
/// Keeps the most recent entries in memory, for tests and the in-game log view. When full, the
/// oldest entry makes room. Thread-safe; readers get a copy.
/// </summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly object _gate = new();
    private readonly Queue<LogEntry> _entries = new();
    private long _totalWritten;

    public MemoryLogSink(int capacity = 1000)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(capacity);
        Capacity = capacity;
    }

    public int Capacity { get; }

    /// <summary>Entries ever written, including those that no longer fit; a view redraws when it changes.</summary>
    public long TotalWritten
    {
        get
        {
            lock (_gate)
            {
                return _totalWritten;
            }
        }
    }

    public int Count
    {
        get
        {
            lock (_gate)
            {
                return _entries.Count;
            }
        }
    }

    /// <summary>A copy of the kept entries, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_gate)
            {
                return _entries.ToArray();
            }
        }
    }

    public bool Contains(string fragment)
    {
        lock (_gate)
        {
            return _entries.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal));
        }
    }

    public void Write(in LogEntry entry)
    {
        lock (_gate)
        {
            if (_entries.Count == Capacity)
            {
                _entries.Dequeue();
            }

            _entries.Enqueue(entry);
            _totalWritten++;
        }
    }

    public void Clear()
    {
        lock (_gate)
        {
            _entries.Clear();
        }
    }
}
