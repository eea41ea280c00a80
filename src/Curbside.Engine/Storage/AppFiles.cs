namespace Curbside.Engine.Storage;

/// <summary>
/// Files named relative to the data folder ("SavedGame.json", "logs/run.txt"). Names that would
/// reach outside the folder are refused, so a bad name can never touch the user's other files.
/// </summary>
public sealed class AppFiles
{
    private readonly string _folderWithSeparator;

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

    /// <summary>Replaces the whole file atomically (old or new content survives a crash, never a mix).</summary>
    public void WriteAllText(string name, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        FileSystem.WriteAllTextAtomic(PathOf(name), text);
    }

    /// <summary>Deletes the file; a missing file is not an error.</summary>
    public void Delete(string name) => FileSystem.Delete(PathOf(name));

    /// <summary>Renames a file inside the data folder; fails when the destination exists.</summary>
    public void Move(string sourceName, string destinationName) =>
        FileSystem.Move(PathOf(sourceName), PathOf(destinationName));
}
