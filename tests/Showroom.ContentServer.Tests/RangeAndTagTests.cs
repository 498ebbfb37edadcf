/*
 * Checks byte ranges, entity tags, dates in conditions and HEAD against a server holding one file
 * of 100 bytes. StartAsync writes that file, and SendRangeAsync and GetWithTagAsync build the
 * conditional requests. Most tests compare the body as well as the status, since a right status
 * with the wrong bytes would corrupt a resumed download. One test uses a document filled in by the
 * server instead, which has no modification date.
 */
using System.Net.Http.Headers;

namespace Showroom.ContentServer.Tests;

public sealed class RangeAndTagTests
{
    /// <summary>
    /// Each byte equals its own position, so a range that starts or ends one off gives visibly
    /// different data.
    /// </summary>
    private static readonly byte[] Body = [.. Enumerable.Range(0, 100).Select(i => (byte)i)];

    private static Task<RunningServer> StartAsync() =>
        RunningServer.StartAsync((folder, _) => folder.Write("content/car.bundle", Body));

    /// <summary>
    /// Both ends are inclusive and are cut to the file. "bytes=-5" means the last five, 100 - 5 =
    /// 95 to 99, and "bytes=-500" asks for more than there is and gets everything, still as a 206.
    /// </summary>
    [Theory]
    [InlineData("bytes=10-19", 10, 19)]
    [InlineData("bytes=90-", 90, 99)]
    [InlineData("bytes=-5", 95, 99)]
    [InlineData("bytes=95-500", 95, 99)]
    [InlineData("bytes=-500", 0, 99)]
    [InlineData("bytes=0-0", 0, 0)]
    public async Task A_single_range_answers_206_with_those_bytes(string range, int first, int last)
    {
        await using var server = await StartAsync();

        using var response = await SendRangeAsync(server, range);

        Assert.Equal(206, (int)response.StatusCode);
        Assert.Equal($"bytes {first}-{last}/100", response.Content.Headers.ContentRange?.ToString());
        // A C# range leaves out its end, hence last + 1: 10 to 19 becomes Body[10..20], ten bytes.
        Assert.Equal(Body[first..(last + 1)], await response.Content.ReadAsByteArrayAsync());
    }

    /// <summary>
    /// A well-formed range that covers no byte gets 416: position 100 is one past the last byte,
    /// and "-0" asks for none. Several ranges, a reversed one, an unknown unit or a non-number make
    /// the server ignore the header and send the whole file with 200.
    /// </summary>
    [Theory]
    [InlineData("bytes=100-", 416)]
    [InlineData("bytes=500-600", 416)]
    [InlineData("bytes=-0", 416)]
    [InlineData("bytes=0-1,5-6", 200)]
    [InlineData("bytes=9-2", 200)]
    [InlineData("items=0-1", 200)]
    [InlineData("bytes=x-", 200)]
    public async Task An_unservable_range_answers_416_past_the_end_and_the_whole_file_otherwise(string range, int status)
    {
        await using var server = await StartAsync();

        using var response = await SendRangeAsync(server, range);

        Assert.Equal(status, (int)response.StatusCode);
        var refused = status == 416;
        // A 416 tells the client the full length, so it can ask again with a range that fits.
        Assert.Equal(refused ? "bytes */100" : null, response.Content.Headers.ContentRange?.ToString());
        Assert.Equal(refused ? Array.Empty<byte>() : Body, await response.Content.ReadAsByteArrayAsync());
    }

    [Fact]
    public async Task A_matching_tag_answers_304_until_the_file_changes()
    {
        await using var server = await StartAsync();
        using var first = await server.Client.GetAsync("car.bundle");
        var tag = first.Headers.ETag;
        Assert.NotNull(tag);
        // If-Range accepts only strong tags, so a weak one could not be used to resume a download.
        Assert.False(tag.IsWeak);

        using var revalidated = await GetWithTagAsync(server, tag);
        Assert.Equal(304, (int)revalidated.StatusCode);
        Assert.Equal(tag, revalidated.Headers.ETag);
        Assert.Empty(await revalidated.Content.ReadAsByteArrayAsync());

        // The new content is the first half of the old. The length changes along with the date, so
        // the new tag does not hang on how finely the file system keeps time.
        server.Folder.Write("content/car.bundle", Body[..50]);
        using var changed = await GetWithTagAsync(server, tag);
        Assert.Equal(200, (int)changed.StatusCode);
        Assert.NotEqual(tag, changed.Headers.ETag);
        Assert.Equal(Body[..50], await changed.Content.ReadAsByteArrayAsync());
    }

    [Fact]
    public async Task A_stale_if_range_gets_the_whole_file()
    {
        await using var server = await StartAsync();

        // The inner quotes make this an entity tag and not a date. It matches no version of the
        // file, so the range must be dropped, or the client would join bytes of two versions.
        using var response = await SendRangeAsync(server, "bytes=10-19", ifRange: "\"stale\"");

        Assert.Equal(200, (int)response.StatusCode);
        Assert.Equal(Body, await response.Content.ReadAsByteArrayAsync());
    }

    /// <summary>Dates are honoured against the file's Last-Modified, to the second as HTTP dates go.</summary>
    [Theory]
    [InlineData("If-Modified-Since", 0, 304)]
    [InlineData("If-Modified-Since", -1, 206)]
    [InlineData("If-Range", 0, 206)]
    [InlineData("If-Range", -1, 200)]
    [InlineData("If-Unmodified-Since", 0, 206)]
    [InlineData("If-Unmodified-Since", -1, 412)]
    public async Task Dates_in_conditions_are_weighed_against_the_files_last_modified(string header, int daysOff, int status)
    {
        await using var server = await StartAsync();
        using var first = await server.Client.GetAsync("car.bundle");
        // The date comes from the server's own answer, so an offset of 0 matches the file to the
        // second, however the file system stores it.
        var modified = first.Content.Headers.LastModified;
        Assert.NotNull(modified);

        using var request = new HttpRequestMessage(HttpMethod.Get, "car.bundle");
        request.Headers.TryAddWithoutValidation("Range", "bytes=10-19");
        // "R" writes the date in GMT with whole seconds, as HTTP needs. An offset of -1 names the
        // day before the file was written: it then counts as modified, so If-Modified-Since lets
        // the range through, If-Range falls back to the whole file and If-Unmodified-Since fails
        // with 412.
        request.Headers.TryAddWithoutValidation(header, modified.Value.AddDays(daysOff).ToString("R"));
        using var response = await server.Client.SendAsync(request);

        Assert.Equal(status, (int)response.StatusCode);
        var body = await response.Content.ReadAsByteArrayAsync();
        // Neither 304 nor 412 carries any of the file.
        Assert.Equal(status switch { 200 => Body, 206 => Body[10..20], _ => [] }, body);
    }

    [Fact]
    public async Task A_filled_document_has_no_date_so_only_its_digest_revalidates_it()
    {
        // The raw string is not interpolated, so {{server}} reaches the file literally and is
        // filled in when served.
        await using var server = await RunningServer.StartAsync((folder, _) => folder.Write("content/cars.json", """{"url":"{{server}}"}"""));
        using var first = await server.Client.GetAsync("cars.json");
        Assert.Null(first.Content.Headers.LastModified);

        using var dated = new HttpRequestMessage(HttpMethod.Get, "cars.json");
        // The year 2070 is later than any change to the file, so a document with a date would
        // answer 304. The 200 below shows that the condition is ignored.
        dated.Headers.IfModifiedSince = DateTimeOffset.UnixEpoch.AddYears(100);
        using var tagged = new HttpRequestMessage(HttpMethod.Get, "cars.json");
        tagged.Headers.IfNoneMatch.Add(first.Headers.ETag!);

        Assert.Equal(200, (int)(await server.Client.SendAsync(dated)).StatusCode);
        Assert.Equal(304, (int)(await server.Client.SendAsync(tagged)).StatusCode);
    }

    [Fact]
    public async Task Head_sends_the_headers_of_get_without_a_body()
    {
        await using var server = await StartAsync();
        using var request = new HttpRequestMessage(HttpMethod.Head, "car.bundle");

        using var response = await server.Client.SendAsync(request);

        Assert.Equal(200, (int)response.StatusCode);
        // The length is the one GET would report, although no body follows.
        Assert.Equal(100, response.Content.Headers.ContentLength);
        Assert.Equal("application/octet-stream", response.Content.Headers.ContentType?.MediaType);
        Assert.NotNull(response.Headers.ETag);
    }

    /// <summary>
    /// The request is disposed here once the answer is in, but the response belongs to the caller,
    /// who must dispose it.
    /// </summary>
    private static async Task<HttpResponseMessage> SendRangeAsync(RunningServer server, string range, string? ifRange = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, "car.bundle");
        // The typed Range property would reject values such as "bytes=x-", so the text is added
        // without validation to reach the server as written.
        request.Headers.TryAddWithoutValidation("Range", range);
        if (ifRange is not null)
        {
            request.Headers.TryAddWithoutValidation("If-Range", ifRange);
        }

        return await server.Client.SendAsync(request);
    }

    private static async Task<HttpResponseMessage> GetWithTagAsync(RunningServer server, EntityTagHeaderValue tag)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, "car.bundle");
        request.Headers.IfNoneMatch.Add(tag);
        return await server.Client.SendAsync(request);
    }
}
