/*
 * Starts a content server over a temporary folder, posts bodies to analytics/events and compares
 * both the status code and what is left on disk. An accepted body becomes one JSON line per event,
 * and a refused one must leave no trace, not even its valid first events. StartAsync, Json and
 * Collected serve the plain cases. Tests of rate, rotation, disk space and startup set their own
 * options before the server starts.
 */
using System.Text;
using System.Text.Json.Nodes;
using Showroom.Engine.Testing;

namespace Showroom.ContentServer.Tests;

public sealed class CollectorTests
{
    /// <summary>
    /// The collector file gets a subfolder to itself, so a test can list that folder and notice any
    /// stray file.
    /// </summary>
    private static Task<RunningServer> StartAsync() =>
        RunningServer.StartAsync((folder, options) => options.CollectorFile = Path.Join(folder.Path, "collected", "events.jsonl"));

    private static StringContent Json(string text) => new(text, Encoding.UTF8, "application/json");

    /// <summary>The lines of the collector file, read back as the events they hold.</summary>
    private static IEnumerable<string> Collected(RunningServer server, string file = "collected/events.jsonl")
    {
        // A missing file counts as no events, so tests of refused posts need not care whether the
        // file was created. Parsing each line makes a half-written one throw instead of passing as
        // an event.
        var path = Path.Join(server.Folder.Path, file);
        return File.Exists(path) ? File.ReadLines(path).Select(line => JsonNode.Parse(line)!.ToJsonString()) : [];
    }

    /// <summary>
    /// Space between tokens must go, since a raw line break inside an event would split it over two
    /// lines. Strings and numbers keep their spelling: the escaped \n stays escaped and -2.50e3 is
    /// not turned into -2500.
    /// </summary>
    [Theory]
    [InlineData("""{"name":"car_selected","car":"coupe"}""", new[] { """{"name":"car_selected","car":"coupe"}""" })]
    [InlineData("""[{"name":"a"},{"name":"b","n":2}]""", new[] { """{"name":"a"}""", """{"name":"b","n":2}""" })]
    [InlineData("""{"text":"two\nlines"}""", new[] { """{"text":"two\nlines"}""" })]
    [InlineData("[]", new string[0])]
    [InlineData(" [ { \"a\" : [ 1 , { \"b\" : null } , true , -2.50e3 ] ,\n \"t\" : \"a\\\\b\\tc\" } , { \"c\" : { } , \"d\" : [ ] } ] ", new[] { """{"a":[1,{"b":null},true,-2.50e3],"t":"a\\b\tc"}""", """{"c":{},"d":[]}""" })]
    public async Task Objects_and_arrays_of_objects_are_kept_as_json_lines(string body, string[] lines)
    {
        await using var server = await StartAsync();

        using var response = await server.Client.PostAsync("analytics/events", Json(body));

        Assert.Equal(204, (int)response.StatusCode);
        Assert.Equal(lines, Collected(server));
        var file = await File.ReadAllTextAsync(Path.Join(server.Folder.Path, "collected", "events.jsonl"));
        // Collected writes the events anew and would hide stray spaces, so the raw text is
        // compared too, with a line break after the last event. For "[]" the expected text is
        // empty, but the file must exist or the read above throws.
        Assert.Equal(string.Concat(lines.Select(line => line + "\n")), file);
    }

    /// <summary>
    /// Several bodies open with a valid event and go wrong later, such as the array ending in 3 or
    /// the object followed by a second one. They show that a post is kept whole or not at all.
    /// </summary>
    [Theory]
    [InlineData("{\"name\":")]
    [InlineData("not json")]
    [InlineData("42")]
    [InlineData("null")]
    [InlineData("[{\"name\":\"a\"},3]")]
    [InlineData("")]
    [InlineData("{\"a\":1} {\"b\":2}")]
    [InlineData("[{\"a\":1}]x")]
    [InlineData("[{\"a\":1},{\"b\":")]
    public async Task Bodies_that_are_not_events_answer_400_and_keep_nothing(string body)
    {
        await using var server = await StartAsync();

        using var response = await server.Client.PostAsync("analytics/events", Json(body));

        Assert.Equal(400, (int)response.StatusCode);
        Assert.Empty(Collected(server));
    }

    [Fact]
    public async Task A_body_over_one_mebibyte_answers_413()
    {
        await using var server = await StartAsync();
        // The padding alone is 1,048,576 bytes and the JSON around it adds 10, so the body is just
        // over the limit.
        var big = $$"""{"pad":"{{new string('x', 1024 * 1024)}}"}""";

        using var response = await server.Client.PostAsync("analytics/events", Json(big));

        Assert.Equal(413, (int)response.StatusCode);
        Assert.Empty(Collected(server));
    }

    [Fact]
    public async Task A_body_without_a_length_is_refused_413_as_it_passes_the_limit_and_leaves_no_file()
    {
        await using var server = await StartAsync();
        // Each event is 1,010 bytes, so 2,000 of them with commas and brackets come to 2,022,001
        // bytes. Many complete events arrive before the limit is passed, and none of them may be
        // kept.
        var events = "[" + string.Join(",", Enumerable.Repeat($$"""{"pad":"{{new string('x', 1000)}}"}""", 2000)) + "]";
        using var content = new StreamContent(new NoLengthStream(Encoding.UTF8.GetBytes(events)));
        content.Headers.ContentType = new("application/json");

        using var response = await server.Client.PostAsync("analytics/events", content);

        Assert.Equal(413, (int)response.StatusCode);
        Assert.Empty(Collected(server));
        // Only the collector file itself may remain, so whatever was stored while the body was
        // coming in has to be deleted on refusal.
        Assert.Equal(["events.jsonl"], Directory.GetFiles(Path.Join(server.Folder.Path, "collected")).Select(Path.GetFileName));
    }

    [Fact]
    public async Task An_event_with_a_value_near_the_limit_is_one_whole_line()
    {
        await using var server = await StartAsync();
        // One million bytes stay below the limit of 1,048,576 even with the JSON around them. The
        // 1.50 after the long value shows that the rest of the event survives with its trailing
        // zero.
        var value = new string('v', 1000 * 1000);

        using var response = await server.Client.PostAsync("analytics/events", Json($$"""[{"name":"big","text":"{{value}}","n":1.50}]"""));

        Assert.Equal(204, (int)response.StatusCode);
        Assert.Equal([$$"""{"name":"big","text":"{{value}}","n":1.50}"""], Collected(server));
    }

    [Fact]
    public async Task A_connection_posting_faster_than_its_rate_is_answered_429_and_others_are_not()
    {
        // The server's clock moves only when the test calls Advance, so a slow machine cannot earn
        // extra posts between requests.
        var time = new ManualTime();
        await using var server = await RunningServer.StartAsync((folder, options) =>
        {
            options.CollectorFile = Path.Join(folder.Path, "collected", "events.jsonl");
            options.Time = time;
            options.CollectorPostsPerSecond = 2;
            options.CollectorPostBurst = 3;
        });
        // A second HttpClient has its own connection pool and so arrives over another connection,
        // though from the same address. It needs the pin added by hand.
        using var other = new HttpClient { BaseAddress = server.Host.BaseAddress };
        other.DefaultRequestHeaders.Add("pin", RunningServer.Pin);

        async Task<int> PostAsync(HttpClient client, int n)
        {
            using var response = await client.PostAsync("analytics/events", Json($$"""{"n":{{n}}}"""));
            return (int)response.StatusCode;
        }

        // The posts are awaited one by one from left to right, so the burst of 3 is used up by the
        // first three and the fourth is refused. PostAsync disposes each response, which frees the
        // connection for the next post.
        int[] burst = [await PostAsync(server.Client, 1), await PostAsync(server.Client, 2), await PostAsync(server.Client, 3), await PostAsync(server.Client, 4)];
        var elsewhere = await PostAsync(other, 5);
        // Half a second at 2 posts a second earns back exactly one post, which n = 6 then uses.
        time.Advance(TimeSpan.FromSeconds(0.5));
        var later = await PostAsync(server.Client, 6);

        Assert.Equal([204, 204, 204, 429], burst);
        Assert.Equal((204, 204), (elsewhere, later));
        // Event 4 is missing because a post answered 429 is not stored.
        Assert.Equal(["""{"n":1}""", """{"n":2}""", """{"n":3}""", """{"n":5}""", """{"n":6}"""], Collected(server));
    }

    [Fact]
    public async Task A_full_disk_answers_507_keeps_whole_lines_and_takes_events_again_once_there_is_room()
    {
        using var disk = new SmallDisk(512 * 1024);
        await using var server = await RunningServer.StartAsync((_, options) => options.CollectorFile = disk.File("events.jsonl"));
        using var first = await server.Client.PostAsync("analytics/events", Json("""{"n":1}"""));
        // With 64 KiB left, the post of about 100,000 bytes cannot fit. It is still far below the
        // one mebibyte body limit, so the refusal comes from the disk and not from the size check.
        disk.Fill(leave: 64 * 1024);
        var big = $$"""[{"pad":"{{new string('x', 100_000)}}"}]""";

        using var refused = await server.Client.PostAsync("analytics/events", Json(big));
        // Space must be back before the next post, which shows that the running server recovers
        // without a restart.
        disk.Release();
        using var taken = await server.Client.PostAsync("analytics/events", Json("""{"n":2}"""));

        Assert.Equal((204, 507, 204), ((int)first.StatusCode, (int)refused.StatusCode, (int)taken.StatusCode));
        // The raw lines are read here, so a remnant of the refused event between the two good ones
        // would show.
        Assert.Equal(["""{"n":1}""", """{"n":2}"""], File.ReadAllLines(disk.File("events.jsonl")));
        Assert.Equal(["events.jsonl"], Directory.GetFiles(disk.Path).Select(Path.GetFileName));
    }

    [Fact]
    public async Task Posts_a_killed_server_was_receiving_are_removed_at_start()
    {
        // The callback runs before the server starts, so both files look like leftovers of an
        // earlier run: one whole event, and a post cut off in the middle. Startup must delete the
        // second and leave the first byte for byte.
        await using var server = await RunningServer.StartAsync((folder, options) =>
        {
            folder.Write("events.jsonl", """{"n":1}""" + "\n");
            folder.Write("events.jsonl.incoming-0123", """{"half""");
            options.CollectorFile = Path.Join(folder.Path, "events.jsonl");
        });

        Assert.False(File.Exists(Path.Join(server.Folder.Path, "events.jsonl.incoming-0123")));
        Assert.Equal("""{"n":1}""" + "\n", await File.ReadAllTextAsync(Path.Join(server.Folder.Path, "events.jsonl")));
    }

    [Fact]
    public async Task Events_without_the_pin_are_refused()
    {
        await using var server = await StartAsync();

        // The body is a valid event, so only the missing pin can cause the refusal.
        using var response = await server.BareClient.PostAsync("analytics/events", Json("""{"name":"a"}"""));

        Assert.Equal(401, (int)response.StatusCode);
        Assert.Empty(Collected(server));
    }

    [Fact]
    public async Task A_read_only_content_folder_is_served_and_never_written()
    {
        await using var server = await RunningServer.StartAsync((folder, options) =>
        {
            folder.Write("content/cars.json", """{"cars":[]}""");
            // Read and execute allow listing and opening but not creating files. The mode does not
            // hold back a process running as root, so the listings taken before and after are
            // compared as well. The collector file lies outside this folder and stays writable.
            File.SetUnixFileMode(Path.Join(folder.Path, "content"), UnixFileMode.UserRead | UnixFileMode.UserExecute);
            options.CollectorFile = Path.Join(folder.Path, "events.jsonl");
        });
        var before = Directory.GetFileSystemEntries(server.ContentRoot, "*", SearchOption.AllDirectories);

        using var served = await server.Client.GetAsync("cars.json");
        using var collected = await server.Client.PostAsync("analytics/events", Json("""{"name":"a"}"""));

        Assert.Equal(200, (int)served.StatusCode);
        Assert.Equal(204, (int)collected.StatusCode);
        Assert.Equal(before, Directory.GetFileSystemEntries(server.ContentRoot, "*", SearchOption.AllDirectories));
        Assert.Equal("""{"name":"a"}""", Assert.Single(Collected(server, "events.jsonl")));
    }

    [Fact]
    public async Task A_collector_only_server_takes_events_with_the_pin_and_serves_no_file()
    {
        await using var server = await RunningServer.StartAsync((folder, options) =>
        {
            folder.Write("content/cars.json", """{"cars":[]}""");
            // cars.json does exist on disk, so the 404 below comes from having no content root and
            // not from a missing file.
            options.ContentRoot = null;
            options.CollectorFile = Path.Join(folder.Path, "events.jsonl");
        });

        using var served = await server.Client.GetAsync("cars.json");
        using var refused = await server.BareClient.PostAsync("analytics/events", Json("""{"name":"a"}"""));
        using var collected = await server.Client.PostAsync("analytics/events", Json("""{"name":"b"}"""));

        Assert.Equal((404, 401, 204), ((int)served.StatusCode, (int)refused.StatusCode, (int)collected.StatusCode));
        Assert.Equal("""{"name":"b"}""" + "\n", await File.ReadAllTextAsync(Path.Join(server.Folder.Path, "events.jsonl")));
    }

    [Fact]
    public async Task A_collector_file_inside_the_content_folder_is_refused_at_start()
    {
        using var folder = new TempFolder();
        // The temporary folder is itself the content root, so the collector file would lie among
        // the served files. The check must come before the file is created, as the folder has to
        // be empty afterwards.
        var options = new ContentServerOptions { ContentRoot = folder.Path, Pin = "p", CollectorFile = Path.Join(folder.Path, "events.jsonl") };

        await Assert.ThrowsAsync<ArgumentException>(() => ContentServerHost.StartAsync(options));
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path));
    }

    [Fact]
    public async Task The_file_is_the_owners_alone_and_is_set_aside_at_its_limit_keeping_a_few()
    {
        await using var server = await RunningServer.StartAsync((folder, options) =>
        {
            options.CollectorFile = Path.Join(folder.Path, "events.jsonl");
            // Each post writes two lines of 8 bytes, 16 in all. A second post would bring the file
            // to 32, over 20, so the file is set aside first and every post ends up in a file of
            // its own.
            options.CollectorMaxBytes = 20;
            options.CollectorKeptFiles = 2;
        });
        var file = Path.Join(server.Folder.Path, "events.jsonl");

        for (var i = 0; i < 5; i++)
        {
            using var response = await server.Client.PostAsync("analytics/events", Json($$"""[{"n":{{i}}},{"n":{{i}}}]"""));
            Assert.Equal(204, (int)response.StatusCode);
        }

        // After five posts the newest is in the main file, and higher suffixes are older. Posts 0
        // and 1 are gone because only two old files are kept.
        Assert.Equal(("{\"n\":4}\n{\"n\":4}\n", "{\"n\":3}\n{\"n\":3}\n", "{\"n\":2}\n{\"n\":2}\n"), (File.ReadAllText(file), File.ReadAllText(file + ".1"), File.ReadAllText(file + ".2")));
        Assert.False(File.Exists(file + ".3"));
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        }
    }

    /// <summary>A body sent chunked: its length is not known before it has all gone.</summary>
    private sealed class NoLengthStream(byte[] data) : MemoryStream(data)
    {
        /// <summary>
        /// StreamContent asks a seekable stream for its length. Without one, HttpClient sends the
        /// body in chunks and no Content-Length.
        /// </summary>
        public override bool CanSeek => false;
    }

    /// <summary>
    /// A clock that stands still until Advance is called. Only the timestamp members are
    /// overridden, so the wall-clock time of TimeProvider stays real.
    /// </summary>
    private sealed class ManualTime : TimeProvider
    {
        private long ticks;

        /// <summary>
        /// One timestamp unit equals one TimeSpan tick, so Advance can add by.Ticks unconverted:
        /// 0.5 seconds is 5,000,000 units.
        /// </summary>
        public override long TimestampFrequency => TimeSpan.TicksPerSecond;

        /// <summary>
        /// Server threads read the value while the test thread moves it, hence the Interlocked
        /// calls here and in Advance.
        /// </summary>
        public override long GetTimestamp() => Interlocked.Read(ref ticks);

        public void Advance(TimeSpan by) => Interlocked.Add(ref ticks, by.Ticks);
    }
}
