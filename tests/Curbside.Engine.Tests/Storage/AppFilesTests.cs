/*
 * Checks that AppFiles keeps names inside its folder and that its basic operations work together.
 * A name is either resolved to a path under the folder or refused with an ArgumentException. The
 * tests run on temp folders that are removed when they end.
 */
using Curbside.Engine.Storage;

namespace Curbside.Engine.Tests.Storage;

public class AppFilesTests
{
    /// <summary>
    /// Some names climb out only after first going down, and one does so with backslashes, which
    /// must count as separators on any platform. Empty and blank names and one with a NUL character
    /// are refused as well.
    /// </summary>
    [Theory]
    [InlineData("/etc/passwd")]
    [InlineData("..")]
    [InlineData("../escape.txt")]
    [InlineData("sub/../../escape.txt")]
    [InlineData("sub\\..\\..\\escape.txt")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("a\0b")]
    public void Names_that_leave_the_folder_are_refused_by_every_operation(string name)
    {
        using var root = new TempFolder();
        // The folder is one level below the temp root, so a file written by "../escape.txt" would
        // land in the root and show up in the last check.
        var files = new AppFiles(root["data"]);

        Assert.Throws<ArgumentException>(() => files.WriteAllText(name, "x"));
        Assert.Throws<ArgumentException>(() => files.ReadAllText(name));
        Assert.Throws<ArgumentException>(() => files.Exists(name));
        Assert.Throws<ArgumentException>(() => files.Delete(name));
        // No "ok.txt" exists, yet the error is about the name: the target is checked before the
        // disk is touched.
        Assert.Throws<ArgumentException>(() => files.Move("ok.txt", name));
        Assert.Empty(root.FileNames());
    }

    [Fact]
    public void The_refusal_names_the_problem()
    {
        using var root = new TempFolder();
        var files = new AppFiles(root.Path);

        var error = Assert.Throws<ArgumentException>(() => files.PathOf("../x"));

        Assert.Contains("'..'", error.Message);
        Assert.Equal("name", error.ParamName);
    }

    /// <summary>
    /// Two dots inside a name, as in "a..b.json", are no step upwards, and "." segments drop out of
    /// the path.
    /// </summary>
    [Theory]
    [InlineData("a.json", "a.json")]
    [InlineData("sub/b.json", "sub/b.json")]
    [InlineData("./c.json", "c.json")]
    [InlineData("a..b.json", "a..b.json")]
    [InlineData("sub/./d.json", "sub/d.json")]
    public void Relative_names_inside_the_folder_are_accepted(string name, string expected)
    {
        using var root = new TempFolder();
        var files = new AppFiles(root.Path);

        Assert.Equal(root[expected], files.PathOf(name));
    }

    [Fact]
    public void Write_read_exists_delete_round_trip()
    {
        using var root = new TempFolder();
        var files = new AppFiles(root.Path);

        Assert.False(files.Exists("SavedGame.json"));
        files.WriteAllText("SavedGame.json", "{\"Coins\":5}");
        Assert.True(files.Exists("SavedGame.json"));
        Assert.Equal("{\"Coins\":5}", files.ReadAllText("SavedGame.json"));

        files.Delete("SavedGame.json");
        Assert.False(files.Exists("SavedGame.json"));
        Assert.Throws<FileNotFoundException>(() => files.ReadAllText("SavedGame.json"));
    }
}
