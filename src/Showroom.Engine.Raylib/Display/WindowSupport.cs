using System.Runtime.InteropServices;

namespace Showroom.Engine.Raylib.Display;

/// <summary>
/// Finds out, before raylib is asked, whether a window with an OpenGL 3.3 core context can open here:
/// raylib goes on after a failed start and crashes the process, so each step it would take is tried
/// first (the X display, GLX, a framebuffer configuration, the context) and the first that fails is named.
/// </summary>
internal static class WindowSupport
{
    private static readonly int[] FramebufferAttributes =
    [
        GlxNative.DrawableType, GlxNative.WindowBit,
        GlxNative.RenderType, GlxNative.RgbaBit,
        GlxNative.DoubleBuffer, 1,
        0,
    ];

    private static readonly int[] ContextAttributes =
    [
        GlxNative.ContextMajorVersion, 3,
        GlxNative.ContextMinorVersion, 3,
        GlxNative.ContextProfileMask, GlxNative.ContextCoreProfileBit,
        0,
    ];

    // Held for the process: Xlib calls it from native code whenever a probe's request fails.
    private static readonly XErrorHandler IgnoreErrors = (_, _) => 0;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int XErrorHandler(IntPtr display, IntPtr error);

    /// <summary>Checks, keeping the X connection open until the result is disposed.</summary>
    public static DisplayCheck Check()
    {
        if (!OperatingSystem.IsLinux())
        {
            return new DisplayCheck(null, IntPtr.Zero);
        }

        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            return new DisplayCheck("no display: DISPLAY is not set", IntPtr.Zero);
        }

        if (!NativeLibrary.TryLoad(X11Native.Library, out _))
        {
            return new DisplayCheck($"{X11Native.Library} cannot be loaded", IntPtr.Zero);
        }

        var display = X11Native.XOpenDisplay(IntPtr.Zero);
        return display == IntPtr.Zero
            ? new DisplayCheck($"the X display \"{name}\" cannot be opened", IntPtr.Zero)
            : new DisplayCheck(GlProblem(display, name), display);
    }

    private static string? GlProblem(IntPtr display, string name)
    {
        if (!NativeLibrary.TryLoad(GlxNative.Library, out _))
        {
            return $"no OpenGL: {GlxNative.Library} cannot be loaded";
        }

        if (GlxNative.glXQueryExtension(display, out _, out _) == 0)
        {
            return $"the X display \"{name}\" has no GLX extension, so no OpenGL";
        }

        if (GlxNative.glXQueryVersion(display, out var major, out var minor) == 0 || major < 1 || (major == 1 && minor < 3))
        {
            return $"the X display \"{name}\" has GLX {major}.{minor}; 1.3 or later is needed";
        }

        var configs = GlxNative.glXChooseFBConfig(display, X11Native.XDefaultScreen(display), FramebufferAttributes, out var count);
        if (configs == IntPtr.Zero)
        {
            return $"the X display \"{name}\" offers no double-buffered RGBA framebuffer for OpenGL";
        }

        try
        {
            return count > 0 && CanCreateContext(display, Marshal.ReadIntPtr(configs))
                ? null
                : $"OpenGL 3.3 is not available on the X display \"{name}\": its OpenGL is older";
        }
        finally
        {
            _ = X11Native.XFree(configs);
        }
    }

    /// <summary>Creates and drops an OpenGL 3.3 core context; a refusal comes as an X error, which is held back here.</summary>
    private static bool CanCreateContext(IntPtr display, IntPtr config)
    {
        var address = GlxNative.glXGetProcAddressARB("glXCreateContextAttribsARB\0"u8.ToArray());
        if (address == IntPtr.Zero)
        {
            return false;
        }

        var create = Marshal.GetDelegateForFunctionPointer<GlxNative.CreateContextAttribs>(address);
        var previous = X11Native.XSetErrorHandler(Marshal.GetFunctionPointerForDelegate(IgnoreErrors));
        try
        {
            var context = create(display, config, IntPtr.Zero, 1, ContextAttributes);
            _ = X11Native.XSync(display, 0);
            if (context == IntPtr.Zero)
            {
                return false;
            }

            GlxNative.glXDestroyContext(display, context);
            return true;
        }
        finally
        {
            _ = X11Native.XSetErrorHandler(previous);
        }
    }
}
