namespace Curbside.Engine.Storage;

/// <summary>A file is bigger than its reader is willing to take in.</summary>
public sealed class FileTooLargeException : IOException
{
    public FileTooLargeException(string path, long length, long maxBytes)
        : base($"{path} holds {length} bytes, more than the {maxBytes} it may have")
    {
        Length = length;
        MaxBytes = maxBytes;
    }

    public long Length { get; }

    public long MaxBytes { get; }
}
