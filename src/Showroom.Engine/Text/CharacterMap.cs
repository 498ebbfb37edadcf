/*
 * Turns a font's 'cmap' table into three parallel arrays and answers codepoint lookups from them
 * by binary search. Read picks the best subtable, one of the two format readers turns it into a
 * list of runs, and the constructor splits that list into the arrays. Both readers must deliver
 * runs that ascend without overlap and whose glyphs stay below glyphCount, because Lookup relies
 * on the order and FontFace indexes its advances with the result.
 */
namespace Showroom.Engine.Text;

/// <summary>
/// Unicode codepoint to glyph index, read from the font's 'cmap' table (format 12 or 4) and
/// kept as sorted runs of consecutive codepoints that map to consecutive glyphs.
/// </summary>
internal sealed class CharacterMap
{
    /// <summary>
    /// Run i covers starts[i] to ends[i] inclusive. With start 65, end 90 and first glyph 36,
    /// codepoint 67 gives 36 + (67 - 65) = 38.
    /// </summary>
    private readonly int[] starts;
    private readonly int[] ends;
    private readonly int[] firstGlyphs;

    private CharacterMap(List<(int Start, int End, int Glyph)> runs)
    {
        starts = new int[runs.Count];
        ends = new int[runs.Count];
        firstGlyphs = new int[runs.Count];
        for (var i = 0; i < runs.Count; i++)
        {
            (starts[i], ends[i], firstGlyphs[i]) = runs[i];
        }
    }

    /// <summary>The glyph for <paramref name="codepoint"/>, or 0 (the missing glyph) when unmapped.</summary>
    public int Lookup(int codepoint)
    {
        int lo = 0, hi = starts.Length - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >>> 1;
            if (codepoint < starts[mid])
            {
                hi = mid - 1;
            }
            else if (codepoint > ends[mid])
            {
                lo = mid + 1;
            }
            else
            {
                return firstGlyphs[mid] + (codepoint - starts[mid]);
            }
        }

        return 0;
    }

    public static CharacterMap Read(FontData cmap, int glyphCount)
    {
        var subtable = PickSubtable(cmap);
        var format = subtable.U16(0);
        var runs = format == 12 ? ReadFormat12(subtable, glyphCount) : ReadFormat4(subtable, glyphCount);
        return new CharacterMap(runs);
    }

    /// <summary>
    /// Prefers the full-range format 12 over the 16-bit format 4; within a format, the Unicode
    /// platform over the Windows Unicode encodings. Symbol and legacy encodings are never used.
    /// </summary>
    private static FontData PickSubtable(FontData cmap)
    {
        var count = cmap.U16(2);
        FontData? best = null;
        var bestScore = 0;
        for (var i = 0; i < count; i++)
        {
            var record = 4 + (i * 8);
            var platform = cmap.U16(record);
            var encoding = cmap.U16(record + 2);
            var offset = cmap.U32(record + 4);
            var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode || offset >= cmap.Length)
            {
                continue;
            }

            var subtable = cmap.Slice(offset, "cmap subtable");
            var format = subtable.U16(0);
            if (format is not (4 or 12))
            {
                continue;
            }

            // Format 12 scores 12 or 11 and format 4 scores 6 or 5, the Unicode platform higher;
            // on a tie the earlier record stays.
            var score = (format == 12 ? 10 : 0) + (platform == 0 ? 2 : 1);
            if (score > bestScore)
            {
                best = subtable;
                bestScore = score;
            }
        }

        return best ?? throw cmap.Error("has no Unicode subtable in format 4 or 12");
    }

    private static List<(int Start, int End, int Glyph)> ReadFormat4(FontData table, int glyphCount)
    {
        var segments = table.U16(6) / 2;
        var endsAt = 14L;
        // The extra 2 skips a padding field after the end codes. With 2 segments the four arrays
        // begin at 14, 20, 24 and 28.
        var startsAt = endsAt + (2L * segments) + 2;
        var deltasAt = startsAt + (2L * segments);
        var rangeOffsetsAt = deltasAt + (2L * segments);
        var runs = new RunBuilder(glyphCount);
        var previousEnd = -1;
        for (var s = 0; s < segments; s++)
        {
            int end = table.U16(endsAt + (2L * s));
            int start = table.U16(startsAt + (2L * s));
            var delta = table.U16(deltasAt + (2L * s));
            var rangeOffsetPosition = rangeOffsetsAt + (2L * s);
            int rangeOffset = table.U16(rangeOffsetPosition);

            // Sorted, disjoint segments bound the whole walk to 65536 codepoints.
            if (start > end || start <= previousEnd)
            {
                throw table.Error($"segment {s} is out of order ({start:X4}-{end:X4})");
            }

            previousEnd = end;
            // 0xFFFF is left out: format 4 reserves it for the closing segment.
            for (var c = start; c <= Math.Min(end, 0xFFFE); c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    // The delta is read unsigned, so the mask makes negative ones work: 65 + 65507
                    // = 65572, which wraps to 36.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The offset counts from its own entry's position, not from the table start:
                    // for an entry at 28 with offset 4, the segment's second codepoint reads at 28
                    // + 4 + 2 = 34.
                    glyph = table.U16(rangeOffsetPosition + rangeOffset + (2L * (c - start)));
                    // Zero means no glyph and must stay zero, so it gets no delta.
                    if (glyph != 0)
                    {
                        glyph = (glyph + delta) & 0xFFFF;
                    }
                }

                runs.Add(c, glyph);
            }
        }

        return runs.Runs;
    }

    private static List<(int Start, int End, int Glyph)> ReadFormat12(FontData table, int glyphCount)
    {
        var groups = table.U32(12);
        // Checked before the list is allocated, so a false count cannot demand huge memory or
        // overflow the cast to int.
        if (groups > (table.Length - 16) / 12)
        {
            throw table.Error($"claims {groups} groups, more than the table holds");
        }

        var list = new List<(int Start, int End, int Glyph)>((int)groups);
        for (var g = 0; g < groups; g++)
        {
            var at = 16L + (12L * g);
            var start = table.U32(at);
            // The cap keeps the later casts to int in range and makes the next check drop groups
            // that start beyond Unicode.
            var end = Math.Min(table.U32(at + 4), 0x10FFFFu);
            var glyph = table.U32(at + 8);
            if (start > end || glyph >= glyphCount)
            {
                continue;
            }

            // A group running past the last glyph is cut at it.
            end = (uint)Math.Min(end, start + (glyphCount - 1 - glyph));
            // With 100 glyphs, a group 65 to 90 starting at glyph 90 ends at 65 + 9 = 74, which
            // maps to glyph 99.
            list.Add(((int)start, (int)end, (int)glyph));
        }

        // Groups in any order are accepted and sorted for Lookup; after that, comparing neighbours
        // is enough to find an overlap.
        list.Sort(static (a, b) => a.Start.CompareTo(b.Start));
        for (var i = 1; i < list.Count; i++)
        {
            if (list[i].Start <= list[i - 1].End)
            {
                throw table.Error($"has overlapping groups at U+{list[i].Start:X4}");
            }
        }

        return list;
    }

    /// <summary>Collects ascending codepoint/glyph pairs into runs, dropping unmapped glyphs.</summary>
    private sealed class RunBuilder(int glyphCount)
    {
        public List<(int Start, int End, int Glyph)> Runs { get; } = [];

        /// <summary>
        /// Codepoints must arrive in ascending order, since only the last run can be extended.
        /// Codepoints 65, 66 and 67 with glyphs 36, 37 and 40 give the runs (65, 66, 36) and (67,
        /// 67, 40).
        /// </summary>
        public void Add(int codepoint, int glyph)
        {
            if (glyph == 0 || glyph >= glyphCount)
            {
                return;
            }

            if (Runs.Count > 0)
            {
                var last = Runs[^1];
                if (last.End == codepoint - 1 && last.Glyph + (last.End - last.Start) == glyph - 1)
                {
                    Runs[^1] = (last.Start, codepoint, last.Glyph);
                    return;
                }
            }

            Runs.Add((codepoint, codepoint, glyph));
        }
    }
}
