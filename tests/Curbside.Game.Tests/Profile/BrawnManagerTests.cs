/*
 * Pins down how BrawnManager keeps coins, brawns, levels, volumes and the refill moment on top of
 * the stored settings. The tests write to the settings directly to see whether a read comes from a
 * cache, and reopen them to see what reached the disk. They also cover the limit on time refills,
 * balances below zero, and a store used with no binding or after a failed flush. The fixture
 * supplies settings, clock and file system, and Dispose releases it after each test.
 */
using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Engine.Diagnostics;
using Curbside.Game.Profile;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Profile;

/// <summary>
/// The store is a static instance, and xunit runs the classes of one collection one after another,
/// so they do not change it under each other.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class BrawnManagerTests : IDisposable
{
    private readonly ProfileFixture _profile = new();

    /// <summary>
    /// Looks the instance up on each use, so after BrawnManager.Reset a test gets the new store and
    /// not the dropped one.
    /// </summary>
    private static BrawnManager Store => BrawnManager.Instance;

    public void Dispose() => _profile.Dispose();

    [Fact]
    public void A_fresh_install_reads_zero_everywhere_but_level_one_and_an_empty_refill_moment()
    {
        Assert.Equal(0, Store.Coins);
        Assert.Equal(0, Store.Brawns);
        Assert.Equal(1, Store.Levels);
        Assert.Equal(0f, Store.MusicValue);
        Assert.Equal(0f, Store.SoundValue);
        Assert.Equal("", Store.GetBrawnsTime);
        Assert.Equal(1, Store.tempLevelId);
        // Reading defaults must not write them back: nothing waits for a flush and no file
        // appears.
        Assert.False(_profile.Settings.HasUnflushedChanges);
        Assert.Equal([], _profile.FileNames());
    }

    [Fact]
    public void Creating_the_store_reads_nothing_so_it_works_before_any_binding()
    {
        // Drops the store the fixture had set up, so the next one starts with nothing bound.
        BrawnManager.Reset();

        var store = BrawnManager.Instance;

        Assert.Same(store, BrawnManager.Instance);
        Assert.Equal(10, store.BrawnsMax);
        Assert.Equal(300, store.BrawnsTime);
        // These are the keys the values are stored under; renaming one would leave values saved
        // earlier unread.
        Assert.Equal("TestCoins", store.CoinsPPName);
        Assert.Equal("TestBrawns", store.BrawnsPPName);
        Assert.Equal("TestBrawnsTime", store.BrawnsTimePPName);
        Assert.Equal("TestLevels", store.levelSaveName);
        Assert.Equal("GameMusicValue", store.MusicPPName);
        Assert.Equal("GameSoundValue", store.SoundPPName);
    }

    [Fact]
    public void Unbound_it_uses_the_stored_settings_and_clock_of_the_current_world()
    {
        BrawnManager.Reset();
        _profile.Settings.SetInt("TestCoins", 42);
        // The world is never handed to the store, which has to find the settings and the clock
        // through the current world's services.
        var world = new World();
        world.Services.Set(_profile.Settings);
        world.Services.Set<IClock>(_profile.Clock);

        BrawnManager.Instance.RestartRefillMoment();

        Assert.Equal(42, BrawnManager.Instance.Coins);
        Assert.Equal("2024-05-06T13:45:10", _profile.ReopenSettings().GetString("TestBrawnsTime"));
    }

    [Theory]
    [InlineData(-1, 0, true)]
    [InlineData(int.MinValue, 0, true)]
    [InlineData(0, 0, false)]
    [InlineData(250, 250, false)]
    public void A_stored_coin_balance_below_zero_is_dropped_with_a_warning(int stored, int reads, bool dropped)
    {
        _profile.Settings.SetInt("TestCoins", stored);
        using var capture = Log.Capture();

        Assert.Equal(reads, Store.Coins);

        Assert.Equal(dropped, capture.Contains($"dropped key 'TestCoins' (coin balance {stored} is below 0)"));
        // A negative balance is removed from the settings, not merely read as zero, while 0 and
        // above stay untouched.
        Assert.Equal(!dropped, _profile.Settings.HasKey("TestCoins"));
    }

    // Each cache loads the stored value again only while it holds its sentinel.
    [Theory]
    [InlineData("TestCoins", 0, true)]
    [InlineData("TestCoins", 7, false)]
    [InlineData("TestBrawns", 0, false)]
    [InlineData("TestLevels", 1, true)]
    [InlineData("TestLevels", 4, false)]
    public void A_cache_reads_the_stored_value_again_while_it_holds_its_sentinel(string key, int stored, bool readsAgain)
    {
        // The sentinels are 0 for coins, -1 for brawns and 1 for levels. Stored coins of 0 are
        // therefore read again and give 55, while stored brawns of 0 are cached and stay 0.
        _profile.Settings.SetInt(key, stored);
        Assert.Equal(stored, Read(key));

        _profile.Settings.SetInt(key, 55);

        Assert.Equal(readsAgain ? 55 : stored, Read(key));
    }

    [Fact]
    public void Brawns_stored_as_the_sentinel_minus_one_are_read_again_every_time()
    {
        // Unlike a negative coin balance, this value is returned as it stands.
        _profile.Settings.SetInt("TestBrawns", -1);
        Assert.Equal(-1, Store.Brawns);

        _profile.Settings.SetInt("TestBrawns", 6);

        Assert.Equal(6, Store.Brawns);
    }

    [Fact]
    public void Coins_stored_as_zero_come_from_the_cache_once_a_change_made_them_non_zero()
    {
        _profile.Settings.SetInt("TestCoins", 0);
        Assert.Equal(0, Store.Coins);

        // The cache now holds 5, which is not the sentinel, so the 999 written past the store goes
        // unseen.
        Store.AddCoins(5);
        _profile.Settings.SetInt("TestCoins", 999);

        Assert.Equal(5, Store.Coins);
    }

    [Fact]
    public void An_empty_refill_text_is_read_again_and_a_set_one_is_cached()
    {
        Assert.Equal("", Store.GetBrawnsTime);
        // The empty text acts as the sentinel here, so this first real value is still picked up
        // and then cached.
        _profile.Settings.SetString("TestBrawnsTime", "2024-01-01T00:00:00");
        Assert.Equal("2024-01-01T00:00:00", Store.GetBrawnsTime);

        _profile.Settings.SetString("TestBrawnsTime", "2030-01-01T00:00:00");

        Assert.Equal("2024-01-01T00:00:00", Store.GetBrawnsTime);
    }

    [Fact]
    public void Volumes_have_no_cache_and_always_read_the_stored_settings()
    {
        Store.MusicValue = 1f;
        Store.SoundValue = 1f;

        _profile.Settings.SetFloat("GameMusicValue", 0f);
        _profile.Settings.SetFloat("GameSoundValue", 0.5f);

        Assert.Equal(0f, Store.MusicValue);
        Assert.Equal(0.5f, Store.SoundValue);
    }

    /// <summary>
    /// Each row holds a label, the change, the key it must write and the value expected there. The
    /// changes start from a fresh store, so DelCoins(500) gives 0 - 500 = -500 and NextLevel goes
    /// from 1 to 2.
    /// </summary>
    public static TheoryData<string, Action<BrawnManager>, string, object> Changes => new()
    {
        { "Coins =", s => s.Coins = 300, "TestCoins", 300 },
        { "AddCoins", s => s.AddCoins(120), "TestCoins", 120 },
        { "DelCoins", s => s.DelCoins(500), "TestCoins", -500 },
        { "Brawns =", s => s.Brawns = 4, "TestBrawns", 4 },
        { "AddBrawns", s => s.AddBrawns(3), "TestBrawns", 3 },
        { "AddBrawnByTime", s => s.AddBrawnByTime(2), "TestBrawns", 2 },
        { "Levels =", s => s.Levels = 6, "TestLevels", 6 },
        { "NextLevel", s => s.NextLevel(), "TestLevels", 2 },
        { "GetBrawnsTime =", s => s.GetBrawnsTime = "2024-05-06T13:45:10", "TestBrawnsTime", "2024-05-06T13:45:10" },
        { "RestartRefillMoment", s => s.RestartRefillMoment(), "TestBrawnsTime", "2024-05-06T13:45:10" },
        { "MusicValue =", s => s.MusicValue = 1f, "GameMusicValue", 1f },
        { "SoundValue =", s => s.SoundValue = 1f, "GameSoundValue", 1f },
        { "ChangeMusicValue", s => s.ChangeMusicValue(1), "GameMusicValue", 1f },
        { "ChangeSoundValue", s => s.ChangeSoundValue(1), "GameSoundValue", 1f },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_change_is_flushed_before_it_returns(string change, Action<BrawnManager> act, string key, object expected)
    {
        act(Store);

        Assert.False(_profile.Settings.HasUnflushedChanges, change);
        var next = _profile.ReopenSettings();
        // The type of the expected value picks the getter, and each fallback differs from the
        // expected values, so a missing key fails the test.
        object actual = expected switch
        {
            int => next.GetInt(key, int.MinValue),
            float => next.GetFloat(key, float.NaN),
            _ => next.GetString(key, "<missing>"),
        };
        Assert.Equal(expected, actual);
    }

    /// <summary>
    /// The add happens in full or not at all, against a cap of 10: 8 + 2 fits, but 8 + 3 leaves 8
    /// and does not top up to 10. The int.MaxValue row would wrap to a negative sum in plain int
    /// arithmetic and must still be refused.
    /// </summary>
    [Theory]
    [InlineData(8, 2, 10, false)]
    [InlineData(8, 3, 8, true)]
    [InlineData(0, 10, 10, false)]
    [InlineData(10, 1, 10, true)]
    [InlineData(12, 0, 12, true)]
    [InlineData(5, int.MaxValue, 5, true)]
    public void The_time_refill_add_is_refused_whole_above_the_cap(int before, int add, int after, bool refused)
    {
        _profile.Settings.SetInt("TestBrawns", before);
        using var capture = Log.Capture();

        Store.AddBrawnByTime(add);

        Assert.Equal(after, Store.Brawns);
        Assert.Equal(refused, capture.Contains("体力已达上限!"));
    }

    [Theory]
    [InlineData(10, 10, 20)]
    [InlineData(0, 3, 3)]
    public void Rewards_add_brawns_past_the_cap(int before, int add, int after)
    {
        Store.Brawns = before;

        // The cap of 10 binds the time refill, not rewards, so 10 + 10 gives 20.
        Store.AddBrawns(add);

        Assert.Equal(after, Store.Brawns);
        Assert.Equal(after, _profile.ReopenSettings().GetInt("TestBrawns"));
    }

    [Fact]
    public void Spending_more_coins_than_the_balance_goes_below_zero()
    {
        Store.Coins = 300;

        // The debt is kept and not clamped to zero; a store that later loads a negative balance
        // from the settings drops it and reads 0.
        Store.DelCoins(500);

        Assert.Equal(-200, Store.Coins);
    }

    [Fact]
    public void The_chosen_level_is_never_stored()
    {
        Store.tempLevelId = 7;

        // Stands in for a restart: a new store over settings read again from the disk.
        BrawnManager.Reset();
        BrawnManager.Configure(_profile.ReopenSettings(), _profile.Clock);

        Assert.Equal(1, BrawnManager.Instance.tempLevelId);
        Assert.False(File.Exists(_profile.Settings.FilePath));
    }

    [Fact]
    public void A_failed_flush_stays_with_the_store_and_the_change_is_flushed_next_time()
    {
        _profile.FileSystem.CrashNextWriteAfter(3);

        // The broken write must not throw out of the change; the coins stay in memory while the
        // disk still has none.
        Store.AddCoins(40);
        Assert.Equal(0, _profile.ReopenSettings().GetInt("TestCoins"));
        // This flush writes what is still waiting as well as its own key, so coins and level
        // arrive together.
        Store.NextLevel();

        var next = _profile.ReopenSettings();
        Assert.Equal(40, next.GetInt("TestCoins"));
        Assert.Equal(2, next.GetInt("TestLevels"));
    }

    /// <summary>
    /// Lets the cache theory name its property by key; an unknown key throws, so a mistyped row
    /// cannot pass.
    /// </summary>
    private static int Read(string key) => key switch
    {
        "TestCoins" => Store.Coins,
        "TestBrawns" => Store.Brawns,
        "TestLevels" => Store.Levels,
        _ => throw new ArgumentOutOfRangeException(nameof(key)),
    };
}
