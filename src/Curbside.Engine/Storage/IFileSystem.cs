namespace Curbside.Engine.Storage;

/// <summary>
/// The few file operations the game needs, behind an interface so tests can make writes fail.
/// Paths are full paths; texts are UTF-8 without a byte order mark.
/// </summary>
public interface IFileSystem
{
    bool Exists(string path);

    /// <summary>Reads the whole file; throws <see cref="FileNotFoundException"/> when it is missing.</summary>
    string ReadAllText(string path);

    /// <summary>
    /// Reads the whole file as bytes, refusing one longer than <paramref name="maxBytes"/> with
    /// <see cref="FileTooLargeException"/> before reading any of it.
    /// </summary>
    byte[] ReadAllBytes(string path, long maxBytes);

    /// <summary>
    /// Replaces the file's content so that a reader (or the next process after a crash) sees either
    /// the old content or the new one, never a mix. Creates the parent folder when missing.
    /// </summary>
    void WriteAllTextAtomic(string path, string text);

    /// <summary>Deletes the file; a missing file is not an error.</summary>
    void Delete(string path);

    /// <summary>Renames a file; fails when the destination exists.</summary>
    void Move(string sourcePath, string destinationPath);
}
