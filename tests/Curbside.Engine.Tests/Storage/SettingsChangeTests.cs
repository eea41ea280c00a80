/*
 * Checks how StoredSettings groups its writes: between BeginChange and the end of the outermost
 * change, Flush only leaves its work for later, and then one write takes it all to disk. The file
 * system counts writes and can be made to fail, and opening the settings again shows what is
 * really on disk. The last test checks that the host wraps a frame, and a button press, in such a
 * change.
 */
using Curbside.Engine.Device;
using Curbside.Engine.Hosting;
using Curbside.Engine.Storage;
using Curbside.Engine.UI;

namespace Curbside.Engine.Tests.Storage;

/// <summary>A change of the stored settings: many sets and flushes, one write, all or nothing on disk.</summary>
public sealed class SettingsChangeTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly FaultInjectingFileSystem _fs = new();
    private readonly ManualClock _clock = new(new DateTime(2024, 5, 6, 7, 8, 9));

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Each call reads the folder afresh and shares no memory with earlier settings, so it sees
    /// only what was written.
    /// </summary>
    private StoredSettings Open() => new(new AppFiles(_dir.Path, _fs), clock: _clock);

    [Fact]
    public void Flushes_inside_a_change_wait_for_its_end_and_nested_changes_write_once_at_the_outermost_end()
    {
        var settings = Open();
        var outer = settings.BeginChange();
        settings.SetInt("Coins", 500);
        // True here means the flush was accepted, not that anything is on disk yet.
        Assert.True(settings.Flush());
        using (settings.BeginChange())
        {
            settings.SetInt("DashItemSkin3", 1);
            settings.Flush();
        }

        // Half an action on disk is what a crash here must never find.
        Assert.Equal(0, _fs.WriteCount);
        Assert.False(Open().HasKey("Coins"));

        outer.Dispose();
        // A second Dispose does nothing: it neither writes again nor ends a change it does not
        // own.
        outer.Dispose();
        Assert.Equal(1, _fs.WriteCount);
        var reopened = Open();
        Assert.Equal(500, reopened.GetInt("Coins"));
        Assert.Equal(1, reopened.GetInt("DashItemSkin3"));
        Assert.False(settings.InChange);
    }

    [Fact]
    public void Flush_now_writes_inside_a_change_for_a_caller_that_must_order_two_files()
    {
        var settings = Open();
        using (settings.BeginChange())
        {
            settings.SetInt("Coins", 7);
            // Unlike Flush, this does not wait for the end of the change.
            Assert.True(settings.FlushNow());
            Assert.Equal(1, _fs.WriteCount);
        }

        // Nothing changed after the early write: the end writes nothing more.
        Assert.Equal(1, _fs.WriteCount);
        Assert.Equal(7, Open().GetInt("Coins"));
    }

    [Fact]
    public void A_failed_write_at_the_end_of_a_change_keeps_its_values_pending_for_the_next_flush()
    {
        var settings = Open();
        _fs.FailWrites(() => new IOException("disk full"));
        // The write fails as this block ends, but no exception comes out of it; the caller learns
        // of it from HasUnflushedChanges.
        using (settings.BeginChange())
        {
            settings.SetInt("Coins", 9);
        }

        Assert.True(settings.HasUnflushedChanges);
        // Writes work again from here, so the next flush can store the value that was kept.
        _fs.FailWrites(null);
        Assert.True(settings.Flush());
        Assert.Equal(9, Open().GetInt("Coins"));
    }

    [Fact]
    public void A_frame_is_one_change_and_so_is_a_click_pressed_from_code()
    {
        var settings = Open();
        var host = new HeadlessHost();
        host.World.Services.Set(settings);
        var canvas = host.World.CreateCanvas("Canvas");
        var button = canvas.CreateButton("Buy", Place.At(Anchor.Center, 0, 0, 100, 40), "Buy", () =>
        {
            settings.SetInt("Coins", 0);
            settings.Flush();
            settings.SetInt("DashItemSkin3", 1);
            settings.Flush();
        });
        host.Step();
        // Counted after the first step, so writes made while starting up do not affect the sums
        // below.
        var before = _fs.WriteCount;

        // Pressed outside a step, so no frame's change is open and the press has to bring its own;
        // the two flushes in the handler become one write.
        Assert.True(button.Press());
        Assert.Equal(before + 1, _fs.WriteCount);

        host.World.FrameUpdated += _ =>
        {
            settings.SetInt("GirdBox4", 1);
            settings.Flush();
            settings.SetInt("TestBrawns", 3);
            settings.Flush();
        };
        host.Step();
        // One write for the press and one for the frame, although each flushed twice.
        Assert.Equal(before + 2, _fs.WriteCount);
        Assert.Equal(3, Open().GetInt("TestBrawns"));
        Assert.False(settings.InChange);
    }
}
