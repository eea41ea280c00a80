using Curbside.Engine.Storage;

namespace Curbside.Engine.Diagnostics;

/// <summary>
/// Appends "yyyy-MM-dd HH:mm:ss.fff [Level] message" lines to a log file, flushing each line so
/// the end of the file is there even after a crash. A file that has grown past the size limit at
/// opening is renamed to "&lt;name&gt;.1" (replacing the older one) and a new file begun.
/// Thread-safe; lines written after Dispose are dropped.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string DefaultFileName = "curbside.log";
    public const long DefaultMaxBytes = 1024 * 1024;

    private readonly object _gate = new();
    private StreamWriter? _writer;

    /// <summary>Opens (or creates) the log file at <paramref name="path"/>.</summary>
    public FileLogSink(string path, long maxBytes = DefaultMaxBytes)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        FilePath = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        var existing = new FileInfo(FilePath);
        if (existing.Exists && existing.Length > maxBytes)
        {
            File.Move(FilePath, FilePath + ".1", overwrite: true);
        }

        var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        _writer = new StreamWriter(stream, PhysicalFileSystem.Utf8NoBom);
    }

    /// <summary>Opens "curbside.log" (or <paramref name="fileName"/>) in the data folder.</summary>
    public FileLogSink(AppFiles files, string fileName = DefaultFileName, long maxBytes = DefaultMaxBytes)
        : this(files.PathOf(fileName), maxBytes)
    {
    }

    public string FilePath { get; }

    public void Write(in LogEntry entry)
    {
        var line = LogLineFormat.Format(entry, "yyyy-MM-dd HH:mm:ss.fff");
        lock (_gate)
        {
            if (_writer is null)
            {
                return;
            }

            _writer.Write(line);
            _writer.Write('\n');
            _writer.Flush();
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _writer?.Dispose();
            _writer = null;
        }
    }
}
