using System.Runtime.InteropServices;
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
        var bytes = data.ToArray();
        overBudget = false;
        if (TryReadHeader(bytes) is not { } info)
        {
            return null;
        }

        PixelLease? lease = null;
        try
        {
            if (budget is not null && (lease = budget.TryLease((long)info.Width * info.Height * 4)) is null)
            {
                overBudget = true;
                return null;
            }

            var (pixels, width, height) = DecodeRgba(bytes);
            var texture = new Texture(width, height, pixels) { Readable = readable, Lease = lease };
            lease = null;
            return texture;
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            // The decoder reports broken data with assorted exception types; all mean "not an image".
            return null;
        }
        finally
        {
            lease?.Dispose();
        }
    }

    /// <summary>
    /// RGBA8 pixels of a PNG or JPEG: the common PNG through <see cref="PlainPngDecoder"/>, the rest
    /// through the portable decoder, which throws, with assorted exception types, for data that is no image.
    /// </summary>
    internal static (byte[] Pixels, int Width, int Height) DecodeRgba(ReadOnlyMemory<byte> data)
    {
        return PlainPngDecoder.TryDecode(data) is { } plain ? plain : DecodePortable(data);
    }

    /// <summary>
    /// As <see cref="DecodeRgba"/>, into <paramref name="pixels"/>: the common PNG straight in, the rest
    /// copied from the portable decoder's result; throws as that does, and for a size other than
    /// <paramref name="width"/> x <paramref name="height"/>.
    /// </summary>
    internal static void DecodeRgbaInto(ReadOnlyMemory<byte> data, int width, int height, Span<byte> pixels)
    {
        if (PlainPngDecoder.TryDecodeInto(data, width, height, pixels))
        {
            return;
        }

        var (decoded, decodedWidth, decodedHeight) = DecodePortable(data);
        if (decodedWidth != width || decodedHeight != height)
        {
            throw new InvalidDataException("the decoded size differs from the header's");
        }

        decoded.CopyTo(pixels);
    }

    private static (byte[] Pixels, int Width, int Height) DecodePortable(ReadOnlyMemory<byte> data)
    {
        var bytes = MemoryMarshal.TryGetArray(data, out var whole) && whole.Offset == 0 && whole.Count == whole.Array!.Length ? whole.Array : data.ToArray();
        var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
        return (image.Data, image.Width, image.Height);
    }

    /// <summary>The width and height a whole PNG or JPEG announces, read from its header alone; null for other data.</summary>
    public static (int Width, int Height)? TryReadSize(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return TryReadSize((ReadOnlyMemory<byte>)data);
    }

    /// <inheritdoc cref="TryReadSize(byte[])"/>
    internal static (int Width, int Height)? TryReadSize(ReadOnlyMemory<byte> data)
    {
        if (!ImageStructure.IsPlausible(data.Span))
        {
            return null;
        }

        try
        {
            using var header = MemoryMarshal.TryGetArray(data, out var bytes) ? new MemoryStream(bytes.Array!, bytes.Offset, bytes.Count, writable: false) : new MemoryStream(data.ToArray(), writable: false);
            return ImageInfo.FromStream(header) is { Width: > 0, Height: > 0 } info ? (info.Width, info.Height) : null;
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            return null;
        }
    }

    /// <summary>
    /// As <see cref="TryDecode(ReadOnlySpan{byte}, DecodeBudget?, out bool, bool)"/>, but only the
    /// container and header are checked now: the pixels are decoded when first needed
    /// (<see cref="Texture.Pixels"/>, <see cref="Texture.DecodeAhead"/>), so a picture that is never
    /// shown keeps only its file's bytes, and taken from <paramref name="budget"/> only while they are
    /// resident (<see cref="Texture.ReleasePixels"/> gives them back). A picture larger than the whole
    /// budget is refused now (<paramref name="overBudget"/>). Pixel data that still fails to decode then
    /// reads as transparent, and <paramref name="whenDamaged"/> is called (on the thread that decodes)
    /// so the source can be dropped.
    /// </summary>
    public static Texture? TryDecodeWhenUsed(byte[] data, DecodeBudget? budget, out bool overBudget, bool readable = true, Action? whenDamaged = null)
    {
        ArgumentNullException.ThrowIfNull(data);
        return TryDecodeWhenUsed(data, () => data, budget, out overBudget, readable, whenDamaged);
    }

    /// <summary>
    /// As <see cref="TryDecodeWhenUsed(byte[], DecodeBudget?, out bool, bool, Action?)"/>, checking
    /// <paramref name="data"/> now and reading the bytes again from <paramref name="read"/> each time
    /// the pixels are decoded (a file, say), so nothing of the picture is held while it is not shown.
    /// A read that fails counts as damage.
    /// </summary>
    public static Texture? TryDecodeWhenUsed(byte[] data, Func<byte[]> read, DecodeBudget? budget, out bool overBudget, bool readable = true, Action? whenDamaged = null)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(read);
        if (TryReadHeader(data) is not { } info)
        {
            overBudget = false;
            return null;
        }

        var (width, height) = (info.Width, info.Height);
        var bytes = (long)width * height * 4;
        overBudget = budget is not null && bytes > budget.Limit;
        if (overBudget)
        {
            return null;
        }

        byte[]? Decode()
        {
            if (budget is not null && !budget.TryReserve(bytes))
            {
                return null;
            }

            return DecodeOrClear(read, width, height, whenDamaged);
        }

        return new Texture(width, height, Decode, budget is null ? null : () => budget.Release(bytes)) { Readable = readable };
    }

    private static byte[] DecodeOrClear(Func<byte[]> read, int width, int height, Action? whenDamaged)
    {
        try
        {
            var (pixels, decodedWidth, decodedHeight) = DecodeRgba(read());
            if (decodedWidth == width && decodedHeight == height)
            {
                return pixels;
            }
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            // Damaged pixel data behind a sound header: the picture stays empty rather than failing a frame.
        }

        whenDamaged?.Invoke();
        return new byte[width * height * 4];
    }

    /// <summary>The size of a whole PNG or JPEG within <see cref="MaxSide"/>; null otherwise.</summary>
    private static (int Width, int Height)? TryReadHeader(byte[] data) =>
        TryReadSize(data) is { Width: <= MaxSide, Height: <= MaxSide } size ? size : null;
}
