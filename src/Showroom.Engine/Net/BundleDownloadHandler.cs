using Showroom.Engine.Content;

namespace Showroom.Engine.Net;

/// <summary>
/// Fetches a content bundle through the <see cref="BundleCache"/>. A cached copy of the same version
/// is opened without any transfer; otherwise the body streams into the cache under a temporary name,
/// takes its place when complete and is opened from there, so the bundle is never held in memory whole.
/// </summary>
public sealed class BundleDownloadHandler : DownloadHandler
{
    private readonly BundleCache cache;
    private readonly ContentLoadContext context;
    private string? url;
    private FileDownloadHandler? file;
    private BundleArchive? cachedArchive;

    public BundleDownloadHandler(BundleCache cache, uint version, ContentLoadContext context)
    {
        this.cache = cache;
        this.context = context;
        Version = version;
    }

    public uint Version { get; }

    /// <summary>The loaded bundle once the request succeeded; null otherwise.</summary>
    public ContentBundle? Bundle { get; private set; }

    /// <summary>Why no bundle came of a complete body; null otherwise (transfer failures are the request's error).</summary>
    public string? Error { get; private set; }

    /// <summary>True when the bundle came from the cache, with no transfer.</summary>
    public bool FromCache { get; private set; }

    private string RequestUrl => url ?? throw new InvalidOperationException("The request did not announce its address.");

    protected internal override bool TryCompleteWithoutTransfer(string url)
    {
        this.url = url;
        if (!cache.IsCached(url, Version))
        {
            return false;
        }

        try
        {
            cachedArchive = Open(url);
        }
        catch (BundleLoadException e)
        {
            context.Log.Warning($"The cached bundle from {url} (version {Version}) cannot be read and is downloaded again: {e.Message}");
            cache.Forget(url, Version);
            return false;
        }

        FromCache = true;
        return true;
    }

    protected internal override void Begin(long? contentLength)
    {
        // No bundle larger than a bundle may hold is worth its disk space, and a body that is no
        // readable bundle never takes a cache file's name.
        file = new FileDownloadHandler(cache.PathFor(RequestUrl, Version))
        {
            MaxLength = context.ReadOptions.MaxTotalBytes,
            Check = path => BundleArchive.Problem(path, DisplayName(RequestUrl), context.ReadOptions),
        };
        file.Begin(contentLength);
    }

    protected internal override void Receive(ReadOnlySpan<byte> chunk) => file!.Receive(chunk);

    protected internal override string? Complete()
    {
        var archive = cachedArchive;
        cachedArchive = null;
        try
        {
            if (archive is null)
            {
                if (file!.Complete() is { } unusable)
                {
                    return Error = unusable;
                }

                try
                {
                    archive = Open(RequestUrl);
                }
                catch (BundleLoadException e)
                {
                    cache.Forget(RequestUrl, Version);
                    return Error = e.Message;
                }
            }

            cache.Stored(RequestUrl, Version, archive.Name);

            // From here Register owns the archive, whichever way it decides: it wraps it in the
            // bundle, or disposes it when the name is taken.
            var handedOver = archive;
            archive = null;
            Bundle = ContentBundle.Register(handedOver, cache.PathFor(RequestUrl, Version), context, out var error);
            return Error = error;
        }
        finally
        {
            // Only when writing the cache's index failed on the way.
            archive?.Dispose();
        }
    }

    protected internal override void Fail()
    {
        file?.Fail();
        cachedArchive?.Dispose();
        cachedArchive = null;
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            file?.Dispose();
            cachedArchive?.Dispose();
            cachedArchive = null;
        }

        base.Dispose(disposing);
    }

    /// <summary>Opens the cached file, named in errors after the address's last segment.</summary>
    private BundleArchive Open(string address)
    {
        var path = cache.PathFor(address, Version);
        var displayName = DisplayName(address);
        FileStream stream;
        try
        {
            stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete, 64 * 1024, FileOptions.RandomAccess);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new BundleLoadException(displayName, "(archive)", $"the cached file cannot be opened ({e.Message})", e);
        }

        return BundleArchive.OpenFromMemory(stream, displayName, context.ReadOptions);
    }

    private static string DisplayName(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && Uri.UnescapeDataString(uri.Segments[^1]).TrimEnd('/') is { Length: > 0 } last
            ? last
            : address;
}
