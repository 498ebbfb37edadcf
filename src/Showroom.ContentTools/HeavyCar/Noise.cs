namespace Showroom.ContentTools.HeavyCar;

/// <summary>Value noise on an integer lattice that wraps round a period, so a picture of it tiles; the same point always gives the same value.</summary>
internal static class Noise
{
    /// <summary>Noise in [0, 1) at (x, y), lattice cells of size 1, repeating every <paramref name="period"/> cells (across x every <paramref name="periodX"/> when given).</summary>
    public static float Value(float x, float y, int period, int periodX = 0)
    {
        var px = periodX > 0 ? periodX : period;
        var (fx, fy) = (MathF.Floor(x), MathF.Floor(y));
        var (ix, iy) = ((int)fx, (int)fy);
        var (tx, ty) = (Smooth(x - fx), Smooth(y - fy));
        var a = Lattice(ix, iy, px, period);
        var b = Lattice(ix + 1, iy, px, period);
        var c = Lattice(ix, iy + 1, px, period);
        var d = Lattice(ix + 1, iy + 1, px, period);
        return a + ((b - a) * tx) + ((c - a) * ty) + ((a - b - c + d) * tx * ty);
    }

    /// <summary>Octaves of <see cref="Value"/>, each at twice the frequency and half the weight, scaled back to [0, 1).</summary>
    public static float Fbm(float x, float y, int period, int octaves)
    {
        var (sum, weight, total) = (0f, 1f, 0f);
        for (var octave = 0; octave < octaves; octave++)
        {
            sum += weight * Value(x, y, period);
            total += weight;
            (x, y, period, weight) = (x * 2f, y * 2f, period * 2, weight * 0.5f);
        }

        return sum / total;
    }

    private static float Lattice(int x, int y, int periodX, int periodY)
    {
        var h = (uint)(((x % periodX) + periodX) % periodX) * 0x9E3779B1u;
        h ^= (uint)(((y % periodY) + periodY) % periodY) * 0x85EBCA77u;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return (h >> 8) / 16777216f;
    }

    private static float Smooth(float t) => t * t * (3f - (2f * t));
}
