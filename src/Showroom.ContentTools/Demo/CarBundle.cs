using System.Text.Json.Nodes;
using Showroom.ContentTools.Demo.Documents;
using Showroom.ContentTools.Demo.Images;
using Showroom.ContentTools.Demo.Materials;
using Showroom.ContentTools.Demo.Models;
using Showroom.ContentTools.Demo.Templates;
using Showroom.Engine.Content;
using Showroom.Engine.Imaging;

namespace Showroom.ContentTools.Demo;

/// <summary>Collects the files of one car's bundle (by archive path) and writes its manifest.</summary>
internal sealed class CarBundle
{
    private readonly SortedDictionary<string, byte[]> _files = new(StringComparer.Ordinal);
    private readonly List<(string Name, string Type, string Path)> _assets = [];

    public CarBundle(DemoCar car)
    {
        Car = car;
    }

    public DemoCar Car { get; }

    public void AddTemplate() => Add(Car.Name, BundleAssetTypes.Template, CarTemplate.EntryPath(Car), DemoJson.Bytes(CarTemplate.Build(Car)));

    public void AddModel(byte[] glb) => Add(Car.ModelAssetName, BundleAssetTypes.Model, $"models/{Car.ModelAssetName}.glb", glb);

    public void AddTrack(byte[] glb) => Add(TrackModelBuilder.AssetName, BundleAssetTypes.Model, $"models/{TrackModelBuilder.AssetName}.glb", glb);

    public void AddMaterials()
    {
        foreach (var (name, json) in CarMaterials.Build(Car))
        {
            Add(name, BundleAssetTypes.Material, CarMaterials.EntryPath(name), json);
        }
    }

    public void AddDocuments()
    {
        var documents = CarDocuments.Build(Car);
        foreach (var title in BundleNames.Documents)
        {
            Add(title, BundleAssetTypes.Text, $"json/{title}.json", DemoJson.Bytes(documents[title]));
        }
    }

    public void AddSprites()
    {
        foreach (var (name, raster) in SpriteArt.Build(Car))
        {
            Add(name, BundleAssetTypes.Sprite, $"sprites/{name}.png", PngEncoder.Encode(raster));
        }
    }

    public void AddVideo(string name, byte[] mp4) => Add(name, BundleAssetTypes.Video, $"videos/{name}.mp4", mp4);

    /// <summary>The archive entries, manifest included, with assets listed by type and name.</summary>
    public IReadOnlyDictionary<string, byte[]> Entries()
    {
        var manifest = new JsonObject
        {
            ["format"] = "showroom-bundle",
            ["formatVersion"] = 1,
            ["name"] = Car.BundleId,
            ["assets"] = new JsonArray([.. _assets
                .OrderBy(a => a.Type, StringComparer.Ordinal)
                .ThenBy(a => a.Name, StringComparer.Ordinal)
                .Select(a => new JsonObject { ["name"] = a.Name, ["type"] = a.Type, ["path"] = a.Path })]),
        };
        return new SortedDictionary<string, byte[]>(_files, StringComparer.Ordinal) { ["bundle.json"] = DemoJson.Bytes(manifest) };
    }

    private void Add(string name, string type, string path, byte[] data)
    {
        _files.Add(path, data);
        _assets.Add((name, type, path));
    }
}
