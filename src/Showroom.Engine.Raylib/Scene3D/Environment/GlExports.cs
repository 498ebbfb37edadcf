/*
 * Finds a handful of OpenGL functions in the system's GL library and wraps their raw pointers in
 * typed methods. The first read of Gl runs Load, which tries library names until one has the full
 * set, and later reads return the same Calls object. Its methods pass their arguments straight to
 * the driver and act on the GL context current on the calling thread. Bindings and pixel-store
 * settings therefore persist after a call, and raylib shares them, so callers such as FloatCubemap
 * put them back.
 */
using System.Runtime.InteropServices;

namespace Showroom.Engine.Raylib.Scene3D;

/// <summary>
/// The few OpenGL 1.x calls that raylib does not offer for float textures, taken from the GL library
/// itself (every one exports them, no extension loading needed) and made on the context raylib keeps
/// current: half-float cube maps, and moving float texels between the GPU and memory.
/// </summary>
internal static unsafe class GlExports
{
    /// <summary>
    /// Values come from the GL headers. Each constant's type matches the parameter it is passed to:
    /// uint for targets and names, int for internal formats and texture parameter values.
    /// </summary>
    public const uint Texture2D = 0x0DE1;
    public const uint TextureCubeMap = 0x8513;
    /// <summary>
    /// The six faces are consecutive in the order +X, -X, +Y, -Y, +Z, -Z, so face 5 is 0x8515 + 5 =
    /// 0x851A, the -Z face.
    /// </summary>
    public const uint CubeMapPositiveX = 0x8515;
    public const uint CubeMapSeamless = 0x884F;
    public const int Rgba16F = 0x881A;
    public const uint Rgba = 0x1908;
    public const uint HalfFloat = 0x140B;
    public const uint MinFilter = 0x2801;
    public const uint MagFilter = 0x2800;
    public const uint WrapS = 0x2802;
    public const uint WrapT = 0x2803;
    public const uint WrapR = 0x8072;
    public const int Nearest = 0x2600;
    public const int Linear = 0x2601;
    public const int LinearMipmapLinear = 0x2703;
    public const int ClampToEdge = 0x812F;
    /// <summary>
    /// Counted in texels, not bytes; zero means rows are as long as the uploaded image is wide.
    /// Unpack settings govern uploads, the pack ones below govern ReadPixels.
    /// </summary>
    public const uint UnpackRowLength = 0x0CF2;
    public const uint UnpackAlignment = 0x0CF5;
    public const uint PackRowLength = 0x0D02;
    public const uint PackAlignment = 0x0D05;

    /// <summary>
    /// Lazy also keeps an exception thrown by Load, so after one failure every later read throws it
    /// again without another search.
    /// </summary>
    private static readonly Lazy<Calls> Loaded = new(Load);

    /// <summary>The calls; the window must be open.</summary>
    /// <exception cref="InvalidOperationException">No GL library with these exports could be loaded.</exception>
    public static Calls Gl => Loaded.Value;

    private static Calls Load()
    {
        var names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : new[] { "libGL.so.1", "libGL.so", "libOpenGL.so.0" };
        foreach (var name in names)
        {
            // A library counts only if it has all seven exports; otherwise the next name is tried.
            // The accepted one is never freed, because the pointers lead into its code.
            if (NativeLibrary.TryLoad(name, out var library)
                && NativeLibrary.TryGetExport(library, "glGenTextures", out var gen)
                && NativeLibrary.TryGetExport(library, "glBindTexture", out var bind)
                && NativeLibrary.TryGetExport(library, "glTexImage2D", out var image)
                && NativeLibrary.TryGetExport(library, "glTexParameteri", out var parameter)
                && NativeLibrary.TryGetExport(library, "glEnable", out var enable)
                && NativeLibrary.TryGetExport(library, "glPixelStorei", out var store)
                && NativeLibrary.TryGetExport(library, "glReadPixels", out var read))
            {
                // The compiler cannot check these casts: each signature must match the C function
                // exactly, and the order must match the constructor's.
                return new Calls(
                    (delegate* unmanaged<int, uint*, void>)gen,
                    (delegate* unmanaged<uint, uint, void>)bind,
                    (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)image,
                    (delegate* unmanaged<uint, uint, int, void>)parameter,
                    (delegate* unmanaged<uint, void>)enable,
                    (delegate* unmanaged<uint, int, void>)store,
                    (delegate* unmanaged<int, int, int, int, uint, uint, void*, void>)read);
            }
        }

        throw new InvalidOperationException("No OpenGL library exporting the texture calls the lighting needs could be loaded.");
    }

    internal sealed class Calls(
        delegate* unmanaged<int, uint*, void> genTextures,
        delegate* unmanaged<uint, uint, void> bindTexture,
        delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> texImage2D,
        delegate* unmanaged<uint, uint, int, void> texParameteri,
        delegate* unmanaged<uint, void> enable,
        delegate* unmanaged<uint, int, void> pixelStorei,
        delegate* unmanaged<int, int, int, int, uint, uint, void*, void> readPixels)
    {
        public uint GenTexture()
        {
            // A local lives on the stack, so its address needs no pinning. The new name becomes a
            // cube map only once it is bound as one.
            uint id;
            genTextures(1, &id);
            return id;
        }

        public void BindTexture(uint target, uint id) => bindTexture(target, id);

        /// <summary>
        /// Passes 0 for the border. Null data allocates the level with undefined contents.
        /// </summary>
        public void TexImage2D(uint target, int level, int internalFormat, int width, int height, uint format, uint type, void* data) =>
            texImage2D(target, level, internalFormat, width, height, 0, format, type, data);

        public void TexParameteri(uint target, uint name, int value) => texParameteri(target, name, value);

        public void Enable(uint capability) => enable(capability);

        public void PixelStorei(uint name, int value) => pixelStorei(name, value);

        /// <summary>Reads from the bound framebuffer's first color attachment; waits for the drawing before it.</summary>
        public void ReadPixels(int x, int y, int width, int height, uint format, uint type, void* data) =>
            readPixels(x, y, width, height, format, type, data);
    }
}
