/*
 * Waits for requests by polling a condition about once a millisecond, and returns as soon as it
 * holds.
 */
using Showroom.Engine.Net;

namespace Showroom.Engine.Tests.Net;

/// <summary>Bounded waits for transfers running on worker threads: a stuck one fails the test.</summary>
internal static class Transfers
{
    private const int MaxPolls = 10_000;

    public static async Task<WebRequest> CompleteAsync(WebRequest request)
    {
        if (!request.IsSent)
        {
            request.Send();
        }

        // Done covers failure as well as success, so callers check Result themselves.
        await UntilAsync(() => request.IsDone, $"request for {request.Url} to finish");
        return request;
    }

    public static async Task UntilAsync(Func<bool> condition, string what)
    {
        // The check comes before the delay, so a condition that already holds costs no wait;
        // 10,000 polls give a slow transfer some ten seconds or more.
        for (var poll = 0; poll < MaxPolls; poll++)
        {
            if (condition())
            {
                return;
            }

            await Task.Delay(1);
        }

        Assert.Fail($"Waited in vain for {what}.");
    }
}
