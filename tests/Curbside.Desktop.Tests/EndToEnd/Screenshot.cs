using StbImageSharp;

namespace Curbside.Desktop.Tests.EndToEnd;

/// <summary>A decoded PNG with the pixel questions the window tests ask.</summary>
public sealed class Screenshot
{
    private readonly byte[] _rgba;

    private Screenshot(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public static Screenshot Load(string path)
    {
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        return new Screenshot(image.Width, image.Height, image.Data);
    }

    /// <summary>Wraps RGBA rows, top row first (a picture read back from the X server).</summary>
    public static Screenshot FromRgba(int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        return rgba.Length == width * height * 4
            ? new Screenshot(width, height, rgba)
            : throw new ArgumentException($"{rgba.Length} bytes for {width}x{height}", nameof(rgba));
    }

    /// <summary>Writes the picture as a PNG, for a person to look at.</summary>
    public void SavePng(string path) =>
        File.WriteAllBytes(path, Curbside.Engine.Pictures.PictureCodec.EncodePng(new Curbside.Engine.Pictures.Picture(Width, Height, _rgba)));

    public (byte R, byte G, byte B) Pixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return (_rgba[i], _rgba[i + 1], _rgba[i + 2]);
    }

    public int DistinctColours()
    {
        var colours = new HashSet<int>();
        for (var i = 0; i < _rgba.Length; i += 4)
        {
            colours.Add(_rgba[i] << 16 | _rgba[i + 1] << 8 | _rgba[i + 2]);
        }

        return colours.Count;
    }

    /// <summary>Pixels in the area whose colour differs from the background by more than the tolerance.</summary>
    public int CountDiffering(int x0, int y0, int x1, int y1, (byte R, byte G, byte B) background, int tolerance = 60)
    {
        var count = 0;
        for (var y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
        {
            for (var x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
            {
                if (Distance(Pixel(x, y), background) > tolerance)
                {
                    count++;
                }
            }
        }

        return count;
    }

    /// <summary>Leftmost and rightmost columns holding a differing pixel, or null when there is none.</summary>
    public (int Left, int Right)? InkColumns(int x0, int y0, int x1, int y1, (byte R, byte G, byte B) background,
        int tolerance = 60)
    {
        int left = int.MaxValue, right = -1;
        for (var y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
        {
            for (var x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
            {
                if (Distance(Pixel(x, y), background) > tolerance)
                {
                    left = Math.Min(left, x);
                    right = Math.Max(right, x);
                }
            }
        }

        return right < 0 ? null : (left, right);
    }

    public static int Distance((byte R, byte G, byte B) a, (byte R, byte G, byte B) b) =>
        Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
}
