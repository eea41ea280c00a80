namespace Curbside.Engine.Pictures;

/// <summary>
/// A picture in memory: RGBA8 pixels, rows top to bottom. <see cref="Version"/> goes up whenever
/// the pixels change, so a renderer can keep a texture and upload again only when it is stale.
/// </summary>
public sealed class Picture
{
    public const int BytesPerPixel = 4;

    private readonly byte[] _pixels;

    public Picture(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A picture needs a positive size, got {width}x{height}.");
        }

        Width = width;
        Height = height;
        Name = name;
        _pixels = new byte[checked(width * height * BytesPerPixel)];
    }

    /// <summary>Wraps (does not copy) <paramref name="rgbaPixels"/>, which must hold width*height*4 bytes.</summary>
    public Picture(int width, int height, byte[] rgbaPixels, string name = "")
    {
        ArgumentNullException.ThrowIfNull(rgbaPixels);
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A picture needs a positive size, got {width}x{height}.");
        }

        if (rgbaPixels.Length != (long)width * height * BytesPerPixel)
        {
            throw new ArgumentException(
                $"A {width}x{height} RGBA picture needs {(long)width * height * BytesPerPixel} bytes, got {rgbaPixels.Length}.",
                nameof(rgbaPixels));
        }

        Width = width;
        Height = height;
        Name = name;
        _pixels = rgbaPixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Came from outside the game (a download, a message): renderers hold fewer of these and let
    /// them go sooner, since a stream of them is not bounded by the game's own content.
    /// </summary>
    public bool FromOutside { get; set; }

    /// <summary>A name for logs and debugging, such as the resource path it came from.</summary>
    public string Name { get; set; }

    /// <summary>Starts at 0 and goes up by one on every change made through this class.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// The raw RGBA bytes. Writing into them directly is allowed for bulk work, but then call
    /// <see cref="MarkChanged"/> so renderers notice.
    /// </summary>
    public byte[] Pixels => _pixels;

    public Color32 GetPixel(int x, int y)
    {
        var i = IndexOf(x, y);
        return new Color32(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color32 color)
    {
        var i = IndexOf(x, y);
        _pixels[i] = color.R;
        _pixels[i + 1] = color.G;
        _pixels[i + 2] = color.B;
        _pixels[i + 3] = color.A;
        Version++;
    }

    public void Fill(Color32 color)
    {
        for (var i = 0; i < _pixels.Length; i += BytesPerPixel)
        {
            _pixels[i] = color.R;
            _pixels[i + 1] = color.G;
            _pixels[i + 2] = color.B;
            _pixels[i + 3] = color.A;
        }

        Version++;
    }

    /// <summary>Tells renderers the pixels changed after a direct write into <see cref="Pixels"/>.</summary>
    public void MarkChanged() => Version++;

    public Picture Clone(string? name = null) => new(Width, Height, (byte[])_pixels.Clone(), name ?? Name);

    public bool Contains(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height;

    public override string ToString() => $"Picture '{Name}' {Width}x{Height} v{Version}";

    private int IndexOf(int x, int y)
    {
        if (!Contains(x, y))
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside {Width}x{Height} picture '{Name}'.");
        }

        return ((y * Width) + x) * BytesPerPixel;
    }
}
