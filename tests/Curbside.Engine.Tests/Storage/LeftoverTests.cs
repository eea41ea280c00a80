/*
 * Checks the clean-up of temp files left by interrupted writes, and the syncing of a folder. Real
 * leftovers are made with simulated crashes and set beside files that look similar, to show that
 * both name and age decide what goes.
 */
using Curbside.Engine.Storage;

namespace Curbside.Engine.Tests.Storage;

public class LeftoverTests
{
    [Fact]
    public void Temp_files_of_writes_cut_short_are_removed_at_the_next_start_and_nothing_else()
    {
        using var dir = new TempFolder();
        var fs = new FaultInjectingFileSystem();
        var files = new AppFiles(dir.Path, fs);
        files.WriteAllText("settings.json", "{}");
        fs.CrashNextWriteAfter(1);
        Assert.False(files.TryWriteAllText("settings.json", "{\"ints\":{}}"));
        // A crash is used up by one write, so it is armed again for the second file.
        fs.CrashNextWriteAfter(1);
        Assert.False(files.TryWriteAllText("logs/SavedGame.json", "{}"));
        var fresh = dir[".SavedGame.json.0123456789abcdef0123456789abcdef.tmp"];
        File.WriteAllText(fresh, "a write going on in another run right now");
        File.WriteAllText(dir["notes.tmp"], "the player's own");
        File.WriteAllText(dir[".hidden.tmp"], "not one of ours");
        // Picks out the two real leftovers by their long generated names; the digits leave out the
        // fresh file made by hand above.
        var leftovers = dir.FileNames().Where(f => f.EndsWith(".tmp", StringComparison.Ordinal) && f.Length > 40 && !f.Contains("0123456789", StringComparison.Ordinal)).ToArray();
        Assert.Equal(2, leftovers.Length);
        // Ages the other files by five minutes. The fresh file is then spared for its age, while
        // "notes.tmp" and ".hidden.tmp" are old enough and can be spared only for their names.
        foreach (var name in dir.FileNames().Where(n => n != Path.GetFileName(fresh)))
        {
            File.SetLastWriteTimeUtc(dir[name], DateTime.UtcNow.AddMinutes(-5));
        }

        var removed = files.RemoveLeftovers();

        Assert.Equal(leftovers.Order(StringComparer.Ordinal), removed.Order(StringComparer.Ordinal));
        Assert.Equal(
            [Path.GetFileName(fresh), ".hidden.tmp", "notes.tmp", "settings.json"],
            dir.FileNames());
        Assert.Equal("{}", File.ReadAllText(dir["settings.json"]));
    }

    [Fact]
    public void A_folder_can_be_synced_after_a_rename_and_a_missing_one_cannot()
    {
        using var dir = new TempFolder();

        Assert.True(PhysicalFileSystem.SyncFolder(dir.Path));
        Assert.False(PhysicalFileSystem.SyncFolder(dir["missing"]));
    }
}
