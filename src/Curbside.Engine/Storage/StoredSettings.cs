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
/// mid-flush leaves the last flushed state. Inside a <see cref="BeginChange"/> every flush waits for
/// the change to end, so one player action that sets many keys is one write of the file: a crash
/// keeps all of it or none.
/// </summary>
/// <remarks>
/// Each key holds one value of one type; setting it with another type replaces it. Reading with
/// another type gives the default, with one widening: an int key read as a float gives the int's
/// value. A float is never truncated to an int, and numbers never read as texts or back.
/// A file that is not a JSON object (or is too big or unreadable) is renamed to
/// "&lt;name&gt;.corrupt-&lt;time&gt;", a warning is logged and the store starts empty. A file with
/// some bad keys loses only those: the file is kept aside the same way, the warning names the
/// dropped keys and the rest is written back clean. Safe to use from several threads.
/// </remarks>
public sealed class StoredSettings
{
    public const string DefaultFileName = "settings.json";

    private const string IntsSection = "ints";
    private const string FloatsSection = "floats";
    private const string StringsSection = "strings";

    /// <summary>The most a settings file may hold before it is refused unread; real ones hold a few kilobytes.</summary>
    public const long MaxFileBytes = AppFiles.DefaultMaxReadBytes;

    // A noncharacter: never typed by a player, parses as JSON, so it can stand for bytes that are not UTF-8.
    private const char InvalidUtf8Marker = '\uFDD0';

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static readonly Encoding MarkingUtf8 = Encoding.GetEncoding(
        "utf-8", EncoderFallback.ExceptionFallback, new DecoderReplacementFallback(InvalidUtf8Marker.ToString()));

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // Keep Chinese texts readable in the file; the file is never embedded in HTML.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly object _gate = new();
    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);
    // The file as this store last read or wrote it, and the keys changed here since: at a flush,
    // what another process wrote meanwhile to keys not changed here is kept, not overwritten.
    private readonly Dictionary<string, StoredValue> _base = new(StringComparer.Ordinal);
    private readonly HashSet<string> _touched = new(StringComparer.Ordinal);
    private bool _clearedAll;
    private readonly AppFiles _files;
    private readonly string _fileName;
    private readonly IClock _clock;
    private bool _dirty;
    private int _changeDepth;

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
                _touched.Add(key);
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
                _clearedAll = true;
                _dirty = true;
            }
        }
    }

    /// <summary>True while a <see cref="BeginChange"/> is open, so flushes wait for its end.</summary>
    public bool InChange
    {
        get
        {
            lock (_gate)
            {
                return _changeDepth > 0;
            }
        }
    }

    /// <summary>
    /// Opens a change: until it is disposed, <see cref="Flush"/> writes nothing, and disposing the
    /// outermost change flushes once. Changes nest; only the outermost one writes.
    /// </summary>
    public Change BeginChange()
    {
        EnterChange();
        return new Change(this);
    }

    /// <summary><see cref="BeginChange"/> without its handle, for the frame loop: it allocates nothing; pair it with <see cref="EndChange"/>.</summary>
    internal void EnterChange()
    {
        lock (_gate)
        {
            _changeDepth++;
        }
    }

    /// <summary>
    /// Writes every value to disk atomically, or, inside a <see cref="BeginChange"/>, leaves that to
    /// the change's end and returns true. Does nothing when nothing changed. Never throws: when
    /// the write fails (full disk, read-only folder) the last flushed file stays, the failure is
    /// logged and reported through <see cref="AppFiles.WritesFailed"/>, the changes stay pending
    /// for the next flush, and the result is false.
    /// </summary>
    public bool Flush()
    {
        lock (_gate)
        {
            return _changeDepth > 0 || FlushNow();
        }
    }

    /// <summary>
    /// Writes every value now, even inside a change: for a caller that must have these values on
    /// disk before it writes another file. Otherwise as <see cref="Flush"/>.
    /// </summary>
    public bool FlushNow()
    {
        lock (_gate)
        {
            if (!_dirty)
            {
                return true;
            }

            TakeOtherWriters();
            if (!_files.TryWriteAllText(_fileName, Serialize()))
            {
                return false;
            }

            _dirty = false;
            Rebase();
            return true;
        }
    }

    internal void EndChange()
    {
        lock (_gate)
        {
            if (_changeDepth == 0)
            {
                return;
            }

            _changeDepth--;
            if (_changeDepth == 0)
            {
                FlushNow();
            }
        }
    }

    /// <summary>An open change of <see cref="BeginChange"/>; disposing it ends the change once.</summary>
    public sealed class Change : IDisposable
    {
        private StoredSettings? _owner;

        internal Change(StoredSettings owner) => _owner = owner;

        public void Dispose()
        {
            Interlocked.Exchange(ref _owner, null)?.EndChange();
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
            _touched.Add(key);
            _dirty = true;
        }
    }

    // Keys this store left alone but the file now holds otherwise (another copy of the game, or
    // a tool, wrote them since this store read the file) take the file's value, or go when the
    // file dropped them. A file that cannot be read now is not another writer's work to keep.
    private void TakeOtherWriters()
    {
        if (_clearedAll || !_files.Exists(_fileName))
        {
            return;
        }

        var disk = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        try
        {
            var text = Decode(_files.ReadAllBytes(_fileName, MaxFileBytes), out _);
            Parse(text, disk, []);
        }
        catch (Exception e) when (AppFiles.IsDiskTrouble(e) || e is JsonException or FormatException)
        {
            return;
        }

        foreach (var (key, value) in disk)
        {
            if (!_touched.Contains(key) && !(_base.TryGetValue(key, out var was) && was.SameAs(value)))
            {
                _values[key] = value;
            }
        }

        foreach (var key in _base.Keys)
        {
            if (!_touched.Contains(key) && !disk.ContainsKey(key))
            {
                _values.Remove(key);
            }
        }
    }

    private void Rebase()
    {
        _base.Clear();
        foreach (var (key, value) in _values)
        {
            _base[key] = value;
        }

        _touched.Clear();
        _clearedAll = false;
    }

    private void Load()
    {
        if (!_files.Exists(_fileName))
        {
            return;
        }

        byte[] bytes;
        try
        {
            bytes = _files.ReadAllBytes(_fileName, MaxFileBytes);
        }
        catch (Exception e) when (AppFiles.IsDiskTrouble(e))
        {
            // Too big or unreadable: keep it for the player and start empty rather than stop.
            var aside = _files.TryKeepAside(_fileName, Stamp());
            Log.Warning($"Stored settings file {FilePath} cannot be read ({e.Message}); {KeptAs(aside)} and started with empty settings.");
            return;
        }

        var text = Decode(bytes, out var invalidUtf8);
        var dropped = new List<string>();
        try
        {
            Parse(text, _values, dropped);
            Rebase();
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            _values.Clear();
            var aside = _files.TryKeepAside(_fileName, Stamp());
            Log.Warning($"Stored settings file {FilePath} does not parse ({e.Message}); {KeptAs(aside)} and started with empty settings.");
            return;
        }

        if (dropped.Count == 0 && !invalidUtf8)
        {
            return;
        }

        // One bad value costs that key only: the rest is written back at once as a clean file,
        // and the file as it was is kept beside it.
        var keptAside = _files.TryKeepAside(_fileName, Stamp());
        Log.Warning($"Stored settings file {FilePath}: dropped {string.Join("; ", dropped)}; every other key is kept; {KeptAs(keptAside)}.");
        _dirty = true;
        if (keptAside is not null && !Flush())
        {
            // No clean file could be written: put the old one back rather than leave none.
            try
            {
                _files.Move(keptAside, _fileName);
            }
            catch (Exception e) when (AppFiles.IsDiskTrouble(e))
            {
                Log.Warning($"Could not put {keptAside} back as {_fileName}: {e.Message}");
            }
        }
    }

    private string Stamp() => _clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);

    private static string KeptAs(string? aside) => aside is null ? "it stays where it is" : $"kept it as {aside}";

    // Bytes that are not UTF-8 become a marker character, so the keys they sit in can be dropped
    // one by one instead of being rewritten with replacement characters.
    private static string Decode(byte[] bytes, out bool invalidUtf8)
    {
        try
        {
            invalidUtf8 = false;
            return Utf8Text.DecodeStrict(bytes);
        }
        catch (DecoderFallbackException)
        {
            invalidUtf8 = true;
            return Utf8Text.Decode(bytes, MarkingUtf8);
        }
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

    // The file must be a JSON object of sections, or it is "corrupt" and kept aside whole. Inside
    // it, each key stands alone: a wrong type, a number out of range, a repeated key, an unknown
    // section or bytes that are not UTF-8 drop that key and are listed in dropped.
    private static void Parse(string text, Dictionary<string, StoredValue> into, List<string> dropped)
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
                dropped.Add($"section '{Show(section.Name)}' (it is {section.Value.ValueKind}, not an object)");
                continue;
            }

            if (section.Name is not (IntsSection or FloatsSection or StringsSection))
            {
                var names = section.Value.EnumerateObject().Select(p => $"'{Show(p.Name)}'");
                dropped.Add($"section '{Show(section.Name)}' with its keys {string.Join(", ", names)} (unknown section)");
                continue;
            }

            foreach (var entry in section.Value.EnumerateObject())
            {
                var value = section.Name switch
                {
                    IntsSection => ReadInt(entry),
                    FloatsSection => ReadFloat(entry),
                    _ => ReadString(entry),
                };
                if (value is null)
                {
                    dropped.Add($"key '{Show(entry.Name)}' ({section.Name} value {Show(entry.Value.GetRawText())})");
                }
                else if (entry.Name.Contains(InvalidUtf8Marker) || value.Value.String?.Contains(InvalidUtf8Marker) == true)
                {
                    dropped.Add($"key '{Show(entry.Name)}' (bytes that are not UTF-8)");
                }
                else if (!into.TryAdd(entry.Name, value.Value))
                {
                    dropped.Add($"key '{Show(entry.Name)}' (appears again in {section.Name}; the first one is kept)");
                }
            }
        }
    }

    private static string Show(string text) => LogText.Shorten(text, 80).Replace(InvalidUtf8Marker, '\uFFFD');

    private static StoredValue? ReadInt(JsonProperty entry) =>
        entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetInt32(out var i)
            ? new StoredValue(ValueKind.Int, i, 0f, null)
            : null;

    private static StoredValue? ReadFloat(JsonProperty entry)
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

        return null;
    }

    private static StoredValue? ReadString(JsonProperty entry) =>
        entry.Value.ValueKind == JsonValueKind.String
            ? new StoredValue(ValueKind.String, 0, 0f, entry.Value.GetString())
            : null;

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
