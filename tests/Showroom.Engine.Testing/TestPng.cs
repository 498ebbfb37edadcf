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
