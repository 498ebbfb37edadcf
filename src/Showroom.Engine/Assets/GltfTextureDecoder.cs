using System.Globalization;
using Showroom.Engine.Imaging;
using Showroom.Engine.Rendering;
using StbImageSharp;

namespace Showroom.Engine.Assets;

/// <summary>
/// A model's embedded PNG and JPEG images as textures that decode to RGBA8 pixels when first needed,
/// under the model's image budget; safe on any thread. An image that cannot be had gives the reason
/// instead, for a warning.
/// </summary>
internal static class GltfTextureDecoder
{
    /// <summary>
    /// The image checked now (container, header, size, the whole budget) and decoded, under the budget,
    /// when its pixels are first read or decoded ahead; <paramref name="pixels"/> decodes them, shared
    /// by the image's textures.
    /// </summary>
    public static (Texture? Texture, string? Problem) WhenUsed(byte[] encoded, DecodeBudget budget, TextureSampler sampler, SharedPixels pixels)
    {
        if (Check(encoded, budget) is { } problem)
        {
            return (null, problem);
        }

        var (width, height) = ReadSize(encoded)!.Value;
        var bytes = (long)width * height * 4;
        var texture = new Texture(width, height, () => budget.TryReserve(bytes) ? pixels.Decode(width, height) : null, () => budget.Release(bytes))
        {
            Sampler = sampler,
            Readable = false,
        };
        return (texture, null);
    }

    private static string? Check(byte[] encoded, DecodeBudget budget)
    {
        if (encoded.Length == 0)
        {
            return "its image is empty";
        }

        if (!ImageStructure.IsPlausible(encoded) || ReadSize(encoded) is not { } size)
        {
            return "its image is not a PNG or JPEG that can be decoded";
        }

        var (width, height) = size;
        if (width > ImageDecoder.MaxSide || height > ImageDecoder.MaxSide)
        {
            return string.Create(CultureInfo.InvariantCulture, $"its image of {width} x {height} pixels is larger than the {ImageDecoder.MaxSide}-pixel limit");
        }

        return (long)width * height * 4 > budget.Limit ? OverBudget(encoded) : null;
    }

    private static string OverBudget(byte[] encoded)
    {
        var (width, height) = ReadSize(encoded) ?? (0, 0);
        return string.Create(CultureInfo.InvariantCulture, $"its image of {width} x {height} pixels needs {(long)width * height * 4} bytes, more than the model's images may still take");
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

/// <summary>
/// An image's decoded pixels, shared by the textures that sample it while any of them holds them:
/// decoded when the first asks, decoded anew once none keeps the last ones.
/// </summary>
internal sealed class SharedPixels(byte[] encoded)
{
    private readonly Lock gate = new();
    private WeakReference<byte[]>? last;

    public byte[] Decode(int width, int height)
    {
        lock (gate)
        {
            if (last?.TryGetTarget(out var held) == true)
            {
                return held;
            }

            var pixels = ImageDecoder.DecodeOrClear(() => encoded, width, height, null);
            last = new WeakReference<byte[]>(pixels);
            return pixels;
        }
    }
}
