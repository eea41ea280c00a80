/*
 * Holds a colour as four bytes and does its blending in floats. Faded, Shaded and Lerp clamp their
 * factor and then pass results through ToByte, so a channel saturates rather than wraps. ToString
 * writes eight digits with alpha last, a form FromHex reads back to the same colour.
 */
using System.Globalization;

namespace Curbside.Engine.Pictures;

/// <summary>An 8-bit-per-channel RGBA colour, not premultiplied.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    /// <summary>
    /// Equal to default(Color32), because the default alpha of 255 applies only when the
    /// constructor is called.
    /// </summary>
    public static readonly Color32 Transparent = new(0, 0, 0, 0);
    public static readonly Color32 Black = new(0, 0, 0);
    public static readonly Color32 White = new(255, 255, 255);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the '#' is optional).</summary>
    public static Color32 FromHex(string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        var text = hex.StartsWith('#') ? hex[1..] : hex;
        if ((text.Length != 6 && text.Length != 8)
            || !uint.TryParse(text, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var value))
        {
            throw new FormatException($"'{hex}' is not a colour of the form #RRGGBB or #RRGGBBAA.");
        }

        if (text.Length == 6)
        {
            // Shifts six digits up to make room for an opaque alpha, so FF8000 becomes FF8000FF
            // and both forms unpack alike.
            value = (value << 8) | 0xFF;
        }

        return new Color32((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
    }

    public Color32 WithAlpha(byte alpha) => this with { A = alpha };

    /// <summary>Scales the alpha by <paramref name="factor"/> (0..1).</summary>
    public Color32 Faded(float factor) => this with { A = ToByte(A * Math.Clamp(factor, 0f, 1f)) };

    /// <summary>Moves each colour channel towards white (positive amount) or black (negative).</summary>
    public Color32 Shaded(float amount)
    {
        var target = amount >= 0 ? 255f : 0f;
        // The share of the remaining distance to cover: 0.5 takes a channel of 100 to 178, and
        // -0.5 takes it to 50.
        var t = Math.Clamp(Math.Abs(amount), 0f, 1f);
        return new Color32(ToByte(R + ((target - R) * t)), ToByte(G + ((target - G) * t)), ToByte(B + ((target - B) * t)), A);
    }

    /// <summary>Straight interpolation of all four channels.</summary>
    public static Color32 Lerp(Color32 a, Color32 b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color32(
            ToByte(a.R + ((b.R - a.R) * t)),
            ToByte(a.G + ((b.G - a.G) * t)),
            ToByte(a.B + ((b.B - a.B) * t)),
            ToByte(a.A + ((b.A - a.A) * t)));
    }

    public override string ToString() => $"#{R:X2}{G:X2}{B:X2}{A:X2}";

    /// <summary>
    /// MathF.Round sends halves to the even neighbour, so 2.5 gives 2 and 3.5 gives 4.
    /// </summary>
    internal static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value), 0, 255);
}
