using System.Runtime.InteropServices;
using Curbside.Engine.Diagnostics;

namespace Curbside.Desktop.Platform;

/// <summary>
/// One running copy per data folder: an exclusive lock on a file in it, held while the game runs.
/// The kernel lets go of it when the process ends however it ends, so a killed copy leaves
/// nothing stale behind. The file itself stays and is never written.
/// </summary>
public sealed partial class DataFolderLock : IDisposable
{
    public const string FileName = "curbside.lock";

    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;
    private const int WouldBlock = 11;
    private const int SharingViolation = unchecked((int)0x80070020);

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>
    /// The lock on <paramref name="folder"/>, or null when another process holds it. A folder
    /// where the lock file cannot be made at all (read-only, missing) is not in use by anyone who
    /// could save there, so the run goes on unlocked rather than not at all.
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out bool heldElsewhere)
    {
        heldElsewhere = false;
        FileStream file;
        try
        {
            // FileShare.ReadWrite: .NET's own emulated sharing lock must not stand in for ours.
            file = new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite);
        }
        catch (IOException e) when (e.HResult is SharingViolation or WouldBlock)
        {
            // .NET takes a shared lock of its own on open, which our exclusive one refuses.
            heldElsewhere = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Desktop: cannot make the lock file in {folder} ({e.Message}); two copies on this folder would not notice each other");
            return null;
        }

        if (!OperatingSystem.IsLinux())
        {
            return new DataFolderLock(file);
        }

        if (flock((int)file.SafeFileHandle.DangerousGetHandle(), LockExclusive | LockNonBlocking) == 0)
        {
            return new DataFolderLock(file);
        }

        var error = Marshal.GetLastPInvokeError();
        file.Dispose();
        // EWOULDBLOCK is the one answer that means another copy; anything else (a file system
        // without locks) must not keep the only copy from playing.
        heldElsewhere = error == WouldBlock;
        if (!heldElsewhere)
        {
            Log.Warning($"Desktop: cannot lock {folder} (error {error}); two copies on this folder would not notice each other");
        }

        return null;
    }

    public void Dispose() => _file.Dispose();

    [LibraryImport("libc", SetLastError = true)]
    private static partial int flock(int fd, int operation);
}
