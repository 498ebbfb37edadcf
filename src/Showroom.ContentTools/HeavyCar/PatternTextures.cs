using System.IO.Compression;
using System.Numerics;
using Showroom.Engine.Imaging;

namespace Showroom.ContentTools.HeavyCar;

/// <summary>The three glTF maps a pattern gives.</summary>
internal enum TextureMap
{
    BaseColor,
    Normal,
    MetallicRoughness,
}

/// <summary>One of the car's pictures: which pattern and map it shows, and its PNG bytes.</summary>
internal sealed record PatternTexture(SurfacePattern Pattern, TextureMap Map, byte[] Png);

/// <summary>
/// Draws the patterns' maps as square RGB PNG pictures, all of them at once on the thread pool: base
/// color (sRGB), a tangent-space normal map (+Y up in the picture) from the pattern's relief, and
/// metallic-roughness (roughness in green, metalness in blue, as glTF packs them).
/// </summary>
internal static class PatternTextures
{
    // The relief's depth in texture units: how far a full rise of the pattern tilts the normal.
    private const float Relief = 1f / 256f;

    /// <summary>The first <paramref name="count"/> maps, pattern by pattern in <see cref="MaterialKinds.PatternOrder"/>.</summary>
    public static IReadOnlyList<(SurfacePattern Pattern, TextureMap Map)> Plan(int count)
    {
        var all = MaterialKinds.PatternOrder.SelectMany(p => p == SurfacePattern.Screen
            ? [(p, TextureMap.BaseColor)]
            : new[] { (p, TextureMap.BaseColor), (p, TextureMap.Normal), (p, TextureMap.MetallicRoughness) }).ToArray();
        return count <= all.Length ? all[..count] : throw new ArgumentOutOfRangeException(nameof(count), count, $"the patterns give {all.Length} textures at most");
    }

    public static IReadOnlyList<PatternTexture> Draw(IReadOnlyList<(SurfacePattern Pattern, TextureMap Map)> plan, int size)
    {
        var textures = new PatternTexture[plan.Count];
        Parallel.For(0, plan.Count, i => textures[i] = new PatternTexture(plan[i].Pattern, plan[i].Map, Draw(plan[i].Pattern, plan[i].Map, size)));
        return textures;
    }

    public static byte[] Draw(SurfacePattern pattern, TextureMap map, int size) => map switch
    {
        TextureMap.BaseColor => Encode(size, (x, y) => Srgb(Sample(pattern, x, y, size).Albedo)),
        TextureMap.MetallicRoughness => Encode(size, (x, y) =>
        {
            var point = Sample(pattern, x, y, size);
            return (255, Byte(point.Roughness), Byte(point.Metallic));
        }),
        _ => NormalMap(pattern, size),
    };

    // Heights of three rows at a time: the rows above and below give the slope across v.
    private static byte[] NormalMap(SurfacePattern pattern, int size)
    {
        var rows = new float[3][];
        float[] Heights(int y)
        {
            var wrapped = ((y % size) + size) % size;
            var heights = new float[size];
            for (var x = 0; x < size; x++)
            {
                heights[x] = Sample(pattern, x, wrapped, size).Height;
            }

            return heights;
        }

        var next = 0;
        return PngEncoder.Encode(size, size, 3, CompressionLevel.Fastest, (y, row) =>
        {
            if (y == 0)
            {
                (rows[0], rows[1], rows[2], next) = (Heights(-1), Heights(0), Heights(1), 2);
            }
            else
            {
                (rows[0], rows[1], rows[2]) = (rows[1], rows[2], Heights(next));
                next++;
            }

            var scale = size * 0.5f * Relief;
            for (var x = 0; x < size; x++)
            {
                var du = (rows[1][(x + 1) % size] - rows[1][(x + size - 1) % size]) * scale;
                var dv = (rows[2][x] - rows[0][x]) * scale;
                var normal = Vector3.Normalize(new Vector3(-du, dv, 1f));
                row[x * 3] = Byte((normal.X * 0.5f) + 0.5f);
                row[(x * 3) + 1] = Byte((normal.Y * 0.5f) + 0.5f);
                row[(x * 3) + 2] = Byte((normal.Z * 0.5f) + 0.5f);
            }
        });
    }

    private static PatternPoint Sample(SurfacePattern pattern, int x, int y, int size) =>
        PatternSample.At(pattern, (x + 0.5f) / size, (y + 0.5f) / size);

    private static byte[] Encode(int size, Func<int, int, (byte R, byte G, byte B)> pixel) =>
        PngEncoder.Encode(size, size, 3, CompressionLevel.Fastest, (y, row) =>
        {
            for (var x = 0; x < size; x++)
            {
                var (r, g, b) = pixel(x, y);
                (row[x * 3], row[(x * 3) + 1], row[(x * 3) + 2]) = (r, g, b);
            }
        });

    private static (byte R, byte G, byte B) Srgb(Vector3 linear) => (Byte(Encode(linear.X)), Byte(Encode(linear.Y)), Byte(Encode(linear.Z)));

    private static float Encode(float linear) => linear <= 0.0031308f ? linear * 12.92f : (1.055f * MathF.Pow(linear, 1f / 2.4f)) - 0.055f;

    private static byte Byte(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
}
