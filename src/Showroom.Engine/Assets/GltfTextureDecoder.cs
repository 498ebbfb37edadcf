using System.Globalization;
using Showroom.Engine.Imaging;
using StbImageSharp;

namespace Showroom.Engine.Assets;

/// <summary>
/// Decodes a model's embedded PNG and JPEG images to RGBA8 pixels under the model's image budget;
/// safe on any thread. An image that cannot be had gives the reason instead, for a warning.
/// </summary>
internal static class GltfTextureDecoder
{
    public static (byte[]? Pixels, int Width, int Height, string? Problem) Decode(byte[] encoded, DecodeBudget budget)
    {
        if (encoded.Length == 0)
        {
            return (null, 0, 0, "its image is empty");
        }

        if (!ImageStructure.IsPlausible(encoded) || ReadSize(encoded) is not { } size)
        {
            return (null, 0, 0, "its image is not a PNG or JPEG that can be decoded");
        }

        var (width, height) = size;
        if (width > ImageDecoder.MaxSide || height > ImageDecoder.MaxSide)
        {
            return (null, 0, 0, string.Create(CultureInfo.InvariantCulture, $"its image of {width} x {height} pixels is larger than the {ImageDecoder.MaxSide}-pixel limit"));
        }

        // Only its pixels are kept; the texture itself is never drawn.
        using var texture = ImageDecoder.TryDecode(encoded, budget, out var overBudget);
        if (overBudget)
        {
            return (null, 0, 0, string.Create(CultureInfo.InvariantCulture, $"its image of {width} x {height} pixels needs {(long)width * height * 4} bytes, more than the model's images may still take"));
        }

        return texture is null
            ? (null, 0, 0, "its image could not be decoded")
            : (texture.Pixels, texture.Width, texture.Height, null);
    }

    private static (int Width, int Height)? ReadSize(byte[] encoded)
    {
        try
        {
            using var header = new MemoryStream(encoded, writable: false);
            return ImageInfo.FromStream(header) is { Width: > 0, Height: > 0 } info ? (info.Width, info.Height) : null;
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            return null;
        }
    }
}
