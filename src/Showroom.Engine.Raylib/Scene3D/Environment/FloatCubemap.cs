using static Showroom.Engine.Raylib.Scene3D.GlExports;

namespace Showroom.Engine.Raylib.Scene3D;

/// <summary>
/// Half-float cube maps, which raylib's loader refuses, made with the GL library's own calls: empty
/// ones to draw into, or filled from the prefilter atlas's texels in memory, each face from its place
/// in the atlas.
/// </summary>
internal static unsafe class FloatCubemap
{
    /// <summary>A cube map of <paramref name="levels"/> mip levels from <paramref name="size"/> down, contents undefined.</summary>
    public static uint Create(int size, int levels) =>
        Make(levels, (level, _) => (0, 0, Math.Max(1, size >> level)), null);

    /// <summary>A cube map whose faces lie at <paramref name="place"/>(level, face) in <paramref name="atlas"/> (four halves a texel, rows of <see cref="PrefilterAtlas.Width"/>).</summary>
    public static uint FromAtlas(ushort[] atlas, int levels, Func<int, int, (int X, int Y, int Size)> place)
    {
        fixed (ushort* texels = atlas)
        {
            return Make(levels, place, texels);
        }
    }

    private static uint Make(int levels, Func<int, int, (int X, int Y, int Size)> place, ushort* atlas)
    {
        var gl = Gl;
        var id = gl.GenTexture();
        gl.BindTexture(TextureCubeMap, id);
        gl.PixelStorei(UnpackRowLength, atlas is null ? 0 : PrefilterAtlas.Width);
        for (var level = 0; level < levels; level++)
        {
            for (var face = 0; face < 6; face++)
            {
                var (x, y, side) = place(level, face);
                var texels = atlas is null ? null : atlas + ((((long)y * PrefilterAtlas.Width) + x) * 4);
                gl.TexImage2D(CubeMapPositiveX + (uint)face, level, Rgba16F, side, side, Rgba, HalfFloat, texels);
            }
        }

        gl.PixelStorei(UnpackRowLength, 0);
        gl.TexParameteri(TextureCubeMap, MinFilter, levels > 1 ? LinearMipmapLinear : Linear);
        gl.TexParameteri(TextureCubeMap, MagFilter, Linear);
        gl.TexParameteri(TextureCubeMap, WrapS, ClampToEdge);
        gl.TexParameteri(TextureCubeMap, WrapT, ClampToEdge);
        gl.TexParameteri(TextureCubeMap, WrapR, ClampToEdge);
        gl.BindTexture(TextureCubeMap, 0);

        // Rough reflections read small mip levels, where seams between faces would show.
        gl.Enable(CubeMapSeamless);
        return id;
    }
}
