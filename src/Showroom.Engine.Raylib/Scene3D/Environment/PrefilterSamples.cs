namespace Showroom.Engine.Raylib.Scene3D;

/// <summary>
/// The sample directions of the prefilter, made once per environment: they are the same for every
/// pixel of a face (only the frame round each pixel's direction turns them), so the programs read them
/// from a table instead of working out each one per pixel. A row per specular mip level, then one for
/// the irradiance; each sample is a direction in the pixel's frame (z along its direction) and the
/// source mip level whose texels cover the solid angle it stands for.
/// </summary>
internal static class PrefilterSamples
{
    public const int SpecularSamples = 96;
    public const int IrradianceSamples = 256;
    public const int Width = IrradianceSamples;

    /// <summary>Roughness 0, 0.2, ... 1 each get a specular level; the smaller levels below complete the mip chain.</summary>
    public const int RoughnessLevels = 6;

    /// <summary>The irradiance row's index.</summary>
    public static int IrradianceRow => PrefilterAtlas.SpecularLevels;

    public static int Rows => PrefilterAtlas.SpecularLevels + 1;

    /// <summary>The table, <see cref="Width"/> x <see cref="Rows"/> texels of four floats, and each row's sample count.</summary>
    public static (float[] Table, int[] Counts) Make(int sourceWidth)
    {
        var table = new float[Width * Rows * 4];
        var counts = new int[Rows];
        var texelSolidAngle = 8.0 * Math.PI / ((double)sourceWidth * sourceWidth);
        for (var level = 0; level < PrefilterAtlas.SpecularLevels; level++)
        {
            var roughness = Math.Min(1f, level / (float)(RoughnessLevels - 1));
            counts[level] = Specular(table.AsSpan(level * Width * 4, Width * 4), roughness, PrefilterAtlas.SpecularSize >> level, texelSolidAngle);
        }

        counts[IrradianceRow] = Irradiance(table.AsSpan(IrradianceRow * Width * 4, Width * 4), texelSolidAngle);
        return (table, counts);
    }

    /// <summary>The GGX half vectors of a roughness whose reflections stay above the surface; a mirror takes one sample a face texel wide.</summary>
    private static int Specular(Span<float> row, float roughness, int faceSize, double texelSolidAngle)
    {
        if (roughness <= 0f)
        {
            Set(row, 0, 0f, 0f, 1f, Lod(4.0 * Math.PI / (6.0 * faceSize * faceSize), texelSolidAngle) - 1f);
            return 1;
        }

        var a = roughness * roughness;
        var count = 0;
        for (var i = 0; i < SpecularSamples; i++)
        {
            var (x1, x2) = (i / (float)SpecularSamples, LowDiscrepancy.RadicalInverse(i));
            var phi = 2f * MathF.PI * x1;
            var cosTheta = MathF.Sqrt((1f - x2) / (1f + (((a * a) - 1f) * x2)));
            var sinTheta = MathF.Sqrt(1f - (cosTheta * cosTheta));

            // The reflection about this half vector leaves the surface when the half vector is more than 45 degrees off.
            if ((2f * cosTheta * cosTheta) - 1f <= 0f)
            {
                continue;
            }

            var dd = (cosTheta * cosTheta * ((a * a) - 1f)) + 1f;
            var pdf = a * a / (MathF.PI * dd * dd) / 4f;
            Set(row, count++, MathF.Cos(phi) * sinTheta, MathF.Sin(phi) * sinTheta, cosTheta, Lod(1.0 / ((SpecularSamples * pdf) + 1e-6), texelSolidAngle));
        }

        return count;
    }

    /// <summary>Cosine-weighted directions over the hemisphere.</summary>
    private static int Irradiance(Span<float> row, double texelSolidAngle)
    {
        for (var i = 0; i < IrradianceSamples; i++)
        {
            var (x1, x2) = ((i + 0.5f) / IrradianceSamples, LowDiscrepancy.RadicalInverse(i));
            var phi = 2f * MathF.PI * x1;
            var cosTheta = MathF.Sqrt(1f - x2);
            var sinTheta = MathF.Sqrt(x2);
            var pdf = Math.Max(cosTheta, 1e-3f) / MathF.PI;
            Set(row, i, MathF.Cos(phi) * sinTheta, MathF.Sin(phi) * sinTheta, cosTheta, Lod(1.0 / (IrradianceSamples * pdf), texelSolidAngle));
        }

        return IrradianceSamples;
    }

    // The source mip level whose texels cover the solid angle one sample stands for.
    private static float Lod(double sampleSolidAngle, double texelSolidAngle) =>
        (float)Math.Max((0.5 * Math.Log2(sampleSolidAngle / texelSolidAngle)) + 1.0, 0.0);

    private static void Set(Span<float> row, int i, float x, float y, float z, float lod)
    {
        row[i * 4] = x;
        row[(i * 4) + 1] = y;
        row[(i * 4) + 2] = z;
        row[(i * 4) + 3] = lod;
    }
}
