using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using System.Text;

namespace Showroom.Engine.Imaging;

/// <summary>
/// Writes 8-bit RGBA PNG files: one IDAT chunk, every row with filter 0. Deflate at a fixed level
/// gives the same bytes for the same pixels, which the demo's determinism relies on. Large pictures
/// can be written as RGB, each row Paeth-filtered and deflated fast.
/// </summary>
public static class PngEncoder
{
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static byte[] Encode(Raster image)
    {
        ArgumentNullException.ThrowIfNull(image);
        return Encode(image.Width, image.Height, image.WriteRowRgba8);
    }

    /// <summary>A picture whose rows come from <paramref name="writeRow"/> (row index, 4 bytes per pixel), top to bottom.</summary>
    public static byte[] Encode(int width, int height, Action<int, Span<byte>> writeRow)
    {
        using var output = new MemoryStream();
        output.Write(Signature);

        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)height);
        header[8] = 8; // bits per channel
        header[9] = 6; // colour type RGBA
        WriteChunk(output, "IHDR", header);
        WriteChunk(output, "IDAT", Compress(width, height, writeRow));
        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    /// <summary>
    /// A picture of 3 (RGB) or 4 (RGBA) bytes a pixel whose rows come from <paramref name="writeRow"/>,
    /// each row predicted from its neighbours (Paeth) and deflated at <paramref name="level"/>.
    /// </summary>
    public static byte[] Encode(int width, int height, int channels, CompressionLevel level, Action<int, Span<byte>> writeRow)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 3);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(channels, 4);
        using var output = new MemoryStream();
        output.Write(Signature);
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)height);
        header[8] = 8;
        header[9] = channels == 4 ? (byte)6 : (byte)2; // RGBA or RGB
        WriteChunk(output, "IHDR", header);
        WriteChunk(output, "IDAT", CompressPaeth(width * channels, channels, height, level, writeRow));
        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    private static byte[] CompressPaeth(int stride, int channels, int height, CompressionLevel level, Action<int, Span<byte>> writeRow)
    {
        var (row, previous, filtered) = (new byte[stride], new byte[stride], new byte[stride + 1]);
        filtered[0] = 4; // Paeth
        using var compressed = new MemoryStream();
        using (var zlib = new ZLibStream(compressed, level, leaveOpen: true))
        {
            for (var y = 0; y < height; y++)
            {
                writeRow(y, row);
                for (var i = 0; i < stride; i++)
                {
                    var left = i >= channels ? row[i - channels] : 0;
                    var upLeft = i >= channels ? previous[i - channels] : 0;
                    filtered[i + 1] = (byte)(row[i] - Paeth(left, previous[i], upLeft));
                }

                zlib.Write(filtered);
                (row, previous) = (previous, row);
            }
        }

        return compressed.ToArray();
    }

    internal static int Paeth(int left, int up, int upLeft)
    {
        var estimate = left + up - upLeft;
        var (toLeft, toUp, toUpLeft) = (Math.Abs(estimate - left), Math.Abs(estimate - up), Math.Abs(estimate - upLeft));
        return toLeft <= toUp && toLeft <= toUpLeft ? left : toUp <= toUpLeft ? up : upLeft;
    }

    private static byte[] Compress(int width, int height, Action<int, Span<byte>> writeRow)
    {
        // A row at a time: a full-size RGBA copy would cost more in fresh pages than the conversion itself.
        var row = new byte[1 + (width * 4)];
        using var compressed = new MemoryStream();
        using (var zlib = new ZLibStream(compressed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            for (var y = 0; y < height; y++)
            {
                writeRow(y, row.AsSpan(1));
                zlib.Write(row);
            }
        }

        return compressed.ToArray();
    }

    private static void WriteChunk(Stream output, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(word, (uint)data.Length);
        output.Write(word);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        var crc = new Crc32();
        crc.Append(typeBytes);
        crc.Append(data);
        BinaryPrimitives.WriteUInt32BigEndian(word, crc.GetCurrentHashAsUInt32());
        output.Write(word);
    }
}
