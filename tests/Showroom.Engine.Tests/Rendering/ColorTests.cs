/*
 * Checks the conversion between Color and hex text. Reading takes # followed by six or eight
 * digits in either case, while writing gives eight upper-case digits.
 */
using Showroom.Engine.Rendering;

namespace Showroom.Engine.Tests.Rendering;

public sealed class ColorTests
{
    /// <summary>
    /// Six digits leave the alpha at 255. The last pair of eight is the alpha, so 80 reads as 128.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("#1E40AFFF", 30, 64, 175, 255)]
    [InlineData("#00000080", 0, 0, 0, 128)]
    [InlineData("#abcdef", 171, 205, 239, 255)]
    public void Parses_hex_colors(string hex, int r, int g, int b, int a)
    {
        var color = Color.FromHex(hex);

        Assert.Equal(new Color32((byte)r, (byte)g, (byte)b, (byte)a), color.ToColor32());
        Assert.Equal(a / 255f, color.A);
    }

    [Theory]
    [InlineData("")]
    [InlineData("FF8000")]
    [InlineData("#FF800")]
    [InlineData("#FF80001")]
    [InlineData("#GG8000")]
    [InlineData("#+F8000")]
    [InlineData(" #FF8000")]
    public void Refuses_anything_else(string text)
    {
        // Both ways of reading must refuse the same texts, one by returning false and the other by
        // throwing.
        Assert.False(Color.TryFromHex(text, out _));
        Assert.Throws<FormatException>(() => Color.FromHex(text));
    }

    [Theory]
    [InlineData("#1E40AFFF")]
    [InlineData("#00000000")]
    [InlineData("#FFFFFF80")]
    public void Writes_back_what_it_read(string hex) => Assert.Equal(hex, Color.FromHex(hex).ToHex());

    [Fact]
    public void Clamps_out_of_range_channels_when_written()
    {
        // The red of 3 is cut to FF and the green of -1 to 00; the alpha, not given here, is
        // written as FF.
        Assert.Equal("#FF0000FF", new Color(3f, -1f, 0f).ToHex());
    }
}
