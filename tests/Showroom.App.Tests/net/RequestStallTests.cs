/*
 * Drives the stall limit with the host's stepped clock, so 30 seconds pass without a real wait.
 * One test lets a request starve, before or during its body, and expects its usual failure; the
 * other feeds a body slowly and expects it whole. Both read the live entry from Requests.requests
 * right after starting the routine, which works because the entry is added as the routine starts.
 */
using System.Collections;
using Showroom.App.Net;

namespace Showroom.App.Tests.Net;

/// <summary>The stall limit of every request, against servers that answer nothing or stop in the middle of the body.</summary>
public sealed class RequestStallTests : ServerWorldTests
{
    [Theory]
    [InlineData("text", false, "Failed GET request: [No data received for 30 s]\nURL: ")]
    [InlineData("text", true, "Failed GET request: [No data received for 30 s]\nURL: ")]
    [InlineData("image", false, "Failed GET IMAGE request: [No data received for 30 s]\nURL: ")]
    [InlineData("image", true, "Failed GET IMAGE request: [No data received for 30 s]\nURL: ")]
    [InlineData("file", false, "Failed to load bundle from url: No data received for 30 s")]
    [InlineData("file", true, "Failed to load bundle from url: No data received for 30 s")]
    public async Task A_request_that_receives_nothing_for_30_seconds_ends_as_its_failure(string kind, bool bodyStarted, string failure)
    {
        using var silent = new SilentServer();
        using var drip = new BundleDripServer(new byte[4096]);
        var url = bodyStarted ? drip.Url : silent.Url;
        var answers = new List<object?>();
        var running = world.Run(Start(kind, url, answers));
        var request = Requests.requests[url];
        if (bodyStarted)
        {
            drip.Release(100);
            // The clock may only advance once these bytes are counted; if they arrived after the
            // step, they would restart the wait and the request would outlive the 30.5 seconds
            // below.
            await world.UntilAsync(() => request.DownloadedBytes == 100, "the first bytes");
        }

        // 29.5 s stays under the limit and the further 1.0 s brings the silence to 30.5 s, so the
        // request must end between the two steps.
        world.Host.StepSeconds(29.5);
        Assert.False(running.IsFinished);

        world.Host.StepSeconds(1.0);
        await world.UntilAsync(() => running.IsFinished, "the stalled request to end");

        Assert.Single(answers);
        // Text and image requests report failure as null and file requests as false, so either
        // value is accepted here.
        Assert.Contains(answers[0], new object?[] { null, false });
        var logged = world.Logs.Entries.Select(entry => entry.Message);
        // The file routine's failure line carries no address, while the other two end with the
        // URL.
        Assert.Contains(kind == "file" ? failure : failure + url, logged);
        Assert.Empty(Requests.requests);
    }

    [Fact]
    public async Task A_body_that_keeps_coming_slower_than_the_limit_is_never_cut()
    {
        using var drip = new BundleDripServer(new byte[300]);
        var answers = new List<string?>();
        var running = world.Run(Requests.Get_Request(drip.Url, answers.Add));
        var request = Requests.requests[drip.Url];

        // Three chunks of 100 bytes, each followed by 29 s, take 87 s in all. That is far beyond
        // 30 s, but no single gap reaches it, so this fails if the limit ever measures total time.
        for (var sent = 100; sent <= 300; sent += 100)
        {
            drip.Release(100);
            // IsDone also ends the wait, so a request that stops early is caught by the asserts
            // below instead of stepping frames up to the bound.
            await world.UntilAsync(() => request.DownloadedBytes == sent || request.IsDone, $"{sent} bytes");
            world.Host.StepSeconds(29);
        }

        await world.UntilAsync(() => running.IsFinished, "the request to end");
        Assert.Equal(300, Assert.Single(answers)!.Length);
    }

    private IEnumerator Start(string kind, string url, List<object?> answers) => kind switch
    {
        "text" => Requests.Get_Request(url, text => answers.Add(text)),
        "image" => Requests.GetImage_Request(url, texture => answers.Add(texture)),
        _ => Requests.GetFileAndSaveOnDisk_Request(url, Path.Combine(world.Host.DataPath, "BundleCache", "stalled"), saved => answers.Add(saved)),
    };
}
