using Showroom.Engine.Text;

namespace Showroom.Engine.Tests.Text;

public sealed class FontCodepointsTests
{
    [Fact]
    public void Default_list_is_ascending_without_gaps_inside_its_ranges()
    {
        var list = FontCodepoints.Default;

        Assert.Equal(95 + 96 + 128 + 24 + 11 + 3, list.Count);
        Assert.Equal(list.Order().Distinct(), list);
        Assert.Equal(' ', list[0]);
        Assert.Equal(0xFFFD, list[^1]);
        Assert.All(list, cp => Assert.True(FontCodepoints.Contains(cp)));
        Assert.All(list, cp => Assert.True(SystemFonts.Regular.HasGlyph(cp), $"DejaVu lacks U+{cp:X4}"));
    }

    [Theory]
    [InlineData('A', 'A')]
    [InlineData('~', '~')]
    [InlineData(0xA0, 0xA0)] // no-break space
    [InlineData('ñ', 'ñ')]
    [InlineData('ő', 'ő')]
    [InlineData(0x2026, 0x2026)] // ellipsis
    [InlineData(0x203A, 0x203A)]
    [InlineData(0x20AC, 0x20AC)]
    [InlineData(0x2122, 0x2122)]
    [InlineData(0x4E2D, 0xFFFD)] // CJK: DejaVu has no glyph and the list leaves it out
    [InlineData(0x7F, 0xFFFD)] // DEL
    [InlineData('\t', 0xFFFD)]
    [InlineData(0x9F, 0xFFFD)]
    [InlineData(0x180, 0xFFFD)] // Latin Extended-B: DejaVu has it, the list does not
    [InlineData(0x2028, 0xFFFD)] // line separator, between the punctuation ranges
    [InlineData(0x20AD, 0xFFFD)]
    [InlineData(0x1F600, 0xFFFD)] // DejaVu draws this emoji; the list leaves it out
    public void Resolve_keeps_listed_codepoints_and_replaces_the_rest(int codepoint, int expected) =>
        Assert.Equal(expected, FontCodepoints.Resolve(codepoint, SystemFonts.Regular));

    [Fact]
    public void Resolve_replaces_a_listed_codepoint_the_face_cannot_draw()
    {
        var face = FontFace.Parse(
            new TtfBuilder { Cmaps = { (3, 1, TtfBuilder.Format4(new Dictionary<int, int> { ['a'] = 1 })) } }.Build(),
            "tiny");

        Assert.Equal('a', FontCodepoints.Resolve('a', face));
        Assert.Equal(0xFFFD, FontCodepoints.Resolve('b', face));
    }
}
