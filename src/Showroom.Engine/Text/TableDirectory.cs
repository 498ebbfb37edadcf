/*
 * Reads the directory at the start of a font file into a map from tag to a view of that table's
 * bytes. Read checks the signature, going first through FaceInCollection to the chosen face's own
 * header when the file is a collection, then walks the entries. Require looks a table up in that
 * map and throws when it is missing.
 */
namespace Showroom.Engine.Text;

/// <summary>The sfnt table directory: where each four-letter table lives in the file.</summary>
internal static class TableDirectory
{
    private const uint TrueTypeVersion = 0x00010000;
    private const uint AppleTrueType = 0x74727565; // 'true'
    private const uint OpenTypeCff = 0x4F54544F; // 'OTTO': outlines differ, metrics tables are the same
    private const uint Collection = 0x74746366; // 'ttcf'

    /// <summary>The tables of one face; <paramref name="faceIndex"/> picks it in a collection (.ttc).</summary>
    public static Dictionary<string, FontData> Read(byte[] file, string fontName, int faceIndex = 0)
    {
        var header = new FontData(file, 0, file.Length, fontName, "file header");
        if (file.Length < 12)
        {
            throw header.Error($"is too short to be a font ({file.Length} bytes)");
        }

        var version = header.U32(0);
        if (version == Collection)
        {
            header = FaceInCollection(file, header, fontName, faceIndex);
            version = header.U32(0);
        }
        else if (faceIndex != 0)
        {
            throw header.Error($"holds one face, not a collection with face {faceIndex}");
        }

        if (version is not (TrueTypeVersion or AppleTrueType or OpenTypeCff))
        {
            throw header.Error($"has an unknown signature 0x{version:X8}; this is not a TrueType file");
        }

        var count = header.U16(4);
        var tables = new Dictionary<string, FontData>(count, StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            // Entries are 16 bytes each after the 12-byte header, so entry 2 starts at 44. The
            // four bytes at entry + 4 are not read.
            var entry = 12 + (i * 16);
            var tag = Tag(header.U32(entry));
            var offset = header.U32(entry + 8);
            var length = header.U32(entry + 12);
            // Keeps the casts to int below from wrapping to a negative number.
            if (offset > int.MaxValue || length > int.MaxValue)
            {
                throw header.Error($"gives table '{tag}' an impossible offset or length");
            }

            // Built over the whole file, not the face's header, because table offsets count from
            // the file start even in a collection. A repeated tag replaces the earlier entry.
            tables[tag] = new FontData(file, (int)offset, (int)length, fontName, tag);
        }

        return tables;
    }

    /// <summary>Face offsets in a collection count from the file start, like its table offsets.</summary>
    private static FontData FaceInCollection(byte[] file, FontData header, string fontName, int faceIndex)
    {
        var faces = header.U32(8);
        // Long arithmetic keeps a large index from overflowing. Face 2 has its offset at bytes 20
        // to 23, so the file must hold at least 24.
        if (faceIndex < 0 || faceIndex >= faces || 12L + (4L * faceIndex) + 4 > file.Length)
        {
            throw header.Error($"is a font collection without face {faceIndex}");
        }

        var offset = header.U32(12 + (4 * faceIndex));
        // Leaves room for the face's 12-byte header, and bounds the offset by the file length so
        // that it fits an int.
        if (offset > file.Length - 12L)
        {
            throw header.Error($"is a font collection whose face {faceIndex} lies outside the file");
        }

        return new FontData(file, (int)offset, file.Length - (int)offset, fontName, "collection face");
    }

    public static FontData Require(Dictionary<string, FontData> tables, string tag, string fontName) =>
        tables.TryGetValue(tag, out var table)
            ? table
            : throw new InvalidDataException($"Font '{fontName}': required table '{tag}' is missing.");

    private static string Tag(uint value) => string.Create(4, value, static (chars, v) =>
    {
        // The highest byte comes first: 0x74746366 gives "ttcf".
        for (var i = 0; i < 4; i++)
        {
            chars[i] = (char)((v >> (24 - (8 * i))) & 0xFF);
        }
    });
}
