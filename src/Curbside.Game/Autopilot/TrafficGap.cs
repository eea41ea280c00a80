using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Game.Content.Levels;
using Curbside.Game.Gameplay;

namespace Curbside.Game.Autopilot;

/// <summary>
/// Tells whether a car starting from a standstill can drive a straight stretch without meeting a
/// mover: each mover's lane is played forward in time against the stretch the car covers by then,
/// with a quick and a slow start bracketing where the car may be.
/// </summary>
public static class TrafficGap
{
    public const float CarHalfLength = 2.4f;
    public const float CarHalfWidth = 1.1f;

    /// <summary>Kept clear around the car and the mover on top of their sizes, m.</summary>
    public const float Margin = 0.8f;

    private const float Step = 0.05f;
    private const float QuickAcceleration = 3.5f;
    private const float SlowAcceleration = 2f;

    public static bool IsClear(World world, Vector2 from, Vector2 to, float speed)
    {
        ArgumentNullException.ThrowIfNull(world);
        var movers = world.FindObjectsOfType<TrafficLoop>();
        if (movers.Count == 0)
        {
            return true;
        }

        var length = Vector2.Distance(from, to);
        if (length < 1e-3f)
        {
            return true;
        }

        var direction = (to - from) / length;
        speed = MathF.Max(speed, 1f);
        var slowSpeed = 0.85f * speed;
        foreach (var mover in movers)
        {
            if (mover.Runner is not { } runner)
            {
                continue;
            }

            // The car's length lies along the stretch and its width across it: the mover's reach along
            // its lane grows by the car's half width, its reach across by the margin only.
            var barrier = mover.SceneObject.Name.EndsWith(Mover.Barrier, StringComparison.Ordinal);
            var halfLength = (barrier ? 0.3f : 2.2f) + CarHalfWidth;
            var radius = (barrier ? 1f : 0.9f) + Margin;
            var position = mover.Placement.Position;
            var x = position.X;
            var z = position.Z;
            var perFrame = runner.speed;
            for (var t = 0f; ; t += Step)
            {
                var quick = Covered(t, QuickAcceleration, speed);
                var slow = Covered(t, SlowAcceleration, slowSpeed);
                if (slow - CarHalfLength - Margin > length)
                {
                    break;
                }

                var near = from + (direction * MathF.Max(0f, slow - CarHalfLength - Margin));
                var far = from + (direction * MathF.Min(length + CarHalfLength, quick + CarHalfLength + Margin));
                if (SegmentDistance(near, far, new Vector2(x, z - halfLength), new Vector2(x, z + halfLength)) < radius)
                {
                    return false;
                }

                // The mover goes on as its runner and loop would move it.
                if (perFrame < 1f)
                {
                    perFrame = MathF.Min(1f, perFrame + (runner.acceleration * Step));
                }

                z += perFrame * Runner.AuthoredFrameRate * Step;
                if (z >= mover.ToZ && mover.ToZ > mover.FromZ)
                {
                    z = mover.FromZ + ((z - mover.ToZ) % (mover.ToZ - mover.FromZ));
                    perFrame = mover.StartSpeed;
                }
            }
        }

        return true;
    }

    // Distance covered from a standstill after t seconds, accelerating evenly up to a top speed.
    private static float Covered(float t, float acceleration, float top)
    {
        var rising = top / acceleration;
        return t <= rising ? 0.5f * acceleration * t * t : (0.5f * top * rising) + (top * (t - rising));
    }

    private static float SegmentDistance(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        if (Crosses(a, b, c, d))
        {
            return 0f;
        }

        return MathF.Min(MathF.Min(PointDistance(a, c, d), PointDistance(b, c, d)), MathF.Min(PointDistance(c, a, b), PointDistance(d, a, b)));
    }

    private static float PointDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        var t = lengthSquared > 1e-9f ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + (ab * t));
    }

    private static bool Crosses(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        static float Cross(Vector2 u, Vector2 v) => (u.X * v.Y) - (u.Y * v.X);
        var d1 = Cross(b - a, c - a);
        var d2 = Cross(b - a, d - a);
        var d3 = Cross(d - c, a - c);
        var d4 = Cross(d - c, b - c);
        return ((d1 > 0f && d2 < 0f) || (d1 < 0f && d2 > 0f)) && ((d3 > 0f && d4 < 0f) || (d3 < 0f && d4 > 0f));
    }
}
