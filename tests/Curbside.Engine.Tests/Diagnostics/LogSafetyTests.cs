/*
 * Checks that logging stays readable and harmless to its callers: control characters are escaped,
 * long messages cut, failing sinks dropped, and full or unopenable files reported once. Several
 * tests register sinks with the static Log, which the whole process shares, so each removes its
 * sinks in a finally block and picks out its own lines by content. The file tests write to
 * FileLogSink directly and collect its complaints in a list.
 */
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Storage;
using Curbside.Engine.Tests.Storage;

namespace Curbside.Engine.Tests.Diagnostics;

[Collection(SharedLogCollection.Name)]
public class LogSafetyTests
{
    private static readonly DateTime At = new(2024, 5, 6, 7, 8, 9, 250);

    /// <summary>
    /// A control character becomes \x and two hex digits. Tab and newline are kept, and a carriage
    /// return is dropped before a newline but escaped when alone, since it would let text overwrite
    /// the line on a terminal.
    /// </summary>
    [Theory]
    [InlineData("plain text 停车", "plain text 停车")]
    [InlineData("colour \u001b[31mred\u001b[0m", "colour \\x1b[31mred\\x1b[0m")]
    [InlineData("bell\u0007 nul\0 del\u007f", "bell\\x07 nul\\x00 del\\x7f")]
    [InlineData("c1 \u009b2J", "c1 \\x9b2J")]
    [InlineData("over\rwrite", "over\\x0dwrite")]
    [InlineData("windows\r\nline", "windows\nline")]
    [InlineData("keeps\ttabs\nand lines", "keeps\ttabs\nand lines")]
    public void Control_characters_are_escaped(string message, string expected)
    {
        Assert.Equal(expected, LogText.Clean(message));
    }

    [Fact]
    public void A_long_message_is_cut_with_a_count_of_what_was_left_out()
    {
        // The car takes two chars, so the message is MaxMessageChars + 10,000,001 long. Only
        // MaxMessageChars - 1 are kept, which leaves 10,000,002 to report: the pair and all the
        // b's.
        var message = new string('a', LogText.MaxMessageChars - 1) + "🚗" + new string('b', 10_000_000);

        var cleaned = LogText.Clean(message);

        // The car's surrogate pair straddles the cut, so it goes whole rather than half.
        Assert.Equal(new string('a', LogText.MaxMessageChars - 1) + $" ... ({message.Length - LogText.MaxMessageChars + 1} more characters)", cleaned);
    }

    [Fact]
    public void The_log_hands_sinks_the_cleaned_message()
    {
        var sink = new MemoryLogSink(capacity: 1_000_000);
        Log.AddSink(sink);
        try
        {
            Log.Warning("payload \u001b]0;owned\u0007 " + new string('x', 50_000));
        }
        finally
        {
            Log.RemoveSink(sink);
        }

        var entry = Assert.Single(sink.Entries, e => e.Message.StartsWith("payload ", StringComparison.Ordinal));
        Assert.StartsWith("payload \\x1b]0;owned\\x07 xxx", entry.Message);
        // The extra 100 characters allow for the note about what was cut.
        Assert.True(entry.Message.Length < LogText.MaxMessageChars + 100);
        Assert.DoesNotContain('\u001b', entry.Message);
    }

    [Fact]
    public void A_failing_sink_is_taken_off_and_the_others_keep_their_lines()
    {
        // Roomy sinks: tests running alongside log too, and a full default one would drop our lines.
        var before = new MemoryLogSink(capacity: 1_000_000);
        var after = new MemoryLogSink(capacity: 1_000_000);
        var broken = new ThrowingSink();
        // The random part tells this test's lines from any others that reach the shared log.
        var first = "first " + Guid.NewGuid().ToString("N");
        var second = "second " + Guid.NewGuid().ToString("N");
        Log.AddSink(before);
        // Registered between the two working sinks, so the later one shows that a throw does not
        // stop delivery to those behind it.
        Log.AddSink(broken);
        Log.AddSink(after);
        try
        {
            Log.Warning(first);
            Log.Warning(second);
        }
        finally
        {
            Log.RemoveSink(before);
            Log.RemoveSink(broken);
            Log.RemoveSink(after);
        }

        // Lines of tests running alongside may reach the broken sink first; once it threw it gets no more.
        var calls = broken.Calls;
        Log.Warning("third");
        Assert.True(calls >= 1);
        Assert.Equal(calls, broken.Calls);
        Assert.Equal([first, second], before.Entries.Select(e => e.Message).Where(m => m == first || m == second));
        Assert.Equal([first, second], after.Entries.Select(e => e.Message).Where(m => m == first || m == second));
    }

    [Fact]
    public void A_full_disk_under_the_log_file_is_said_once_and_never_thrown()
    {
        var complaints = new List<string>();
        // On Linux this device opens normally but fails every write with "no space left", so the
        // error arises on writing and not in the constructor.
        using var sink = new FileLogSink("/dev/full", complain: complaints.Add);

        for (var i = 0; i < 20; i++)
        {
            sink.Write(new LogEntry(LogLevel.Error, $"line {i}", At));
        }

        Assert.False(sink.IsWriting);
        // Twenty writes give one complaint: after the first failure the sink stops writing, and
        // Write returns without throwing.
        Assert.Contains("/dev/full", Assert.Single(complaints));
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_gives_no_sink_and_one_complaint()
    {
        using var dir = new TempFolder();
        // A file where the data folder should be: nothing can be created inside it.
        File.WriteAllText(dir["data"], "not a folder");
        var complaints = new List<string>();

        // TryOpen reports the failure through its return value and the callback, so a game can
        // start without a log file.
        var sink = FileLogSink.TryOpen(new AppFiles(dir["data"]), complain: complaints.Add);

        Assert.Null(sink);
        Assert.Contains("curbside.log", Assert.Single(complaints));
    }

    [Fact]
    public void The_log_file_stays_under_its_limit_while_the_game_runs()
    {
        using var dir = new TempFolder();
        const long limit = 2000;
        using (var sink = new FileLogSink(dir["run.log"], maxBytes: limit))
        {
            // At roughly 80 bytes a line this writes about 80 KB against a limit of 2000 bytes, so
            // the file rolls over many times and each rollover replaces the previous run.log.1.
            for (var i = 0; i < 1000; i++)
            {
                sink.Write(new LogEntry(LogLevel.Debug, $"line {i} " + new string('x', 40), At));
            }
        }

        Assert.Equal(["run.log", "run.log.1"], dir.FileNames());
        Assert.All(dir.FileNames(), f => Assert.InRange(new FileInfo(dir[f]).Length, 1, limit));
        var current = File.ReadAllLines(dir["run.log"]);
        Assert.Contains("reached its limit of 2000 bytes; the earlier lines are in run.log.1", current[0]);
        Assert.EndsWith("line 999 " + new string('x', 40), current[^1]);
        var older = File.ReadAllLines(dir["run.log.1"]);
        var firstCurrent = int.Parse(current[1].Split(' ')[4], System.Globalization.CultureInfo.InvariantCulture);
        // The older file must end with the number just before, which proves that no line is lost
        // or doubled at the rollover.
        Assert.EndsWith($"line {firstCurrent - 1} " + new string('x', 40), older[^1]);
    }

    private sealed class ThrowingSink : ILogSink
    {
        private int _calls;

        public int Calls => _calls;

        public void Write(in LogEntry entry)
        {
            // Counts before throwing, so the failed call is included; the increment is atomic
            // because several threads may log at once.
            Interlocked.Increment(ref _calls);
            throw new IOException("No space left on device");
        }
    }
}
