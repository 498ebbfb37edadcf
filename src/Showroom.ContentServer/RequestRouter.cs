using Microsoft.AspNetCore.Http;

namespace Showroom.ContentServer;

/// <summary>Sends the collector's POST to the collector and reads to the content folder (404 when there is none); everything else is 405.</summary>
internal sealed class RequestRouter(StaticContentEndpoint? content, CollectorEndpoint collector)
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
            if (content is null)
            {
                context.Response.StatusCode = StatusCodes.Status404NotFound;
                return Task.CompletedTask;
            }

            return content.HandleAsync(context);
        }

        context.Response.StatusCode = StatusCodes.Status405MethodNotAllowed;
        context.Response.Headers.Allow = "GET, HEAD";
        return Task.CompletedTask;
    }
}
