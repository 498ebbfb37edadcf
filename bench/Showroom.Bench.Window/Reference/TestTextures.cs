using System.Numerics;
using Showroom.Engine.Imaging;

namespace Showroom.Bench.Window.Reference;

/// <summary>The pictures the test models use, drawn in code and encoded as PNG.</summary>
internal static class TestTextures
{
    /// <summary>Red, green, blue and yellow quarters (top left, top right, bottom left, bottom right) under a white grid: shows orientation, mirroring and tiling.</summary>
    public static byte[] Quarters(int size = 256) => Encode(size, (x, y) =>
    {
        var (u, v) = ((float)x / size, (float)y / size);
        if (Near(u * 8f) || Near(v * 8f))
        {
            return new Vector4(1f, 1f, 1f, 1f);
        }

        return (u < 0.5f, v < 0.5f) switch
        {
            (true, true) => new Vector4(0.85f, 0.1f, 0.1f, 1f),
            (false, true) => new Vector4(0.1f, 0.7f, 0.15f, 1f),
            (true, false) => new Vector4(0.1f, 0.2f, 0.85f, 1f),
            _ => new Vector4(0.9f, 0.8f, 0.1f, 1f),
        };
    });

    /// <summary>A tangent-space normal map of round bumps, <paramref name="cells"/> to a side (+Y is the picture's up, as glTF has it).</summary>
    public static byte[] Bumps(int size = 256, int cells = 4) => Encode(size, (x, y) =>
    {
        var cell = (float)size / cells;
        var dx = ((((x + 0.5f) % cell) / cell) - 0.5f) * 2.5f;
        var dy = ((((y + 0.5f) % cell) / cell) - 0.5f) * 2.5f;
        var lean = (dx * dx) + (dy * dy);
        var normal = lean < 1f ? new Vector3(dx, -dy, MathF.Sqrt(1f - lean)) : Vector3.UnitZ;
        normal = Vector3.Normalize(normal + (Vector3.UnitZ * 0.4f));
        return new Vector4((normal * 0.5f) + new Vector3(0.5f), 1f);
    });

    /// <summary>Orange with stripes, its alpha rising from 0 at the left edge to 1 at the right.</summary>
    public static byte[] AlphaRamp(int size = 256) => Encode(size, (x, y) =>
    {
        var stripe = ((x + y) / 16 % 2) == 0;
        var color = stripe ? new Vector3(0.95f, 0.5f, 0.1f) : new Vector3(0.95f, 0.85f, 0.6f);
        return new Vector4(color, (x + 0.5f) / size);
    });

    /// <summary>Grey and white squares, <paramref name="cells"/> to a side.</summary>
    public static byte[] Checker(int size = 256, int cells = 8) => Encode(size, (x, y) =>
    {
        var light = ((x * cells / size) + (y * cells / size)) % 2 == 0;
        return light ? new Vector4(0.9f, 0.9f, 0.9f, 1f) : new Vector4(0.15f, 0.2f, 0.3f, 1f);
    });

    /// <summary>
    /// A light, fine grain (0.8 to 1), so a material's base colour factor keeps its hue; with
    /// <paramref name="noise"/> 1 every pixel is random instead, which PNG cannot shrink (a large file
    /// for load benchmarks).
    /// </summary>
    public static byte[] Grain(int size, int seed, float noise = 0.2f)
    {
        var random = new Random(seed);
        return Encode(size, (_, _) =>
        {
            var grain = 1f - (noise * random.NextSingle());
            return noise >= 1f ? new Vector4(random.NextSingle(), random.NextSingle(), random.NextSingle(), 1f) : new Vector4(grain, grain, grain, 1f);
        });
    }

    private static bool Near(float gridValue) => MathF.Abs(gridValue - MathF.Round(gridValue)) < 0.03f;

    // Colors are written as they are: base colors are sRGB-encoded by the glTF convention, normal maps linear.
    private static byte[] Encode(int size, Func<int, int, Vector4> pixel) => PngEncoder.Encode(size, size, (y, row) =>
    {
        for (var x = 0; x < size; x++)
        {
            var value = Vector4.Clamp(pixel(x, y), Vector4.Zero, Vector4.One) * 255f;
            row[(x * 4) + 0] = (byte)MathF.Round(value.X);
            row[(x * 4) + 1] = (byte)MathF.Round(value.Y);
            row[(x * 4) + 2] = (byte)MathF.Round(value.Z);
            row[(x * 4) + 3] = (byte)MathF.Round(value.W);
        }
    });
}
