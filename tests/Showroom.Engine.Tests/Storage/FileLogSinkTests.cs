/*
 * Checks FileLogSink against real files: the text of its lines, appending, setting full files
 * aside under numbered names, and its behaviour when the disk is full. Tests write through the
 * sink, usually dispose it, and then compare the exact file contents. TempFolder gives them a
 * place to write, while SmallDisk can be filled and released to make writes fail on demand.
 */
using Showroom.Engine.Logging;
using Showroom.Engine.Storage;
using Showroom.Engine.Testing;

namespace Showroom.Engine.Tests.Storage;

public sealed class FileLogSinkTests
{
    [Fact]
    public void A_file_never_passes_its_size_and_no_line_is_split_between_files()
    {
        using var temp = new TempFolder();
        var path = temp.File("showroom.log");
        // The padding runs from 0 to 30 characters, so lines end at different distances from the
        // limit. Even the longest takes 46 bytes with its prefix and newline, so none has to
        // exceed 100 alone.
        var lines = Enumerable.Range(0, 40).Select(i => $"line {i} " + new string('x', i % 7 * 5)).ToList();

        // Keeps more files than there are lines, so no set-aside file can be deleted and the whole
        // sequence can be compared.
        using (var sink = new FileLogSink(path, maxBytes: 100, keptFiles: 50))
        {
            lines.ForEach(line => sink.Write(LogLevel.Info, line));
        }

        // Age 1 is the file set aside last, so reversing the ages and adding the live file gives
        // the lines in the order they were written.
        var files = Enumerable.Range(1, 50).Select(age => FileLogSink.SetAsidePath(path, age)).Where(File.Exists).Reverse().Append(path).ToList();
        Assert.All(files, file => Assert.InRange(new FileInfo(file).Length, 1, 100));
        Assert.Equal(lines.Select(line => "[info] " + line), files.SelectMany(File.ReadAllLines));
    }

    [Fact]
    public void A_huge_message_reaches_the_file_cut_to_the_stated_size()
    {
        using var temp = new TempFolder();
        var path = temp.File("showroom.log");
        var log = new Log();
        using (var sink = new FileLogSink(path))
        {
            log.AddSink(sink);
            log.Error("{\"description\":\"" + new string('d', 60 << 20) + "\"}");
        }

        // The 100 spare bytes cover the level prefix, the note about the cut and the newline.
        Assert.InRange(new FileInfo(path).Length, LogText.MaxLineLength, LogText.MaxLineLength + 100);
        // The message has 60 << 20 letters plus 18 characters of JSON around them, 16 before and 2
        // after. The note counts what was left out of that total.
        Assert.EndsWith($" [cut: {(60 << 20) + 18 - LogText.MaxLineLength} more characters]", File.ReadAllText(path).TrimEnd('\n'), StringComparison.Ordinal);
        Assert.False(File.Exists(FileLogSink.SetAsidePath(path, 1)));
    }

    [Fact]
    public void A_line_written_to_the_sink_directly_is_escaped_too()
    {
        using var temp = new TempFolder();
        var path = temp.File("access.log");
        using (var sink = new FileLogSink(path))
        {
            // Bypasses Log, so the escaping has to happen in the sink. Control characters become a
            // backslash, u and four hexadecimal digits.
            sink.Write(LogLevel.Info, "GET /cars.json 200 \u001b[2J\0 BR");
        }

        Assert.Equal("[info] GET /cars.json 200 \\u001B[2J\\u0000 BR\n", File.ReadAllText(path));
    }

    [Fact]
    public void A_full_disk_drops_lines_says_so_once_and_the_file_tells_the_gap_when_space_returns()
    {
        using var disk = new SmallDisk(256 * 1024);
        var path = disk.File("showroom.log");
        var told = new List<string>();
        var sink = new FileLogSink(path, trouble: told.Add);
        sink.Write(LogLevel.Info, "before");
        disk.Fill();

        for (var i = 0; i < 200; i++)
        {
            sink.Write(LogLevel.Info, $"lost {i} " + new string('x', 100));
        }

        disk.Release();
        sink.Write(LogLevel.Info, "after");
        sink.Dispose();

        var notice = Assert.Single(told);
        Assert.Contains("No space left on device", notice, StringComparison.Ordinal);
        // A few of the 200 lines may still fit into the file, so they are filtered out here, and
        // the pattern below accepts any count of missing lines.
        var kept = File.ReadAllLines(path).Where(line => !line.StartsWith("[info] lost ", StringComparison.Ordinal)).ToList();
        Assert.Equal("[info] before", kept[0]);
        // The notice is written ahead of the first line that succeeds, so the gap stands where the
        // lines are missing.
        Assert.Matches(@"^\[warning\] \d+ log lines were not written here: No space left on device", kept[1]);
        Assert.Equal("[info] after", kept[2]);
        Assert.Equal(3, kept.Count);
    }

    [Fact]
    public void A_full_disk_at_close_and_at_rotation_throws_nothing()
    {
        using var disk = new SmallDisk(256 * 1024);
        var path = disk.File("showroom.log");
        var sink = new FileLogSink(path, maxBytes: 4096, keptFiles: 2);
        disk.Fill();

        // A line takes 211 bytes, so 100 of them come to about five times the 4096-byte limit. Any
        // exception from Write or Dispose would fail the test.
        for (var i = 0; i < 100; i++)
        {
            sink.Write(LogLevel.Warning, new string('w', 200));
        }

        sink.Dispose();
        Assert.True(File.Exists(path));
    }

    [Fact]
    public void File_sink_appends_and_every_line_is_on_disk_before_dispose()
    {
        using var temp = new TempFolder();
        var path = temp.File("logs/showroom.log");
        Directory.CreateDirectory(temp.File("logs"));
        File.WriteAllText(path, "[info] earlier run\n");

        // Still open when the file is read, which shows that a line does not wait for Dispose.
        // Declared after the folder, it is also disposed before it.
        using var sink = new FileLogSink(path);
        sink.Write(LogLevel.Warning, "now");

        Assert.Equal("[info] earlier run\n[warning] now\n", ReadShared(path));
    }

    [Fact]
    public void File_sink_creates_its_folder_and_drops_lines_after_dispose()
    {
        using var temp = new TempFolder();
        var path = temp.File("new/folder/showroom.log");

        var sink = new FileLogSink(path);
        sink.Write(LogLevel.Info, "kept");
        sink.Dispose();
        sink.Write(LogLevel.Info, "dropped");
        // A second Dispose must be harmless, just like the late Write.
        sink.Dispose();

        Assert.Equal("[info] kept\n", File.ReadAllText(path));
    }

    [Fact]
    public void File_sink_sets_full_files_aside_keeping_a_few_and_only_the_owner_reads_them()
    {
        using var temp = new TempFolder();
        var path = temp.File("showroom.log");
        File.WriteAllText(path, "[info] a full file of an earlier run\n");

        // Every long line takes 28 bytes, more than the limit, yet is written whole in a file of
        // its own. With two files kept, the earlier run and "one" are pushed out.
        using (var sink = new FileLogSink(path, maxBytes: 25, keptFiles: 2))
        {
            foreach (var line in new[] { "one 0123456789012345", "two 0123456789012345", "three 01234567890123" })
            {
                sink.Write(LogLevel.Info, line);
            }

            sink.Write(LogLevel.Info, "now");
        }

        Assert.Equal(
            ["[info] now\n", "[info] three 01234567890123\n", "[info] two 0123456789012345\n"],
            [File.ReadAllText(path), File.ReadAllText(path + ".1"), File.ReadAllText(path + ".2")]);
        Assert.False(File.Exists(path + ".3"));
        if (!OperatingSystem.IsWindows())
        {
            // The live file was created by the sink after the last rotation, so its mode is the
            // sink's choice and not that of the file written above.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        }
    }


    /// <summary>
    /// The sink still has the file open for writing, so on Windows a reader has to allow shared
    /// writing or the open fails.
    /// </summary>
    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
