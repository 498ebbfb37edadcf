using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Showroom.Engine.Testing;

/// <summary>PNG files written chunk by chunk, for decoder tests and hostile content.</summary>
public static class TestPng
{
    /// <summary>
    /// A PNG of one colour whose rows are compressed as they are made, so a picture of 16384 x 16384
    /// pixels (a gigabyte decoded) is a file of about a megabyte and never a gigabyte in memory here.
    /// </summary>
    public static byte[] Solid(int width, int height)
    {
        using var data = new MemoryStream();
        using (var deflate = new ZLibStream(data, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var row = new byte[1 + (width * 4)];
            for (var x = 0; x < width; x++)
            {
                row[1 + (x * 4)] = 0x80;
                row[2 + (x * 4)] = 0x40;
                row[3 + (x * 4)] = 0x20;
                row[4 + (x * 4)] = 0xFF;
            }

            for (var y = 0; y < height; y++)
            {
                deflate.Write(row);
            }
        }

        return WithHeader(width, height, data.ToArray());
    }

    /// <summary>A PNG whose header announces <paramref name="width"/> x <paramref name="height"/> RGBA pixels, with the given compressed data.</summary>
    public static byte[] WithHeader(int width, int height, byte[] compressed)
    {
        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = 6;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", compressed);
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// A PNG of raw samples, <paramref name="height"/> rows top to bottom, each predicted with
    /// <paramref name="filter"/> (0 to 4) over <paramref name="bytesPerPixel"/>, the compressed data cut
    /// into <paramref name="pieces"/> IDAT chunks; <paramref name="extra"/> chunks come between the
    /// header and the data. The header's fields are given as they are, so it may announce any kind.
    /// </summary>
    public static byte[] Filtered(int width, int height, byte bitDepth, byte colorType, byte interlace, byte[] samples, int bytesPerPixel, byte filter, int pieces, params (string Type, byte[] Data)[] extra)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentNullException.ThrowIfNull(extra);
        var rowBytes = samples.Length / height;
        using var data = new MemoryStream();
        using (var deflate = new ZLibStream(data, CompressionLevel.Fastest, leaveOpen: true))
        {
            var row = new byte[1 + rowBytes];
            for (var y = 0; y < height; y++)
            {
                row[0] = filter;
                for (var i = 0; i < rowBytes; i++)
                {
                    int Sample(int dy, int dx) => y + dy < 0 || i + dx < 0 ? 0 : samples[((y + dy) * rowBytes) + i + dx];
                    var (left, up, upLeft) = (Sample(0, -bytesPerPixel), Sample(-1, 0), Sample(-1, -bytesPerPixel));
                    var prediction = filter switch { 1 => left, 2 => up, 3 => (left + up) / 2, 4 => Imaging.PngEncoder.Paeth(left, up, upLeft), _ => 0 };
                    row[1 + i] = (byte)(Sample(0, 0) - prediction);
                }

                deflate.Write(row);
            }
        }

        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        (header[8], header[9], header[12]) = (bitDepth, colorType, interlace);
        Chunk(png, "IHDR", header);
        foreach (var (type, body) in extra)
        {
            Chunk(png, type, body);
        }

        var compressed = data.ToArray();
        var piece = (compressed.Length + pieces - 1) / pieces;
        for (var start = 0; start < compressed.Length; start += piece)
        {
            Chunk(png, "IDAT", compressed[start..Math.Min(compressed.Length, start + piece)]);
        }

        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        png.Write(word);
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        png.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, System.IO.Hashing.Crc32.HashToUInt32(typed));
        png.Write(word);
    }
}
