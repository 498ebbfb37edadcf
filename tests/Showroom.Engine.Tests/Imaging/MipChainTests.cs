/*
 * Checks the chain of ever smaller images built from an RGBA picture, and how its memory is
 * shared. One test computes the second level itself and compares the bytes, another fills a chain
 * through a callback and hands a share of it to a texture, and the last lets the callback throw.
 * Chains and textures are disposable, so the tests hold them in using declarations or dispose them
 * at a chosen moment.
 */
using Showroom.Engine.Imaging;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.Tests.Imaging;

public sealed class MipChainTests
{
    /// <summary>
    /// Sides halve rounding down but stop at 1, so 5x3 gives 5x3, 2x1 and 1x1: three levels.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(4, 4, 3)]
    [InlineData(8, 2, 4)]
    [InlineData(5, 3, 3)]
    [InlineData(1, 6, 3)]
    [InlineData(7, 1, 3)]
    public void Levels_halve_down_to_one_texel_each_averaging_the_texels_above(int width, int height, int levels)
    {
        var pixels = new byte[width * height * 4];
        for (var i = 0; i < pixels.Length; i++)
        {
            pixels[i] = (byte)(i * 37 % 256);
        }

        using var built = MipChain.Build(pixels, width, height);
        var (chain, made) = (built.Bytes.ToArray(), built.Levels);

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
            // Every channel of every texel of the second level; a side of 1 takes its one texel twice.
            var (nextWidth, nextHeight) = (Math.Max(1, width / 2), Math.Max(1, height / 2));
            var (dx, dy) = (width > 1 ? 4 : 0, height > 1 ? width * 4 : 0);
            var expected = new byte[nextWidth * nextHeight * 4];
            for (var i = 0; i < expected.Length; i++)
            {
                // Finds the top left texel of the 2x2 block. For 5x3 and i = 4 this is byte 8, the
                // third texel of the first row; the fifth column is never read.
                var at = ((i / 4 / nextWidth * 2) * width * 4) + ((i / 4 % nextWidth) * 2 * 4) + (i % 4);
                expected[i] = (byte)((pixels[at] + pixels[at + dx] + pixels[at + dy] + pixels[at + dx + dy] + 2) / 4);
            }

            Assert.Equal(expected, chain[pixels.Length..(pixels.Length + expected.Length)]);
        }
    }

    [Fact]
    public void A_share_keeps_the_levels_after_the_first_holder_is_disposed_and_a_texture_over_it_reads_its_first_level()
    {
        byte[] pixels = [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16];
        var made = MipChain.Make(2, 2, level => pixels.CopyTo(level));
        using var texture = new Texture(made.Share()) { Readable = false };
        made.Dispose();

        Assert.Throws<ObjectDisposedException>(() => made.Bytes.Length);
        Assert.Equal((2, 2), (texture.Width, texture.Height));
        Assert.Equal(pixels, texture.Pixels);
        using var taken = texture.TakeMipChain();
        // The second level is the rounded mean per channel: (1 + 5 + 9 + 13 + 2) / 4 = 7.
        Assert.Equal([.. pixels, 7, 8, 9, 10], taken!.Bytes.ToArray());
    }

    [Fact]
    public void A_fill_that_throws_leaves_no_chain()
    {
        Assert.Throws<InvalidDataException>(() => MipChain.Make(2, 2, _ => throw new InvalidDataException("not an image")));
    }
}
