using System.Collections;
using Curbside.Engine.Scheduling;
using Curbside.Engine.UI;

namespace Curbside.Game.Screens.Classic;

/// <summary>A wheel of equal slices that speeds up for half the spin, slows down for the rest, and reports the slice it rests on.</summary>
public sealed class RotatingSpin : BaseSpin
{
    public const float SettleSeconds = 1f;

    public LayoutRect? Circle;
    public LayoutRect? Tick;
    public int NumberOfSlices = 5;

    /// <summary>Degrees per second; kept from one spin to the next.</summary>
    public float currentSpeed;

    public float acceleration = 1f;
    public int x;
    public bool decelerate;
    public List<int> angles = new();

    public override void MakeASpin()
    {
        decelerate = false;
        angles = CalculateAngles(NumberOfSlices);
        base.MakeASpin();
        x = 0;
    }

    /// <summary>The slice boundaries: totalSlices + 1 entries, entry i = i × (360 / totalSlices) in whole degrees.</summary>
    public static List<int> CalculateAngles(int totalSlices)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(totalSlices, 1);
        var step = 360 / totalSlices;
        return Enumerable.Range(0, totalSlices + 1).Select(i => i * step).ToList();
    }

    /// <summary>The slice for a wheel resting at <paramref name="z"/> degrees; a boundary, or past the last one, counts as slice 0.</summary>
    public static int SliceAt(List<int> angles, float z)
    {
        ArgumentNullException.ThrowIfNull(angles);
        var slice = 0;
        for (var i = 0; i <= angles.Count - 2; i++)
        {
            if (angles[i] < z && z < angles[i + 1])
            {
                slice = i;
            }
        }

        return slice;
    }

    public override IEnumerator DoSpin()
    {
        while (makeASpin)
        {
            var dt = World.Time.Delta;
            time = dt;
            currentSpeed += (decelerate ? -acceleration : acceleration) * dt;
            if (Circle is { } wheel)
            {
                wheel.Rotation += dt * currentSpeed;
            }

            yield return Wait.Seconds(time);
            if (cacheTime >= 0.5f * randTime)
            {
                decelerate = true;
            }
        }

        yield return Wait.Seconds(SettleSeconds);
        var z = Circle is { } circle ? Normalized(circle.Rotation) : 0f;
        x = SliceAt(angles, z);
        RaiseSpinCompleted(x);
    }

    private static float Normalized(float degrees)
    {
        var z = degrees % 360f;
        return z < 0f ? z + 360f : z;
    }
}
