/*
 * Computes what a surface pattern looks like at a single texture coordinate. At picks the function
 * for a pattern, and that function returns a PatternPoint with height, color, roughness and
 * metalness worked out together, so that grooves, holes and threads line up in all of them. The
 * functions keep no state and take their irregularity from Noise, so the same input gives the same
 * point. Most repeat a motif by scaling u or v and keeping the fraction through Fract.
 */
using System.Numerics;

namespace Showroom.ContentTools.HeavyCar;

/// <summary>What a pattern is at one point: the relief (0 to 1) its normal map follows, a color the material's factor tints, roughness and metalness.</summary>
internal readonly record struct PatternPoint(float Height, Vector3 Albedo, float Roughness, float Metallic);

/// <summary>
/// The heavy car's surface patterns as functions of texture coordinates in [0, 1), every one
/// repeating across the picture's edges so that tiled textures show no seam.
/// </summary>
internal static class PatternSample
{
    /// <summary>
    /// None and any value without an arm fall through to a flat, white, non-metallic point, so a
    /// forgotten arm raises no error.
    /// </summary>
    public static PatternPoint At(SurfacePattern pattern, float u, float v) => pattern switch
    {
        SurfacePattern.Tread => Tread(u, v),
        SurfacePattern.Leather => Leather(u, v),
        SurfacePattern.Grain => Grain(u, v),
        SurfacePattern.BrakeDisc => BrakeDisc(u, v),
        SurfacePattern.Honeycomb => Honeycomb(u, v),
        SurfacePattern.Fabric => Fabric(u, v),
        SurfacePattern.Carpet => Carpet(u, v),
        SurfacePattern.Carbon => Carbon(u, v),
        SurfacePattern.Brushed => Brushed(u, v),
        SurfacePattern.Prisms => Prisms(u, v),
        SurfacePattern.Ribs => Ribs(v),
        SurfacePattern.Wood => Wood(u, v),
        SurfacePattern.Emblem => Emblem(u, v),
        SurfacePattern.Screen => Screen(u, v),
        _ => new PatternPoint(0.5f, Vector3.One, 0.5f, 0f),
    };

    private static PatternPoint Tread(float u, float v)
    {
        // Splits the picture into 8 by 4 blocks; cu and cv are the position inside one block.
        var (cu, cv) = (Fract(u * 8f), Fract(v * 4f));
        // A groove runs along each block's low-u side and another through its middle in v; 0 means
        // groove and 1 means rubber.
        var groove = cu < 0.1f || MathF.Abs(cv - 0.5f) < 0.04f ? 0f : 1f;
        // The scale of 64 equals the noise period, so the lattice wraps exactly where the picture
        // does. Change both together, here and in the other patterns.
        var wear = Noise.Value(u * 64f, v * 64f, 64);
        return new PatternPoint(groove * (0.8f + (0.2f * wear)), new Vector3(0.75f + (0.25f * groove)), 0.85f + (0.1f * wear), 0f);
    }

    private static PatternPoint Leather(float u, float v)
    {
        // Folds the noise about its middle into ridges: 0.5 gives 1, while 0.25 and 0.75 both give
        // 0.5.
        var grain = 1f - MathF.Abs((2f * Noise.Fbm(u * 48f, v * 48f, 48, 2)) - 1f);
        // Four seams, at v = 0.125, 0.375 and so on, broken into 160 dashes that each fill 60% of
        // their step.
        var stitch = MathF.Abs(Fract(v * 4f) - 0.5f) < 0.006f && Fract(u * 160f) < 0.6f ? 1f : 0f;
        var albedo = new Vector3(0.85f + (0.15f * grain)) + (stitch * new Vector3(0.6f, 0.1f, 0.1f));
        // Grain reaches at most 0.7, so a stitch at 1 stands above it.
        return new PatternPoint(Math.Max(grain * 0.7f, stitch), albedo, 0.45f + (0.2f * (1f - grain)), 0f);
    }

    private static PatternPoint Grain(float u, float v)
    {
        // The same value drives height, color and roughness, so raised spots are also lighter and
        // rougher.
        var grain = Noise.Fbm(u * 96f, v * 96f, 96, 2);
        return new PatternPoint(grain, new Vector3(0.9f + (0.1f * grain)), 0.55f + (0.15f * grain), 0f);
    }

    private static PatternPoint BrakeDisc(float u, float v)
    {
        var (dx, dy) = (u - 0.5f, v - 0.5f);
        var radius = MathF.Sqrt((dx * dx) + (dy * dy));
        // Depends on the distance from the centre alone, giving concentric rings about 0.007 apart
        // (2π / 900).
        var grooves = 0.5f + (0.5f * MathF.Sin(radius * 900f));
        var (cu, cv) = (Fract(u * 12f) - 0.5f, Fract(v * 12f) - 0.5f);
        // Compares squared distance, so 0.04 means a radius of 0.2 of a cell in the 12 by 12 grid.
        // A hole drops the height to 0, darkens the color to 30% and lowers metalness to 0.4.
        var hole = (cu * cu) + (cv * cv) < 0.04f ? 1f : 0f;
        var rust = Noise.Value(u * 16f, v * 16f, 16);
        return new PatternPoint((1f - hole) * (0.6f + (0.1f * grooves)), new Vector3((0.85f + (0.15f * grooves)) * (1f - (0.7f * hole))), 0.35f + (0.25f * rust), 1f - (0.6f * hole));
    }

    private static PatternPoint Honeycomb(float u, float v)
    {
        // The factor 2 / √3 makes each row about 0.87 of a cell's width high, the row spacing of a
        // hexagonal packing.
        var edge = HexEdge(u * 16f, v * 16f * 2f / MathF.Sqrt(3f));
        var wall = edge > 0.8f ? 1f : 0f;
        return new PatternPoint(wall, new Vector3(0.3f + (0.7f * wall)), 0.45f + (0.2f * (1f - wall)), 0.3f * wall);
    }

    private static PatternPoint Fabric(float u, float v)
    {
        var (warp, weft) = (MathF.Sin(u * MathF.Tau * 128f), MathF.Sin(v * MathF.Tau * 128f));
        // A checkerboard of 128 by 128 cells decides which thread lies on top. The even count
        // keeps the alternation intact across the picture's edge.
        var over = ((int)(u * 128f) + (int)(v * 128f)) % 2 == 0 ? warp : weft;
        var fuzz = Noise.Value(u * 256f, v * 256f, 256);
        var height = (0.5f + (0.35f * over)) * (0.9f + (0.1f * fuzz));
        return new PatternPoint(height, new Vector3(0.85f + (0.15f * height)), 0.9f + (0.08f * fuzz), 0f);
    }

    private static PatternPoint Carpet(float u, float v)
    {
        // Noise twice as fine as the leather's ridges would need: 128 cells across, plus an octave
        // at 256.
        var pile = Noise.Fbm(u * 128f, v * 128f, 128, 2);
        return new PatternPoint(pile, new Vector3(0.8f + (0.2f * pile)), 0.95f + (0.05f * pile), 0f);
    }

    private static PatternPoint Carbon(float u, float v)
    {
        var (x, y) = (u * 32f, v * 32f);
        // Cells whose indices sum to 0 or 1 modulo 4 show threads along u, and 2 or 3 the crossing
        // ones. Each thread thus spans two cells and the weave steps diagonally, as in twill.
        var along = ((int)MathF.Floor(x) + (int)MathF.Floor(y)) % 4 < 2;
        var thread = along ? Fract(y) : Fract(x);
        var height = MathF.Sin(thread * MathF.PI);
        var sheen = along ? 1f : 0.6f;
        return new PatternPoint(height * 0.6f, new Vector3(sheen * (0.7f + (0.3f * height))), 0.22f + (0.08f * (1f - height)), 0.1f);
    }

    private static PatternPoint Brushed(float u, float v)
    {
        // Cells are 128 times longer in u than in v, which draws the noise out into streaks. The
        // axes need separate periods, 4 and 512, to wrap at the edge.
        var streak = Noise.Value(u * 4f, v * 512f, 512, periodX: 4);
        return new PatternPoint(streak * 0.3f, new Vector3(0.88f + (0.12f * streak)), 0.25f + (0.15f * streak), 1f);
    }

    private static PatternPoint Prisms(float u, float v)
    {
        var (cu, cv) = (Fract(u * 32f) - 0.5f, Fract(v * 16f) - 0.5f);
        // Falls from 1 at a cell's centre to 0 on its border; taking the larger offset gives four
        // flat faces instead of a cone.
        var pyramid = 1f - (2f * Math.Max(MathF.Abs(cu), MathF.Abs(cv)));
        return new PatternPoint(pyramid, Vector3.One, 0.03f + (0.04f * (1f - pyramid)), 0f);
    }

    private static PatternPoint Ribs(float v)
    {
        // 48 whole waves, so the ribs meet at v = 0 and 1.
        var rib = 0.5f + (0.5f * MathF.Sin(v * MathF.Tau * 48f));
        return new PatternPoint(rib, new Vector3(0.85f + (0.15f * rib)), 0.85f + (0.1f * (1f - rib)), 0f);
    }

    private static PatternPoint Wood(float u, float v)
    {
        // The noise shifts 24 straight rings by up to 2.5 ring widths, which bends them into
        // grain.
        var rings = Fract((v * 24f) + (2.5f * Noise.Fbm(u * 4f, v * 4f, 4, 2)));
        // The sixth power narrows the dark line: mid-ring gives 1, but a quarter of the way in
        // gives only 0.125.
        var band = MathF.Pow(MathF.Sin(rings * MathF.PI), 6f);
        var albedo = Vector3.Lerp(new Vector3(1f, 0.85f, 0.7f), new Vector3(0.55f, 0.38f, 0.25f), band);
        return new PatternPoint(0.1f * band, albedo, 0.25f + (0.1f * band), 0f);
    }

    // A round emblem with a bar through it, raised and metallic on a dark field.
    private static PatternPoint Emblem(float u, float v)
    {
        // Rescales to -1 to 1, so radius 1 touches the picture's sides.
        var (dx, dy) = ((u - 0.5f) * 2f, (v - 0.5f) * 2f);
        var radius = MathF.Sqrt((dx * dx) + (dy * dy));
        var ring = radius is > 0.7f and < 0.85f;
        // The 0.4 slants the bar, and the radius limit ends it at the ring's inner edge.
        var bar = MathF.Abs(dy + (0.4f * dx)) < 0.12f && radius < 0.7f;
        var raised = ring || bar ? 1f : 0f;
        return new PatternPoint(raised, raised > 0f ? Vector3.One : new Vector3(0.05f), 0.2f + (0.4f * (1f - raised)), raised);
    }

    // An infotainment screen: a dark gradient, a map with streets on the left, tiles on the right, a status bar.
    private static PatternPoint Screen(float u, float v)
    {
        var background = Vector3.Lerp(new Vector3(0.04f, 0.06f, 0.12f), new Vector3(0.02f, 0.02f, 0.05f), v);
        Vector3 color;
        // Tested first, so the bar covers the full width above both map and tiles.
        if (v < 0.08f)
        {
            color = new Vector3(0.1f, 0.12f, 0.18f);
        }
        else if (u < 0.62f)
        {
            // Streets are 14 upright lines crossed by slanted ones, whose slope comes from adding
            // u to the v term.
            var street = Fract(u * 14f) < 0.06f || Fract((v * 9f) + (u * 2f)) < 0.07f;
            color = street ? new Vector3(0.55f, 0.6f, 0.7f) : new Vector3(0.08f, 0.14f, 0.12f);
        }
        else
        {
            // The remaining 0.38 of the width times 5.2 gives almost two columns, in three rows;
            // the gaps show the gradient.
            var tile = Fract((u - 0.62f) * 5.2f) > 0.08f && Fract(v * 3f) > 0.1f;
            color = tile ? new Vector3(0.15f, 0.3f, 0.6f) : background;
        }

        return new PatternPoint(0.5f, color, 0.1f, 0f);
    }

    /// <summary>How near a point is to its hexagon's edge: 0 at the centre, 1 on the edge (rows of hexagons, every other one shifted by half).</summary>
    public static float HexEdge(float x, float y)
    {
        // Odd rows move by half a cell. For example, (0.5, 1.5) lies in row 1 and shifts to 1.0, a
        // centre, so the result is 0.
        var row = MathF.Floor(y);
        var shifted = x + (row % 2f * 0.5f);
        var dx = MathF.Abs(shifted - MathF.Round(shifted)) * 2f;
        var dy = MathF.Abs(y - row - 0.5f) * 2f;
        return Math.Max(dx, dy);
    }

    /// <summary>
    /// Rounds down rather than towards zero, so negatives wrap as well: -0.25 gives 0.75.
    /// </summary>
    private static float Fract(float x) => x - MathF.Floor(x);
}
