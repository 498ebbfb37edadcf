using Microsoft.AspNetCore.Connections.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;

namespace Showroom.ContentServer;

/// <summary>
/// How often one connection may post: <c>perSecond</c> on average, up to <c>burst</c> at once (a
/// bucket of that many posts, refilled as time passes). The bucket lives with the connection, so a
/// closed connection leaves nothing behind.
/// </summary>
internal sealed class PostRate(TimeProvider time, double perSecond, int burst)
{
    private static readonly object Key = new();

    public bool TryTake(HttpContext context)
    {
        var items = context.Features.GetRequiredFeature<IConnectionItemsFeature>().Items;
        Bucket bucket;
        lock (items)
        {
            if (items.TryGetValue(Key, out var found) && found is Bucket existing)
            {
                bucket = existing;
            }
            else
            {
                bucket = new Bucket(burst, time.GetTimestamp());
                items[Key] = bucket;
            }
        }

        return bucket.TryTake(time, perSecond, burst);
    }

    private sealed class Bucket(double tokens, long stamp)
    {
        private readonly Lock gate = new();
        private double tokens = tokens;
        private long stamp = stamp;

        public bool TryTake(TimeProvider time, double perSecond, int burst)
        {
            lock (gate)
            {
                var now = time.GetTimestamp();
                tokens = Math.Min(burst, tokens + (time.GetElapsedTime(stamp, now).TotalSeconds * perSecond));
                stamp = now;
                if (tokens < 1)
                {
                    return false;
                }

                tokens--;
                return true;
            }
        }
    }
}
