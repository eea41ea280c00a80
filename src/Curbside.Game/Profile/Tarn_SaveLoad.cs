using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Storage;

namespace Curbside.Game.Profile;

/// <summary>
/// Saves and loads <see cref="SaveData.Instance"/> as "SavedGame.json" in the data folder, with a
/// SHA-256 digest over the record's canonical text (the JSON with an empty digest). A file whose
/// digest does not match is a modified save: progress resets to the defaults.
/// </summary>
/// <remarks>
/// Writes are atomic, so a crash mid-save leaves the previous save. A file that is not a JSON save
/// record (or is too big, not UTF-8 or unreadable) is kept aside as
/// "SavedGame.json.corrupt-&lt;time&gt;" and then treated as modified. Nothing here throws for a
/// disk that cannot be read or written: a failed save keeps the last good file and the next save
/// tries again, so a level always starts with a record. Main thread only.
/// An action that changes both the stored settings and the record (a win, the free spin) goes
/// through <see cref="SaveWithSettings"/>: the settings file is written first, carrying the new
/// record under <see cref="PendingSaveKey"/>, then the save file. A kill between the two leaves
/// the record in the settings, and <see cref="FinishPendingSave"/> at the next start writes it,
/// so the two files never keep half an action.
/// </remarks>
public static class Tarn_SaveLoad
{
    public const string SaveFileName = "SavedGame.json";

    /// <summary>The most a save file may hold before it is refused unread; a real one holds well under a kilobyte.</summary>
    public const long MaxFileBytes = AppFiles.DefaultMaxReadBytes;

    public const string NeverLoadedLine = "Save refused: the current record was never loaded, and saving it would replace the save file";

    /// <summary>The stored-settings key holding a save file still to be written after its settings were.</summary>
    public const string PendingSaveKey = "PendingSavedGame";

    private static AppFiles? _files;
    private static IClock? _clock;
    private static StoredSettings? _settings;

    // The settings file on disk may still hold a pending record that is already written; a later
    // save of another record must clear it first, or the next start would put the old one back.
    private static bool _pendingMayBeOnDisk;

    // The record the file was last loaded into or saved from: only that one may replace the file.
    private static SaveData? _bound;

    /// <summary>
    /// Binds the save file to the game's data folder and clock; the host calls this at start.
    /// Unbound, the first use takes the current world's <see cref="AppFiles"/> service, and fails
    /// when there is none, and its <see cref="IClock"/> service (else the system clock).
    /// </summary>
    /// <param name="settings">The stored settings that actions touching both files commit with; unbound, the world's.</param>
    public static void Configure(AppFiles files, IClock? clock = null, StoredSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(files);
        _files = files;
        _clock = clock ?? SystemClock.Instance;
        _settings = settings;
        _pendingMayBeOnDisk = settings?.HasKey(PendingSaveKey) == true;
    }

    /// <summary>Forgets the binding and makes a fresh default record current; for tests.</summary>
    public static void Reset()
    {
        _files = null;
        _clock = null;
        _settings = null;
        _pendingMayBeOnDisk = false;
        _bound = null;
        SaveData.Instance = new SaveData();
    }

    // No quiet fallback to the default data folder: a run that forgot to bind the save file would
    // overwrite the player's real progress.
    private static AppFiles Files => _files ??= World.Current?.Services.TryGet<AppFiles>()
        ?? throw new InvalidOperationException(
            $"The save file has no data folder: call {nameof(Tarn_SaveLoad)}.{nameof(Configure)} or provide an {nameof(AppFiles)} service before saving or loading");

    private static IClock Clock => _clock ??= World.Current?.Services.TryGet<IClock>() ?? SystemClock.Instance;

    private static StoredSettings? Settings => _settings ??= World.Current?.Services.TryGet<StoredSettings>();

    /// <summary>Full path of the save file in the data folder.</summary>
    public static string GetSavePath() => Files.PathOf(SaveFileName);

    /// <summary>A record with the current record's content and an empty digest; the car list is shared, not copied.</summary>
    public static SaveData SaveObjectCreator()
    {
        var current = SaveData.Instance;
        return new SaveData(current.FirstTime, current.isRated, current.Level, current.Coins, current.Cars, current.IsSoundOn);
    }

    /// <summary>The canonical text: the indented JSON of <see cref="SaveObjectCreator"/>.</summary>
    public static string SaveObjectJSON() => CanonicalText(SaveObjectCreator());

    /// <summary>SHA-256 of the UTF-8 bytes of <paramref name="saveContent"/>, as 64 lowercase hex digits.</summary>
    public static string HashGenerator(string saveContent)
    {
        ArgumentNullException.ThrowIfNull(saveContent);
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(saveContent)));
    }

    /// <summary>
    /// Writes the current record with a fresh digest, replacing the file atomically. False when the
    /// file cannot be written: the last saved file stays and the failure is logged and reported
    /// through <see cref="AppFiles.WritesFailed"/>. Also false, writing nothing, when a save file
    /// exists and the current record was never loaded from it (nor saved to it): a fresh default
    /// record must not replace the player's progress.
    /// </summary>
    public static bool SaveProgress()
    {
        if (!MayReplaceFile() || !DropPendingSave())
        {
            return false;
        }

        var current = SaveData.Instance;
        if (!Files.TryWriteAllText(SaveFileName, CurrentFileText()))
        {
            return false;
        }

        _bound = current;
        return true;
    }

    private static bool MayReplaceFile()
    {
        if (!ReferenceEquals(SaveData.Instance, _bound) && Files.Exists(SaveFileName))
        {
            Log.Warning(NeverLoadedLine);
            return false;
        }

        return true;
    }

    // A record pending in the settings is older than what is about to be saved (or deleted): it
    // goes first, or the next start would put it back.
    private static bool DropPendingSave()
    {
        if (!_pendingMayBeOnDisk || Settings is not { } settings)
        {
            return true;
        }

        settings.DeleteKey(PendingSaveKey);
        if (!settings.FlushNow())
        {
            return false;
        }

        _pendingMayBeOnDisk = false;
        return true;
    }

    /// <summary>
    /// Commits the settings changes made so far together with the current record, for an action
    /// that changes both: the settings file first, holding the record as well, then the save file.
    /// Whatever kill falls between them, the next start finishes the save (<see cref="FinishPendingSave"/>).
    /// Without stored settings it is <see cref="SaveProgress"/>. False when a file could not be written.
    /// </summary>
    public static bool SaveWithSettings()
    {
        if (Settings is not { } settings)
        {
            return SaveProgress();
        }

        if (!MayReplaceFile())
        {
            return false;
        }

        var current = SaveData.Instance;
        var text = CurrentFileText();
        settings.SetString(PendingSaveKey, text);

        // From here the record may be on disk in the settings. It stays there once the save file
        // matches (dropping it would cost a second write of the settings): the next start finds
        // the two equal, and a save of another record clears it first.
        _pendingMayBeOnDisk = true;
        if (!settings.FlushNow())
        {
            // Not committed: the change stays pending with the record, and the save file keeps the old one.
            return false;
        }

        if (!Files.TryWriteAllText(SaveFileName, text))
        {
            return false;
        }

        _bound = current;
        return true;
    }

    /// <summary>Opens one change of the stored settings the record commits with (none without them).</summary>
    public static StoredSettings.Change? BeginChange() => Settings?.BeginChange();

    /// <summary>
    /// At start: a record the settings hold as pending (its action was cut off between the two
    /// writes) is written to the save file, and the key dropped. True when it had to be written.
    /// </summary>
    public static bool FinishPendingSave()
    {
        if (Settings is not { } settings || !settings.HasKey(PendingSaveKey))
        {
            return false;
        }

        var text = settings.GetString(PendingSaveKey);
        var onDisk = ReadFileTextOrNull();
        var written = false;
        if (!string.Equals(onDisk, text, StringComparison.Ordinal))
        {
            if (!Files.TryWriteAllText(SaveFileName, text))
            {
                _pendingMayBeOnDisk = true;
                return false;
            }

            Log.Warning($"The last action before the game stopped had saved its settings but not {SaveFileName}; it is saved now.");
            written = true;
        }

        settings.DeleteKey(PendingSaveKey);
        _pendingMayBeOnDisk = !settings.FlushNow();
        return written;
    }

    private static string CurrentFileText()
    {
        var current = SaveData.Instance;
        current.hashOfSaveData = HashGenerator(SaveObjectJSON());
        return SaveRecordJson.Write(current, current.hashOfSaveData);
    }

    private static string? ReadFileTextOrNull()
    {
        try
        {
            return Files.Exists(SaveFileName) ? Utf8Text.DecodeStrict(Files.ReadAllBytes(SaveFileName, MaxFileBytes)) : null;
        }
        catch (Exception e) when (e is DecoderFallbackException || AppFiles.IsDiskTrouble(e))
        {
            return null;
        }
    }

    /// <summary>
    /// Loads the file into the current record: a missing file starts a new game (the current record
    /// is saved); a file whose digest does not match its content resets progress to the defaults.
    /// </summary>
    public static void LoadProgress()
    {
        var path = GetSavePath();
        if (!Files.Exists(SaveFileName))
        {
            Log.Debug("New Game Creation Successful --> " + path);
            _bound = SaveData.Instance;
            SaveProgress();
            return;
        }

        var readable = true;
        var keptAside = true;
        try
        {
            var text = Utf8Text.DecodeStrict(Files.ReadAllBytes(SaveFileName, MaxFileBytes));
            SaveRecordJson.Overwrite(text, SaveData.Instance);
        }
        catch (Exception e) when (e is JsonException or DecoderFallbackException || AppFiles.IsDiskTrouble(e))
        {
            readable = false;
            keptAside = KeepAside(path, e.Message);
        }

        var expected = HashGenerator(SaveObjectJSON());
        if (!readable || !string.Equals(expected, SaveData.Instance.hashOfSaveData, StringComparison.Ordinal))
        {
            SaveData.Instance = new SaveData();
            _bound = SaveData.Instance;
            if (keptAside)
            {
                DeleteProgress();
                SaveProgress();
            }

            Log.Warning("Save file modification detected, Resetting your progress !");
        }
        else
        {
            _bound = SaveData.Instance;
        }

        if (SaveData.Instance.Level < 1)
        {
            // Level numbers start at 1; anything lower would offer no level at all.
            SaveData.Instance.Level = 1;
        }

        Log.Debug("Game Load Successful --> " + path);
    }

    /// <summary>Deletes the save file; a missing file is fine, and one that cannot be deleted is logged.</summary>
    public static void DeleteProgress()
    {
        if (!DropPendingSave())
        {
            Log.Warning($"Cannot drop the record pending in the settings; {GetSavePath()} is kept.");
            return;
        }

        try
        {
            if (Files.Exists(SaveFileName))
            {
                Files.Delete(SaveFileName);
            }
        }
        catch (Exception e) when (AppFiles.IsDiskTrouble(e))
        {
            Log.Warning($"Cannot delete {GetSavePath()}: {e.Message}");
        }
    }

    private static string CanonicalText(SaveData record) => SaveRecordJson.Write(record, "");

    // A file we cannot read may still be the player's only copy of their progress; the reset that
    // follows must not destroy it. False when it could not be moved: then it is left untouched.
    private static bool KeepAside(string path, string reason)
    {
        var stamp = Clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = Files.TryKeepAside(SaveFileName, stamp);
        Log.Warning(aside is null
            ? $"Save file {path} is not a readable save ({reason}); it could not be moved aside, so it is left as it is and this run plays from a new record."
            : $"Save file {path} is not a readable save ({reason}); kept it as {aside}.");
        return aside is not null;
    }
}
