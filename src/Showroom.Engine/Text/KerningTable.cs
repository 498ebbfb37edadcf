/*
 * Loads glyph pair adjustments into one dictionary and answers lookups from it. Read picks one of
 * two header layouts, and each reader walks its subtables by byte offset, passing the plain
 * horizontal ones to ReadPairs. ReadPairs merges their entries under a key packed from both glyph
 * ids, which Get rebuilds for its lookup. The dictionary is filled before the instance is
 * constructed and not changed afterwards.
 */
namespace Showroom.Engine.Text;

/// <summary>
/// Horizontal pair kerning from the 'kern' table, format 0 subtables only (both the
/// Microsoft and the Apple table headers). Values from several subtables add up.
/// </summary>
internal sealed class KerningTable
{
    private readonly Dictionary<uint, short> pairs;

    private KerningTable(Dictionary<uint, short> pairs) => this.pairs = pairs;

    public static KerningTable Empty { get; } = new([]);

    public int PairCount => pairs.Count;

    /// <summary>Adjustment in font units between two glyphs; 0 when the pair is not listed.</summary>
    public int Get(int leftGlyph, int rightGlyph) =>
        pairs.Count != 0 && pairs.TryGetValue(Key(leftGlyph, rightGlyph), out var value) ? value : 0;

    public static KerningTable Read(FontData kern, int glyphCount)
    {
        var pairs = new Dictionary<uint, short>();
        // The first four bytes tell the layouts apart: a 32-bit version 1.0 reads as the 16-bit
        // words 1 and 0, while the other layout keeps its 16-bit subtable count in the second
        // word.
        if (kern.U16(0) == 1 && kern.U16(2) == 0)
        {
            ReadApple(kern, glyphCount, pairs);
        }
        else
        {
            ReadMicrosoft(kern, glyphCount, pairs);
        }

        return new KerningTable(pairs);
    }

    private static void ReadMicrosoft(FontData kern, int glyphCount, Dictionary<uint, short> pairs)
    {
        var count = kern.U16(2);
        long at = 4;
        for (var t = 0; t < count && at < kern.Length; t++)
        {
            var length = kern.U16(at + 2);
            // The high byte holds the format and the low bits are flags. Minimum and cross-stream
            // subtables do not hold plain advance adjustments, so summing them in would corrupt
            // the values.
            var coverage = kern.U16(at + 4);
            var format = coverage >> 8;
            var horizontal = (coverage & 0x1) != 0;
            var minimum = (coverage & 0x2) != 0;
            var crossStream = (coverage & 0x4) != 0;
            if (format == 0)
            {
                // Pairs start at 14: a 6-byte subtable header, then the pair count and three
                // 16-bit search fields that are not needed here. Skipped format 0 subtables still
                // advance by their pair count.
                var pairCount = kern.U16(at + 6);
                if (horizontal && !minimum && !crossStream)
                {
                    ReadPairs(kern, at + 14, pairCount, glyphCount, pairs);
                }

                // The 16-bit length overflows in large tables; the pair count does not.
                at += 14 + (6L * pairCount);
            }
            else
            {
                // The header alone takes 6 bytes; a length of 0 would read the same subtable
                // again.
                if (length < 6)
                {
                    throw kern.Error($"subtable {t} has an impossible length {length}");
                }

                at += length;
            }
        }
    }

    private static void ReadApple(FontData kern, int glyphCount, Dictionary<uint, short> pairs)
    {
        var count = kern.U32(4);
        long at = 8;
        for (var t = 0; t < count && at < kern.Length; t++)
        {
            var length = kern.U32(at);
            var coverage = kern.U16(at + 4);
            var vertical = (coverage & 0x8000) != 0;
            var crossStream = (coverage & 0x4000) != 0;
            var variation = (coverage & 0x2000) != 0;
            // Here the format is in the low byte and the flags are in the high bits, the reverse
            // of the other layout.
            if ((coverage & 0xFF) == 0 && !vertical && !crossStream && !variation)
            {
                ReadPairs(kern, at + 16, kern.U16(at + 8), glyphCount, pairs);
            }

            // Lengths are 32-bit in this layout, so they can be used for stepping, but a value
            // below the 8-byte header would land inside the current subtable.
            if (length < 8)
            {
                throw kern.Error($"subtable {t} has an impossible length {length}");
            }

            at += length;
        }
    }

    private static void ReadPairs(FontData kern, long at, int count, int glyphCount, Dictionary<uint, short> pairs)
    {
        for (var i = 0; i < count; i++)
        {
            var entry = at + (6L * i);
            var left = kern.U16(entry);
            var right = kern.U16(entry + 2);
            var value = kern.S16(entry + 4);
            // A zero adds nothing to a sum and Get already returns 0 for absent pairs, so only
            // useful entries are stored.
            if (left >= glyphCount || right >= glyphCount || value == 0)
            {
                continue;
            }

            var key = Key(left, right);
            // The sum is computed as an int and clamped before the cast, so 30000 + 10000 becomes
            // 32767 instead of wrapping to a negative value.
            pairs[key] = (short)Math.Clamp(pairs.GetValueOrDefault(key) + value, short.MinValue, short.MaxValue);
        }
    }

    /// <summary>
    /// Left 3 and right 5 give 0x00030005. Order matters, and both ids must fit in 16 bits to keep
    /// keys distinct.
    /// </summary>
    private static uint Key(int left, int right) => ((uint)left << 16) | (uint)right;
}
