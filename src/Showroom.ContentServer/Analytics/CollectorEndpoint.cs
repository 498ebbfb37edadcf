using Microsoft.AspNetCore.Http;

namespace Showroom.ContentServer;

/// <summary>
/// POST /analytics/events: one JSON object or an array of objects, streamed to the collector as it
/// arrives. A post over <see cref="MaxBodyBytes"/> is refused with 413 (at once when its length says
/// so), one past its connection's rate with 429, one that is not events with 400, one the disk cannot
/// take with 507; none of them keeps anything.
/// </summary>
internal sealed class CollectorEndpoint(EventCollector collector, PostRate rate)
{
    public const string Route = "/analytics/events";

    /// <summary>The largest post taken; deploy/nginx holds posts to the same size.</summary>
    public const int MaxBodyBytes = 1024 * 1024;

    private const int ReadBytes = 16 * 1024;

    private enum Outcome
    {
        Taken,
        TooLarge,
        NotEvents,
    }

    public async Task HandleAsync(HttpContext context)
    {
        var request = context.Request;
        if (request.ContentLength > MaxBodyBytes)
        {
            context.Response.StatusCode = StatusCodes.Status413PayloadTooLarge;
            return;
        }

        if (!rate.TryTake(context))
        {
            context.Response.StatusCode = StatusCodes.Status429TooManyRequests;
            context.Response.Headers.RetryAfter = "1";
            return;
        }

        try
        {
            await using var incoming = collector.Begin();
            var outcome = await ReadAsync(request.Body, incoming.Lines, context.RequestAborted);
            if (outcome == Outcome.Taken)
            {
                await collector.CommitAsync(incoming, context.RequestAborted);
            }

            context.Response.StatusCode = outcome switch
            {
                Outcome.Taken => StatusCodes.Status204NoContent,
                Outcome.TooLarge => StatusCodes.Status413PayloadTooLarge,
                _ => StatusCodes.Status400BadRequest,
            };
        }
        catch (IOException) when (!context.RequestAborted.IsCancellationRequested)
        {
            // The disk is full (or failing): the sender keeps its events to itself.
            context.Response.StatusCode = StatusCodes.Status507InsufficientStorage;
        }
    }

    /// <summary>Feeds the body to the events' writer piece by piece; the buffer grows only for a value larger than it.</summary>
    private static async Task<Outcome> ReadAsync(Stream body, Stream lines, CancellationToken cancellationToken)
    {
        var buffer = PostBuffers.Pool.Rent(ReadBytes);
        try
        {
            var events = new EventStreamWriter(lines);
            var filled = 0;
            long total = 0;
            while (true)
            {
                if (filled == buffer.Length)
                {
                    var larger = PostBuffers.Pool.Rent(buffer.Length * 2);
                    buffer.AsSpan(0, filled).CopyTo(larger);
                    PostBuffers.Pool.Return(buffer);
                    buffer = larger;
                }

                var read = await body.ReadAsync(buffer.AsMemory(filled), cancellationToken);
                total += read;
                if (total > MaxBodyBytes)
                {
                    return Outcome.TooLarge;
                }

                filled += read;
                var used = events.Feed(buffer.AsSpan(0, filled), isFinalBlock: read == 0);
                if (read == 0)
                {
                    return Outcome.Taken;
                }

                buffer.AsSpan(used, filled - used).CopyTo(buffer);
                filled -= used;
            }
        }
        catch (InvalidDataException)
        {
            return Outcome.NotEvents;
        }
        finally
        {
            PostBuffers.Pool.Return(buffer);
        }
    }
}
