/*
 * Checks that FontFace.Parse refuses damaged fonts with InvalidDataException, using named
 * corruptions of a small built font, cut-off copies of DejaVu Sans and random byte changes.
 * Corruptions pairs each name with a part of the expected message, and Corrupt turns the same name
 * into bytes, so a new case needs an entry in both. TableEntry and TableOffset look up the place
 * to patch in the font's own directory, so the patches do not depend on the order of the tables.
 */
using System.Buffers.Binary;
using Showroom.Engine.Text;

namespace Showroom.Engine.Tests.Text;

/// <summary>Broken font files fail with <see cref="InvalidDataException"/> and a message, never an index error.</summary>
public sealed class MalformedFontTests
{
    private static readonly byte[] DejaVu = SystemFonts.Regular.FileBytes;

    public static TheoryData<string, string> Corruptions => new()
    {
        { "empty", "too short" },
        { "text", "not a TrueType file" },
        { "collection", "font collection" },
        { "missing cmap", "'cmap' is missing" },
        { "table past the end", "outside the file" },
        { "bad head magic", "magic" },
        { "zero units per em", "unitsPerEm" },
        { "no metrics", "metrics" },
        { "only symbol cmap", "no Unicode subtable" },
        { "unsorted format4", "out of order" },
        { "truncated directory", "truncated" },
    };

    [Theory]
    [MemberData(nameof(Corruptions))]
    public void Corrupt_files_are_rejected_with_a_clear_message(string corruption, string expected)
    {
        var error = Assert.Throws<InvalidDataException>(() => FontFace.Parse(Corrupt(corruption), "broken"));

        // The name passed to Parse must be in the message, so that a reader can tell which font
        // was refused.
        Assert.Contains("broken", error.Message, StringComparison.Ordinal);
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each length must stay below the size of the font file, because slicing an array past its end
    /// throws before the parser is reached.
    /// </summary>
    [Theory]
    [InlineData(100)]
    [InlineData(1000)]
    [InlineData(100_000)]
    [InlineData(500_000)]
    public void Truncated_dejavu_is_rejected(int length) =>
        Assert.Throws<InvalidDataException>(() => FontFace.Parse(DejaVu[..length], "cut"));

    [Fact]
    public void Randomly_damaged_fonts_either_parse_or_fail_as_invalid_data()
    {
        // The fixed seed repeats the same damage on each run, so a failing round can be
        // reproduced.
        var random = new Random(1234);
        var good = new TtfBuilder
        {
            Cmaps =
            {
                (3, 1, TtfBuilder.Format4(new Dictionary<int, int> { ['a'] = 1, ['c'] = 3, ['d'] = 2 })),
                (3, 10, TtfBuilder.Format12(('a', 'b', 1))),
            },
            Kern = TtfBuilder.KernFormat0((1, 2, -20)),
        }.Build();

        for (var round = 0; round < 3000; round++)
        {
            // Each round starts from a fresh copy, so damage does not build up.
            var bytes = (byte[])good.Clone();
            // The upper bound of Next is exclusive, so one to three bytes are overwritten.
            for (var hits = random.Next(1, 4); hits > 0; hits--)
            {
                bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
            }

            try
            {
                var face = FontFace.Parse(bytes, "damaged");
                // Damage can pass parsing and surface only in a lookup, so both lookups belong
                // inside the try. An exception of another type ends the test as a failure.
                face.Advance('a', 10);
                face.Kerning('a', 'b', 10);
            }
            catch (InvalidDataException)
            {
                // The expected way to refuse a file.
            }
        }
    }

    private static byte[] Corrupt(string corruption)
    {
        var builder = new TtfBuilder { Cmaps = { (3, 1, TtfBuilder.Format4(new Dictionary<int, int> { ['a'] = 1 })) } };
        var font = builder.Build();
        switch (corruption)
        {
            case "empty":
                return [];
            case "text":
                return "<html>not a font</html>"u8.ToArray();
            case "collection":
                "ttcf"u8.CopyTo(font);
                // The first four bytes tell the kind of file, and 'ttcf' marks a collection.
                return font;
            case "missing cmap":
                "cmaq"u8.CopyTo(font.AsSpan(TableEntry(font, "cmap")));
                return font;
            case "table past the end":
                // A directory entry holds tag, checksum, offset and length, four bytes each, so
                // the offset is at byte 8. Moving it to two bytes before the end makes the table
                // run past the file.
                BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(TableEntry(font, "hmtx") + 8), (uint)font.Length - 2);
                return font;
            case "bad head magic":
                // The magic number is at byte 12 of the head table, and unitsPerEm, patched in the
                // next case, at byte 18.
                BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(TableOffset(font, "head") + 12), 0xDEADBEEF);
                return font;
            case "zero units per em":
                BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(TableOffset(font, "head") + 18), 0);
                return font;
            case "no metrics":
                // Byte 34 of hhea holds the number of advances stored in hmtx.
                BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(TableOffset(font, "hhea") + 34), 0);
                return font;
            case "only symbol cmap":
                // Platform 3 with encoding 0 is the symbol map, and no Unicode map is there to use
                // instead.
                return new TtfBuilder { Cmaps = { (3, 0, TtfBuilder.Format4(new Dictionary<int, int> { ['a'] = 1 })) } }.Build();
            case "unsorted format4":
                // 'a' and 'c' are not adjacent, so they get a segment each, which gives two end
                // codes to put out of order.
                var two = new TtfBuilder { Cmaps = { (3, 1, TtfBuilder.Format4(new Dictionary<int, int> { ['a'] = 1, ['c'] = 2 })) } }.Build();

                // Swap the end codes of the first two segments.
                var ends = TableOffset(two, "cmap") + 12 + 14;
                // The offset skips the cmap header and its single record (4 + 8 bytes) and the 14
                // bytes of format 4 before the end codes. The codes 'a', 'c' become 'z', 'a',
                // which is no longer ascending.
                two.AsSpan(ends, 2).CopyTo(two.AsSpan(ends + 2, 2));
                BinaryPrimitives.WriteUInt16BigEndian(two.AsSpan(ends), 'z');
                return two;
            case "truncated directory":
                // The header takes 12 bytes and an entry 16, so 20 bytes end inside the first
                // entry.
                return font[..20];
            default:
                throw new ArgumentOutOfRangeException(nameof(corruption), corruption, null);
        }
    }

    private static int TableEntry(byte[] font, string tag)
    {
        var count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (var i = 0; i < count; i++)
        {
            // Entries follow the 12-byte header at 16-byte steps, so the second one starts at 28.
            var entry = 12 + (16 * i);
            if (System.Text.Encoding.ASCII.GetString(font, entry, 4) == tag)
            {
                return entry;
            }
        }

        throw new ArgumentException($"no table {tag}", nameof(tag));
    }

    private static int TableOffset(byte[] font, string tag) =>
        (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(TableEntry(font, tag) + 8));
}
