/*
 * Collects one car's assets in memory, each with a name, a type, an archive path and its bytes,
 * ready to be packed into that car's bundle. The Add methods take the bytes from a builder, from
 * kept art or from the caller, and pass them through the private Add into one BundleFiles. Entries
 * reads that collection, so the generator calls it only after the last asset is in.
 */
using Showroom.ContentTools.Demo.Art;
using Showroom.ContentTools.Demo.Documents;
using Showroom.ContentTools.Demo.Images;
using Showroom.ContentTools.Demo.Materials;
using Showroom.ContentTools.Demo.Models;
using Showroom.ContentTools.Demo.Templates;
using Showroom.ContentTools.Documents;
using Showroom.Engine.Content;
using Showroom.Engine.Imaging;

namespace Showroom.ContentTools.Demo;

/// <summary>The files of one demo car's bundle.</summary>
internal sealed class CarBundle
{
    private readonly BundleFiles _files = new();

    public CarBundle(DemoCar car)
    {
        Car = car;
    }

    public DemoCar Car { get; }

    public void AddTemplate() => Add(Car.Name, BundleAssetTypes.Template, CarTemplate.EntryPath(Car), DemoJson.Bytes(CarTemplate.Build(Car)));

    public void AddModel(byte[] glb) => Add(Car.ModelAssetName, BundleAssetTypes.Model, $"models/{Car.ModelAssetName}.glb", glb);

    /// <summary>
    /// The generator hands the same array to each car's bundle while the bundles are built in
    /// parallel, so these bytes must not be changed.
    /// </summary>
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
        // Titles decides which documents go in and in what order: a title that Build does not
        // return throws KeyNotFoundException, and a document not listed in Titles is silently left
        // out.
        foreach (var title in CarDocumentParts.Titles)
        {
            Add(title, BundleAssetTypes.Text, CarDocumentParts.EntryPath(title), DemoJson.Bytes(documents[title]));
        }
    }

    public void AddSprites()
    {
        foreach (var (name, raster) in SpriteArt.Build(Car))
        {
            Add(name, BundleAssetTypes.Sprite, $"sprites/{name}.png", PngEncoder.Encode(raster));
        }
    }

    /// <summary>The interaction pages' pictures, rendered from the car's model and kept as data.</summary>
    public void AddPages()
    {
        foreach (var page in BundleNames.Pages)
        {
            Add(page, BundleAssetTypes.Sprite, $"sprites/{page}.jpg", KeptArt.Read(DemoArtPlan.Page(Car, page)));
        }
    }

    public void AddVideo(string name, byte[] mp4) => Add(name, BundleAssetTypes.Video, $"videos/{name}.mp4", mp4);

    /// <summary>The archive entries, manifest included, with assets listed by type and name.</summary>
    public IReadOnlyDictionary<string, byte[]> Entries() => _files.Entries(Car.BundleId);

    private void Add(string name, string type, string path, byte[] data) => _files.Add(name, type, path, data);
}
