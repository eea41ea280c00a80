/*
 * Checks how LevelFileLoader treats a folder whose level files are damaged, missing, oversized or
 * not regular files, and a folder with no levels. The helpers fill a temporary folder with copies
 * of shipped levels or with a pipe, while the tests write the broken files themselves. Loads that
 * meet a pipe go through Run, which turns a blocked read into a failed test.
 */
using System.Diagnostics;
using Curbside.Game.Content.Levels;

namespace Curbside.Game.Tests.Content;

public sealed class LevelShelfTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so every case starts with an empty folder
    /// and Dispose removes it afterwards.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("curbside-shelf-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static string Shipped(int number) => Path.Combine(LevelLibrary.DefaultDirectory, $"level{number:00}.json");

    private string Put(int number) => Copy(number, number);

    private string Copy(int shipped, int number)
    {
        var path = Path.Combine(_folder, $"level{number:00}.json");
        File.Copy(Shipped(shipped), path);
        return path;
    }

    /// <summary>
    /// Runs the system's mkfifo command, so callers need a platform that has it. The exit code
    /// check stops a test that has no pipe to read.
    /// </summary>
    private string MakeFifo(string name)
    {
        var path = Path.Combine(_folder, name);
        using var mkfifo = Process.Start("mkfifo", path);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
        return path;
    }

    [Fact]
    public void Each_damaged_or_missing_file_closes_its_own_level_and_the_later_ones_keep_their_numbers()
    {
        Put(1);
        // Keeps the first 200 characters, which leaves the JSON cut off; the range would throw if
        // the shipped file were shorter.
        File.WriteAllText(Path.Combine(_folder, "level02.json"), File.ReadAllText(Shipped(2))[..200]);
        MakeFifo("level03.json");
        // level04.json is missing.
        File.WriteAllBytes(Path.Combine(_folder, "level05.json"), new byte[LevelFileLoader.MaxFileBytes + 1]);
        Put(6);

        var shelf = Run(() => LevelFileLoader.LoadShelf(_folder));

        Assert.Null(shelf.FolderProblem);
        // A closed level keeps its slot, so the count is 6 although only levels 1 and 6 load, and
        // level 6 sits at index 5.
        Assert.Equal(6, shelf.Count);
        Assert.Equal([2, 3, 4, 5], shelf.Closed());
        Assert.Null(shelf.Problem(1));
        Assert.Equal(LevelFileLoader.Load(Shipped(6)).LevelBonus, shelf.Levels[5]!.LevelBonus);
        Assert.StartsWith("level02.json: ", shelf.Problem(2), StringComparison.Ordinal);
        Assert.Equal("level03.json: $: is empty or not a regular file", shelf.Problem(3));
        Assert.Equal("its file level04.json is missing", shelf.Problem(4));
        Assert.Contains("over the 1048576 byte limit", shelf.Problem(5), StringComparison.Ordinal);
        Assert.Equal(6, LevelFileLoader.CountLevels(_folder));
    }

    [Fact]
    public void A_pipe_named_like_a_level_is_refused_without_waiting_for_a_writer()
    {
        var fifo = MakeFifo("level01.json");

        var error = Run(() => Assert.Throws<LevelFileException>(() => LevelFileLoader.Load(fifo)));

        Assert.Equal("level01.json", error.FileName);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_folder_without_levels_says_so_and_counts_none(bool exists)
    {
        // The false case uses a path that was never created, the true case the empty temporary
        // folder.
        var folder = exists ? _folder : Path.Combine(_folder, "gone");

        var shelf = LevelFileLoader.LoadShelf(folder);

        Assert.Equal(0, shelf.Count);
        Assert.Equal(0, LevelFileLoader.CountLevels(folder));
        Assert.Contains(exists ? "holds no level files" : "does not exist", shelf.FolderProblem, StringComparison.Ordinal);
    }

    // A read that blocks (a pipe with no writer) must fail the test, not hang the run.
    private static T Run<T>(Func<T> read)
    {
        // LongRunning hints at a thread of its own, so a stuck read does not hold a pool thread.
        // An exception inside the read reaches the caller wrapped in an AggregateException, thrown
        // by Wait.
        var task = Task.Factory.StartNew(read, TaskCreationOptions.LongRunning);
        Assert.True(task.Wait(TimeSpan.FromSeconds(10)), "reading the folder hung");
        return task.Result;
    }
}
