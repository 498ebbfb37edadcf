/*
 * Runs the bundle cache against a live content server over HTTP, to check when a request transfers
 * data and when the stored copy answers it. InitializeAsync packs two bundles into the served
 * folder, starts the server and opens a cache under the same temporary root. The tests go through
 * FetchAsync, which sends one request and returns a snapshot of its outcome, and compare that with
 * the cache's state. Where transfers are counted, the server's access log is the measure; it lags
 * behind the response, so the tests wait for it. A bundle name can be loaded once at a time in the
 * shared context, so a test unloads a bundle before it loads that name again.
 */
using Showroom.ContentServer;
using Showroom.Engine.Content;
using Showroom.Engine.Core;
using Showroom.Engine.Net;
using Showroom.Engine.Storage;
using Showroom.Engine.Tests.Video;

namespace Showroom.Engine.Tests.Content;

public sealed class BundleCacheTests : IAsyncLifetime
{
    private const string Pin = "p";

    private readonly BundleScope scope = new();
    private readonly BundleFolder coupe = new("coupe");
    private ContentServerHost server = null!;
    private BundleCache cache = null!;

    private string ContentRoot => Path.Join(scope.Folder.Root, "content");

    public async Task InitializeAsync()
    {
        // Publish copies with File.Copy, which creates no folders, so the target folder has to
        // exist first.
        Directory.CreateDirectory(Path.Join(ContentRoot, "bundles"));
        // Serves two purposes: the marker request in AssertServedOnlyAsync, and a download that
        // succeeds although its content is no bundle.
        File.WriteAllText(Path.Join(ContentRoot, "ping.txt"), "pong");
        scope.Folder.Template("Sedan", """{ "name": "Sedan" }""");
        coupe.Template("Coupe", """{ "name": "Coupe" }""");
        Publish(scope.Folder.Pack(), "sedan");
        Publish(coupe.Pack(), "coupe");
        server = await ContentServerHost.StartAsync(new ContentServerOptions { ContentRoot = ContentRoot, Pin = Pin });
        // The cache shares the loaded set that the fetched bundles register in, so clearing can
        // tell that a copy is still in use.
        cache = new BundleCache(new DataFolder(Path.Join(scope.Folder.Root, "data")), scope.Context.Loaded);
    }

    public async Task DisposeAsync()
    {
        // The server's content folder lies under the scope's root, so the server stops before the
        // scope is disposed.
        await server.DisposeAsync();
        coupe.Dispose();
        scope.Dispose();
    }

    [Fact]
    public async Task A_second_request_for_the_same_version_is_served_from_the_cache_without_a_transfer()
    {
        var first = await FetchAsync("sedan", 1);
        Assert.Equal((WebRequestResult.Success, false, 200), (first.Result, first.FromCache, first.ResponseCode));
        Assert.Equal("sedan", first.Bundle!.Name);
        Assert.Equal(cache.PathFor(Url("sedan"), 1), first.Bundle.FilePath);
        Assert.True(cache.IsCached(Url("sedan"), 1));
        // The stored file is named after its version, here "1", and the index lies beside it; in
        // ordinal order the digit sorts before the letter.
        Assert.Equal(["1", "bundle-index.json"], FilesBeside(cache.PathFor(Url("sedan"), 1)));
        await WhenServedAsync("/bundles/sedan", 1);
        // Frees the name 'sedan'; otherwise the second fetch would be refused because a bundle
        // with that name is loaded.
        first.Bundle.Unload(false);

        var second = await FetchAsync("sedan", 1);

        // A response code of 0 and 0 downloaded bytes mark an answer that involved no HTTP
        // exchange, against 200 for the first fetch.
        Assert.Equal((WebRequestResult.Success, true, 0, 0L), (second.Result, second.FromCache, second.ResponseCode, second.DownloadedBytes));
        Assert.Equal("Sedan", second.Bundle!.LoadAsset<ObjectTemplate>("Sedan")!.Name);
        await AssertServedOnlyAsync("/bundles/sedan", 1);
    }

    [Fact]
    public async Task A_newer_version_downloads_again_and_replaces_the_older_one()
    {
        (await FetchAsync("sedan", 1)).Bundle!.Unload(false);

        var newer = await FetchAsync("sedan", 2);
        newer.Bundle!.Unload(false);

        Assert.False(newer.FromCache);
        Assert.False(cache.IsCached(Url("sedan"), 1));
        Assert.True(cache.IsCached(Url("sedan"), 2));
        await WhenServedAsync("/bundles/sedan", 2);

        // Version 2 pushed version 1 out, so asking for 1 is a third transfer. Storing the lower
        // version does not evict the higher one, and both stay cached.
        var older = await FetchAsync("sedan", 1);

        Assert.False(older.FromCache);
        Assert.True(cache.IsCached(Url("sedan"), 1) && cache.IsCached(Url("sedan"), 2));
        await WhenServedAsync("/bundles/sedan", 3);
    }

    [Fact]
    public async Task Clearing_by_name_removes_every_cached_version_of_that_bundle_unless_it_is_loaded()
    {
        // The same archive under a second URL: its manifest still says 'sedan', so clearing by
        // that name must find both copies although their URLs differ.
        File.Copy(Path.Join(ContentRoot, "bundles", "sedan"), Path.Join(ContentRoot, "bundles", "sedan-mirror"));
        (await FetchAsync("sedan", 1)).Bundle!.Unload(false);
        (await FetchAsync("coupe", 4)).Bundle!.Unload(false);
        var mirror = (await FetchAsync("sedan-mirror", 7)).Bundle!;

        // The result is false because the loaded mirror has to stay, yet the unloaded version 1 is
        // removed in the same call.
        Assert.False(cache.ClearCache("sedan"));

        Assert.False(cache.IsCached(Url("sedan"), 1));
        Assert.True(cache.IsCached(Url("sedan-mirror"), 7));
        mirror.Unload(false);
        Assert.True(cache.ClearCache("sedan"));
        Assert.False(cache.IsCached(Url("sedan-mirror"), 7));
        Assert.True(cache.IsCached(Url("coupe"), 4));
        // Clearing a name with nothing cached counts as success.
        Assert.True(cache.ClearCache("truck"));

        Assert.True(cache.ClearAll());
        Assert.False(cache.IsCached(Url("coupe"), 4));
        // Enumerating a missing folder would throw, so this also shows that the root folder itself
        // survives ClearAll.
        Assert.Empty(Directory.EnumerateFileSystemEntries(cache.RootPath));
    }

    [Fact]
    public async Task An_unreadable_cached_copy_is_downloaded_again()
    {
        (await FetchAsync("sedan", 1)).Bundle!.Unload(false);
        // Overwrites the stored file but leaves the index beside it alone, so the fault comes to
        // light when the copy is opened.
        await File.WriteAllTextAsync(cache.PathFor(Url("sedan"), 1), "damaged");

        var again = await FetchAsync("sedan", 1);

        Assert.Equal((WebRequestResult.Success, false), (again.Result, again.FromCache));
        Assert.Contains(scope.Test.LogLines, line => line.StartsWith($"[warning] The cached bundle from {Url("sedan")} (version 1) cannot be read and is downloaded again: Bundle 'sedan', entry", StringComparison.Ordinal));
        await WhenServedAsync("/bundles/sedan", 2);
    }

    [Theory]
    [InlineData("missing", WebRequestResult.ProtocolError, "HTTP/1.1 404 Not Found")]
    [InlineData("ping.txt", WebRequestResult.DataProcessingError, "Bundle 'ping.txt', entry '(archive)': ")]
    public async Task A_failed_download_caches_nothing(string path, WebRequestResult result, string error)
    {
        // With an empty prefix the path is resolved at the server's root. There "missing" gives a
        // 404, while "ping.txt" arrives intact and fails only when its text "pong" is opened as an
        // archive.
        var fetched = await FetchAsync(path, 1, prefix: "");

        Assert.Equal(result, fetched.Result);
        Assert.StartsWith(error, fetched.Error);
        Assert.Null(fetched.Bundle);
        Assert.False(cache.IsCached(Url(path, prefix: ""), 1));
        // The root may not have been created at all, and the first operand keeps the enumeration
        // from throwing then. Looking at all files also catches a partial download left behind.
        Assert.False(Directory.Exists(cache.RootPath) && Directory.EnumerateFiles(cache.RootPath, "*", SearchOption.AllDirectories).Any());
    }

    [Fact]
    public async Task A_bundle_whose_name_is_loaded_already_fails_but_stays_cached()
    {
        // Loaded straight from the content folder, which takes the name while the cache is still
        // empty.
        var loaded = ContentBundle.LoadFromFile(Path.Join(ContentRoot, "bundles", "sedan"), scope.Context)!;

        var refused = await FetchAsync("sedan", 1);

        const string Why = "Cannot load bundle 'sedan' from 'sedan': a bundle with that name is already loaded";
        Assert.Equal((WebRequestResult.DataProcessingError, Why, Why), (refused.Result, refused.Error, refused.HandlerError));
        Assert.Null(refused.Bundle);
        // The download is stored although loading it is refused, so once the name is free the next
        // fetch needs no transfer.
        Assert.True(cache.IsCached(Url("sedan"), 1));
        loaded.Unload(false);
        Assert.True((await FetchAsync("sedan", 1)).FromCache);
    }

    [Fact]
    public async Task A_cache_index_that_cannot_be_written_fails_the_request_and_leaves_the_bundle_file_closed()
    {
        var file = cache.PathFor(Url("sedan"), 1);
        // A folder in the place of the index file makes writing the index fail, while the bundle
        // file next to it can still be written.
        Directory.CreateDirectory(Path.Join(Path.GetDirectoryName(file)!, "bundle-index.json"));

        var failed = await FetchAsync("sedan", 1);

        Assert.Equal(WebRequestResult.ConnectionError, failed.Result);
        Assert.Null(failed.Bundle);
        Assert.DoesNotContain(scope.Context.Loaded.All, bundle => bundle.Name == "sedan");
        Assert.True(File.Exists(file));
        // The bundle was already stored when the index failed, so its handle must have been
        // released on the error path. Link targets are absolute, hence the full path.
        Assert.DoesNotContain(Path.GetFullPath(file), OpenFiles());
    }

    /// <summary>The files this process holds open.</summary>
    private static List<string> OpenFiles() =>
        [.. Directory.EnumerateFileSystemEntries("/proc/self/fd").Select(fd => new FileInfo(fd).LinkTarget).OfType<string>()];

    private static List<string> FilesBeside(string path) =>
        [.. Directory.EnumerateFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName).Order(StringComparer.Ordinal).OfType<string>()];

    private void Publish(string packed, string name) => File.Copy(packed, Path.Join(ContentRoot, "bundles", name));

    /// <summary>
    /// The absolute URL, together with the version, is the key under which the tests ask the cache
    /// for a copy.
    /// </summary>
    private string Url(string name, string prefix = "bundles/") => new Uri(server.BaseAddress, prefix + name).AbsoluteUri;

    /// <summary>
    /// Sends one request with a fresh handler and waits until it is done. The values are copied out
    /// before the request is disposed; the bundle, if there is one, outlives it and is the caller's
    /// to unload.
    /// </summary>
    private async Task<Fetched> FetchAsync(string name, uint version, string prefix = "bundles/")
    {
        var handler = new BundleDownloadHandler(cache, version, scope.Context);
        using var request = new WebRequest(Url(name, prefix), handler);
        request.SetRequestHeader("pin", Pin);
        request.Send();
        await DecoderWaits.UntilAsync(() => request.IsDone, "the bundle request is done");
        return new Fetched(request.Result, request.Error, request.ResponseCode, request.DownloadedBytes, handler.Bundle, handler.FromCache, handler.Error);
    }

    /// <summary>Waits until the server logged <paramref name="count"/> requests for the path (it logs after the response).</summary>
    private Task WhenServedAsync(string path, int count) =>
        DecoderWaits.UntilAsync(() => Served(path) >= count, $"{path} was served {count} times");

    /// <summary>
    /// The server logs a request once its response went out and handles one connection's requests in
    /// turn; once a later request on the same client is logged, any transfer before it is logged too.
    /// </summary>
    private async Task AssertServedOnlyAsync(string path, int count)
    {
        using var client = new HttpClient();
        using var ping = new HttpRequestMessage(HttpMethod.Get, new Uri(server.BaseAddress, "ping.txt"));
        ping.Headers.Add("pin", Pin);
        using (await client.SendAsync(ping))
        {
        }

        await WhenServedAsync("/ping.txt", 1);
        // Compares exactly, where WhenServedAsync is content with at least the count: a needless
        // second transfer would give 2 instead of 1.
        Assert.Equal(count, Served(path));
    }

    private int Served(string path) => server.AccessLog.Count(entry => entry.Path == path);

    private sealed record Fetched(
        WebRequestResult Result, string? Error, int ResponseCode, long DownloadedBytes, ContentBundle? Bundle, bool FromCache, string? HandlerError);
}
