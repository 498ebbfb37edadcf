/*
 * Checks when a bundle download counts as stalled, with bytes and time driven apart from each
 * other. BundleDripServer holds back the body until ReleaseAsync lets more out, and StepSeconds
 * moves the host's clock, so a test decides how much arrives before how much time passes. A test
 * starts LoadBundle as a routine, picks its request out of Requests.requests, then alternates
 * releases and time steps. With a known length progress is counted in whole percents, without one
 * in received bytes.
 */
using Showroom.App.Net;
using Showroom.Engine.Content;
using Showroom.Engine.Logging;
using Showroom.Engine.Net;

namespace Showroom.App.Tests.Net;

/// <summary>The stall watch of the own file cache, on a server that sends the body only as the test releases it.</summary>
public sealed class BundleStallTests : AsyncWorldTests, IAsyncLifetime
{
    private BundleWorld world = null!;

    public async Task InitializeAsync() => world = await BundleWorld.StartAsync();

    public async Task DisposeAsync() => await world.DisposeAsync();

    [Fact]
    public async Task A_download_that_stays_at_one_whole_percent_for_30_5_seconds_is_aborted_and_delivers_null()
    {
        using var drip = new BundleDripServer(BundleWorld.Bundle("drip"));
        var answers = new List<ContentBundle?>();
        var routine = world.Server.Run(world.Manager.LoadBundle(drip.Url, "drip", 1, answers.Add));
        // The request is registered as soon as the routine starts, so it can be picked up here
        // before anything is awaited. The entry is gone again once the download has ended.
        var request = Requests.requests[drip.Url];

        await ReleaseAsync(drip, request, OnePercent(drip));
        world.Server.Host.StepSeconds(29.5);
        Assert.False(request.IsDone);
        Assert.Empty(answers);

        // 29.5 s and 1.0 s make 30.5 s at the same percent, just past the 30 s limit, while the
        // check above still found the request running.
        world.Server.Host.StepSeconds(1.0);
        await world.Server.UntilAsync(() => routine.IsFinished && !Requests.requests.ContainsKey(drip.Url), "the aborted download to end");

        Assert.Equal([null], answers);
        Assert.Equal("Request aborted", request.Error);
        Assert.Contains(world.Server.Logged(LogLevel.Warning), line => line.StartsWith($"Download of {drip.Url} made no progress for 30 s at 1%", StringComparison.Ordinal));
        Assert.False(world.Manager.BundleExists("drip", -1));
        Assert.Empty(Directory.EnumerateFiles(world.CachePath));
    }

    [Fact]
    public async Task A_download_that_gains_a_percent_every_29_seconds_is_never_aborted()
    {
        using var drip = new BundleDripServer(BundleWorld.Bundle("drip"));
        var answers = new List<ContentBundle?>();
        var routine = world.Server.Run(world.Manager.LoadBundle(drip.Url, "drip", 1, answers.Add));
        var request = Requests.requests[drip.Url];

        // Four rounds of 29 s add up to 116 s, so a limit on the whole duration, or a timer that
        // progress does not reset, would fail here.
        for (var step = 1; step <= 4; step++)
        {
            // The total grows by one more whole percent a round: for a body of 450 bytes it is 5,
            // 10, 15 and 20 bytes, or 1, 2, 3 and 4 percent.
            await ReleaseAsync(drip, request, step * OnePercent(drip));
            world.Server.Host.StepSeconds(29);
            Assert.False(request.IsDone, $"aborted after {step} steps");
        }

        await ReleaseAsync(drip, request, drip.Length);
        await world.Server.UntilAsync(() => routine.IsFinished, "the download to end");

        Assert.NotNull(Assert.Single(answers));
        Assert.True(world.Manager.BundleExists("drip", 1));
        Assert.DoesNotContain(world.Server.Logged(LogLevel.Warning), line => line.Contains("made no progress", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_download_of_unknown_length_is_aborted_only_after_receiving_nothing_for_30_seconds()
    {
        using var drip = new BundleDripServer(BundleWorld.Bundle("drip"), announceLength: false);
        var answers = new List<ContentBundle?>();
        var routine = world.Server.Run(world.Manager.LoadBundle(drip.Url, "drip", 1, answers.Add));
        var request = Requests.requests[drip.Url];

        for (var step = 1; step <= 4; step++)
        {
            // Ten new bytes a round are enough to restart the wait, and after four rounds they
            // give the 40 bytes named in the expected warning.
            await ReleaseAsync(drip, request, step * 10);
            world.Server.Host.StepSeconds(29);
            Assert.False(request.IsDone, $"aborted after {step} steps");
        }

        // The last round already left 29 s without data, so 1.5 s more brings the silence to 30.5
        // s.
        world.Server.Host.StepSeconds(1.5);
        await world.Server.UntilAsync(() => routine.IsFinished, "the stalled download to end");

        Assert.Equal([null], answers);
        Assert.Contains(world.Server.Logged(LogLevel.Warning), line => line.StartsWith($"Download of {drip.Url} made no progress for 30 s at 40 bytes", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_download_of_unknown_length_that_keeps_receiving_completes()
    {
        using var drip = new BundleDripServer(BundleWorld.Bundle("drip"), announceLength: false);
        var answers = new List<ContentBundle?>();
        var routine = world.Server.Run(world.Manager.LoadBundle(drip.Url, "drip", 1, answers.Add));
        var request = Requests.requests[drip.Url];
        await ReleaseAsync(drip, request, 10);
        world.Server.Host.StepSeconds(29);

        // No length was announced, so the body ends when the server closes the connection after
        // its last byte.
        await ReleaseAsync(drip, request, drip.Length);
        await world.Server.UntilAsync(() => routine.IsFinished, "the download to end");

        Assert.NotNull(Assert.Single(answers));
        Assert.True(world.Manager.BundleExists("drip", 1));
    }

    /// <summary>Bytes that make at least one more whole percent of the body.</summary>
    private static int OnePercent(BundleDripServer drip) => (drip.Length / 100) + 1;

    /// <summary>Lets the body out up to <paramref name="total"/> bytes and waits, without running frames, until they arrived.</summary>
    private static async Task ReleaseAsync(BundleDripServer drip, WebRequest request, int total)
    {
        // Release takes an increment, not a total. If 10 bytes have arrived and the total is 20,
        // it lets out 10 more; this relies on the earlier release having arrived in full, which
        // the wait below ensures.
        drip.Release(total - (int)request.DownloadedBytes);
        // Polls in real time, up to 2000 times 5 ms or about 10 s, which leaves the host's clock
        // where it is. A request that ends early also stops the wait.
        for (var i = 0; i < 2000 && request.DownloadedBytes < Math.Min(total, drip.Length) && !request.IsDone; i++)
        {
            await Task.Delay(5);
        }

        Assert.True(request.DownloadedBytes >= Math.Min(total, drip.Length) || request.IsDone, $"{request.DownloadedBytes} of {total} bytes arrived");
    }
}
