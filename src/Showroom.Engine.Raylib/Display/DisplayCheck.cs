namespace Showroom.Engine.Raylib.Display;

/// <summary>
/// Whether a window can open here, holding the check's X connection until disposed: a virtual X
/// server whose last client leaves resets itself and refuses connections meanwhile, so a window is
/// best opened while the check is held.
/// </summary>
public sealed class DisplayCheck : IDisposable
{
    private IntPtr display;

    internal DisplayCheck(string? problem, IntPtr display)
    {
        Problem = problem;
        this.display = display;
    }

    /// <summary>What keeps a window from opening, in a few words; null when one can open.</summary>
    public string? Problem { get; }

    public void Dispose()
    {
        if (display != IntPtr.Zero)
        {
            _ = X11Native.XCloseDisplay(display);
            display = IntPtr.Zero;
        }
    }
}
