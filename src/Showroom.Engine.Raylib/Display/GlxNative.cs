/*
 * Declares the native GLX entry points and attribute values with which WindowSupport tests for an
 * OpenGL 3.3 core context. Most calls bind straight to the library, but context creation goes
 * through a delegate built from the address that glXGetProcAddressARB returns.
 */
using System.Runtime.InteropServices;

namespace Showroom.Engine.Raylib.Display;

/// <summary>The GLX calls and constants the window check needs.</summary>
internal static partial class GlxNative
{
    public const string Library = "libGL.so.1";

    /// <summary>
    /// These values fill int arrays of name and value pairs that end with a single 0.
    /// </summary>
    public const int DrawableType = 0x8010;
    public const int RenderType = 0x8011;
    public const int WindowBit = 0x1;
    public const int RgbaBit = 0x1;
    public const int DoubleBuffer = 5;
    public const int ContextMajorVersion = 0x2091;
    public const int ContextMinorVersion = 0x2092;
    public const int ContextProfileMask = 0x9126;
    public const int ContextCoreProfileBit = 0x1;

    /// <summary>
    /// Returns 0 when the display has no GLX.
    /// </summary>
    [LibraryImport(Library)]
    public static partial int glXQueryExtension(IntPtr display, out int errorBase, out int eventBase);

    [LibraryImport(Library)]
    public static partial int glXQueryVersion(IntPtr display, out int major, out int minor);

    /// <summary>
    /// The returned array belongs to the caller, who releases it with XFree; zero means that
    /// nothing matched.
    /// </summary>
    [LibraryImport(Library)]
    public static partial IntPtr glXChooseFBConfig(IntPtr display, int screen, [In] int[] attributes, out int count);

    /// <summary>
    /// The name must end with a zero byte, as native code reads up to it.
    /// </summary>
    [LibraryImport(Library)]
    public static partial IntPtr glXGetProcAddressARB([In] byte[] name);

    [LibraryImport(Library)]
    public static partial void glXDestroyContext(IntPtr display, IntPtr context);

    /// <summary>glXCreateContextAttribsARB, reached through <see cref="glXGetProcAddressARB"/>.</summary>
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    public delegate IntPtr CreateContextAttribs(IntPtr display, IntPtr config, IntPtr shareContext, int direct, [In] int[] attributes);
}
