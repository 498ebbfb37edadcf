/*
 * Turns the raw bytes of a bundle entry into a text, texture, material, model, environment or
 * video asset. The methods are independent of one another and keep no state; the caller picks one
 * by asset type and passes in what it shares between loads, such as the decode budget or the media
 * cache. Errors met while reading carry the archive's display name, those met while decoding carry
 * the bundle name passed in.
 */
using System.Globalization;
using Showroom.Engine.Assets;
using Showroom.Engine.Imaging;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.Content;

/// <summary>Turns one archive entry into its asset; any failure is a <see cref="BundleLoadException"/> naming the entry.</summary>
internal static class BundleAssetDecoder
{
    public static TextAsset Text(BundleArchive archive, BundleAssetEntry entry)
    {
        // The bytes keep a byte order mark and the text drops it: EF BB BF 41 gives four bytes but
        // the text "A".
        var (bytes, text) = archive.ReadTextAndBytes(entry.Path);
        return new(entry.Name, bytes, text);
    }

    public static Texture Texture(BundleArchive archive, string bundleName, BundleAssetEntry entry, DecodeBudget budget)
    {
        var bytes = archive.ReadBytes(entry.Path);
        var texture = ImageDecoder.TryDecode(bytes, budget, out var overBudget);
        // The pattern matches only when a size could be read; otherwise an over-budget image falls
        // through to the general error below.
        if (overBudget && ImageDecoder.TryReadSize(bytes) is var (width, height))
        {
            // The cast widens before multiplying: 30000 x 20000 x 4 is 2,400,000,000, which
            // overflows an int.
            throw new BundleLoadException(bundleName, entry.Path, string.Create(CultureInfo.InvariantCulture, $"the image of {width} x {height} pixels needs {(long)width * height * 4} bytes, more than the pictures and textures of this run may still take"));
        }

        if (texture is null)
        {
            throw new BundleLoadException(bundleName, entry.Path, $"the image is not a PNG or JPEG of at most {ImageDecoder.MaxSide} pixels a side that can be decoded");
        }

        texture.Name = entry.Name;
        return texture;
    }

    public static Material Material(BundleArchive archive, string bundleName, BundleAssetEntry entry, ShaderRegistry? shaders, Func<string, Texture?> texture)
    {
        Material material;
        try
        {
            // Parsing calls back through the texture delegate, so the caller decides how texture
            // names resolve. A failed read is already a BundleLoadException and passes the catch
            // below untouched.
            material = MaterialJson.Parse(archive.ReadText(entry.Path), entry.Name, texture);
        }
        catch (FormatException e)
        {
            throw new BundleLoadException(bundleName, entry.Path, e.Message, e);
        }

        // Without a registry the shader name goes unchecked.
        return shaders is null || shaders.Find(material.ShaderName) is not null
            ? material
            : throw new BundleLoadException(bundleName, entry.Path, $"the shader '{material.ShaderName}' is not one this program has");
    }

    public static ModelAsset Model(byte[] glb, string bundleName, BundleAssetEntry entry, DecodeBudget budget, int maxTextureSize)
    {
        try
        {
            var options = GltfImportOptions.Runtime with { ImageBudget = budget, MaxTextureSize = maxTextureSize };
            return GltfImporter.Load(glb, entry.Name, options);
        }
        catch (ModelImportException e)
        {
            throw new BundleLoadException(bundleName, entry.Path, e.Message, e);
        }
    }

    public static EnvironmentMap Environment(BundleArchive archive, string bundleName, BundleAssetEntry entry, DecodeBudget budget)
    {
        var map = RadianceHdr.TryRead(archive.ReadBytes(entry.Path), entry.Name, budget, out var overBudget);
        return map ?? throw new BundleLoadException(bundleName, entry.Path, overBudget
            ? "the environment's pixels need more than the pictures and textures of this run may still take"
            : $"the environment is not a Radiance .hdr picture of at most {RadianceHdr.MaxWidth} pixels across that can be decoded");
    }

    /// <summary>
    /// A null cache and a null result from Extract both end in this same error.
    /// </summary>
    public static VideoClipAsset Video(BundleArchive archive, string bundleName, BundleAssetEntry entry, MediaCache? media) =>
        media?.Extract(archive, bundleName, entry)
            ?? throw new BundleLoadException(bundleName, entry.Path, "this program keeps no folder for media, so videos cannot be loaded");
}
