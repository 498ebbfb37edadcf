/*
 * Compares what FontFace reports for the installed fonts with known numbers: vertical metrics,
 * advances, glyph coverage and kerning. Most tests share the regular face from SystemFonts, while
 * those on loading, disposal and collections load faces of their own. Asking for a size of 2048,
 * the units per em of DejaVu Sans, makes results come out in plain font units.
 */
using Showroom.Engine.Text;

namespace Showroom.Engine.Tests.Text;

/// <summary>Metrics read from the installed DejaVu Sans, checked against values known from the file.</summary>
public sealed class FontFaceTests
{
    private static FontFace Regular => SystemFonts.Regular;

    [Fact]
    public void Vertical_metrics_come_from_hhea_scaled_to_the_em()
    {
        // DejaVu Sans: 2048 units per em, ascender 1901, descender -483, no line gap.
        Assert.Equal(1901f, Regular.Ascent(2048), 3);
        // The table stores the descender as -483, but Descent gives the distance below the
        // baseline as a positive number, so ascent and descent can simply be added: 1901 + 483 =
        // 2384.
        Assert.Equal(483f, Regular.Descent(2048), 3);
        Assert.Equal(2384f, Regular.LineHeight(2048), 3);
        Assert.Equal(1901f * 20 / 2048, Regular.Ascent(20), 4);
        Assert.Equal(Regular.Ascent(16) + Regular.Descent(16), Regular.LineHeight(16), 4);
    }

    [Theory]
    [InlineData('M', 1767)]
    [InlineData('i', 569)]
    [InlineData(' ', 651)]
    [InlineData('ç', 1126)]
    [InlineData('A', 1401)]
    public void Advances_come_from_hmtx(char c, int units)
    {
        Assert.Equal(units, Regular.Advance(c, 2048), 3);
        // Advances scale linearly with size: 'M' at 12 is 1767 * 12 / 2048, about 10.35.
        Assert.Equal(units * 12f / 2048, Regular.Advance(c, 12), 4);
    }

    [Fact]
    public void Wide_letters_measure_wider_than_narrow_ones_and_bold_is_wider()
    {
        // The font's own ratio is 1767 / 569, about 3.1, so the factor 2.5 leaves a margin.
        Assert.True(Regular.Advance('M', 20) > 2.5f * Regular.Advance('i', 20));
        Assert.True(SystemFonts.Bold.Advance('M', 20) > Regular.Advance('M', 20));
    }

    [Theory]
    [InlineData("ç ã é ñ ¿ € ™ “ ” … ő ł ß")]
    [InlineData("ABCXYZabcxyz0123456789")]
    public void Accented_and_punctuation_characters_have_glyphs(string text)
    {
        // Walks runes rather than chars so that a character stored as a surrogate pair would be
        // looked up whole.
        foreach (var rune in text.EnumerateRunes())
        {
            Assert.True(Regular.HasGlyph(rune.Value), $"U+{rune.Value:X4} should have a glyph");
            Assert.True(SystemFonts.Bold.HasGlyph(rune.Value), $"U+{rune.Value:X4} should have a bold glyph");
        }
    }

    [Theory]
    [InlineData(0x4E2D)] // CJK
    [InlineData(0x20000)] // CJK extension B, beyond the 16-bit plane
    [InlineData(0x10FFFF)]
    [InlineData(-1)]
    public void Characters_outside_the_face_have_no_glyph(int codepoint) =>
        Assert.False(Regular.HasGlyph(codepoint));

    [Theory]
    [InlineData(0x1D538)] // double-struck A
    [InlineData(0x1F600)] // grinning face
    public void Glyphs_beyond_the_basic_plane_are_read_from_the_full_range_map(int codepoint) =>
        Assert.True(Regular.HasGlyph(codepoint));

    [Theory]
    [InlineData('A', 'V', -131)]
    [InlineData('T', 'o', -348)]
    [InlineData('L', 'T', -282)]
    [InlineData('o', 'o', 0)]
    public void Kerning_pairs_come_from_the_shaper(char left, char right, int units) =>
        Assert.Equal(units, Regular.Kerning(left, right, 2048), 3);

    [Fact]
    public void Load_names_the_face_after_the_file_and_keeps_its_bytes()
    {
        var path = SystemFonts.FindRegular();
        var face = FontFace.Load(path);

        Assert.Equal("DejaVuSans", face.Name);
        Assert.Equal(File.ReadAllBytes(path), face.FileBytes);
    }

    [Fact]
    public void A_disposed_face_refuses_to_shape_rather_than_reach_freed_native_objects()
    {
        // Loaded separately because the face from SystemFonts is shared, and disposing that one
        // would break other tests.
        var face = FontFace.Load(SystemFonts.FindRegular());
        Assert.Equal(-131f, face.Kerning('A', 'V', 2048), 3);

        face.Dispose();
        // A second Dispose must do nothing rather than throw or free twice.
        face.Dispose();

        Assert.Throws<ObjectDisposedException>(() => face.Kerning('A', 'V', 2048));
        // Advances must still be answered after disposal; only shaping, which Kerning uses, is
        // refused.
        Assert.Equal(1401f, face.Advance('A', 2048), 3);
        // Another face of the same font must keep working when this one is disposed.
        Assert.Equal(-131f, Regular.Kerning('A', 'V', 2048), 3);
    }

    [Fact]
    public void Each_face_of_a_collection_is_read_by_its_index()
    {
        const string Collection = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc";
        var japanese = FontFace.Load(Collection, 0);
        var chinese = FontFace.Load(Collection, 2);

        // The faces share their glyphs but map some characters to their region's own form.
        Assert.Equal((0, 2), (japanese.FaceIndex, chinese.FaceIndex));
        Assert.NotEqual(japanese.GlyphIndex(0x9AA8), chinese.GlyphIndex(0x9AA8));
        // Rules out that the two ids differ merely because the first face lacks the character,
        // which would give glyph 0.
        Assert.NotEqual(0, japanese.GlyphIndex(0x9AA8));
        // An index past the last face is reported as invalid data instead of falling back to some
        // other face.
        Assert.Throws<InvalidDataException>(() => FontFace.Load(Collection, 99));
    }
}
