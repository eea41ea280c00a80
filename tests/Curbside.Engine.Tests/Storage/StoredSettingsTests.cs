using Curbside.Engine.Device;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Storage;

namespace Curbside.Engine.Tests.Storage;

public class StoredSettingsTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly FaultInjectingFileSystem _fs = new();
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

        Assert.Equal(1, _fs.WriteCount);
    }

    [Fact]
    public void Missing_keys_give_the_defaults()
    {
        var settings = Open();

        Assert.Equal(7, settings.GetInt("none", 7));
        Assert.Equal(2.5f, settings.GetFloat("none", 2.5f));
        Assert.Equal("dflt", settings.GetString("none", "dflt"));
        Assert.Equal((0, 0f, ""), (settings.GetInt("none"), settings.GetFloat("none"), settings.GetString("none")));
        Assert.False(settings.HasKey("none"));
    }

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

        foreach (var store in new[] { settings, reread })
        {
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

        settings.DeleteKey("a");
        settings.Flush();
        Assert.Equal((false, true, true), (Open().HasKey("a"), Open().HasKey("b"), Open().HasKey("c")));

        settings.DeleteAll();
        settings.Flush();
        var reread = Open();
        Assert.False(reread.HasKey("b") || reread.HasKey("c"));
    }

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
        _fs.CrashNextWriteAfter(bytesBeforeCrash);
        Assert.Throws<SimulatedCrashException>(settings.Flush);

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

    [Theory]
    [InlineData("")]
    [InlineData("{\"ints\":{\"Coins\":12")]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"ints\":{\"Coins\":1.5}}")]
    [InlineData("{\"ints\":{\"Coins\":3000000000}}")]
    [InlineData("{\"floats\":{\"v\":\"fast\"}}")]
    [InlineData("{\"strings\":{\"s\":5}}")]
    [InlineData("{\"ints\":{\"k\":1},\"strings\":{\"k\":\"x\"}}")]
    [InlineData("{\"bools\":{\"k\":true}}")]
    [InlineData("{\"ints\":[1]}")]
    public void A_file_that_does_not_parse_is_kept_aside_logged_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(_dir["settings.json"], content);
        using var capture = Log.Capture();

        var settings = Open();

        Assert.False(settings.HasKey("Coins") || settings.HasKey("k") || settings.HasKey("v") || settings.HasKey("s"));
        Assert.Equal(["settings.json.corrupt-20240506-070809"], _dir.FileNames());
        Assert.Equal(content, File.ReadAllText(_dir["settings.json.corrupt-20240506-070809"]));
        var warning = Assert.Single(capture.Messages(LogLevel.Warning));
        Assert.Contains("settings.json.corrupt-20240506-070809", warning);

        settings.SetInt("Coins", 1);
        settings.Flush();
        Assert.Equal(1, Open().GetInt("Coins"));
    }

    [Fact]
    public void A_second_corrupt_file_in_the_same_second_gets_its_own_name()
    {
        File.WriteAllText(_dir["settings.json"], "{bad");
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
        Assert.Throws<SimulatedCrashException>(settings.Flush);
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
        var value = BitConverter.Int32BitsToSingle(bits);
        var settings = Open();
        settings.SetFloat("f", value);
        settings.Flush();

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
        Assert.All(Enumerable.Range(0, 400), i => Assert.Equal(i, reread.GetInt($"k{i}", -1)));
    }

    [Fact]
    public void The_file_lives_in_the_data_folder_under_its_name()
    {
        var settings = new StoredSettings(new AppFiles(_dir.Path), "prefs.json");
        settings.SetInt("a", 1);
        settings.Flush();

        Assert.Equal(_dir["prefs.json"], settings.FilePath);
        Assert.Equal(["prefs.json"], _dir.FileNames());
    }
}
