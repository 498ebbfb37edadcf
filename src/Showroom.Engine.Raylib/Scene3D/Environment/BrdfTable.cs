using System.Numerics;

namespace Showroom.Engine.Raylib.Scene3D;

/// <summary>
/// The split-sum table of image-based lighting: for a view angle (cosine, across) and a roughness
/// (down), the scale and the bias that turn a surface's reflectance at normal incidence into the
/// share of the prefiltered environment it reflects (GGX, Smith visibility), integrated once per run.
/// </summary>
internal static class BrdfTable
{
    public const int Size = 64;
    private const int Samples = 256;

    private static readonly Lazy<float[]> Values = new(Integrate);

    /// <summary>Size * Size texels of three floats (scale, bias, 0), rows by roughness.</summary>
    public static float[] Texels => Values.Value;

    private static float[] Integrate()
    {
        var texels = new float[Size * Size * 3];
        Parallel.For(0, Size, row =>
        {
            var roughness = (row + 0.5f) / Size;
            var a = roughness * roughness;
            var k = a / 2f;
            for (var column = 0; column < Size; column++)
            {
                var nv = (column + 0.5f) / Size;
                var v = new Vector3(MathF.Sqrt(1f - (nv * nv)), 0f, nv);
                float scale = 0f, bias = 0f;
                for (var i = 0; i < Samples; i++)
                {
                    var (x1, x2) = ((float)i / Samples, LowDiscrepancy.RadicalInverse(i));
                    var phi = 2f * MathF.PI * x1;
                    var cosTheta = MathF.Sqrt((1f - x2) / (1f + (((a * a) - 1f) * x2)));
                    var sinTheta = MathF.Sqrt(1f - (cosTheta * cosTheta));
                    var h = new Vector3(MathF.Cos(phi) * sinTheta, MathF.Sin(phi) * sinTheta, cosTheta);
                    var l = (2f * Vector3.Dot(v, h) * h) - v;
                    var nl = l.Z;
                    var vh = Vector3.Dot(v, h);
                    if (nl <= 0f || vh <= 0f)
                    {
                        continue;
                    }

                    var g = nv / ((nv * (1f - k)) + k) * (nl / ((nl * (1f - k)) + k));
                    var visibility = g * vh / (h.Z * nv);
                    var fresnel = MathF.Pow(1f - vh, 5f);
                    scale += (1f - fresnel) * visibility;
                    bias += fresnel * visibility;
                }

                var at = ((row * Size) + column) * 3;
                texels[at] = scale / Samples;
                texels[at + 1] = bias / Samples;
            }
        });
        return texels;
    }
}
