using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Curbside.Engine.Device;
using Curbside.Engine.Diagnostics;

namespace Curbside.Engine.Storage;

/// <summary>
/// The persistent key-value store: ints, floats and texts in one JSON file in the data folder.
/// Changes live in memory until <see cref="Flush"/>, which replaces the file atomically, so a crash
/// mid-flush leaves the last flushed state.
/// </summary>
/// <remarks>
/// Each key holds one value of one type; setting it with another type replaces it. Reading with
/// another type gives the default, with one widening: an int key read as a float gives the int's
/// value. A float is never truncated to an int, and numbers never read as texts or back.
/// A file that does not parse is renamed to "&lt;name&gt;.corrupt-&lt;time&gt;", a warning is logged
/// and the store starts empty. Safe to use from several threads.
/// </remarks>
public sealed class StoredSettings
{
    public const string DefaultFileName = "settings.json";

    private const string IntsSection = "ints";
    private const string FloatsSection = "floats";
    private const string StringsSection = "strings";

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // Keep Chinese texts readable in the file; the file is never embedded in HTML.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly object _gate = new();
    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);
    private readonly AppFiles _files;
    private readonly string _fileName;
    private readonly IClock _clock;
    private bool _dirty;

    public StoredSettings(AppFiles files, string fileName = DefaultFileName, IClock? clock = null)
    {
        ArgumentNullException.ThrowIfNull(files);
        _files = files;
        _fileName = fileName;
        _clock = clock ?? SystemClock.Instance;
        FilePath = files.PathOf(fileName);
        Load();
    }

    /// <summary>Full path of the settings file.</summary>
    public string FilePath { get; }

    /// <summary>True when something changed since the last load or flush.</summary>
    public bool HasUnflushedChanges
    {
        get
        {
            lock (_gate)
            {
                return _dirty;
            }
        }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return _values.TryGetValue(key, out var v) && v.Kind == ValueKind.Int ? v.Int : defaultValue;
        }
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (!_values.TryGetValue(key, out var v))
            {
                return defaultValue;
            }

            return v.Kind switch
            {
                ValueKind.Float => v.Float,
                ValueKind.Int => v.Int,
                _ => defaultValue,
            };
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return _values.TryGetValue(key, out var v) && v.Kind == ValueKind.String ? v.String! : defaultValue;
        }
    }

    public void SetInt(string key, int value) => Set(key, new StoredValue(ValueKind.Int, value, 0f, null));

    public void SetFloat(string key, float value) => Set(key, new StoredValue(ValueKind.Float, 0, value, null));

    /// <summary>Stores a text; throws <see cref="ArgumentException"/> for text that is not valid UTF-16 (a lone surrogate).</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        try
        {
            StrictUtf8.GetByteCount(value);
        }
        catch (EncoderFallbackException e)
        {
            throw new ArgumentException($"Text for '{key}' has a lone surrogate and cannot be stored.", nameof(value), e);
        }

        Set(key, new StoredValue(ValueKind.String, 0, 0f, value));
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return _values.ContainsKey(key);
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_values.Remove(key))
            {
                _dirty = true;
            }
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            if (_values.Count > 0)
            {
                _values.Clear();
                _dirty = true;
            }
        }
    }

    /// <summary>
    /// Writes every value to disk atomically. Does nothing when nothing changed. When the write
    /// fails the exception goes to the caller and the changes stay pending for the next flush.
    /// </summary>
    public void Flush()
    {
        lock (_gate)
        {
            if (!_dirty)
            {
                return;
            }

            _files.WriteAllText(_fileName, Serialize());
            _dirty = false;
        }
    }

    private void Set(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_values.TryGetValue(key, out var old) && old.SameAs(value))
            {
                return;
            }

            _values[key] = value;
            _dirty = true;
        }
    }

    private void Load()
    {
        if (!_files.Exists(_fileName))
        {
            return;
        }

        var text = _files.ReadAllText(_fileName);
        try
        {
            Parse(text, _values);
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            _values.Clear();
            KeepAside(e.Message);
        }
    }

    private void KeepAside(string reason)
    {
        var stamp = _clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{_fileName}.corrupt-{stamp}";
        for (var n = 2; _files.Exists(aside); n++)
        {
            aside = $"{_fileName}.corrupt-{stamp}-{n}";
        }

        _files.Move(_fileName, aside);
        Log.Warning($"Stored settings file {FilePath} does not parse ({reason}); kept it as {aside} and started with empty settings.");
    }

    private string Serialize()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            var sorted = _values.OrderBy(p => p.Key, StringComparer.Ordinal).ToList();
            writer.WriteStartObject();
            writer.WriteStartObject(IntsSection);
            foreach (var (key, v) in sorted.Where(p => p.Value.Kind == ValueKind.Int))
            {
                writer.WriteNumber(key, v.Int);
            }

            writer.WriteEndObject();
            writer.WriteStartObject(FloatsSection);
            foreach (var (key, v) in sorted.Where(p => p.Value.Kind == ValueKind.Float))
            {
                // JSON has no NaN or infinities; they go as the names float.Parse reads back.
                if (float.IsFinite(v.Float))
                {
                    writer.WriteNumber(key, v.Float);
                }
                else
                {
                    writer.WriteString(key, v.Float.ToString(CultureInfo.InvariantCulture));
                }
            }

            writer.WriteEndObject();
            writer.WriteStartObject(StringsSection);
            foreach (var (key, v) in sorted.Where(p => p.Value.Kind == ValueKind.String))
            {
                writer.WriteString(key, v.String);
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    // Strict on purpose: anything unexpected makes the whole file "corrupt" and it is kept aside,
    // rather than loading part of it and overwriting the rest at the next flush.
    private static void Parse(string text, Dictionary<string, StoredValue> into)
    {
        using var document = JsonDocument.Parse(text);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException($"top level is {root.ValueKind}, not an object");
        }

        foreach (var section in root.EnumerateObject())
        {
            if (section.Value.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException($"section '{section.Name}' is not an object");
            }

            foreach (var entry in section.Value.EnumerateObject())
            {
                var value = section.Name switch
                {
                    IntsSection => ReadInt(entry),
                    FloatsSection => ReadFloat(entry),
                    StringsSection => ReadString(entry),
                    _ => throw new FormatException($"unknown section '{section.Name}'"),
                };
                if (!into.TryAdd(entry.Name, value))
                {
                    throw new FormatException($"key '{entry.Name}' appears twice");
                }
            }
        }
    }

    private static StoredValue ReadInt(JsonProperty entry) =>
        entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetInt32(out var i)
            ? new StoredValue(ValueKind.Int, i, 0f, null)
            : throw new FormatException($"int '{entry.Name}' is {entry.Value.GetRawText()}");

    private static StoredValue ReadFloat(JsonProperty entry)
    {
        var e = entry.Value;
        if (e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out var f) && float.IsFinite(f))
        {
            return new StoredValue(ValueKind.Float, 0, f, null);
        }

        if (e.ValueKind == JsonValueKind.String
            && e.GetString() is "NaN" or "Infinity" or "-Infinity"
            && float.TryParse(e.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out f))
        {
            return new StoredValue(ValueKind.Float, 0, f, null);
        }

        throw new FormatException($"float '{entry.Name}' is {e.GetRawText()}");
    }

    private static StoredValue ReadString(JsonProperty entry) =>
        entry.Value.ValueKind == JsonValueKind.String
            ? new StoredValue(ValueKind.String, 0, 0f, entry.Value.GetString())
            : throw new FormatException($"text '{entry.Name}' is {entry.Value.GetRawText()}");

    private enum ValueKind
    {
        Int,
        Float,
        String,
    }

    private readonly record struct StoredValue(ValueKind Kind, int Int, float Float, string? String)
    {
        // Bitwise for floats so NaN equals NaN and -0 differs from 0.
        public bool SameAs(StoredValue other) =>
            Kind == other.Kind && Int == other.Int
            && BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float)
            && string.Equals(String, other.String, StringComparison.Ordinal);
    }
}
