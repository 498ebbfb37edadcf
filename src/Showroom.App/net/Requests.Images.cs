using System.Collections;
using Showroom.Engine.Net;
using Showroom.Engine.Rendering;

public static partial class Requests
{
    /// <summary>Folder of downloaded images inside the data folder; files are named after their URL's file name and never expire.</summary>
    public const string imageCacheFolder = "ImageCache";

    /// <summary>
    /// GET of a PNG or JPEG image through the disk cache: a cached file is decoded (off the main
    /// thread) without any request; otherwise the image is downloaded, decoded on the worker, and its
    /// bytes are kept in the cache. The callback gets the texture, or null on failure.
    /// </summary>
    public static IEnumerator GetImage_Request(string url, Action<Texture?>? callback)
    {
        if (!TryImageCachePath(url, out var file, out var refusal))
        {
            Log.Error($"Refused image cache file name [{refusal}] for URL: {url}");
            callback?.Invoke(null);
            yield break;
        }

        if (File.Exists(file))
        {
            Texture? cached = null;
            yield return Task.Run(() => cached = ImageCacheFile.TryRead(file));
            if (cached is not null)
            {
                callback?.Invoke(cached);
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

        using var request = WebRequest.GetTexture(url);
        yield return Transfer(url, request);
        if (request.Result != WebRequestResult.Success)
        {
            Log.Info("Failed GET IMAGE request: [" + request.Error + "]\nURL: " + url);
            callback?.Invoke(null);
            yield break;
        }

        var download = (TextureDownloadHandler)request.DownloadHandler;
        string? saveError = null;
        yield return Task.Run(() => saveError = ImageCacheFile.TrySave(file, download.Data));
        if (saveError is not null)
        {
            Log.Warning($"Could not keep the image in the cache [{Path.GetFileName(file)}]: {saveError}");
        }

        callback?.Invoke(download.Texture);
    }
}
