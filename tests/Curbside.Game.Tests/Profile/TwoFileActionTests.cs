using Curbside.Game.Profile;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Profile;

/// <summary>
/// An action that changes both the settings and the save file: whatever stop falls between the two
/// writes, the next start has all of it, and a record it kept pending never comes back over a newer one.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class TwoFileActionTests : IDisposable
{
    // Both runs of the game use it; the fixtures leave it to this test to remove.
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "curbside-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void A_crash_between_the_settings_and_the_save_file_is_finished_at_the_next_start()
    {
        var folder = _folder;
        using (var profile = new ProfileFixture(folder))
        {
            Tarn_SaveLoad.SaveProgress();
            var writes = profile.FileSystem.WriteCount;
            profile.FileSystem.CrashNextWriteOf(Tarn_SaveLoad.SaveFileName, 10);

            // A win: the profile's unlock and coins, the record's level and bonus.
            using (Tarn_SaveLoad.BeginChange())
            {
                BrawnManager.Instance.Levels = 2;
                BrawnManager.Instance.AddCoins(400);
                SaveData.Instance.Level = 2;
                SaveData.Instance.AddCoins(72);
                Assert.False(Tarn_SaveLoad.SaveWithSettings());
            }

            // One write of the settings, none more at the change's end; the save file's was cut.
            Assert.Equal(writes + 1, profile.FileSystem.WriteCount);
            Assert.Equal(1, profile.FileSystem.CrashCount);
            using var onDisk = System.Text.Json.JsonDocument.Parse(File.ReadAllText(profile.SavePath));
            Assert.Equal(1, onDisk.RootElement.GetProperty("Level").GetInt32());
            GameStatics.Reset();
        }

        using var restarted = Restart(folder);
        Assert.True(Tarn_SaveLoad.FinishPendingSave());
        Tarn_SaveLoad.LoadProgress();

        Assert.Equal(2, SaveData.Instance.Level);
        Assert.Equal(72, SaveData.Instance.Coins);
        Assert.Equal(2, BrawnManager.Instance.Levels);
        Assert.Equal(400, BrawnManager.Instance.Coins);
        Assert.False(restarted.ReopenSettings().HasKey(Tarn_SaveLoad.PendingSaveKey));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_later_save_or_reset_of_the_record_is_never_undone_by_the_pending_one(bool reset)
    {
        var folder = _folder;
        using (var profile = new ProfileFixture(folder))
        {
            SaveData.Instance.Level = 3;
            Assert.True(Tarn_SaveLoad.SaveWithSettings());
            if (reset)
            {
                Tarn_SaveLoad.DeleteProgress();
            }
            else
            {
                SaveData.Instance.AddCoins(1000);
                Assert.True(Tarn_SaveLoad.SaveProgress());
            }

            GameStatics.Reset();
        }

        using var restarted = Restart(folder);
        Assert.False(Tarn_SaveLoad.FinishPendingSave());
        Tarn_SaveLoad.LoadProgress();

        Assert.Equal(reset ? 1 : 3, SaveData.Instance.Level);
        Assert.Equal(reset ? 0 : 1000, SaveData.Instance.Coins);
    }

    [Fact]
    public void A_completed_action_leaves_a_pending_record_equal_to_the_file_which_the_start_drops_without_writing_it()
    {
        var folder = _folder;
        using (var profile = new ProfileFixture(folder))
        {
            SaveData.Instance.Level = 5;
            Assert.True(Tarn_SaveLoad.SaveWithSettings());
            GameStatics.Reset();
        }

        var saved = File.ReadAllText(Path.Combine(folder, Tarn_SaveLoad.SaveFileName));
        using var restarted = Restart(folder);
        Assert.True(restarted.Settings.HasKey(Tarn_SaveLoad.PendingSaveKey));

        Assert.False(Tarn_SaveLoad.FinishPendingSave());
        Assert.Equal(saved, File.ReadAllText(restarted.SavePath));
        Assert.False(restarted.ReopenSettings().HasKey(Tarn_SaveLoad.PendingSaveKey));
    }

    private static ProfileFixture Restart(string folder) => new(folder);
}
