namespace Showroom.Engine.Rendering;

/// <summary>Fitting textures under a size limit, and the area-averaging downsample that does it.</summary>
public static class TextureSizeLimit
{
    /// <summary>The longest side any quality level draws a texture at.</summary>
    public const int Largest = 2048;

    /// <summary>
    /// The size a <paramref name="width"/> x <paramref name="height"/> texture is drawn at: unchanged when
    /// both sides are within <paramref name="limit"/>, else scaled so the longer side equals the limit,
    /// keeping the aspect ratio (rounded, at least one pixel).
    /// </summary>
    public static (int Width, int Height) Fit(int width, int height, int limit)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(limit, 1);
        var longer = Math.Max(width, height);
        if (longer <= limit)
        {
            return (width, height);
        }

        var scale = (double)limit / longer;
        return (Scaled(width), Scaled(height));

        int Scaled(int side) => side == longer ? limit : Math.Max(1, (int)Math.Round(side * scale));
    }

    /// <summary>
    /// A smaller copy where each pixel averages the source pixels it covers. Colors are weighted by
    /// their alpha so that transparent pixels do not darken the edges of opaque ones. The copy is only
    /// drawn (made again from the source when needed), so a window frees its pixels once uploaded.
    /// </summary>
    public static Texture Downsample(Texture source, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(width, source.Width);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(height, source.Height);
        var from = source.Pixels;
        var to = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            var y0 = (int)((long)y * source.Height / height);
            var y1 = Math.Max(y0 + 1, (int)((long)(y + 1) * source.Height / height));
            for (var x = 0; x < width; x++)
            {
                var x0 = (int)((long)x * source.Width / width);
                var x1 = Math.Max(x0 + 1, (int)((long)(x + 1) * source.Width / width));
                long r = 0, g = 0, b = 0, a = 0;
                for (var sy = y0; sy < y1; sy++)
                {
                    var row = sy * source.Width * 4;
                    for (var sx = x0; sx < x1; sx++)
                    {
                        var i = row + (sx * 4);
                        int alpha = from[i + 3];
                        r += from[i] * alpha;
                        g += from[i + 1] * alpha;
                        b += from[i + 2] * alpha;
                        a += alpha;
                    }
                }

                var o = ((y * width) + x) * 4;
                var count = (x1 - x0) * (y1 - y0);
                if (a > 0)
                {
                    to[o] = (byte)((r + (a / 2)) / a);
                    to[o + 1] = (byte)((g + (a / 2)) / a);
                    to[o + 2] = (byte)((b + (a / 2)) / a);
                }

                to[o + 3] = (byte)((a + (count / 2)) / count);
            }
        }

        return new Texture(width, height, to) { Name = source.Name, Sampler = source.Sampler, Readable = false };
    }
}
