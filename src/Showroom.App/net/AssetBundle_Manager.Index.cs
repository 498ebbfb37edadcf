using System.Text.Json.Nodes;

namespace Showroom.App.Net;

public sealed partial class AssetBundle_Manager
{
    /// <summary>Whether the index lists <paramref name="bundleName"/> with a version of at least <paramref name="version"/>; -1 asks whether it is listed at all.</summary>
    public bool BundleExists(string bundleName, int version) =>
        IsBundleInJson(bundleName, localBundlesData) && Entries(localBundlesData).Any(entry => entry.name == bundleName && entry.version >= version);

    /// <summary>Whether <paramref name="data"/> is an array with an element whose "name" is exactly <paramref name="bundleName"/>.</summary>
    public bool IsBundleInJson(string? bundleName, JsonNode? data) =>
        bundleName is not null && data is JsonArray array && array.Any(element => NameOf(element) == bundleName);

    /// <summary>Appends an entry unless the name is listed (a listed entry keeps its version), then writes the index.</summary>
    public void AddBundleToJson(string bundleName, int version, JsonNode? data)
    {
        if (IsBundleInJson(bundleName, data))
        {
            return;
        }

        if (data is not JsonArray array)
        {
            // The first addition makes the empty index a list.
            array = [];
            localBundlesData = array;
        }

        array.Add(new JsonObject { ["name"] = bundleName, ["version"] = version });
        UpdateJson();
    }

    /// <summary>Removes the first entry of that name, if any, and writes the index in every case.</summary>
    public void RemoveBundleFromJson(string bundleName, JsonNode? data)
    {
        if (data is JsonArray array && array.FirstOrDefault(element => NameOf(element) == bundleName) is { } entry)
        {
            array.Remove(entry);
        }

        UpdateJson();
    }

    /// <summary>Writes the index file as indented JSON, replacing it in one step; a refusal of the file system is logged.</summary>
    public void UpdateJson()
    {
        if (localBundlesJsonPath.Length == 0)
        {
            return;
        }

        try
        {
            BundleIndexFile.Write(localBundlesJsonPath, localBundlesData);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            World.Log.Error($"The bundle index could not be written to {localBundlesJsonPath}: {error.Message}");
        }
    }

    /// <summary>The well-formed entries of an index; an element without a text name or an integer version names nothing.</summary>
    public static IEnumerable<BundleInfo> Entries(JsonNode? data)
    {
        if (data is not JsonArray array)
        {
            yield break;
        }

        foreach (var element in array)
        {
            if (NameOf(element) is { } name && element?["version"] is JsonValue value && value.TryGetValue<int>(out var version))
            {
                yield return new BundleInfo { name = name, version = version };
            }
        }
    }

    private static string? NameOf(JsonNode? element) =>
        element is JsonObject entry && entry["name"] is JsonValue value && value.TryGetValue<string>(out var name) ? name : null;
}
