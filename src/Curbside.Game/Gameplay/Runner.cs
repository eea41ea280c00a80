using System.Numerics;
using Curbside.Engine.Core;

namespace Curbside.Game.Gameplay;

/// <summary>
/// Pushes its object along the world's forward axis (+z) at a speed that grows until it reaches 1.
/// <see cref="speed"/> is authored in units per frame at 60 frames per second and
/// <see cref="acceleration"/> in those units per second; the motion is integrated over the frame
/// time, so a window at 30 or 144 Hz covers the same ground in a second as one at 60 Hz.
/// </summary>
public sealed class Runner : Component
{
    /// <summary>The frame rate the numbers were authored at.</summary>
    public const float AuthoredFrameRate = 60f;

    public float speed = 0.01f;
    public float acceleration = 1f;

    /// <summary>Moves as one frame of <paramref name="dt"/> seconds would; also what every frame does.</summary>
    public void Advance(float dt)
    {
        if (!(dt > 0f))
        {
            return;
        }

        // Exact over the frame: the speed rises linearly until it reaches 1, then holds.
        float travelled;
        if (speed < 1f && acceleration != 0f)
        {
            var rising = acceleration > 0f ? MathF.Min(dt, (1f - speed) / acceleration) : dt;
            travelled = (speed * rising) + (0.5f * acceleration * rising * rising);
            speed = rising < dt ? 1f : speed + (acceleration * rising);
            travelled += speed * (dt - rising);
        }
        else
        {
            travelled = speed * dt;
        }

        Placement.Position += new Vector3(0f, 0f, travelled * AuthoredFrameRate);
    }

    protected override void OnUpdate() => Advance(World.Time.Delta);
}
