using System.Runtime.InteropServices;
using Raylib_cs;

namespace Showroom.Engine.Raylib.Scene3D;

/// <summary>
/// Half-float cube maps, which raylib's loader refuses: they are made with the few OpenGL 1.x calls
/// every GL library exports itself (no extension loading), on the context raylib keeps current. Where
/// no such library is found, 8-bit cube maps from raylib stand in (highlights above white then clip).
/// </summary>
internal static unsafe class FloatCubemap
{
    private const uint TextureCubeMap = 0x8513;
    private const uint CubeMapPositiveX = 0x8515;
    private const uint CubeMapSeamless = 0x884F;
    private const int Rgba16F = 0x881A;
    private const uint Rgba = 0x1908;
    private const uint HalfFloat = 0x140B;
    private const uint MinFilter = 0x2801;
    private const uint MagFilter = 0x2800;
    private const uint WrapS = 0x2802;
    private const uint WrapT = 0x2803;
    private const uint WrapR = 0x8072;
    private const int Linear = 0x2601;
    private const int LinearMipmapLinear = 0x2703;
    private const int ClampToEdge = 0x812F;

    private static readonly Lazy<Gl?> Functions = new(Load);

    /// <summary>A cube map of <paramref name="levels"/> mip levels from <paramref name="size"/> down, contents undefined.</summary>
    public static uint Create(int size, int levels)
    {
        if (Functions.Value is not { } gl)
        {
            return Rlgl.LoadTextureCubemap(null, size, PixelFormat.UncompressedR8G8B8A8, levels);
        }

        uint id;
        gl.GenTextures(1, &id);
        gl.BindTexture(TextureCubeMap, id);
        for (var level = 0; level < levels; level++)
        {
            var side = Math.Max(1, size >> level);
            for (var face = 0u; face < 6; face++)
            {
                gl.TexImage2D(CubeMapPositiveX + face, level, Rgba16F, side, side, 0, Rgba, HalfFloat, null);
            }
        }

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

    private static Gl? Load()
    {
        var names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : new[] { "libGL.so.1", "libGL.so", "libOpenGL.so.0" };
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var library)
                && NativeLibrary.TryGetExport(library, "glGenTextures", out var gen)
                && NativeLibrary.TryGetExport(library, "glBindTexture", out var bind)
                && NativeLibrary.TryGetExport(library, "glTexImage2D", out var image)
                && NativeLibrary.TryGetExport(library, "glTexParameteri", out var parameter)
                && NativeLibrary.TryGetExport(library, "glEnable", out var enable))
            {
                return new Gl(
                    (delegate* unmanaged<int, uint*, void>)gen,
                    (delegate* unmanaged<uint, uint, void>)bind,
                    (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)image,
                    (delegate* unmanaged<uint, uint, int, void>)parameter,
                    (delegate* unmanaged<uint, void>)enable);
            }
        }

        return null;
    }

    private sealed class Gl(
        delegate* unmanaged<int, uint*, void> genTextures,
        delegate* unmanaged<uint, uint, void> bindTexture,
        delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> texImage2D,
        delegate* unmanaged<uint, uint, int, void> texParameteri,
        delegate* unmanaged<uint, void> enable)
    {
        public void GenTextures(int count, uint* ids) => genTextures(count, ids);

        public void BindTexture(uint target, uint id) => bindTexture(target, id);

        public void TexImage2D(uint target, int level, int internalFormat, int width, int height, int border, uint format, uint type, void* data) =>
            texImage2D(target, level, internalFormat, width, height, border, format, type, data);

        public void TexParameteri(uint target, uint name, int value) => texParameteri(target, name, value);

        public void Enable(uint capability) => enable(capability);
    }
}
