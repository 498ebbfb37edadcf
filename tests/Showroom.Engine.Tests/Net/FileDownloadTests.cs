/*
 * Downloads from a local HTTP server into files and checks what is left on disk after success,
 * failure and abort. A body is first written to the target's name plus ".part" and takes the
 * target's place only once it is complete and has passed any check. Each test registers an answer
 * on the server, runs a request to its end through Transfers, then looks at the result, the error
 * text and both paths. The failures covered are a bad status, a cut body, a size limit, a full
 * disk and a disposed request.
 */
using Showroom.Engine.Net;
using Showroom.Engine.Testing;
using Showroom.Engine.Tests.Storage;

namespace Showroom.Engine.Tests.Net;

public sealed class FileDownloadTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no answers or files carry
    /// over between cases.
    /// </summary>
    private readonly TestServer server = TestServer.Start();
    private readonly TempFolder folder = new();

    public void Dispose()
    {
        server.Dispose();
        folder.Dispose();
    }

    [Fact]
    public async Task Body_lands_in_the_file_and_replaces_an_older_one()
    {
        // The bytes count from 0 to 255 over and over, so a lost or misplaced piece would normally
        // show in the comparison.
        var body = Enumerable.Range(0, 200_000).Select(i => (byte)i).ToArray();
        server.Body("bundle", body);
        var target = folder.File("cache/sedan");
        Directory.CreateDirectory(folder.File("cache"));
        File.WriteAllText(target, "older and longer than nothing");

        using var request = await Transfers.CompleteAsync(WebRequest.GetFile(server.Url("bundle"), target));

        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Equal(body, File.ReadAllBytes(target));
        Assert.False(File.Exists(target + ".part"));
    }

    /// <summary>
    /// The check returns null to accept the body, or a text that refuses it and becomes the
    /// request's error.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("not usable")]
    public async Task A_body_is_checked_beside_the_target_and_replaces_it_only_when_the_check_passes(string? verdict)
    {
        server.Body("bundle", [1, 2, 3]);
        var target = folder.File("sedan");
        File.WriteAllText(target, "working version");
        string? checkedPath = null;
        byte[] checkedBody = [];
        string? Check(string path)
        {
            checkedPath = path;
            // The body is read inside the check because the partial file is gone once the request
            // ends, whatever the verdict.
            checkedBody = File.ReadAllBytes(path);
            return verdict;
        }

        using var request = await Transfers.CompleteAsync(WebRequest.GetFile(server.Url("bundle"), target, Check));

        Assert.Equal(target + ".part", checkedPath);
        Assert.Equal([1, 2, 3], checkedBody);
        Assert.Equal(verdict is null ? WebRequestResult.Success : WebRequestResult.DataProcessingError, request.Result);
        Assert.Equal(verdict, request.Error);
        Assert.Equal(verdict is null ? [1, 2, 3] : "working version"u8.ToArray(), File.ReadAllBytes(target));
        Assert.False(File.Exists(target + ".part"));
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("cut")]
    public async Task Failed_download_leaves_neither_file_nor_partial(string path)
    {
        // Only "cut" gets an answer here; "missing" has none, so the server replies 404. The cut
        // body fails because the connection drops after 1000 of 5000 bytes.
        server.ShortBody("cut", announced: 5000, sent: new byte[1000]);
        var target = folder.File(path);

        using var request = await Transfers.CompleteAsync(WebRequest.GetFile(server.Url(path), target));

        Assert.NotEqual(WebRequestResult.Success, request.Result);
        Assert.False(File.Exists(target));
        Assert.False(File.Exists(target + ".part"));
    }

    [Fact]
    public async Task An_endless_body_without_a_length_fails_at_the_limit_and_leaves_nothing_on_disk()
    {
        server.Endless("endless");
        var target = folder.File("endless");
        // The handler is built by hand so that its limit can be set, here to 1,048,576 bytes. With
        // no length announced, the limit can only be noticed while the body arrives.
        var handler = new FileDownloadHandler(target) { MaxLength = 1 << 20 };

        using var request = await Transfers.CompleteAsync(new WebRequest(server.Url("endless"), handler));

        Assert.Equal(WebRequestResult.DataProcessingError, request.Result);
        Assert.Equal($"The body passed {1 << 20} bytes without having announced its length", request.Error);
        Assert.InRange(request.DownloadedBytes, 0, 1 << 20);
        Assert.False(File.Exists(target));
        Assert.False(File.Exists(target + ".part"));
    }

    /// <summary>
    /// The first case uses sizes beyond the range of an int: 3 GiB announced against a ceiling of 2
    /// GiB.
    /// </summary>
    [Theory]
    [InlineData(3221225472L, 2L << 30, "The body announces 3221225472 bytes, more than the 2147483648 this download takes")]
    [InlineData(3L << 20, 1L << 20, "The body announces 3145728 bytes, more than the 1048576 this download takes")]
    public async Task A_body_announcing_more_than_the_ceiling_fails_before_a_byte_is_written(long announced, long ceiling, string error)
    {
        server.Answer("huge", async context =>
        {
            context.Response.ContentLength64 = announced;
            var chunk = new byte[1 << 16];
            // The server keeps sending until the client hangs up, which makes the write throw;
            // TestServer catches that. Since data is on offer throughout, a count of 0 downloaded
            // bytes shows that the header alone was enough to refuse.
            while (true)
            {
                await context.Response.OutputStream.WriteAsync(chunk);
            }
        });
        var target = folder.File("huge");

        using var request = await Transfers.CompleteAsync(new WebRequest(server.Url("huge"), new FileDownloadHandler(target) { MaxLength = ceiling }));

        Assert.Equal((WebRequestResult.DataProcessingError, error, 0L), (request.Result, request.Error, request.DownloadedBytes));
        Assert.False(File.Exists(target));
        Assert.False(File.Exists(target + ".part"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_body_the_disk_cannot_take_fails_the_download_and_leaves_nothing(bool announced)
    {
        // The disk holds 1 MiB and the body has 2 MiB. An announced length lets the download fail
        // with its own message; a chunked body gives no size, so the error is the system's when a
        // write runs out of room.
        using var disk = new SmallDisk(1 << 20);
        var body = new byte[2 << 20];
        if (announced)
        {
            server.Body("big", body);
        }
        else
        {
            server.Answer("big", async context =>
            {
                context.Response.SendChunked = true;
                await context.Response.OutputStream.WriteAsync(body);
                context.Response.Close();
            });
        }

        var target = disk.File("cache/big");

        using var request = await Transfers.CompleteAsync(WebRequest.GetFile(server.Url("big"), target));

        Assert.NotEqual(WebRequestResult.Success, request.Result);
        Assert.Contains(announced ? "does not fit on the disk" : "No space left on device", request.Error, StringComparison.Ordinal);
        // GetFiles throws if the folder is missing, so this also needs the cache folder to exist
        // after the failure.
        Assert.Equal([], Directory.GetFiles(disk.File("cache")));
    }

    [Fact]
    public async Task Dispose_during_the_transfer_cleans_up_once_the_worker_has_stopped()
    {
        server.Stall("slow", announced: 1 << 20);
        var target = folder.File("slow");
        var request = WebRequest.GetFile(server.Url("slow"), target).Send();
        // Waiting for the first bytes makes sure that the transfer is running and the partial file
        // exists. The server sends 16 bytes and then stalls, so the request cannot finish by
        // itself.
        await Transfers.UntilAsync(() => request.DownloadedBytes > 0, "the first bytes");
        Assert.True(File.Exists(target + ".part"));

        request.Dispose();

        await Transfers.UntilAsync(() => request.IsDone, "the aborted transfer to end");
        // The end of the request and the removal of its file are awaited separately, as Dispose
        // may return before either has happened.
        await Transfers.UntilAsync(() => !File.Exists(target + ".part"), "the partial file to go");
        Assert.Equal("Request aborted", request.Error);
        Assert.False(File.Exists(target));
    }
}
