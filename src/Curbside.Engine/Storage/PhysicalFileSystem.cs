using System.Text;

namespace Curbside.Engine.Storage;

/// <summary>The real disk.</summary>
public sealed class PhysicalFileSystem : IFileSystem
{
    public static readonly PhysicalFileSystem Instance = new();

    internal static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    internal const string TempSuffix = ".tmp";

    public bool Exists(string path) => File.Exists(path);

    public string ReadAllText(string path) => File.ReadAllText(path, Utf8NoBom);

    public void WriteAllTextAtomic(string path, string text)
    {
        var bytes = Utf8NoBom.GetBytes(text);
        var temp = TempPathFor(path);
        Directory.CreateDirectory(Path.GetDirectoryName(temp)!);
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                // The bytes must be on disk before the rename makes them the file, or a power cut
                // could leave a renamed but empty file.
                stream.Flush(flushToDisk: true);
            }

            // rename(2) over the target is atomic on the same file system, hence the temp file
            // lives next to the target.
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    public void Delete(string path) => File.Delete(path);

    public void Move(string sourcePath, string destinationPath) => File.Move(sourcePath, destinationPath, overwrite: false);

    /// <summary>A fresh temp name in the target's folder: "settings.json" -> ".settings.json.1a2b....tmp".</summary>
    internal static string TempPathFor(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        var name = Path.GetFileName(full);
        return Path.Combine(folder, $".{name}.{Guid.NewGuid():N}{TempSuffix}");
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
            // The original failure is the one worth reporting.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
