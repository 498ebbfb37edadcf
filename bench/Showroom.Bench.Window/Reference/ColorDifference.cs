/*
 * Reduces two colours to one CIEDE2000 number. The byte overload sends each sRGB pixel through
 * Lab, which linearises the channels, mixes them to XYZ and applies the cube-root curve F. The
 * Vector3 overload then turns both Lab values into lightness, chroma and hue, and weighs the three
 * differences by where the pair lies in colour space. The angles are held in degrees from 0 to 360
 * and pass through Radians before a sine or cosine.
 */
using System.Numerics;

namespace Showroom.Bench.Window.Reference;

/// <summary>CIEDE2000 colour difference between sRGB pixels (D65 white), the usual measure of how different two colours look.</summary>
internal static class ColorDifference
{
    /// <summary>
    /// Shared by the two chroma ratios below, so the power is taken once.
    /// </summary>
    private static readonly float Pow25To7 = MathF.Pow(25f, 7f);

    public static float DeltaE2000(byte r1, byte g1, byte b1, byte r2, byte g2, byte b2) => DeltaE2000(Lab(r1, g1, b1), Lab(r2, g2, b2));

    public static float DeltaE2000(Vector3 lab1, Vector3 lab2)
    {
        var (l1, a1, b1) = (lab1.X, lab1.Y, lab1.Z);
        var (l2, a2, b2) = (lab2.X, lab2.Y, lab2.Z);
        var meanC = (MathF.Sqrt((a1 * a1) + (b1 * b1)) + MathF.Sqrt((a2 * a2) + (b2 * b2))) / 2f;
        // For greys meanC is 0 and g is 0.5, for strong colours g falls towards 0. It stretches a
        // but not b, which changes hue as well as chroma.
        var g = 0.5f * (1f - MathF.Sqrt(MathF.Pow(meanC, 7f) / (MathF.Pow(meanC, 7f) + Pow25To7)));
        var (a1p, a2p) = (a1 * (1f + g), a2 * (1f + g));
        var (c1p, c2p) = (MathF.Sqrt((a1p * a1p) + (b1 * b1)), MathF.Sqrt((a2p * a2p) + (b2 * b2)));
        var (h1p, h2p) = (HueDegrees(b1, a1p), HueDegrees(b2, a2p));

        var deltaL = l2 - l1;
        var deltaC = c2p - c1p;
        // A colour without chroma has no hue, so the hue difference is dropped if either one is
        // grey.
        var deltaHue = c1p * c2p == 0f ? 0f : h2p - h1p;
        // Takes the short way round the circle: hues 350 and 10 differ by -340, which becomes 20.
        deltaHue += deltaHue > 180f ? -360f : deltaHue < -180f ? 360f : 0f;
        var deltaH = 2f * MathF.Sqrt(c1p * c2p) * MathF.Sin(Radians(deltaHue / 2f));

        var meanL = (l1 + l2) / 2f;
        var meanCp = (c1p + c2p) / 2f;
        // The mean must also cross 0 correctly: 350 and 20 add up to 370, lose 360 and halve to 5.
        // If one colour is grey its hue is 0, so the sum is the other's hue.
        var meanH = c1p * c2p == 0f ? h1p + h2p
            : MathF.Abs(h1p - h2p) <= 180f ? (h1p + h2p) / 2f
            : (h1p + h2p + (h1p + h2p < 360f ? 360f : -360f)) / 2f;
        var t = 1f - (0.17f * MathF.Cos(Radians(meanH - 30f))) + (0.24f * MathF.Cos(Radians(2f * meanH)))
            + (0.32f * MathF.Cos(Radians((3f * meanH) + 6f))) - (0.20f * MathF.Cos(Radians((4f * meanH) - 63f)));
        var lShift = (meanL - 50f) * (meanL - 50f);
        var sl = 1f + (0.015f * lShift / MathF.Sqrt(20f + lShift));
        var sc = 1f + (0.045f * meanCp);
        var sh = 1f + (0.015f * meanCp * t);
        // Couples chroma and hue differences for blues: the exponential peaks at hue 275 and fades
        // away from it.
        var rotation = -2f * MathF.Sqrt(MathF.Pow(meanCp, 7f) / (MathF.Pow(meanCp, 7f) + Pow25To7))
            * MathF.Sin(Radians(60f * MathF.Exp(-MathF.Pow((meanH - 275f) / 25f, 2f))));
        var (dl, dc, dh) = (deltaL / sl, deltaC / sc, deltaH / sh);
        return MathF.Sqrt((dl * dl) + (dc * dc) + (dh * dh) + (rotation * dc * dh));
    }

    /// <summary>CIELAB of an 8-bit sRGB colour.</summary>
    public static Vector3 Lab(byte r, byte g, byte b)
    {
        var linear = new Vector3(Linear(r), Linear(g), Linear(b));
        // Dividing by the D65 white makes x, y and z all about 1 for white; its Y is already 1.
        var x = Vector3.Dot(linear, new Vector3(0.4124f, 0.3576f, 0.1805f)) / 0.95047f;
        var y = Vector3.Dot(linear, new Vector3(0.2126f, 0.7152f, 0.0722f));
        var z = Vector3.Dot(linear, new Vector3(0.0193f, 0.1192f, 0.9505f)) / 1.08883f;
        var (fx, fy, fz) = (F(x), F(y), F(z));
        return new Vector3((116f * fy) - 16f, 500f * (fx - fy), 200f * (fy - fz));
    }

    private static float Linear(byte value)
    {
        var c = value / 255f;
        return c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
    }

    /// <summary>
    /// The straight part near zero avoids the cube root's steep start. Black gives 16/116, which
    /// Lab turns into a lightness of 0.
    /// </summary>
    private static float F(float t) => t > 216f / 24389f ? MathF.Cbrt(t) : ((24389f / 27f * t) + 16f) / 116f;

    private static float HueDegrees(float b, float a)
    {
        if (a == 0f && b == 0f)
        {
            return 0f;
        }

        var degrees = MathF.Atan2(b, a) * 180f / MathF.PI;
        // Atan2 answers from -180 to 180, so -90 becomes 270.
        return degrees < 0f ? degrees + 360f : degrees;
    }

    private static float Radians(float degrees) => degrees * MathF.PI / 180f;
}
