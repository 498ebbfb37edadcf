using System.Diagnostics;

namespace Showroom.Desktop;

/// <summary>
/// Paces headless frames to the target frame rate in real time, as a window would, so that network
/// and disk work started by the app keeps up with the fixed clock.
/// </summary>
internal sealed class HeadlessPacer
{
    private const int DefaultFrameRate = 60;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double nextFrame;

    public void Wait(int targetFrameRate)
    {
        var frameSeconds = 1.0 / (targetFrameRate > 0 ? targetFrameRate : DefaultFrameRate);
        nextFrame = Math.Max(nextFrame + frameSeconds, clock.Elapsed.TotalSeconds - frameSeconds);
        var ahead = nextFrame - clock.Elapsed.TotalSeconds;
        if (ahead > 0)
        {
            Thread.Sleep(TimeSpan.FromSeconds(ahead));
        }
    }
}
