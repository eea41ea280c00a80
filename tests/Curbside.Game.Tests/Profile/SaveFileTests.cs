/*
 * These tests drive Tarn_SaveLoad against a real temporary folder and check the save file, the
 * SaveData singleton and the log. A typical test saves a record, alters the file or the file
 * system, puts a fresh SaveData in the singleton and loads, so that what it then sees can only
 * come from disk. The digest inside the file decides whether a load keeps the record or resets it
 * to defaults. The fixture binds the save code to its folder, a clock that stands still and a file
 * system that can fail on demand, and must be disposed to clear the process-wide state.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Game.Profile;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Profile;

[Collection(GameStatics.Name)]
public sealed class SaveFileTests : IDisposable
{
    /// <summary>
    /// Tests look for this text in the log both to prove a reset and to rule one out. It must match
    /// the logged message exactly, or the checks that expect no warning would pass without testing
    /// anything.
    /// </summary>
    private const string ModifiedWarning = "Save file modification detected, Resetting your progress !";

    /// <summary>
    /// xUnit creates a new instance of the class for each test and each theory row, so every case
    /// starts with its own empty folder.
    /// </summary>
    private readonly ProfileFixture _profile = new();

    public void Dispose() => _profile.Dispose();

    [Fact]
    public void The_first_start_creates_a_default_save_with_a_matching_digest()
    {
        using var capture = Log.Capture();

        Tarn_SaveLoad.LoadProgress();

        var text = File.ReadAllText(_profile.SavePath);
        // The digest is taken over the record's own text with the digest field empty, then put
        // into that field. Key order, two-space indent and line feeds are all part of the hashed
        // text, so changing any of them changes the digest of the same record.
        var canonical = "{\n  \"FirstTime\": true,\n  \"isRated\": false,\n  \"Level\": 1,\n  \"Coins\": 0,\n  \"Cars\": [],\n"
            + "  \"IsSoundOn\": true,\n  \"hashOfSaveData\": \"\"\n}";
        var digest = Tarn_SaveLoad.HashGenerator(canonical);
        Assert.Equal(canonical.Replace("\"hashOfSaveData\": \"\"", $"\"hashOfSaveData\": \"{digest}\"", StringComparison.Ordinal), text);
        Assert.Matches("^[0-9a-f]{64}$", digest);
        Assert.True(capture.Contains("New Game Creation Successful --> " + _profile.SavePath));
        // Creating a new game and loading an existing one are logged as different outcomes; a
        // first start must report only the first.
        Assert.False(capture.Contains("Game Load Successful"));
    }

    /// <summary>
    /// Known SHA-256 results pin the algorithm and the lowercase form. Other tests compare
    /// HashGenerator with its own output and would not notice if both changed together.
    /// </summary>
    [Theory]
    [InlineData("", "e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855")]
    [InlineData("abc", "ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad")]
    [InlineData("The quick brown fox jumps over the lazy dog", "d7a8fbb307d7809469ca9abcb0082e4f8d5651e46d3cdb762d02d0bf37c9e592")]
    public void The_digest_is_lowercase_hex_sha256(string content, string expected) =>
        Assert.Equal(expected, Tarn_SaveLoad.HashGenerator(content));

    [Fact]
    public void A_saved_record_loads_back_into_a_fresh_one()
    {
        // Each value differs from its default (true, false, 1, 0, no cars, true), so a field that
        // failed to load would show up below.
        SaveData.Instance = new SaveData(false, true, 7, 1250, null, false);
        SaveData.Instance.InitializeCars(3, [true, false, true]);
        Tarn_SaveLoad.SaveProgress();
        // Without a fresh record the old values would still be in memory and the test would pass
        // even if nothing were read.
        SaveData.Instance = new SaveData();
        using var capture = Log.Capture();

        Tarn_SaveLoad.LoadProgress();

        var loaded = SaveData.Instance;
        Assert.Equal((false, true, 7, 1250, false), (loaded.FirstTime, loaded.isRated, loaded.Level, loaded.Coins, loaded.IsSoundOn));
        Assert.Equal([true, false, true], loaded.Cars!.Select(c => c.unlocked));
        Assert.False(capture.Contains(ModifiedWarning));
        Assert.True(capture.Contains("Game Load Successful --> " + _profile.SavePath));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_save_file_reads_the_same_with_or_without_a_byte_order_mark(bool bom)
    {
        // Some editors add the mark when a player only looks at the file.
        SaveData.Instance = new SaveData(false, true, 7, 500, null, true);
        Tarn_SaveLoad.SaveProgress();
        var bytes = File.ReadAllBytes(_profile.SavePath);
        // The three bytes are the UTF-8 byte order mark. The row without it writes the same bytes
        // back and serves as the control.
        File.WriteAllBytes(_profile.SavePath, bom ? [0xEF, 0xBB, 0xBF, .. bytes] : bytes);
        SaveData.Instance = new SaveData();
        using var capture = Log.Capture();

        Tarn_SaveLoad.LoadProgress();

        Assert.Equal((7, 500), (SaveData.Instance.Level, SaveData.Instance.Coins));
        Assert.False(capture.Contains(ModifiedWarning));
    }

    /// <summary>
    /// A parameterless record that was not loaded holds only defaults, so saving it over an
    /// existing file would wipe real progress. SaveProgress refuses with false, and a load lifts
    /// the refusal. A record built with explicit values, as in the first line, is saved without a
    /// load.
    /// </summary>
    [Fact]
    public void A_record_never_loaded_does_not_replace_the_save_file()
    {
        SaveData.Instance = new SaveData(false, false, 4, 500, [new PlayerCar(true)], true);
        Tarn_SaveLoad.SaveProgress();
        var saved = File.ReadAllText(_profile.SavePath);
        SaveData.Instance = new SaveData();

        Assert.False(Tarn_SaveLoad.SaveProgress());

        Assert.Equal(saved, File.ReadAllText(_profile.SavePath));

        // Loaded, the same kind of fresh record saves as before.
        SaveData.Instance = new SaveData();
        Tarn_SaveLoad.LoadProgress();
        SaveData.Instance.Coins = 650;
        Assert.True(Tarn_SaveLoad.SaveProgress());
        SaveData.Instance = new SaveData();
        Tarn_SaveLoad.LoadProgress();
        Assert.Equal(650, SaveData.Instance.Coins);
    }

    [Fact]
    public void Two_saves_of_the_same_record_give_the_same_digest_and_bytes()
    {
        SaveData.Instance = new SaveData(true, false, 3, 40, [new PlayerCar(true)], true);
        Tarn_SaveLoad.SaveProgress();
        var first = File.ReadAllText(_profile.SavePath);

        Tarn_SaveLoad.SaveProgress();

        Assert.Equal(first, File.ReadAllText(_profile.SavePath));
        // The record already carries the first save's digest when it is saved again.
        // SaveObjectJSON leaves that field empty, so the old digest does not feed into the new
        // one.
        Assert.Equal(Tarn_SaveLoad.HashGenerator(Tarn_SaveLoad.SaveObjectJSON()), SaveData.Instance.hashOfSaveData);
    }

    /// <summary>
    /// Each row holds a label, an edit of the saved object and whether loading must reset. The
    /// first four change only layout, key order or an unknown key, and the digest still matches.
    /// The others change a value or the digest itself; the uppercase row shows that the comparison
    /// is case-sensitive. The reordering row clones the values because a JsonNode that already has
    /// a parent cannot be added to another object.
    /// </summary>
    public static TheoryData<string, Func<JsonObject, string>, bool> Edits => new()
    {
        { "re-indented with tabs", o => o.ToJsonString(new JsonSerializerOptions { WriteIndented = true, IndentCharacter = '\t', IndentSize = 1 }), false },
        { "on one line", o => o.ToJsonString(), false },
        { "keys in another order", o => new JsonObject(o.Reverse().Select(p => KeyValuePair.Create(p.Key, p.Value?.DeepClone()))).ToJsonString(), false },
        { "an unknown key added", o => With(o, "Extra", 5), false },
        { "coins changed from 500 to 900", o => With(o, "Coins", 900), true },
        { "a car unlocked", o => With(o, "Cars", new JsonArray(new JsonObject { ["unlocked"] = true }, new JsonObject { ["unlocked"] = true })), true },
        { "the level raised", o => With(o, "Level", 99), true },
        { "the digest in uppercase", o => With(o, "hashOfSaveData", o["hashOfSaveData"]!.GetValue<string>().ToUpperInvariant()), true },
        { "the digest removed", o => Without(o, "hashOfSaveData"), true },
        { "the digest emptied", o => With(o, "hashOfSaveData", ""), true },
        { "the digest null", o => With(o, "hashOfSaveData", null), true },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void The_digest_covers_the_values_not_the_layout(string edit, Func<JsonObject, string> change, bool resets)
    {
        SaveData.Instance = new SaveData(false, false, 4, 500, [new PlayerCar(true), new PlayerCar(false)], true);
        Tarn_SaveLoad.SaveProgress();
        var saved = JsonNode.Parse(File.ReadAllText(_profile.SavePath))!.AsObject();
        // The edit runs on the parsed object, so the digest in the file is still the one from the
        // original save unless the row changes it.
        File.WriteAllText(_profile.SavePath, change(saved));
        SaveData.Instance = new SaveData();
        using var capture = Log.Capture();

        Tarn_SaveLoad.LoadProgress();

        var loaded = SaveData.Instance;
        Assert.Equal(resets, capture.Contains(ModifiedWarning));
        // A load that ends in a reset still reports success, so this message alone does not tell
        // whether progress was kept.
        Assert.True(capture.Contains("Game Load Successful --> " + _profile.SavePath), edit);
        // A reset gives level 1, no coins and no cars, with a null car list counted as 0.
        // Otherwise the saved 4, 500 and 2 cars must be back.
        Assert.Equal(resets ? (1, 0, 0) : (4, 500, 2), (loaded.Level, loaded.Coins, loaded.Cars?.Length ?? 0));
        // A readable record with a wrong digest is reset in place: no copy is kept aside, unlike a
        // file that cannot be read as a record.
        Assert.Equal([Tarn_SaveLoad.SaveFileName], _profile.FileNames());
        // After a reset the file holds the defaults again and loads cleanly.
        SaveData.Instance = new SaveData();
        using var again = Log.Capture();
        Tarn_SaveLoad.LoadProgress();
        Assert.False(again.Contains(ModifiedWarning));
        // The variable still refers to the record of the first load, so this compares two loads of
        // the same file.
        Assert.Equal(loaded.Coins, SaveData.Instance.Coins);
    }

    [Fact]
    public void A_key_missing_from_the_file_leaves_the_field_as_it_was()
    {
        // Nothing has been loaded, but no file exists yet either, so this save of a default record
        // goes through.
        Tarn_SaveLoad.SaveProgress();
        var saved = JsonNode.Parse(File.ReadAllText(_profile.SavePath))!.AsObject();
        saved.Remove("Cars");
        // Both removed keys held default values. The loaded record therefore gives the same digest
        // as before, and no warning is expected; removing a key with another value would change
        // the digest.
        File.WriteAllText(_profile.SavePath, Without(saved, "IsSoundOn"));
        SaveData.Instance = new SaveData();
        using var capture = Log.Capture();

        Tarn_SaveLoad.LoadProgress();

        Assert.False(capture.Contains(ModifiedWarning));
        Assert.True(SaveData.Instance.IsSoundOn);
        Assert.Null(SaveData.Instance.Cars);
    }

    /// <summary>
    /// The row values are how many bytes reach the disk before the write is cut, from none to most
    /// of the file. The 64-character digest alone makes a save longer than 150 bytes, so the last
    /// row is a partial write too.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(40)]
    [InlineData(150)]
    public void A_save_killed_mid_write_leaves_the_previous_save_loadable(int bytesWritten)
    {
        SaveData.Instance = new SaveData(false, false, 5, 500, [new PlayerCar(true)], true);
        Tarn_SaveLoad.SaveProgress();
        SaveData.Instance.Coins = 900;
        SaveData.Instance.Level = 6;
        // Armed after the first save, so the cut hits the second one, which holds level 6 and 900
        // coins.
        _profile.FileSystem.CrashNextWriteAfter(bytesWritten);

        Assert.False(Tarn_SaveLoad.SaveProgress());

        SaveData.Instance = new SaveData();
        using var capture = Log.Capture();
        Tarn_SaveLoad.LoadProgress();
        Assert.False(capture.Contains(ModifiedWarning));
        // Both values must come from the first save; a mix such as level 6 with 500 coins would
        // mean that part of the cut write got through.
        Assert.Equal((5, 500), (SaveData.Instance.Level, SaveData.Instance.Coins));
    }

    /// <summary>
    /// The rows cover empty and truncated text, text that is not JSON, valid JSON that is not an
    /// object, a trailing comma, and values of the wrong type. Level fails both as a fraction and
    /// as 99999999999, which is beyond the int range.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("not json at all")]
    [InlineData("null")]
    [InlineData("[1, 2]")]
    [InlineData("{\"Coins\": 5,}")]
    [InlineData("{\"Coins\": \"lots\"}")]
    [InlineData("{\"Level\": 2.5}")]
    [InlineData("{\"Level\": 99999999999}")]
    [InlineData("{\"FirstTime\": 1}")]
    [InlineData("{\"Cars\": [true]}")]
    [InlineData("{\"Cars\": {\"unlocked\": true}}")]
    [InlineData("{\"hashOfSaveData\": 12}")]
    public void A_file_that_is_no_save_record_is_kept_aside_and_progress_resets(string content)
    {
        File.WriteAllText(_profile.SavePath, content);
        // The 77 coins make the reset visible: the record in memory must be replaced too, not just
        // the file.
        SaveData.Instance = new SaveData { Coins = 77 };
        using var capture = Log.Capture();

        Tarn_SaveLoad.LoadProgress();

        // The stamp is the fixture clock's start time, which does not move during the test.
        const string aside = "SavedGame.json.corrupt-20240506-134510";
        // FileNames sorts ordinally, so the plain save name comes before the longer one that
        // begins with it.
        Assert.Equal([Tarn_SaveLoad.SaveFileName, aside], _profile.FileNames());
        Assert.Equal(content, File.ReadAllText(Path.Combine(_profile.Folder, aside)));
        Assert.True(capture.Contains("kept it as " + aside));
        Assert.True(capture.Contains(ModifiedWarning));
        Assert.Equal(0, SaveData.Instance.Coins);
        Assert.Equal(Tarn_SaveLoad.HashGenerator(Tarn_SaveLoad.SaveObjectJSON()), SaveData.Instance.hashOfSaveData);
    }

    /// <summary>
    /// The clock stands still, so both files get the same stamp and the second needs the suffix -2.
    /// The first load has already put a default save in place, which the second bad text then
    /// overwrites.
    /// </summary>
    [Fact]
    public void A_second_bad_file_in_the_same_second_does_not_overwrite_the_first_one_kept_aside()
    {
        File.WriteAllText(_profile.SavePath, "first");
        Tarn_SaveLoad.LoadProgress();
        File.WriteAllText(_profile.SavePath, "second");

        Tarn_SaveLoad.LoadProgress();

        var first = Path.Combine(_profile.Folder, "SavedGame.json.corrupt-20240506-134510");
        var second = Path.Combine(_profile.Folder, "SavedGame.json.corrupt-20240506-134510-2");
        Assert.Equal(("first", "second"), (File.ReadAllText(first), File.ReadAllText(second)));
    }

    [Fact]
    public void Deleting_progress_removes_the_file_and_the_next_load_is_a_new_game()
    {
        SaveData.Instance.Coins = 300;
        Tarn_SaveLoad.SaveProgress();

        Tarn_SaveLoad.DeleteProgress();
        // Deleting again when the file is already gone must not throw.
        Tarn_SaveLoad.DeleteProgress();
        SaveData.Instance = new SaveData();
        using var capture = Log.Capture();
        Tarn_SaveLoad.LoadProgress();

        Assert.True(capture.Contains("New Game Creation Successful --> "));
        Assert.Equal(0, SaveData.Instance.Coins);
    }

    [Fact]
    public void The_save_object_copies_the_content_shares_the_car_list_and_has_no_digest()
    {
        SaveData.Instance = new SaveData(false, true, 3, 10, null, false);
        SaveData.Instance.InitializeCars(2, [false, true, true]);
        SaveData.Instance.hashOfSaveData = "abc";

        var copy = Tarn_SaveLoad.SaveObjectCreator();

        Assert.NotSame(SaveData.Instance, copy);
        // The copy is shallow: a change to a car through the copy also changes the live record.
        Assert.Same(SaveData.Instance.Cars, copy.Cars);
        // The digest "abc" is dropped, which lets the copy serve as the text to be hashed.
        Assert.Equal("", copy.hashOfSaveData);
        Assert.Equal((false, true, 3, 10, false), (copy.FirstTime, copy.isRated, copy.Level, copy.Coins, copy.IsSoundOn));
        Assert.Contains("\"hashOfSaveData\": \"\"", Tarn_SaveLoad.SaveObjectJSON(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Flags beyond the car count are ignored: four flags for three cars give three cars. Too few
    /// flags throw, as one flag for three cars does.
    /// </summary>
    [Fact]
    public void The_car_list_needs_an_unlock_flag_per_car()
    {
        var record = new SaveData();

        record.InitializeCars(3, [true, false, true, true]);

        Assert.Equal([true, false, true], record.Cars!.Select(c => c.unlocked));
        Assert.Throws<ArgumentException>(() => record.InitializeCars(3, [true]));
    }

    [Fact]
    public void The_save_path_is_in_the_data_folder()
    {
        Assert.Equal(Path.Combine(_profile.Folder, "SavedGame.json"), Tarn_SaveLoad.GetSavePath());
    }

    // Unbound, the save file once fell back to the real data folder in the user's home.
    [Theory]
    [InlineData("save")]
    [InlineData("load")]
    [InlineData("delete")]
    [InlineData("path")]
    public void Unbound_the_save_file_refuses_to_pick_a_folder_of_its_own(string use)
    {
        // This undoes the fixture's Configure. The new world has no AppFiles service either, so
        // there is no folder left to use.
        Tarn_SaveLoad.Reset();
        new World().MakeCurrent();

        var error = Assert.Throws<InvalidOperationException>(() => Use(use));

        // The message has to name both ways of binding a folder: the Configure call and the
        // AppFiles service.
        Assert.Contains("Tarn_SaveLoad.Configure", error.Message, StringComparison.Ordinal);
        Assert.Contains("AppFiles", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Unbound_the_save_file_uses_the_worlds_data_folder()
    {
        Tarn_SaveLoad.Reset();
        var world = new World();
        // The world gets the fixture's own files, so the save lands in the temporary folder and
        // FileNames can see it.
        world.Services.Set(_profile.Files);
        world.MakeCurrent();

        Tarn_SaveLoad.SaveProgress();

        Assert.Equal(["SavedGame.json"], _profile.FileNames());
    }

    /// <summary>
    /// Runs the one entry point named by the theory row; any name other than the first three asks
    /// for the path.
    /// </summary>
    private static void Use(string use)
    {
        switch (use)
        {
            case "save":
                Tarn_SaveLoad.SaveProgress();
                break;
            case "load":
                Tarn_SaveLoad.LoadProgress();
                break;
            case "delete":
                Tarn_SaveLoad.DeleteProgress();
                break;
            default:
                Tarn_SaveLoad.GetSavePath();
                break;
        }
    }

    /// <summary>
    /// Changes the parsed object in place and returns it as text. A null value writes the key with
    /// a JSON null, which is a different case from the missing key that Without produces.
    /// </summary>
    private static string With(JsonObject o, string key, JsonNode? value)
    {
        o[key] = value;
        return o.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    private static string Without(JsonObject o, string key)
    {
        o.Remove(key);
        return o.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }
}
