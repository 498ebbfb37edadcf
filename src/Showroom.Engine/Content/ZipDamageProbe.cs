using System.Buffers.Binary;
using System.Text;

namespace Showroom.Engine.Content;

/// <summary>
/// Explains why a file would not open as a zip archive by walking its local entry headers: a file
/// that does not start like a zip, a cut inside a named entry, or a missing or damaged central
/// directory.
/// </summary>
internal static class ZipDamageProbe
{
    private const uint LocalHeaderSignature = 0x04034b50;
    private const int LocalHeaderLength = 30;

    public static (string Entry, string Reason) Explain(Stream archive)
    {
        var length = archive.Length;
        var header = new byte[LocalHeaderLength];
        long position = 0;
        var sawHeader = false;
        while (position + LocalHeaderLength <= length)
        {
            archive.Position = position;
            archive.ReadExactly(header);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header) != LocalHeaderSignature)
            {
                break;
            }

            sawHeader = true;
            var flags = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(6));
            var compressedSize = BinaryPrimitives.ReadUInt32LittleEndian(header.AsSpan(18));
            var nameLength = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(26));
            var extraLength = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(28));
            if (position + LocalHeaderLength + nameLength > length)
            {
                break;
            }

            var name = new byte[nameLength];
            archive.ReadExactly(name);
            var entry = Encoding.UTF8.GetString(name);

            // Sizes that follow the data (bit 3) or live in a zip64 field cannot be skipped here.
            if ((flags & 0x8) != 0 || compressedSize == uint.MaxValue)
            {
                break;
            }

            var end = position + LocalHeaderLength + nameLength + extraLength + compressedSize;
            if (end > length)
            {
                return (entry, "the archive is truncated inside this entry");
            }

            position = end;
        }

        return !sawHeader
            ? ("(archive)", "the file is not a zip archive")
            : ("(central directory)", "the archive is truncated or its central directory is damaged");
    }
}
