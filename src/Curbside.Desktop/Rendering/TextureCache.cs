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
/// <see cref="Picture.Version"/> has moved on. Pictures unused for a while are let go.
/// </summary>
public sealed class TextureCache<T> : IDisposable
{
    /// <summary>Frames a texture stays after its picture was last drawn.</summary>
    public const int KeepFrames = 600;

    private readonly ITextureUploader<T> _uploader;
    private readonly Dictionary<Picture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Picture> _stale = new();
    private long _frame;

    public TextureCache(ITextureUploader<T> uploader) => _uploader = uploader;

    public int Count => _entries.Count;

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

        entry = new Entry(_uploader.Upload(picture), picture.Version) { LastUsed = _frame };
        _entries[picture] = entry;
        return entry.Texture;
    }

    /// <summary>Call once a frame: unloads textures of pictures not drawn for <see cref="KeepFrames"/> frames.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0)
        {
            return;
        }

        foreach (var (picture, entry) in _entries)
        {
            if (_frame - entry.LastUsed > KeepFrames)
            {
                _stale.Add(picture);
            }
        }

        foreach (var picture in _stale)
        {
            _uploader.Unload(_entries[picture].Texture);
            _entries.Remove(picture);
        }

        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            _uploader.Unload(entry.Texture);
        }

        _entries.Clear();
    }

    private sealed class Entry(T texture, int version)
    {
        public T Texture { get; } = texture;

        public int Version { get; set; } = version;

        public long LastUsed { get; set; }
    }
}
