using Curbside.Engine.Diagnostics;

namespace Curbside.Engine.Storage;

/// <summary>
/// Files named relative to the data folder ("SavedGame.json", "logs/run.txt"). Names that would
/// reach outside the folder are refused, so a bad name can never touch the user's other files.
/// </summary>
/// <remarks>
/// Writes through <see cref="TryWriteAllText"/> never throw: a failure is logged once per spell
/// of failures, <see cref="WritesFailed"/> tells the game so it can tell the player, and the
/// caller keeps its data to try again at its next save.
/// </remarks>
public sealed class AppFiles
{
    /// <summary>The most a settings or save file may hold; real ones hold a few kilobytes.</summary>
    public const long DefaultMaxReadBytes = 1024 * 1024;

    private readonly string _folderWithSeparator;
    private readonly object _gate = new();
    private bool _writesFailing;

    public AppFiles(string folder, IFileSystem? fileSystem = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        Folder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        _folderWithSeparator = Path.EndsInDirectorySeparator(Folder) ? Folder : Folder + Path.DirectorySeparatorChar;
        FileSystem = fileSystem ?? PhysicalFileSystem.Instance;
    }

    /// <summary>The data folder as a full path.</summary>
    public string Folder { get; }

    public IFileSystem FileSystem { get; }

    /// <summary>True from a failed write until the next write that succeeds.</summary>
    public bool WritesFailing
    {
        get
        {
            lock (_gate)
            {
                return _writesFailing;
            }
        }
    }

    /// <summary>
    /// Raised with the reason when a write fails and the one before it did not (so once per spell
    /// of failures, not at every save). Raised on the thread that wrote.
    /// </summary>
    public event Action<string>? WritesFailed;

    /// <summary>Raised when a write succeeds after failed ones.</summary>
    public event Action? WritesRecovered;

    /// <summary>The full path of <paramref name="name"/>; throws <see cref="ArgumentException"/> for names that escape the folder.</summary>
    public string PathOf(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (string.IsNullOrWhiteSpace(name))
        {
            throw new ArgumentException("A file name is required.", nameof(name));
        }

        if (Path.IsPathRooted(name))
        {
            throw new ArgumentException($"File name '{name}' is absolute; names are relative to the data folder.", nameof(name));
        }

        var segments = name.Split('/', '\\');
        if (segments.Any(s => s == ".."))
        {
            throw new ArgumentException($"File name '{name}' climbs out of the data folder with '..'.", nameof(name));
        }

        if (name.Contains('\0'))
        {
            throw new ArgumentException("File name contains a NUL character.", nameof(name));
        }

        var full = Path.GetFullPath(Path.Combine(Folder, name));
        if (!full.StartsWith(_folderWithSeparator, StringComparison.Ordinal))
        {
            throw new ArgumentException($"File name '{name}' does not name a file inside the data folder.", nameof(name));
        }

        return full;
    }

    public bool Exists(string name) => FileSystem.Exists(PathOf(name));

    /// <summary>The whole text; throws <see cref="FileNotFoundException"/> when the file is missing.</summary>
    public string ReadAllText(string name) => FileSystem.ReadAllText(PathOf(name));

    /// <summary>
    /// The whole file, at most <paramref name="maxBytes"/> of it: a longer file throws
    /// <see cref="FileTooLargeException"/> before anything is read.
    /// </summary>
    public byte[] ReadAllBytes(string name, long maxBytes = DefaultMaxReadBytes) => FileSystem.ReadAllBytes(PathOf(name), maxBytes);

    /// <summary>Replaces the whole file atomically (old or new content survives a crash, never a mix).</summary>
    public void WriteAllText(string name, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        FileSystem.WriteAllTextAtomic(PathOf(name), text);
    }

    /// <summary>
    /// Replaces the whole file atomically, or, when that fails, keeps the old file, logs why (once
    /// per spell of failures) and returns false.
    /// </summary>
    public bool TryWriteAllText(string name, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        try
        {
            FileSystem.WriteAllTextAtomic(PathOf(name), text);
        }
        catch (Exception e) when (IsDiskTrouble(e))
        {
            NoteFailure(name, e);
            return false;
        }

        NoteSuccess();
        return true;
    }

    /// <summary>Deletes the file; a missing file is not an error.</summary>
    public void Delete(string name) => FileSystem.Delete(PathOf(name));

    /// <summary>Renames a file inside the data folder; fails when the destination exists.</summary>
    public void Move(string sourceName, string destinationName) =>
        FileSystem.Move(PathOf(sourceName), PathOf(destinationName));

    /// <summary>
    /// Keeps a file that cannot be used under "&lt;name&gt;.corrupt-&lt;stamp&gt;" (a free name), so what
    /// it holds is never lost. Returns the new name, or null (logged) when it cannot be moved.
    /// </summary>
    public string? TryKeepAside(string name, string stamp)
    {
        var aside = $"{name}.corrupt-{stamp}";
        try
        {
            for (var n = 2; Exists(aside); n++)
            {
                aside = $"{name}.corrupt-{stamp}-{n}";
            }

            Move(name, aside);
            return aside;
        }
        catch (Exception e) when (IsDiskTrouble(e))
        {
            Log.Warning($"Could not keep {PathOf(name)} aside as {aside}: {e.Message}");
            return null;
        }
    }

    /// <summary>Removes the temp files of writes a crash cut short; see <see cref="PhysicalFileSystem.RemoveLeftovers"/>.</summary>
    public IReadOnlyList<string> RemoveLeftovers()
    {
        var removed = PhysicalFileSystem.RemoveLeftovers(Folder);
        if (removed.Count > 0)
        {
            Log.Debug($"Removed {removed.Count} temp file(s) left by an interrupted write: {string.Join(", ", removed)}");
        }

        return removed;
    }

    /// <summary>The failures of reading or writing a file that the game survives rather than stops for.</summary>
    public static bool IsDiskTrouble(Exception e) => e is IOException or UnauthorizedAccessException;

    private void NoteFailure(string name, Exception e)
    {
        bool first;
        lock (_gate)
        {
            first = !_writesFailing;
            _writesFailing = true;
        }

        if (!first)
        {
            Log.Debug($"Still cannot write {name}: {e.Message}");
            return;
        }

        var reason = $"{e.GetType().Name}: {e.Message}";
        Log.Warning($"Cannot write {PathOf(name)} ({reason}); the last saved file stays and the next save tries again.");
        try
        {
            WritesFailed?.Invoke(reason);
        }
        catch (Exception listenerError)
        {
            Log.Exception(listenerError, "Write failure listener");
        }
    }

    private void NoteSuccess()
    {
        lock (_gate)
        {
            if (!_writesFailing)
            {
                return;
            }

            _writesFailing = false;
        }

        Log.Warning($"Files in {Folder} can be written again.");
        try
        {
            WritesRecovered?.Invoke();
        }
        catch (Exception listenerError)
        {
            Log.Exception(listenerError, "Write recovery listener");
        }
    }
}
