using System.Globalization;
using Showroom.Engine.Imaging;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.Assets;

/// <summary>
/// Decodes a model's embedded PNG and JPEG images to RGBA8 pixels under the run's picture budget;
/// safe on any thread. The size is read from the header first, so an image that cannot fit is never
/// decoded. One larger than the longest side textures are kept at is decoded whole, scaled down and
/// keeps only the smaller pixels in the budget. An image that cannot be had gives the reason instead,
/// for a warning.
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

            byte[] pixels;
            try
            {
                var image = ImageDecoder.DecodeRgba(encoded);
                if (image.Width != width || image.Height != height)
                {
                    throw new InvalidDataException("the decoded size differs from the header's");
                }

                pixels = image.Pixels;
            }
            catch (Exception error) when (error is not OutOfMemoryException)
            {
                // The decoder reports broken data with assorted exception types; all mean "not an image".
                return Decoded.Failed("its image could not be decoded");
            }

            var decoded = Fitted(pixels, width, height, maxSide, lease);
            lease = null;
            return decoded;
        }
        finally
        {
            lease?.Dispose();
        }
    }

    /// <summary>The pixels as they are when they fit <paramref name="maxSide"/>, else scaled down to it, the lease shrunk to what is kept.</summary>
    private static Decoded Fitted(byte[] pixels, int width, int height, int maxSide, PixelLease lease)
    {
        var (keptWidth, keptHeight) = TextureSizeLimit.Fit(width, height, maxSide);
        if (keptWidth == width && keptHeight == height)
        {
            return new Decoded(pixels, width, height, lease, null, null);
        }

        // Only the pixels are kept; neither texture is ever drawn.
        using var full = new Texture(width, height, pixels);
        using var scaled = TextureSizeLimit.Downsample(full, keptWidth, keptHeight);
        var smaller = scaled.Pixels;
        lease.ShrinkTo(smaller.Length);
        var note = string.Create(CultureInfo.InvariantCulture, $"of {width} x {height} pixels is larger than the {maxSide} pixels a texture is kept at; it is scaled down to {keptWidth} x {keptHeight}");
        return new Decoded(smaller, keptWidth, keptHeight, lease, null, note);
    }

    /// <summary>Pixels and the lease that holds their room, or why there are none; <see cref="ScaledDown"/> says how the image was made to fit ("of 4096 x 4096 pixels is ...").</summary>
    internal sealed record Decoded(byte[]? Pixels, int Width, int Height, PixelLease? Lease, string? Problem, string? ScaledDown)
    {
        public static Decoded Failed(string problem) => new(null, 0, 0, null, problem, null);
    }
}
