/*
 * Checks the console, file and memory sinks one by one, then that a sink registered with Log gets
 * the process's messages. Most tests write entries with a fixed time straight to a sink, so the
 * expected text can be spelled out in full. File tests work in a temporary folder and usually
 * dispose the sink before reading the file; those that test flushing or disposal depart from that
 * order.
 */
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Storage;
using Curbside.Engine.Tests.Storage;

namespace Curbside.Engine.Tests.Diagnostics;

public class LogSinkTests
{
    private static readonly DateTime At = new(2024, 5, 6, 7, 8, 9, 250);

    [Fact]
    public void Console_sends_debug_to_output_and_problems_to_error()
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var sink = new ConsoleLogSink(output, error);

        sink.Write(new LogEntry(LogLevel.Debug, "loaded level 3", At));
        sink.Write(new LogEntry(LogLevel.Warning, "no reward table", At));
        sink.Write(new LogEntry(LogLevel.Error, "bridge failed", At));

        // The console sink ends lines the platform's way, so line endings are evened out before
        // comparing.
        Assert.Equal("07:08:09.250 [Debug] loaded level 3\n", output.ToString().ReplaceLineEndings("\n"));
        Assert.Equal(
            "07:08:09.250 [Warning] no reward table\n07:08:09.250 [Error] bridge failed\n",
            error.ToString().ReplaceLineEndings("\n"));
    }

    [Fact]
    public void A_message_of_several_lines_continues_indented()
    {
        var error = new StringWriter();
        var sink = new ConsoleLogSink(new StringWriter(), error);

        // Each continuation line gets four spaces in front of its own three, hence seven in the
        // result; the "\r\n" becomes a plain line break and the final newline adds no empty line.
        sink.Write(new LogEntry(LogLevel.Error, "boom: failed\r\n   at A()\n   at B()\n", At));

        Assert.Equal(
            "07:08:09.250 [Error] boom: failed\n       at A()\n       at B()\n",
            error.ToString().ReplaceLineEndings("\n"));
    }

    [Fact]
    public void File_sink_appends_across_runs_with_full_dates()
    {
        using var dir = new TempFolder();
        var files = new AppFiles(dir.Path);
        using (var first = new FileLogSink(files))
        {
            first.Write(new LogEntry(LogLevel.Debug, "run one", At));
        }

        // Opens the same file again after the first sink has closed it, as a second run of the
        // game would; the earlier line must survive.
        using (var second = new FileLogSink(files))
        {
            second.Write(new LogEntry(LogLevel.Warning, "run two", At.AddDays(1)));
        }

        Assert.Equal(
            ["2024-05-06 07:08:09.250 [Debug] run one", "2024-05-07 07:08:09.250 [Warning] run two"],
            File.ReadAllLines(dir["curbside.log"]));
    }

    [Fact]
    public void File_sink_lines_are_on_disk_before_dispose()
    {
        using var dir = new TempFolder();
        // The "logs" folder does not exist yet, so the sink has to create it.
        using var sink = new FileLogSink(dir["logs/game.log"]);

        sink.Write(new LogEntry(LogLevel.Error, "crash soon", At));

        // The sink still holds the file open for writing, so the reader must share write access or
        // the open can fail. Reading before disposal proves that each line is flushed as it is
        // written.
        using var reader = new StreamReader(new FileStream(dir["logs/game.log"], FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        Assert.Equal("2024-05-06 07:08:09.250 [Error] crash soon\n", reader.ReadToEnd());
    }

    [Fact]
    public void File_sink_keeps_lines_whole_under_parallel_writes()
    {
        using var dir = new TempFolder();
        using (var sink = new FileLogSink(dir["p.log"]))
        {
            // Lengths vary from 0 to 96 so that lines mixed together by parallel writers would
            // break the pattern checked below.
            Parallel.For(0, 500, i => sink.Write(new LogEntry(LogLevel.Debug, $"line {i} " + new string('x', i % 97), At)));
        }

        var lines = File.ReadAllLines(dir["p.log"]);
        Assert.Equal(500, lines.Length);
        // 500 lines whose numbers form the full set 0 to 499 means that each was written exactly
        // once; parallel writes leave their order open.
        Assert.Equal(
            Enumerable.Range(0, 500).ToHashSet(),
            lines.Select(l => int.Parse(l.Split(' ')[4], System.Globalization.CultureInfo.InvariantCulture)).ToHashSet());
        Assert.All(lines, l => Assert.Matches(@"^2024-05-06 07:08:09\.250 \[Debug\] line \d+ x*$", l));
    }

    [Fact]
    public void File_sink_drops_lines_after_dispose()
    {
        using var dir = new TempFolder();
        var sink = new FileLogSink(dir["d.log"]);
        sink.Dispose();

        // A write after disposal is dropped without an exception, and disposing twice is allowed;
        // the file is left empty but present.
        sink.Write(new LogEntry(LogLevel.Debug, "late", At));
        sink.Dispose();

        Assert.Equal("", File.ReadAllText(dir["d.log"]));
    }

    [Fact]
    public void File_sink_starts_a_new_file_when_the_old_one_is_too_big()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir["big.log"], new string('a', 200));
        File.WriteAllText(dir["big.log.1"], "older");

        // The 200 bytes already exceed the limit of 100 when the sink opens, so the old file moves
        // to big.log.1, replacing what was there, and writing starts in an empty file.
        using (var sink = new FileLogSink(dir["big.log"], maxBytes: 100))
        {
            sink.Write(new LogEntry(LogLevel.Debug, "fresh", At));
        }

        Assert.Equal(new string('a', 200), File.ReadAllText(dir["big.log.1"]));
        Assert.Equal(["2024-05-06 07:08:09.250 [Debug] fresh"], File.ReadAllLines(dir["big.log"]));
    }

    [Fact]
    public void Memory_sink_keeps_the_latest_entries_up_to_its_capacity()
    {
        var sink = new MemoryLogSink(capacity: 3);

        for (var i = 0; i < 5; i++)
        {
            sink.Write(new LogEntry(LogLevel.Debug, $"m{i}", At));
        }

        Assert.Equal(["m2", "m3", "m4"], sink.Entries.Select(e => e.Message));
        // Counts all five writes, including the two pushed out by the capacity of three, and Clear
        // leaves this total alone.
        Assert.Equal(5, sink.TotalWritten);
        Assert.True(sink.Contains("m3"));
        Assert.False(sink.Contains("m1"));

        sink.Clear();
        Assert.Equal(0, sink.Count);
        Assert.Equal(5, sink.TotalWritten);
    }

    [Fact]
    public void Memory_sink_counts_every_parallel_write()
    {
        // The capacity is well above 2000, so a missing entry can only come from a lost write and
        // not from eviction.
        var sink = new MemoryLogSink(capacity: 10_000);

        Parallel.For(0, 2000, i => sink.Write(new LogEntry(LogLevel.Debug, i.ToString(System.Globalization.CultureInfo.InvariantCulture), At)));

        Assert.Equal(2000, sink.Count);
        Assert.Equal(2000, sink.Entries.Select(e => e.Message).Distinct().Count());
    }

    [Fact]
    public void A_registered_sink_receives_the_process_log()
    {
        var sink = new MemoryLogSink(capacity: 1_000_000);
        var marker = Guid.NewGuid().ToString("N");
        Log.AddSink(sink);
        try
        {
            Log.Warning($"marker {marker}");
        }
        finally
        {
            Log.RemoveSink(sink);
        }

        // Carries the same marker as the first message, so Assert.Single fails if the removed sink
        // still receives anything.
        Log.Warning($"after {marker}");

        var entry = Assert.Single(sink.Entries, e => e.Message.Contains(marker, StringComparison.Ordinal));
        Assert.Equal(LogLevel.Warning, entry.Level);
    }
}
