/*
 * Swaps the response body for a counting stream, runs the rest of the pipeline, then restores the
 * body and passes one entry to the record callback. The finally block does this for failed
 * requests too, and the exception still travels on.
 */
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;

namespace Showroom.ContentServer;

/// <summary>Records one access-log entry per request, after the response, with the body bytes actually sent.</summary>
internal sealed class AccessLogMiddleware(RequestDelegate next, Action<AccessLogEntry> record)
{
    private const string CountryHeader = "countryCode";

    public async Task InvokeAsync(HttpContext context)
    {
        var original = context.Features.GetRequiredFeature<IHttpResponseBodyFeature>();
        var counter = new CountingStream(original.Stream);
        var counted = new StreamResponseBodyFeature(counter, original);
        context.Features.Set<IHttpResponseBodyFeature>(counted);
        var failed = false;
        try
        {
            await next(context);
            // Flushes what the wrapper's pipe writer still buffers, so the counter is complete
            // before it is read.
            await counted.CompleteAsync();
        }
        catch
        {
            failed = true;
            throw;
        }
        finally
        {
            context.Features.Set(original);
            // An exception before the response starts can leave the status at 200, so 500 is
            // logged; once started, the code already sent stands.
            var status = failed && !context.Response.HasStarted ? StatusCodes.Status500InternalServerError : context.Response.StatusCode;
            record(new AccessLogEntry(context.Request.Method, context.Request.Path.Value ?? "/", status, counter.BytesWritten, CountryOf(context.Request), RequestedPath(context)));
        }
    }

    private static string RequestedPath(HttpContext context)
    {
        // The raw target is undecoded: "/a%20b?x=1" gives "/a%20b".
        var target = context.Features.GetRequiredFeature<IHttpRequestFeature>().RawTarget;
        var query = target.IndexOf('?', StringComparison.Ordinal);
        return query < 0 ? target : target[..query];
    }

    private static string CountryOf(HttpRequest request)
    {
        var value = request.Headers[CountryHeader].ToString();
        return value.Length == 0 ? "-" : value;
    }
}
