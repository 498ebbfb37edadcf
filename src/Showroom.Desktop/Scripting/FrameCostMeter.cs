using System.Diagnostics;
using System.Globalization;
using Showroom.Engine.Core;

namespace Showroom.Desktop.Scripting;

/// <summary>
/// Measures, over the frames between its start and its report, the time from one frame's end to
/// the next (the whole frame, drawing included in a window), the longest of those, and the time the
/// frames spend in their fixed steps (the components' fixed-step hooks and the physics) and in the
/// components' updates. The longest frame is also given in processor time of the frame's thread, which
/// a busy machine does not stretch.
/// </summary>
internal sealed class FrameCostMeter : IFrameSectionTimer
{
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly long[] entered = new long[2];
    private readonly long[] spent = new long[2];
    private long firstFrameEnd = -1;
    private long lastFrameEnd;
    private long longest;
    private long lastWork = ThreadClock.Now();
    private long longestWork;
    private int frames;

    public FrameCostMeter(string label)
    {
        Label = label;
    }

    public string Label { get; }

    public void Enter(FrameSection section) => entered[(int)section] = clock.ElapsedTicks;

    public void Leave(FrameSection section)
    {
        if (firstFrameEnd >= 0)
        {
            spent[(int)section] += clock.ElapsedTicks - entered[(int)section];
        }
    }

    /// <summary>Call once after every frame; the first call only starts the count.</summary>
    public void FrameEnded()
    {
        var previous = lastFrameEnd;
        lastFrameEnd = clock.ElapsedTicks;
        var work = ThreadClock.Now();
        var worked = work - lastWork;
        lastWork = work;
        if (firstFrameEnd < 0)
        {
            firstFrameEnd = lastFrameEnd;
            return;
        }

        longest = Math.Max(longest, lastFrameEnd - previous);
        longestWork = Math.Max(longestWork, worked);
        frames++;
    }

    /// <summary>One log line with the mean frame time, each section's mean time and share of it, and the longest frame.</summary>
    public string Report()
    {
        var total = Math.Max(lastFrameEnd - firstFrameEnd, 1);
        double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency / Math.Max(frames, 1);
        double Share(long ticks) => 100.0 * ticks / total;
        var (fixedSteps, updates) = (spent[(int)FrameSection.FixedSteps], spent[(int)FrameSection.Updates]);
        return string.Create(
            CultureInfo.InvariantCulture,
            $"[measure] {Label}: {frames} frames, frame {Ms(total):0.000} ms, fixed steps {Ms(fixedSteps):0.000} ms ({Share(fixedSteps):0.00} %), updates {Ms(updates):0.000} ms ({Share(updates):0.00} %), longest frame {longest * 1000.0 / Stopwatch.Frequency:0.000} ms ({longestWork / 10_000.0:0.000} ms of its thread's time)");
    }
}
