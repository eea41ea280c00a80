using System.Globalization;
using Curbside.Engine.Storage;

namespace Curbside.Engine.Diagnostics;

/// <summary>
/// Appends "yyyy-MM-dd HH:mm:ss.fff [Level] message" lines to a log file, each line written
/// straight through so the end of the file is there even after a crash. The file never grows past
/// its size limit: when the next line would pass it, the file becomes "&lt;name&gt;.1" (replacing the
/// older one) and a new file begins with a note saying so. Thread-safe; lines written after
/// Dispose are dropped.
/// </summary>
/// <remarks>
/// A write that fails (full disk, vanished or read-only file) never reaches the caller: the sink
/// says so once on standard error and writes nothing more.
/// </remarks>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string DefaultFileName = "curbside.log";
    public const long DefaultMaxBytes = 1024 * 1024;

    private readonly object _gate = new();
    private readonly long _maxBytes;
    private readonly Action<string> _complain;
    private FileStream? _stream;
    private long _length;

    /// <summary>Opens (or creates) the log file at <paramref name="path"/>; throws when it cannot be opened.</summary>
    /// <param name="complain">Where the one line about a failing file goes; standard error by default.</param>
    public FileLogSink(string path, long maxBytes = DefaultMaxBytes, Action<string>? complain = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 64L);
        FilePath = Path.GetFullPath(path);
        _maxBytes = maxBytes;
        _complain = complain ?? StandardError.TryWriteLine;
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        var existing = new FileInfo(FilePath);
        if (existing.Exists && existing.Length > maxBytes)
        {
            File.Move(FilePath, RotatedPath, overwrite: true);
        }

        _stream = OpenAppend(FilePath);
        _length = _stream.Length;
    }

    /// <summary>Opens "curbside.log" (or <paramref name="fileName"/>) in the data folder.</summary>
    public FileLogSink(AppFiles files, string fileName = DefaultFileName, long maxBytes = DefaultMaxBytes)
        : this(files.PathOf(fileName), maxBytes)
    {
    }

    public string FilePath { get; }

    /// <summary>False once a write failed (or after Dispose): nothing more reaches the file.</summary>
    public bool IsWriting
    {
        get
        {
            lock (_gate)
            {
                return _stream is not null;
            }
        }
    }

    private string RotatedPath => FilePath + ".1";

    /// <summary>
    /// The sink on the data folder's log file, or null (with one line on standard error) when the
    /// file cannot be opened, as in a read-only or full data folder.
    /// </summary>
    public static FileLogSink? TryOpen(AppFiles files, string fileName = DefaultFileName, long maxBytes = DefaultMaxBytes, Action<string>? complain = null)
    {
        ArgumentNullException.ThrowIfNull(files);
        complain ??= StandardError.TryWriteLine;
        var path = files.PathOf(fileName);
        try
        {
            return new FileLogSink(path, maxBytes, complain);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            complain($"curbside: cannot open the log file {path} ({LogText.Clean(e.Message)}); the run goes on without it");
            return null;
        }
    }

    public void Write(in LogEntry entry)
    {
        var bytes = PhysicalFileSystem.Utf8NoBom.GetBytes(LogLineFormat.Format(entry, "yyyy-MM-dd HH:mm:ss.fff") + "\n");
        lock (_gate)
        {
            if (_stream is null)
            {
                return;
            }

            try
            {
                if (_length > 0 && _length + bytes.Length > _maxBytes)
                {
                    Rotate(entry.Time);
                }

                _stream.Write(bytes);
                _length += bytes.Length;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                Fail(e);
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            Close();
        }
    }

    private void Rotate(DateTime now)
    {
        Close();
        File.Move(FilePath, RotatedPath, overwrite: true);
        _stream = OpenAppend(FilePath);
        _length = 0;
        var note = new LogEntry(
            LogLevel.Warning,
            string.Create(CultureInfo.InvariantCulture, $"Log: {Path.GetFileName(FilePath)} reached its limit of {_maxBytes} bytes; the earlier lines are in {Path.GetFileName(RotatedPath)}"),
            now);
        var bytes = PhysicalFileSystem.Utf8NoBom.GetBytes(LogLineFormat.Format(note, "yyyy-MM-dd HH:mm:ss.fff") + "\n");
        _stream.Write(bytes);
        _length += bytes.Length;
    }

    private void Fail(Exception e)
    {
        Close();
        _complain($"curbside: cannot write the log file {FilePath} ({LogText.Clean(e.Message)}); it gets no more lines this run");
    }

    private void Close()
    {
        try
        {
            _stream?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unbuffered, so nothing is lost that a write had not already failed to save.
        }

        _stream = null;
    }

    // Unbuffered: each line goes to the file in one write, whole, before Write returns.
    private static FileStream OpenAppend(string path) =>
        new(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
}
