/*
 * Checks how FontFace reads character maps, metrics and kerning tables, using small fonts whose
 * tables are chosen test by test. A TtfBuilder is filled with the tables under test, Build turns
 * its bytes into a face, and the assertions query that face. Since the builder's fonts have 1000
 * units per em, a size of 1000 returns raw font units.
 */
using Showroom.Engine.Text;

namespace Showroom.Engine.Tests.Text;

/// <summary>Table formats DejaVu does not exercise, on small fonts written by the test.</summary>
public sealed class FontTablesTests
{
    /// <summary>
    /// 'A' to 'C' map to rising glyph ids, so one delta covers them. 'x' to 'z' map to 3, 1, 2,
    /// which no single delta can express.
    /// </summary>
    private static readonly Dictionary<int, int> Map = new()
    {
        ['A'] = 1,
        ['B'] = 2,
        ['C'] = 3,
        ['x'] = 3,
        ['y'] = 1, // not consecutive with 'x': read through the glyph id array
        ['z'] = 2,
    };

    [Fact]
    public void Format4_maps_delta_and_glyph_array_segments()
    {
        var face = Build(new TtfBuilder { Cmaps = { (3, 1, TtfBuilder.Format4(Map)) } });

        foreach (var (codepoint, glyph) in Map)
        {
            Assert.True(face.HasGlyph(codepoint));
            Assert.Equal(new TtfBuilder().Advances[glyph], face.Advance(codepoint, 1000), 3);
        }

        Assert.False(face.HasGlyph('D'));
        // A format 4 map ends with a closing segment at 0xFFFF, which must not count as a real
        // character.
        Assert.False(face.HasGlyph(0xFFFF));
    }

    [Fact]
    public void Format12_reaches_past_the_basic_plane_and_wins_over_format4()
    {
        var builder = new TtfBuilder
        {
            Cmaps =
            {
                (3, 1, TtfBuilder.Format4(new Dictionary<int, int> { ['A'] = 1 })),
                (3, 10, TtfBuilder.Format12(('A', 'B', 2), (0x1F600, 0x1F600, 1))),
            },
        };
        var face = Build(builder);

        // The advance shows which map was used: format 12 sends 'A' to glyph 2, 700 wide, while
        // format 4 would give glyph 1, 600 wide.
        Assert.Equal(700, face.Advance('A', 1000), 3);
        Assert.Equal(800, face.Advance('B', 1000), 3);
        Assert.Equal(600, face.Advance(0x1F600, 1000), 3);
    }

    [Fact]
    public void Glyphs_past_the_last_metric_share_its_advance_and_unmapped_ones_measure_as_missing()
    {
        var builder = new TtfBuilder
        {
            GlyphCount = 6,
            Advances = [300, 400],
            Cmaps = { (0, 3, TtfBuilder.Format4(new Dictionary<int, int> { ['a'] = 1, ['b'] = 5 })) },
        };
        var face = Build(builder);

        Assert.Equal(400, face.Advance('a', 1000), 3);
        // 'b' maps to glyph 5 but only two advances are stored, so it takes the last one, 400. The
        // unmapped 'q' below measures as glyph 0, 300.
        Assert.Equal(400, face.Advance('b', 1000), 3);
        Assert.Equal(300, face.Advance('q', 1000), 3);
    }

    [Fact]
    public void Vertical_metrics_include_the_line_gap()
    {
        var face = Build(new TtfBuilder { Cmaps = { (3, 1, TtfBuilder.Format4(Map)) } });

        Assert.Equal(8, face.Ascent(10), 4);
        Assert.Equal(2, face.Descent(10), 4);
        // Ascent 8 plus descent 2 gives 10; the remaining 1 is the line gap.
        Assert.Equal(11, face.LineHeight(10), 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Kern_format0_pairs_scale_with_size_in_either_header_style(bool apple)
    {
        (ushort, ushort, short)[] pairs = [(1, 2, -50), (2, 1, 30)];
        var face = Build(new TtfBuilder
        {
            Cmaps = { (3, 1, TtfBuilder.Format4(Map)) },
            Kern = apple ? TtfBuilder.KernApple(pairs) : TtfBuilder.KernFormat0(pairs),
        });

        // The pair of glyphs 1 and 2 holds -50 units, and -50 * 100 / 1000 is -5. Order matters:
        // the reversed pair has its own value, 30 units, and gives 3.
        Assert.Equal(-5, face.Kerning('A', 'B', 100), 4);
        Assert.Equal(3, face.Kerning('B', 'A', 100), 4);
        Assert.Equal(0, face.Kerning('A', 'C', 100), 4);
    }

    [Fact]
    public void A_face_without_kern_has_no_pairs()
    {
        var face = Build(new TtfBuilder { Cmaps = { (3, 1, TtfBuilder.Format4(Map)) } });

        Assert.Equal(0, face.Kerning('A', 'B', 100), 4);
    }

    private static FontFace Build(TtfBuilder builder) => FontFace.Parse(builder.Build(), "test");
}
