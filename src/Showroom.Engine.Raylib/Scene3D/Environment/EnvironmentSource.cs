using Raylib_cs;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.Raylib.Scene3D;

/// <summary>
/// An equirectangular environment with its mip chain, made in memory (on any thread) so that the GL
/// thread only copies it: the chain holds every level down to 1 x 1, each a 2 x 2 box average of the
/// one above, one after another as raylib's loader reads them.
/// </summary>
internal sealed unsafe class EnvironmentSource
{
    private EnvironmentSource(int width, int height, int levels, float[] chain)
    {
        Width = width;
        Height = height;
        Levels = levels;
        Chain = chain;
    }

    public int Width { get; }

    public int Height { get; }

    public int Levels { get; }

    /// <summary>Three floats a texel, level after level.</summary>
    public float[] Chain { get; }

    public static EnvironmentSource From(EnvironmentMap map)
    {
        var levels = 1 + (int)Math.Log2(Math.Max(map.Width, map.Height));
        var total = 0;
        for (var level = 0; level < levels; level++)
        {
            total += Side(map.Width, level) * Side(map.Height, level) * 3;
        }

        var chain = new float[total];
        map.Pixels.CopyTo(chain, 0);
        var above = 0;
        var at = map.Width * map.Height * 3;
        for (var level = 1; level < levels; level++)
        {
            var (aboveWidth, aboveHeight) = (Side(map.Width, level - 1), Side(map.Height, level - 1));
            var (width, height) = (Side(map.Width, level), Side(map.Height, level));
            Halve(chain, above, aboveWidth, aboveHeight, at, width, height);
            above = at;
            at += width * height * 3;
        }

        return new EnvironmentSource(map.Width, map.Height, levels, chain);
    }

    /// <summary>Puts the chain on the GPU, sampled trilinearly, wrapping round the horizon; the caller unloads it.</summary>
    public uint Upload()
    {
        uint id;
        fixed (float* texels = Chain)
        {
            id = Rlgl.LoadTexture(texels, Width, Height, PixelFormat.UncompressedR32G32B32, Levels);
        }

        SampleTrilinear(id);
        return id;
    }

    /// <summary>Trilinear filtering, wrapping across the picture's seam and clamped at the poles.</summary>
    public static void SampleTrilinear(uint id)
    {
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_MIP_LINEAR);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_REPEAT);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
    }

    private static int Side(int size, int level) => Math.Max(1, size >> level);

    private static void Halve(float[] chain, int from, int fromWidth, int fromHeight, int to, int width, int height)
    {
        Parallel.For(0, height, y =>
        {
            var (y0, y1) = (Math.Min(2 * y, fromHeight - 1), Math.Min((2 * y) + 1, fromHeight - 1));
            for (var x = 0; x < width; x++)
            {
                var (x0, x1) = (Math.Min(2 * x, fromWidth - 1), Math.Min((2 * x) + 1, fromWidth - 1));
                var (a, b) = (from + (((y0 * fromWidth) + x0) * 3), from + (((y0 * fromWidth) + x1) * 3));
                var (c, d) = (from + (((y1 * fromWidth) + x0) * 3), from + (((y1 * fromWidth) + x1) * 3));
                var o = to + (((y * width) + x) * 3);
                for (var channel = 0; channel < 3; channel++)
                {
                    chain[o + channel] = 0.25f * (chain[a + channel] + chain[b + channel] + chain[c + channel] + chain[d + channel]);
                }
            }
        });
    }
}
