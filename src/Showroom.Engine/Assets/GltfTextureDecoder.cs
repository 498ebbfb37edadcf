using System.Globalization;
using Showroom.Engine.Imaging;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.Assets;

/// <summary>
/// Decodes a model's embedded PNG and JPEG images to RGBA8 pixels under the run's picture budget;
/// safe on any thread. The size is read from the header first, so an image that cannot fit is never
/// decoded. One larger than the longest side textures are kept at is decoded whole, scaled down and
/// keeps only the smaller pixels in the budget. The pixels come with their mipmap levels, in native
/// memory that goes back to the system once the textures are uploaded. An image that cannot be had
/// gives the reason instead, for a warning.
/// </summary>
internal static class GltfTextureDecoder
{
    public static Decoded Decode(ReadOnlyMemory<byte> encoded, DecodeBudget budget, int maxSide)
    {
        if (encoded.Length == 0)
        {
            return Decoded.Failed("its image is empty");
        }

        if (ImageDecoder.TryReadSize(encoded) is not var (width, height))
        {
            return Decoded.Failed("its image is not a PNG or JPEG that can be decoded");
        }

        if (width > ImageDecoder.MaxSide || height > ImageDecoder.MaxSide)
        {
            return Decoded.Failed(string.Create(CultureInfo.InvariantCulture, $"its image of {width} x {height} pixels is larger than the {ImageDecoder.MaxSide}-pixel limit"));
        }

        var bytes = (long)width * height * 4;
        PixelLease? lease = null;
        try
        {
            lease = budget.TryLease(bytes);
            if (lease is null)
            {
                return Decoded.Failed(string.Create(CultureInfo.InvariantCulture, $"its image of {width} x {height} pixels needs {bytes} bytes, more than the pictures and textures of this run may still take"));
            }

            try
            {
                var decoded = TextureSizeLimit.Fit(width, height, maxSide) == (width, height)
                    ? Whole(encoded, width, height, lease)
                    : ScaledDown(ImageDecoder.DecodeRgba(encoded), width, height, maxSide, lease);
                lease = null;
                return decoded;
            }
            catch (Exception error) when (error is not OutOfMemoryException)
            {
                // The decoder reports broken data with assorted exception types; all mean "not an image".
                return Decoded.Failed("its image could not be decoded");
            }
        }
        finally
        {
            lease?.Dispose();
        }
    }

    private static Decoded Whole(ReadOnlyMemory<byte> encoded, int width, int height, PixelLease lease)
    {
        var decoded = new Decoded(lease, null, null);
        decoded.Pixels = MipChain.Make(width, height, pixels => ImageDecoder.DecodeRgbaInto(encoded, width, height, pixels));
        return decoded;
    }

    /// <summary>The pixels scaled down to <paramref name="maxSide"/>, the lease shrunk to what is kept.</summary>
    private static Decoded ScaledDown((byte[] Pixels, int Width, int Height) image, int width, int height, int maxSide, PixelLease lease)
    {
        if (image.Width != width || image.Height != height)
        {
            throw new InvalidDataException("the decoded size differs from the header's");
        }

        var (keptWidth, keptHeight) = TextureSizeLimit.Fit(width, height, maxSide);

        // Only the pixels are kept; neither texture is ever drawn.
        using var full = new Texture(width, height, image.Pixels);
        using var scaled = TextureSizeLimit.Downsample(full, keptWidth, keptHeight);
        var smaller = scaled.Pixels;
        lease.ShrinkTo(smaller.Length);
        var note = string.Create(CultureInfo.InvariantCulture, $"of {width} x {height} pixels is larger than the {maxSide} pixels a texture is kept at; it is scaled down to {keptWidth} x {keptHeight}");
        var decoded = new Decoded(lease, null, note);
        decoded.Pixels = MipChain.Build(smaller, keptWidth, keptHeight);
        return decoded;
    }

    /// <summary>
    /// The pixels, with their mipmap levels, and the lease that holds their room, or why there are none;
    /// <see cref="ScaledDown"/> says how the image was made to fit ("of 4096 x 4096 pixels is ..."). The
    /// reader disposes it when done; each texture over the pixels holds a share of its own.
    /// </summary>
    internal sealed class Decoded(PixelLease? lease, string? problem, string? scaledDown) : IDisposable
    {
        /// <summary>Set once the pixels are made.</summary>
        public MipChain? Pixels { get; set; }

        public PixelLease? Lease { get; } = lease;

        public string? Problem { get; } = problem;

        public string? ScaledDown { get; } = scaledDown;

        public static Decoded Failed(string problem) => new(null, problem, null);

        /// <summary>Lets go of the pixels; the lease stays with whoever holds it.</summary>
        public void Dispose() => Pixels?.Dispose();
    }
}
