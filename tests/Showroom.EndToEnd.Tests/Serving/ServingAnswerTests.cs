/*
 * Sends HTTP requests to the two servers of the BothServers fixture and compares the answers, the
 * access log and the collected events with what is expected. Each test takes a server from the
 * fixture, by name or directly, and talks to it with its own HttpClient. The fixture is shared by
 * the whole class, so log lines and events pile up from test to test. Tests that look for their
 * own request therefore put a fresh GUID into it.
 */
using System.Text;

namespace Showroom.EndToEnd.Tests.Serving;

/// <summary>
/// What both servers answer to the requests a client or a cache in front may send. Cache lifetimes
/// are nginx's job: our server sends none.
/// </summary>
public sealed class ServingAnswerTests(BothServers servers) : IClassFixture<BothServers>
{
    private const string Versioned = "public, max-age=31536000, immutable";
    /// <summary>
    /// The version is fixed here, while SharedDemoContent.Bundle finds the file under any version,
    /// so a new version of the demo bundle needs this path changed too.
    /// </summary>
    private const string Bundle = "bundles/aurora-v3";

    /// <summary>
    /// Each row holds server, path, which pin to send, condition, status and Cache-Control. The
    /// condition is null for a plain GET, "If-None-Match" for a revalidation, and otherwise the
    /// literal value of a Range header. The last column is compared for nginx only.
    /// </summary>
    public static TheoryData<string, string, string, string?, int, string> Cases()
    {
        var data = new TheoryData<string, string, string, string?, int, string>();
        foreach (var server in new[] { "content server", "nginx" })
        {
            data.Add(server, "api/cars.json", "none", null, 401, "no-store");
            data.Add(server, "api/cars.json", "wrong", null, 401, "no-store");
            data.Add(server, "api/cars.json", "right", null, 200, "public, max-age=60");
            data.Add(server, "api/cars.json", "right", "If-None-Match", 304, "public, max-age=60");
            data.Add(server, Bundle, "right", null, 200, Versioned);
            data.Add(server, Bundle, "right", "bytes=0-9", 206, Versioned);
            data.Add(server, Bundle, "right", "bytes=-4", 206, Versioned);
            // An end beyond the file is cut to the last byte and still gives a partial answer,
            // whereas a start beyond the file, two rows below, cannot be satisfied.
            data.Add(server, Bundle, "right", "bytes=5-99999999", 206, Versioned);
            // Two ranges in one request are answered with the whole file and 200, not with a
            // multipart 206.
            data.Add(server, Bundle, "right", "bytes=0-1,5-6", 200, Versioned);
            data.Add(server, Bundle, "right", "bytes=99999999-", 416, "no-store");
            // A suffix of zero bytes selects nothing, so it counts as unsatisfiable.
            data.Add(server, Bundle, "right", "bytes=-0", 416, "no-store");
            data.Add(server, "images/aurora_icon.png", "right", "If-None-Match", 304, Versioned);
            data.Add(server, "images/none.png", "right", null, 404, "no-store");
        }

        // A range whose end lies before its start may be ignored or refused: ours ignores it, nginx refuses it.
        data.Add("content server", Bundle, "right", "bytes=10-5", 200, Versioned);
        data.Add("nginx", Bundle, "right", "bytes=10-5", 416, "no-store");
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task Pin_ranges_and_revalidation_get_the_answers_of_a_static_file_server(string server, string path, string pin, string? condition, int status, string cacheControl)
    {
        var served = servers[server];
        using var client = new HttpClient { BaseAddress = served.Address };
        using var request = new HttpRequestMessage(HttpMethod.Get, path);
        if (pin != "none")
        {
            // With "none" the header is left out altogether, so a missing pin and a wrong one are
            // tested apart.
            request.Headers.Add("pin", pin == "right" ? served.Pin : "not-" + served.Pin);
        }

        if (condition == "If-None-Match")
        {
            // A plain GET first fetches the ETag from the same server, because only a tag that
            // server issued can bring a 304. It carries the right pin whatever the row says.
            using var first = new HttpRequestMessage(HttpMethod.Get, path) { Headers = { { "pin", served.Pin } } };
            using var tagged = await client.SendAsync(first);
            request.Headers.IfNoneMatch.Add(tagged.Headers.ETag!);
        }
        else if (condition is not null)
        {
            // Sent as raw text, because .NET's typed Range header rejects values such as
            // "bytes=10-5" before they could reach the server.
            request.Headers.TryAddWithoutValidation("Range", condition);
        }

        using var response = await client.SendAsync(request);
        var body = await response.Content.ReadAsByteArrayAsync();

        Assert.Equal(status, (int)response.StatusCode);
        if (server == "nginx")
        {
            var lifetime = response.Headers.CacheControl;
            if (status == 416)
            {
                // nginx's 416 also carries the lifetime written before the range was found unsatisfiable; "no-store" overrides it.
                Assert.True(lifetime?.NoStore);
            }
            else
            {
                // ToString writes the parsed directives in .NET's own order, so the order nginx
                // sent them in does not matter, but an extra or missing directive fails.
                Assert.Equal(cacheControl, lifetime?.ToString());
            }

            if (status < 400)
            {
                // The answer depends on the pin header, so a cache must be told to keep answers
                // apart by it; exactly this one entry is accepted.
                Assert.Equal(["pin"], response.Headers.Vary);
            }
        }

        // Only the bundle rows go on to have their bytes and Content-Range checked.
        if (path != Bundle)
        {
            return;
        }

        var whole = await File.ReadAllBytesAsync(SharedDemoContent.Bundle("aurora"));
        var range = response.Content.Headers.ContentRange;
        switch (status)
        {
            case 200:
                Assert.Equal(whole, body);
                break;
            case 206:
                // The expected bounds are inclusive and follow from the file's length: with 1000
                // bytes, "bytes=-4" gives 996 to 999 and "bytes=5-99999999" gives 5 to 999. The
                // last arm takes any other condition, so a new 206 row needs an arm of its own.
                var (from, to) = condition switch
                {
                    "bytes=0-9" => (0, 9),
                    "bytes=-4" => (whole.Length - 4, whole.Length - 1),
                    _ => (5, whole.Length - 1),
                };
                Assert.Equal($"bytes {from}-{to}/{whole.Length}", range?.ToString());
                // A C# range excludes its end while Content-Range includes it, hence the added
                // one: 0 to 9 is ten bytes.
                Assert.Equal(whole[from..(to + 1)], body);
                break;
            case 416:
                // An unsatisfiable range is answered with a star for the bounds and the full
                // length.
                Assert.Equal($"bytes */{whole.Length}", range?.ToString());
                break;
        }
    }

    [Theory]
    [InlineData("content server")]
    [InlineData("nginx")]
    public async Task Analytics_posts_reach_the_collector_and_the_country_is_logged(string server)
    {
        var served = servers[server];
        using var client = new HttpClient { BaseAddress = served.Address };
        var name = $"event-{Guid.NewGuid():N}";
        using var post = new HttpRequestMessage(HttpMethod.Post, "analytics/events")
        {
            Headers = { { "pin", served.Pin }, { "countryCode", "PT" } },
            Content = new StringContent($$"""[{"name":"{{name}}"}]""", Encoding.UTF8, "application/json"),
        };

        using var response = await client.SendAsync(post);

        Assert.Equal(204, (int)response.StatusCode);
        // The events are read once, with no waiting, so the collector must have written the event
        // before the 204 arrives. The log line may come later and is polled for, up to 500 times
        // with 20 ms between.
        Assert.Contains(served.CollectedEvents(), e => (string?)e["name"] == name);
        Assert.NotNull(await served.LoggedRequest(r => (r.Method, r.Path, r.Status, r.CountryCode) == ("POST", "/analytics/events", 204, "PT")));
    }

    [Theory]
    [InlineData("content server", 1024 * 1024, 204)]
    [InlineData("content server", (1024 * 1024) + 1, 413)]
    [InlineData("nginx", 1024 * 1024, 204)]
    [InlineData("nginx", (1024 * 1024) + 1, 413)]
    public async Task Analytics_posts_are_held_to_one_mebibyte_by_both_servers(string server, int size, int status)
    {
        var served = servers[server];
        using var client = new HttpClient { BaseAddress = served.Address };
        var name = $"event-{Guid.NewGuid():N}";
        // The last quote is appended separately because a raw string cannot end in a quote next to
        // its closing delimiter.
        var head = $$"""[{"name":"{{name}}","pad":""" + "\"";
        // The three characters taken off are the closing quote, brace and bracket. The head is 57
        // characters, so one mebibyte leaves 1048576 - 57 - 3 = 1048516 for padding. All of it is
        // ASCII, so characters equal bytes.
        var body = head + new string('x', size - head.Length - 3) + "\"}]";
        using var post = new HttpRequestMessage(HttpMethod.Post, "analytics/events")
        {
            Headers = { { "pin", served.Pin } },
            Content = new StringContent(body, Encoding.UTF8, "application/json"),
        };

        using var response = await client.SendAsync(post);

        Assert.Equal(size, Encoding.UTF8.GetByteCount(body));
        Assert.Equal(status, (int)response.StatusCode);
        // A refused body must also leave no event behind, not just get the 413.
        Assert.Equal(status == 204, served.CollectedEvents().Any(e => (string?)e["name"] == name));
    }

    [Theory]
    [InlineData("content server")]
    [InlineData("nginx")]
    public async Task A_traversal_attempt_is_logged_as_it_was_requested_without_its_query(string server)
    {
        var served = servers[server];
        using var client = new HttpClient { BaseAddress = served.Address };
        var name = $"t{Guid.NewGuid():N}";
        // The slashes stay escaped because the client would resolve a plain "../" itself and the
        // server would never see it. The query carries the pin, so the exact match below also
        // shows that it was not logged.
        using var request = new HttpRequestMessage(HttpMethod.Get, $"images/..%2F..%2F{name}?pin={served.Pin}") { Headers = { { "pin", served.Pin } } };

        (await client.SendAsync(request)).Dispose();

        Assert.NotNull(await served.LoggedRequest(r => r.RequestedPath == $"/images/..%2F..%2F{name}"));
    }

    [Fact]
    public async Task The_pin_is_in_no_file_nginx_reads_or_writes()
    {
        // One request with the right pin goes out first, so nginx has handled the pin before its
        // files are searched.
        var nginx = servers.Nginx;
        using var client = new HttpClient { BaseAddress = nginx.Address };
        client.DefaultRequestHeaders.Add("pin", nginx.Pin);
        (await client.GetAsync("api/cars.json")).Dispose();

        foreach (var file in Directory.EnumerateFiles(nginx.State, "*", SearchOption.AllDirectories))
        {
            Assert.DoesNotContain(nginx.Pin, await File.ReadAllTextAsync(file));
        }
    }
}
