/*
 * Gives tweens their arithmetic, one stateless struct per value type, passed to ValueTween as a
 * type argument. Lerp blends two endpoints, Shift carries a value forward by whole cycles of the
 * start-to-end change, and Add combines a value with a relative change. Nothing here clamps t, so
 * a curve that leaves 0..1 carries floats and vectors past their endpoints.
 */
using System.Numerics;
using Curbside.Engine.Core;

namespace Curbside.Engine.Tweening;

// Lerps are written a*(1-t) + b*t so that t = 1 gives exactly b.

public readonly struct FloatMath : ITweenMath<float>
{
    public static float Lerp(float from, float to, float t) => (from * (1f - t)) + (to * t);

    /// <summary>
    /// From 2 to 5 with 2 cycles, a value of 3 becomes 3 + 3 * 2 = 9; zero cycles leave it
    /// unchanged.
    /// </summary>
    public static float Shift(float value, float start, float end, int cycles) => value + ((end - start) * cycles);

    public static float Add(float value, float by) => value + by;
}

public readonly struct Vector2Math : ITweenMath<Vector2>
{
    public static Vector2 Lerp(Vector2 from, Vector2 to, float t) => (from * (1f - t)) + (to * t);

    public static Vector2 Shift(Vector2 value, Vector2 start, Vector2 end, int cycles) => value + ((end - start) * cycles);

    public static Vector2 Add(Vector2 value, Vector2 by) => value + by;
}

public readonly struct Vector3Math : ITweenMath<Vector3>
{
    public static Vector3 Lerp(Vector3 from, Vector3 to, float t) => (from * (1f - t)) + (to * t);

    public static Vector3 Shift(Vector3 value, Vector3 start, Vector3 end, int cycles) => value + ((end - start) * cycles);

    public static Vector3 Add(Vector3 value, Vector3 by) => value + by;
}

/// <summary>Rotations take the shortest arc (spherical interpolation).</summary>
public readonly struct QuaternionMath : ITweenMath<Quaternion>
{
    public static Quaternion Lerp(Quaternion from, Quaternion to, float t)
    {
        // Slerp negates one side when the dot product is negative, so at t = 1 it could return
        // -to: the same rotation with different components.
        if (t == 1f)
        {
            return to;
        }

        return t == 0f ? from : Quaternion.Slerp(from, to, t);
    }

    public static Quaternion Shift(Quaternion value, Quaternion start, Quaternion end, int cycles)
    {
        // The turn of one cycle, applied after the value once per finished cycle.
        var step = end * Quaternion.Inverse(start);
        for (var i = 0; i < cycles; i++)
        {
            // The step goes on the left because multiplication order matters: step * start gives
            // end. Normalizing each pass keeps rounding from building up over many cycles.
            value = Quaternion.Normalize(step * value);
        }

        return value;
    }

    /// <summary>
    /// With by on the left, the turn is about the axes value is expressed in, not its own rotated
    /// axes.
    /// </summary>
    public static Quaternion Add(Quaternion value, Quaternion by) => Quaternion.Normalize(by * value);
}

public readonly struct ColorMath : ITweenMath<Color>
{
    public static Color Lerp(Color from, Color to, float t)
    {
        var u = 1f - t;
        return new Color((from.R * u) + (to.R * t), (from.G * u) + (to.G * t), (from.B * u) + (to.B * t), (from.A * u) + (to.A * t));
    }

    public static Color Shift(Color value, Color start, Color end, int cycles) => new(
        value.R + ((end.R - start.R) * cycles),
        value.G + ((end.G - start.G) * cycles),
        value.B + ((end.B - start.B) * cycles),
        value.A + ((end.A - start.A) * cycles));

    public static Color Add(Color value, Color by) => new(value.R + by.R, value.G + by.G, value.B + by.B, value.A + by.A);
}

/// <summary>Counts through whole numbers, rounding half away from zero.</summary>
public readonly struct IntMath : ITweenMath<int>
{
    /// <summary>
    /// Halfway from 0 to 5 is 2.5, which gives 3; towards -5 it gives -3.
    /// </summary>
    public static int Lerp(int from, int to, float t) =>
        (int)MathF.Round((from * (1f - t)) + (to * t), MidpointRounding.AwayFromZero);

    public static int Shift(int value, int start, int end, int cycles) => value + ((end - start) * cycles);

    public static int Add(int value, int by) => value + by;
}
