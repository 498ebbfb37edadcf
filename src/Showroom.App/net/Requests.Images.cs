using System.Collections;
using Showroom.App.Common;
using Showroom.Engine.Imaging;
using Showroom.Engine.Net;
using Showroom.Engine.Rendering;

namespace Showroom.App.Net;

public static partial class Requests
{
    /// <summary>Folder of downloaded images inside the data folder; files are named after their URL's file name and never expire.</summary>
    public const string imageCacheFolder = "ImageCache";

    /// <summary>The run's one picture budget, which the cars' bundles and models take their pixels from too (pictures out of view give theirs back).</summary>
    private static readonly PerSession<DecodeBudget> SessionBudget = new(() => ContentServices.PictureBudget(AppSession.Current.World));
    private static readonly PerSession<Dictionary<string, Texture>> SessionImages = new(() => new(StringComparer.Ordinal), DisposeImages);
    private static readonly PerSession<Dictionary<string, CachedImageRead>> SessionCacheReads = new(() => new(StringComparer.Ordinal));

    /// <summary>Decoded pixels of the images resident now; an image larger than all of it fails. Main thread sets it.</summary>
    public static DecodeBudget imageBudget { get => SessionBudget.Value; set => SessionBudget.Value = value; }

    /// <summary>
    /// Each decoded image by its address (compared exactly): one copy per address, however many cars
    /// name it. The cache owns them: they are disposed when the session ends. Main thread only.
    /// </summary>
    public static Dictionary<string, Texture> images => SessionImages.Value;

    /// <summary>Reads and decodes of cached files started ahead of their request, by address. Main thread only.</summary>
    internal static Dictionary<string, CachedImageRead> cacheReads => SessionCacheReads.Value;

    /// <summary>
    /// Starts reading and decoding the cached files of these addresses on workers, all at once, so
    /// that each later <see cref="GetImage_Request"/> finds its work done. Requests, their order and
    /// their callbacks stay as they are: this makes no request and calls nothing back. Addresses
    /// without a cached file are left to their request.
    /// </summary>
    public static void ReadCachedImagesAhead(IEnumerable<string> urls)
    {
        ArgumentNullException.ThrowIfNull(urls);
        foreach (var url in urls)
        {
            if (!images.ContainsKey(url) && !cacheReads.ContainsKey(url) && TryImageCachePath(url, out var file, out _) && File.Exists(file))
            {
                cacheReads[url] = new CachedImageRead(file, imageBudget);
            }
        }
    }

    /// <summary>
    /// GET of a PNG or JPEG image through the disk cache: a cached file is decoded (off the main
    /// thread) without any request; otherwise the image is downloaded, decoded on the worker, and its
    /// bytes are kept in the cache. The callback gets the texture, or null on failure; its pixels are
    /// only drawn, so a window frees them once they are on the GPU.
    /// </summary>
    public static IEnumerator GetImage_Request(string url, Action<Texture?>? callback)
    {
        if (!TryImageCachePath(url, out var file, out var problem))
        {
            Log.Error(problem);
            callback?.Invoke(null);
            yield break;
        }

        if (images.TryGetValue(url, out var decoded))
        {
            callback?.Invoke(decoded);
            yield break;
        }

        cacheReads.Remove(url, out var readAhead);
        if (File.Exists(file))
        {
            var read = readAhead ?? new CachedImageRead(file, imageBudget);
            // A read that is already done costs no frame.
            yield return read.Done;
            var cached = read.Texture;
            if (read.OverBudget)
            {
                Log.Error($"Image refused: its decoded pixels would pass the memory budget for images ({imageBudget.Limit} bytes)\nURL: {url}");
                callback?.Invoke(null);
                yield break;
            }

            if (cached is not null)
            {
                callback?.Invoke(Keep(url, cached));
                yield break;
            }

            // A damaged file would fail on every start: it goes, and the image is fetched once more.
            Log.Error("Failed to load image from disk [" + Path.GetFileName(file) + "]");
            if (ImageCacheFile.TryDelete(file) is { } deleteError)
            {
                Log.Warning($"The damaged cached image [{Path.GetFileName(file)}] could not be removed: {deleteError}");
                callback?.Invoke(null);
                yield break;
            }
        }

        if (requests.ContainsKey(url))
        {
            yield break;
        }

        using var request = WebRequest.GetTexture(url, imageBudget, readable: false, whenUsed: true);
        yield return Transfer(url, request);
        if (request.Result != WebRequestResult.Success)
        {
            Log.Info("Failed GET IMAGE request: [" + request.Error + "]\nURL: " + url);
            callback?.Invoke(null);
            yield break;
        }

        var download = (TextureDownloadHandler)request.DownloadHandler;

        // Once kept, the picture decodes from its file whenever it is shown, holding nothing meanwhile.
        // Writing the file and reading its header back take about a millisecond here, where handing
        // them to a worker cost a frame for each of the catalogue's pictures, fetched one at a time.
        var saveError = ImageCacheFile.TrySave(file, download.Data);
        var fromFile = saveError is null ? ImageCacheFile.TryRead(file, imageBudget, out _) : null;
        if (saveError is not null)
        {
            Log.Warning($"Could not keep the image in the cache [{Path.GetFileName(file)}]: {saveError}");
        }

        if (fromFile is not null)
        {
            download.Texture?.Dispose();
        }

        callback?.Invoke(Keep(url, fromFile ?? download.Texture!));
    }

    /// <summary>The cached image of the address: <paramref name="decoded"/>, unless a request that ran alongside stored one first.</summary>
    private static Texture Keep(string url, Texture decoded)
    {
        if (images.TryGetValue(url, out var first))
        {
            decoded.Dispose();
            return first;
        }

        images[url] = decoded;
        return decoded;
    }

    private static void DisposeImages(Dictionary<string, Texture> decoded)
    {
        foreach (var texture in decoded.Values)
        {
            texture.Dispose();
        }

        decoded.Clear();
    }
}
