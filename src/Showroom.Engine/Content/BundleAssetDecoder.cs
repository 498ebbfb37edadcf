using Showroom.Engine.Assets;
using Showroom.Engine.Imaging;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.Content;

/// <summary>Turns one archive entry into its asset; any failure is a <see cref="BundleLoadException"/> naming the entry.</summary>
internal static class BundleAssetDecoder
{
    public static TextAsset Text(BundleArchive archive, BundleAssetEntry entry) =>
        new(entry.Name, archive.ReadBytes(entry.Path), archive.ReadText(entry.Path));

    public static Texture Texture(BundleArchive archive, string bundleName, BundleAssetEntry entry)
    {
        var texture = ImageDecoder.TryDecode(archive.ReadBytes(entry.Path))
            ?? throw new BundleLoadException(bundleName, entry.Path, "the image is not a PNG or JPEG that can be decoded");
        texture.Name = entry.Name;
        return texture;
    }

    public static Material Material(BundleArchive archive, string bundleName, BundleAssetEntry entry, ShaderRegistry? shaders, Func<string, Texture?> texture)
    {
        Material material;
        try
        {
            material = MaterialJson.Parse(archive.ReadText(entry.Path), entry.Name, texture);
        }
        catch (FormatException e)
        {
            throw new BundleLoadException(bundleName, entry.Path, e.Message, e);
        }

        return shaders is null || shaders.Find(material.ShaderName) is not null
            ? material
            : throw new BundleLoadException(bundleName, entry.Path, $"the shader '{material.ShaderName}' is not one this program has");
    }

    public static ModelAsset Model(BundleArchive archive, string bundleName, BundleAssetEntry entry)
    {
        try
        {
            return GltfImporter.Load(archive.ReadBytes(entry.Path), entry.Name, GltfImportOptions.Runtime);
        }
        catch (ModelImportException e)
        {
            throw new BundleLoadException(bundleName, entry.Path, e.Message, e);
        }
    }

    public static EnvironmentMap Environment(BundleArchive archive, string bundleName, BundleAssetEntry entry) =>
        RadianceHdr.TryRead(archive.ReadBytes(entry.Path), entry.Name)
            ?? throw new BundleLoadException(bundleName, entry.Path, $"the environment is not a Radiance .hdr picture of at most {RadianceHdr.MaxWidth} pixels across that can be decoded");

    public static VideoClipAsset Video(BundleArchive archive, string bundleName, BundleAssetEntry entry, MediaCache? media) =>
        media?.Extract(archive, bundleName, entry)
            ?? throw new BundleLoadException(bundleName, entry.Path, "this program keeps no folder for media, so videos cannot be loaded");
}
