using System.Text.Json.Nodes;
using Showroom.ContentTools.Demo;

namespace Showroom.ContentTools.Documents;

/// <summary>Collects the files of one bundle (by archive path) and writes its manifest.</summary>
internal sealed class BundleFiles
{
    private readonly SortedDictionary<string, byte[]> _files = new(StringComparer.Ordinal);
    private readonly List<(string Name, string Type, string Path)> _assets = [];

    public void Add(string name, string type, string path, byte[] data)
    {
        _files.Add(path, data);
        _assets.Add((name, type, path));
    }

    /// <summary>The archive entries, manifest included, with assets listed by type and name.</summary>
    public IReadOnlyDictionary<string, byte[]> Entries(string bundleName) =>
        new SortedDictionary<string, byte[]>(_files, StringComparer.Ordinal) { ["bundle.json"] = DemoJson.Bytes(Manifest(bundleName)) };

    /// <summary>The manifest alone, for a folder whose large files are written apart.</summary>
    public JsonObject Manifest(string bundleName) => new()
    {
        ["format"] = "showroom-bundle",
        ["formatVersion"] = 1,
        ["name"] = bundleName,
        ["assets"] = new JsonArray([.. _assets
            .OrderBy(a => a.Type, StringComparer.Ordinal)
            .ThenBy(a => a.Name, StringComparer.Ordinal)
            .Select(a => new JsonObject { ["name"] = a.Name, ["type"] = a.Type, ["path"] = a.Path })]),
    };

    /// <summary>The asset without its bytes in these entries: they are written to the folder by the caller.</summary>
    public void Declare(string name, string type, string path) => _assets.Add((name, type, path));

    public IReadOnlyDictionary<string, byte[]> Files => _files;
}
