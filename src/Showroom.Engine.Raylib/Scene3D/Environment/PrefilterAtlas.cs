namespace Showroom.Engine.Raylib.Scene3D;

/// <summary>
/// Where the faces of the prefiltered cubes lie in the one float picture they are drawn into before
/// they become cube maps: a row per specular mip level (six faces side by side), then a row for the
/// irradiance cube. Drawing every face into one target lets software GL share the work of many faces
/// among its threads, where a face drawn on its own is a handful of tiles. Places are in GL's
/// framebuffer coordinates (origin at the bottom left).
/// </summary>
internal static class PrefilterAtlas
{
    public const int SpecularSize = 256;
    public const int IrradianceSize = 32;

    /// <summary>The specular cube's full mip chain, down to 1 x 1.</summary>
    public static readonly int SpecularLevels = 1 + (int)Math.Log2(SpecularSize);

    public const int Width = 6 * SpecularSize;

    /// <summary>The specular rows (each half as high as the one before, 2 x SpecularSize - 1 in all) and the irradiance row.</summary>
    public const int Height = (2 * SpecularSize) - 1 + IrradianceSize;

    public static (int X, int Y, int Size) Specular(int level, int face)
    {
        var size = SpecularSize >> level;
        return (face * size, (2 * SpecularSize) - (2 * size), size);
    }

    public static (int X, int Y, int Size) Irradiance(int face) => (face * IrradianceSize, (2 * SpecularSize) - 1, IrradianceSize);
}
