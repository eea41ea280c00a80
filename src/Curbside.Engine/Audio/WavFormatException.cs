namespace Curbside.Engine.Audio;

/// <summary>Raised when bytes are not a WAV file we can read; the message says what was wrong.</summary>
public sealed class WavFormatException : FormatException
{
    public WavFormatException(string message)
        : base(message)
    {
    }
}
