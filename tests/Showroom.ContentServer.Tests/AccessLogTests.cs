/*
 * Sends requests to a running content server and compares the access log, both as entries and as
 * text lines. An entry holds the method, path, status, bytes sent, country code and the path as
 * requested. Tests wait for the expected number of entries before reading, because a response can
 * reach the client before its entry is written. Paths that a normal client would tidy up are sent
 * through RawHttp, so the log can be checked against the exact text of the request.
 */
namespace Showroom.ContentServer.Tests;

public sealed class AccessLogTests
{
    [Fact]
    public async Task Each_request_is_logged_with_its_fields_and_without_the_pin()
    {
        await using var server = await RunningServer.StartAsync((folder, _) => folder.Write("content/img/a.png", new byte[300]));
        // The PIN is put in the query here so that the last check can show that the query is left
        // out of the log.
        using (var request = new HttpRequestMessage(HttpMethod.Get, $"img/a.png?pin={RunningServer.Pin}"))
        {
            request.Headers.Add("countryCode", "BR");
            using var served = await server.Client.SendAsync(request);
            Assert.Equal(300, (await served.Content.ReadAsByteArrayAsync()).Length);
        }

        using (var refused = new HttpRequestMessage(HttpMethod.Get, "img/a.png"))
        {
            refused.Headers.Add("pin", "guess");
            (await server.BareClient.SendAsync(refused)).Dispose();
        }

        (await server.Client.SendAsync(new HttpRequestMessage(HttpMethod.Head, "img/a.png"))).Dispose();
        await server.WaitForLogAsync(3);

        // A dash stands for a request without a country code. The refused request logs 0 bytes,
        // and so does HEAD, although the file has 300, because no body is sent.
        Assert.Equal(
            [
                new AccessLogEntry("GET", "/img/a.png", 200, 300, "BR", "/img/a.png"),
                new AccessLogEntry("GET", "/img/a.png", 401, 0, "-", "/img/a.png"),
                new AccessLogEntry("HEAD", "/img/a.png", 200, 0, "-", "/img/a.png"),
            ],
            server.Host.AccessLog);
        Assert.Equal(server.Host.AccessLog.Select(entry => entry.ToLogLine()), server.LogLines);
        Assert.Equal("GET /img/a.png 200 300 BR /img/a.png", server.LogLines[0]);
        Assert.All(server.LogLines, line => Assert.DoesNotContain(RunningServer.Pin, line, StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_partial_response_logs_the_bytes_actually_sent()
    {
        await using var server = await RunningServer.StartAsync((folder, _) => folder.Write("content/car.bundle", new byte[1000]));
        using var request = new HttpRequestMessage(HttpMethod.Get, "car.bundle");
        // Both ends of a range are included, so 100-199 is 100 bytes out of the 1000 in the file.
        request.Headers.TryAddWithoutValidation("Range", "bytes=100-199");

        (await server.Client.SendAsync(request)).Dispose();
        await server.WaitForLogAsync(1);

        Assert.Equal(new AccessLogEntry("GET", "/car.bundle", 206, 100, "-", "/car.bundle"), Assert.Single(server.Host.AccessLog));
    }

    [Fact]
    public async Task Line_breaks_in_a_path_cannot_forge_log_lines()
    {
        await using var server = await RunningServer.StartAsync();

        // %0A is an encoded line break and %20 a space. Logged in decoded form, they would split
        // the entry into two lines or shift its fields.
        await RawHttp.GetAsync(server.Host.BaseAddress, "/a%0AGET%20/forged%20200", RunningServer.Pin);
        await server.WaitForLogAsync(1);

        var line = Assert.Single(server.LogLines);
        Assert.Equal("GET /a%0AGET%20/forged%20200 404 0 - /a%0AGET%20/forged%20200", line);
    }

    [Theory]
    [InlineData("/images/..%2F..%2Fsecret.txt?pin=x", "/images/..%2F..%2Fsecret.txt")]
    [InlineData("/images/../../secret.txt", "/images/../../secret.txt")]
    [InlineData("/%2e%2e/%2e%2e/etc/passwd", "/%2e%2e/%2e%2e/etc/passwd")]
    public async Task A_traversal_attempt_shows_the_path_as_it_was_requested(string target, string requested)
    {
        await using var server = await RunningServer.StartAsync();

        await RawHttp.GetAsync(server.Host.BaseAddress, target, RunningServer.Pin);
        await server.WaitForLogAsync(1);

        var line = Assert.Single(server.LogLines);
        // The requested path is the last field, and the leading space makes the whole field match,
        // not just its end. For the first case this also shows that "?pin=x" was dropped.
        Assert.EndsWith(" " + requested, line, StringComparison.Ordinal);
        Assert.Equal(requested, Assert.Single(server.Host.AccessLog).RequestedPath);
    }
}
