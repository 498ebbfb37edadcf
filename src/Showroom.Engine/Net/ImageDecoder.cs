using Showroom.Engine.Rendering;
using StbImageSharp;

namespace Showroom.Engine.Net;

/// <summary>PNG and JPEG decoding into RGBA textures, chosen by the data's magic bytes.</summary>
public static class ImageDecoder
{
    /// <summary>The decoded texture, or null when the bytes are not a PNG or JPEG image.</summary>
    public static Texture? TryDecode(ReadOnlySpan<byte> data)
    {
        if (!IsPng(data) && !IsJpeg(data))
        {
            return null;
        }

        try
        {
            var image = ImageResult.FromMemory(data.ToArray(), ColorComponents.RedGreenBlueAlpha);
            return new Texture(image.Width, image.Height, image.Data);
        }
        catch (InvalidOperationException)
        {
            return null;
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    private static bool IsPng(ReadOnlySpan<byte> data) => data.StartsWith((ReadOnlySpan<byte>)[0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);

    private static bool IsJpeg(ReadOnlySpan<byte> data) => data.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xD8, 0xFF]);
}
