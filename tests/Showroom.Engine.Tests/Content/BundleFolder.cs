/*
 * Collects files under a source folder, remembers each as an asset, and on Pack writes a manifest
 * from that list and zips the folder. Files can be added between two calls of Pack, and the later
 * bundle then contains them too.
 */
using System.Text;
using Showroom.Engine.Content;

namespace Showroom.Engine.Tests.Content;

/// <summary>A bundle's files in a temporary folder, packed with <see cref="BundleWriter"/> on demand.</summary>
internal sealed class BundleFolder : IDisposable
{
    private readonly List<(string Name, string Type, string Path)> assets = [];

    public BundleFolder(string name = "sedan")
    {
        Name = name;
        // Property initializers run before the constructor body, so Root already has its value
        // when Source is built from it.
        Directory.CreateDirectory(Source);
    }

    public string Name { get; }

    public string Root { get; } = Path.Combine(Path.GetTempPath(), "showroom-bundle-" + Guid.NewGuid().ToString("N"));

    private string Source => Path.Join(Root, "source");

    /// <summary>
    /// Adding a path again overwrites the file but appends a second asset to the list.
    /// </summary>
    public BundleFolder Add(string name, string type, string path, byte[] data)
    {
        var file = Path.Join(Source, path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, data);
        assets.Add((name, type, path));
        return this;
    }

    public BundleFolder Add(string name, string type, string path, string text) => Add(name, type, path, Encoding.UTF8.GetBytes(text));

    /// <summary>A template stored as "NAME.template.json".</summary>
    public BundleFolder Template(string name, string json) => Add(name, BundleAssetTypes.Template, name + ".template.json", json);

    /// <summary>Writes the manifest and packs the folder into "NAME.bundle" beside it; returns the bundle's path.</summary>
    public string Pack(string? fileName = null)
    {
        File.WriteAllBytes(Path.Join(Source, "bundle.json"), BundleFixture.Manifest([.. assets], manifest => manifest["name"] = Name));
        // The output lies beside the source folder, not in it, so a later Pack does not take an
        // earlier bundle in as content.
        var output = Path.Join(Root, fileName ?? Name + ".bundle");
        BundleWriter.PackFolder(Source, output);
        return output;
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
