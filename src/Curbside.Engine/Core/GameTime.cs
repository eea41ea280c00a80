/*
 * Forwards each access to the TimeState of the world that World.Require returns at that moment, so
 * nothing is cached here. FixedStep is read from the TimeState type itself and needs no world.
 */
namespace Curbside.Engine.Core;

/// <summary>Shortcut to the clocks of the world running on this thread.</summary>
public static class GameTime
{
    private static TimeState State => World.Require().Time;

    public static float Scale
    {
        get => State.Scale;
        set => State.Scale = value;
    }

    public static float Delta => State.Delta;

    public static float UnscaledDelta => State.UnscaledDelta;

    public static float Elapsed => State.Elapsed;

    public static float UnscaledElapsed => State.UnscaledElapsed;

    public static float FixedStep => TimeState.FixedStep;

    public static long FrameCount => State.FrameCount;
}
