namespace Curbside.Engine.Storage;

/// <summary>Thrown by <see cref="FaultInjectingFileSystem"/> where a real process would have died.</summary>
public sealed class SimulatedCrashException : IOException
{
    public SimulatedCrashException(string message)
        : base(message)
    {
    }
}
