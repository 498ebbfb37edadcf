using Showroom.Engine.Text;

namespace Showroom.Engine.Tests.Text;

public sealed class UnicodeNormalizerTests
{
    [Theory]
    [InlineData("e\u0301", "\u00E9")]
    [InlineData("Espelhamento ele\u0301trico", "Espelhamento el\u00E9trico")]
    [InlineData("A\u030A", "\u00C5")]
    [InlineData("q\u0307\u0323", "q\u0323\u0307")] // marks reordered by combining class, nothing to compose
    [InlineData("\u00E9\u0323", "\u1EB9\u0301")] // a precomposed letter opens up to take a mark that sorts first
    [InlineData("\u1E9B\u0323", "\u1E9B\u0323")]
    [InlineData("\u1100\u1161\u11A8", "\uAC01")] // Hangul jamo compose into a syllable
    [InlineData("\u0915\u093C", "\u0915\u093C")] // excluded from composition
    [InlineData("\u2126", "\u03A9")] // a singleton decomposes for good
    [InlineData("\U0001F600", "\U0001F600")]
    public void Text_is_composed_to_its_canonical_form(string text, string expected) =>
        Assert.Equal(expected, UnicodeNormalizer.ToNfc(text));

    [Fact]
    public void Unpaired_surrogates_become_the_replacement_character()
    {
        var text = new string(['a', '\uD800', 'c', '\u0301', '\uDC00']);

        Assert.Equal("a\uFFFD\u0107\uFFFD", UnicodeNormalizer.ToNfc(text));
    }

    [Fact]
    public void Text_without_marks_comes_back_as_it_is()
    {
        var text = "Configure o seu carro";

        Assert.Same(text, UnicodeNormalizer.ToNfc(text));
    }
}
