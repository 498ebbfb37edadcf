using System.Numerics;
using Showroom.Engine.Imaging;
using Showroom.Engine.Rendering;

namespace Showroom.ContentTools.Demo.Models;

/// <summary>A picture a demo material maps, repeated <see cref="Repeat"/> times along U and V.</summary>
internal sealed record TextureSpec(string Name, byte[] Png, Vector2 Repeat);

/// <summary>
/// The demo cars' textures, drawn in code: the tire's rubber and tread (one tread block, repeated
/// round the tire) and the lamps' LED segments. Fixed sizes and no randomness, so the same bytes
/// every time.
/// </summary>
internal static class SurfaceTextures
{
    private const int TreadBlocks = 36;

    // Across a tire's section U runs from its outer sidewall (0) over the tread (0.25) to the rim (0.75).
    private const float TreadFrom = 0.14f;
    private const float TreadTo = 0.36f;

    public static TextureSpec TireRubber { get; } = new("tire_rubber", Draw(128, 32, (u, v) =>
    {
        var groove = TreadDepth(u, v) < -0.5f;
        var shade = InTread(u) ? (groove ? 0.07f : 0.13f) : 0.11f;
        return new Color(shade, shade, shade * 1.02f);
    }), new Vector2(1f, TreadBlocks));

    /// <summary>Tangent-space normals of the tread's grooves and the sidewall's raised ring.</summary>
    public static TextureSpec TireTread { get; } = new("tire_tread", Draw(128, 32, (u, v) =>
    {
        const float step = 1f / 128f;
        var du = (Height(u + step, v) - Height(u - step, v)) / (2f * step);
        var dv = (Height(u, v + step) - Height(u, v - step)) / (2f * step);

        // glTF normal maps point +Y up the picture, where V gets smaller.
        var n = Vector3.Normalize(new Vector3(-du * 0.02f, dv * 0.02f, 1f));
        return new Color((n.X + 1f) / 2f, (n.Y + 1f) / 2f, (n.Z + 1f) / 2f);
    }), new Vector2(1f, TreadBlocks));

    /// <summary>Six LED segments across a lamp (V runs across it), white on black for the emissive map.</summary>
    public static TextureSpec LampSegments { get; } = new("lamp_segments", Draw(8, 64, (_, v) =>
    {
        var segment = (v * 6f) % 1f;
        var lit = v is > 0.08f and < 0.92f && segment is > 0.15f and < 0.85f ? 1f : 0.08f;
        return new Color(lit, lit, lit);
    }), Vector2.One);

    private static bool InTread(float u) => u is > TreadFrom and < TreadTo;

    private static float Height(float u, float v) => InTread(u) ? TreadDepth(u, v) : Sidewall(u);

    // Three grooves round the tire and one slanted groove across each block; -1 at the bottom of a groove.
    private static float TreadDepth(float u, float v)
    {
        var across = (u - TreadFrom) / (TreadTo - TreadFrom);
        var round = MathF.Min(MathF.Min(Groove(across, 0.25f, 0.05f), Groove(across, 0.5f, 0.05f)), Groove(across, 0.75f, 0.05f));
        var slant = Groove((v + (across * 0.3f)) % 1f, 0.5f, 0.09f);
        return MathF.Min(round, slant);
    }

    private static float Sidewall(float u) => Groove(u, 0.05f, 0.012f) * -0.6f;

    private static float Groove(float x, float centre, float halfWidth)
    {
        var d = MathF.Abs(x - centre) / halfWidth;
        return d >= 1f ? 0f : -(1f - (d * d * d * d));
    }

    private static byte[] Draw(int width, int height, Func<float, float, Color> shade)
    {
        var raster = new Raster(width, height);
        raster.Shade((x, y) => shade(x / width, y / height));
        return PngEncoder.Encode(raster);
    }
}
