using Curbside.Engine.Core;

namespace Curbside.Engine.Hosting;

/// <summary>Runs the real frame loop without a window, on a clock the caller controls.</summary>
public sealed class HeadlessHost
{
    public HeadlessHost(World? world = null, float frameDelta = 1f / 60f)
    {
        World = world ?? new World();
        FrameDelta = frameDelta;
        World.MakeCurrent();
    }

    public World World { get; }

    /// <summary>Real seconds one frame lasts.</summary>
    public float FrameDelta { get; set; }

    /// <summary>Runs before every frame: the place to post the native side's queued answers.</summary>
    public event Action<World>? BeforeFrame;

    public long FramesRun { get; private set; }

    public void Step()
    {
        World.MakeCurrent();
        BeforeFrame?.Invoke(World);
        World.Step(FrameDelta);
        FramesRun++;
    }

    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>Runs frames covering at least this much real time.</summary>
    public void RunFor(float seconds)
    {
        var frames = (int)MathF.Ceiling((seconds / FrameDelta) - 1e-4f);
        Step(Math.Max(frames, 0));
    }

    /// <summary>Steps until the condition holds; throws after <paramref name="maxFrames"/> frames.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return i;
            }

            Step();
        }

        if (condition())
        {
            return maxFrames;
        }

        throw new TimeoutException($"Condition not met within {maxFrames} frames");
    }

    public void LoadScene(string name) => World.Scenes.LoadNow(name);

    public void LoadScene(int buildIndex) => World.Scenes.LoadNow(buildIndex);
}
