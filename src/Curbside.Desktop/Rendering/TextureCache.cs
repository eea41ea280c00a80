using Curbside.Engine.Pictures;

namespace Curbside.Desktop.Rendering;

/// <summary>Puts pictures on the graphics card: what a <see cref="TextureCache{T}"/> calls.</summary>
public interface ITextureUploader<T>
{
    T Upload(Picture picture);

    /// <summary>Replaces the pixels of a texture made from a picture of the same size.</summary>
    void Update(T texture, Picture picture);

    void Unload(T texture);
}

/// <summary>
/// One texture per picture, uploaded on first use and again only when the picture's
/// <see cref="Picture.Version"/> has moved on. Pictures unused for a while are let go. Pictures
/// from outside (<see cref="Picture.FromOutside"/>) are held to a count and a size, the least
/// recently drawn going first, and let go a second after they were last drawn.
/// </summary>
public sealed class TextureCache<T> : IDisposable
{
    /// <summary>Frames a texture stays after its picture was last drawn.</summary>
    public const int KeepFrames = 600;

    /// <summary>Frames a texture of an outside picture stays after it was last drawn.</summary>
    public const int OutsideKeepFrames = 60;

    /// <summary>Textures of outside pictures held at once.</summary>
    public const int MaxOutsideTextures = 12;

    /// <summary>Bytes the textures of outside pictures may hold together.</summary>
    public const long MaxOutsideBytes = 48L * 1024 * 1024;

    // How often the unused textures are looked for.
    private const int SweepFrames = 30;

    private readonly ITextureUploader<T> _uploader;
    private readonly Dictionary<Picture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Picture> _stale = new();
    private long _frame;
    private int _outsideCount;
    private long _outsideBytes;

    public TextureCache(ITextureUploader<T> uploader) => _uploader = uploader;

    public int Count => _entries.Count;

    /// <summary>Textures of outside pictures held now.</summary>
    public int OutsideCount => _outsideCount;

    /// <summary>Bytes those textures hold.</summary>
    public long OutsideBytes => _outsideBytes;

    public T Get(Picture picture)
    {
        if (_entries.TryGetValue(picture, out var entry))
        {
            if (entry.Version != picture.Version)
            {
                _uploader.Update(entry.Texture, picture);
                entry.Version = picture.Version;
            }

            entry.LastUsed = _frame;
            return entry.Texture;
        }

        if (picture.FromOutside)
        {
            MakeRoomForOutside(BytesOf(picture));
        }

        entry = new Entry(_uploader.Upload(picture), picture.Version) { LastUsed = _frame };
        _entries[picture] = entry;
        if (picture.FromOutside)
        {
            _outsideCount++;
            _outsideBytes += BytesOf(picture);
        }

        return entry.Texture;
    }

    /// <summary>Call once a frame: unloads textures of pictures not drawn for <see cref="KeepFrames"/> frames.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % SweepFrames != 0)
        {
            return;
        }

        foreach (var (picture, entry) in _entries)
        {
            if (_frame - entry.LastUsed > (picture.FromOutside ? OutsideKeepFrames : KeepFrames))
            {
                _stale.Add(picture);
            }
        }

        foreach (var picture in _stale)
        {
            Remove(picture);
        }

        _stale.Clear();
    }

    private static long BytesOf(Picture picture) => (long)picture.Width * picture.Height * Picture.BytesPerPixel;

    // Lets the least recently drawn outside textures go until one more of this size fits. Those
    // drawn this very frame stay: the cap may be passed for a frame rather than a picture blink.
    private void MakeRoomForOutside(long bytes)
    {
        while (_outsideCount + 1 > MaxOutsideTextures || _outsideBytes + bytes > MaxOutsideBytes)
        {
            Picture? oldest = null;
            var oldestFrame = _frame;
            foreach (var (picture, entry) in _entries)
            {
                if (picture.FromOutside && entry.LastUsed < oldestFrame)
                {
                    oldest = picture;
                    oldestFrame = entry.LastUsed;
                }
            }

            if (oldest is null)
            {
                return;
            }

            Remove(oldest);
        }
    }

    private void Remove(Picture picture)
    {
        _uploader.Unload(_entries[picture].Texture);
        _entries.Remove(picture);
        if (picture.FromOutside)
        {
            _outsideCount--;
            _outsideBytes -= BytesOf(picture);
        }
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            _uploader.Unload(entry.Texture);
        }

        _entries.Clear();
        _outsideCount = 0;
        _outsideBytes = 0;
    }

    private sealed class Entry(T texture, int version)
    {
        public T Texture { get; } = texture;

        public int Version { get; set; } = version;

        public long LastUsed { get; set; }
    }
}
