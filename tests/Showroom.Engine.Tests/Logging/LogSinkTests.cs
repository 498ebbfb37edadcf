/*
 * Checks the two log sinks: one writes formatted lines to a text writer, the other keeps entries
 * in memory for later questions. The ordering and formatting tests mostly go through a Log with
 * the sink added, while the concurrency tests call Write on the sink directly, so that only the
 * sink's own locking is put to the test.
 */
using Showroom.Engine.Logging;

namespace Showroom.Engine.Tests.Logging;

public sealed class LogSinkTests
{
    [Fact]
    public void Text_writer_sink_writes_formatted_lines_and_keeps_line_breaks()
    {
        // The line ending is fixed because StringWriter otherwise takes the platform's, and the
        // expected text has "\n".
        var writer = new StringWriter { NewLine = "\n" };
        var log = new Log();
        log.AddSink(new TextWriterLogSink(writer));

        log.Info("started");
        // A message with a line break stays one entry, so only its first line gets the level
        // prefix.
        log.Warning("two\nlines");
        log.Error("failed");

        Assert.Equal("[info] started\n[warning] two\nlines\n[error] failed\n", writer.ToString());
    }

    [Fact]
    public void Text_writer_sink_keeps_lines_from_many_threads_whole()
    {
        // StringWriter is not thread-safe: without the sink's lock lines would tear or vanish.
        var writer = new StringWriter { NewLine = "\n" };
        var sink = new TextWriterLogSink(writer);

        Parallel.For(0, 8, thread =>
        {
            for (var i = 0; i < 500; i++)
            {
                sink.Write(LogLevel.Info, $"thread {thread} line {i}");
            }
        });

        var lines = writer.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // 8 runs of 500 writes. The count finds lost lines, the pattern torn ones, and the
        // distinct count repeated ones.
        Assert.Equal(4000, lines.Length);
        Assert.All(lines, line => Assert.Matches(@"^\[info\] thread \d line \d+$", line));
        Assert.Equal(4000, lines.Distinct().Count());
    }

    [Fact]
    public void Memory_sink_keeps_entries_in_order_and_formats_them_as_lines()
    {
        var sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);

        log.Info("Open URL: https://example.com/a");
        log.Error("broken");

        Assert.Equal([(LogLevel.Info, "Open URL: https://example.com/a"), (LogLevel.Error, "broken")], sink.Entries);
        Assert.Equal(["[info] Open URL: https://example.com/a", "[error] broken"], sink.Lines);
        Assert.True(sink.Contains(LogLevel.Info, "Open URL"));
        Assert.False(sink.Contains(LogLevel.Warning, "Open URL"));
        // Contains looks for a part of the message at exactly the given level, and case matters.
        Assert.False(sink.Contains(LogLevel.Info, "open url"));
    }

    [Fact]
    public void Memory_sink_entries_are_a_snapshot_and_clear_empties_it()
    {
        var sink = new MemoryLogSink();
        sink.Write(LogLevel.Info, "first");
        var snapshot = sink.Entries;

        sink.Write(LogLevel.Info, "second");
        // The list taken before the second write must still hold one entry.
        Assert.Single(snapshot);

        sink.Clear();
        Assert.Empty(sink.Entries);
        Assert.False(sink.Contains(LogLevel.Info, "first"));
    }

    [Fact]
    public void Memory_sink_loses_no_entry_under_concurrent_writes()
    {
        var sink = new MemoryLogSink();

        Parallel.For(0, 8, thread =>
        {
            for (var i = 0; i < 500; i++)
            {
                sink.Write(LogLevel.Warning, $"{thread}:{i}");
            }
        });

        // Counting distinct messages keeps a doubled entry from hiding a lost one.
        Assert.Equal(4000, sink.Entries.Select(e => e.Message).Distinct().Count());
    }
}
