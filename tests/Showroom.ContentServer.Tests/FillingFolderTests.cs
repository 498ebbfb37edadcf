/*
 * Hands the server a ContentComplete task that the test controls through a TaskCompletionSource,
 * so the test decides when the folder counts as finished. One test completes it after writing the
 * file that a waiting request asked for; the other fails it with the file still missing.
 */
namespace Showroom.ContentServer.Tests;

/// <summary>A folder served while it is still being written: files already there at once, missing ones once it is complete.</summary>
public sealed class FillingFolderTests
{
    [Fact]
    public async Task A_file_written_later_is_served_to_a_request_that_came_before_it()
    {
        var complete = new TaskCompletionSource();
        await using var server = await RunningServer.StartAsync((folder, options) =>
        {
            folder.Write("content/api/cars.json", "{}");
            options.ContentComplete = complete.Task;
        });

        // The task is still pending here, so this answer shows that a file already present does
        // not wait for it.
        using var present = await server.Client.GetAsync("api/cars.json");
        var late = server.Client.GetAsync("bundles/late");
        // Gives the request time to arrive and, if the server did not hold it, to be answered too
        // early.
        await Task.Delay(200);
        server.Folder.Write("content/bundles/late", [1, 2, 3]);
        var answeredEarly = late.IsCompleted;
        complete.SetResult();
        using var response = await late;

        Assert.Equal(200, (int)present.StatusCode);
        Assert.False(answeredEarly);
        Assert.Equal(200, (int)response.StatusCode);
        Assert.Equal([1, 2, 3], await response.Content.ReadAsByteArrayAsync());
    }

    [Fact]
    public async Task A_file_still_missing_when_the_writing_failed_is_not_found()
    {
        var complete = new TaskCompletionSource();
        await using var server = await RunningServer.StartAsync((_, options) => options.ContentComplete = complete.Task);

        var missing = server.Client.GetAsync("bundles/never");
        // A failed task must end the wait just as a completed one does, and the request gets a
        // plain 404 instead of a server error.
        complete.SetException(new InvalidOperationException("ffmpeg failed"));
        using var response = await missing;

        Assert.Equal(404, (int)response.StatusCode);
    }
}
