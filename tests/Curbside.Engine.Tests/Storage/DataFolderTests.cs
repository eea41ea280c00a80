/*
 * Checks how DataFolder.Resolve picks the game's data folder: the override first, then
 * XDG_DATA_HOME, then a folder under HOME. Environment variables are read through a function
 * passed in, so the tests supply a dictionary and leave the real environment alone. Resolve also
 * creates the folder, and when it can't, it logs a warning and still returns the path.
 */
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Storage;

namespace Curbside.Engine.Tests.Storage;

public class DataFolderTests
{
    [Theory]
    // override, XDG_DATA_HOME, expected (relative to the temp root; "HOME" is the fake home)
    [InlineData("given", "xdg", "given")]
    [InlineData(null, "xdg", "xdg/curbside")]
    [InlineData(null, "", "HOME/.local/share/curbside")]
    [InlineData(null, null, "HOME/.local/share/curbside")]
    [InlineData("", "xdg", "xdg/curbside")]
    public void Picks_the_folder_in_order_and_creates_it(string? overrideName, string? xdgName, string expected)
    {
        using var root = new TempFolder();
        // Null stands for an unset variable and "" for one set to nothing. Both must fall through
        // to the next choice, so "" is kept as it is and not joined to the temp root.
        var env = new Dictionary<string, string?>
        {
            ["HOME"] = root["HOME"],
            ["XDG_DATA_HOME"] = xdgName is null ? null : xdgName.Length == 0 ? "" : root[xdgName],
        };
        var overrideDir = overrideName is null ? null : overrideName.Length == 0 ? "" : root[overrideName];

        var folder = DataFolder.Resolve(overrideDir, name => env.GetValueOrDefault(name));

        Assert.Equal(Path.GetFullPath(root[expected]), folder);
        Assert.True(Directory.Exists(folder));
    }

    [Fact]
    public void A_relative_xdg_data_home_is_ignored()
    {
        using var root = new TempFolder();
        var env = new Dictionary<string, string?> { ["HOME"] = root["HOME"], ["XDG_DATA_HOME"] = "relative/dir" };

        var folder = DataFolder.Resolve(null, name => env.GetValueOrDefault(name));

        Assert.Equal(root["HOME/.local/share/curbside"], folder);
    }

    [Fact]
    public void An_existing_folder_and_its_files_are_left_alone()
    {
        using var root = new TempFolder();
        File.WriteAllText(root["keep.txt"], "x");

        // The lookup finds no variable at all, not even HOME; the override has to be enough.
        var folder = DataFolder.Resolve(root.Path, _ => null);

        Assert.Equal("x", File.ReadAllText(Path.Combine(folder, "keep.txt")));
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_logged_and_the_run_goes_on()
    {
        using var root = new TempFolder();
        // A plain file takes the place of the parent folder, so creating "blocked/curbside" must
        // fail.
        File.WriteAllText(root["blocked"], "a file, not a folder");
        using var capture = Log.Capture();

        var folder = DataFolder.Resolve(root["blocked/curbside"], _ => null);

        Assert.Equal(root["blocked/curbside"], folder);
        Assert.Contains("Cannot create the data folder", Assert.Single(capture.Messages(LogLevel.Warning)));
        var settings = new StoredSettings(new AppFiles(folder));
        settings.SetInt("TestCoins", 5);
        // Nothing can be written, which Flush reports by returning false, but the value stays
        // readable in memory for this run.
        Assert.False(settings.Flush());
        Assert.Equal(5, settings.GetInt("TestCoins"));
    }
}
