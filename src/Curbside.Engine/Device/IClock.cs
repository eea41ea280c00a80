namespace Curbside.Engine.Device;

/// <summary>The wall clock, behind an interface so tests can set the date.</summary>
public interface IClock
{
    /// <summary>Local date and time (Kind Local for the system clock).</summary>
    DateTime Now { get; }

    DateTime UtcNow { get; }
}
