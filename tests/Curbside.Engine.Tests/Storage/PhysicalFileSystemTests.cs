/*
 * Checks PhysicalFileSystem on real files, above all its atomic write: the new text goes to a
 * temporary file that is then renamed over the target, so a reader or a failure never meets half a
 * file. Each test has its own TempFolder, whose indexer gives a path inside it. The file system
 * object is a shared instance, so the tests keep apart through their folders alone.
 */
using Curbside.Engine.Storage;

namespace Curbside.Engine.Tests.Storage;

public class PhysicalFileSystemTests
{
    private readonly PhysicalFileSystem _fs = PhysicalFileSystem.Instance;

    [Fact]
    public void Atomic_write_replaces_the_content_and_leaves_no_temp_file()
    {
        using var dir = new TempFolder();
        var path = dir["a.json"];

        _fs.WriteAllTextAtomic(path, "a much longer first content");
        // The second text is shorter on purpose: writing over the old bytes without cutting the
        // file would leave a tail of the first.
        _fs.WriteAllTextAtomic(path, "short");

        Assert.Equal("short", _fs.ReadAllText(path));
        Assert.Equal(["a.json"], dir.FileNames());
    }

    [Fact]
    public void Atomic_write_swaps_in_a_new_file_instead_of_rewriting_the_old_one()
    {
        using var dir = new TempFolder();
        var path = dir["swap.txt"];
        _fs.WriteAllTextAtomic(path, "old");
        // FileShare.Delete lets Windows replace the file while this handle is open; without it the
        // second write would fail.
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));

        _fs.WriteAllTextAtomic(path, "new");

        // A reader of the old file still sees it whole: the new content arrived by rename.
        Assert.Equal("old", reader.ReadToEnd());
        Assert.Equal("new", _fs.ReadAllText(path));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Text_reads_the_same_with_or_without_a_byte_order_mark(bool bom)
    {
        using var dir = new TempFolder();
        var path = System.IO.Path.Combine(dir.Path, "a.json");
        byte[] text = [.. System.Text.Encoding.UTF8.GetBytes("{\"名\":1}")];
        File.WriteAllBytes(path, bom ? [0xEF, 0xBB, 0xBF, .. text] : text);

        // A mark left in the text would appear as an extra first character and upset a JSON
        // parser.
        Assert.Equal("{\"名\":1}", PhysicalFileSystem.Instance.ReadAllText(path));
    }

    [Fact]
    public void Text_is_utf8_without_byte_order_mark()
    {
        using var dir = new TempFolder();
        var path = dir["t.txt"];

        _fs.WriteAllTextAtomic(path, "停车");

        // Six bytes, three for each character, with nothing in front of them.
        Assert.Equal("停车"u8.ToArray(), File.ReadAllBytes(path));
    }

    [Fact]
    public void Atomic_write_creates_a_missing_parent_folder()
    {
        using var dir = new TempFolder();
        // Neither "sub" nor "deeper" exists, so the write has to create both levels.
        var path = dir["sub/deeper/b.txt"];

        _fs.WriteAllTextAtomic(path, "x");

        Assert.Equal("x", _fs.ReadAllText(path));
    }

    [Fact]
    public void A_failed_write_keeps_the_old_file_and_cleans_its_temp_file()
    {
        using var dir = new TempFolder();
        var path = dir["c.txt"];
        _fs.WriteAllTextAtomic(path, "old");
        // A folder where the file should be makes the final rename fail.
        var blocked = dir["blocked"];
        Directory.CreateDirectory(blocked);

        // The failure comes at the last step, when the temporary file has already been written and
        // has to be removed.
        Assert.ThrowsAny<IOException>(() => _fs.WriteAllTextAtomic(blocked, "new"));

        Assert.Equal("old", _fs.ReadAllText(path));
        // The blocked folder is not listed, as only files are; a leftover temporary file would be.
        Assert.Equal(["c.txt"], dir.FileNames());
    }

    [Fact]
    public void Missing_files_read_as_not_found_and_delete_quietly()
    {
        using var dir = new TempFolder();
        var path = dir["none.txt"];

        Assert.False(_fs.Exists(path));
        Assert.Throws<FileNotFoundException>(() => _fs.ReadAllText(path));
        // Deleting a missing file must not throw, so callers need no Exists check first.
        _fs.Delete(path);
    }

    [Fact]
    public void Move_renames_but_never_overwrites()
    {
        using var dir = new TempFolder();
        _fs.WriteAllTextAtomic(dir["from"], "from");
        _fs.WriteAllTextAtomic(dir["to"], "to");

        Assert.ThrowsAny<IOException>(() => _fs.Move(dir["from"], dir["to"]));
        // The refused move must leave the target's content as it was.
        Assert.Equal("to", _fs.ReadAllText(dir["to"]));

        _fs.Move(dir["from"], dir["other"]);
        Assert.Equal("from", _fs.ReadAllText(dir["other"]));
        Assert.False(_fs.Exists(dir["from"]));
    }
}
