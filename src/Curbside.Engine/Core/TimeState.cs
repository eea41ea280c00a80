namespace Curbside.Engine.Core;

/// <summary>The clocks of one world: scaled game time, unscaled real time and the fixed physics step.</summary>
public sealed class TimeState
{
    public const float FixedStep = 0.02f;

    private float _scale = 1f;

    /// <summary>0 stops scaled time: physics steps, scaled waits, delayed calls and scaled tweens.</summary>
    public float Scale
    {
        get => _scale;
        set => _scale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>A long stall (a dragged window, a debugger) advances the game by at most this much.</summary>
    public float MaxFrameDelta { get; set; } = 0.25f;

    public float FrameDelta { get; private set; }

    public float UnscaledDelta { get; private set; }

    public float Elapsed { get; private set; }

    public float UnscaledElapsed { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>True while physics-step callbacks run, so Delta reads as the fixed step there.</summary>
    public bool InPhysicsStep { get; internal set; }

    /// <summary>Scaled delta of this frame, or the fixed step inside a physics step.</summary>
    public float Delta => InPhysicsStep ? FixedStep * (_scale > 0f ? 1f : 0f) : FrameDelta;

    internal float PhysicsAccumulator { get; set; }

    internal void BeginFrame(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta))
        {
            realDelta = 0f;
        }

        UnscaledDelta = MathF.Min(realDelta, MaxFrameDelta);
        FrameDelta = UnscaledDelta * _scale;
        Elapsed += FrameDelta;
        UnscaledElapsed += UnscaledDelta;
        PhysicsAccumulator += FrameDelta;
    }

    internal void EndFrame() => FrameCount++;
}
