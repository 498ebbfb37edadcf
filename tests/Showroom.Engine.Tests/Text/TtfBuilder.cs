/*
 * Assembles a TrueType file in memory from the properties set on the builder, so that tests can
 * control each metric and table. Build makes the standard tables, lays Kern and Extra over them,
 * then writes the table directory followed by the padded table data. The static methods produce
 * raw cmap and kern subtables for the caller to put into Cmaps or Kern beforehand. All numbers go
 * through Writer, which stores them big-endian as the format demands.
 */
using System.Buffers.Binary;

namespace Showroom.Engine.Tests.Text;

/// <summary>Writes small TrueType files with just the tables the metrics parser reads.</summary>
internal sealed class TtfBuilder
{
    public int UnitsPerEm { get; init; } = 1000;

    public short Ascender { get; init; } = 800;

    public short Descender { get; init; } = -200;

    public short LineGap { get; init; } = 100;

    /// <summary>
    /// Written to maxp only. The number of hmtx records comes from Advances.Length, so the two can
    /// differ on purpose.
    /// </summary>
    public int GlyphCount { get; init; } = 4;

    /// <summary>Advances of the first glyphs; later glyphs repeat the last one.</summary>
    public ushort[] Advances { get; init; } = [500, 600, 700, 800];

    /// <summary>
    /// Entries are written in list order with their bytes unchanged.
    /// </summary>
    public List<(ushort Platform, ushort Encoding, byte[] Subtable)> Cmaps { get; } = [];

    public byte[]? Kern { get; init; }

    /// <summary>
    /// Applied last in Build, so an entry can add a table or replace a generated one, for example
    /// with damaged bytes. Tags must be four ASCII characters, or the 16-byte directory records
    /// lose their alignment.
    /// </summary>
    public Dictionary<string, byte[]> Extra { get; } = [];

    public byte[] Build()
    {
        // The format wants directory records in ascending tag order. Ordinal comparison gives byte
        // order, with capitals before small letters, whatever the culture.
        var tables = new SortedDictionary<string, byte[]>(StringComparer.Ordinal)
        {
            ["head"] = Head(),
            ["hhea"] = Hhea(),
            ["maxp"] = Maxp(),
            ["hmtx"] = Hmtx(),
            ["cmap"] = Cmap(),
        };
        if (Kern is not null)
        {
            tables["kern"] = Kern;
        }

        foreach (var (tag, bytes) in Extra)
        {
            tables[tag] = bytes;
        }

        var file = new Writer();
        file.U32(0x00010000);
        file.U16((ushort)tables.Count);
        // The three search fields of the header stay zero, as does each table's checksum below.
        file.U16(0);
        file.U16(0);
        file.U16(0);
        // Data starts after the 12-byte header and 16 bytes per record: with the five standard
        // tables, at 92.
        var offset = 12 + (16 * tables.Count);
        foreach (var (tag, bytes) in tables)
        {
            file.Bytes(System.Text.Encoding.ASCII.GetBytes(tag));
            file.U32(0);
            file.U32((uint)offset);
            // The record holds the true length, while the offset moves on by the length rounded up
            // to four. A 6-byte maxp is recorded as 6 but takes 8 bytes.
            file.U32((uint)bytes.Length);
            offset += (bytes.Length + 3) & ~3;
        }

        // Must run in the same order as the directory loop and pad by the same rule, or the
        // recorded offsets would point at the wrong data.
        foreach (var bytes in tables.Values)
        {
            file.Bytes(bytes);
            file.Bytes(new byte[((bytes.Length + 3) & ~3) - bytes.Length]);
        }

        return file.ToArray();
    }

    /// <summary>A format 4 subtable; non-consecutive glyphs go through the glyph id array.</summary>
    public static byte[] Format4(IReadOnlyDictionary<int, int> map)
    {
        // Collects runs of consecutive code points in ascending order, as format 4 requires. Keys
        // 65, 66 and 70 give the segments 65-66 and 70-70. Keys must lie below 0xFFFF, which the
        // closing segment takes.
        var segments = new List<(int Start, int End)>();
        foreach (var cp in map.Keys.Order())
        {
            if (segments.Count > 0 && segments[^1].End == cp - 1)
            {
                segments[^1] = (segments[^1].Start, cp);
            }
            else
            {
                segments.Add((cp, cp));
            }
        }

        segments.Add((0xFFFF, 0xFFFF));
        var count = segments.Count;
        var glyphArray = new List<ushort>();
        var deltas = new ushort[count];
        var rangeOffsets = new ushort[count];
        for (var s = 0; s < count - 1; s++)
        {
            var (start, end) = segments[s];
            // A segment can use a single delta when glyph id minus code point is the same
            // throughout. For 65 to 1 and 66 to 2 it is -64, stored modulo 65536 as 65472.
            var sequential = Enumerable.Range(start, end - start + 1).All(c => map[c] - c == map[start] - start);
            if (sequential)
            {
                deltas[s] = (ushort)(map[start] - start);
                continue;
            }

            // The offset counts bytes from this segment's own slot in the range offset array:
            // count - s slots to the end of that array, then the glyph ids already stored. With
            // three segments, s = 1 and no ids yet, it is 2 * 2 = 4. The delta stays zero, so the
            // ids are used as they are.
            rangeOffsets[s] = (ushort)(2 * (count - s + glyphArray.Count));
            glyphArray.AddRange(Enumerable.Range(start, end - start + 1).Select(c => (ushort)map[c]));
        }

        // For the closing segment 0xFFFF + 1 wraps to 0, the missing glyph.
        deltas[count - 1] = 1;
        var w = new Writer();
        w.U16(4);
        // 14 bytes of header, 2 of padding between the end and start codes, four 2-byte arrays of
        // count entries, then the glyph ids.
        w.U16((ushort)(16 + (8 * count) + (2 * glyphArray.Count)));
        w.U16(0);
        w.U16((ushort)(2 * count));
        w.U16(0);
        w.U16(0);
        w.U16(0);
        segments.ForEach(s => w.U16((ushort)s.End));
        w.U16(0);
        segments.ForEach(s => w.U16((ushort)s.Start));
        Array.ForEach(deltas, w.U16);
        Array.ForEach(rangeOffsets, w.U16);
        glyphArray.ForEach(w.U16);
        return w.ToArray();
    }

    /// <summary>
    /// Builds a format 12 subtable, which uses 32-bit fields and so reaches code points above
    /// 0xFFFF. Glyph is the id for Start, and later code points in the group count up from it.
    /// Groups are written as given, so the caller must pass them in ascending order.
    /// </summary>
    public static byte[] Format12(params (uint Start, uint End, uint Glyph)[] groups)
    {
        var w = new Writer();
        w.U16(12);
        w.U16(0);
        w.U32((uint)(16 + (12 * groups.Length)));
        w.U32(0);
        w.U32((uint)groups.Length);
        foreach (var (start, end, glyph) in groups)
        {
            w.U32(start);
            w.U32(end);
            w.U32(glyph);
        }

        return w.ToArray();
    }

    /// <summary>A Microsoft-style 'kern' table with one horizontal format 0 subtable.</summary>
    public static byte[] KernFormat0(params (ushort Left, ushort Right, short Value)[] pairs)
    {
        var w = new Writer();
        w.U16(0);
        w.U16(1);
        w.U16(0);
        // 6 bytes of subtable header and 8 of pair header, then 6 per pair: three pairs give 32.
        w.U16((ushort)(14 + (6 * pairs.Length)));
        w.U16(0x0001);
        KernPairs(w, pairs);
        return w.ToArray();
    }

    /// <summary>An Apple-style 'kern' table (32-bit header) with one horizontal format 0 subtable.</summary>
    public static byte[] KernApple(params (ushort Left, ushort Right, short Value)[] pairs)
    {
        var w = new Writer();
        w.U32(0x00010000);
        w.U32(1);
        // The subtable header is 8 bytes here instead of 6, hence 16 where the other style has 14.
        w.U32((uint)(16 + (6 * pairs.Length)));
        w.U16(0);
        w.U16(0);
        KernPairs(w, pairs);
        return w.ToArray();
    }

    /// <summary>The body of a format 0 subtable, shared by both header styles: count, search fields left zero, sorted pairs.</summary>
    private static void KernPairs(Writer w, (ushort Left, ushort Right, short Value)[] pairs)
    {
        w.U16((ushort)pairs.Length);
        w.U16(0);
        w.U16(0);
        w.U16(0);
        // Readers may search the pairs by binary search, so they're ordered by left id, then right
        // id, joined in one key: (1, 2) becomes 65538.
        foreach (var (left, right, value) in pairs.OrderBy(p => (p.Left << 16) | p.Right))
        {
            w.U16(left);
            w.U16(right);
            // Negative kerning is stored in two's complement: -50 is written as 65486.
            w.U16((ushort)value);
        }
    }

    private byte[] Head()
    {
        var w = new Writer();
        w.U32(0x00010000);
        w.U32(0x00010000);
        w.U32(0);
        w.U32(0x5F0F3CF5);
        w.U16(0);
        w.U16((ushort)UnitsPerEm);
        // 20 bytes are written so far; zeros fill the table up to its fixed size of 54.
        w.Bytes(new byte[54 - 20]);
        return w.ToArray();
    }

    private byte[] Hhea()
    {
        var w = new Writer();
        w.U32(0x00010000);
        w.U16((ushort)Ascender);
        w.U16((ushort)Descender);
        w.U16((ushort)LineGap);
        // Zeros run up to byte 34, where the count of hmtx records belongs.
        w.Bytes(new byte[34 - 10]);
        w.U16((ushort)Advances.Length);
        return w.ToArray();
    }

    private byte[] Maxp()
    {
        var w = new Writer();
        // Version 0.5 of the table holds nothing but the glyph count, so 6 bytes are enough.
        w.U32(0x00005000);
        w.U16((ushort)GlyphCount);
        return w.ToArray();
    }

    private byte[] Hmtx()
    {
        var w = new Writer();
        foreach (var advance in Advances)
        {
            w.U16(advance);
            w.U16(0);
        }

        return w.ToArray();
    }

    private byte[] Cmap()
    {
        var w = new Writer();
        w.U16(0);
        w.U16((ushort)Cmaps.Count);
        // Offsets count from the start of the cmap table, past 4 bytes of header and 8 per record,
        // so a lone subtable sits at 12. The data below must follow in the same order.
        var offset = 4 + (8 * Cmaps.Count);
        foreach (var (platform, encoding, subtable) in Cmaps)
        {
            w.U16(platform);
            w.U16(encoding);
            w.U32((uint)offset);
            offset += subtable.Length;
        }

        Cmaps.ForEach(c => w.Bytes(c.Subtable));
        return w.ToArray();
    }

    private sealed class Writer
    {
        private readonly MemoryStream stream = new();

        public void U16(ushort value)
        {
            Span<byte> b = stackalloc byte[2];
            BinaryPrimitives.WriteUInt16BigEndian(b, value);
            stream.Write(b);
        }

        public void U32(uint value)
        {
            Span<byte> b = stackalloc byte[4];
            BinaryPrimitives.WriteUInt32BigEndian(b, value);
            stream.Write(b);
        }

        public void Bytes(byte[] bytes) => stream.Write(bytes);

        public byte[] ToArray() => stream.ToArray();
    }
}
