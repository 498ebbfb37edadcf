/*
 * Exercises the font size search that TextLayout.Compute runs when AutoSize is on. Each test sizes
 * its box so that the answer is known or can be checked from outside: the chosen size must fit,
 * and in two tests a second call with AutoSize off and one size more must overflow. The remaining
 * cases cover both ends of the MinSize to MaxSize range and runs that carry their own size.
 */
using Showroom.Engine.Text;
using static Showroom.Engine.Tests.Text.LayoutFixture;

namespace Showroom.Engine.Tests.Text;

public sealed class TextAutoSizeTests
{
    [Theory]
    [InlineData(24)]
    [InlineData(17)]
    [InlineData(10)]
    public void Picks_the_largest_size_whose_line_fits_the_height(int target)
    {
        // The 0.01 of slack keeps float rounding from rejecting a line exactly as tall as the box,
        // yet is too small to admit target + 1. The width of 1000 leaves height as the only limit.
        var height = Regular.LineHeight(target) + 0.01f;
        var request = Request("Hello", 1000, height) with { AutoSize = true, MinSize = 10, MaxSize = 40 };

        var result = TextLayout.Compute(request);

        Assert.Equal(target, result.FontSize);
        Assert.False(result.Overflows);
        Assert.All(result.Lines[0].Glyphs, g => Assert.Equal(target, g.Size));
        Assert.True(TextLayout.Compute(request with { AutoSize = false, FontSize = target + 1 }).Overflows);
    }

    [Fact]
    public void Without_wrap_the_width_limits_the_size_too()
    {
        // Here the height of 1000 is generous, so only the unwrapped width can hold the size at
        // 18.
        var request = Request("Hello world", Width("Hello world", 18) + 0.01f, 1000) with
        {
            AutoSize = true,
            Wrap = false,
            MinSize = 8,
            MaxSize = 60,
        };

        Assert.Equal(18, TextLayout.Compute(request).FontSize);
    }

    [Theory]
    [InlineData(200, 100)]
    [InlineData(120, 300)]
    [InlineData(400, 60)]
    public void With_wrap_the_chosen_size_fits_and_the_next_one_does_not(float width, float height)
    {
        var request = Request("Escolha a cor, as jantes e o interior do seu novo carro.", width, height) with
        {
            AutoSize = true,
            MinSize = 6,
            MaxSize = 80,
        };

        var result = TextLayout.Compute(request);

        // The range leaves out both 6 and 80, so the search must have stopped on a real fit and
        // not at a limit.
        Assert.InRange(result.FontSize, 7, 79);
        Assert.False(result.Overflows);
        Assert.True(TextLayout.Compute(request with { AutoSize = false, FontSize = result.FontSize + 1 }).Overflows);
    }

    [Fact]
    public void Stops_at_the_maximum_when_everything_fits()
    {
        // FontSize is 12 while the result is 33, so the search doesn't stop at the requested base
        // size.
        var result = TextLayout.Compute(Request("ok", 5000, 5000) with { AutoSize = true, MinSize = 10, MaxSize = 33, FontSize = 12 });

        Assert.Equal(33, result.FontSize);
    }

    [Fact]
    public void Falls_back_to_the_minimum_when_nothing_fits()
    {
        var result = TextLayout.Compute(Request("a\nb\nc", 100, 5) with { AutoSize = true, MinSize = 12, MaxSize = 30 });

        Assert.Equal(12, result.FontSize);
        Assert.True(result.Overflows);
    }

    [Fact]
    public void Explicit_run_sizes_stay_absolute_while_the_base_size_changes()
    {
        // The box height suits a line of size 30. The fixed run of 15 is shorter, so it doesn't
        // limit the search.
        var request = Request("a<size=15>b</size>", 1000, Regular.LineHeight(30) + 0.01f) with
        {
            RichText = true,
            AutoSize = true,
            MinSize = 10,
            MaxSize = 40,
        };

        var glyphs = TextLayout.Compute(request).Lines[0].Glyphs;

        Assert.Equal([30f, 15f], glyphs.Select(g => g.Size));
    }
}
