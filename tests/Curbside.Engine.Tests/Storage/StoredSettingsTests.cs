/*
 * Checks StoredSettings against files in a temporary folder: values are set on one store, flushed,
 * then read back through another store opened over the same folder. Stores from Open share one
 * fault-injecting file system and one clock, so write counts and planned crashes carry over from
 * store to store and the names of set-aside files can be predicted. A store reads its file while
 * it is being constructed, so a damaged file has to be on disk, and a log capture running, before
 * the store is made. Changes then live in memory until Flush, which reports by its return value
 * whether the file was written.
 */
using Curbside.Engine.Device;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Storage;

namespace Curbside.Engine.Tests.Storage;

public class StoredSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a case starts with its own
    /// folder, file system and clock and sees nothing of the others.
    /// </summary>
    private readonly TempFolder _dir = new();
    /// <summary>
    /// Shared by the stores that Open makes: WriteCount adds up over all of them, and an armed
    /// crash hits whichever store writes next.
    /// </summary>
    private readonly FaultInjectingFileSystem _fs = new();
    /// <summary>
    /// The set-aside names asserted below spell out this moment: 2024-05-06 07:08:09 becomes the
    /// suffix 20240506-070809.
    /// </summary>
    private readonly ManualClock _clock = new(new DateTime(2024, 5, 6, 7, 8, 9));

    public void Dispose() => _dir.Dispose();

    // Each call is a fresh store over the same folder, as a new process would see it.
    private StoredSettings Open() => new(new AppFiles(_dir.Path, _fs), clock: _clock);

    [Fact]
    public void Flushed_values_survive_into_a_new_process()
    {
        var first = Open();
        first.SetInt("Coins", 1200);
        first.SetFloat("Volume", 0.35f);
        first.SetString("TestBrawnsTime", "5/6/2024 7:08:09 AM");
        first.Flush();

        var second = Open();

        Assert.Equal(1200, second.GetInt("Coins"));
        Assert.Equal(0.35f, second.GetFloat("Volume"));
        Assert.Equal("5/6/2024 7:08:09 AM", second.GetString("TestBrawnsTime"));
        // Loading fills the store without marking it as changed, so a store that has just been
        // opened has nothing to flush.
        Assert.False(second.HasUnflushedChanges);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_settings_file_reads_the_same_with_or_without_a_byte_order_mark(bool bom)
    {
        var first = Open();
        first.SetInt("Coins", 1200);
        first.SetString("Name", "停车");
        first.Flush();
        var path = System.IO.Path.Combine(_dir.Path, StoredSettings.DefaultFileName);
        var bytes = File.ReadAllBytes(path);
        // Both cases rewrite the file, so they differ in nothing but the three leading bytes,
        // which are the UTF-8 byte order mark.
        File.WriteAllBytes(path, bom ? [0xEF, 0xBB, 0xBF, .. bytes] : bytes);

        var second = Open();

        Assert.Equal(1200, second.GetInt("Coins"));
        Assert.Equal("停车", second.GetString("Name"));
        // The mark does not count as damage that needs a rewrite: the store loads it and still has
        // nothing to flush.
        Assert.False(second.HasUnflushedChanges);
    }

    [Fact]
    public void Changes_stay_in_memory_until_flush()
    {
        var first = Open();
        first.SetInt("Coins", 5);

        Assert.Equal(5, first.GetInt("Coins"));
        Assert.True(first.HasUnflushedChanges);
        Assert.False(Open().HasKey("Coins"));
        // Covers the second store too: opening over a folder with no settings file must not create
        // one.
        Assert.Equal(0, _fs.WriteCount);
    }

    [Fact]
    public void Flush_without_changes_writes_nothing()
    {
        var settings = Open();
        settings.SetInt("a", 1);
        settings.Flush();
        settings.Flush();
        settings.SetInt("a", 1); // same value: no change

        settings.Flush();

        // Of the three flushes the first writes. The second finds nothing changed, and the third
        // follows a set that left the value at 1.
        Assert.Equal(1, _fs.WriteCount);
    }

    [Fact]
    public void Missing_keys_give_the_defaults()
    {
        var settings = Open();

        Assert.Equal(7, settings.GetInt("none", 7));
        Assert.Equal(2.5f, settings.GetFloat("none", 2.5f));
        Assert.Equal("dflt", settings.GetString("none", "dflt"));
        // The overloads without a default fall back to 0, 0f and the empty string, not null.
        Assert.Equal((0, 0f, ""), (settings.GetInt("none"), settings.GetFloat("none"), settings.GetString("none")));
        Assert.False(settings.HasKey("none"));
    }

    /// <summary>
    /// The type a value was stored with decides. The one conversion is int to float, and any other
    /// mismatch gives the caller's default, so 1.75 read as an int is -1 here and not 1.
    /// </summary>
    [Theory]
    // stored as, read as, expected text of the result
    [InlineData("int", "int", "42")]
    [InlineData("int", "float", "42")] // an int widens to a float
    [InlineData("int", "string", "default")]
    [InlineData("float", "float", "1.75")]
    [InlineData("float", "int", "-1")] // never truncated
    [InlineData("float", "string", "default")]
    [InlineData("string", "string", "42")]
    [InlineData("string", "int", "-1")] // never parsed
    [InlineData("string", "float", "-1")]
    public void Reading_with_another_type_follows_the_rule(string storedAs, string readAs, string expected)
    {
        var settings = Open();
        switch (storedAs)
        {
            case "int": settings.SetInt("k", 42); break;
            case "float": settings.SetFloat("k", 1.75f); break;
            default: settings.SetString("k", "42"); break;
        }

        settings.Flush();
        var reread = Open();

        // Running the same checks on the live store and on a reloaded one shows that the type goes
        // through the file with the value.
        foreach (var store in new[] { settings, reread })
        {
            // The invariant culture keeps the expected text fixed; under a culture with a decimal
            // comma 1.75 would print as 1,75.
            var actual = readAs switch
            {
                "int" => store.GetInt("k", -1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                "float" => store.GetFloat("k", -1f).ToString(System.Globalization.CultureInfo.InvariantCulture),
                _ => store.GetString("k", "default"),
            };
            Assert.Equal(expected, actual);
        }
    }

    [Fact]
    public void Setting_a_key_with_another_type_replaces_it()
    {
        var settings = Open();
        settings.SetString("k", "text");
        settings.SetInt("k", 3);
        settings.Flush();

        var reread = Open();

        Assert.Equal(3, reread.GetInt("k"));
        // The file keeps ints and strings in separate sections, so a leftover under the old type
        // would show up here as "text".
        Assert.Equal("gone", reread.GetString("k", "gone"));
    }

    [Fact]
    public void Deleted_keys_stay_deleted_after_flush()
    {
        var settings = Open();
        settings.SetInt("a", 1);
        settings.SetInt("b", 2);
        settings.SetString("c", "3");
        settings.Flush();

        // The key is already on disk by now. A flush also keeps what it finds in the file, so it
        // has to carry the deletion itself or "a" would come back.
        settings.DeleteKey("a");
        settings.Flush();
        Assert.Equal((false, true, true), (Open().HasKey("a"), Open().HasKey("b"), Open().HasKey("c")));

        settings.DeleteAll();
        settings.Flush();
        var reread = Open();
        Assert.False(reread.HasKey("b") || reread.HasKey("c"));
    }

    /// <summary>
    /// The counts put the crash before the first byte, inside the text, and far past its end. In
    /// the last case the new text would fit completely, yet the flush still has to fail and leave
    /// the old file in force.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(20)]
    [InlineData(100000)]
    public void A_crash_during_flush_leaves_the_last_flushed_state(int bytesBeforeCrash)
    {
        var settings = Open();
        settings.SetInt("Coins", 100);
        settings.SetString("Name", "old");
        settings.Flush();

        settings.SetInt("Coins", 999);
        settings.DeleteKey("Name");
        // Arms one crash: the next write fails, and the retry further down goes through without
        // any reset.
        _fs.CrashNextWriteAfter(bytesBeforeCrash);
        // A failed write comes back as false rather than as an exception, so the caller carries on
        // with its values in memory.
        Assert.False(settings.Flush());

        var afterCrash = Open();
        Assert.Equal(100, afterCrash.GetInt("Coins"));
        Assert.Equal("old", afterCrash.GetString("Name"));

        // The store that failed still holds its changes and the next flush writes them.
        Assert.True(settings.HasUnflushedChanges);
        settings.Flush();
        var afterRetry = Open();
        Assert.Equal(999, afterRetry.GetInt("Coins"));
        Assert.False(afterRetry.HasKey("Name"));
    }

    /// <summary>
    /// The cases are an empty file, JSON cut off halfway, plain text, and valid JSON whose root is
    /// an array instead of an object. Nothing can be saved from any of them, not even the 12 in the
    /// cut-off one.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"ints\":{\"Coins\":12")]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    public void A_file_that_does_not_parse_is_kept_aside_logged_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(_dir["settings.json"], content);
        // Has to start before Open, since the warning is logged while the store is being
        // constructed.
        using var capture = Log.Capture();

        var settings = Open();

        Assert.False(settings.HasKey("Coins"));
        // The damaged file was renamed, not copied: no settings.json is left until the flush below
        // writes a new one.
        Assert.Equal(["settings.json.corrupt-20240506-070809"], _dir.FileNames());
        Assert.Equal(content, File.ReadAllText(_dir["settings.json.corrupt-20240506-070809"]));
        var warning = Assert.Single(capture.Messages(LogLevel.Warning));
        Assert.Contains("settings.json.corrupt-20240506-070809", warning);

        settings.SetInt("Coins", 1);
        settings.Flush();
        Assert.Equal(1, Open().GetInt("Coins"));
    }

    [Theory]
    // the bad part of the file, the key that goes, a word of the reason
    [InlineData("\"ints\":{\"Bad\":1.5}", "Bad", "1.5")]
    [InlineData("\"ints\":{\"Bad\":3000000000}", "Bad", "3000000000")]
    [InlineData("\"ints\":{\"Bad\":\"7\"}", "Bad", "\"7\"")]
    [InlineData("\"floats\":{\"Bad\":\"fast\"}", "Bad", "fast")]
    [InlineData("\"strings\":{\"Bad\":5}", "Bad", "5")]
    [InlineData("\"strings\":{\"Bad\":null}", "Bad", "null")]
    [InlineData("\"bools\":{\"Bad\":true}", "Bad", "unknown section")]
    [InlineData("\"extra\":[1]", "extra", "not an object")]
    [InlineData("\"ints\":{\"TestCoins\":9}", "TestCoins", "appears again")]
    public void One_bad_key_is_dropped_and_every_other_key_kept(string badPart, string droppedKey, string reasonWord)
    {
        // The bad part goes in as a further section, so the "ints" and "strings" cases also give
        // the file two sections of one name. The keys of the first must survive the second.
        var content = "{\"ints\":{\"TestCoins\":500,\"TestLevels\":4},\"floats\":{\"GameMusicValue\":1},"
            + "\"strings\":{\"TestBrawnsTime\":\"x\"}," + badPart + "}";
        File.WriteAllText(_dir["settings.json"], content);
        using var capture = Log.Capture();

        var settings = Open();

        // In the "appears again" case this also settles which duplicate wins: the first value,
        // 500, stays and the later 9 is dropped. The music value is written as 1 without a
        // fraction and still loads as a float.
        Assert.Equal((500, 4, 1f, "x"), (settings.GetInt("TestCoins"), settings.GetInt("TestLevels"), settings.GetFloat("GameMusicValue"), settings.GetString("TestBrawnsTime")));
        Assert.False(settings.HasKey("Bad"));
        // One warning carries the key, the reason and the name of the kept file, as the next three
        // checks require.
        var warning = Assert.Single(capture.Messages(LogLevel.Warning));
        Assert.Contains($"'{droppedKey}'", warning);
        Assert.Contains(reasonWord, warning);
        Assert.Contains("settings.json.corrupt-20240506-070809", warning);

        // The file as it was is kept; the one in its place is clean and loads without a word.
        Assert.Equal(content, File.ReadAllText(_dir["settings.json.corrupt-20240506-070809"]));
        // No Flush has been called, so the repaired settings.json must have been written by the
        // load itself. If it were not, this second store would warn again.
        using var second = Log.Capture();
        var reread = Open();
        Assert.Equal(500, reread.GetInt("TestCoins"));
        Assert.Empty(second.Entries);
    }

    /// <summary>
    /// The JSON around the bad bytes is well formed. 0xC3 announces a two-byte character but 0x28
    /// cannot continue one, and 0xFF occurs nowhere in UTF-8, so the value cannot be decoded while
    /// its neighbours can.
    /// </summary>
    [Fact]
    public void Bytes_that_are_not_utf8_drop_only_the_key_they_are_in()
    {
        var bytes = "{\"ints\":{\"TestCoins\":77},\"strings\":{\"Name\":\"ok\",\"Broken\":\"a"u8.ToArray()
            .Concat(new byte[] { 0xC3, 0x28, 0xFF })
            .Concat("b\"}}"u8.ToArray())
            .ToArray();
        File.WriteAllBytes(_dir["settings.json"], bytes);
        using var capture = Log.Capture();

        var settings = Open();

        Assert.Equal((77, "ok"), (settings.GetInt("TestCoins"), settings.GetString("Name")));
        Assert.False(settings.HasKey("Broken"));
        Assert.Contains("'Broken' (bytes that are not UTF-8)", Assert.Single(capture.Messages(LogLevel.Warning)));
        Assert.Equal(bytes, File.ReadAllBytes(_dir["settings.json.corrupt-20240506-070809"]));
        // ReadAllText turns undecodable bytes into U+FFFD, so this rules out both a stored
        // replacement character and bad bytes carried over into the repaired file.
        Assert.DoesNotContain("\uFFFD", File.ReadAllText(_dir["settings.json"]));
    }

    [Fact]
    public void A_file_past_the_size_limit_is_kept_aside_unread()
    {
        // SetLength makes the file one byte too long without writing that much data. The block
        // closes the handle before the store opens, so that the file can be renamed.
        using (var big = File.Create(_dir["settings.json"]))
        {
            big.SetLength(StoredSettings.MaxFileBytes + 1);
        }

        using var capture = Log.Capture();

        var settings = Open();

        Assert.False(settings.HasKey("TestCoins"));
        Assert.Equal(["settings.json.corrupt-20240506-070809"], _dir.FileNames());
        Assert.Contains("cannot be read", Assert.Single(capture.Messages(LogLevel.Warning)));
        settings.SetInt("TestCoins", 3);
        Assert.True(settings.Flush());
    }

    [Fact]
    public void A_settings_path_that_is_a_folder_neither_stops_the_store_nor_loses_its_values()
    {
        // A folder of that name makes both reading and replacing the file fail, without any
        // injected fault.
        Directory.CreateDirectory(_dir["settings.json"]);
        var files = new AppFiles(_dir.Path, _fs);
        var failures = new List<string>();
        files.WritesFailed += failures.Add;

        var settings = new StoredSettings(files, clock: _clock);
        settings.SetInt("TestCoins", 10);
        var first = settings.Flush();
        settings.SetInt("TestCoins", 20);
        var second = settings.Flush();

        Assert.Equal((false, false), (first, second));
        // Two flushes failed but the event was raised once: it marks the change from working to
        // failing, not each attempt.
        Assert.Single(failures);
        Assert.True(files.WritesFailing);
        Assert.Equal(20, settings.GetInt("TestCoins"));
        Assert.True(settings.HasUnflushedChanges);
    }

    [Fact]
    public void Failed_flushes_are_reported_once_and_the_next_good_one_writes_everything()
    {
        var files = new AppFiles(_dir.Path, _fs);
        var events = new List<string>();
        files.WritesFailed += reason => events.Add("failed: " + reason);
        files.WritesRecovered += () => events.Add("recovered");
        var settings = new StoredSettings(files, clock: _clock);
        settings.SetInt("TestCoins", 1);
        settings.Flush();

        // FailWrites takes a function that makes the exception and keeps failing writes until it
        // is given null, unlike the single crash armed elsewhere.
        _fs.FailWrites(() => new IOException("No space left on device"));
        // Four failed flushes, with TestCoins ending at 5. The disk keeps the 1 from before, and
        // one later success must write the 5 together with the new key.
        for (var i = 2; i <= 5; i++)
        {
            settings.SetInt("TestCoins", i);
            Assert.False(settings.Flush());
        }

        Assert.Equal(1, Open().GetInt("TestCoins"));
        _fs.FailWrites(null);
        settings.SetInt("TestBrawns", 7);

        Assert.True(settings.Flush());
        Assert.Equal((5, 7), (Open().GetInt("TestCoins"), Open().GetInt("TestBrawns")));
        // The reason text is the exception's type name and message. Order counts here: one failure
        // for the whole run, then one recovery.
        Assert.Equal(["failed: IOException: No space left on device", "recovered"], events);
    }

    [Fact]
    public void A_second_corrupt_file_in_the_same_second_gets_its_own_name()
    {
        File.WriteAllText(_dir["settings.json"], "{bad");
        // The store itself is not needed; constructing it is what moves the bad file aside. The
        // clock does not advance between the two, so the second name would collide without the -2.
        Open();
        File.WriteAllText(_dir["settings.json"], "{worse");

        Open();

        Assert.Equal(["settings.json.corrupt-20240506-070809", "settings.json.corrupt-20240506-070809-2"], _dir.FileNames());
        Assert.Equal("{worse", File.ReadAllText(_dir["settings.json.corrupt-20240506-070809-2"]));
    }

    [Fact]
    public void A_temp_file_left_by_a_crash_does_not_disturb_loading()
    {
        var settings = Open();
        settings.SetInt("a", 1);
        settings.Flush();
        settings.SetInt("a", 2);
        _fs.CrashNextWriteAfter(5);
        Assert.False(settings.Flush());
        // Started after the failed flush, so whatever that flush logged does not count and the
        // empty check is about loading alone.
        using var capture = Log.Capture();

        Assert.Equal(1, Open().GetInt("a"));
        Assert.Empty(capture.Entries);
    }

    [Theory]
    [InlineData("停车场")]
    [InlineData("🚗🅿️ emoji with surrogate pairs")]
    [InlineData("e\u0301 combining, \u200b zero width")]
    [InlineData("quotes \" back\\slash \n newline \t tab \0 nul \u001f")]
    [InlineData("")]
    [InlineData("</script><!-- & ' +")]
    public void Texts_round_trip_exactly(string text)
    {
        var settings = Open();
        settings.SetString("t", text);
        // The same text also serves as a key, because key names go through the JSON escaping as
        // well as values do.
        settings.SetString(text, "as key");
        settings.Flush();

        var reread = Open();

        Assert.Equal(text, reread.GetString("t"));
        Assert.Equal("as key", reread.GetString(text));
    }

    [Fact]
    public void A_text_with_a_lone_surrogate_is_refused_at_once()
    {
        var settings = Open();

        // Half a surrogate pair has no UTF-8 form. Refusing it in SetString puts the error at the
        // caller and keeps the store unchanged, so the flush below is not upset by it.
        Assert.Throws<ArgumentException>(() => settings.SetString("t", "bad \ud800 half"));

        Assert.False(settings.HasKey("t"));
        settings.SetInt("ok", 1);
        settings.Flush();
    }

    [Theory]
    [InlineData(0x3DCCCCCD)] // 0.1
    [InlineData(0x3EAAAAAB)] // 1/3
    [InlineData(0x00000001)] // smallest subnormal
    [InlineData(0x00800000)] // smallest normal
    [InlineData(0x7F7FFFFF)] // MaxValue
    [InlineData(unchecked((int)0xFF7FFFFF))] // MinValue
    [InlineData(unchecked((int)0x80000000))] // -0
    [InlineData(0x4B800001)] // 16777218, past exact integers
    [InlineData(0x7F800000)] // +infinity
    [InlineData(unchecked((int)0xFF800000))] // -infinity
    [InlineData(unchecked((int)0xFFC00000))] // NaN
    public void Floats_round_trip_to_the_bit(int bits)
    {
        // Cases are given and compared as bit patterns, because a comparison of floats treats -0
        // and 0 as equal. JSON has no number for the infinities or NaN, so those need a form of
        // their own in the file.
        var value = BitConverter.Int32BitsToSingle(bits);
        var settings = Open();
        settings.SetFloat("f", value);
        settings.Flush();

        // None of the cases is 12345, so a key lost on the way cannot pass by way of the default.
        var reread = Open().GetFloat("f", 12345f);

        Assert.Equal(bits, BitConverter.SingleToInt32Bits(reread));
    }

    [Theory]
    [InlineData(int.MinValue)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void Ints_round_trip_at_the_limits(int value)
    {
        var settings = Open();
        settings.SetInt("i", value);
        settings.Flush();

        Assert.Equal(value, Open().GetInt("i", 17));
    }

    [Fact]
    public void Writes_from_several_threads_all_land()
    {
        var settings = Open();

        // The 400 keys are set from several threads while eight flushes, at i = 0, 50 and so on to
        // 350, run among them. Parallel.For returns when all are done, and the flush after it
        // picks up what was set since the last one.
        Parallel.For(0, 400, i =>
        {
            settings.SetInt($"k{i}", i);
            if (i % 50 == 0)
            {
                settings.Flush();
            }
        });
        settings.Flush();

        var reread = Open();
        // The default is -1 because k0 holds 0, which a missing key would also give if no default
        // were passed.
        Assert.All(Enumerable.Range(0, 400), i => Assert.Equal(i, reread.GetInt($"k{i}", -1)));
    }

    [Fact]
    public void The_file_lives_in_the_data_folder_under_its_name()
    {
        var settings = new StoredSettings(new AppFiles(_dir.Path), "prefs.json");
        settings.SetInt("a", 1);
        settings.Flush();

        Assert.Equal(_dir["prefs.json"], settings.FilePath);
        // A finished flush leaves no temporary file beside the settings.
        Assert.Equal(["prefs.json"], _dir.FileNames());
    }
}
