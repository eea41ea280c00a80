/*
 * Exercises saving and loading when the disk or the stored data is bad: a folder in place of the
 * save, writes that throw, unreadable content and numbers at the edge of their range. Progress
 * lives in two places, SaveData written by Tarn_SaveLoad and BrawnManager over the settings, and
 * several tests hold both to the same rule. Tests that play a level use GameplayRig, the others a
 * ProfileFixture alone. Both are disposed at the end of the test, because the state they set up is
 * static.
 */
using System.Text;
using Curbside.Engine.Diagnostics;
using Curbside.Game.Profile;
using Curbside.Game.Screens.InGame;
using Curbside.Game.Tests.Gameplay;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Profile;

/// <summary>A full disk, a read-only or odd data folder: the game plays on and keeps what it can.</summary>
[Collection(GameStatics.Name)]
public sealed class DiskTroubleTests
{
    private const string AlertMethod = "ADShowAlert";

    [Fact]
    public void A_level_whose_save_is_a_folder_still_starts_with_its_car_and_its_time()
    {
        using var rig = new GameplayRig().AddLevel(2, 5, true, "Reach the flag");
        // A folder at this path cannot be opened as a file, so the save can be neither read nor
        // written.
        Directory.CreateDirectory(rig.Profile.SavePath);
        // Cleared first, so the check below proves that the start itself set it again.
        GameplayRig.Game.Initialized = false;

        rig.Start();

        Assert.True(rig.Car.ActiveSelf);
        // The level was added with 2 minutes and 5 seconds: 2 * 60 + 5 = 125.
        Assert.Equal(125f, rig.Controller.OriginalTime);
        Assert.Equal(1, rig.Controller.ObjectivesLeft);
        Assert.True(GameplayRig.Game.Initialized);
        Assert.Equal((1, 0), (SaveData.Instance.Level, SaveData.Instance.Coins));
    }

    [Fact]
    public void A_win_on_a_full_disk_ends_the_level_keeps_the_last_save_and_tells_the_player_once()
    {
        using var rig = new GameplayRig().AddLevel(2, 0, false, "Reach the flag");
        // Attached before any write fails, so the notice hears of the first failure.
        SaveTroubleNotice.Attach(rig.Profile.Files);
        SaveData.Instance.Coins = 40;
        // Puts a good save on the disk while writing still works, to compare with after the
        // failures.
        Tarn_SaveLoad.SaveProgress();
        var lastGood = File.ReadAllText(rig.Profile.SavePath);
        rig.Start();
        rig.Profile.FileSystem.FailWrites(() => new IOException("No space left on device"));

        GameplayRig.Game.TaskComplete();
        rig.Host.RunUntil(() => rig.World.Time.Scale == 0f, 100);
        // Another change that cannot be written; the single alert below shows that repeated
        // failures do not repeat the notice.
        BrawnManager.Instance.AddCoins(200);
        var (coins, levels) = (BrawnManager.Instance.Coins, BrawnManager.Instance.Levels);

        Assert.True(rig.PanelShown<WinPanel>());
        Assert.Equal(lastGood, File.ReadAllText(rig.Profile.SavePath));
        var alert = Assert.Single(rig.Android.CallsTo(AlertMethod));
        Assert.Equal(SaveTroubleNotice.EnglishText, alert.Text);

        // Space comes back: the next save writes everything that waited.
        rig.Profile.FileSystem.FailWrites(null);
        Assert.True(Tarn_SaveLoad.SaveProgress());
        // Any change flushes the settings, so this one coin also brings out the coins and the
        // level held back earlier, hence coins + 1.
        BrawnManager.Instance.AddCoins(1);
        var reopened = rig.Profile.ReopenSettings();
        Assert.Equal((coins + 1, levels), (reopened.GetInt("TestCoins"), reopened.GetInt("TestLevels")));
        Assert.Contains($"\"Coins\": {SaveData.Instance.Coins}", File.ReadAllText(rig.Profile.SavePath));
        // More than the 40 saved at the start, so the coins from the win outlived the failed
        // writes.
        Assert.True(SaveData.Instance.Coins > 40);
    }

    /// <summary>
    /// Both contents claim 5 coins, so a result of 0 shows that nothing was taken from them. In the
    /// first, 0xC3 opens a two-byte sequence that 0x28 cannot complete; in the second, the padding
    /// alone is MaxFileBytes long, so the whole exceeds it.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableSaves => new()
    {
        { "not UTF-8", Encoding.UTF8.GetBytes("{\"Coins\": 5, \"x\": \"").Concat(new byte[] { 0xC3, 0x28 }).Concat("\"}"u8.ToArray()).ToArray() },
        { "too big", Encoding.UTF8.GetBytes("{\"Coins\": 5, \"pad\": \"" + new string(' ', (int)Tarn_SaveLoad.MaxFileBytes) + "\"}") },
    };

    [Theory]
    [MemberData(nameof(UnreadableSaves))]
    public void An_unreadable_save_is_kept_aside_and_the_game_starts_a_new_record(string label, byte[] content)
    {
        using var profile = new ProfileFixture();
        File.WriteAllBytes(profile.SavePath, content);
        using var capture = Log.Capture();

        Tarn_SaveLoad.LoadProgress();

        // The suffix is the fixture clock's time, written as date and time without separators,
        // which makes the name predictable.
        const string aside = "SavedGame.json.corrupt-20240506-134510";
        Assert.Equal([Tarn_SaveLoad.SaveFileName, aside], profile.FileNames());
        Assert.Equal(content, File.ReadAllBytes(Path.Combine(profile.Folder, aside)));
        Assert.True(capture.Contains("kept it as " + aside), label);
        Assert.Equal(0, SaveData.Instance.Coins);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-7)]
    [InlineData(int.MinValue)]
    public void A_saved_level_below_one_reads_as_one(int stored)
    {
        using var profile = new ProfileFixture();
        SaveData.Instance.Level = stored;
        Tarn_SaveLoad.SaveProgress();
        // Written straight to the settings, past BrawnManager, as a bad value already on the disk
        // would be.
        profile.Settings.SetInt("TestLevels", stored);

        // A new record forgets the level set above, so the value checked comes from the load.
        SaveData.Instance = new SaveData();
        Tarn_SaveLoad.LoadProgress();

        Assert.Equal(1, SaveData.Instance.Level);
        Assert.Equal(1, BrawnManager.Instance.Levels);
    }

    /// <summary>
    /// For example, int.MaxValue - 10 plus 200 would wrap to a negative number and must stop at
    /// int.MaxValue. The last row shows that zero is no limit: 100 - 300 = -200.
    /// </summary>
    [Theory]
    // start, change, expected balance
    [InlineData(int.MaxValue - 10, 200, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(int.MinValue + 5, -100, int.MinValue)]
    [InlineData(100, -300, -200)]
    public void Coins_stop_at_the_int_limits_instead_of_wrapping(int start, int change, int expected)
    {
        using var profile = new ProfileFixture();
        BrawnManager.Instance.Coins = start;
        SaveData.Instance.Coins = start;

        if (change >= 0)
        {
            BrawnManager.Instance.AddCoins(change);
        }
        else
        {
            // DelCoins takes the amount to remove, so the sign is turned; SaveData.AddCoins takes
            // the signed change as it is. A change of int.MinValue would not work here, since it
            // has no positive counterpart.
            BrawnManager.Instance.DelCoins(-change);
        }

        SaveData.Instance.AddCoins(change);

        Assert.Equal(expected, BrawnManager.Instance.Coins);
        Assert.Equal(expected, SaveData.Instance.Coins);
        Assert.Equal(expected, profile.ReopenSettings().GetInt("TestCoins"));
    }

    [Fact]
    public void Brawns_and_levels_stop_at_the_int_limit_too()
    {
        using var profile = new ProfileFixture();
        // One below the limit, so adding 10 would wrap, while the level already sits at the limit
        // and must stay there.
        BrawnManager.Instance.Brawns = int.MaxValue - 1;
        BrawnManager.Instance.Levels = int.MaxValue;

        BrawnManager.Instance.AddBrawns(10);
        BrawnManager.Instance.NextLevel();

        Assert.Equal((int.MaxValue, int.MaxValue), (BrawnManager.Instance.Brawns, BrawnManager.Instance.Levels));
    }
}
