using System.Collections;
using System.Globalization;
using Showroom.Engine.Content;

namespace Showroom.App.Net;

public sealed partial class AssetBundle_Manager
{
    /// <summary>
    /// Routine: a bundle loaded in this run comes back at once, whatever the version asked for;
    /// otherwise it is downloaded or read from the cache. The callback gets the bundle or null.
    /// </summary>
    public IEnumerator LoadBundle(string bundleURL, string bundleName, float version, Action<ContentBundle?>? callback)
    {
        if (loadedBundles.TryGetValue(bundleName, out var held) && held.IsUnloaded)
        {
            // Unloaded behind the manager's back (every engine bundle was): no asset can come of it any more.
            loadedBundles.Remove(bundleName);
        }

        if (IsBundleLoaded(bundleName))
        {
            callback?.Invoke(loadedBundles[bundleName]);
            yield break;
        }

        yield return DownloadBundle(bundleURL, bundleName, ToVersion(version), bundle =>
            callback?.Invoke(bundle is not null && loadedBundles.TryGetValue(bundleName, out var loaded) ? loaded : null));
    }

    /// <summary>
    /// Routine: fetches the bundle through the cache mode of <see cref="useCustomCache"/>. The callback
    /// runs in the same step in which the download leaves <see cref="Requests.requests"/>, so a caller
    /// watching that table has the bundle by the frame it sees the address gone.
    /// </summary>
    public IEnumerator DownloadBundle(string bundleURL, string bundleName, uint version, Action<ContentBundle?>? callback)
    {
        World.Log.Info(string.Format(CultureInfo.InvariantCulture, "Downloading bundle [{0}] from url: {1}. Version: {2}", bundleName, bundleURL, version));
        if (!TryCacheFile(bundleName, out var file))
        {
            callback?.Invoke(null);
            yield break;
        }

        yield return useCustomCache
            ? DownloadToFile(bundleURL, bundleName, version, file, callback)
            : DownloadThroughEngineCache(bundleURL, bundleName, version, callback);
    }

    private IEnumerator DownloadThroughEngineCache(string bundleURL, string bundleName, uint version, Action<ContentBundle?>? callback)
    {
        ContentBundle? received = null;
        yield return Requests.GetAssetBundle_Request(bundleURL, version, bundle => received = bundle);
        if (received is null)
        {
            callback?.Invoke(null);
            yield break;
        }

        Loaded(bundleName, version, received);
        callback?.Invoke(received);
    }

    private IEnumerator DownloadToFile(string bundleURL, string bundleName, uint version, string file, Action<ContentBundle?>? callback)
    {
        var log = World.Log;
        if (!CacheFolder.Ensure(cachePath, log))
        {
            callback?.Invoke(null);
            yield break;
        }

        var onDevice = false;
        var replacing = false;
        if (BundleExists(bundleName, -1))
        {
            if (BundleExists(bundleName, IndexVersion(version)))
            {
                log.Info("Bundle exists in cache.");
                onDevice = File.Exists(file);
                if (!onDevice)
                {
                    log.Warning($"Bundle [{bundleName}] is listed in the cache index but its file is gone; it is downloaded again.");
                    RemoveBundleFromJson(bundleName, localBundlesData);
                }
            }
            else
            {
                // The cached version stays usable, on disk and listed, until the new one is complete.
                log.Info("Bundle exists in cache, but it's out of date. Downloading new one...");
                replacing = true;
            }
        }

        if (onDevice)
        {
            var cached = LoadFromFile(bundleName, version, file);
            if (cached is not null || File.Exists(file))
            {
                callback?.Invoke(cached);
                yield break;
            }

            // The file was damaged and is gone from the cache: fetched at once, as a missing one is.
        }

        log.Info("Bundle doesn't exist in cache. Downloading new one...");
        var delivered = false;
        void Deliver(bool saved)
        {
            if (!delivered)
            {
                delivered = true;
                if (saved && replacing)
                {
                    Superseded(bundleName);
                }

                callback?.Invoke(saved ? LoadFromFile(bundleName, version, file) : null);
            }
        }

        // Completion is handled in the file routine's own callback: it runs in the step that takes the
        // address out of the table, whichever routine the frame happens to advance first. The body
        // is written beside the cached file and replaces it only once it opens as a bundle, so a
        // damaged update never costs the working version.
        var readOptions = ContentServices.Context(World).ReadOptions;
        StartRoutine(Requests.GetFileAndSaveOnDisk_Request(bundleURL, file, Deliver, path => BundleArchive.Problem(path, bundleName, readOptions)));
        yield return WatchForStall(bundleURL);
        Deliver(false);
    }

    /// <summary>
    /// Follows the running download and aborts it once it has gained no whole percent for longer than
    /// <see cref="timeForAbort"/>. A body of unknown length has no percent: every byte counts as progress.
    /// </summary>
    private IEnumerator WatchForStall(string bundleURL)
    {
        var lastProgress = 0L;
        var stalledTime = 0f;
        Requests.requests.TryGetValue(bundleURL, out var request);
        while (request is not null && Requests.requests.ContainsKey(bundleURL))
        {
            stalledTime += World.Time.DeltaTime;
            var progress = request.LengthAnnounced == false ? request.DownloadedBytes : (long)Math.Floor(request.DownloadProgress * 100);
            if (progress > lastProgress)
            {
                lastProgress = progress;
                stalledTime = 0;
            }

            if (stalledTime > timeForAbort)
            {
                var at = request.LengthAnnounced == false ? " bytes" : "%";
                World.Log.Warning(string.Format(CultureInfo.InvariantCulture, "Download of {0} made no progress for {1} s at {2}{3}; it is aborted.", bundleURL, timeForAbort, lastProgress, at));
                request.Abort();
                yield break;
            }

            yield return null;
        }
    }

    /// <summary>
    /// The file a start of that version would open from "BundleCache", when it is there and listed at
    /// that version; null in the engine's cache mode and for a bundle loaded already. Logs nothing.
    /// </summary>
    public string? CachedFileFor(string bundleName, float version)
    {
        if (!useCustomCache || cachePath.Length == 0 || IsBundleLoaded(bundleName) || BundleFileNames.Refusal(bundleName) is not null
            || !BundleExists(bundleName, IndexVersion(ToVersion(version))))
        {
            return null;
        }

        var file = Path.Combine(cachePath, bundleName);
        return File.Exists(file) ? file : null;
    }

    /// <summary>Opens the cached file; a file that is not a readable bundle is deleted and unlisted so the next request downloads it again.</summary>
    private ContentBundle? LoadFromFile(string bundleName, uint version, string file)
    {
        ContentBundle? bundle;
        try
        {
            bundle = ContentBundle.LoadFromFile(file, ContentServices.Context(World));
        }
        catch (BundleLoadException error)
        {
            World.Log.Error($"The cached bundle [{bundleName}] cannot be read and is removed from the cache: {error.Message}");
            File.Delete(file);
            RemoveBundleFromJson(bundleName, localBundlesData);
            return null;
        }

        if (bundle is null)
        {
            return null;
        }

        Loaded(bundleName, version, bundle);
        return bundle;
    }

    private void Loaded(string bundleName, uint version, ContentBundle bundle)
    {
        loadedBundles[bundleName] = bundle;
        AddBundleToJson(bundleName, IndexVersion(version), localBundlesData);
        bundleLoaded?.Invoke(bundleName, bundle);
    }

    /// <summary>The fraction is dropped; what no unsigned version can hold becomes 0 or its largest value.</summary>
    private static uint ToVersion(float version) =>
        float.IsNaN(version) || version <= 0 ? 0 : version >= uint.MaxValue ? uint.MaxValue : (uint)version;

    private static int IndexVersion(uint version) => (int)Math.Min(version, int.MaxValue);
}
