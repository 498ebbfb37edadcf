using Showroom.Engine.Rendering;
using StbImageSharp;

namespace Showroom.Engine.Imaging;

/// <summary>
/// PNG and JPEG decoding into RGBA textures, chosen by the data's magic bytes. Images come from
/// servers and disk caches, so the bytes are checked before the decoder sees them: the decoder can
/// spin forever on some truncated JPEG headers, and a small file may announce a huge picture.
/// </summary>
public static class ImageDecoder
{
    /// <summary>Largest width or height accepted; larger images are refused before any pixel is decoded.</summary>
    public const int MaxSide = 8192;

    /// <summary>
    /// The decoded texture, or null when the bytes are not a whole, decodable PNG or JPEG image;
    /// <paramref name="readable"/> false for an image that is only drawn (<see cref="Texture.Readable"/>).
    /// </summary>
    public static Texture? TryDecode(ReadOnlySpan<byte> data, bool readable = true) => TryDecode(data, null, out _, readable);

    /// <summary>
    /// As <see cref="TryDecode(ReadOnlySpan{byte}, bool)"/>, taking the decoded pixels from
    /// <paramref name="budget"/> first: a picture that does not fit in it is not decoded, and
    /// <paramref name="overBudget"/> tells that refusal apart from data that is no image.
    /// </summary>
    public static Texture? TryDecode(ReadOnlySpan<byte> data, DecodeBudget? budget, out bool overBudget, bool readable = true)
    {
        overBudget = false;
        if (!ImageStructure.IsPlausible(data))
        {
            return null;
        }

        try
        {
            var bytes = data.ToArray();
            using (var header = new MemoryStream(bytes, writable: false))
            {
                if (ImageInfo.FromStream(header) is not { Width: > 0 and <= MaxSide, Height: > 0 and <= MaxSide } info)
                {
                    return null;
                }

                if (budget is not null && !budget.TryReserve((long)info.Width * info.Height * 4))
                {
                    overBudget = true;
                    return null;
                }
            }

            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            return new Texture(image.Width, image.Height, image.Data) { Readable = readable };
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            // The decoder reports broken data with assorted exception types; all mean "not an image".
            return null;
        }
    }
}
