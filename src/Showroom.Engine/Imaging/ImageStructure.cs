using System.Buffers.Binary;

namespace Showroom.Engine.Imaging;

/// <summary>
/// Walks the container of a PNG or JPEG file without decoding it: every chunk or segment must fit
/// in the data, the image header must come first, and the file must reach its end marker.
/// </summary>
internal static class ImageStructure
{
    public static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static bool IsPlausible(ReadOnlySpan<byte> data) =>
        data.StartsWith(PngSignature) ? IsWholePng(data) : IsJpeg(data) && IsWholeJpeg(data);

    public static bool IsJpeg(ReadOnlySpan<byte> data) => data.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xD8, 0xFF]);

    private static bool IsWholePng(ReadOnlySpan<byte> data)
    {
        var position = PngSignature.Length;
        var first = true;
        while (position + 12 <= data.Length)
        {
            var length = BinaryPrimitives.ReadUInt32BigEndian(data[position..]);
            var type = data.Slice(position + 4, 4);
            if (length > int.MaxValue || position + 12 + (long)length > data.Length)
            {
                return false;
            }

            if (first && !type.SequenceEqual("IHDR"u8))
            {
                return false;
            }

            if (type.SequenceEqual("IEND"u8))
            {
                return true;
            }

            first = false;
            position += 12 + (int)length;
        }

        return false;
    }

    private static bool IsWholeJpeg(ReadOnlySpan<byte> data)
    {
        var position = 2;
        var frameSeen = false;
        while (true)
        {
            if (position + 4 > data.Length || data[position] != 0xFF)
            {
                return false;
            }

            var marker = data[position + 1];
            if (marker == 0xFF)
            {
                // Fill byte before a marker.
                position++;
                continue;
            }

            if (marker is 0xD8 or 0xD9 or 0x01 or (>= 0xD0 and <= 0xD7))
            {
                // Start, end, temporary and restart markers have no place among the header segments.
                return false;
            }

            var length = BinaryPrimitives.ReadUInt16BigEndian(data[(position + 2)..]);
            if (length < 2 || position + 2 + length > data.Length)
            {
                return false;
            }

            frameSeen |= IsStartOfFrame(marker);
            if (marker == 0xDA)
            {
                // Start of scan: the entropy-coded data runs to the end-of-image marker.
                return frameSeen && data[(position + 2 + length)..].IndexOf((ReadOnlySpan<byte>)[0xFF, 0xD9]) >= 0;
            }

            position += 2 + length;
        }
    }

    // C4 (Huffman tables), C8 (reserved) and CC (arithmetic conditioning) share the range but are not frames.
    private static bool IsStartOfFrame(byte marker) => marker is >= 0xC0 and <= 0xCF and not (0xC4 or 0xC8 or 0xCC);
}
