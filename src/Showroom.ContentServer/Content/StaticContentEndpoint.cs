using System.Globalization;
using Microsoft.AspNetCore.Http;
using Microsoft.Net.Http.Headers;

namespace Showroom.ContentServer;

/// <summary>
/// Answers GET and HEAD from the content folder, with ranges and entity-tag revalidation. A file
/// that is missing while the folder is still being written is looked up again once it is complete.
/// </summary>
internal sealed class StaticContentEndpoint(ContentFolder folder, JsonDocumentCache documents, Task contentComplete)
{
    private const int ChunkSize = 64 * 1024;

    public async Task HandleAsync(HttpContext context)
    {
        var path = folder.Resolve(context);
        if (path is null && !contentComplete.IsCompleted)
        {
            await contentComplete.WaitAsync(context.RequestAborted).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
            context.RequestAborted.ThrowIfCancellationRequested();
            path = folder.Resolve(context);
        }

        if (path is null)
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }

        // The file results read a range in any unit as bytes; one in another unit is no range to us.
        var request = context.Request;
        if (request.Headers.Range.ToString() is { Length: > 0 } range && !range.StartsWith("bytes=", StringComparison.OrdinalIgnoreCase))
        {
            request.Headers.Remove(HeaderNames.Range);
        }

        context.Response.Headers.XContentTypeOptions = "nosniff";
        var answer = ContentTypes.IsJson(path) ? Document(path, request) : FileAnswer(path);
        await answer.ExecuteAsync(context);
    }

    // ASP.NET Core's file results answer HEAD, ranges (one range; several, malformed or reversed
    // ones get the whole body) and the conditional headers against the tag and date given here.
    private IResult Document(string path, HttpRequest request)
    {
        var document = documents.Get(path, BaseAddressOf(request));
        return Results.Bytes(document.Bytes, ContentTypes.For(path), entityTag: new EntityTagHeaderValue(document.ETag), enableRangeProcessing: true);
    }

    /// <summary>The file as opened now: its length, date and tag all come from the one open file.</summary>
    private static IResult FileAnswer(string path)
    {
        var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, ChunkSize, FileOptions.Asynchronous | FileOptions.SequentialScan);
        try
        {
            var modified = File.GetLastWriteTimeUtc(stream.SafeFileHandle);
            var tag = string.Create(CultureInfo.InvariantCulture, $"\"{stream.Length:x}-{modified.Ticks:x}\"");
            // The result disposes the stream once the answer is sent.
            return Results.Stream(stream, ContentTypes.For(path), lastModified: new DateTimeOffset(modified), entityTag: new EntityTagHeaderValue(tag), enableRangeProcessing: true);
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    /// <summary>scheme://host:port as the client addressed the server, without a trailing slash.</summary>
    private static string BaseAddressOf(HttpRequest request)
    {
        if (request.Host.HasValue)
        {
            return $"{request.Scheme}://{request.Host.Value}";
        }

        var connection = request.HttpContext.Connection;
        var host = new HostString(connection.LocalIpAddress?.ToString() ?? "127.0.0.1", connection.LocalPort);
        return string.Create(CultureInfo.InvariantCulture, $"{request.Scheme}://{host.ToUriComponent()}");
    }
}
