/*
 * Posts JSON bodies to a running server's analytics/events address and checks the status code, the
 * events the host holds in memory and the lines in the collector file. The tests start their own
 * server over a fresh temp folder, so no event carries over from one case to the next. StartAsync
 * sets just the collector file; a test that needs other options calls RunningServer.StartAsync
 * itself, or ContentServerHost directly when the start must fail. Client sends the pin and
 * BareClient does not, so the same request can be tried both ways.
 */
using System.Text;
using System.Text.Json.Nodes;

namespace Showroom.ContentServer.Tests;

public sealed class CollectorTests
{
    /// <summary>
    /// The "collected" folder is not created here, so reading the file back also proves that the
    /// server makes the missing parent folder.
    /// </summary>
    private static Task<RunningServer> StartAsync() =>
        RunningServer.StartAsync((folder, options) => options.CollectorFile = Path.Join(folder.Path, "collected", "events.jsonl"));

    private static StringContent Json(string text) => new(text, Encoding.UTF8, "application/json");

    /// <summary>
    /// The \n in the third body is a JSON escape of two characters, not a line break, so that event
    /// still takes one line in the file. The empty array is accepted with 204 and must leave an
    /// empty file behind, because reading a missing one would throw.
    /// </summary>
    [Theory]
    [InlineData("""{"name":"car_selected","car":"coupe"}""", new[] { """{"name":"car_selected","car":"coupe"}""" })]
    [InlineData("""[{"name":"a"},{"name":"b","n":2}]""", new[] { """{"name":"a"}""", """{"name":"b","n":2}""" })]
    [InlineData("""{"text":"two\nlines"}""", new[] { """{"text":"two\nlines"}""" })]
    [InlineData("[]", new string[0])]
    public async Task Objects_and_arrays_of_objects_are_kept_as_json_lines(string body, string[] lines)
    {
        await using var server = await StartAsync();

        using var response = await server.Client.PostAsync("analytics/events", Json(body));

        Assert.Equal(204, (int)response.StatusCode);
        Assert.Equal(lines, server.Host.CollectedEvents.Select(node => node.ToJsonString()));
        var file = await File.ReadAllTextAsync(Path.Join(server.Folder.Path, "collected", "events.jsonl"));
        Assert.Equal(string.Concat(lines.Select(line => line + "\n")), file);
    }

    /// <summary>
    /// The array with a 3 in it is all or nothing: its first element is a valid event, yet it must
    /// not be kept once the second one fails.
    /// </summary>
    [Theory]
    [InlineData("{\"name\":")]
    [InlineData("not json")]
    [InlineData("42")]
    [InlineData("null")]
    [InlineData("[{\"name\":\"a\"},3]")]
    [InlineData("")]
    public async Task Bodies_that_are_not_events_answer_400_and_keep_nothing(string body)
    {
        await using var server = await StartAsync();

        using var response = await server.Client.PostAsync("analytics/events", Json(body));

        Assert.Equal(400, (int)response.StatusCode);
        Assert.Empty(server.Host.CollectedEvents);
    }

    [Fact]
    public async Task A_body_over_one_mebibyte_answers_413()
    {
        await using var server = await StartAsync();
        // The padding alone is 1,048,576 bytes, and the ten characters of JSON around it take the
        // body just past one mebibyte.
        var big = $$"""{"pad":"{{new string('x', 1024 * 1024)}}"}""";

        using var response = await server.Client.PostAsync("analytics/events", Json(big));

        Assert.Equal(413, (int)response.StatusCode);
        Assert.Empty(server.Host.CollectedEvents);
    }

    [Fact]
    public async Task Events_without_the_pin_are_refused()
    {
        await using var server = await StartAsync();

        using var response = await server.BareClient.PostAsync("analytics/events", Json("""{"name":"a"}"""));

        Assert.Equal(401, (int)response.StatusCode);
        Assert.Empty(server.Host.CollectedEvents);
    }

    [Fact]
    public async Task A_read_only_content_folder_is_served_and_never_written()
    {
        await using var server = await RunningServer.StartAsync((folder, options) =>
        {
            folder.Write("content/cars.json", """{"cars":[]}""");
            // The mode comes after the write, since the folder takes no new files from here on.
            // TempFolder.Dispose gives write access back before it deletes.
            File.SetUnixFileMode(Path.Join(folder.Path, "content"), UnixFileMode.UserRead | UnixFileMode.UserExecute);
            options.CollectorFile = Path.Join(folder.Path, "events.jsonl");
        });
        // A list of names taken before the requests; comparing it afterwards shows any entry the
        // server added or removed under the root.
        var before = Directory.GetFileSystemEntries(server.ContentRoot, "*", SearchOption.AllDirectories);

        using var served = await server.Client.GetAsync("cars.json");
        using var collected = await server.Client.PostAsync("analytics/events", Json("""{"name":"a"}"""));

        Assert.Equal(200, (int)served.StatusCode);
        Assert.Equal(204, (int)collected.StatusCode);
        Assert.Equal(before, Directory.GetFileSystemEntries(server.ContentRoot, "*", SearchOption.AllDirectories));
        Assert.Equal(JsonNode.Parse("""{"name":"a"}""")!.ToJsonString(), Assert.Single(server.Host.CollectedEvents).ToJsonString());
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
        // The file holds "b" alone, so the refused "a" left no trace.
        Assert.Equal("""{"name":"b"}""" + "\n", await File.ReadAllTextAsync(Path.Join(server.Folder.Path, "events.jsonl")));
    }

    [Fact]
    public async Task A_collector_file_inside_the_content_folder_is_refused_at_start()
    {
        using var folder = new TempFolder();
        // The temp folder itself is the content root here, which puts the collector file inside
        // it. The folder must still be empty after the exception, so the check has to run before
        // the file is created.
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
            // A line such as {"n":0} is 7 bytes plus a newline, so one post writes 16 bytes and
            // fits in 20, while a second post would make 32. Each post therefore ends up in a file
            // of its own.
            options.CollectorMaxBytes = 20;
            options.CollectorKeptFiles = 2;
        });
        var file = Path.Join(server.Folder.Path, "events.jsonl");

        for (var i = 0; i < 5; i++)
        {
            using var response = await server.Client.PostAsync("analytics/events", Json($$"""[{"n":{{i}}},{"n":{{i}}}]"""));
            Assert.Equal(204, (int)response.StatusCode);
        }

        // After posts 0 to 4 the current file holds 4, ".1" holds 3 and ".2" holds 2. Posts 0 and
        // 1 are gone, because two older files are kept.
        Assert.Equal(("{\"n\":4}\n{\"n\":4}\n", "{\"n\":3}\n{\"n\":3}\n", "{\"n\":2}\n{\"n\":2}\n"), (File.ReadAllText(file), File.ReadAllText(file + ".1"), File.ReadAllText(file + ".2")));
        Assert.False(File.Exists(file + ".3"));
        if (!OperatingSystem.IsWindows())
        {
            // The file has been set aside four times by now, so the mode must survive a turnover
            // and not just the first creation.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        }
    }
}
