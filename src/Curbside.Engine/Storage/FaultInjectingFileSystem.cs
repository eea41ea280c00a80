namespace Curbside.Engine.Storage;

/// <summary>
/// Real disk access that can be told to "crash" in the middle of the next atomic write: the temp
/// file gets only the first N bytes and is left behind, exactly what a killed process leaves, and
/// the write throws <see cref="SimulatedCrashException"/>. For tests of everything that saves.
/// </summary>
public sealed class FaultInjectingFileSystem : IFileSystem
{
    private readonly IFileSystem _inner;
    private int? _crashAfterBytes;
    private string? _crashFileName;
    private Func<IOException>? _writeFault;

    public FaultInjectingFileSystem(IFileSystem? inner = null) => _inner = inner ?? PhysicalFileSystem.Instance;

    /// <summary>Atomic writes that completed.</summary>
    public int WriteCount { get; private set; }

    /// <summary>Writes that were cut short by an armed crash.</summary>
    public int CrashCount { get; private set; }

    /// <summary>Makes the next atomic write stop after <paramref name="bytesWritten"/> bytes of its temp file.</summary>
    public void CrashNextWriteAfter(int bytesWritten)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(bytesWritten);
        _crashAfterBytes = bytesWritten;
        _crashFileName = null;
    }

    /// <summary>
    /// Makes the next atomic write of a file named <paramref name="fileName"/> stop after
    /// <paramref name="bytesWritten"/> bytes; writes of other files go through meanwhile. For a
    /// crash between the two files of one action.
    /// </summary>
    public void CrashNextWriteOf(string fileName, int bytesWritten = 0)
    {
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        ArgumentOutOfRangeException.ThrowIfNegative(bytesWritten);
        _crashAfterBytes = bytesWritten;
        _crashFileName = fileName;
    }

    /// <summary>
    /// Makes every atomic write fail with the exception <paramref name="fault"/> makes, before it
    /// touches the disk (a full disk, a read-only folder), until called again with null.
    /// </summary>
    public void FailWrites(Func<IOException>? fault) => _writeFault = fault;

    /// <summary>Writes that failed through <see cref="FailWrites"/>.</summary>
    public int FailedWriteCount { get; private set; }

    public bool Exists(string path) => _inner.Exists(path);

    public string ReadAllText(string path) => _inner.ReadAllText(path);

    public byte[] ReadAllBytes(string path, long maxBytes) => _inner.ReadAllBytes(path, maxBytes);

    public void WriteAllTextAtomic(string path, string text)
    {
        if (_writeFault is { } fault)
        {
            FailedWriteCount++;
            throw fault();
        }

        if (_crashAfterBytes is not { } limit
            || (_crashFileName is { } name && !string.Equals(Path.GetFileName(path), name, StringComparison.Ordinal)))
        {
            _inner.WriteAllTextAtomic(path, text);
            WriteCount++;
            return;
        }

        _crashAfterBytes = null;
        _crashFileName = null;
        CrashCount++;
        var bytes = PhysicalFileSystem.Utf8NoBom.GetBytes(text);
        var temp = PhysicalFileSystem.TempPathFor(path);
        Directory.CreateDirectory(Path.GetDirectoryName(temp)!);
        using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write))
        {
            stream.Write(bytes, 0, Math.Min(limit, bytes.Length));
        }

        throw new SimulatedCrashException($"Simulated crash after {Math.Min(limit, bytes.Length)} of {bytes.Length} bytes writing {path}");
    }

    public void Delete(string path) => _inner.Delete(path);

    public void Move(string sourcePath, string destinationPath) => _inner.Move(sourcePath, destinationPath);
}
