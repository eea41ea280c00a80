/*
 * Turns a save record into JSON text and back for Tarn_SaveLoad, which hashes the text and stores
 * it. Write serves two ends: called with an empty digest it gives the text to be hashed, and
 * called with the finished digest it gives the file's content. After a load, the caller writes the
 * record again and compares hashes, so whatever Overwrite accepts must come out of Write in the
 * same form. No state is kept between calls.
 */
using System.Text;
using System.Text.Json;

namespace Curbside.Game.Profile;

/// <summary>
/// The save file's JSON: written by hand so key order and layout are fixed (the digest is taken
/// over this text), and read by overwriting only the fields the file names.
/// </summary>
internal static class SaveRecordJson
{
    /// <summary>
    /// Indentation and line ends are part of the hashed text. The newline is pinned because the
    /// writer's default follows the platform, and a changed layout would make existing saves fail
    /// their digest check and reset progress.
    /// </summary>
    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true, NewLine = "\n" };

    /// <summary>
    /// The digest comes from the parameter, and record.hashOfSaveData is not read, so a stale value
    /// there cannot leak into the hashed text.
    /// </summary>
    public static string Write(SaveData record, string digest)
    {
        using var buffer = new MemoryStream();
        // The writer holds output back until it is flushed; closing this inner block disposes it,
        // which puts the last bytes in the buffer before they are decoded below.
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteBoolean(nameof(SaveData.FirstTime), record.FirstTime);
            writer.WriteBoolean(nameof(SaveData.isRated), record.isRated);
            writer.WriteNumber(nameof(SaveData.Level), record.Level);
            writer.WriteNumber(nameof(SaveData.Coins), record.Coins);
            writer.WriteStartArray(nameof(SaveData.Cars));
            // A null list is written as an empty array and a null entry as a locked car, so null
            // and empty lists hash alike, and a null list loads back as an empty one.
            foreach (var car in record.Cars ?? [])
            {
                writer.WriteStartObject();
                writer.WriteBoolean(nameof(PlayerCar.unlocked), car?.unlocked ?? false);
                writer.WriteEndObject();
            }

            writer.WriteEndArray();
            writer.WriteBoolean(nameof(SaveData.IsSoundOn), record.IsSoundOn);
            writer.WriteString(nameof(SaveData.hashOfSaveData), digest);
            writer.WriteEndObject();
        }

        // GetBuffer returns the whole backing array, which can be longer than what was written, so
        // Length bounds the decode.
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>
    /// Overwrites the fields of <paramref name="into"/> that <paramref name="text"/> names; unknown
    /// keys are ignored. Throws <see cref="JsonException"/> for text that is not JSON or a known key
    /// with a value of the wrong kind, and then leaves <paramref name="into"/> untouched.
    /// </summary>
    public static void Overwrite(string text, SaveData into)
    {
        using var document = JsonDocument.Parse(text);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException($"the top level is {root.ValueKind}, not an object");
        }

        // Read everything first so a bad value half way leaves the record as it was.
        var staged = new SaveData(into.FirstTime, into.isRated, into.Level, into.Coins, into.Cars, into.IsSoundOn)
        {
            hashOfSaveData = into.hashOfSaveData,
        };
        // Names match by exact case. A key that appears twice takes its last value, and an absent
        // key keeps what the record already held.
        foreach (var property in root.EnumerateObject())
        {
            var value = property.Value;
            switch (property.Name)
            {
                case nameof(SaveData.FirstTime):
                    staged.FirstTime = ReadBool(property);
                    break;
                case nameof(SaveData.isRated):
                    staged.isRated = ReadBool(property);
                    break;
                case nameof(SaveData.Level):
                    staged.Level = ReadInt(property);
                    break;
                case nameof(SaveData.Coins):
                    staged.Coins = ReadInt(property);
                    break;
                case nameof(SaveData.Cars):
                    staged.Cars = ReadCars(property);
                    break;
                case nameof(SaveData.IsSoundOn):
                    staged.IsSoundOn = ReadBool(property);
                    break;
                case nameof(SaveData.hashOfSaveData):
                    staged.hashOfSaveData = value.ValueKind switch
                    {
                        JsonValueKind.String => value.GetString()!,
                        JsonValueKind.Null => "",
                        _ => throw Wrong(property, "a text"),
                    };
                    break;
            }
        }

        // Reached only once every value has parsed. A new saved field needs a line here, a case
        // above, a place in the staged copy and a line in Write.
        into.FirstTime = staged.FirstTime;
        into.isRated = staged.isRated;
        into.Level = staged.Level;
        into.Coins = staged.Coins;
        into.Cars = staged.Cars;
        into.IsSoundOn = staged.IsSoundOn;
        into.hashOfSaveData = staged.hashOfSaveData;
    }

    private static bool ReadBool(JsonProperty property) => property.Value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Wrong(property, "true or false"),
    };

    /// <summary>
    /// The kind is tested first because TryGetInt32 throws InvalidOperationException on a
    /// non-number, not the JsonException callers expect. Both 1.5 and 3000000000 are refused.
    /// </summary>
    private static int ReadInt(JsonProperty property) =>
        property.Value.ValueKind == JsonValueKind.Number && property.Value.TryGetInt32(out var number)
            ? number
            : throw Wrong(property, "a whole number");

    private static PlayerCar[]? ReadCars(JsonProperty property)
    {
        var value = property.Value;
        if (value.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        if (value.ValueKind != JsonValueKind.Array)
        {
            throw Wrong(property, "an array");
        }

        var cars = new PlayerCar[value.GetArrayLength()];
        var i = 0;
        foreach (var entry in value.EnumerateArray())
        {
            if (entry.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException($"\"Cars\" entry {i} is {entry.ValueKind}, not an object");
            }

            // An entry without the key counts as locked; other keys in it are skipped.
            var unlocked = false;
            foreach (var field in entry.EnumerateObject())
            {
                if (field.Name == nameof(PlayerCar.unlocked))
                {
                    unlocked = ReadBool(field);
                }
            }

            cars[i++] = new PlayerCar(unlocked);
        }

        return cars;
    }

    /// <summary>
    /// Returns the exception for the caller to throw, which lets it stand in switch and conditional
    /// expressions. A Level stored as text gives: "Level" is "7", not a whole number.
    /// </summary>
    private static JsonException Wrong(JsonProperty property, string expected) =>
        new($"\"{property.Name}\" is {property.Value.GetRawText()}, not {expected}");
}
