/*
 * Checks what happens to text that does not fit its box, with and without TextOverflow.Ellipsis.
 * Each test sizes the box from the font's own metrics so that a known part of the text fits, lays
 * it out, and inspects the kept text, the glyphs and the overflow flags. The ellipsis appears
 * among a line's glyphs but not in the text range the line covers, so the two are checked
 * separately.
 */
using Showroom.Engine.Text;
using static Showroom.Engine.Tests.Text.LayoutFixture;

namespace Showroom.Engine.Tests.Text;

public sealed class TextOverflowTests
{
    private const int Ellipsis = 0x2026;

    [Theory]
    [InlineData("Aro 17 Cl\u00E1ssico Preto", "Aro 17 Cl\u00E1ss")]
    [InlineData("Aro 17 Cl\u00E1ssico Preto", "Aro 17 ")]
    [InlineData("\u65E5\u672C\u8A9E\u306E\u30C6\u30AD\u30B9\u30C8", "\u65E5\u672C\u8A9E\u306E")]
    public void A_label_that_does_not_fit_its_width_ends_in_an_ellipsis_after_all_that_fits(string text, string room)
    {
        var width = Width(room) + 1;
        var request = Request(text, width) with { Wrap = false, Overflow = TextOverflow.Ellipsis };
        var result = TextLayout.Compute(request);

        var line = Assert.Single(result.Lines);
        var kept = Lines(result);
        // Lines slices result.Text by the line's range, so what was kept must be an unchanged
        // beginning of the input.
        Assert.StartsWith(kept, text, StringComparison.Ordinal);
        Assert.True(line.Ellipsized && result.Ellipsized && result.Overflows);
        Assert.Equal(Ellipsis, line.Glyphs[^1].Codepoint);
        Assert.InRange(line.Width, 0, width);
        // The sum includes the ellipsis glyph, so the line's width already counts the room it
        // takes.
        Assert.Equal(line.Width, line.Glyphs.Sum(g => g.Advance), 3);

        // One character more and it would not fit.
        var longer = TextLayout.Compute(request with { Text = text[..(kept.TrimEnd().Length + 1)] + "\u2026", Overflow = TextOverflow.Visible });
        // This variant is neither wrapped nor cut, so its one line shows the full width that the
        // extra character would have needed.
        Assert.True(longer.Lines[0].Width > width);
    }

    [Fact]
    public void Wrapped_text_keeps_the_lines_that_fit_and_ends_the_last_with_an_ellipsis()
    {
        // Two lines fit with one unit to spare, so a third cannot.
        var height = (Regular.LineHeight(Size) * 2) + 1;
        var result = TextLayout.Compute(Request("one two three four five six", Width("one two") + 1, height) with { Overflow = TextOverflow.Ellipsis });

        Assert.Equal(2, result.Lines.Count);
        // The second line has room for "three" and the ellipsis but not for "four" as well. The
        // first line keeps its trailing space in its range.
        Assert.Equal("one two |three", Lines(result));
        Assert.False(result.Lines[0].Ellipsized);
        Assert.True(result.Lines[1].Ellipsized);
        Assert.Equal(Ellipsis, result.Lines[1].Glyphs[^1].Codepoint);
        Assert.InRange(result.TotalHeight, 0, height);
    }

    [Fact]
    public void Auto_size_goes_down_to_the_smallest_size_before_it_cuts()
    {
        // At size 10, the minimum, the box holds one line about as wide as the first three words.
        // The fourth has nowhere to go, so the text must be cut even after shrinking.
        var request = Request("Aro 17 Cl\u00E1ssico Preto", Width("Aro 17 Cl\u00E1ssico", 10), Regular.LineHeight(10) + 1) with
        {
            AutoSize = true,
            MinSize = 10,
            MaxSize = 30,
            Overflow = TextOverflow.Ellipsis,
        };

        var result = TextLayout.Compute(request);

        Assert.Equal(10, result.FontSize);
        Assert.True(result.Ellipsized);
        // Compares only a beginning because the ellipsis takes room from the last letters, and how
        // many it displaces depends on the font.
        Assert.StartsWith("Aro 17 Cl\u00E1ss", Lines(result), StringComparison.Ordinal);
        Assert.Equal(Ellipsis, Assert.Single(result.Lines).Glyphs[^1].Codepoint);
    }

    [Fact]
    public void Text_that_fits_is_never_cut()
    {
        var fits = Request("Aro 17", 500, 100) with { Overflow = TextOverflow.Ellipsis };

        // Auto size is on as well, so trying several sizes must not leave a cut behind when the
        // text fits.
        var result = TextLayout.Compute(fits with { AutoSize = true, MinSize = 10, MaxSize = 30 });

        Assert.False(result.Ellipsized);
        Assert.Equal("Aro 17", Lines(result));
    }

    [Fact]
    public void A_right_to_left_label_ends_in_an_ellipsis_at_its_left()
    {
        var text = "\u05D0\u05D1\u05D2 \u05D3\u05D4\u05D5 \u05D6\u05D7\u05D8";
        var result = TextLayout.Compute(Request(text, Width("\u05D0\u05D1\u05D2 \u05D3") + 1) with { Wrap = false, Overflow = TextOverflow.Ellipsis });

        var glyphs = Assert.Single(result.Lines).Glyphs;
        // Glyphs are listed from left to right, so the end of a right-to-left line is glyph 0 and
        // its first letter is the last glyph.
        Assert.Equal(Ellipsis, glyphs[0].Codepoint);
        Assert.Equal(0x05D0, glyphs[^1].Codepoint);
    }

    [Fact]
    public void Without_ellipsis_overflowing_text_runs_past_the_box_as_before()
    {
        var result = TextLayout.Compute(Request("Aro 17 Cl\u00E1ssico Preto", Width("Aro"), 1000) with { Wrap = false });

        Assert.False(result.Ellipsized);
        // Overflow is still reported when nothing is cut, so a caller can tell that the text runs
        // past the box.
        Assert.True(result.Overflows);
        Assert.Equal("Aro 17 Cl\u00E1ssico Preto", Lines(result));
    }
}
