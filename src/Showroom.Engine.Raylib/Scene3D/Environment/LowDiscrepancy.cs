namespace Showroom.Engine.Raylib.Scene3D;

/// <summary>The points that the lighting integrals sample: evenly spread, the same on every run.</summary>
internal static class LowDiscrepancy
{
    /// <summary>The base-2 radical inverse of <paramref name="i"/> (its bits mirrored behind the point), in [0, 1).</summary>
    public static float RadicalInverse(int i)
    {
        var bits = (uint)i;
        bits = (bits << 16) | (bits >> 16);
        bits = ((bits & 0x55555555u) << 1) | ((bits & 0xAAAAAAAAu) >> 1);
        bits = ((bits & 0x33333333u) << 2) | ((bits & 0xCCCCCCCCu) >> 2);
        bits = ((bits & 0x0F0F0F0Fu) << 4) | ((bits & 0xF0F0F0F0u) >> 4);
        bits = ((bits & 0x00FF00FFu) << 8) | ((bits & 0xFF00FF00u) >> 8);
        return bits * 2.3283064e-10f;
    }
}
