/*
 * Handles one content request from path lookup to body. The folder resolves the path, Open picks a
 * cached JSON document or a streamed file, and the body's tag and length then drive the answer.
 * The checks run in a fixed order: 404, 304, 416, then 200 or 206, with headers set before the
 * first body byte is written.
 */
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
    public async Task HandleAsync(HttpContext context)
    {
        var path = folder.Resolve(context);
        if (path is null && !contentComplete.IsCompleted)
        {
            // Suppressing exceptions lets a failed or cancelled contentComplete still lead to a
            // second lookup. It also hides the client's abort, which is why the next line checks
            // for that explicitly.
            await contentComplete.WaitAsync(context.RequestAborted).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
            context.RequestAborted.ThrowIfCancellationRequested();
            path = folder.Resolve(context);
        }

        if (path is null)
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }

        using var body = Open(path, context.Request);
        var request = context.Request;
        var response = context.Response;
        response.Headers.ETag = body.ETag;
        response.Headers.AcceptRanges = "bytes";
        response.Headers.XContentTypeOptions = "nosniff";
        if (EntityTags.MatchesAny(request.Headers.IfNoneMatch, body.ETag))
        {
            response.StatusCode = StatusCodes.Status304NotModified;
            return;
        }

        // A stale If-Range tag passes null to the parser, which selects the whole body, so the
        // client never joins parts of two versions. Example: "bytes=0-99" of 1000 bytes gives
        // Start 0, Length 100 and "bytes 0-99/1000".
        var range = EntityTags.AllowsRange(request.Headers.IfRange, body.ETag)
            ? ByteRange.Parse(request.Headers.Range, body.Length)
            : ByteRange.Parse(null, body.Length);
        if (range.Kind == RangeKind.Unsatisfiable)
        {
            response.StatusCode = StatusCodes.Status416RangeNotSatisfiable;
            response.Headers.ContentRange = new ContentRangeHeaderValue(body.Length).ToString();
            return;
        }

        response.ContentType = ContentTypes.For(path);
        response.ContentLength = range.Length;
        if (range.Kind == RangeKind.Partial)
        {
            response.StatusCode = StatusCodes.Status206PartialContent;
            response.Headers.ContentRange = new ContentRangeHeaderValue(range.Start, range.End, body.Length).ToString();
        }

        // HEAD stops here with the same headers a GET would get, including the content length.
        if (HttpMethods.IsHead(request.Method) || range.Length == 0)
        {
            return;
        }

        await body.CopyToAsync(response.Body, range.Start, range.Length, context.RequestAborted);
    }

    /// <summary>
    /// JSON lengths, tags and ranges refer to the document after substitution, not to the file on
    /// disk.
    /// </summary>
    private IContentBody Open(string path, HttpRequest request) =>
        ContentTypes.IsJson(path) ? documents.Get(path, BaseAddressOf(request)) : FileBody.Open(path);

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
