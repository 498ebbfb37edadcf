namespace Showroom.Engine.Imaging;

/// <summary>
/// The mipmap levels of an RGBA8 picture, made on the CPU: each level averages 2 x 2 texels of the one
/// above (a side of 1 stays 1), all levels one after another from the full size down to 1 x 1, as a
/// GPU takes them in one upload.
/// </summary>
public static class MipChain
{
    /// <summary>The chain and its number of levels; the first level is a copy of <paramref name="pixels"/>.</summary>
    public static (byte[] Chain, int Levels) Build(byte[] pixels, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        var levels = 1;
        long total = (long)width * height * 4;
        for (var (w, h) = (width, height); w > 1 || h > 1; levels++)
        {
            (w, h) = (Math.Max(1, w / 2), Math.Max(1, h / 2));
            total += (long)w * h * 4;
        }

        var chain = new byte[total];
        pixels.AsSpan(0, width * height * 4).CopyTo(chain);
        var (from, fromWidth, fromHeight) = (0, width, height);
        for (var level = 1; level < levels; level++)
        {
            var (toWidth, toHeight) = (Math.Max(1, fromWidth / 2), Math.Max(1, fromHeight / 2));
            var to = from + (fromWidth * fromHeight * 4);
            Halve(chain.AsSpan(from, fromWidth * fromHeight * 4), fromWidth, fromHeight, chain.AsSpan(to, toWidth * toHeight * 4), toWidth, toHeight);
            (from, fromWidth, fromHeight) = (to, toWidth, toHeight);
        }

        return (chain, levels);
    }

    private static void Halve(ReadOnlySpan<byte> source, int width, int height, Span<byte> target, int targetWidth, int targetHeight)
    {
        var (dx, dy) = (width > 1 ? 1 : 0, height > 1 ? 1 : 0);
        for (var y = 0; y < targetHeight; y++)
        {
            var row0 = y * 2 * width * 4;
            var row1 = ((y * 2) + dy) * width * 4;
            var output = y * targetWidth * 4;
            for (var x = 0; x < targetWidth; x++)
            {
                var (a, b) = (x * 2 * 4, ((x * 2) + dx) * 4);
                for (var c = 0; c < 4; c++)
                {
                    target[output + (x * 4) + c] = (byte)((source[row0 + a + c] + source[row0 + b + c] + source[row1 + a + c] + source[row1 + b + c] + 2) / 4);
                }
            }
        }
    }
}
