using Microsoft.AspNetCore.Http;

namespace Showroom.ContentServer;

/// <summary>Sends the collector's POST to the collector and reads to the content folder; everything else is 405.</summary>
internal sealed class RequestRouter(StaticContentEndpoint content, CollectorEndpoint collector)
{
    public Task HandleAsync(HttpContext context)
    {
        var method = context.Request.Method;
        if (context.Request.Path.Equals(CollectorEndpoint.Route, StringComparison.Ordinal) && HttpMethods.IsPost(method))
        {
            return collector.HandleAsync(context);
        }

        if (HttpMethods.IsGet(method) || HttpMethods.IsHead(method))
        {
            return content.HandleAsync(context);
        }

        context.Response.StatusCode = StatusCodes.Status405MethodNotAllowed;
        context.Response.Headers.Allow = "GET, HEAD";
        return Task.CompletedTask;
    }
}
