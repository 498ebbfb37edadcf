using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Showroom.Engine.Storage;

namespace Showroom.Engine.Content;

/// <summary>
/// Downloaded bundles kept by address and version in the data folder: "EngineBundleCache/&lt;hash of
/// address&gt;/&lt;version&gt;", beside an index naming the address and the bundle. Storing a version
/// removes the older ones of that address. Addresses never shape paths; only their hash does.
/// </summary>
public sealed class BundleCache
{
    public const string FolderName = "EngineBundleCache";

    private const string IndexFileName = "bundle-index.json";

    private readonly Lock gate = new();

    private readonly LoadedBundles loaded;

    /// <param name="dataFolder">Where the cache folder lies.</param>
    /// <param name="loaded">The run's loaded bundles: files they read are never removed.</param>
    public BundleCache(DataFolder dataFolder, LoadedBundles loaded)
    {
        RootPath = dataFolder.Resolve(FolderName);
        this.loaded = loaded;
    }

    public string RootPath { get; }

    public bool IsCached(string url, uint version) => File.Exists(PathFor(url, version));

    /// <summary>Where version <paramref name="version"/> of the bundle at <paramref name="url"/> is or would be kept.</summary>
    public string PathFor(string url, uint version) =>
        Path.Combine(AddressFolder(url), version.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Removes every cached version of the bundle named <paramref name="bundleName"/>. False when some
    /// could not be removed: a loaded bundle is read from it, or the file system refused.
    /// </summary>
    public bool ClearCache(string bundleName) => Clear(folder => ReadIndexName(folder) == bundleName);

    /// <summary>Removes every cached bundle; false when some could not be removed (see <see cref="ClearCache"/>).</summary>
    public bool ClearAll() => Clear(_ => true);

    /// <summary>Records that <paramref name="version"/> of <paramref name="url"/> holds <paramref name="bundleName"/>, and drops older versions.</summary>
    internal void Stored(string url, uint version, string bundleName)
    {
        var folder = AddressFolder(url);
        lock (gate)
        {
            if (ReadIndexName(folder) != bundleName)
            {
                var index = new JsonObject { ["address"] = url, ["name"] = bundleName };
                AtomicFile.Write(Path.Combine(folder, IndexFileName), Encoding.UTF8.GetBytes(index.ToJsonString()));
            }

            foreach (var file in Directory.EnumerateFiles(folder))
            {
                if (uint.TryParse(Path.GetFileName(file), NumberStyles.None, CultureInfo.InvariantCulture, out var cached) && cached < version)
                {
                    TryDelete(() => File.Delete(file));
                }
            }
        }
    }

    /// <summary>Drops one cached version, for a file that turned out unreadable.</summary>
    internal void Forget(string url, uint version) => TryDelete(() => File.Delete(PathFor(url, version)));

    private string AddressFolder(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(url));
        return Path.Combine(RootPath, Convert.ToHexStringLower(hash.AsSpan(0, 16)));
    }

    private bool Clear(Func<string, bool> matches)
    {
        if (!Directory.Exists(RootPath))
        {
            return true;
        }

        var cleared = true;
        lock (gate)
        {
            var inUse = loaded.All.Select(b => b.FilePath).OfType<string>().ToList();
            foreach (var folder in Directory.EnumerateDirectories(RootPath).ToList())
            {
                if (!matches(folder))
                {
                    continue;
                }

                var prefix = folder + Path.DirectorySeparatorChar;
                cleared &= !inUse.Exists(p => p.StartsWith(prefix, StringComparison.Ordinal))
                    && TryDelete(() => Directory.Delete(folder, recursive: true));
            }
        }

        return cleared;
    }

    private static string? ReadIndexName(string folder)
    {
        try
        {
            return JsonNode.Parse(File.ReadAllBytes(Path.Combine(folder, IndexFileName)))?["name"]?.GetValue<string>();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException or FormatException)
        {
            // No index (or a damaged one): the folder belongs to no name, and only clearing all removes it.
            return null;
        }
    }

    private static bool TryDelete(Action delete)
    {
        try
        {
            delete();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
