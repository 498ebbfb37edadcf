using Showroom.Engine.Imaging;

namespace Showroom.Engine.Tests.Imaging;

public sealed class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(4, 4, 3)]
    [InlineData(8, 2, 4)]
    [InlineData(5, 3, 3)]
    public void Levels_halve_down_to_one_texel_each_averaging_the_texels_above(int width, int height, int levels)
    {
        var pixels = new byte[width * height * 4];
        for (var i = 0; i < pixels.Length; i++)
        {
            pixels[i] = (byte)(i * 37 % 256);
        }

        var (chain, made) = MipChain.Build(pixels, width, height);

        Assert.Equal(levels, made);
        Assert.Equal(pixels, chain[..pixels.Length]);
        var (w, h, expectedLength) = (width, height, 0L);
        for (var level = 0; level < levels; level++)
        {
            expectedLength += w * h * 4;
            (w, h) = (Math.Max(1, w / 2), Math.Max(1, h / 2));
        }

        Assert.Equal(expectedLength, chain.Length);
        if (levels > 1)
        {
            var offset = width * height * 4;
            var average = (pixels[0] + pixels[4] + pixels[width * 4] + pixels[(width * 4) + 4] + 2) / 4;
            Assert.Equal(average, chain[offset]);
        }
    }
}
