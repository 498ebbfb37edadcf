using System.Globalization;
using System.Text.Json.Nodes;
using Showroom.App.Common;
using Showroom.Engine.Content;
using Showroom.Engine.Core;
using Showroom.Engine.Storage;

namespace Showroom.App.Net;

/// <summary>
/// Downloads, caches, loads, unloads and deletes car content bundles by name and version. With
/// <see cref="useCustomCache"/> off the engine's versioned bundle cache keeps the downloads; with it on
/// the bundle file is kept in "BundleCache" under the bundle's name. Either way "LocalBundles.json"
/// lists each cached bundle with its version, so the catalogue can tell what is on the device.
/// </summary>
public sealed partial class AssetBundle_Manager : Component
{
    public const string localBundlesFileName = "LocalBundles.json";
    public const string cacheFolderName = "BundleCache";

    private static readonly PerSession<AssetBundle_Manager?> SessionInstance = new();

    public static AssetBundle_Manager? instance { get => SessionInstance.Value; set => SessionInstance.Value = value; }

    /// <summary>Own file cache (true) or the engine's bundle cache (false); set on the scene object.</summary>
    public bool useCustomCache;

    /// <summary>Seconds a file download may go without gaining a whole percent before it is aborted.</summary>
    public float timeForAbort = 30;

    /// <summary>The index in memory: null until the first addition, then an array of name and version objects.</summary>
    public JsonNode? localBundlesData;

    /// <summary>When set, the catalogue starts with this template and loads no bundle.</summary>
    public ObjectTemplate? debugBundlePrefab;

    private static readonly PerSession<Dictionary<string, ContentBundle>> SessionBundles = new(() => new(StringComparer.Ordinal), UnloadAtEnd);

    /// <summary>Bundles loaded in this run, by bundle name. Main thread only.</summary>
    public static Dictionary<string, ContentBundle> loadedBundles => SessionBundles.Value;

    public string localBundlesJsonPath = "";
    public string cachePath = "";

    /// <summary>Raised after a bundle was downloaded or loaded from the cache, with its name.</summary>
    public event Action<string, ContentBundle>? bundleLoaded;

    public bool IsBundleLoaded(string bundleName) => loadedBundles.ContainsKey(bundleName);

    /// <summary>Unloads one loaded bundle, with the assets taken from it when <paramref name="unloadAssets"/> is set.</summary>
    public void UnloadBundle(string bundleName, bool unloadAssets)
    {
        if (loadedBundles.Remove(bundleName, out var bundle))
        {
            bundle.Unload(unloadAssets);
        }
    }

    /// <summary>Unloads every loaded bundle; without <paramref name="unloadAssets"/> templates already taken from them stay usable.</summary>
    public void UnloadAllBundles(bool unloadAssets)
    {
        foreach (var (name, bundle) in loadedBundles.ToList())
        {
            World.Log.Info("Unloading bundle [" + name + "]");
            bundle.Unload(unloadAssets);
        }

        loadedBundles.Clear();
    }

    /// <summary>
    /// Removes the bundle from memory, from the engine's cache, from "BundleCache" and from the
    /// index. False when the engine's cache refused (the file and the index then stay) or the name
    /// could leave the cache folder.
    /// </summary>
    public bool DeleteBundle(string bundleName)
    {
        if (!TryCacheFile(bundleName, out var file))
        {
            return false;
        }

        if (!UnloadAndClearEngineCache(bundleName))
        {
            return false;
        }

        if (File.Exists(file))
        {
            File.Delete(file);
        }

        RemoveBundleFromJson(bundleName, localBundlesData);
        return true;
    }

    /// <summary>
    /// A newer version of the bundle has just replaced its file in "BundleCache": the old version
    /// leaves memory, the engine's cache and the index, as a deletion would take it, so the new one
    /// is listed with its own version.
    /// </summary>
    private void Superseded(string bundleName)
    {
        UnloadAndClearEngineCache(bundleName);
        RemoveBundleFromJson(bundleName, localBundlesData);
    }

    /// <summary>Unloads the bundle (and every engine bundle with it) and clears it from the engine's cache; false, with an error line, when the cache refused.</summary>
    private bool UnloadAndClearEngineCache(string bundleName)
    {
        UnloadBundle(bundleName, true);
        ContentServices.Context(World).Loaded.UnloadAll(true);
        ForgetUnloadedBundles();
        if (ContentServices.Cache(World).ClearCache(bundleName))
        {
            return true;
        }

        World.Log.Error("Could not delete Bundle '" + bundleName + "' from cache.");
        return false;
    }

    /// <summary>Empties both caches and deletes the index file.</summary>
    public void ClearBundles()
    {
        UnloadAllBundles(true);
        localBundlesData = null;
        if (World.Services.TryGet<DataFolder>() is not { } data)
        {
            return;
        }

        ContentServices.Cache(World).ClearAll();
        cachePath = data.Resolve(cacheFolderName);
        if (Directory.Exists(cachePath))
        {
            Directory.Delete(cachePath, recursive: true);
        }

        var index = string.IsNullOrEmpty(localBundlesJsonPath) ? data.Resolve(localBundlesFileName) : localBundlesJsonPath;
        if (File.Exists(index))
        {
            File.Delete(index);
        }
    }

    /// <summary>The named asset of the bundle, loaded at once; null (with an error line) when the bundle has none or it cannot be read.</summary>
    public T? GetAsset<T>(ContentBundle bundle, string assetName)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(bundle);
        if (!HasAsset(bundle, assetName))
        {
            return null;
        }

        try
        {
            return bundle.LoadAsset<T>(assetName);
        }
        catch (BundleLoadException error)
        {
            World.Log.Error(error.Message);
            return null;
        }
    }

    /// <summary>A load of the named asset running off the main thread; null (with an error line) when the bundle has none.</summary>
    public BundleAssetRequest? GetAssetAsync<T>(ContentBundle bundle, string assetName)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(bundle);
        return HasAsset(bundle, assetName) ? bundle.LoadAssetAsync<T>(assetName) : null;
    }

    /// <summary>When created: the first copy becomes <see cref="instance"/> and reads the index; a later one removes its object.</summary>
    protected override void OnCreated()
    {
        if (instance.IsLive() && instance != this)
        {
            SceneObject.Destroy();
            return;
        }

        instance = this;
        Listen(World.Scenes, s => s.SceneLoaded += OnSceneLoaded, s => s.SceneLoaded -= OnSceneLoaded);
        if (World.Services.TryGet<DataFolder>() is not { } data)
        {
            World.Log.Warning("There is no data folder: no bundle can be cached or loaded.");
            return;
        }

        localBundlesJsonPath = data.Resolve(localBundlesFileName);
        localBundlesData = BundleIndexFile.Read(localBundlesJsonPath, World.Log);
        cachePath = data.Resolve(cacheFolderName);
        RemoveLeftovers();
    }

    /// <summary>Each time the component is enabled.</summary>
    protected override void OnEnabled() => World.Log.Info(loadedBundles.Count.ToString(CultureInfo.InvariantCulture));

    /// <summary>When the application quits.</summary>
    protected override void OnApplicationQuit() => UnloadAllBundles(true);

    /// <summary>When destroyed. A copy that gave way never owned the loaded bundles, so it leaves them alone.</summary>
    protected override void OnDestroyed()
    {
        if (instance != this)
        {
            return;
        }

        UnloadAllBundles(false);
        instance = null;
    }

    private void OnSceneLoaded(Scene scene) => World.Log.Warning("BUNDLES: " + loadedBundles.Count.ToString(CultureInfo.InvariantCulture));

    private bool HasAsset(ContentBundle bundle, string assetName)
    {
        if (!bundle.IsUnloaded && bundle.Contains(assetName))
        {
            return true;
        }

        World.Log.Error("Couldn't find Asset '" + assetName + "' in bundle '" + bundle.Name + "'. Maybe the required bundle wasn't loaded?");
        return false;
    }

    /// <summary>A run that ends closes the bundles it still holds; the files stay cached.</summary>
    private static void UnloadAtEnd(Dictionary<string, ContentBundle> loaded)
    {
        foreach (var bundle in loaded.Values)
        {
            bundle.Unload(false);
        }

        loaded.Clear();
    }

    /// <summary>Unloading every engine bundle may take others than the deleted one; none of them may be handed out again.</summary>
    private static void ForgetUnloadedBundles()
    {
        foreach (var (name, bundle) in loadedBundles.ToList())
        {
            if (bundle.IsUnloaded)
            {
                loadedBundles.Remove(name);
            }
        }
    }

    /// <summary>
    /// The path of the bundle's file in "BundleCache"; false, with an error line, for a name that
    /// could point anywhere else.
    /// </summary>
    private bool TryCacheFile(string bundleName, out string file)
    {
        if (BundleFileNames.Refusal(bundleName) is { } refusal)
        {
            World.Log.Error($"Refused bundle name \"{bundleName}\": {refusal}.");
            file = "";
            return false;
        }

        if (cachePath.Length == 0)
        {
            World.Log.Error($"Bundle [{bundleName}] cannot be cached: there is no data folder.");
            file = "";
            return false;
        }

        file = Path.Combine(cachePath, bundleName);
        return true;
    }

    /// <summary>
    /// A download or index write cut short by a crash leaves its temporary file behind. Downloads and
    /// writes run on the live manager and end with it, so when a manager takes over none of these
    /// files is still written.
    /// </summary>
    private void RemoveLeftovers()
    {
        CacheFolder.RemoveLeftovers(cachePath, "*" + BundleFileNames.PartialSuffix, World.Log);
        CacheFolder.RemoveLeftover(BundleIndexFile.TempPathFor(localBundlesJsonPath), World.Log);
    }

    /// <summary>One entry of "LocalBundles.json".</summary>
    [Serializable]
    public record struct BundleInfo
    {
        public string name;
        public int version;
    }
}
