namespace Curbside.Desktop;

/// <summary>A command line we cannot run with; the message says which option and why.</summary>
public sealed class DesktopOptionsException : Exception
{
    public DesktopOptionsException(string message)
        : base(message)
    {
    }
}
