namespace Curbside.Engine.Device;

/// <summary>
/// A clock that moves only when told to. Local time is UTC plus a fixed offset, so the two stay
/// consistent when either is set.
/// </summary>
public sealed class ManualClock : IClock
{
    private DateTime _utc;

    /// <param name="now">The starting local time.</param>
    /// <param name="utcOffset">Local time minus UTC; zero by default.</param>
    public ManualClock(DateTime now, TimeSpan utcOffset = default)
    {
        UtcOffset = utcOffset;
        Now = now;
    }

    public TimeSpan UtcOffset { get; }

    public DateTime Now
    {
        get => DateTime.SpecifyKind(_utc + UtcOffset, DateTimeKind.Local);
        set => _utc = DateTime.SpecifyKind(value - UtcOffset, DateTimeKind.Utc);
    }

    public DateTime UtcNow
    {
        get => _utc;
        set => _utc = DateTime.SpecifyKind(value, DateTimeKind.Utc);
    }

    /// <summary>Moves the clock forward (or back, for a negative span).</summary>
    public void Advance(TimeSpan by) => _utc += by;
}
