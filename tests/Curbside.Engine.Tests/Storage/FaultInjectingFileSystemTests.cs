/*
 * Checks the file system used to imitate a crash in the middle of an atomic write.
 * CrashNextWriteAfter arms one crash; the next write leaves that many bytes in a temp file,
 * throws, and never reaches the rename.
 */
using Curbside.Engine.Storage;

namespace Curbside.Engine.Tests.Storage;

public class FaultInjectingFileSystemTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(11)] // the whole new text: crashed just before the rename
    [InlineData(500)]
    public void A_crash_mid_write_leaves_the_previous_file_and_a_partial_temp_file(int bytes)
    {
        using var dir = new TempFolder();
        var fs = new FaultInjectingFileSystem();
        var path = dir["s.json"];
        fs.WriteAllTextAtomic(path, "old content");

        fs.CrashNextWriteAfter(bytes);
        Assert.Throws<SimulatedCrashException>(() => fs.WriteAllTextAtomic(path, "new content"));

        Assert.Equal("old content", fs.ReadAllText(path));
        var temp = Assert.Single(dir.FileNames(), n => n != "s.json");
        // "new content" is 11 bytes long, so a limit of 500 leaves 11 bytes and still crashes.
        Assert.Equal(Math.Min(bytes, 11), new FileInfo(dir[temp]).Length);
        // WriteCount covers the first, finished write and leaves out the one that crashed.
        Assert.Equal((1, 1), (fs.WriteCount, fs.CrashCount));
    }

    [Fact]
    public void The_crash_is_one_shot()
    {
        using var dir = new TempFolder();
        var fs = new FaultInjectingFileSystem();
        var path = dir["s.json"];

        fs.CrashNextWriteAfter(2);
        Assert.Throws<SimulatedCrashException>(() => fs.WriteAllTextAtomic(path, "first"));
        Assert.False(fs.Exists(path));

        fs.WriteAllTextAtomic(path, "second");
        Assert.Equal("second", fs.ReadAllText(path));
    }
}
