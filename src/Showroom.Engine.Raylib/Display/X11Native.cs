using System.Runtime.InteropServices;

namespace Showroom.Engine.Raylib.Display;

/// <summary>The few Xlib calls the window check needs, from the library GLFW itself loads.</summary>
internal static partial class X11Native
{
    public const string Library = "libX11.so.6";

    [LibraryImport(Library)]
    public static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(Library)]
    public static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(Library)]
    public static partial int XDefaultScreen(IntPtr display);

    [LibraryImport(Library)]
    public static partial int XSync(IntPtr display, int discard);

    [LibraryImport(Library)]
    public static partial int XFree(IntPtr data);

    /// <summary>Replaces the process's X error handler (Xlib's own ends the process) and returns the one before.</summary>
    [LibraryImport(Library)]
    public static partial IntPtr XSetErrorHandler(IntPtr handler);
}
