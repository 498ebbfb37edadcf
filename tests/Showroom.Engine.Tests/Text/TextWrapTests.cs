/*
 * Checks where TextLayout.Compute breaks lines. Box widths are mostly taken from the measured
 * width of a sample string, so a case can say exactly which characters still fit. The Lines helper
 * joins the resulting lines with a bar, which makes the breaks readable in the expected strings.
 */
using Showroom.Engine.Text;
using static Showroom.Engine.Tests.Text.LayoutFixture;

namespace Showroom.Engine.Tests.Text;

public sealed class TextWrapTests
{
    /// <summary>The box is exactly as wide as <c>fits</c> measures.</summary>
    [Theory]
    [InlineData("hello world", "hello world", "hello world")]
    [InlineData("hello world", "hello worl", "hello |world")]
    [InlineData("the quick brown fox", "the quick brown", "the quick brown |fox")]
    [InlineData("aa   aa", "aa", "aa   |aa")]
    [InlineData("well-known fact", "well-kno", "well-|known |fact")]
    [InlineData("mmmmmmmmmm", "mmmm", "mmmm|mmmm|mm")]
    [InlineData("a mmmmmmmm", "mmmm", "a |mmmm|mmmm")]
    [InlineData("one\ntwo", "one two three", "one|two")]
    [InlineData("one\r\ntwo", "one two three", "one|two")]
    [InlineData("a\n\nb\n", "one two three", "a||b|")]
    [InlineData("x -yz", "x -y", "x |-yz")]
    [InlineData("x", "", "x")]
    [InlineData("", "abc", "")]
    public void Words_wrap_at_spaces_and_hyphens_and_long_words_break_by_characters(string text, string fits, string expected)
    {
        // In a box as wide as "well-kno", "well-known" breaks after its hyphen. The hyphen in "x
        // -yz" starts a word and gives no break, so "-yz" moves down whole.
        var result = TextLayout.Compute(Request(text, Width(fits)));

        Assert.Equal(expected, Lines(result));
    }

    [Fact]
    public void Without_wrap_only_newlines_break_and_a_long_line_overflows()
    {
        var result = TextLayout.Compute(Request("hello big world\nok", Width("hello")) with { Wrap = false });

        Assert.Equal("hello big world|ok", Lines(result));
        Assert.True(result.Overflows);
        Assert.Equal(Width("hello big world"), result.Lines[0].Width, 3);
    }

    [Fact]
    public void Line_width_leaves_out_trailing_spaces_and_includes_kerning()
    {
        // The first line fits only because its two trailing spaces stay in the text but are not
        // measured.
        var result = TextLayout.Compute(Request("AVAT  To", Width("AVAT")));

        Assert.Equal("AVAT  |To", Lines(result));
        Assert.Equal(Width("AVAT"), result.Lines[0].Width, 3);
        Assert.Equal(Width("To"), result.Lines[1].Width, 3);
        // Proves that this pair kerns, so the width check above really covers kerning.
        Assert.True(Width("To") < Regular.Advance('T', Size) + Regular.Advance('o', Size));
    }

    [Fact]
    public void A_glyph_wider_than_the_box_takes_a_line_of_its_own_and_overflows()
    {
        // Half a glyph's width fits nothing, yet each line still takes one character, so none is
        // dropped.
        var result = TextLayout.Compute(Request("MM", Regular.Advance('M', Size) / 2));

        Assert.Equal("M|M", Lines(result));
        Assert.True(result.Overflows);
    }

    [Fact]
    public void Tabs_read_as_spaces_and_characters_the_face_lacks_come_from_a_fallback_face()
    {
        var result = TextLayout.Compute(Request("a\tb\u4E2D"));

        Assert.Equal("a b\u4E2D", Lines(result));
        var glyphs = result.Lines[0].Glyphs;
        Assert.Equal(Regular.GlyphIndex(' '), glyphs[1].Glyph);
        Assert.NotSame(Regular, glyphs[3].Face);
        // Glyph index 0 is the font convention for a missing glyph.
        Assert.NotEqual(0, glyphs[3].Glyph);
    }

    [Fact]
    public void A_long_paragraph_wraps_every_line_inside_the_box()
    {
        var text = string.Join(' ', Enumerable.Repeat("Configure o seu carro: cor, jantes, interior e acessórios.", 9));
        var result = TextLayout.Compute(Request(text, 300));

        // Makes sure that wrapping took place before the lines are checked.
        Assert.True(result.Lines.Count > 5);
        Assert.All(result.Lines, line => Assert.InRange(line.Width, 1, 300));
        // Removing the separators must give back the input, spaces included. This works because
        // the text itself holds no bar.
        Assert.Equal(text, Lines(result).Replace("|", string.Empty, StringComparison.Ordinal));
        Assert.False(result.Overflows);
    }
}
