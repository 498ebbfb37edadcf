using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;

namespace Showroom.ContentServer;

/// <summary>POST /analytics/events: accepts one JSON object or an array of objects.</summary>
internal sealed class CollectorEndpoint(EventCollector collector)
{
    public const string Route = "/analytics/events";
    public const int MaxBodyBytes = 1024 * 1024;

    public async Task HandleAsync(HttpContext context)
    {
        var request = context.Request;
        if (request.ContentLength > MaxBodyBytes)
        {
            context.Response.StatusCode = StatusCodes.Status413PayloadTooLarge;
            return;
        }

        var body = await ReadLimitedAsync(request.Body, context.RequestAborted);
        if (body is null)
        {
            context.Response.StatusCode = StatusCodes.Status413PayloadTooLarge;
            return;
        }

        var events = Parse(body.Value);
        if (events is null)
        {
            context.Response.StatusCode = StatusCodes.Status400BadRequest;
            return;
        }

        await collector.AppendAsync(events, context.RequestAborted);
        context.Response.StatusCode = StatusCodes.Status204NoContent;
    }

    /// <summary>The events of the body, or null when it is not an object or an array made only of objects.</summary>
    private static List<JsonObject>? Parse(ReadOnlyMemory<byte> body)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(body.Span);
        }
        catch (JsonException)
        {
            return null;
        }

        return root switch
        {
            JsonObject single => [single],
            JsonArray array when array.All(item => item is JsonObject) => Detach(array),
            _ => null,
        };
    }

    // Taken out of their array so that whoever reads the collected events can reuse each node.
    private static List<JsonObject> Detach(JsonArray array)
    {
        var items = array.Cast<JsonObject>().ToList();
        array.Clear();
        return items;
    }

    /// <summary>The whole body, or null as soon as it grows past the limit (the length header may be absent or lie).</summary>
    private static async Task<ReadOnlyMemory<byte>?> ReadLimitedAsync(Stream body, CancellationToken cancellationToken)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await body.ReadAsync(chunk, cancellationToken)) > 0)
        {
            if (buffer.Length + read > MaxBodyBytes)
            {
                return null;
            }

            buffer.Write(chunk, 0, read);
        }

        return buffer.GetBuffer().AsMemory(0, (int)buffer.Length);
    }
}
