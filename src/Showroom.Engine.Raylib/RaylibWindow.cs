using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Showroom.Engine.Raylib;

/// <summary>
/// The process's one raylib window. Opening it is the first raylib call, so a run that never
/// constructs it never loads the native library.
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    private const int DefaultFrameRate = 60;
    private int frameRate;
    private bool capLifted;
    private bool closed;

    public RaylibWindow(RaylibWindowOptions options)
    {
        // Without a display raylib ends the process from native code; fail here where it can be caught.
        if (!HasDisplay())
        {
            throw new InvalidOperationException("No display to open a window on (DISPLAY and WAYLAND_DISPLAY are unset).");
        }

        var flags = ConfigFlags.ResizableWindow;
        if (options.Multisample)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        if (options.VSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(flags);
        InitWindow(options.Width, options.Height, options.Title);
        if (!IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened.");
        }

        SetWindowMinSize(options.MinWidth, options.MinHeight);

        // Escape belongs to the app (back navigation), not to closing the window.
        SetExitKey(KeyboardKey.Null);
        ApplyFrameRate(-1);
    }

    public int Width => GetScreenWidth();

    public int Height => GetScreenHeight();

    /// <summary>True once the user asked to close the window.</summary>
    public bool CloseRequested => WindowShouldClose();

    /// <summary>True when the size changed during the last presented frame.</summary>
    public bool WasResized => IsWindowResized();

    /// <summary>True where a window can be opened; checked without touching raylib.</summary>
    public static bool HasDisplay() =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Paces frames to <paramref name="target"/> per second, or 60 when it is not positive.</summary>
    public void ApplyFrameRate(int target)
    {
        if (capLifted)
        {
            return;
        }

        var rate = target > 0 ? target : DefaultFrameRate;
        if (rate != frameRate)
        {
            frameRate = rate;
            SetTargetFPS(rate);
        }
    }

    /// <summary>Draws frames back to back from now on, whatever rate is asked for later (benchmarks).</summary>
    public void LiftFrameCap()
    {
        capLifted = true;

        // Zero is raylib's "no cap".
        SetTargetFPS(0);
    }

    public void Dispose()
    {
        if (!closed)
        {
            closed = true;
            CloseWindow();
        }
    }
}
