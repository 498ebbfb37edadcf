using Showroom.Engine.Raylib;
using static Raylib_cs.Raylib;

namespace Showroom.Bench.Window;

/// <summary>The app's window, opened for measuring: fixed size, no vsync, no frame cap; multisampled only when asked.</summary>
internal static class BenchWindow
{
    public static RaylibWindow Open(int width, int height, bool multisample = false)
    {
        var window = new RaylibWindow(new RaylibWindowOptions
        {
            Title = "Showroom benchmark",
            Width = width,
            Height = height,
            MinWidth = 1,
            MinHeight = 1,
            VSync = false,
            Multisample = multisample,
        });

        // Zero lifts raylib's frame cap; the window's own rate only goes down to a positive target.
        SetTargetFPS(0);
        return window;
    }
}
