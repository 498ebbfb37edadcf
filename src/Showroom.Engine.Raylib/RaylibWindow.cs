using Raylib_cs;
using Showroom.Engine.Raylib.Display;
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
        // Where raylib cannot open its window it crashes the process; fail here where it can be caught.
        using var check = WindowSupport.Check();
        if (check.Problem is { } problem)
        {
            throw new WindowUnavailableException(problem);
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
            throw new WindowUnavailableException("raylib could not open its window");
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

    /// <summary>
    /// Whether a window can open here and if not what keeps it from opening, in a few words; checked
    /// without touching raylib. Hold it until the window is open.
    /// </summary>
    public static DisplayCheck Check() => WindowSupport.Check();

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
