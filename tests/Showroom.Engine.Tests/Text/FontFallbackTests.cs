/*
 * Checks which font face draws each cluster of a text: the regular or bold face, or one from the
 * fallback chain. Most tests go through Glyphs, which lays the text out as rich text on a single
 * line and returns its glyphs. Tests of the chain's own rules build tiny fonts that cover just the
 * codepoints they need and pass them in a FontFallback, so the outcome does not hang on the
 * installed fonts' coverage of those characters.
 */
using Showroom.Engine.Text;
using static Showroom.Engine.Tests.Text.LayoutFixture;

namespace Showroom.Engine.Tests.Text;

public sealed class FontFallbackTests
{
    /// <summary>Which face draws the text's one cluster: the regular face, or a fallback named by its file.</summary>
    [Theory]
    [InlineData("a", "DejaVuSans")]
    [InlineData("e\u0301", "DejaVuSans")]
    [InlineData("\u0645", "DejaVuSans")] // Arabic: DejaVu Sans has it
    [InlineData("\u05D0", "DejaVuSans")] // Hebrew too
    [InlineData("\u65E5", "NotoSansCJK-Regular")]
    [InlineData("\u3072", "NotoSansCJK-Regular")]
    [InlineData("\uD55C", "NotoSansCJK-Regular")] // Hangul
    [InlineData("\U0001F600", "NotoColorEmoji")] // an emoji by default, though DejaVu has a plain one
    [InlineData("\u2764", "DejaVuSans")] // text style by default
    [InlineData("\u2764\uFE0F", "NotoColorEmoji")]
    [InlineData("\U0001F600\uFE0E", "DejaVuSans")]
    [InlineData("\U0001F44D\U0001F3FD", "NotoColorEmoji")]
    [InlineData("\U0001F1E7\U0001F1F7", "NotoColorEmoji")]
    [InlineData("\u0915", "NotoSansDevanagari-Regular")]
    [InlineData("\u0E01", "NotoSansThai-Regular")]
    public void Each_cluster_is_drawn_by_the_first_face_that_has_it(string text, string face)
    {
        var glyphs = Glyphs(text);

        Assert.All(glyphs, g => Assert.Equal(face, g.Face.Name));
        // The face name alone proves little, since glyph 0 is what a face draws for a character it
        // lacks.
        Assert.All(glyphs, g => Assert.NotEqual(0, g.Glyph));
    }

    [Fact]
    public void Bold_text_takes_the_bold_fallback_face()
    {
        // The tags are read as markup because Single turns RichText on, which leaves one glyph for
        // the one character.
        var glyph = Assert.Single(Glyphs("<b>\u65E5</b>"));

        Assert.Equal("NotoSansCJK-Bold", glyph.Face.Name);
        Assert.True(glyph.Bold);
    }

    [Fact]
    public void An_emoji_sequence_joined_by_zero_width_joiners_is_one_color_glyph()
    {
        // Five codepoints go in, three emoji and two joiners. Assert.Single fails if the font's
        // ligature is not applied and the parts stay separate.
        var glyph = Assert.Single(Glyphs("\U0001F468\u200D\U0001F469\u200D\U0001F467"));

        Assert.True(glyph.Face.HasColorGlyphs);
        Assert.NotEqual(0, glyph.Glyph);
    }

    [Fact]
    public void Zero_width_characters_take_no_room_and_draw_no_missing_glyph()
    {
        var glyphs = Glyphs("a\u200Bb\u200Cc\u200Dd\uFEFFe\u2060f");
        var plain = Single("abcdef");

        Assert.All(glyphs, g => Assert.NotEqual(0, g.Glyph));
        Assert.Equal(plain.Width, Single("a\u200Bb\u200Cc\u200Dd\uFEFFe\u2060f").Width, 3);
        // Zero-width characters may still leave glyphs in the list, so those without an advance
        // are filtered out before the letters are compared.
        Assert.Equal("abcdef", string.Concat(glyphs.Where(g => g.Advance > 0).Select(g => (char)g.Codepoint)));
    }

    [Fact]
    public void A_face_of_the_chain_is_kept_for_the_next_cluster_it_has()
    {
        var first = Tiny("first", 0x10001);
        var second = Tiny("second", 0x10000, 0x10001);
        // U+10000 is only in the second face. U+10001 is in both, and chain order would pick the
        // first, but the face just used is kept. The space goes to the regular face, and the
        // cluster after it still returns to the second, so the kept face outlives a cluster drawn
        // elsewhere.
        var result = TextLayout.Compute(Request("\U00010000\U00010001 \U00010001") with { Fallback = new FontFallback([first, second]) });

        Assert.Equal(["second", "second", "DejaVuSans", "second"], result.Lines[0].Glyphs.Select(g => g.Face.Name));
    }

    [Fact]
    public void A_chain_of_its_own_replaces_the_system_one_and_what_no_face_has_is_the_missing_glyph()
    {
        var tiny = Tiny("tiny", 0x65E5);
        var result = TextLayout.Compute(Request("\u65E5\u672C") with { Fallback = new FontFallback([tiny]) });

        var glyphs = result.Lines[0].Glyphs;
        Assert.Equal((tiny, 1), (glyphs[0].Face, glyphs[0].Glyph));
        // Neither the tiny face nor the regular one has U+672C, so the regular face draws its
        // missing glyph, number 0.
        Assert.Equal((Regular, 0), (glyphs[1].Face, glyphs[1].Glyph));
        Assert.Equal(0, Assert.Single(TextLayout.Compute(Request("\u65E5") with { Fallback = FontFallback.None }).Lines[0].Glyphs).Glyph);
    }

    [Fact]
    public void Mixed_text_shapes_every_character_with_a_glyph()
    {
        var text = "Cafe\u0301 \U0001F697 \u65E5\u672C\u8A9E \u0645\u0631\u062D\u0628\u0627";
        var result = TextLayout.Compute(Request(text));

        // The result's text is the composed form: 'e' followed by U+0301 has become the single
        // character U+00E9. Offsets into the text must therefore use result.Text, not the input.
        Assert.Equal("Caf\u00E9 \U0001F697 \u65E5\u672C\u8A9E \u0645\u0631\u062D\u0628\u0627", result.Text);
        Assert.All(result.Lines[0].Glyphs, g => Assert.NotEqual(0, g.Glyph));
        Assert.DoesNotContain(result.Lines[0].Glyphs, g => g.Codepoint == 0xFFFD);
        // Three faces suffice for four scripts and an emoji because DejaVu Sans draws both the
        // Latin and the Arabic.
        Assert.Equal(["DejaVuSans", "NotoColorEmoji", "NotoSansCJK-Regular"], result.Lines[0].Glyphs.Select(g => g.Face.Name).Distinct().Order());
    }

    /// <summary>
    /// Maps the codepoints in the order given to glyphs 1, 2 and so on, leaving 0 as the missing
    /// glyph. The format 12 map is used because it can hold codepoints above U+FFFF.
    /// </summary>
    private static FontFace Tiny(string name, params int[] codepoints) => FontFace.Parse(
        new TtfBuilder { Cmaps = { (3, 10, TtfBuilder.Format12([.. codepoints.Select((c, i) => ((uint)c, (uint)c, (uint)(i + 1)))])) } }.Build(),
        name);

    private static TextLine Single(string text) => Assert.Single(TextLayout.Compute(Request(text) with { RichText = true }).Lines);

    private static IReadOnlyList<LayoutGlyph> Glyphs(string text) => Single(text).Glyphs;
}
