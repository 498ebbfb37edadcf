using System.Buffers.Binary;
using System.IO.Compression;

namespace Showroom.Engine.Imaging;

/// <summary>
/// Decodes the PNGs that model textures and pictures nearly always are (8 bits a sample; gray, gray
/// and alpha, RGB or RGBA; not interlaced; no palette and no transparent colour) to RGBA8 with the
/// runtime's zlib, which inflates several times faster than the portable decoder. Any other PNG, and
/// any this path finds fault with, gives null, so that the portable decoder gives its own answer.
/// </summary>
internal static class PlainPngDecoder
{
    public static (byte[] Pixels, int Width, int Height)? TryDecode(ReadOnlyMemory<byte> png)
    {
        if (Layout(png.Span) is not { } layout)
        {
            return null;
        }

        // Every byte is written before the pixels are given out.
        var pixels = GC.AllocateUninitializedArray<byte>(layout.Width * layout.Height * 4);
        return Decode(png, layout, pixels) ? (pixels, layout.Width, layout.Height) : null;
    }

    /// <summary>As <see cref="TryDecode"/>, into <paramref name="pixels"/> (width * height * 4 bytes of the size the header must give); false where that gives null.</summary>
    public static bool TryDecodeInto(ReadOnlyMemory<byte> png, int width, int height, Span<byte> pixels) =>
        Layout(png.Span) is { } layout && layout.Width == width && layout.Height == height && pixels.Length == width * height * 4 && Decode(png, layout, pixels);

    private static bool Decode(ReadOnlyMemory<byte> png, (int Width, int Height, int Channels, List<Range> Data) layout, Span<byte> pixels)
    {
        try
        {
            var data = new ChunkDataStream(png, layout.Data);
            using var zlib = new ZLibStream(data, CompressionMode.Decompress);
            return Rows(zlib, layout.Width, layout.Height, layout.Channels, data.Trailer(), pixels);
        }
        catch (InvalidDataException)
        {
            // A broken stream, or a checksum the portable decoder does not insist on: it decides.
            return false;
        }
    }

    /// <summary>The header's plain form and where the image data lies, or null for anything this path leaves to the portable decoder.</summary>
    private static (int Width, int Height, int Channels, List<Range> Data)? Layout(ReadOnlySpan<byte> png)
    {
        if (!png.StartsWith(ImageStructure.PngSignature))
        {
            return null;
        }

        var position = ImageStructure.PngSignature.Length;
        var data = new List<Range>();
        (int Width, int Height, int Channels)? header = null;
        while (position + 12 <= png.Length)
        {
            var length = BinaryPrimitives.ReadUInt32BigEndian(png[position..]);
            var type = png.Slice(position + 4, 4);
            if (length > int.MaxValue || position + 12 + (long)length > png.Length)
            {
                return null;
            }

            var body = png.Slice(position + 8, (int)length);
            if (header is null)
            {
                if (!type.SequenceEqual("IHDR"u8) || (header = Header(body)) is null)
                {
                    return null;
                }
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                data.Add(new Range(position + 8, position + 8 + (int)length));
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                return data.Count == 0 ? null : (header.Value.Width, header.Value.Height, header.Value.Channels, data);
            }
            else if ((type[0] & 0x20) == 0 || type.SequenceEqual("tRNS"u8))
            {
                // A second header, a palette, a vendor's critical chunk or a transparent colour.
                return null;
            }

            position += 12 + (int)length;
        }

        return null;
    }

    private static (int Width, int Height, int Channels)? Header(ReadOnlySpan<byte> body)
    {
        if (body.Length != 13)
        {
            return null;
        }

        var (width, height) = (BinaryPrimitives.ReadUInt32BigEndian(body), BinaryPrimitives.ReadUInt32BigEndian(body[4..]));
        int? channels = body[9] switch { 0 => 1, 4 => 2, 2 => 3, 6 => 4, _ => null };
        var plain = body[8] == 8 && body[10] == 0 && body[11] == 0 && body[12] == 0;
        return plain && channels is { } n && width is > 0 and <= ImageDecoder.MaxSide && height is > 0 and <= ImageDecoder.MaxSide
            ? ((int)width, (int)height, n)
            : null;
    }

    /// <remarks>
    /// The runtime's zlib ends a cut stream as if it were whole, where the portable decoder refuses it,
    /// so the stream counts as whole only when its checksum is the data's last four bytes.
    /// </remarks>
    private static bool Rows(Stream zlib, int width, int height, int channels, uint? trailer, Span<byte> pixels)
    {
        var stride = width * channels;
        var (row, above) = (new byte[stride + 1], new byte[stride + 1]);
        var checksum = new Adler32();
        for (var y = 0; y < height; y++)
        {
            if (zlib.ReadAtLeast(row, row.Length, throwOnEndOfStream: false) != row.Length)
            {
                return false;
            }

            checksum.Append(row);
            if (!Unfilter(row[0], row.AsSpan(1), above.AsSpan(1), channels))
            {
                return false;
            }

            Expand(row.AsSpan(1), pixels.Slice(y * width * 4, width * 4), channels);
            (row, above) = (above, row);
        }

        // The portable decoder inflates the whole stream before it looks at a row: data past the last row counts, and a fault in it fails the picture.
        for (int read; (read = zlib.Read(row)) > 0;)
        {
            checksum.Append(row.AsSpan(0, read));
        }

        return checksum.Value == trailer;
    }

    /// <summary>Undoes the row's filter in place; the row above is all zeros for the first row. False for an unknown filter.</summary>
    private static bool Unfilter(byte filter, Span<byte> row, ReadOnlySpan<byte> above, int bytesPerPixel)
    {
        switch (filter)
        {
            case 0:
                return true;
            case 1:
                for (var i = bytesPerPixel; i < row.Length; i++)
                {
                    row[i] += row[i - bytesPerPixel];
                }

                return true;
            case 2:
                for (var i = 0; i < row.Length; i++)
                {
                    row[i] += above[i];
                }

                return true;
            case 3:
                for (var i = 0; i < row.Length; i++)
                {
                    var left = i < bytesPerPixel ? 0 : row[i - bytesPerPixel];
                    row[i] += (byte)((left + above[i]) >> 1);
                }

                return true;
            case 4:
                for (var i = 0; i < row.Length; i++)
                {
                    var (left, upLeft) = i < bytesPerPixel ? (0, 0) : (row[i - bytesPerPixel], above[i - bytesPerPixel]);
                    row[i] += (byte)PngEncoder.Paeth(left, above[i], upLeft);
                }

                return true;
            default:
                return false;
        }
    }

    /// <summary>One row to RGBA: gray to equal red, green and blue, no alpha to opaque.</summary>
    private static void Expand(ReadOnlySpan<byte> row, Span<byte> rgba, int channels)
    {
        if (channels == 4)
        {
            row.CopyTo(rgba);
            return;
        }

        for (int from = 0, to = 0; to < rgba.Length; from += channels, to += 4)
        {
            var (r, g, b, a) = channels switch
            {
                1 => (row[from], row[from], row[from], (byte)255),
                2 => (row[from], row[from], row[from], row[from + 1]),
                _ => (row[from], row[from + 1], row[from + 2], (byte)255),
            };
            (rgba[to], rgba[to + 1], rgba[to + 2], rgba[to + 3]) = (r, g, b, a);
        }
    }

    /// <summary>The checksum zlib puts after the data it compressed.</summary>
    private sealed class Adler32
    {
        private const uint Modulus = 65521;

        // The most bytes whose sums cannot overflow 32 bits before the modulus is taken.
        private const int Run = 5552;

        private uint a = 1;
        private uint b;

        public uint Value => (b << 16) | a;

        public void Append(ReadOnlySpan<byte> data)
        {
            while (data.Length > 0)
            {
                var run = data[..Math.Min(Run, data.Length)];
                foreach (var value in run)
                {
                    a += value;
                    b += a;
                }

                (a, b) = (a % Modulus, b % Modulus);
                data = data[run.Length..];
            }
        }
    }

    /// <summary>The bodies of the IDAT chunks read one after another, as one zlib stream, without copying them.</summary>
    private sealed class ChunkDataStream(ReadOnlyMemory<byte> png, List<Range> chunks) : Stream
    {
        private int chunk;
        private int offset;

        /// <summary>The last four bytes of all the chunks' data, big-endian, or null when there are fewer.</summary>
        public uint? Trailer()
        {
            var (value, count) = (0u, 0);
            for (var i = chunks.Count - 1; i >= 0 && count < 4; i--)
            {
                var body = png.Span[chunks[i]];
                for (var j = body.Length - 1; j >= 0 && count < 4; j--, count++)
                {
                    value |= (uint)body[j] << (8 * count);
                }
            }

            return count == 4 ? value : null;
        }

        public override bool CanRead => true;

        public override bool CanSeek => false;

        public override bool CanWrite => false;

        public override long Length => throw new NotSupportedException();

        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            while (chunk < chunks.Count)
            {
                var rest = png.Span[chunks[chunk]][offset..];
                if (rest.Length > 0)
                {
                    var taken = Math.Min(rest.Length, buffer.Length);
                    rest[..taken].CopyTo(buffer);
                    offset += taken;
                    return taken;
                }

                (chunk, offset) = (chunk + 1, 0);
            }

            return 0;
        }

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
