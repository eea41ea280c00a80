namespace Curbside.Engine.Scheduling;

/// <summary>What a frame routine can yield. Yielding null waits one frame.</summary>
public abstract class Wait
{
    public static Wait Frame { get; } = new WaitFrames(1);

    public static Wait Frames(int count) => new WaitFrames(count);

    /// <summary>Waits scaled seconds: frozen while the time scale is 0.</summary>
    public static Wait Seconds(float seconds) => new WaitSeconds(seconds, realTime: false);

    /// <summary>Waits real seconds, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new WaitSeconds(seconds, realTime: true);

    public static Wait Until(Func<bool> condition) => new WaitCondition(condition, until: true);

    public static Wait While(Func<bool> condition) => new WaitCondition(condition, until: false);
}

internal sealed class WaitFrames(int count) : Wait
{
    public int Count { get; } = Math.Max(1, count);
}

internal sealed class WaitSeconds(float seconds, bool realTime) : Wait
{
    public float Duration { get; } = seconds;

    public bool RealTime { get; } = realTime;
}

internal sealed class WaitCondition(Func<bool> condition, bool until) : Wait
{
    public bool Done() => condition() == until;
}
