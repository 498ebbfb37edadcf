/*
 * Checks where lines may break and where they do break once a width is set. The first test reads
 * the break flags straight from ShapedText; the others run TextLayout and compare the lines, the
 * chosen size and the overflow flag. Together they fix an order of preference: break between
 * words, then shrink if auto size is on, and split a word only when neither is enough.
 */
using Showroom.Engine.Text;
using static Showroom.Engine.Tests.Text.LayoutFixture;

namespace Showroom.Engine.Tests.Text;

public sealed class LineBreakTests
{
    /// <summary>'|' marks each place a line may break.</summary>
    [Theory]
    [InlineData("Espelhamento el\u00E9trico", "Espelhamento |el\u00E9trico")]
    [InlineData("well-known fact", "well-|known |fact")]
    [InlineData("x -yz -5", "x |-yz |-5")]
    [InlineData("1.5 kg, (a) b", "1.5 |kg, |(a) |b")]
    [InlineData("ok! yes? no.", "ok! |yes? |no.")]
    [InlineData("f(x) [y]", "f(x) |[y]")]
    [InlineData("\u00ABsim\u00BB n\u00E3o", "\u00ABsim\u00BB |n\u00E3o")]
    [InlineData("a\u00A0b c", "a\u00A0b |c")]
    [InlineData("a\u2060b\uFEFFc", "a\u2060b\uFEFFc")]
    [InlineData("a\u200Bb", "a\u200B|b")]
    [InlineData("a\u2014b", "a|\u2014|b")]
    [InlineData("\u65E5\u672C\u8A9E\u306E\u30C6\u30AD\u30B9\u30C8", "\u65E5|\u672C|\u8A9E|\u306E|\u30C6|\u30AD|\u30B9|\u30C8")]
    [InlineData("\u300C\u65E5\u672C\u300D\u3067\u3059\u3002", "\u300C\u65E5|\u672C\u300D|\u3067|\u3059\u3002")]
    [InlineData("\u3061\u3087\u3063\u3068", "\u3061\u3087\u3063|\u3068")]
    [InlineData("\U0001F600\U0001F600 a", "\U0001F600|\U0001F600 |a")]
    [InlineData("\U0001F468\u200D\U0001F469\u200D\U0001F467x", "\U0001F468\u200D\U0001F469\u200D\U0001F467|x")]
    [InlineData("q\u0307q\u0307 q\u0307", "q\u0307q\u0307 |q\u0307")]
    [InlineData("\u05E9\u05DC\u05D5\u05DD \u05E2\u05D5\u05DC\u05DD", "\u05E9\u05DC\u05D5\u05DD |\u05E2\u05D5\u05DC\u05DD")]
    public void Breaks_fall_where_the_unicode_rules_allow_them(string text, string expected)
    {
        var shaped = ShapedText.Build(Request(text));

        // A flag at index i allows a break before codepoint i, so the mark goes in front of it.
        // The arrays are indexed by codepoint, so an emoji takes one entry although it is two
        // chars in the string.
        var marked = string.Concat(Enumerable.Range(0, shaped.Length).Select(i =>
            (shaped.BreakAllowed[i] ? "|" : string.Empty) + char.ConvertFromUtf32(shaped.Codepoints[i])));
        Assert.Equal(expected, marked);
    }

    [Theory]
    [InlineData("Espelhamento el\u00E9trico", "Espelhamento", "Espelhamento |el\u00E9trico")]
    [InlineData("Aro 17 Cl\u00E1ssico Preto", "Aro 17 Cl\u00E1ss", "Aro 17 |Cl\u00E1ssico |Preto")]
    [InlineData("\u65E5\u672C\u8A9E\u306E\u30C6\u30AD\u30B9\u30C8", "\u65E5\u672C\u8A9E", "\u65E5\u672C\u8A9E|\u306E\u30C6\u30AD|\u30B9\u30C8")]
    public void A_word_never_breaks_inside_while_it_fits_its_line(string text, string fits, string expected)
    {
        var width = LineWidth(fits) + 1;

        var result = TextLayout.Compute(Request(text, width));

        Assert.Equal(expected, Lines(result));
        Assert.False(result.Overflows);
    }

    [Fact]
    public void Auto_size_shrinks_a_long_word_onto_its_line_before_it_would_break_inside()
    {
        // The word fits at 14 with only 0.01 to spare, so any clearly larger size is too wide. The
        // height of 1000 leaves width as the only limit.
        var width = Width("Espelhamento", 14) + 0.01f;
        var request = Request("Espelhamento", width, 1000) with { AutoSize = true, MinSize = 8, MaxSize = 30 };

        var result = TextLayout.Compute(request);

        Assert.Equal(14, result.FontSize);
        Assert.Equal("Espelhamento", Lines(result));
        Assert.False(result.Overflows);
    }

    [Fact]
    public void At_the_smallest_size_a_word_wider_than_its_line_breaks_inside_and_overflows()
    {
        // Seven letters fit at size 8, the minimum, so shrinking cannot save the twelve-letter
        // word.
        var request = Request("Espelhamento", Width("Espelha", 8), 1000) with { AutoSize = true, MinSize = 8, MaxSize = 30 };

        var result = TextLayout.Compute(request);

        Assert.Equal(8, result.FontSize);
        Assert.Equal("Espelha|mento", Lines(result));
        // Splitting a word counts as overflow even though both pieces fit the width and the height
        // is ample.
        Assert.True(result.Overflows);
    }

    /// <summary>
    /// Measured by the layout itself because the fixture's Width uses the regular face alone, which
    /// is not the face that draws the Japanese case.
    /// </summary>
    private static float LineWidth(string text) => Assert.Single(TextLayout.Compute(Request(text)).Lines).Width;
}
