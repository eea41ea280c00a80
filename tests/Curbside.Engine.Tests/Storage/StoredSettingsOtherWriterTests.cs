using Curbside.Engine.Storage;

namespace Curbside.Engine.Tests.Storage;

/// <summary>Two stores on one file, as two copies of the game would have: a flush keeps what the other wrote.</summary>
public class StoredSettingsOtherWriterTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private StoredSettings Open() => new(new AppFiles(_dir.Path));

    [Fact]
    public void Keys_the_other_writer_set_changed_or_dropped_since_our_read_survive_our_flush()
    {
        var seed = Open();
        seed.SetInt("TestCoins", 100);
        seed.SetInt("TestLevels", 2);
        seed.SetString("Old", "x");
        seed.Flush();

        var ours = Open();
        var theirs = Open();
        theirs.SetInt("TestCoins", 900);
        theirs.SetInt("New", 7);
        theirs.DeleteKey("Old");
        theirs.Flush();

        ours.SetInt("TestBrawns", 4);
        Assert.True(ours.Flush());

        var after = Open();
        Assert.Equal(900, after.GetInt("TestCoins"));
        Assert.Equal(7, after.GetInt("New"));
        Assert.False(after.HasKey("Old"));
        Assert.Equal(4, after.GetInt("TestBrawns"));
        Assert.Equal(2, after.GetInt("TestLevels"));
        // Our own view follows too, so the next change does not undo theirs.
        Assert.Equal(900, ours.GetInt("TestCoins"));
    }

    [Fact]
    public void A_key_both_changed_keeps_the_last_flush_and_a_later_change_of_theirs_is_kept_again()
    {
        var ours = Open();
        var theirs = Open();
        theirs.SetInt("TestCoins", 900);
        theirs.Flush();
        ours.SetInt("TestCoins", 50);
        ours.Flush();
        Assert.Equal(50, Open().GetInt("TestCoins"));

        // Since our flush we have read the file anew: their next change stands against our next flush.
        theirs.SetInt("TestCoins", 1200);
        theirs.Flush();
        ours.SetInt("Other", 1);
        ours.Flush();

        Assert.Equal(1200, Open().GetInt("TestCoins"));
    }

    [Fact]
    public void Deleting_everything_here_wins_over_what_was_there()
    {
        var ours = Open();
        ours.SetInt("A", 1);
        ours.Flush();
        var theirs = Open();
        theirs.SetInt("B", 2);
        theirs.Flush();

        ours.DeleteAll();
        ours.SetInt("C", 3);
        ours.Flush();

        var after = Open();
        Assert.False(after.HasKey("A"));
        Assert.False(after.HasKey("B"));
        Assert.Equal(3, after.GetInt("C"));
    }
}
