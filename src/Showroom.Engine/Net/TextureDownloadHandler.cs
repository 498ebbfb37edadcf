using Showroom.Engine.Imaging;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.Net;

/// <summary>Decodes a PNG or JPEG body into a texture, off the main thread.</summary>
public sealed class TextureDownloadHandler : BufferDownloadHandler
{
    public Texture? Texture { get; private set; }

    protected override string? Decode(byte[] data)
    {
        var decoded = ImageDecoder.TryDecode(data);
        if (decoded is null)
        {
            return "Failed to decode the image data";
        }

        Texture = decoded;
        return null;
    }
}
