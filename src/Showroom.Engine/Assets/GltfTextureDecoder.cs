/*
 * Decodes one encoded image into a named engine texture and reports empty or unreadable data as a
 * ModelImportException that names the image.
 */
using StbImageSharp;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.Assets;

/// <summary>Decodes embedded PNG and JPEG images to RGBA8; safe on any thread.</summary>
internal static class GltfTextureDecoder
{
    public static Texture Decode(string assetName, string imageName, byte[] encoded)
    {
        if (encoded.Length == 0)
        {
            throw new ModelImportException(assetName, $"image '{imageName}' is empty");
        }

        ImageResult image;
        try
        {
            // Four channels are requested whatever the source holds, so a 2 by 2 image always
            // gives 16 bytes.
            image = ImageResult.FromMemory(encoded, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e)
        {
            throw new ModelImportException(assetName, $"image '{imageName}' could not be decoded: {e.Message}", e);
        }

        return new Texture(image.Width, image.Height, image.Data) { Name = imageName };
    }
}
