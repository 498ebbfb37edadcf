/*
 * Checks where TextLayout.Compute puts lines and glyphs, and which face, size and style the glyphs
 * carry. A test builds a request with the statically imported fixture helpers, switches single
 * options through a with expression, and compares the result with numbers worked out from the
 * font's own metrics. Expected positions therefore follow the fixture's face and Size if those
 * change. Float checks generally allow for rounding by comparing three decimals.
 */
using Showroom.Engine.Text;
using static Showroom.Engine.Tests.Text.LayoutFixture;

namespace Showroom.Engine.Tests.Text;

public sealed class TextPlacementTests
{
    private const float BoxWidth = 300;
    private const float BoxHeight = 120;

    [Theory]
    [InlineData(TextAlignment.UpperLeft, 0, 0)]
    [InlineData(TextAlignment.UpperCenter, 0.5f, 0)]
    [InlineData(TextAlignment.UpperRight, 1, 0)]
    [InlineData(TextAlignment.MiddleLeft, 0, 0.5f)]
    [InlineData(TextAlignment.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAlignment.MiddleRight, 1, 0.5f)]
    [InlineData(TextAlignment.LowerLeft, 0, 1)]
    [InlineData(TextAlignment.LowerCenter, 0.5f, 1)]
    [InlineData(TextAlignment.LowerRight, 1, 1)]
    public void Alignment_offsets_each_line_in_the_box(TextAlignment alignment, float across, float down)
    {
        // Lines of different width show that each one is offset by its own width, not by that of
        // the widest.
        var result = TextLayout.Compute(Request("Wide line\nab", BoxWidth, BoxHeight) with { Alignment = alignment });

        var lineHeight = Regular.LineHeight(Size);
        Assert.Equal(2 * lineHeight, result.TotalHeight, 3);
        var top = down * (BoxHeight - result.TotalHeight);
        foreach (var (line, index) in result.Lines.Select((l, i) => (l, i)))
        {
            Assert.Equal(across * (BoxWidth - line.Width), line.X, 3);
            // Glyph positions are in box coordinates, so they already contain the line's offset.
            Assert.Equal(line.X, line.Glyphs[0].X, 3);
            Assert.Equal(top + (index * lineHeight), line.Y, 3);
            Assert.Equal(line.Y + Regular.Ascent(Size), line.Baseline, 3);
            Assert.All(line.Glyphs, g => Assert.Equal(line.Baseline, g.Y, 3));
        }

        Assert.Equal(Width("Wide line"), result.Lines[0].Width, 3);
        Assert.Equal(Width("ab"), result.Lines[1].Width, 3);
    }

    [Fact]
    public void Glyphs_advance_by_width_plus_kerning()
    {
        var line = Assert.Single(TextLayout.Compute(Request("AVo")).Lines);

        var a = Regular.Advance('A', Size);
        var v = a + Regular.Kerning('A', 'V', Size);
        var o = v + Regular.Advance('V', Size) + Regular.Kerning('V', 'o', Size);
        Assert.Equal(0, line.Glyphs[0].X, 3);
        Assert.Equal(v, line.Glyphs[1].X, 3);
        Assert.Equal(o, line.Glyphs[2].X, 3);
        // Guards the checks above: in a face without kerning for this pair they would also pass
        // for a layout that ignores kerning.
        Assert.True(Regular.Kerning('A', 'V', Size) < 0);
        Assert.Equal(line.Width, line.Glyphs.Sum(g => g.Advance), 3);
    }

    [Theory]
    [InlineData("<size=30>A</size>V")]
    [InlineData("<b>A</b>V")]
    public void Kerning_stops_where_the_face_or_size_changes(string text)
    {
        var line = Assert.Single(TextLayout.Compute(Request(text) with { RichText = true }).Lines);

        Assert.Equal(line.Glyphs[0].Advance, line.Glyphs[1].X, 3);
    }

    [Fact]
    public void Bold_runs_measure_with_the_bold_face_or_the_regular_one_when_there_is_none()
    {
        var withBold = TextLayout.Compute(Request("<b>M</b>") with { RichText = true });
        var withoutBold = TextLayout.Compute(Request("<b>M</b>") with { RichText = true, Bold = null });

        Assert.Equal(SystemFonts.Bold.Advance('M', Size), withBold.Lines[0].Width, 3);
        Assert.Equal(Regular.Advance('M', Size), withoutBold.Lines[0].Width, 3);
        // The glyph keeps its bold flag although the regular face measured it, so the requested
        // style is not lost with the missing face.
        Assert.True(withoutBold.Lines[0].Glyphs[0].Bold);
    }

    [Fact]
    public void Glyphs_carry_their_rich_text_style()
    {
        var result = TextLayout.Compute(Request("p<b>b</b><i>i</i><color=red>c</color><size=32>s</size>") with { RichText = true });

        var glyphs = result.Lines[0].Glyphs;
        // The whole glyph is compared by value. Its Y is copied from the result because vertical
        // placement is not under test here.
        Assert.Equal(new LayoutGlyph(Regular, Regular.GlyphIndex('p'), 'p', 0, 0, glyphs[0].Y, Size, false, false, null, Regular.Advance('p', Size)), glyphs[0]);
        Assert.True(glyphs[1].Bold);
        Assert.True(glyphs[2].Italic && !glyphs[2].Bold);
        Assert.Equal(new TextColor(1, 0, 0, 1), glyphs[3].Color);
        Assert.Equal(32, glyphs[4].Size);
        Assert.Null(glyphs[4].Color);
    }

    [Fact]
    public void Rich_text_off_draws_the_tags()
    {
        var result = TextLayout.Compute(Request("<b>x</b>") with { RichText = false });

        Assert.Equal("<b>x</b>", Lines(result));
        Assert.All(result.Lines[0].Glyphs, g => Assert.False(g.Bold));
    }

    [Fact]
    public void A_line_is_as_tall_as_its_largest_run_on_a_shared_baseline()
    {
        // Counts on Size being no larger than 40, since the tallest run sets the line's height and
        // baseline.
        var result = TextLayout.Compute(Request("a<size=40>B</size>c\nd") with { RichText = true });

        var first = result.Lines[0];
        Assert.Equal(Regular.LineHeight(40), first.Height, 3);
        Assert.Equal(Regular.Ascent(40), first.Baseline, 3);
        Assert.Equal(Regular.LineHeight(40), result.Lines[1].Y, 3);
        Assert.Equal(Regular.LineHeight(40) + Regular.LineHeight(Size), result.TotalHeight, 3);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.5f)]
    [InlineData(0.8f)]
    public void Line_spacing_scales_the_step_between_lines(float spacing)
    {
        var result = TextLayout.Compute(Request("a\nb\nc") with { LineSpacing = spacing });

        var step = Regular.LineHeight(Size) * spacing;
        // This sequence is compared exactly, without a tolerance.
        Assert.Equal([0, step, 2 * step], result.Lines.Select(l => l.Y));
        // Spacing scales only the steps, not the last line's own height. With a line height of 20
        // and spacing 1.5, lines start at 0, 30 and 60 and the total is 80.
        Assert.Equal((2 * step) + Regular.LineHeight(Size), result.TotalHeight, 3);
    }

    [Theory]
    [InlineData("fits", 300, 100, false)]
    [InlineData("a\nb\nc\nd\ne", 300, 50, true)]
    [InlineData("", 0, 0, false)]
    public void Overflow_reports_text_taller_than_the_box(string text, float width, float height, bool overflows)
    {
        var result = TextLayout.Compute(Request(text, width, height));

        Assert.Equal(overflows, result.Overflows);
        // The font size stays as requested even when the text does not fit.
        Assert.Equal(Size, result.FontSize);
    }
}
