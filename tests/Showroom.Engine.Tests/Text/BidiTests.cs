/*
 * Checks how the layout orders and places glyphs when text runs right to left, alone or mixed with
 * left-to-right words and digits. Each test lays a string out through TextLayout and reads glyphs
 * in list order, which must also be their order from left to right on the line.
 */
using Showroom.Engine.Text;
using static Showroom.Engine.Tests.Text.LayoutFixture;

namespace Showroom.Engine.Tests.Text;

public sealed class BidiTests
{
    /// <summary>Each line's characters as its glyphs lie from left to right.</summary>
    [Theory]
    [InlineData("abc", "abc")]
    [InlineData("\u05D0\u05D1\u05D2", "\u05D2\u05D1\u05D0")]
    [InlineData("abc \u05D0\u05D1\u05D2 def", "abc \u05D2\u05D1\u05D0 def")]
    [InlineData("\u05D0\u05D1\u05D2 abc \u05D3\u05D4\u05D5", "\u05D5\u05D4\u05D3 abc \u05D2\u05D1\u05D0")]
    [InlineData("\u05D0\u05D1\u05D2 123", "123 \u05D2\u05D1\u05D0")]
    [InlineData("abc 12 \u05D0\u05D1", "abc 12 \u05D1\u05D0")]
    [InlineData("\u05D0(\u05D1)", ")\u05D1(\u05D0")]
    [InlineData("\u05D0\u05D1 1.5%", "1.5% \u05D1\u05D0")]
    [InlineData("\u0645\u0631\u062D\u0628\u0627", "\u0627\u0628\u062D\u0631\u0645")]
    [InlineData("\u0645\u0631\u062D\u0628\u0627 123", "123 \u0627\u0628\u062D\u0631\u0645")]
    [InlineData("\u200F123 abc", "abc 123\u200F")]
    [InlineData("\u05D0\u05D1\u05D2\nabc", "\u05D2\u05D1\u05D0|abc")]
    public void Right_to_left_runs_are_laid_out_right_to_left(string text, string visual)
    {
        var result = TextLayout.Compute(Request(text));

        Assert.Equal(visual, string.Join('|', result.Lines.Select(Visual)));
        // Compares each glyph with its right neighbour, so Visual's reading of the list is also
        // the order on screen. Equal positions pass because a glyph may have no advance.
        Assert.All(result.Lines, line => Assert.All(line.Glyphs.Zip(line.Glyphs.Skip(1)), pair => Assert.True(pair.First.X <= pair.Second.X)));
    }

    [Fact]
    public void Brackets_in_right_to_left_text_are_mirrored()
    {
        var line = Assert.Single(TextLayout.Compute(Request("\u05D0(\u05D1)")).Lines);

        // The leftmost glyph keeps the codepoint ')' from the text but must be drawn with the
        // shape of '(', so the pair still opens towards its content.
        Assert.Equal(Regular.GlyphIndex('('), line.Glyphs[0].Glyph);
        Assert.Equal(Regular.GlyphIndex(')'), line.Glyphs[2].Glyph);
    }

    [Fact]
    public void A_right_to_left_paragraph_keeps_its_trailing_space_at_its_left_end()
    {
        // Room for the first word and its space with half a unit to spare, so the second word
        // wraps.
        var width = Width("\u05D0\u05D1\u05D2 ") + 0.5f;
        var result = TextLayout.Compute(Request("\u05D0\u05D1\u05D2 \u05D3\u05D4\u05D5", width) with { Alignment = TextAlignment.UpperRight });

        var first = result.Lines[0];
        Assert.Equal(" \u05D2\u05D1\u05D0", Visual(first));
        Assert.Equal(width - first.Width, first.X, 3);
        // The line's width leaves out the trailing space. Glyph 0, the space, therefore hangs left
        // of the line's X, and the first visible letter, glyph 1, starts exactly there.
        Assert.Equal(first.X, first.Glyphs[1].X, 3);
    }

    private static string Visual(TextLine line) => string.Concat(line.Glyphs.Select(g => char.ConvertFromUtf32(g.Codepoint)));
}
