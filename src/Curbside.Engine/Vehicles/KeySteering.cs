namespace Curbside.Engine.Vehicles;

/// <summary>
/// Turns all-or-nothing steering keys into a steering value that grows while a key is held and
/// settles back when it is let go, so a short tap turns the wheels a little and a held key turns
/// them fully: the fine corrections of lining up in a bay need the small values.
/// </summary>
public sealed class KeySteering
{
    /// <summary>Seconds a held key takes to bring the steering from straight to full lock.</summary>
    public float RampSeconds { get; set; } = 0.7f;

    /// <summary>Seconds the steering takes to come back from full lock to straight once let go (or turned the other way).</summary>
    public float ReturnSeconds { get; set; } = 0.25f;

    /// <summary>The steering now, -1..1.</summary>
    public float Value { get; private set; }

    /// <summary>Moves the steering <paramref name="dt"/> seconds on towards what the keys ask (-1, 0 or 1) and returns it.</summary>
    public float Step(float keys, float dt)
    {
        var target = Math.Clamp(float.IsNaN(keys) ? 0f : keys, -1f, 1f);
        if (dt <= 0f)
        {
            return Value;
        }

        // Coming back towards straight (released, or turned the other way) goes quicker than going out.
        var returning = Value != 0f && (target == 0f || MathF.Sign(target) != MathF.Sign(Value));
        var most = dt / MathF.Max(returning ? ReturnSeconds : RampSeconds, 1e-4f);
        if (returning && target != 0f)
        {
            // Through straight at the return rate, then out at the ramp rate.
            var toStraight = MathF.Abs(Value);
            if (most <= toStraight)
            {
                Value -= MathF.Sign(Value) * most;
                return Value;
            }

            var left = (most - toStraight) * MathF.Max(ReturnSeconds, 1e-4f) / MathF.Max(RampSeconds, 1e-4f);
            Value = MathF.Sign(target) * MathF.Min(left, MathF.Abs(target));
            return Value;
        }

        Value += Math.Clamp(target - Value, -most, most);
        return Value;
    }

    /// <summary>Straightens at once (controls taken away, a new level).</summary>
    public void Reset() => Value = 0f;
}
