using Showroom.Engine.Imaging;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.Net;

/// <summary>Decodes a PNG or JPEG body into a texture, off the main thread; <paramref name="readable"/> as <see cref="Texture.Readable"/>.</summary>
public sealed class TextureDownloadHandler(bool readable = true) : BufferDownloadHandler
{
    public Texture? Texture { get; private set; }

    /// <summary>Where the decoded pixels are taken from; none means no bound.</summary>
    public DecodeBudget? Budget { get; init; }

    /// <summary>Only the image's header is checked now and its pixels decoded when first needed (see <see cref="ImageDecoder.TryDecodeWhenUsed(byte[], DecodeBudget?, out bool, bool, Action?)"/>).</summary>
    public bool DecodeWhenUsed { get; init; }

    protected override string? Decode(byte[] data)
    {
        Texture = DecodeWhenUsed
            ? ImageDecoder.TryDecodeWhenUsed(data, Budget, out var overBudget, readable)
            : ImageDecoder.TryDecode(data, Budget, out overBudget, readable);
        if (overBudget)
        {
            return $"The decoded image would pass the memory budget for images ({Budget!.Limit} bytes)";
        }

        return Texture is null ? "Failed to decode the image data" : null;
    }
}
