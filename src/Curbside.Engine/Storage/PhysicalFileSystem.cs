using System.Runtime.InteropServices;
using System.Text;
using System.Text.RegularExpressions;

namespace Curbside.Engine.Storage;

/// <summary>The real disk.</summary>
public sealed partial class PhysicalFileSystem : IFileSystem
{
    public static readonly PhysicalFileSystem Instance = new();

    internal static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    internal const string TempSuffix = ".tmp";

    /// <summary>A temp file younger than this may belong to a write still going on in another run.</summary>
    public static readonly TimeSpan LeftoverAge = TimeSpan.FromSeconds(10);

    public bool Exists(string path) => File.Exists(path);

    public string ReadAllText(string path) => Utf8Text.Decode(File.ReadAllBytes(path), Utf8NoBom);

    public byte[] ReadAllBytes(string path, long maxBytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        var length = stream.Length;
        if (length > maxBytes)
        {
            throw new FileTooLargeException(path, length, maxBytes);
        }

        var bytes = new byte[length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    public void WriteAllTextAtomic(string path, string text)
    {
        var bytes = Utf8NoBom.GetBytes(text);
        var temp = TempPathFor(path);
        var folder = Path.GetDirectoryName(temp)!;
        Directory.CreateDirectory(folder);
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

        // The rename lives in the folder; until the folder is on disk a power cut can bring the old file back.
        SyncFolder(folder);
    }

    public void Delete(string path) => File.Delete(path);

    public void Move(string sourcePath, string destinationPath) => File.Move(sourcePath, destinationPath, overwrite: false);

    /// <summary>
    /// Deletes the temp files that writes cut short by a crash left in <paramref name="folder"/> and
    /// its subfolders (only names this file system makes, and only ones older than
    /// <see cref="LeftoverAge"/>). Returns the names removed, relative to the folder; files that
    /// cannot be removed are skipped.
    /// </summary>
    public static IReadOnlyList<string> RemoveLeftovers(string folder, DateTime? nowUtc = null)
    {
        var removed = new List<string>();
        var cutoff = (nowUtc ?? DateTime.UtcNow) - LeftoverAge;
        try
        {
            var options = new EnumerationOptions { RecurseSubdirectories = true, MaxRecursionDepth = 4, IgnoreInaccessible = true, AttributesToSkip = 0 };
            foreach (var file in Directory.EnumerateFiles(folder, "*" + TempSuffix, options))
            {
                if (!TempName().IsMatch(Path.GetFileName(file)) || File.GetLastWriteTimeUtc(file) > cutoff)
                {
                    continue;
                }

                if (TryDelete(file))
                {
                    removed.Add(Path.GetRelativePath(folder, file));
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder we cannot list holds nothing we could clean.
        }

        return removed;
    }

    /// <summary>Asks the system to put the folder's entries (a rename) on disk; false where that is not possible.</summary>
    public static bool SyncFolder(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            return false;
        }

        var fd = NativeFolder.open(folder, NativeFolder.ReadOnlyDirectory);
        if (fd < 0)
        {
            return false;
        }

        var synced = NativeFolder.fsync(fd) == 0;
        _ = NativeFolder.close(fd);
        return synced;
    }

    /// <summary>A fresh temp name in the target's folder: "settings.json" -> ".settings.json.1a2b....tmp".</summary>
    internal static string TempPathFor(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        var name = Path.GetFileName(full);
        return Path.Combine(folder, $".{name}.{Guid.NewGuid():N}{TempSuffix}");
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (IOException)
        {
            // The original failure is the one worth reporting.
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    [GeneratedRegex(@"^\..+\.[0-9a-f]{32}\.tmp$", RegexOptions.CultureInvariant)]
    private static partial Regex TempName();

    private static class NativeFolder
    {
        // O_RDONLY | O_DIRECTORY on Linux; macOS has another O_DIRECTORY but opens a folder read-only anyway.
        public static readonly int ReadOnlyDirectory = OperatingSystem.IsLinux() ? 0x10000 : 0;

        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int fsync(int fd);

        [DllImport("libc", SetLastError = true)]
        public static extern int close(int fd);
    }
}
