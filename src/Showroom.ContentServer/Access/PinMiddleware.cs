using Microsoft.AspNetCore.Http;

namespace Showroom.ContentServer;

/// <summary>Answers 401 to every request whose single "pin" header is missing or wrong.</summary>
internal sealed class PinMiddleware(RequestDelegate next, PinCheck check)
{
    public const string HeaderName = "pin";

    public Task InvokeAsync(HttpContext context)
    {
        var values = context.Request.Headers[HeaderName];
        if (values.Count == 1 && check.Accepts(values[0]))
        {
            return next(context);
        }

        context.Response.StatusCode = StatusCodes.Status401Unauthorized;
        return Task.CompletedTask;
    }
}
